using System.Globalization;
using System.Text.Json;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// Replays the kept walkthrough of level 1 through the real program, headless, so a change to the map,
/// the hero's tuning or the pickups that breaks the first level shows here.
/// </summary>
public class Level01Tests : IDisposable
{
    // The walkthrough reaches the flag about frame 1620.
    private const int Frames = 1720;

    // The full jump onto the one-way platform that holds scroll 2; every other jump is on the main path.
    private const string PlatformJump = "640-660 hold Space";

    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-level01-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static string Walkthrough => LevelRun.Script(1);

    private JsonElement Replay(string script) => LevelRun.Replay(dir, 1, script, Frames);

    private static List<string> Errors(JsonElement state) => LevelRun.Errors(state);

    private static bool ScrollTaken(JsonElement state, int id) => LevelRun.ScrollTaken(state, 1, id);

    [Fact]
    public void The_walkthrough_finishes_the_level_with_all_three_scrolls_and_never_loses_the_hero()
    {
        var s = Replay(Walkthrough);

        Assert.Empty(Errors(s));
        Assert.Equal(1, s.GetProperty("levelPlaying").GetInt32());
        Assert.Equal("Finish", s.GetProperty("gameState").GetString());
        Assert.All(new[] { 1, 2, 3 }, id => Assert.True(ScrollTaken(s, id), $"scroll {id} not taken"));
        var player = s.GetProperty("player");
        Assert.False(player.GetProperty("dead").GetBoolean());
        Assert.Equal(player.GetProperty("maxHealth").GetInt32(), player.GetProperty("health").GetInt32());
        // The checkpoint half way was touched, and the darts left no enemy standing.
        Assert.True(s.GetProperty("checkpoint")[0].GetSingle() > 30f);
        Assert.DoesNotContain(s.GetProperty("enemies").EnumerateArray(), e => !e.GetProperty("dead").GetBoolean());
    }

    [Fact]
    public void Scroll_2_is_off_the_main_path_a_run_that_skips_the_platform_finishes_without_it()
    {
        var lines = File.ReadAllLines(Walkthrough);
        Assert.Contains(PlatformJump, lines);
        var script = Path.Combine(dir, "no-platform.txt");
        File.WriteAllLines(script, lines.Where(l => l != PlatformJump));

        var s = Replay(script);

        Assert.Empty(Errors(s));
        Assert.Equal("Finish", s.GetProperty("gameState").GetString());
        Assert.True(ScrollTaken(s, 1));
        Assert.False(ScrollTaken(s, 2));
        Assert.True(ScrollTaken(s, 3));
    }
}
