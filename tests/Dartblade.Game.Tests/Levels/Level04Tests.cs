using System.Globalization;
using System.Text.Json;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// Replays the kept walkthrough of level 4 through the real program, headless: the wall shaft climbed by
/// wall leaps, the pit crossed with an air dash, the hopper passed with a second dash, all three scrolls, the flag.
/// </summary>
public class Level04Tests : IDisposable
{
    // The walkthrough reaches the flag about frame 1700.
    private const int Frames = 1810;

    // The leaps up the shaft: the one jump onto the right wall stays, every wall jump after it goes.
    private static readonly string[] Leaps =
    [
        "1030-1050 hold Space", "1060-1080 hold Space", "1090-1110 hold Space", "1120-1140 hold Space",
    ];

    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-level04-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static string Walkthrough => LevelRun.Script(4);

    private JsonElement Replay(string script) => LevelRun.Replay(dir, 4, script, Frames);

    private static JsonElement Load(string path) => JsonDocument.Parse(File.ReadAllBytes(path)).RootElement;

    private string Script(string name, IEnumerable<string> lines)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllLines(path, lines);
        return path;
    }

    private static List<string> Errors(JsonElement state) => LevelRun.Errors(state);

    private static bool ScrollTaken(JsonElement state, int id) => LevelRun.ScrollTaken(state, 4, id);

    [Fact]
    public void The_walkthrough_finishes_the_level_with_all_three_scrolls_and_never_loses_the_hero()
    {
        var s = Replay(Walkthrough);

        Assert.Empty(Errors(s));
        Assert.Equal(4, s.GetProperty("levelPlaying").GetInt32());
        Assert.Equal("Finish", s.GetProperty("gameState").GetString());
        Assert.All(new[] { 1, 2, 3 }, id => Assert.True(ScrollTaken(s, id), $"scroll {id} not taken"));
        var player = s.GetProperty("player");
        Assert.False(player.GetProperty("dead").GetBoolean());
        Assert.Equal(player.GetProperty("maxHealth").GetInt32(), player.GetProperty("health").GetInt32());
        // The last checkpoint touched is the one on the ledge at the top of the shaft.
        var checkpoint = s.GetProperty("checkpoint");
        Assert.True(checkpoint[0].GetSingle() > 52f && checkpoint[1].GetSingle() > 14f, $"checkpoint {checkpoint}");
    }

    [Fact]
    public void Each_wall_leap_lands_the_hero_sliding_on_the_opposite_wall_higher_than_before()
    {
        // Just before each leap the hero slides, alternately on the right wall (x 51) and the left wall (x 49).
        int[] frames = [1026, 1058, 1086, 1118];
        var lines = File.ReadAllLines(Walkthrough).ToList();
        lines.AddRange(frames.Select(f => $"{f} state {Path.Combine(dir, $"at{f}.json")}"));

        Replay(Script("probed.txt", lines));

        float lastY = 4f;
        for (int i = 0; i < frames.Length; i++)
        {
            var p = Load(Path.Combine(dir, $"at{frames[i]}.json")).GetProperty("player");
            Assert.True(p.GetProperty("wallSliding").GetBoolean(), $"not sliding at frame {frames[i]}");
            float x = p.GetProperty("x").GetSingle(), y = p.GetProperty("y").GetSingle();
            Assert.True(i % 2 == 0 ? x > 50.5f : x < 49.5f, $"frame {frames[i]}: x {x}");
            Assert.True(y > lastY + 2f, $"frame {frames[i]}: y {y} after {lastY}");
            lastY = y;
        }
    }

    [Fact]
    public void Without_the_wall_leaps_the_hero_stays_below_the_shaft_top_and_misses_scroll_2_and_the_flag()
    {
        var lines = File.ReadAllLines(Walkthrough);
        Assert.All(Leaps, l => Assert.Contains(l, lines));

        var s = Replay(Script("no-leaps.txt", lines.Where(l => !Leaps.Contains(l))));

        Assert.Empty(Errors(s));
        Assert.True(ScrollTaken(s, 1));
        Assert.False(ScrollTaken(s, 2));
        Assert.False(ScrollTaken(s, 3));
        Assert.NotEqual("Finish", s.GetProperty("gameState").GetString());
        Assert.True(s.GetProperty("player").GetProperty("y").GetSingle() < 15f);
    }
}
