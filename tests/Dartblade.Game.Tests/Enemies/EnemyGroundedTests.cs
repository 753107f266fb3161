/*
 * Checks how one enemy component, EnemyGrounded, fights, patrols, throws, takes hits, freezes and
 * chases when set up from different templates. xUnit builds a new instance of the class for each
 * test case, so the world field is fresh for a case and Dispose ends it. A test stands an enemy
 * through Grounded, usually at x 0, may put the player beside it, steps frames, then reads the
 * enemy's own state. Frames have to be stepped between an action and its check, because the
 * behaviour unfolds over frames.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

public sealed class EnemyGroundedTests : IDisposable
{
    private readonly BestiaryWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The pairs in more follow faceLeft in one list, so a test can set any further field of the
    /// template by its name, such as moveSpeed or health.
    /// </summary>
    private EnemyGrounded Grounded(string template, float x, bool faceLeft, params (string, object)[] more) =>
        world.Stand<EnemyGrounded>(template, x, BestiaryTemplates.GroundedSize.Y, [("faceLeft", faceLeft), .. more]);

    [Theory]
    [InlineData(BestiaryTemplates.GroundedMelee, 1.2f)]
    [InlineData(BestiaryTemplates.GroundedShooter, 3f)]
    [InlineData(BestiaryTemplates.GroundedGrenadier, 3f)]
    [InlineData(BestiaryTemplates.GroundedArcher, 5f)]
    public void Each_weapon_hurts_the_player_it_sees(string template, float distance)
    {
        // With no move speed the enemy stays at 0, so the distance under test holds. It faces
        // left, and the player goes to the negative side, in front of it.
        Grounded(template, 0f, faceLeft: true, ("moveSpeed", 0f));
        world.PutPlayer(-distance);
        int before = world.Player.Health;

        bool hurt = world.StepUntil(() => world.Player.Health < before, 600);

        Assert.True(hurt, $"{template} never hurt the player at {distance}");
    }

    [Fact]
    public void The_spawner_keeps_three_minions_out_and_calls_a_fourth_only_when_one_is_gone()
    {
        // Its minions here hop on the spot, out of the player's way.
        var e = Grounded(BestiaryTemplates.GroundedSpawner, 0f, faceLeft: true, ("attackRate", 0.3f), ("spawnObj", BestiaryTemplates.Worm));
        world.PutPlayer(-3f);
        Assert.True(world.StepUntil(() => e.activeSpawnedObj.Count == 3, 600));
        // At an attack rate of 0.3 these three seconds leave room for about ten more calls, so a
        // count still at 3 shows the limit holding.
        world.Seconds(3f);
        Assert.Equal(3, e.activeSpawnedObj.Count);

        e.activeSpawnedObj[0].Destroy();
        world.Seconds(2f);

        Assert.Equal(3, e.activeSpawnedObj.Count);
        // The count alone could still include the destroyed minion; that the listed ones are alive
        // shows it was dropped and replaced.
        Assert.All(e.activeSpawnedObj, m => Assert.True(m.IsAlive));
    }

    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void A_walking_enemy_sets_out_the_way_it_faces(bool faceLeft, float way)
    {
        var e = Grounded(BestiaryTemplates.GroundedMelee, 0f, faceLeft);
        world.Seconds(0.8f);

        // The enemy starts at 0, so the sign of its position tells which way it has travelled, and
        // must agree with its direction.
        Assert.Equal(way, e._direction.X);
        Assert.Equal(way, MathF.Sign(e.Transform.Position.X));
        Assert.InRange(Math.Abs(e.Transform.Position.X), 0.5f, 3f);
    }

    [Fact]
    public void It_turns_at_its_patrol_bound_after_a_pause()
    {
        // The limits are distances from where it starts, so here the right bound lies at x 1; the
        // range below lets it overshoot a little before it waits.
        var e = Grounded(BestiaryTemplates.GroundedMelee, 0f, faceLeft: false, ("localLimitRight", 1f), ("localLimitLeft", 1f));
        Assert.True(world.StepUntil(() => e.isWaiting, 300));
        float x = e.Transform.Position.X;
        Assert.InRange(x, 1f, 1.3f);

        Assert.True(world.StepUntil(() => !e.isFacingRight(), 60));
        world.Seconds(1f);

        Assert.True(e.Transform.Position.X < x - 0.5f);
    }

    /// <summary>
    /// The two angles mirror each other about 90 degrees: the cosines are -0.5 and 0.5, the sines
    /// equal, so a throw to either side rises alike and differs only in its sideways sign.
    /// </summary>
    [Theory]
    [InlineData(true, 120f)]
    [InlineData(false, 60f)]
    public void A_grenade_leaves_forward_whichever_way_the_thrower_faces(bool faceLeft, float angle)
    {
        var e = Grounded(BestiaryTemplates.GroundedGrenadier, 0f, faceLeft, ("moveSpeed", 0f), ("attackRate", 0.1f));
        Assert.Equal(angle, e.GrenadeAngle);
        world.PutPlayer(faceLeft ? -3f : 3f);

        Assert.True(world.StepUntil(() => world.Count<Miner>() > 0, 300), "nothing was thrown");
        // The wait ends as soon as a bomb exists, so one more frame runs before its velocity is
        // read.
        world.Step();
        var bomb = world.Game.Engine.FindAll<Miner>()[0].GetComponent<Rigidbody2D>()!;

        Assert.Equal(faceLeft ? -1f : 1f, MathF.Sign(bomb.Velocity.X));
    }

    [Fact]
    public void With_the_player_in_sight_it_stands_still_at_once_even_in_the_air()
    {
        var e = Grounded(BestiaryTemplates.GroundedShooter, 0f, faceLeft: true, ("attackRate", 5f));
        // Lifted half a unit off the ground, it would fall if gravity still acted on it.
        e.Transform.Position += new Vector3(0f, 0.5f, 0f);
        world.PutPlayer(-2f);
        world.Step(2);
        var at = e.Transform.Position;

        world.Seconds(1f);

        Assert.True(e.isDetectingPlayer);
        // Exact equality is meant: neither walking nor falling may shift it during the whole
        // second.
        Assert.Equal(at, e.Transform.Position);
        Assert.Equal(Vector3.Zero, e.velocity);
    }

    [Fact]
    public void A_box_hit_from_below_kills_whatever_the_health_and_a_dead_enemy_takes_no_more()
    {
        var e = Grounded(BestiaryTemplates.GroundedMelee, 0f, faceLeft: true, ("health", 500f));
        var box = world.Game.Create("Box");
        box.AddComponent<Block>();

        // The hit takes 1 from 500, yet kills because its instigator carries a Block. The second
        // hit must change nothing: health stays at 499, not 498.
        e.TakeDamage(1, Vector2.Zero, box, Vector3.Zero);
        e.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);

        Assert.True(e.isDead);
        Assert.Equal(499f, e.currentHealth);
        Assert.False(e.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void A_hit_from_a_gone_attacker_still_hurts_and_stuns()
    {
        var e = Grounded(BestiaryTemplates.GroundedMelee, 0f, faceLeft: true);
        var gone = world.Game.Create("Gone");
        gone.Destroy();
        // A frame passes after Destroy, so the hit comes from an object already gone and not from
        // one just marked.
        world.Step();

        e.TakeDamage(20, Vector2.Zero, gone, Vector3.Zero);

        // Losing 20 leaves 30, so this test relies on the template starting with 50 health.
        Assert.Equal(30f, e.currentHealth);
        Assert.True(e.isSocking);
        world.Seconds(0.6f);
        Assert.False(e.isSocking);
    }

    [Fact]
    public void The_stop_moving_event_freezes_it_and_its_end_lets_it_walk_on()
    {
        var e = Grounded(BestiaryTemplates.GroundedMelee, 0f, faceLeft: true);
        // It walks for ten frames first, so the event stops an enemy that is already moving.
        world.Step(10);
        e.IOnStopMovingOn();
        var at = e.Transform.Position;
        world.Seconds(1f);
        Assert.Equal(at, e.Transform.Position);
        Assert.False(e.animator!.Enabled);

        e.IOnStopMovingOff();
        world.Seconds(0.5f);

        // It faces left, so walking on means a smaller x than where it was frozen.
        Assert.True(e.Transform.Position.X < at.X);
        Assert.True(e.animator.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switched_to_chase_it_makes_straight_for_the_player_through_the_air_only_when_allowed(bool allowed)
    {
        // The right limit of 50 keeps the patrol bound from turning it back before it gets to the
        // player at x 8.
        var e = Grounded(BestiaryTemplates.GroundedMelee, 0f, faceLeft: false, ("isAllowChasingPlayer", allowed), ("localLimitRight", 50f));
        var ledge = world.Game.Create("Ledge");
        ledge.Layer = Game.Core.Layers.Ground;
        ledge.Transform.Position = new Vector3(8f, 2.5f, 0f);
        // Centred at 2.5 and 1 high, the ledge has its top at 3, which is the height the player is
        // put at.
        ledge.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        world.PutPlayer(8f, 3f);
        e.isChasing = true;

        world.Seconds(1f);

        float y = e.Transform.Position.Y;
        if (allowed)
        {
            // Toward half a unit above the player on its ledge, ignoring the ground and gravity.
            Assert.True(y > 1.2f, $"it stayed at {e.Transform.Position}");
            Assert.True(e.Transform.LocalScale.X > 0f);
        }
        else
        {
            // Standing on the ground, its centre is half its height up; the comparison is to one
            // decimal.
            Assert.Equal(BestiaryTemplates.GroundedSize.Y / 2f, y, 1);
        }
    }
}
