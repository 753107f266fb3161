using System.Globalization;
using System.Text.Json;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// Plays the pickup test level through the real program, headless, with its kept script
/// (content/levels/scripts/level-902.txt): every pickup, the block, the chest, the key, the three scrolls,
/// one fall into the pit, the flag and "Next" on the finish screen.
/// </summary>
public sealed class Level902PlayThroughTests : IDisposable
{
    private const int FinishFrame = 1419;  // the finish screen is up; "Next" is clicked at 1420
    private const int Frames = 1500;
    private const int StartLives = 6;
    private const int StartCoins = 100;

    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-902-").FullName;
    private readonly JsonElement finish;
    private readonly JsonElement end;

    public Level902PlayThroughTests()
    {
        var kept = Path.Combine(RepositoryContent.FindFolder(), "levels", "scripts", "level-902.txt");
        var finishFile = Path.Combine(dir, "finish.json");
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, File.ReadAllText(kept) + string.Create(CultureInfo.InvariantCulture, $"\n{FinishFrame} state {finishFile}\n"));
        var endFile = Path.Combine(dir, "end.json");
        string[] args =
        {
            "--headless", "--level", "902", "--input", script, "--frames", Frames.ToString(CultureInfo.InvariantCulture),
            "--state", endFile, "--data-dir", Path.Combine(dir, "data"),
        };
        Assert.Equal(0, Desktop.Program.Main(args));
        finish = Read(finishFile);
        end = Read(endFile);
    }

    public void Dispose() => Directory.Delete(dir, true);

    private static JsonElement Read(string file) => JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.Clone();

    private static List<string> Errors(JsonElement state) => state.GetProperty("log").EnumerateArray()
        .Where(e => e.GetProperty("level").GetString() == "error").Select(e => e.GetProperty("text").GetString()!).ToList();

    private static int StoreInt(JsonElement state, string key) => state.GetProperty("store").GetProperty(key).GetInt32();

    [Fact]
    public void The_script_wins_the_level_with_every_pickup_after_one_revival_and_a_clean_log()
    {
        Assert.Equal("Finish", finish.GetProperty("gameState").GetString());
        Assert.Contains("GameFinish", finish.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        Assert.Equal(902, finish.GetProperty("levelPlaying").GetInt32());
        var player = finish.GetProperty("player");
        Assert.False(player.GetProperty("dead").GetBoolean());
        Assert.InRange(player.GetProperty("x").GetSingle(), 37f, 40f);
        Assert.True(finish.GetProperty("hasKey").GetBoolean());
        Assert.Empty(Errors(finish));
    }

    [Fact]
    public void The_store_holds_the_scrolls_the_coins_and_the_one_life_the_pit_cost()
    {
        foreach (int id in new[] { 1, 2, 3 })
        {
            Assert.Equal(1, StoreInt(finish, $"AteScroll902{id}"));
        }
        Assert.Equal(3, StoreInt(finish, "Scroll"));
        // One death, revived at once: three scrolls give a life each, the revival spends one.
        Assert.Equal(1, StoreInt(finish, "Attempt"));
        Assert.Equal(StartLives + 3 - 1, StoreInt(finish, "SaveLives"));
        // 100 a scroll, 1 + 5 placed coins, the magnet coin, the block's magnet coin and the chest's coin
        // (launched at a seeded random angle, so the same run catches it every time).
        Assert.Equal(StartCoins + 300 + 9, StoreInt(finish, "Coins"));
        Assert.True(StoreInt(finish, "Bullets") > 3);
    }

    [Fact]
    public void Next_moves_on_to_level_903_without_unlocking_anything_from_a_test_level()
    {
        // Only winning the highest unlocked level unlocks the next; a test level is never that one.
        Assert.False(finish.GetProperty("store").TryGetProperty("LevelHighest", out _));
        Assert.False(end.GetProperty("store").TryGetProperty("LevelHighest", out _));
        Assert.Equal(903, end.GetProperty("levelPlaying").GetInt32());
        // Level 903 (the moving pieces) is there: the program plays it, with a clean log.
        Assert.Equal("Playing", end.GetProperty("scene").GetString());
        Assert.NotEqual(JsonValueKind.Null, end.GetProperty("player").ValueKind);
        Assert.Empty(Errors(end));
    }
}
