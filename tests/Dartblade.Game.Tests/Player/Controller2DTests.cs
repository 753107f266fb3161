/*
 * Checks Controller2D by placing a mover among a few boxes, slopes and one-way platforms in a
 * MotorWorld, asking it to move, and comparing the distance covered and the contact flags with
 * hand-worked values. The mover's coordinates give the centre of its feet, and its default box is
 * one unit wide, so its sides lie 0.5 from x. Contacts live in c.collisions and describe the
 * latest Move, while facing and position carry over, so the order of moves within a test matters.
 * The last tests cover the ground-ahead probe, the reset of CollisionInfo and the ray spacing.
 */
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Player;

public class Controller2DTests
{
    private const float Skin = RaycastController.skinWidth;

    /// <summary>
    /// Measures the displacement from the Transform before and after, since Move may shorten, bend
    /// or drop parts of the requested velocity. The result is what the mover really covered, not
    /// what was asked.
    /// </summary>
    private static Vector3 Moved(Controller2D c, Vector3 velocity, Vector2 input = default)
    {
        var before = c.Transform.Position;
        c.Move(velocity, input, false);
        return c.Transform.Position - before;
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(-1, true, false)]
    public void A_mover_standing_still_beside_a_wall_feels_it_on_the_side_it_faces(int face, bool left, bool right)
    {
        using var w = new MotorWorld();
        w.Box(-10, -1, 20, 1);
        w.Box(0.55f, 0, 1, 3);
        w.Box(-1.55f, 0, 1, 3);
        var c = w.Mover(0, 0);
        // This tiny step is there to turn the mover. It starts 0.05 from both walls, so afterwards
        // 0.04 is left on the side it faces. The zero move that follows has no direction of its
        // own and must use the remembered facing to choose the side to probe.
        c.Move(new Vector3(0.01f * face, 0, 0));
        var moved = Moved(c, Vector3.Zero);
        Assert.Equal((left, right), (c.collisions.left, c.collisions.right));
        Assert.Equal(Vector3.Zero, moved);
    }

    [Fact]
    public void A_move_that_meets_a_wall_loses_its_sideways_part_and_records_the_hit()
    {
        using var w = new MotorWorld();
        var wall = w.Box(2, -1, 1, 5);
        var c = w.Mover(0, 0);
        var moved = Moved(c, new Vector3(3, 0.5f, 0));
        // The mover's right side starts at 0.5 and the wall at 2, so a gap of 1.5 is open, yet X
        // comes out as 0: a blocked sideways move is dropped whole rather than shortened to the
        // contact. The upward 0.5 is unaffected.
        Assert.Equal(new Vector3(0, 0.5f, 0), moved);
        Assert.True(c.collisions.right);
        Assert.Same(wall, c.collisions.ClosestHit.Collider);
        Assert.Equal(1, c.collisions.faceDir);
    }

    [Fact]
    public void Falling_onto_the_ground_stops_at_the_surface_and_sets_below()
    {
        using var w = new MotorWorld();
        w.Box(-5, -1, 10, 1);
        var c = w.Mover(0, 0.3f);
        var moved = Moved(c, new Vector3(0, -1, 0));
        // One unit is asked for but the feet start only 0.3 above the ground's top at 0, so the
        // fall is cut to 0.3.
        Assert.Equal(-0.3f, moved.Y, 4);
        Assert.True(c.collisions.below);
        Assert.False(c.collisions.above);
    }

    [Fact]
    public void A_fall_stops_at_the_nearest_of_two_surfaces_under_the_feet()
    {
        // A one-way platform just below the ground's surface, as a moving one passing down through it.
        using var w = new MotorWorld();
        w.Box(-5, -1, 10, 1);
        // The platform's top is at -0.45 + 0.4 = -0.05, a little under the ground's top at 0. Both
        // are within reach of the fall from 0.2, and stopping at the platform would give -0.25
        // instead of the expected -0.2.
        w.Through(-5, -0.45f, 10, 0.4f);
        var c = w.Mover(0, 0.2f);
        var moved = Moved(c, new Vector3(0, -1, 0));
        Assert.Equal(-0.2f, moved.Y, 4);
        Assert.True(c.collisions.below);
    }

