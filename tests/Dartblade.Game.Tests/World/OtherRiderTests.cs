/*
 * Checks that riders with three different ways of moving stay on a platform: an enemy walking by
 * its own controller, a pickup on a dynamic physics body, and a box on a motor. A rider is set on
 * or just above the platform and compared with its top after every frame, so a single frame of
 * sinking or lifting off fails. The paths go up, down, sideways or diagonally, and the runs are
 * long enough to include turn-backs.
 */
using Dartblade.Game.Templates;
using Dartblade.Game.Tests.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Tests.World.PlatformWorld;

namespace Dartblade.Game.Tests.World;

/// <summary>Riders that are not the player: a patrolling enemy of the ground family, and a dropped pickup on its physics body.</summary>
public class OtherRiderTests
{
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(3f, 0f)]
    [InlineData(-2f, -2f)]
    public void A_patrolling_grunt_rides_a_moving_platform_without_falling_off(float dx, float dy)
    {
        // The floor lies from 40 to 60, where the grunt is created; the platform is at 0, so a
        // grunt that slips off has nothing to land on.
        using var w = new Enemies.SmartEnemyWorld(floorLeft: 40f, floorRight: 60f);
        var grunt = w.Smart(EnemyFamilyTemplates.Grunt, 50f, ("walkSpeed", 0.8f));
        var platform = Platform(w.World.Game, 0f, 5f, 4f);
        platform.localWaypoints = new[] { V(0, 0), V(dx, dy) };
        platform.speed = 2f;
        platform.waitTime = 0.3f;
        // The platform's top is at 5 + 0.25, so the feet start 0.01 above it; the 30 frames that
        // follow let the grunt settle.
        grunt.Transform.Position = new Vector3(0f, 5.26f + EnemyFamilyTemplates.BodySize.Y / 2f, 0f);
        w.Step(30);
        // Ten seconds. A leg of 3 units takes 1.5 s plus a wait of 0.3 s, so the platform turns
        // back several times under the walking grunt.
        for (int frame = 0; frame < 600; frame++)
        {
            w.Step();
            Assert.True(grunt.controller!.collisions.below, $"frame {frame}: the grunt is off the platform");
            Assert.Equal(Top(platform), Bottom(grunt.controller), 3);
        }
    }

    [Theory]
    [InlineData(0f, -3f)]
    [InlineData(0f, 3f)]
    [InlineData(3f, 0f)]
    public void A_dropped_pickup_resting_on_a_platform_moves_with_it(float dx, float dy)
    {
        using var m = new MotorWorld();
        var platform = m.Platform(0f, 5f, new[] { V(0, 0), V(dx, dy) });
        platform.speed = 2f;
        platform.waitTime = 0.3f;
        var coin = m.Game.Create("coin");
        coin.Transform.Position = new Vector3(0.5f, 5.56f, 0f);
        coin.AddComponent<Engine.Physics.CircleCollider2D>().Radius = 0.3f;
        var body = coin.AddComponent<Engine.Physics.Rigidbody2D>();
        body.BodyType = Engine.Physics.RigidbodyType2D.Dynamic;
        // A round body could otherwise roll and drift along the platform, and the sideways check
        // at the end would say nothing about riding.
        body.FreezeRotation = true;
        coin.AddComponent<FreeRider>();
        m.Game.Step(60);
        for (int frame = 0; frame < 300; frame++)
        {
            m.Game.Step();
            // Subtracting the radius gives the lowest point of the coin. The physics body is
            // allowed 0.05 of play, where the motor-driven riders must match to three decimals.
            Assert.InRange(coin.Transform.Position.Y - 0.3f - Top(platform), -0.05f, 0.05f);
        }
        Assert.InRange(coin.Transform.Position.X - platform.Transform.Position.X, 0.4f, 0.6f);
    }

    [Theory]
    [InlineData(0f, -3f)]
    [InlineData(0f, 3f)]
    [InlineData(3f, 0f)]
    public void A_loose_box_on_its_own_motor_rides_like_the_player(float dx, float dy)
    {
        // As a gravity box will: a box others stand on (the platform layer) falling through its own motor.
        using var m = new MotorWorld();
        var platform = m.Platform(0f, 5f, new[] { V(0, 0), V(dx, dy) });
        platform.speed = 2f;
        platform.waitTime = 0.3f;
        var box = m.Mover(0.5f, 5.25f, 0.8f, 0.8f);
        // The box shares the platforms' layer, so being on that layer must not keep it from being
        // carried.
        box.SceneObject.Layer = Dartblade.Game.Core.Layers.Platform;
        box.AddComponent<FallingMover>();
        for (int frame = 0; frame < 400; frame++)
        {
            m.Game.Step();
            Assert.Equal(Top(platform), Bottom(box), 3);
        }
        // The box started 0.5 to the right of the platform's centre and has no sideways motion of
        // its own, so the offset must be unchanged.
        Assert.Equal(0.5f, box.Transform.Position.X - platform.Transform.Position.X, 3);
    }

    /// <summary>
    /// Builds a platform in a game that has no MotorWorld around it. It is 0.5 thick, so its top is
    /// at y + 0.25; the caller sets path and speed before stepping.
    /// </summary>
    private static PlatformController Platform(Engine.Testing.HeadlessGame game, float x, float y, float w)
    {
        var obj = game.Create("Platform");
        obj.Layer = Dartblade.Game.Core.Layers.Platform;
        obj.Transform.Position = new Vector3(x, y, 0);
        obj.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(w, 0.5f);
        return obj.AddComponent<PlatformController>();
    }
}
