/*
 * Checks how a moving platform and the player's body act on each other: carrying, pushing, lifting
 * and being blocked. Each test places a platform and obstacles through the level callback of a
 * player world, runs frames, then compares the edges of the two boxes. Small tolerances allow the
 * gap the motor leaves but almost no overlap. Where the player is blocked, the path runs on past
 * the obstacle, so the platform can't avoid the conflict by turning early.
 */
using Dartblade.Game.Templates;
using Dartblade.Game.Tests.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Tests.World.PlatformWorld;

namespace Dartblade.Game.Tests.World;

/// <summary>The player riding waypoint platforms: carried in every direction, pushed, never lost inside.</summary>
public class PlatformRiderTests
{
    /// <summary>
    /// Pairs eight directions, straight and diagonal, with both kinds of platform, which gives 16
    /// cases.
    /// </summary>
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
        // The platform is 0.5 high and centred at 10, so its top is at 10.25, which is where the
        // player's feet start.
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
        // Taken only after the player has settled. From then on the rider must keep this distance
        // from the platform's centre, so any slipping shows up as a change.
        float offsetX = w.Position.X - platform.Transform.Position.X;
        float farthest = 0f;
        for (int frame = 0; frame < 1000; frame++)
        {
            w.Step();
            // Keeps the greatest distance from the start, so that a platform that never moved
            // can't pass. A diagonal path such as (4, -4) must reach 4 times the root of 2, about
            // 5.66.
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
            // The platform's bottom is at 0, level with the player's feet, so it meets the
            // player's side and can't slip beneath. Its near edge starts 1.5 units from the
            // player's centre.
            platform = m.Platform(0, 0.25f, new[] { V(0, 0), V(dir * 6, 0) });
            platform.speed = 3f;
            // Box takes its left edge, so 5 and -6 both put the inner face 5 units from the
            // middle. The full path would carry the platform's leading edge to 7.5, well past the
            // wall, so a squeeze must happen.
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
            // The top starts at 0, flush with the floor the player stands on, and would end at 4,
            // above the one-way platform at 2.5.
            platform = m.Platform(0, -0.25f, new[] { V(0, 0), V(0, 4) });
            platform.speed = 2f;
            platform.waitTime = 10f;
            m.Through(-2, 2.5f, 4);
        });
        w.Step(150);
        Assert.True(w.Player.isGrounded);
        // Feet level with the moving platform's top show that the player still rides it and wasn't
        // left standing on the one-way platform.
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
            // The ceiling's underside is at 3. Unhindered, the platform's top would rise to 5.5,
            // so it must stop with the player still between them.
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
            // The path would end at -1, below the floor, so only the player's head can stop the
            // platform.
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
