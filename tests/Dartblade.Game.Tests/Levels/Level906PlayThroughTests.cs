using System.Globalization;
using System.Text.Json;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// Plays the wave test level through the real program, headless, with its kept script
/// (content/levels/scripts/level-906.txt): the one-by-one wave ending with the brute, then the all-at-once
/// wave with the wyvern, the spawner and a minion; the wyvern's death wins the level.
/// </summary>
public sealed class Level906PlayThroughTests(Level906PlayThroughTests.Run run) : IClassFixture<Level906PlayThroughTests.Run>
{
    private readonly JsonElement released = run.Released;
    private readonly JsonElement clean = run.Clean;
    private readonly JsonElement end = run.End;

    /// <summary>The one replay the tests read: snapshots after the first opening, after the first wave and at the end.</summary>
    public sealed class Run : IDisposable
    {
        private const int ReleaseFrame = 330;  // the first wave's opening pan is over
        private const int CleanFrame = 3500;   // the brute is gone, the first wave is won
        private const int Frames = 5600;

        private readonly string dir = Directory.CreateTempSubdirectory("dartblade-906-").FullName;

        public Run()
        {
            var script = Path.Combine(dir, "script.txt");
            string Snap(int frame) => Path.Combine(dir, $"at-{frame}.json");
            File.WriteAllText(script, File.ReadAllText(LevelRun.Script(906)) + string.Create(CultureInfo.InvariantCulture,
                $"\n{ReleaseFrame} state {Snap(ReleaseFrame)}\n{CleanFrame} state {Snap(CleanFrame)}\n"));
            End = LevelRun.Replay(dir, 906, script, Frames).Clone();
            Released = Read(Snap(ReleaseFrame));
            Clean = Read(Snap(CleanFrame));
        }

        public JsonElement Released { get; }

        public JsonElement Clean { get; }

        public JsonElement End { get; }

        public void Dispose() => Directory.Delete(dir, true);

        private static JsonElement Read(string file) => JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.Clone();
    }

    private static List<string> Names(JsonElement state, string list) =>
        state.GetProperty(list).EnumerateArray().Select(e => e.GetProperty("name").GetString()!).ToList();

    private static List<string> Panels(JsonElement state) => state.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToList();

    [Fact]
    public void The_first_wave_shows_its_first_group_while_the_rest_wait_out_of_sight()
    {
        var enemies = Names(released, "enemies");
        Assert.Contains("grunt-a", enemies);
        Assert.Contains("grunt-b", enemies);
        Assert.DoesNotContain("gunner-a", enemies);
        Assert.DoesNotContain("brute", Names(released, "bosses"));
        // The second wave stands frozen in full view from the start.
        Assert.Contains("wyvern", Names(released, "bosses"));
        Assert.Contains("minion-a", enemies);
    }

    [Fact]
    public void Clearing_the_first_wave_removes_the_brute_gives_the_key_and_shows_clean()
    {
        Assert.True(clean.GetProperty("hasKey").GetBoolean());
        Assert.Contains("Clean", Panels(clean));
        Assert.DoesNotContain("brute", Names(clean, "bosses"));
        Assert.DoesNotContain(Names(clean, "enemies"), n => n is "grunt-a" or "grunt-b" or "grunt-c" or "gunner-a");
    }

    [Fact]
    public void The_wyvern_dies_and_wins_the_level_with_a_clean_log()
    {
        Assert.Equal("Finish", end.GetProperty("gameState").GetString());
        Assert.Contains("GameFinish", Panels(end));
        var wyvern = end.GetProperty("bosses").EnumerateArray().Single(b => b.GetProperty("name").GetString() == "wyvern");
        Assert.True(wyvern.GetProperty("dead").GetBoolean());
        Assert.False(end.GetProperty("player").GetProperty("dead").GetBoolean());
        // The spawner added its minions to the second arena.
        Assert.True(Names(end, "enemies").Count(n => n == "EnemyMinion") >= 1);
        Assert.DoesNotContain(end.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() != "info");
    }
}