    [Fact]
    public void Meeting_a_slope_keeps_the_way_to_its_foot_flat_then_climbing_bends_the_whole_move()
    {
        using var w = new MotorWorld();
        w.Box(-10, -1, 10, 1);
        w.SlopeUpRight(0, 0, 30, 10);
        var c = w.Mover(-0.6f, 0);
        var cos = MathF.Cos(MathHelper.ToRadians(30));
        var sin = MathF.Sin(MathHelper.ToRadians(30));

        // The inset foot meets the slope where its surface is one skin high.
        float toFoot = (Skin / MathF.Tan(MathHelper.ToRadians(30)) + 0.1f + Skin) - Skin;
        // The mover's side starts 0.1 short of the slope. The part of the 0.2 up to toFoot is
        // walked flat and only the remainder is turned along the slope. Leaving the skin aside,
        // that is 0.1 flat plus 0.1 at 30 degrees, about 0.187 across and 0.05 up.
        var first = Moved(c, new Vector3(0.2f, -0.1f, 0));
        Assert.Equal(toFoot + (0.2f - toFoot) * cos, first.X, 4);
        Assert.Equal((0.2f - toFoot) * sin, first.Y, 4);

        // Now the mover starts on the slope, so no flat stretch remains and the full 0.2 is
        // turned: about 0.173 across and 0.1 up. The requested -0.1 is replaced by the climb, not
        // added to it.
        var second = Moved(c, new Vector3(0.2f, -0.1f, 0));
        Assert.Equal(0.2f * cos, second.X, 4);
        Assert.Equal(0.2f * sin, second.Y, 4);
        Assert.True(c.collisions.below);
        Assert.True(c.collisions.climbingSlope);
        Assert.Equal(30f, c.collisions.slopeAngle, 3);
    }

    [Theory]
    [InlineData(45f, true)]
    [InlineData(79f, true)]
    [InlineData(85f, false)]
    public void Slopes_up_to_80_degrees_are_climbed_and_steeper_ones_are_walls(float angle, bool climbs)
    {
        using var w = new MotorWorld();
        w.Box(-10, -1, 10, 1);
        w.SlopeUpRight(0, 0, angle, 3);
        var c = w.Mover(-0.6f, 0);
        // Five steps ask for 0.5 in all and the slope begins 0.1 away, so there is enough travel
        // left to climb clearly above 0.05 even at 79 degrees, where nearly all of the movement
        // becomes height.
        for (int i = 0; i < 5; i++)
        {
            c.Move(new Vector3(0.1f, -0.05f, 0));
        }
        var feet = MotorWorld.Feet(c);
        Assert.Equal(climbs, c.collisions.climbingSlope);
        Assert.Equal(!climbs, c.collisions.right);
        Assert.Equal(climbs, feet.Y > 0.05f);
    }

    [Fact]
    public void Walking_down_a_slope_follows_it_and_counts_as_grounded()
    {
        using var w = new MotorWorld();
        w.Box(-10, -1, 10, 1);
        w.SlopeUpRight(0, 0, 30, 10);
        var c = w.Mover(-0.6f, 0);
        // Walks about 4 units, which leaves the mover well up the slope, so the step back down
        // starts and ends on it rather than at the foot.
        for (int i = 0; i < 20; i++)
        {
            c.Move(new Vector3(0.2f, -0.1f, 0));
        }
        // The request sinks by only 0.01, but going 0.2 down a 30 degree slope needs a drop of 0.2
        // * sin 30 = 0.1. The difference has to come from the slope handling.
        var moved = Moved(c, new Vector3(-0.2f, -0.01f, 0));
        Assert.True(c.collisions.descendingSlope);
        Assert.True(c.collisions.below);
        Assert.Equal(-0.2f * MathF.Cos(MathHelper.ToRadians(30)), moved.X, 3);
        // Pulled down onto the slope rather than stepping off it into the air.
        Assert.InRange(moved.Y, -0.11f, -0.08f);
    }

