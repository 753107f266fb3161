using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// Plays the trap and mechanism test level through the real program with its kept script
/// (content/levels/scripts/level-904.txt): every trap passed unhurt, every mechanism used, the flag.
/// </summary>
public sealed class Level904PlayThroughTests : IClassFixture<Level904PlayThroughTests.Run>
{
    public sealed class Run() : SnapshotRunHolder(new SnapshotRun(904, "level-904.txt", 2800, Frames.Select(f => f.Frame)));

    /// <summary>Moments of the run: what the player must have just done, told by the sound it made or where it is.</summary>
    private static readonly (int Frame, string What, string? Sound, float MinX, float MinY)[] Frames =
    [
        (760, "passed the spikes, the beams and the mines", null, 34f, 1.99f),
        (1225, "rides the spiked block down", "block-shake", 55.5f, 3.5f),
        (1520, "waits while the boulder lands", "stone-impact", 64f, 1.99f),
        (1860, "knocked the box onto the switch", "switch-on", 75f, 2.9f),
        (2150, "spent the key at the gate", "gate-unlock", 87f, 1.99f),
        (2240, "the gate rises", "gate-rise", 87f, 1.99f),
        (2340, "came out of the other portal", "teleport", 96.5f, 1.99f),
        (2500, "thrown up by the spring", "spring", 101f, 5f),
        (2760, "at the flag", null, 105f, 6f),
    ];

    private readonly SnapshotRun run;

    public Level904PlayThroughTests(Run fixture) => run = fixture.Value;

    [Fact]
    public void The_script_wins_the_level_unhurt_with_a_clean_log()
    {
        var end = run.At(2760);
        Assert.Equal("Finish", SnapshotRun.State(end));
        Assert.Contains("GameFinish", SnapshotRun.Panels(end));
        var player = SnapshotRun.Player(end);
        Assert.False(player.GetProperty("dead").GetBoolean());
        Assert.Equal(3, player.GetProperty("health").GetInt32());
        Assert.Empty(SnapshotRun.Problems(end));
        // Never revived: the spare lives are all there, and the run counts no attempt lost.
        Assert.Equal(0, SnapshotRun.StoreInt(end, "Attempt", 0));
        // The gate took the key.
        Assert.False(end.GetProperty("hasKey").GetBoolean());
    }

    [Fact]
    public void Each_mechanism_is_used_on_the_way()
    {
        foreach (var (frame, what, sound, minX, minY) in Frames)
        {
            var s = run.At(frame);
            var p = SnapshotRun.Player(s);
            Assert.True(p.GetProperty("x").GetSingle() >= minX && p.GetProperty("y").GetSingle() >= minY, $"{what}: player at {p}");
            Assert.False(p.GetProperty("dead").GetBoolean(), what);
            if (sound != null)
            {
                Assert.True(SnapshotRun.Sounds(s).Contains(sound), $"{what}: sounds {string.Join(",", SnapshotRun.Sounds(s))}");
            }
        }
    }
}
