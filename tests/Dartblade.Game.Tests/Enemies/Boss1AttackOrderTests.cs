/*
 * Drives boss 1's attack sequencer in the short arena with orders written as text, such as
 * "0-0:Fire;2-2:ThrowStone": a shortest and longest pause in seconds, then the attacks to draw
 * from. Arena sets the order before it wakes the boss, and Run steps the game and notes each new
 * attack with its frame. The tests compare those lists for order and spacing, and change the boss,
 * the player or the game state between runs.
 */
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>Boss 1's sequencer: groups in turn, repeats, random lists, the pause of each group and what holds it.</summary>
public sealed class Boss1AttackOrderTests
{
    /// <summary>The attacks the sequencer starts, in order, until it has started <paramref name="count"/> or the frames run out.</summary>
    private static List<(int Frame, Attacks Attack)> Run(BossArena a, int count, int frames = 1500)
    {
        var started = new List<(int, Attacks)>();
        // Counting starts from the present total, so a second Run on the same arena reports only
        // attacks started after the first.
        int seen = a.Order.AttacksStarted;
        for (int f = 0; f < frames && started.Count < count; f++)
        {
            a.Step();
            int n = a.Order.AttacksStarted;
            if (n != seen)
            {
                seen = n;
                // The frame number counts from zero at the start of this call, so numbers from two
                // runs cannot be compared.
                started.Add((f, a.Order.LastAttack));
            }
        }
        return started;
    }

    private static BossArena Arena(string order)
    {
        var a = new BossArena(911);
        // The player must outlive long runs, since the sequencer stops when there is no player to
        // see.
        a.ToughPlayer();
        a.PutPlayer(12f);
        a.Do(() => a.Order.attackOrders = Boss1Templates.ParseOrder(a.Game.Engine, order));
        a.WakeNow();
        return a;
    }

    [Theory]
    [InlineData("0-0:ThrowStone;0-0:Fire", "ThrowStone Fire ThrowStone Fire")]
    [InlineData("0-0:Fire;0-0:ThrowStone;0-0:Disappear", "Fire ThrowStone Disappear Fire")]
    // A group that draws None starts nothing: on to the next group.
    [InlineData("0-0:None;0-0:Fire", "Fire Fire Fire")]
    [InlineData("0-0:;0-0:ThrowStone", "ThrowStone ThrowStone")]
    public void Groups_are_used_in_turn_and_the_rotation_starts_over(string order, string expected)
    {
        using var a = Arena(order);
        var want = expected.Split(' ').Select(Enum.Parse<Attacks>).ToList();

        Assert.Equal(want, Run(a, want.Count).Select(s => s.Attack));
    }

    [Fact]
    public void A_group_draws_from_its_list_only_and_sooner_or_later_gives_each_entry()
    {
        // Fire is listed twice beside one ThrowStone; in 16 draws both must turn up, and nothing
        // else.
        using var a = Arena("0-0:Fire,Fire,ThrowStone");
        var drawn = Run(a, 16, 4000).Select(s => s.Attack).ToList();

        Assert.Equal(16, drawn.Count);
        Assert.All(drawn, d => Assert.Contains(d, new[] { Attacks.Fire, Attacks.ThrowStone }));
        Assert.Contains(Attacks.Fire, drawn);
        Assert.Contains(Attacks.ThrowStone, drawn);
    }

    [Theory]
    [InlineData("2-2:Fire", 120)]
    [InlineData("0.5-0.5:Fire", 30)]
    public void Each_group_waits_its_pause_before_its_attack(string order, int frames)
    {
        using var a = Arena(order);
        // The gap is taken between the second and third attacks, so the wake-up before the first
        // does not count. A pause of 2 s is 120 frames, with two to spare for the hand-over.
        var started = Run(a, 3);

        // The fire holds the sequencer for one frame only.
        Assert.InRange(started[2].Frame - started[1].Frame, frames, frames + 2);
    }

    [Fact]
    public void The_rotation_waits_on_each_attacks_busy_flag()
    {
        using var a = Arena("0-0:Disappear;0-0:Fire");
        // Both pauses are zero, so the whole gap of about 120 frames comes from the disappearance.
        var started = Run(a, 3);

        // The disappearance holds the rotation for its two seconds; the stone throw would hold it one.
        Assert.InRange(started[1].Frame - started[0].Frame, 120, 123);
    }

    [Fact]
    public void Nothing_starts_while_the_boss_cannot_see_the_player_or_the_game_is_not_playing()
    {
        using var a = Arena("0-0:Fire");
        Assert.Single(Run(a, 1));
        // With no pause, an attack would come almost at once; 200 empty frames show that the
        // sequencer is held. Once the player is back, five frames are enough for the next start.
        a.Do(() => a.Player.SceneObject.SetActive(false));
        Assert.Empty(Run(a, 1, 200));
        a.Do(() => a.Player.SceneObject.SetActive(true));
        Assert.Single(Run(a, 1, 5));

        a.Do(() => a.Manager.State = GameState.Waiting);
        Assert.Empty(Run(a, 1, 200));
        a.Do(() => a.Manager.State = GameState.Playing);
        Assert.Single(Run(a, 1, 5));
    }

    [Fact]
    public void A_dead_boss_starts_no_more_attacks()
    {
        using var a = Arena("0-0:Fire");
        Assert.Single(Run(a, 1));
        // Without a death behaviour, what is tested is only that death itself stops the rotation.
        a.Do(() => a.Boss.deadBehavior = BOSS_1.DEAD_BEHAIVIOR.None);
        a.Do(() => a.Boss.TakeDamage(int.MaxValue, default, null, default));
        Assert.Empty(Run(a, 1, 300));
    }

    [Fact]
    public void The_super_attack_stands_the_boss_still_and_keeps_it_facing_the_player()
    {
        using var a = Arena("0-0:SuperAttack");
        Run(a, 1);
        float x = a.Boss.Transform.Position.X;
        // The player jumps from 12 to 26, to the boss's right, so the boss has to turn during the
        // attack while its x stays the same.
        a.PutPlayer(26f);
        a.Step(60);

        Assert.True(a.Boss.isSuperAttacking);
        Assert.Equal(x, a.Boss.Transform.Position.X);
        Assert.True(a.Current(() => a.Boss.isFacingRight()));
    }

    [Fact]
    public void Playing_the_rotation_again_restarts_its_pause_with_the_current_group()
    {
        using var a = Arena("1-1:Fire;1-1:ThrowStone");
        var first = Run(a, 1);
        Assert.Equal(Attacks.Fire, first[0].Attack);
        a.Step(30);
        // Half of the second group's 60-frame pause has gone by now.
        a.Do(() => a.Order.Play());
        var next = Run(a, 1);

        // Group 1 again, a whole pause after the restart.
        Assert.Equal(Attacks.ThrowStone, next[0].Attack);
        // Frames count from zero, so a full second ends near 59. A pause that carried on from
        // before would end near 29.
        Assert.InRange(next[0].Frame, 59, 61);
    }
}