    [Fact]
    public void One_way_platforms_let_a_rising_mover_through_and_hold_one_landing_from_above()
    {
        using var w = new MotorWorld();
        w.Through(-2, 2, 4);
        var c = w.Mover(0, 1.5f);
        // The platform spans 2 to 2.2 and the feet go from 1.5 to 3, so this one move carries them
        // past its top without being cut or setting above.
        var up = Moved(c, new Vector3(0, 1.5f, 0));
        Assert.Equal(1.5f, up.Y, 4);
        Assert.False(c.collisions.above);

        var down = Moved(c, new Vector3(0, -2f, 0));
        Assert.True(c.collisions.below);
        // From 3 a fall of 2 would end at 1, but the platform's top at 2.2 stops it after 0.8.
        Assert.Equal(2.2f, MotorWorld.Feet(c).Y, 3);
        Assert.True(down.Y > -1f);
    }

    [Fact]
    public void Holding_down_on_a_one_way_platform_drops_through_it_for_a_tenth_of_a_second()
    {
        using var w = new MotorWorld();
        w.Through(-2, 2, 4);
        w.Box(-5, -1, 10, 1);
        var c = w.Mover(0, 2.2f);
        // Lands the mover first without any input, to show that the platform does hold it. The
        // same velocity with down held then passes in full.
        c.Move(new Vector3(0, -0.05f, 0));
        Assert.True(c.collisions.below);

        var dropped = Moved(c, new Vector3(0, -0.05f, 0), new Vector2(0, -1));
        Assert.Equal(-0.05f, dropped.Y, 4);
        Assert.True(c.collisions.fallingThroughPlatform);
        // A tenth of a second is 6 frames at 60 a second, so the checks after 5 and 7 frames lie
        // on either side of the moment the flag is cleared.
        w.Game.Step(5);
        Assert.True(c.collisions.fallingThroughPlatform);
        w.Game.Step(2);
        Assert.False(c.collisions.fallingThroughPlatform);
    }

    [Fact]
    public void A_platform_the_mover_already_overlaps_does_not_catch_it()
    {
        using var w = new MotorWorld();
        // The platform reaches from 2 to 2.5 and the feet start at 2.2, inside it. The whole 0.1
        // must go through and below must stay false, or the mover would be held in the middle of
        // the platform.
        w.Through(-2, 2, 4, 0.5f);
        var c = w.Mover(0, 2.2f);
        var moved = Moved(c, new Vector3(0, -0.1f, 0));
        Assert.Equal(-0.1f, moved.Y, 4);
        Assert.False(c.collisions.below);
    }

    [Fact]
    public void A_wall_the_mover_already_overlaps_sideways_is_ignored()
    {
        using var w = new MotorWorld();
        // The box begins at 0.3 while the mover's right side is at 0.5, so they overlap by 0.2
        // before the move. Such a contact neither blocks the move nor sets right.
        w.Box(0.3f, -1, 2, 3);
        var c = w.Mover(0, 0.5f);
        var moved = Moved(c, new Vector3(0.2f, 0, 0));
        Assert.Equal(0.2f, moved.X, 4);
        Assert.False(c.collisions.right);
    }

