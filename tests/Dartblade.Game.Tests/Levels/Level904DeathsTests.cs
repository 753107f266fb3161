namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// Dies once to each trap of level 904 with the kept script content/levels/scripts/level-904-deaths.txt,
/// through the real program: every death ends in a revival or the game over, never in a run left hanging.
/// </summary>
public sealed class Level904DeathsTests : IClassFixture<Level904DeathsTests.Run>
{
    public sealed class Run() : SnapshotRunHolder(new SnapshotRun(904, "level-904-deaths.txt", 3700,
        Deaths.SelectMany(d => new[] { d.Died, d.Revived, d.Back })));

    /// <summary>
    /// Each trap: a frame just after the death, one just after the revival (the player back at the
    /// checkpoint before the trap, still waiting to play), one when play has resumed (or, for the last,
    /// the game-over screen), and the spare lives left then.
    /// </summary>
    private static readonly (string Trap, int Died, int Revived, int Back, int Lives, float Checkpoint)[] Deaths =
    [
        ("spikes", 275, 330, 430, 5, 4f),
        ("knee-high beam", 610, 665, 770, 4, 10f),
        ("crossed beams", 1000, 1055, 1160, 3, 15f),
        ("mines", 1400, 1455, 1560, 2, 29.5f),
        ("spears", 1935, 1990, 2090, 1, 35.5f),
        ("lava", 2265, 2320, 2420, 0, 41.5f),
        ("spiked block", 2920, 2990, 3090, 0, 52f),
        ("boulder", 3420, 3420, 3650, 0, float.NaN),
    ];

    private readonly SnapshotRun run;

    public Level904DeathsTests(Run fixture) => run = fixture.Value;

    [Fact]
    public void Each_death_waits_on_the_level_controller_and_then_revives_at_its_checkpoint()
    {
        foreach (var (trap, died, revived, back, lives, checkpoint) in Deaths.SkipLast(1))
        {
            var dead = run.At(died);
            Assert.True(SnapshotRun.Player(dead).GetProperty("dead").GetBoolean(), $"{trap}: not dead at {died}");
            Assert.Equal("Waiting", SnapshotRun.State(dead));
            var up = SnapshotRun.Player(run.At(revived));
            Assert.False(up.GetProperty("dead").GetBoolean(), $"{trap}: not revived at {revived}");
            Assert.Equal(3, up.GetProperty("health").GetInt32());
            Assert.InRange(up.GetProperty("x").GetSingle(), checkpoint - 0.3f, checkpoint + 0.5f);
            var again = run.At(back);
            Assert.True(SnapshotRun.State(again) == "Playing", $"{trap}: {SnapshotRun.State(again)} at {back}");
            Assert.False(SnapshotRun.Player(again).GetProperty("dead").GetBoolean(), trap);
            Assert.Equal(lives, SnapshotRun.StoreInt(again, "SaveLives", -1));
            Assert.Empty(SnapshotRun.Problems(again));
        }
    }

    [Fact]
    public void With_no_lives_left_the_offer_takes_coins_and_with_nothing_left_the_run_ends_in_the_game_over()
    {
        // The spiked block's victim had no life left: the offer opened and was paid for with the coins.
        Assert.Equal(0, SnapshotRun.StoreInt(run.At(3090), "Coins", -1));
        var end = run.At(3650);
        Assert.Equal("Dead", SnapshotRun.State(end));
        Assert.Contains("Gameover", SnapshotRun.Panels(end));
        Assert.True(SnapshotRun.Player(end).GetProperty("dead").GetBoolean());
        Assert.Empty(SnapshotRun.Problems(end));
        Assert.Equal(8, SnapshotRun.StoreInt(end, "Attempt", 0));
    }

    [Fact]
    public void A_revival_finds_the_spear_trap_armed_again()
    {
        // The spears were spent on the fifth death; the trap guarded by its copy fires again on the way past.
        Assert.Contains("spear", SnapshotRun.Sounds(run.At(2265)));
    }
}
