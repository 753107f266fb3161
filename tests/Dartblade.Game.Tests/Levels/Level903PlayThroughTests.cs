using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// Plays the moving-pieces test level through the real program, headless, with its kept script
/// (content/levels/scripts/level-903.txt): the waypoint platform, the lift, the lever's platform, the pulley,
/// the bridge, the crumbling and appearing platforms, and the flag. Snapshots along the way show each ride.
/// </summary>
public sealed class Level903PlayThroughTests : IDisposable
{
    private const int Frames = 2760;

    // Frames the player is carried: the first platform's run, the lift's climb, the lever platform's run,
    // the pulley's descent. On the lift and the pulley the player is still walking on, so only the
    // heights are the platform's.
    private static readonly (string Ride, int From, int To, bool Vertical)[] Rides =
    {
        ("platform 1", 485, 595, false), ("lift", 690, 795, true), ("lever platform", 1050, 1165, false), ("pulley", 1410, 1525, true),
    };

    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-903-").FullName;
    private readonly Dictionary<int, JsonElement> states = new();
    private readonly JsonElement end;

    public Level903PlayThroughTests()
    {
        var script = new StringBuilder(File.ReadAllText(LevelRun.Script(903)));
        var frames = Rides.SelectMany(r => Enumerable.Range(r.From, r.To - r.From + 1)).Append(2200).Append(2500);
        foreach (int f in frames)
        {
            script.Append(CultureInfo.InvariantCulture, $"\n{f} state {Path.Combine(dir, $"s{f}.json")}");
        }
        var file = Path.Combine(dir, "script.txt");
        File.WriteAllText(file, script.Append('\n').ToString());
        end = LevelRun.Replay(dir, 903, file, Frames).Clone();
        foreach (int f in frames)
        {
            states[f] = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, $"s{f}.json"))).RootElement.Clone();
        }
    }

    public void Dispose() => Directory.Delete(dir, true);

    private (float X, float Y, bool Grounded) Player(int frame)
    {
        var p = states[frame].GetProperty("player");
        return (p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle(), p.GetProperty("grounded").GetBoolean());
    }

    [Fact]
    public void The_script_rides_every_piece_to_the_flag_with_a_clean_log()
    {
        Assert.Equal("Finish", end.GetProperty("gameState").GetString());
        Assert.Contains("GameFinish", end.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        var player = end.GetProperty("player");
        Assert.False(player.GetProperty("dead").GetBoolean());
        Assert.InRange(player.GetProperty("x").GetSingle(), 96f, 99f);
        // Never revived: no fall on the way.
        Assert.Equal(0, end.GetProperty("store").TryGetProperty("Attempt", out var a) ? a.GetInt32() : 0);
        Assert.DoesNotContain(end.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() != "info");
        // Past the crumbling and appearing platforms, on the ground of the last bay.
        var late = Player(2200);
        Assert.True(late.X > 81f && late.Y == 2f && late.Grounded);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_ride_carries_the_player_smoothly_and_always_grounded(int ride)
    {
        var (name, from, to, vertical) = Rides[ride];
        var steps = new List<Vector2>();
        for (int f = from; f < to; f++)
        {
            var (x0, y0, _) = Player(f);
            var (x1, y1, grounded) = Player(f + 1);
            Assert.True(grounded, $"{name}: not on the platform at frame {f + 1}");
            steps.Add(vertical ? new Vector2(0f, y1 - y0) : new Vector2(x1 - x0, y1 - y0));
        }
        // The platforms move at a steady speed in their runs: the rider's steps follow them frame for frame,
        // with no jitter against the platform (a wait or a turn-back shows as a step of zero).
        var moving = steps.Where(s => s.Length() > 1e-4f).ToList();
        Assert.True(moving.Count > 30, $"{name}: the player hardly moved");
        var typical = moving[moving.Count / 2];
        Assert.All(moving.Skip(2).SkipLast(2), s => Assert.True(Vector2.Distance(s, typical) < 2e-3f, $"{name}: step {s} against {typical}"));
    }

    private readonly record struct Vector2(float X, float Y)
    {
        public float Length() => MathF.Sqrt(X * X + Y * Y);

        public static float Distance(Vector2 a, Vector2 b) => new Vector2(a.X - b.X, a.Y - b.Y).Length();
    }
}
