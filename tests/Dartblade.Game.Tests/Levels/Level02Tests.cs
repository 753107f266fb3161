/*
 * Runs the kept input script of level 2 through the real program, headless, and checks the state
 * it writes at the end. Each test gives Replay a frame count, so the same script is judged at
 * 1500, 1600 or 2100 frames. Replay returns the root of that JSON state, where the tests read the
 * store, player, enemies and log.
 */
using System.Globalization;
using System.Text.Json;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Levels;

public class Level02Tests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so tests share neither state file nor saved data.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-level02-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private JsonElement Replay(int frames)
    {
        var script = Path.Combine(RepositoryContent.FindFolder(), "levels", "scripts", "level-02.txt");
        var state = Path.Combine(dir, "state.json");
        // The data directory sits in the test's own folder, so scroll flags in the store come from
        // this run.
        var args = new[]
        {
            "--headless", "--level", "2", "--input", script, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--state", state, "--data-dir", Path.Combine(dir, "data"),
        };
        Assert.Equal(0, Desktop.Program.Main(args));
        return JsonDocument.Parse(File.ReadAllBytes(state)).RootElement;
    }

    [Fact]
    public void The_kept_run_finishes_the_level_with_all_three_scrolls_and_full_health()
    {
        var s = Replay(2100);

        Assert.Equal("Finish", s.GetProperty("gameState").GetString());
        var store = s.GetProperty("store");
        foreach (var key in new[] { "AteScroll21", "AteScroll22", "AteScroll23" })
        {
            // The key joins level and scroll number, 21 being scroll 1 of level 2; an absent key
            // fails by name instead of throwing.
            Assert.True(store.TryGetProperty(key, out var v) && v.GetInt32() == 1, key);
        }
        var player = s.GetProperty("player");
        Assert.Equal(player.GetProperty("maxHealth").GetInt32(), player.GetProperty("health").GetInt32());
        Assert.DoesNotContain(s.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() == "error");
    }

    // The hopper hops in place so the hero always meets it at the same spot, whenever they arrive.
    [Fact]
    public void The_two_darts_kill_the_hopper_where_it_was_placed()
    {
        var s = Replay(1600);

        // Fails on a second hopper as well as on none.
        var hopper = Assert.Single(s.GetProperty("enemies").EnumerateArray(), e => e.GetProperty("template").GetString() == "EnemyHopper");
        Assert.True(hopper.GetProperty("dead").GetBoolean());
        Assert.InRange(hopper.GetProperty("x").GetSingle(), 77f, 78f);
        Assert.False(s.GetProperty("player").GetProperty("dead").GetBoolean());
    }

    [Fact]
    public void The_kept_run_collects_the_first_two_scrolls_without_errors()
    {
        var s = Replay(1500);

        var store = s.GetProperty("store");
        Assert.Equal(1, store.GetProperty("AteScroll21").GetInt32());
        Assert.Equal(1, store.GetProperty("AteScroll22").GetInt32());
        Assert.DoesNotContain(s.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() == "error");
    }
}
