/*
 * Checks the three effects an enemy can suffer, of which it has one at a time: freeze, burning and
 * shock. Apply starts the effect named by a theory's data, and the world is then stepped past the
 * moments where a timer should or should not have ended. Besides the effect itself, the tests
 * watch what goes with it: the animator, which stops under freeze, the shaking helper, which runs
 * under shock, and the health lost each frame.
 */
using Dartblade.Engine.Animation;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Enemies;

public class EnemyEffectTests
{
    /// <summary>
    /// Freeze takes no damage value, so the argument is ignored there. An effect without a case
    /// does nothing.
    /// </summary>
    private static void Apply(Enemy e, ENEMYEFFECT effect, float damage = 0f)
    {
        switch (effect)
        {
            case ENEMYEFFECT.FREEZE:
                e.Freeze(null);
                break;
            case ENEMYEFFECT.BURNING:
                e.Burning(damage, null);
                break;
            case ENEMYEFFECT.SHOKING:
                e.Shoking(damage, null);
                break;
        }
    }

    // Freeze and burn lose a second of their nominal time; shock does not.
    [Theory]
    [InlineData(ENEMYEFFECT.FREEZE, 5f, 4f)]
    [InlineData(ENEMYEFFECT.BURNING, 2f, 1f)]
    [InlineData(ENEMYEFFECT.SHOKING, 2f, 2f)]
    public void Each_effect_ends_on_its_own_timer(ENEMYEFFECT effect, float nominal, float ends)
    {
        using var w = new EnemyWorld();
        // All three times are set alike, so that the one under test has the nominal value
        // whichever effect is applied. A freeze of 5 must still hold at 3.9 seconds and be gone at
        // 4.1.
        var e = w.Enemy(setup: x => { x.timeFreeze = nominal; x.timeBurn = nominal; x.timeShocking = nominal; });
        Apply(e, effect);
        w.Seconds(ends - 0.1f);
        Assert.Equal(effect, e.enemyEffect);
        w.Seconds(0.2f);
        Assert.Equal(ENEMYEFFECT.NONE, e.enemyEffect);
    }

    /// <summary>
    /// The pose is held by switching the animator off, so the thaw has to switch it on again or the
    /// enemy would stay stiff.
    /// </summary>
    [Fact]
    public void A_frozen_enemy_holds_its_pose_and_animates_again_after_the_thaw()
    {
        using var w = new EnemyWorld();
        var e = w.Enemy();
        var anim = e.GetComponent<Animator>()!;
        e.Freeze(null);
        Assert.False(anim.Enabled);
        w.Seconds(4.1f);
        Assert.True(anim.Enabled);
    }

    public static TheoryData<ENEMYEFFECT, ENEMYEFFECT> Replacements => new()
    {
        { ENEMYEFFECT.BURNING, ENEMYEFFECT.FREEZE },
        { ENEMYEFFECT.SHOKING, ENEMYEFFECT.FREEZE },
        { ENEMYEFFECT.FREEZE, ENEMYEFFECT.BURNING },
        { ENEMYEFFECT.SHOKING, ENEMYEFFECT.BURNING },
        { ENEMYEFFECT.FREEZE, ENEMYEFFECT.SHOKING },
        { ENEMYEFFECT.BURNING, ENEMYEFFECT.SHOKING },
    };

    [Theory]
    [MemberData(nameof(Replacements))]
    public void A_new_effect_replaces_the_old_and_the_old_timer_changes_nothing(ENEMYEFFECT first, ENEMYEFFECT second)
    {
        using var w = new EnemyWorld();
        // The first effect's timer ends after one second, well before the second's.
        var e = w.Enemy(setup: x => { x.timeFreeze = 2f; x.timeBurn = 2f; x.timeShocking = 1f; });
        var anim = e.GetComponent<Animator>()!;
        Apply(e, first);
        w.Seconds(0.5f);
        // The second effect gets its long time only now, after the first has started with its
        // short one, so the two timers end far apart.
        if (second == ENEMYEFFECT.FREEZE)
        {
            e.timeFreeze = 10f;
        }
        else
        {
            e.timeBurn = 10f;
            e.timeShocking = 10f;
        }
        Apply(e, second);
        Assert.Equal(second, e.enemyEffect);
        // This runs to 1.5 seconds, past the end of the first timer at 1. If that timer still
        // acted, it would clear the new effect here.
        w.Seconds(1f);
        Assert.Equal(second, e.enemyEffect);
        // What the first effect switched must be undone as well: the animator is off only under
        // freeze, and the shaker is on only under shock.
        Assert.Equal(second != ENEMYEFFECT.FREEZE, anim.Enabled);
        var shaker = e.GetComponent<ShakingHelper>()!;
        Assert.Equal(second == ENEMYEFFECT.SHOKING, shaker.Enabled);
    }

