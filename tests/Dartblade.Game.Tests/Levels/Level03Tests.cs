using System.Globalization;
using System.Text.Json;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// Replays the kept walkthrough of level 3 through the real program, headless, so a change to the map,
/// the hero's double jump, the darts or the enemies that breaks the third level shows here.
/// </summary>
public class Level03Tests : IDisposable
{
    // The walkthrough reaches the flag about frame 1950.
    private const int Frames = 2060;

    // The second jump over the second pit: it carries the hero across and up to scroll 2.
    private const string SecondPitAirJump = "1508-1528 hold Space";

    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-level03-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static string Walkthrough => LevelRun.Script(3);

    private JsonElement Replay(string script) => LevelRun.Replay(dir, 3, script, Frames);

    private static List<string> Errors(JsonElement state) => LevelRun.Errors(state);

    private static bool ScrollTaken(JsonElement state, int id) => LevelRun.ScrollTaken(state, 3, id);

    [Fact]
    public void The_walkthrough_finishes_the_level_with_all_three_scrolls_and_never_loses_the_hero()
    {
        var s = Replay(Walkthrough);

        Assert.Empty(Errors(s));
        Assert.Equal(3, s.GetProperty("levelPlaying").GetInt32());
        Assert.Equal("Finish", s.GetProperty("gameState").GetString());
        Assert.All(new[] { 1, 2, 3 }, id => Assert.True(ScrollTaken(s, id), $"scroll {id} not taken"));
        var player = s.GetProperty("player");
        Assert.False(player.GetProperty("dead").GetBoolean());
        Assert.Equal(player.GetProperty("maxHealth").GetInt32(), player.GetProperty("health").GetInt32());
        // The second checkpoint (x 72) was touched, and the darts left no grunt or gunner standing.
        Assert.True(s.GetProperty("checkpoint")[0].GetSingle() > 70f);
        Assert.DoesNotContain(s.GetProperty("enemies").EnumerateArray(), e => !e.GetProperty("dead").GetBoolean());
    }

    [Fact]
    public void Without_the_second_jump_the_hero_falls_short_of_the_second_pit_and_misses_scroll_2()
    {
        var lines = File.ReadAllLines(Walkthrough);
        Assert.Contains(SecondPitAirJump, lines);
        var script = Path.Combine(dir, "no-air-jump.txt");
        File.WriteAllLines(script, lines.Where(l => l != SecondPitAirJump));

        var s = Replay(script);

        Assert.Empty(Errors(s));
        Assert.NotEqual("Finish", s.GetProperty("gameState").GetString());
        Assert.True(ScrollTaken(s, 1));
        Assert.False(ScrollTaken(s, 2));
        Assert.False(ScrollTaken(s, 3));
        // The pit sent the hero back to the first checkpoint (x 41).
        Assert.InRange(s.GetProperty("checkpoint")[0].GetSingle(), 40f, 43f);
    }
}
