using System.Text.Json;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// Replays the kept runs of world 1's later levels through the real program, headless: each finishes its level
/// with all three scrolls, the hero never falls or dies on the way, and the log stays clean, so a change to a
/// map, a moving piece or the hero's tuning that breaks one of them shows here.
/// </summary>
public sealed class WorldOneLevelTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-world1-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    // Each level with the frame its kept run has surely finished by (the flag plus a little).
    public static TheoryData<int, int> KeptRuns() => new()
    {
        { 6, 3560 },
        { 7, 3000 },
        { 8, 2950 },
        { 9, 3400 },
        { 10, 2800 },
    };

    [Theory]
    [MemberData(nameof(KeptRuns))]
    public void The_kept_run_finishes_with_all_three_scrolls_and_a_clean_log(int level, int frames)
    {
        var s = LevelRun.Replay(dir, level, LevelRun.Script(level), frames);

        Assert.Equal(level, s.GetProperty("levelPlaying").GetInt32());
        Assert.Equal("Finish", s.GetProperty("gameState").GetString());
        Assert.All(new[] { 1, 2, 3 }, id => Assert.True(LevelRun.ScrollTaken(s, level, id), $"level {level}: scroll {id} not taken"));
        Assert.False(s.GetProperty("player").GetProperty("dead").GetBoolean());
        // No death on the way: a revival would have counted an attempt.
        Assert.False(s.GetProperty("store").TryGetProperty("Attempt", out _), $"level {level}: the hero died on the way");
        Assert.Empty(s.GetProperty("log").EnumerateArray()
            .Where(e => e.GetProperty("level").GetString() != "info")
            .Select(e => e.GetProperty("text").GetString()));
    }

    [Fact]
    public void The_boss_levels_kept_run_wakes_the_boss_to_its_theme_and_beats_it()
    {
        string script = Path.Combine(dir, "level-10.txt");
        File.WriteAllText(script, File.ReadAllText(LevelRun.Script(10)) + $"\n{MidFight} state {Path.Combine(dir, "mid.json")}\n");

        var end = LevelRun.Replay(dir, 10, script, 2800);
        var mid = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "mid.json"))).RootElement;

        // In the fight the boss is awake and hurt, and its theme plays.
        Assert.Equal("Playing", mid.GetProperty("gameState").GetString());
        Assert.Equal("boss", mid.GetProperty("music").GetString());
        var boss = Assert.Single(mid.GetProperty("bosses").EnumerateArray());
        Assert.Equal("Boss1", boss.GetProperty("template").GetString());
        Assert.InRange(boss.GetProperty("health").GetInt32(), 1, 299);
        // At the end it is gone and the finish screen shows.
        Assert.Equal("Finish", end.GetProperty("gameState").GetString());
        Assert.Empty(end.GetProperty("bosses").EnumerateArray());
        Assert.Contains("GameFinish", end.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
    }

    // A frame of the kept fight of level 10 when the talk is over and the boss has woken and taken its first strokes.
    private const int MidFight = 1800;
}
