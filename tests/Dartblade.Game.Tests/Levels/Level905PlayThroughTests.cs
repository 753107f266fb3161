using System.Text.Json;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// Plays the bestiary test level through the real program, headless, with its kept script
/// (content/levels/scripts/level-905.txt): the hero runs right through every bay, cutting down each kind as
/// it comes, and touches the flag.
/// </summary>
public sealed class Level905PlayThroughTests : IDisposable
{
    private const int FinishFrame = 4000;

    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-905-").FullName;
    private readonly JsonElement finish;

    public Level905PlayThroughTests()
    {
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, File.ReadAllText(LevelRun.Script(905)));
        finish = LevelRun.Replay(dir, 905, script, FinishFrame).Clone();
    }

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_kept_run_wins_the_level_after_one_revival_and_with_a_clean_log()
    {
        Assert.Equal("Finish", finish.GetProperty("gameState").GetString());
        Assert.Equal(905, finish.GetProperty("levelPlaying").GetInt32());
        Assert.False(finish.GetProperty("player").GetProperty("dead").GetBoolean());
        // The archer's arrow kills outright; the hero comes back at the checkpoint before it and cuts it down.
        Assert.Equal(1, finish.GetProperty("store").GetProperty("Attempt").GetInt32());
        var noisy = finish.GetProperty("log").EnumerateArray().Where(e => e.GetProperty("level").GetString() != "info")
            .Select(e => e.GetProperty("text").GetString()).ToList();
        Assert.Empty(noisy);
    }

    [Fact]
    public void Every_kind_the_sword_can_reach_falls_on_the_way()
    {
        var alive = finish.GetProperty("enemies").EnumerateArray().Where(e => !e.GetProperty("dead").GetBoolean())
            .Select(e => e.GetProperty("name").GetString()!).ToHashSet();
        string[] cutDown =
        [
            "grounded melee", "grounded shooter", "grounded grenadier", "grounded archer", "grounded spawner", "walker",
            "toadstool", "snail", "crow", "wasp", "mole", "spider", "piranha", "worm", "fire spirit", "lurker fish", "dangler",
        ];

        Assert.All(cutDown, name => Assert.DoesNotContain(name, alive));
        // Only a projectile puts the fireball out: it is run past.
        Assert.Contains("fireball", alive);
        // The lurker fish and the dangler pay their points.
        Assert.Equal(400, finish.GetProperty("point").GetInt32());
    }
}
