using System.Globalization;
using System.Text.Json;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Levels;

public class Level02Tests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-level02-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private JsonElement Replay(int frames)
    {
        var script = Path.Combine(RepositoryContent.FindFolder(), "levels", "scripts", "level-02.txt");
        var state = Path.Combine(dir, "state.json");
        var args = new[]
        {
            "--headless", "--level", "2", "--input", script, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--state", state, "--data-dir", Path.Combine(dir, "data"),
        };
        Assert.Equal(0, Desktop.Program.Main(args));
        return JsonDocument.Parse(File.ReadAllBytes(state)).RootElement;
    }

    // The kept run does not yet get past the hopper near x 73 to 83 (it lands on the player); once the
    // script is extended to the flag this test is the level's regression check.
    [Fact(Skip = "the kept level-02 run does not reach the flag yet")]
    public void The_kept_run_finishes_the_level_with_all_three_scrolls()
    {
        var s = Replay(3600);

        Assert.Equal("Finish", s.GetProperty("gameState").GetString());
        var store = s.GetProperty("store");
        foreach (var key in new[] { "AteScroll21", "AteScroll22", "AteScroll23" })
        {
            Assert.True(store.TryGetProperty(key, out var v) && v.GetInt32() == 1, key);
        }
        Assert.DoesNotContain(s.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() == "error");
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
