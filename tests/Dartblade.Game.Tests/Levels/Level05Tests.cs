using System.Globalization;
using System.Text.Json;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// Replays the kept run of level 5 through the real program, headless: the sword level, whose grunts stand
/// more than the darts can give, so a change to the sword, the double jump or the map shows here.
/// </summary>
public class Level05Tests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-level05-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static string Walkthrough => LevelRun.Script(5);

    private JsonElement Replay(int frames) => LevelRun.Replay(dir, 5, Walkthrough, frames);

    private static List<string> Errors(JsonElement state) => LevelRun.Errors(state);

    private static bool ScrollTaken(JsonElement state, int id) => LevelRun.ScrollTaken(state, 5, id);

    private static List<JsonElement> Grunts(JsonElement state) =>
        state.GetProperty("enemies").EnumerateArray().Where(e => e.GetProperty("name").GetString()!.Contains("grunt", StringComparison.OrdinalIgnoreCase)).ToList();

    [Fact]
    public void The_run_fells_the_first_tough_grunt_with_dart_and_sword_clears_the_pit_and_takes_scroll_1_on_the_high_platform()
    {
        // About frame 1010 the hero is down from the high platform, past the first checkpoint.
        var s = Replay(1010);

        Assert.Empty(Errors(s));
        Assert.Equal("Playing", s.GetProperty("gameState").GetString());
        var player = s.GetProperty("player");
        Assert.False(player.GetProperty("dead").GetBoolean());
        Assert.True(player.GetProperty("x").GetSingle() > 40f);
        Assert.True(s.GetProperty("checkpoint")[0].GetSingle() > 25f);
        Assert.True(ScrollTaken(s, 1));
        Assert.False(ScrollTaken(s, 2));
        // The first grunt fell; the ones further on still stand at full health.
        Assert.Equal(2, Grunts(s).Count(e => !e.GetProperty("dead").GetBoolean()));
    }

    [Fact]
    public void The_run_finishes_the_level_with_all_three_scrolls()
    {
        // The flag is reached about frame 1980, after the chest, the double jump over pit 3 and grunt 3.
        var s = Replay(2100);

        Assert.Empty(Errors(s));
        Assert.Equal("Finish", s.GetProperty("gameState").GetString());
        Assert.All(new[] { 1, 2, 3 }, id => Assert.True(ScrollTaken(s, id), $"scroll {id} not taken"));
        Assert.False(s.GetProperty("player").GetProperty("dead").GetBoolean());
        Assert.DoesNotContain(Grunts(s), e => !e.GetProperty("dead").GetBoolean());
    }
}