    [Fact]
    public void Without_physics_the_mover_passes_through_the_ground_but_still_follows_a_slope_down()
    {
        using var w = new MotorWorld();
        w.Box(-10, -1, 10, 1);
        w.SlopeUpRight(0, 0, 30, 10);
        var c = w.Mover(-0.6f, 0);
        for (int i = 0; i < 20; i++)
        {
            c.Move(new Vector3(0.2f, -0.1f, 0));
        }
        // Switched off only after the climb, which needs collisions to get up the slope.
        c.HandlePhysic = false;
        var moved = Moved(c, new Vector3(-0.2f, -0.01f, 0));
        Assert.True(c.collisions.descendingSlope);
        // With no ground contact to cut the move, the slope's drop of 0.1 is added in full to the
        // requested 0.01, giving -0.11.
        Assert.Equal(-0.01f - 0.2f * MathF.Sin(MathHelper.ToRadians(30)), moved.Y, 4);

        var through = Moved(c, new Vector3(0, -5, 0));
        Assert.Equal(-5f, through.Y, 4);
        Assert.False(c.collisions.below);
    }

    [Fact]
    public void A_carried_mover_reads_grounded_even_in_the_air()
    {
        using var w = new MotorWorld();
        var c = w.Mover(0, 5);
        // Nothing solid is in this world and the move goes upwards, so below can come only from
        // the true argument.
        c.Move(new Vector3(0, 0.1f, 0), true);
        Assert.True(c.collisions.below);
    }

    [Theory]
    [InlineData(true, 1.2f, false)]
    [InlineData(true, 0.2f, true)]
    [InlineData(false, -0.2f, true)]
    [InlineData(false, -1.2f, false)]
    public void Ground_ahead_is_seen_below_the_leading_foot(bool facingRight, float x, bool expected)
    {
        using var w = new MotorWorld();
        w.Box(-1, -1, 2, 1);
        var c = w.Mover(x, 0);
        // The ground spans -1 to 1 and the leading foot is 0.5 ahead of x. At 1.2 facing right it
        // is at 1.7, past the edge; at 0.2 it is at 0.7, still over ground. The left-facing cases
        // mirror these.
        Assert.Equal(expected, c.isGrounedAhead(facingRight));
    }

    [Fact]
    public void One_way_platforms_count_as_ground_ahead()
    {
        using var w = new MotorWorld();
        w.Through(-1, -0.2f, 2);
        var c = w.Mover(0, 0);
        Assert.True(c.isGrounedAhead(true));
    }

    [Fact]
    public void Reset_clears_contacts_and_slopes_but_keeps_the_rest()
    {
        var info = new CollisionInfo { above = true, below = true, left = true, right = true, climbingSlope = true, descendingSlope = true, slopeAngle = 30, faceDir = -1, fallingThroughPlatform = true, velocityOld = Vector3.One };
        info.Reset();
        Assert.False(info.above || info.below || info.left || info.right || info.climbingSlope || info.descendingSlope);
        // The angle of 30 is moved to slopeAngleOld before slopeAngle becomes 0, so the next move
        // can compare with it. Facing, the drop-through flag and velocityOld outlive a reset.
        Assert.Equal((30f, 0f, -1, true, Vector3.One), (info.slopeAngleOld, info.slopeAngle, info.faceDir, info.fallingThroughPlatform, info.velocityOld));
    }

    [Fact]
    public void Ray_spacing_is_fixed_on_the_first_frame_with_at_least_two_rays()
    {
        using var w = new MotorWorld();
        var c = w.Mover(0, 0, 1.03f, 2.03f);
        // Set before the first frame, because that is when the count is raised to at least 2;
        // spacing divides by the count less one, which would be zero here.
        c.horizontalRayCount = 1;
        w.Game.Step();
        Assert.Equal(2, c.horizontalRayCount);
        Assert.Equal(2f, c.horizontalRaySpacing, 4);
        Assert.Equal(1f / 3f, c.verticalRaySpacing, 4);
        // A later change of size must not alter the spacing. With two rays, the 2.03 height less a
        // skin at each end gives a single gap of 2.
        c.boxcollider!.Size = new Vector2(3, 3);
        c.Move(Vector3.Zero);
        Assert.Equal(2f, c.horizontalRaySpacing, 4);
    }
}
