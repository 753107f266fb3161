using System.Globalization;
using System.Text.Json;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// Plays the short boss arena through the real program, headless, with its kept script
/// (content/levels/scripts/level-911.txt): into the arena, the gate shuts and the boss wakes, darts and
/// sword until the boss falls, its death's explosions, and the finish screen of a boss level.
/// </summary>
public sealed class Level911PlayThroughTests : IDisposable
{
    private const int Level = 911;
    private const int FightFrame = 950;   // the boss is awake and fighting (the talk at the door came first)
    private const int FinishFrame = 2150; // the finish screen is up
    private const int Frames = 2200;

    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-911-").FullName;
    private readonly JsonElement fight;
    private readonly JsonElement finish;

    public Level911PlayThroughTests()
    {
        var fightFile = Path.Combine(dir, "fight.json");
        var finishFile = Path.Combine(dir, "finish.json");
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, File.ReadAllText(LevelRun.Script(Level))
            + string.Create(CultureInfo.InvariantCulture, $"\n{FightFrame} state {fightFile}\n{FinishFrame} state {finishFile}\n"));
        LevelRun.Replay(dir, Level, script, Frames);
        fight = Read(fightFile);
        finish = Read(finishFile);
    }

    public void Dispose() => Directory.Delete(dir, true);

    private static JsonElement Read(string file) => JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.Clone();

    [Fact]
    public void The_boss_wakes_behind_the_shut_gate_and_fights()
    {
        var boss = fight.GetProperty("bosses").EnumerateArray().Single();
        Assert.Equal("Boss1", boss.GetProperty("template").GetString());
        Assert.False(boss.GetProperty("dead").GetBoolean());
        Assert.Equal("boss", fight.GetProperty("music").GetString());
        Assert.True(fight.GetProperty("player").GetProperty("health").GetInt32() < 200, "the boss never hurt the player");
    }

    [Fact]
    public void The_kept_fight_beats_the_boss_and_shows_the_finish_screen_of_a_boss_level_with_a_clean_log()
    {
        Assert.Equal("Finish", finish.GetProperty("gameState").GetString());
        Assert.Contains("GameFinish", finish.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        // The dead boss has gone (its last explosion takes it away); the player lived through the fight.
        Assert.Empty(finish.GetProperty("bosses").EnumerateArray());
        Assert.False(finish.GetProperty("player").GetProperty("dead").GetBoolean());
        // Won at the first try: no death counted an attempt.
        Assert.False(finish.GetProperty("store").TryGetProperty("Attempt", out _));
        Assert.DoesNotContain(finish.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() != "info");
    }
}
