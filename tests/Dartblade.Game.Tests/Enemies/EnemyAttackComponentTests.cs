/*
 * Covers the attack parts of the smart enemies: melee, shooting, throwing and calling minions.
 * Some tests let the enemy choose its attack by itself over simulated seconds, while others call
 * the attack part directly to look at one rule, such as its rate, angle, landing place or limit.
 * Results are read from what an attack leaves in the world: recorded hits, projectiles, bombs and
 * the caller's list of minions.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>Every attack lands at its animation's event: with the animator frozen the attack is chosen but nothing happens.</summary>
public class EnemyAttackComponentTests
{
    // The first shot and throw wait for their 2 s rate to pass from the start of the level.
    public static TheoryData<string, float, float> Attackers => new()
    {
        { EnemyFamilyTemplates.Grunt, 1.0f, 1.5f },
        { EnemyFamilyTemplates.Gunner, 4f, 3.5f },
        { EnemyFamilyTemplates.Grenadier, 3f, 3.5f },
        { EnemyFamilyTemplates.Summoner, 3f, 1.5f },
    };

    /// <summary>
    /// Each attacker runs twice in a fresh world, first with its animator off and then with it on.
    /// The attack state must be reached both times, so the missing result in the first run can only
    /// come from the missing animation event.
    /// </summary>
    [Theory]
    [MemberData(nameof(Attackers))]
    public void The_attack_happens_at_the_animation_event(string template, float playerX, float seconds)
    {
        foreach (bool animate in new[] { false, true })
        {
            using var w = new SmartEnemyWorld();
            w.PutPlayer(playerX);
            // The delays before calling a minion are zero, so that the summoner can act within its
            // 1.5 seconds.
            var e = w.Smart(template, 0f, ("startAction", "CHASING"), ("delayCallMin", 0f), ("delayCallMax", 0f), ("patrolLimitRight", 0.2f));
            e.anim!.Enabled = animate;
            w.Seconds(seconds);
            Assert.Equal(ENEMYSTATE.ATTACK, e.enemyState);
            // Each family leaves a different trace: a hit for the grunt, a bomb for the grenadier,
            // a listed minion for the summoner and a projectile for the gunner. Any one of them
            // counts.
            bool happened = w.Hits.Hits.Count > 0 || w.Count<Miner>() > 0 || (e.Caller?.listEnemy.Count ?? 0) > 0 || w.Count<SimpleProjectile>() > 0;
            Assert.Equal(animate, happened);
        }
    }

    /// <summary>
    /// Action alone starts the wait, before any strike has been checked, so a miss costs as much
    /// time as a hit. The strike at the end finds nobody and records nothing.
    /// </summary>
    [Fact]
    public void A_melee_strike_that_misses_still_waits_for_its_rate()
    {
        using var w = new SmartEnemyWorld();
        var e = w.Smart(EnemyFamilyTemplates.Grunt, 0f);
        var melee = e.Melee!;
        melee.Action();
        Assert.False(melee.AllowAction());
        w.Seconds(1.05f);
        Assert.True(melee.AllowAction());
        melee.Check4Hit();
        Assert.Empty(w.Hits.Hits);
    }

    [Fact]
    public void A_burst_of_three_shots_then_a_pause_of_the_shooting_rate()
    {
        using var w = new SmartEnemyWorld();
        w.PutPlayer(4f);
        var e = w.Smart(EnemyFamilyTemplates.Gunner, 0f, ("startAction", "CHASING"), ("multiShoot", 3), ("shootingRate", 2f), ("patrolLimitRight", 0.2f));
        var fired = new List<float>();
        // Holds the projectiles now in flight, so that one shot is counted once and not on every
        // frame it is seen.
        var live = new HashSet<SimpleProjectile>();
        for (int frame = 0; frame < 7 * 60; frame++)
        {
            w.Step();
            foreach (var shot in w.World.Game.Engine.FindAll<SimpleProjectile>())
            {
                if (live.Add(shot))
                {
                    fired.Add(w.World.Game.Engine.Time.GameTime);
                }
            }
            // A spent projectile is forgotten, because the pool can hand the same object out again
            // and that must count as a new shot.
            live.RemoveWhere(s => !s.SceneObject.ActiveSelf);
        }
        // Six shots are two full bursts, which the checks below need. On failure the message lists
        // the firing times.
        Assert.True(fired.Count >= 6, string.Join(", ", fired));
        // Three quick shots, then the rate's pause before the next burst.
        Assert.InRange(fired[2] - fired[0], 0.3f, 1f);
        // The range lies around the shooting rate of 2 seconds, with half a second of play on
        // either side.
        Assert.InRange(fired[3] - fired[2], 1.5f, 2.5f);
        Assert.InRange(fired[5] - fired[3], 0.3f, 1f);
    }

    /// <summary>
    /// The set angle counts only for a throw to the right. To the left the bomb leaves at 135
    /// degrees whether the setting is 60 or 30.
    /// </summary>
    [Theory]
    [InlineData(true, 60f, 60f)]
    [InlineData(true, 30f, 30f)]
    [InlineData(false, 60f, 135f)]
    [InlineData(false, 30f, 135f)]
    public void The_throw_angle_follows_the_facing(bool right, float angleThrow, float expected)
    {
        using var w = new SmartEnemyWorld();
        var e = w.Smart(EnemyFamilyTemplates.Grenadier, 0f, ("angleThrow", angleThrow));
        e.Throw!.Throw(right);
        var bomb = w.World.Game.Engine.FindFirst<Miner>()!;
        Assert.Equal(expected, bomb.Transform.EulerAngles.Z, 2);
        w.Step(3);
        var v = bomb.GetComponent<Rigidbody2D>()!.Velocity;
        float rad = MathHelper.ToRadians(expected);
        // Only the horizontal direction is compared: the cosine of 60 degrees is positive and that
        // of 135 is negative, so the bomb must fly right and left respectively.
        Assert.Equal(MathF.Sign(MathF.Cos(rad)), MathF.Sign(v.X));
    }

    /// <summary>
    /// The floor reaches from x = -20 to 0.5, so a call to the left finds ground at once, while a
    /// call to the right looks for it between x = 1 and 3, over the gap.
    /// </summary>
    [Fact]
    public void A_minion_lands_on_ground_ahead_and_a_call_over_a_gap_retries_until_ground_appears()
    {
        using var w = new SmartEnemyWorld(-20f, 0.5f);
        var e = w.Smart(EnemyFamilyTemplates.Summoner, 0f);
        var call = e.Caller!;
        call.CallMinion(false);
        var first = Assert.Single(call.listEnemy);
        var p = first.Transform.Position;
        Assert.InRange(p.X, -3f, -1f);
        Assert.Equal(0.1f, p.Y, 3);
        call.CallMinion(true);
        // The failed call stays pending and is not dropped. Half a second later there is still one
        // minion.
        Assert.True(call.isSpawning);
        w.Seconds(0.5f);
        Assert.Single(call.listEnemy);
        // This puts ground under the pending spot, and the retry must find it within 0.15 seconds
        // without a new call.
        w.World.Wall(5f, -0.5f, 10f, 1f);
        w.Seconds(0.15f);
        Assert.Equal(2, call.listEnemy.Count);
        Assert.False(call.isSpawning);
        Assert.InRange(call.listEnemy[1].Transform.Position.X, 1f, 3f);
    }

    /// <summary>
    /// The limit is one and the call delays are zero, so a refusal comes from the living minion.
    /// Once it is destroyed and a frame has passed, the caller must be free again.
    /// </summary>
    [Fact]
    public void Destroyed_minions_do_not_count_against_the_limit()
    {
        using var w = new SmartEnemyWorld();
        var e = w.Smart(EnemyFamilyTemplates.Summoner, 0f, ("numberMinionMax", 1), ("delayCallMin", 0f), ("delayCallMax", 0f));
        var call = e.Caller!;
        call.CallMinion(true);
        w.Step();
        Assert.False(call.CanCallMinion());
        call.listEnemy[0].Destroy();
        w.Step();
        Assert.True(call.CanCallMinion());
    }
}