    /// <summary>
    /// No frame passes between the freeze and the checks, so the shaking must be stopped within the
    /// call and not on a later update.
    /// </summary>
    [Fact]
    public void Freezing_a_shocked_enemy_stops_the_shaking_first()
    {
        using var w = new EnemyWorld();
        var e = w.Enemy();
        var shaker = e.GetComponent<ShakingHelper>()!;
        e.Shoking(0f, null);
        w.Step(3);
        Assert.True(shaker.Shaking);
        e.Freeze(null);
        Assert.False(shaker.Shaking);
        Assert.False(shaker.Enabled);
        Assert.Equal(ENEMYEFFECT.FREEZE, e.enemyEffect);
    }

    /// <summary>
    /// The second call is ignored while the first burn lasts. The damage stays 2 and not 5, and the
    /// burn is over 1.1 seconds after the first call, only 0.6 after the second, so its timer was
    /// not restarted.
    /// </summary>
    [Fact]
    public void Burning_a_burning_enemy_keeps_its_damage_and_timer()
    {
        using var w = new EnemyWorld();
        var e = w.Enemy();
        e.Burning(2f, null);
        w.Seconds(0.5f);
        e.Burning(5f, null);
        Assert.Equal(2f, e.damageBurningPerFrame);
        w.Seconds(0.6f);
        Assert.Equal(ENEMYEFFECT.NONE, e.enemyEffect);
    }

    /// <summary>
    /// The fraction is dropped on each frame and not saved up: 2.5 takes 2 a frame, 20 in ten
    /// frames where a running sum would reach 25, and 0.9 never takes anything.
    /// </summary>
    [Theory]
    [InlineData(ENEMYEFFECT.BURNING, 0.9f, 0)]
    [InlineData(ENEMYEFFECT.BURNING, 2.5f, 20)]
    [InlineData(ENEMYEFFECT.SHOKING, 0.5f, 0)]
    [InlineData(ENEMYEFFECT.SHOKING, 1f, 10)]
    public void Damage_over_time_is_whole_per_frame(ENEMYEFFECT effect, float perFrame, int lostIn10Frames)
    {
        using var w = new EnemyWorld();
        var e = w.Enemy(setup: x => x.health = 1000);
        Apply(e, effect, perFrame);
        w.Step(10);
        Assert.Equal(1000 - lostIn10Frames, e.currentHealth);
    }

    /// <summary>
    /// Health of 20 at 5 a frame is gone after four frames, within the five stepped. The dead
    /// enemy's object stays until the burn's own timer ends and removes it.
    /// </summary>
    [Fact]
    public void An_enemy_killed_while_burning_is_removed_when_the_burn_ends()
    {
        using var w = new EnemyWorld();
        var e = w.Enemy(setup: x => x.health = 20);
        e.Burning(5f, null);
        w.Step(5);
        Assert.True(e.isDead);
        Assert.True(e.SceneObject.IsAlive);
        w.Seconds(1f);
        Assert.False(e.SceneObject.IsAlive);
    }

    /// <summary>
    /// Each effect has its own permission flag, and all are off here. The damage of 3 must not let
    /// the effect through.
    /// </summary>
    [Theory]
    [InlineData(ENEMYEFFECT.FREEZE)]
    [InlineData(ENEMYEFFECT.BURNING)]
    [InlineData(ENEMYEFFECT.SHOKING)]
    public void An_immune_enemy_takes_no_effect(ENEMYEFFECT effect)
    {
        using var w = new EnemyWorld();
        var e = w.Enemy(setup: x => { x.canBeFreeze = false; x.canBeBurn = false; x.canBeShock = false; });
        Apply(e, effect, 3f);
        Assert.Equal(ENEMYEFFECT.NONE, e.enemyEffect);
    }

    /// <summary>
    /// The hit's 60 damage becomes 1 per frame, an amount that 60 frames of shock would use up.
    /// </summary>
    [Fact]
    public void A_shocking_hit_shocks_with_its_damage_spread_per_frame()
    {
        using var w = new EnemyWorld();
        var e = w.Enemy();
        e.TakeDamage(60f, Vector2.Zero, null, Vector2.Zero, BulletFeature.Shocking);
        Assert.Equal(ENEMYEFFECT.SHOKING, e.enemyEffect);
        Assert.Equal(1f, e.damageShockingPerFrame, 3);
    }
}
