/*
 * Replays one kept input script through the whole program and checks the menus, the settings and
 * the level from JSON snapshots. The test adds "frame state path" lines to the script text, so the
 * program writes a snapshot at each chosen frame, and the helpers read those back by name. The run
 * has to come before every check, because the snapshot files exist only once it has ended.
 */
using System.Text.Json;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Levels;

/// <summary>The kept menu tour replayed through the real program from its start, with snapshots along the way.</summary>
public sealed class MenuTourTests : IDisposable
{
    private readonly Program.ProgramRunFolder run = new();

    public void Dispose() => run.Dispose();

    private JsonElement State(string name) => run.State(name);

    [Fact]
    public void The_tour_pages_the_map_changes_the_settings_and_plays_level_1_with_the_new_jump_key()
    {
        var kept = File.ReadAllText(Path.Combine(RepositoryContent.FindFolder(), "levels", "scripts", "menu-tour.txt"));
        // These frames follow the timing of menu-tour.txt, so a change to the script's pacing
        // means moving them too. The first pair becomes the line "275 state <path of map.json>".
        var checks = new[] { (275, "map"), (300, "block2"), (335, "block1"), (384, "volume"), (430, "remapped"), (460, "home"), (724, "level"), (824, "step") };
        // Each added line starts with its own line break, so the first cannot run into the
        // script's last line. The last snapshot is at frame 824, well inside the 1154 frames
        // played.
        run.Run(kept + string.Concat(checks.Select(c => $"\n{c.Item1} state {run.PathOf(c.Item2 + ".json")}")), "--frames", "1154", "--state", run.PathOf("end.json"));

        Assert.Contains("WorldsChoose", Panels("map"));
        Assert.Equal([1, 2, 1], new[] { "map", "block2", "block1" }.Select(s => State(s).GetProperty("mapBlock").GetInt32()));
        Assert.Equal(80, State("volume").GetProperty("store").GetProperty("MusicVolume").GetInt32());
        // The store keeps the volume as a whole percentage and the settings as a fraction, so 80
        // must show as 0.8, compared to four decimals.
        Assert.Equal(0.8, State("volume").GetProperty("settings").GetProperty("musicLevel").GetDouble(), 4);
        Assert.Equal("W", State("remapped").GetProperty("store").GetProperty("KeyJump").GetString());
        Assert.Contains("StartMenu", Panels("home"));
        Assert.Equal(("Playing", 1), (State("level").GetProperty("scene").GetString(), State("level").GetProperty("levelPlaying").GetInt32()));
        // Only a jump gets the hero onto the first step; it is on it, and well past it at the end.
        Assert.True(Y("step") > Y("level") + 2, "W did not jump onto the step");
        var end = State("end");
        Assert.True(end.GetProperty("player").GetProperty("x").GetDouble() > 25);
        Assert.False(end.GetProperty("player").GetProperty("dead").GetBoolean());
        Assert.DoesNotContain(end.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() != "info");
    }

    private IEnumerable<string?> Panels(string name) => State(name).GetProperty("panels").EnumerateArray().Select(p => p.GetString());

    private double Y(string name) => State(name).GetProperty("player").GetProperty("y").GetDouble();
}
