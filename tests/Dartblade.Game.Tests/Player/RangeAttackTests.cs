/*
 * Checks the player's dart throws: whether one is accepted, what it costs, how the darts fan out
 * and what they do on impact. Each test builds an AttackWorld, sets the stocks in GlobalValue,
 * calls Fire and compares its result with the stock left and the darts in flight. Fire answers and
 * charges the stock at once, but the darts appear during a later step, so tests step before
 * looking for them. Stocks and weapon fields are set after the world is built, and often after a
 * few steps, so that start-up does not replace them.
 */
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public class RangeAttackTests
{
    /// <summary>
    /// Hiding the GUI lets a normal throw leave with no darts and keeps the stock at 0. Unlimited
    /// darts cover normal throws only: a power throw with no power darts is refused even then.
    /// Either kind looks only at its own stock.
    /// </summary>
    public static TheoryData<bool, int, int, bool, bool, bool, int, int> StockCases => new()
    {
        // power, darts, power darts, unlimited, hideGUI -> accepted, darts after, power darts after
        { false, 3, 0, false, false, true, 2, 0 },
        { false, 0, 5, false, false, false, 0, 5 },
        { false, 0, 0, true, false, true, int.MaxValue, 0 },
        { false, 0, 0, false, true, true, 0, 0 },
        { true, 3, 2, false, false, true, 3, 1 },
        { true, 3, 0, false, false, false, 3, 0 },
        { true, 3, 0, true, true, false, int.MaxValue, 0 },
    };

    [Theory]
    [MemberData(nameof(StockCases))]
    public void The_stock_decides_whether_a_throw_leaves_and_what_it_costs(bool power, int darts, int powerDarts, bool unlimited, bool hideGUI, bool accepted, int dartsAfter, int powerAfter)
    {
        using var w = new AttackWorld();
        if (unlimited)
        {
            var defaults = w.Create("DefaultValue").AddComponent<DefaultValue>();
            defaults.defaultBulletMax = true;
            defaults.normalBulletLimited = int.MaxValue;
        }
        w.Manager.hideGUI = hideGUI;
        w.Step(30);
        // The stocks are set after the thirty steps so that the start of the components above
        // cannot overwrite them.
        GlobalValue.Bullets = unlimited ? int.MaxValue : darts;
        GlobalValue.powerBullet = powerDarts;
        float before = w.Darts.nextFire;

        Assert.Equal(accepted, w.Darts.Fire(power));

        Assert.Equal(dartsAfter, GlobalValue.Bullets);
        Assert.Equal(powerAfter, GlobalValue.powerBullet);
        if (!accepted)
        {
            // A refused throw must not start the cooldown, or pressing with no darts would delay
            // the next real throw.
            Assert.Equal(before, w.Darts.nextFire);
        }
        w.Step(2);
        // A power throw costs one power dart but sends out speadBullet darts, so the cost and the
        // number in flight differ.
        Assert.Equal(accepted ? (power ? w.Darts.speadBullet : 1) : 0, w.DartsInFlight().Count);
    }

    [Fact]
    public void Unlimited_darts_never_run_out_however_many_are_thrown()
    {
        using var w = new AttackWorld();
        var defaults = w.Create("DefaultValue").AddComponent<DefaultValue>();
        defaults.defaultBulletMax = true;
        defaults.normalBulletLimited = int.MaxValue;
        w.Step();
        GlobalValue.Bullets = int.MaxValue;
        for (int i = 0; i < 20; i++)
        {
            // Sixteen steps are about 0.27 seconds; the cooldown must be over by then, as every
            // throw has to be accepted.
            w.Step(16);
            Assert.True(w.Darts.Fire(false));
        }
        // The stock must stay exactly at the maximum, with not even one dart taken off for the
        // twenty throws.
        Assert.Equal(int.MaxValue, GlobalValue.Bullets);
    }

    [Theory]
    [InlineData(false, false, 29, false)]
    [InlineData(false, false, 31, true)]
    [InlineData(false, true, 29, false)]
    [InlineData(true, false, 29, false)]
    [InlineData(true, true, 31, true)]
    public void One_cooldown_spans_normal_and_power_throws(bool firstPower, bool secondPower, int framesBetween, bool secondAccepted)
    {
        using var w = new AttackWorld();
        // Half a second is 30 frames, so the cases at 29 and 31 lie on either side of the limit.
        w.Darts.fireRate = 0.5f;
        GlobalValue.Bullets = 5;
        GlobalValue.powerBullet = 5;
        w.Step(5);
        Assert.True(w.Darts.Fire(firstPower));
        // Read after the first throw, so only the second one's cost is compared: two normal throws
        // 31 frames apart go from 5 to 4 to 3.
        int darts = GlobalValue.Bullets, power = GlobalValue.powerBullet;
        w.Step(framesBetween);

        Assert.Equal(secondAccepted, w.Darts.Fire(secondPower));

        // A refused throw takes nothing from either stock.
        Assert.Equal(secondAccepted && !secondPower ? darts - 1 : darts, GlobalValue.Bullets);
        Assert.Equal(secondAccepted && secondPower ? power - 1 : power, GlobalValue.powerBullet);
    }

    /// <summary>
    /// The darts come in the order middle, up, down, with each further pair 0.1 steeper. The x part
    /// stays 1, so the direction is not scaled to unit length.
    /// </summary>
    [Theory]
    [InlineData(false, 1, new[] { 0f })]
    [InlineData(false, 3, new[] { 0f, 0.1f, -0.1f })]
    [InlineData(true, 5, new[] { 0f, 0.1f, -0.1f, 0.2f, -0.2f })]
    public void A_throw_leaves_as_a_vertical_fan(bool power, int count, float[] vertical)
    {
        using var w = new AttackWorld();
        GlobalValue.powerBullet = 1;
        w.Step(5);
        // The thrower reads the dart upgrade into this field on its first frame, so a value set
        // before the steps would be lost.
        w.Darts.extraDamage = 2;
        if (!power)
        {
            w.Player.SetTripleDarts();
            // This overrides the count from SetTripleDarts, which lets the first case throw a
            // single dart.
            w.Darts.normalSpeadBullet = count;
        }
        Assert.True(w.Darts.Fire(power));
        w.Step();

        var darts = w.DartsInFlight();
        Assert.Equal(count, darts.Count);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(1f, darts[i].Direction.X);
            Assert.Equal(vertical[i], darts[i].Direction.Y, 4);
            Assert.Equal(30 + 2, darts[i].Damage);
            Assert.Equal(w.Darts.bulletSpeed, darts[i].Speed);
            Assert.Equal(power, darts[i].isPower);
        }
    }

    [Fact]
    public void The_triple_dart_pickup_makes_every_normal_throw_three_darts()
    {
        using var w = new AttackWorld();
        w.Step(5);
        w.Player.SetTripleDarts();
        Assert.True(w.Darts.Fire(false));
        w.Step();
        Assert.Equal(3, w.DartsInFlight().Count);
    }

    [Fact]
    public void The_facing_is_read_when_the_darts_leave_not_when_the_throw_was_accepted()
    {
        using var w = new AttackWorld();
        // A delay of 0.2 seconds is 12 frames. The player turns after one and 15 more follow, so
        // the turn falls between the accepted throw and the darts leaving.
        w.Darts.fireDelay = 0.2f;
        w.Step(5);
        Assert.True(w.Darts.Fire(false));
        w.Step();
        w.Player.Flip();
        w.Step(15);
        var dart = Assert.Single(w.DartsInFlight());
        Assert.Equal(new Vector2(-1f, 0f), dart.Direction);
        Assert.True(dart.Transform.Position.X < w.Player.Transform.Position.X);
    }

    [Fact]
    public void A_throw_while_wall_sliding_flies_away_from_the_wall_from_the_players_centre_line()
    {
        using var w = new AttackWorld(x: 0, y: 6, level: l => l.Box(0.31f, -1, 1, 20));
        w.World.Hold(Dartblade.Engine.Input.Key.Right);
        Assert.True(w.World.StepUntil(() => w.Player.wallSliding, 60));
        w.Step(5);
        Assert.True(w.Darts.Fire(false));
        float playerX = w.Player.Transform.Position.X;
        w.Step();
        // The slide must still hold on the frame in which the dart appears, or its direction would
        // prove nothing about sliding.
        Assert.True(w.Player.wallSliding);
        var dart = Assert.Single(w.DartsInFlight());
        Assert.Equal(-1f, dart.Direction.X);
        // Darts appear after the frame's moves: at the player's x, not at the fire point by the wall.
        Assert.Equal(playerX, dart.Transform.Position.X, 3);
        Assert.NotEqual(w.Darts.FirePoint!.Position.X, dart.Transform.Position.X, 2);
    }

    [Fact]
    public void Without_a_pool_a_throw_is_still_counted_and_nothing_breaks()
    {
        using var w = new AttackWorld();
        w.Step(5);
        w.Pool.SceneObject.Destroy();
        // The step lets the pool's destruction take effect before the throw.
        w.Step();
        GlobalValue.Bullets = 2;
        Assert.True(w.Darts.Fire(false));
        w.Step(2);
        Assert.Empty(w.DartsInFlight());
        Assert.Equal(1, GlobalValue.Bullets);
    }

    [Fact]
    public void The_dart_upgrade_is_read_on_the_first_frame()
    {
        using var w = new AttackWorld();
        Assert.Equal(0, w.Darts.extraDamage);
        GlobalValue.UpgradeItemPower("dart", 4.9f);
        // The upgrade is bought first and a new thrower made after it, because the existing one
        // has already had its first frame. The power of 4.9 is cut to 4, not rounded to 5.
        var other = w.Create("Thrower").AddComponent<RangeAttack>();
        w.Step();
        Assert.Equal(4, other.extraDamage);
    }

    [Fact]
    public void A_power_dart_that_strikes_blows_up_and_the_blast_hurts_enemies_around()
    {
        using var w = new AttackWorld();
        w.World.Settle();
        GlobalValue.powerBullet = 1;
        // A single dart flies level. A fan would hit the first enemy several times and could reach
        // the second one directly.
        w.Darts.speadBullet = 1;
        var y = w.Darts.FirePoint!.Position.Y;
        var struck = w.Enemy(3f, y);
        // This small box has its lower edge 0.65 above the dart's line, so only the blast can
        // reach it.
        var beside = w.Enemy(3.8f, y + 0.8f, 0.3f, 0.3f);
        Assert.True(w.Darts.Fire(true));
        w.Step(30);
        // The order matters: the dart's own 30 comes first, then the blast, which also hurts the
        // enemy that was struck.
        Assert.Equal(new[] { 30, Templates.PlayerWeaponTemplates.BlastDamage }, struck.Hits.Select(h => h.Damage));
        Assert.Equal(Templates.PlayerWeaponTemplates.BlastDamage, Assert.Single(beside.Hits).Damage);
        Assert.Empty(w.DartsInFlight());
    }
}
