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
}
