/*
 * Checks the grenade from first contact to blast: arming, the fuse, who is hurt and where the
 * effects land. The fuse tests drop a physical ball through Thrown and let contact set it off,
 * while the blast tests place a bare grenade in the air and call DoExplosion directly. All of them
 * run in a world whose manager knows the ground layer.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.Tests.Enemies;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public class GrenadeTests
{
    private static EnemyWorld World()
    {
        var w = new EnemyWorld();
        w.Manager.groundLayer = Layers.Mask(Layers.Ground);
        return w;
    }

    /// <summary>A thrown grenade: a dynamic ball with an animator, falling from a height onto a floor at y = 0.</summary>
    private static Grenade Thrown(EnemyWorld w, float fuse, float height = 0.6f)
    {
        // The box is one unit high and centred at -0.5, which puts its top at y = 0.
        w.Wall(0, -0.5f, 20, 1);
        var obj = w.Game.Create("Grenade");
        obj.Transform.Position = new Vector3(0, height, 0);
        obj.AddComponent<CircleCollider2D>().Radius = 0.2f;
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
        obj.AddComponent<Animator>();
        var g = obj.AddComponent<Grenade>();
        g.delayBlowOnGrounded = fuse;
        g.collisionLayer = Layers.Mask(Layers.Enemies);
        return g;
    }

    [Fact]
    public void A_grenade_arms_at_its_first_contact_and_blows_after_its_fuse_with_a_speeding_animation()
    {
        using var w = World();
        var g = Thrown(w, 0.5f);
        // The two targets stand either side of the blast's reach: the one at 2.5 must be hit, the
        // one at 4 must not.
        var near = w.Target(2.5f, 0.5f, layer: Layers.Enemies);
        var far = w.Target(4f, 0.5f, layer: Layers.Enemies);
        Assert.True(w.Game.StepUntil(() => g.isBlowingUp, 120));
        // The fuse is timed from the frame of arming, not from the throw, so the fall does not
        // count.
        long armedAt = w.Game.Engine.Time.FrameCount;
        w.Step(15);
        Assert.True(g.IsAlive);
        Assert.InRange(g.anim!.Speed, 1.05f, 3f);
        Assert.True(w.Game.StepUntil(() => !g.IsAlive, 60));
        long fuseFrames = w.Game.Engine.Time.FrameCount - armedAt;
        // Half a second is 30 frames at 60 a second; the range leaves room for a frame or two of
        // rounding.
        Assert.InRange(fuseFrames, 29, 32);
        var hit = Assert.Single(near.Hits);
        Assert.Equal(100, hit.Damage);
        Assert.Same(g.SceneObject, hit.Instigator);
        Assert.Empty(far.Hits);
    }

    [Fact]
    public void A_grenade_with_no_fuse_blows_on_the_frame_it_first_touches()
    {
        using var w = World();
        // A ball of radius 0.2 at height 0.21 starts a hundredth of a unit above the floor, so it
        // touches almost at once.
        var g = Thrown(w, 0f, height: 0.21f);
        var near = w.Target(1f, 0.5f, layer: Layers.Enemies);
        // The wait also ends on arming alone. A grenade that armed now and blew a frame later
        // would still be alive here and fail the next assert.
        w.Game.StepUntil(() => !g.IsAlive || g.isBlowingUp, 60);
        Assert.False(g.IsAlive);
        Assert.Single(near.Hits);
    }

    [Fact]
    public void Every_receiver_in_the_radius_takes_the_full_damage_once_and_plain_colliders_are_ignored()
    {
        using var w = World();
        var obj = w.Game.Create("Blast");
        obj.Transform.Position = new Vector3(0, 5, 0);
        var g = obj.AddComponent<Grenade>();
        g.collisionLayer = Layers.Mask(Layers.Enemies);
        // This box is on the damaged layer but has no damage receiver, so the blast must pass over
        // it without failing.
        w.Wall(0.5f, 5, 0.5f, 0.5f, Layers.Enemies);
        // The targets stand at x -1.5, -0.5, 0.5 and 1.5, half a unit above the blast. The outer
        // centres are about 1.58 away and must take the same 70 as the inner ones.
        var targets = Enumerable.Range(0, 4).Select(i => w.Target(-1.5f + i, 5.5f, layer: Layers.Enemies)).ToList();
        w.Step();
        g.Init(0.5f, 70, 2f, blowImmediately: true);
        g.DoExplosion();
        Assert.All(targets, t => Assert.Equal(70, Assert.Single(t.Hits).Damage));
        Assert.False(g.IsAlive);
    }

    /// <summary>
    /// The grenade is at y = 5, so ground at -90 is 95 below and is used, while ground at -150 is
    /// 155 below and too far, which leaves the effect at the grenade.
    /// </summary>
    public static TheoryData<float?, Vector3> EffectCases => new()
    {
        // top of the ground under the blast (none: no ground) -> where the effect lands
        { 0f, new Vector3(0, 0, 0) },
        { -90f, new Vector3(0, -90, 0) },
        { -150f, new Vector3(0, 5, 0) },
        { null, new Vector3(0, 5, 0) },
    };

    [Theory]
    [MemberData(nameof(EffectCases))]
    public void Blast_effects_sit_on_the_ground_within_a_hundred_units_below_else_at_the_grenade(float? groundTop, Vector3 expected)
    {
        using var w = World();
        if (groundTop is { } top)
        {
            w.Wall(0, top - 0.5f, 4, 1);
        }
        var obj = w.Game.Create("Blast");
        obj.Transform.Position = new Vector3(0, 5, 0);
        var g = obj.AddComponent<Grenade>();
        // The null entry must be skipped, so exactly one effect is expected from two slots.
        g.DestroyFX = new Template?[] { w.Fx, null };
        w.Step();
        g.DoExplosion();
        var fx = Assert.Single(w.Game.Engine.FindAll<PooledFx>());
        Assert.Equal(expected.X, fx.Transform.Position.X, 3);
        Assert.Equal(expected.Y, fx.Transform.Position.Y, 3);
    }
}
