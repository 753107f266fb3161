/*
 * Drives a damage zone through a simulated world and reads the effect off its victims: the hits an
 * enemy records in one test, the player's velocity at death in the other. Both tests build the
 * zone with the same helper and set its fields afterwards, before the world is stepped with it.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public class SkillCollisionFireTests
{
    private static SkillCollisionFire Zone(SceneObject obj, float w, float h)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = true;
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        return obj.AddComponent<SkillCollisionFire>();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_stays_inside_is_hurt_every_physics_step_in_the_owners_name(bool withOwner)
    {
        using var w = new AttackWorld();
        var caster = w.Create("Boss");
        var obj = w.Create("Fire");
        obj.Transform.Position = new Vector3(10, 0.5f, 0);
        var zone = Zone(obj, 2, 2);
        zone.Damage = 15;
        zone.Owner = withOwner ? caster : null;
        var enemy = w.Enemy(10, 0.5f);
        // 30 frames make 0.5 s; 0.5 / 0.02 = 25 hits, and the range leaves one step either way.
        w.Step(30);
        // 0.5 s of physics steps of 0.02 s.
        Assert.InRange(enemy.Hits.Count, 24, 26);
        Assert.All(enemy.Hits, h => Assert.Equal(15, h.Damage));
        // Without an owner the zone's own object is named as the instigator.
        Assert.All(enemy.Hits, h => Assert.Same(withOwner ? caster : obj, h.Instigator));
    }

    [Theory]
    [InlineData(-0.5f, 1f)]
    [InlineData(0.5f, -1f)]
    public void A_killing_burn_pushes_the_player_away_from_the_zones_side(float zoneX, float pushSign)
    {
        // A survived hit starts the blink, which refuses pushes; only the last hit throws the player out.
        using var w = new AttackWorld();
        w.World.Settle();
        // At 1 health the zone's default Damage, left unset here, is enough to kill.
        w.Player.Health = 1;
        var obj = w.Create("Fire");
        obj.Transform.Position = new Vector3(zoneX, 0.5f, 0);
        var zone = Zone(obj, 1.4f, 1.4f);
        zone.pushTargetForce = new Vector2(6, 4);
        Assert.True(w.World.StepUntil(() => w.Player.isDead, 10));
        // The force's X is 6 in both rows, so the sign has to come from where the zone lies.
        Assert.Equal(pushSign, MathF.Sign(w.Player.velocity.X));
        Assert.True(MathF.Abs(w.Player.velocity.X) > 3f);
    }
}
