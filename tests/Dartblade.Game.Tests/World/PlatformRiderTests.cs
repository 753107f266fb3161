using Dartblade.Game.Templates;
using Dartblade.Game.Tests.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Tests.World.PlatformWorld;

namespace Dartblade.Game.Tests.World;

/// <summary>The player riding waypoint platforms: carried in every direction, pushed, never lost inside.</summary>
public class PlatformRiderTests
{
    public static TheoryData<float, float, bool> Directions
    {
        get
        {
            var data = new TheoryData<float, float, bool>();
            foreach (bool configurable in new[] { false, true })
            {
                foreach (var (x, y) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1) })
                {
                    data.Add(x, y, configurable);
                }
            }
            return data;
        }
    }

    /// <summary>Both kinds: the waypoint platform steps in the per-frame phase, the configurable one after it.</summary>
    [Theory]
    [MemberData(nameof(Directions))]
    public void A_rider_stays_on_a_platform_moving_each_way_and_turning_at_both_ends(float dx, float dy, bool configurable)
    {
        Dartblade.Game.Player.RaycastController platform = null!;
        using var w = new PlayerWorld(0, 10.25f, floor: false, level: m =>
        {
            var path = new[] { V(0, 0), V(dx * 4, dy * 4) };
            if (configurable)
            {
                var p = m.PlatformNew(0, 10, path);
                p.speed = 3f;
                p.waitTime = 0.2f;
                platform = p;
            }
            else
            {
                var p = m.Platform(0, 10, path);
                p.speed = 3f;
                p.waitTime = 0.2f;
                platform = p;
            }
        });
        w.Settle();
        float offsetX = w.Position.X - platform.Transform.Position.X;
        float farthest = 0f;
        for (int frame = 0; frame < 1000; frame++)
        {
            w.Step();
            farthest = Math.Max(farthest, Vector3.Distance(platform.Transform.Position, new Vector3(0, 10, 0)));
            Assert.True(w.Player.isGrounded, $"frame {frame}: the rider left the platform");
            Assert.Equal(Top(platform), Bottom(w.Player.controller), 3);
            Assert.Equal(offsetX, w.Position.X - platform.Transform.Position.X, 3);
        }
        // The platform went all the way and back more than once meanwhile.
        Assert.Equal(Vector3.Distance(Vector3.Zero, V(dx * 4, dy * 4)), farthest, 2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_platform_pushes_a_rider_beside_it_but_not_into_a_wall(float dir)
    {
        PlatformController platform = null!;
        using var w = new PlayerWorld(dir * 3f, 0, level: m =>
        {
            platform = m.Platform(0, 0.25f, new[] { V(0, 0), V(dir * 6, 0) });
            platform.speed = 3f;
            m.Box(dir > 0 ? 5f : -6f, 0, 1, 5);
        });
        w.Settle();
        w.Step(240);
        var wallFace = dir > 0 ? 5f : -5f;
        w.Player.controller.GetBounds(out var min, out var max);
        // Squeezed against the wall, not into it; the platform stopped at the player.
        Assert.InRange(dir > 0 ? max.X : -min.X, Math.Abs(wallFace) - 0.05f, Math.Abs(wallFace) + 0.001f);
        platform.GetBounds(out var pmin, out var pmax);
        Assert.True(dir > 0 ? pmax.X <= min.X + 0.001f : pmin.X >= max.X - 0.001f, "the platform ran into the player");
    }

    [Fact]
    public void A_rider_carried_into_a_low_wall_is_held_back_by_it_not_pushed_in()
    {
        PlatformController platform = null!;
        using var w = new PlayerWorld(0, 0.5f, floor: false, level: m =>
        {
            platform = m.Platform(0, 0.25f, new[] { V(0, 0), V(6, 0) }, w: 4f);
            platform.speed = 2f;
            platform.waitTime = 5f;
            // A wall the platform slides under and the rider cannot pass.
            m.Box(2.5f, 0.8f, 1, 4);
        });
        for (int frame = 0; frame < 100; frame++)
        {
            w.Step();
            w.Player.controller.GetBounds(out _, out var max);
            Assert.True(max.X <= 2.5f + 0.001f, $"frame {frame}: the rider is inside the wall");
        }
        // Held at the wall's face (within the one step the motor leaves) while the platform slid on beneath.
        float face = 2.5f - Dartblade.Game.Templates.PlayerTemplates.BodySize.X / 2f;
        Assert.InRange(w.Position.X, face - 0.05f, face + 0.001f);
        Assert.True(w.Player.isGrounded);
    }

    [Fact]
    public void A_platform_rising_into_a_player_under_a_one_way_platform_lifts_it_through()
    {
        PlatformController platform = null!;
        using var w = new PlayerWorld(0, 0, level: m =>
        {
            platform = m.Platform(0, -0.25f, new[] { V(0, 0), V(0, 4) });
            platform.speed = 2f;
            platform.waitTime = 10f;
            m.Through(-2, 2.5f, 4);
        });
        w.Step(150);
        Assert.True(w.Player.isGrounded);
        Assert.Equal(Top(platform), Bottom(w.Player.controller), 3);
        Assert.True(Bottom(w.Player.controller) > 2.7f, "the rider was not lifted above the one-way platform");
    }

    [Fact]
    public void A_platform_carrying_the_player_into_a_ceiling_stops_at_the_player()
    {
        PlatformController platform = null!;
        using var w = new PlayerWorld(0, 0.5f, floor: false, level: m =>
        {
            platform = m.Platform(0, 0.25f, new[] { V(0, 0), V(0, 5) });
            platform.speed = 3f;
            platform.waitTime = 5f;
            m.Box(-3, 3, 6, 1);
        });
        w.Step(150);
        w.Player.controller.GetBounds(out var min, out var max);
        Assert.InRange(max.Y, 2.95f, 3.001f);
        Assert.True(Top(platform) <= min.Y + 0.001f, "the platform swallowed the player");
        Assert.True(w.Player.isGrounded);
    }

    [Fact]
    public void A_platform_coming_down_on_a_player_on_the_ground_stops_on_its_head()
    {
        PlatformController platform = null!;
        using var w = new PlayerWorld(0, 0, level: m =>
        {
            platform = m.Platform(0, 3f, new[] { V(0, 0), V(0, -4) });
            platform.speed = 3f;
            platform.waitTime = 5f;
        });
        w.Step(150);
        w.Player.controller.GetBounds(out var min, out var max);
        Assert.Equal(0f, min.Y, 3);
        platform.GetBounds(out var pmin, out _);
        Assert.InRange(pmin.Y, max.Y - 0.001f, max.Y + 0.05f);
        Assert.True(w.Player.isGrounded && !w.Player.isDead);
    }
}

/// <summary>Riders that are not the player: a patrolling enemy of the ground family, and a dropped pickup on its physics body.</summary>
public class OtherRiderTests
{
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(3f, 0f)]
    [InlineData(-2f, -2f)]
    public void A_patrolling_grunt_rides_a_moving_platform_without_falling_off(float dx, float dy)
    {
        using var w = new Enemies.SmartEnemyWorld(floorLeft: 40f, floorRight: 60f);
        var grunt = w.Smart(EnemyFamilyTemplates.Grunt, 50f, ("walkSpeed", 0.8f));
        var platform = Platform(w.World.Game, 0f, 5f, 4f);
        platform.localWaypoints = new[] { V(0, 0), V(dx, dy) };
        platform.speed = 2f;
        platform.waitTime = 0.3f;
        grunt.Transform.Position = new Vector3(0f, 5.26f + EnemyFamilyTemplates.BodySize.Y / 2f, 0f);
        w.Step(30);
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
        body.FreezeRotation = true;
        coin.AddComponent<FreeRider>();
        m.Game.Step(60);
        for (int frame = 0; frame < 300; frame++)
        {
            m.Game.Step();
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
        box.SceneObject.Layer = Dartblade.Game.Core.Layers.Platform;
        box.AddComponent<FallingMover>();
        for (int frame = 0; frame < 400; frame++)
        {
            m.Game.Step();
            Assert.Equal(Top(platform), Bottom(box), 3);
        }
        Assert.Equal(0.5f, box.Transform.Position.X - platform.Transform.Position.X, 3);
    }

    private static PlatformController Platform(Engine.Testing.HeadlessGame game, float x, float y, float w)
    {
        var obj = game.Create("Platform");
        obj.Layer = Dartblade.Game.Core.Layers.Platform;
        obj.Transform.Position = new Vector3(x, y, 0);
        obj.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(w, 0.5f);
        return obj.AddComponent<PlatformController>();
    }
}

/// <summary>A one-way moving platform: it carries from above, and passes through what is beside or under it.</summary>
public class OneWayPlatformTests
{
    [Theory]
    [InlineData(0f, 2.25f, 0f, -3f)]
    [InlineData(-2f, 0.6f, 4f, 0f)]
    public void A_one_way_platform_passes_through_a_player_beside_or_under_it(float x, float y, float dx, float dy)
    {
        PlatformController platform = null!;
        using var w = new PlayerWorld(0, 0, level: m =>
        {
            platform = m.Platform(x, y, new[] { V(0, 0), V(dx, dy) });
            platform.SceneObject.Tag = Dartblade.Game.Core.Layers.Tags.Through;
            platform.speed = 2f;
            platform.waitTime = 10f;
        });
        w.Step(150);
        // The platform ran its whole way, through the player, who stood where it was.
        Assert.Equal(new Vector3(x + dx, y + dy, 0f), platform.Transform.Position);
        Assert.Equal(0f, w.Position.X, 3);
        Assert.Equal(0f, w.Position.Y, 3);
        Assert.True(w.Player.isGrounded);
    }

    [Fact]
    public void A_one_way_platform_still_carries_its_rider_up()
    {
        PlatformController platform = null!;
        using var w = new PlayerWorld(0, 0.5f, floor: false, level: m =>
        {
            platform = m.Platform(0f, 0.25f, new[] { V(0, 0), V(0, 3) });
            platform.SceneObject.Tag = Dartblade.Game.Core.Layers.Tags.Through;
            platform.speed = 2f;
            platform.waitTime = 10f;
        });
        w.Step(120);
        Assert.Equal(3.5f, Bottom(w.Player.controller), 3);
        Assert.True(w.Player.isGrounded);
    }
}
