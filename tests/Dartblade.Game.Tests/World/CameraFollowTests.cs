/*
 * Exercises CameraFollow without a window, through a CameraFixture that supplies the game, a
 * camera and, unless told otherwise, one TestTarget. A test sets fields, calls Start, which copies
 * limits and sizes into working values, then moves the target or changes its Input and steps
 * frames of 1/60 second. The camera's place comes from a chain: the target pushes a focus box, the
 * box centre plus a look-ahead gives the goal, and the goal is held inside _min and _max. Limits
 * and the start size must therefore be set before Start, while working values such as _min are
 * changed after it.
 */
using Dartblade.Engine.Input;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class CameraFollowTests
{
    // Default limits: left -6, right 1000, down -3, up 1000. The view is 5 high and 8.889 half wide.
    // A target at (x, y) has bounds bottom y - 1, so the focus point is (x, y - 1 + 1.5 + 1).
    [Theory]
    [InlineData(100f, 500f, 100f, 501.5f)]
    [InlineData(-50f, 0f, -6f + 5f * 16f / 9f, 2f)]
    [InlineData(0f, -40f, -6f + 5f * 16f / 9f, 2f)]
    [InlineData(5000f, 5000f, 1000f - 5f * 16f / 9f, 995f)]
    [InlineData(3f, 1f, 3f, 2.5f)]
    public void The_view_stays_inside_the_level_limits(float x, float y, float expectedX, float expectedY)
    {
        using var f = new CameraFixture(new Vector2(x, y));
        f.Start();

        f.Step(30);

        Assert.Equal(expectedX, f.CameraAt.X, 3);
        Assert.Equal(expectedY, f.CameraAt.Y, 3);
        Assert.Equal(CameraFollow.CameraZ, f.Camera.Transform.Position.Z);
        // The lower ends get a margin of 0.001 because subtracting the half size from a clamped
        // centre can round to just below the limit.
        Assert.InRange(f.CameraAt.X - f.HalfWidth, f.Follow._min.X - 1e-3f, f.Follow._max.X);
        Assert.InRange(f.CameraAt.Y - f.Camera.OrthographicSize, f.Follow._min.Y - 1e-3f, f.Follow._max.Y);
    }

    // A level 10 wide cannot hold a view 17.8 wide: left of the bounds the camera keeps to the left one,
    // anywhere else the crossed clamp gives the right one.
    [Theory]
    [InlineData(-5f, 5f * 16f / 9f)]
    [InlineData(5f, 5f * 16f / 9f)]
    [InlineData(20f, 10f - 5f * 16f / 9f)]
    public void A_level_narrower_than_the_view_keeps_to_its_left_bound_when_the_focus_is_left_of_it(float x, float expectedX)
    {
        using var f = new CameraFixture(new Vector2(x, 3f));
        f.Follow.limitLeft = 0f;
        f.Follow.limitRight = 10f;
        f.Start();

        f.Step(10);

        Assert.Equal(expectedX, f.CameraAt.X, 3);
    }

    /// <summary>
    /// No Step follows Start here, so the singleton, the following flag and the working copies must
    /// all be ready when Start returns. The start size 6 becomes maxSize, minSize is 0.8 of it,
    /// 4.8, and the half width is 6 * 16 / 9 = 10.667. Limits that were not touched keep their
    /// defaults of -3 and 1000.
    /// </summary>
    [Fact]
    public void The_first_frame_copies_the_limits_and_the_start_size()
    {
        using var f = new CameraFixture(new Vector2(3f, 3f));
        f.Follow.limitLeft = -2f;
        f.Follow.limitUp = 40f;
        f.Camera.OrthographicSize = 6f;
        Assert.False(f.Follow.isFollowing);

        f.Start();

        Assert.Same(f.Follow, CameraFollow.Instance);
        Assert.True(f.Follow.isFollowing);
        Assert.Equal(new Vector2(-2f, -3f), f.Follow._min);
        Assert.Equal(new Vector2(1000f, 40f), f.Follow._max);
        Assert.Equal(6f, f.Follow.maxSize);
        Assert.Equal(4.8f, f.Follow.minSize, 5);
        Assert.Equal(6f * 16f / 9f, f.Follow.CameraHalfWidth, 4);
    }

    /// <summary>
    /// Other code may rewrite _min and _max during play, so they must be read each frame and
    /// applied without smoothing. The target stays at x 50, yet one frame after _min.X becomes 55
    /// the centre must be at 55 + 8.889 = 63.889.
    /// </summary>
    [Fact]
    public void Rewritten_working_bounds_hold_the_camera_at_once()
    {
        using var f = new CameraFixture(new Vector2(50f, 3f));
        f.Start();
        f.Step(10);

        f.Follow._min.X = 55f;
        f.Step();

        Assert.Equal(55f + f.HalfWidth, f.CameraAt.X, 3);
    }

    [Fact]
    public void A_target_moving_inside_the_focus_box_leaves_the_camera_still()
    {
        using var f = new CameraFixture(new Vector2(20f, 5f));
        // A non-zero look-ahead makes the test stricter: if movement inside the box counted as a
        // push, the camera would drift sideways.
        f.Follow.lookAheadDstX = 3f;
        f.Start();
        f.Step(30);
        var settled = f.CameraAt;

        // The box spans x 19..21 and the target is 1 wide: half a unit of room each side.
        f.Target.MoveBy(new Vector2(0.4f, 0f));
        f.Step(5);
        // After the first move the target covers x 19.9..20.9, and after this one 19.1..20.1,
        // still within 19..21. Its height range becomes 4.5..6.5, inside the box's 4..7, so
        // neither axis pushes.
        f.Target.MoveBy(new Vector2(-0.8f, 0.5f));
        f.Step(5);

        Assert.Equal(Vector2.Zero, f.Follow.focusArea.velocity);
        Assert.Equal(settled.X, f.CameraAt.X, 4);
        Assert.Equal(settled.Y, f.CameraAt.Y, 4);
    }

    /// <summary>
    /// Two separate reasons to stay put are checked in turn, with exact equality because the camera
    /// must not be written at all. The target is destroyed before following is switched back on;
    /// the other way round, the camera would chase the target that now stands at x 50.
    /// </summary>
    [Fact]
    public void Following_off_or_no_target_leaves_the_camera_where_it_is()
    {
        using var f = new CameraFixture(new Vector2(20f, 5f));
        f.Start();
        f.Step(10);
        var before = f.CameraAt;

        f.Follow.isFollowing = false;
        f.Target.MoveBy(new Vector2(30f, 0f));
        f.Step(10);
        Assert.Equal(before, f.CameraAt);

        f.Target.SceneObject.Destroy();
        f.Follow.isFollowing = true;
        f.Step(10);
        Assert.Equal(before, f.CameraAt);
        Assert.Empty(f.Game.Errors());
    }

    [Fact]
    public void A_scene_without_any_target_runs()
    {
        using var f = new CameraFixture(withTarget: false);
        f.Start();
        f.Step(10);

        // The origin lies outside the default centre range, which begins at (2.889, 2), so this
        // also shows that the limits are not applied when there is nothing to follow.
        Assert.Equal(Vector2.Zero, f.CameraAt);
        Assert.Empty(f.Game.Errors());
    }

    /// <summary>
    /// With manualControl on, the per-frame update leaves the camera alone, and a direct
    /// DoFollowPlayer call does one follow at once, with no Step between the call and the check.
    /// </summary>
    [Fact]
    public void Under_manual_control_only_the_players_own_call_moves_the_camera()
    {
        using var f = new CameraFixture(new Vector2(20f, 5f));
        f.Start();
        f.Step(10);
        f.Follow.manualControl = true;
        var before = f.CameraAt;

        f.Target.MoveBy(new Vector2(10f, 0f));
        f.Step(3);
        Assert.Equal(before, f.CameraAt);

        // The box (19..21) is dragged until its right edge meets the bounds' 30.5: centre 29.5.
        f.Follow.DoFollowPlayer();
        Assert.Equal(29.5f, f.CameraAt.X, 3);
    }

    [Fact]
    public void The_level_player_is_followed_before_any_other_target()
    {
        using var f = new CameraFixture(new Vector2(20f, 5f));
        var other = f.Game.Create<TestTarget>("Other");
        other.Transform.Position = new Vector3(60f, 5f, 0f);
        // The fixture's own target at x 20 is also in the scene, so the result tells the two
        // apart. The manager's Player is assigned before Start so that it is there when the follow
        // picks its target.
        var manager = f.Playing();
        manager.Player = other;
        f.Start();

        f.Step(10);

        Assert.Same(other, f.Follow.Target);
        Assert.Equal(60f, f.CameraAt.X, 3);
    }

    /// <summary>
    /// A critically damped spring with smooth time T leaves (1 + 2t/T) * e^(-2t/T) of the distance
    /// after time t. Sixty frames make t equal T, which leaves 3 * e^-2, about 0.406 of the way.
    /// </summary>
    [Fact]
    public void The_vertical_follow_is_a_critically_damped_spring()
    {
        using var f = new CameraFixture(new Vector2(20f, 5f));
        f.Start();
        f.Step(30);
        f.Follow.verticalSmoothTime = 1f;
        float from = f.CameraAt.Y;

        // Bounds 4..6 in a box 4..7: rising 4 pushes the top, and the focus, up by 3.
        f.Target.MoveBy(new Vector2(0f, 4f));
        float to = from + 3f;
        var ys = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            ys.Add(f.CameraAt.Y);
        }

        // Never past the goal, always closer; after one smooth time (1 + 2) e^-2 of the way is left.
        Assert.All(ys, y => Assert.InRange(y, from, to));
        // Comparing the samples with their sorted copy proves that the height never falls back
        // from one frame to the next.
        Assert.Equal(ys.OrderBy(y => y), ys);
        // The two 3s differ in meaning: the first is the spring's factor 1 + 2, the second is the
        // distance of 3 units that turns the remaining gap into a fraction.
        Assert.Equal(3f * MathF.Exp(-2f), (to - ys[^1]) / 3f, 2);
    }

    /// <summary>
    /// Two conditions have to meet before the look-ahead goal becomes the full distance: the focus
    /// box is being pushed, and the input points the same way. The goal is set in one go, and only
    /// currentLookAheadX is smoothed toward it.
    /// </summary>
    [Fact]
    public void Running_right_with_the_input_held_eases_to_the_full_look_ahead()
    {
        using var f = new CameraFixture(new Vector2(20f, 5f));
        f.Follow.lookAheadDstX = 3f;
        f.Follow.lookSmoothTimeX = 0.3f;
        f.Start();
        f.Target.Input = new Vector2(1f, 0f);

        var ahead = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            f.Target.MoveBy(new Vector2(0.1f, 0f));
            f.Step();
            ahead.Add(f.Follow.currentLookAheadX);
            // The box first has half a unit of room; once pushed, the goal is the full distance.
            if (f.Follow.focusArea.velocity.X != 0f)
            {
                Assert.Equal(3f, f.Follow.targetLookAheadX);
                Assert.Equal(1f, f.Follow.lookAheadDirX);
            }
        }
        // At 0.1 a frame the half unit of room lasts five frames. The range 4 to 6 allows for
        // float rounding at the moment when the target touches the edge of the box.
        Assert.InRange(ahead.Count(a => a == 0f), 4, 6);

        Assert.Equal(ahead.OrderBy(a => a), ahead);
        Assert.InRange(ahead[^1], 2.95f, 3f);
        // The camera shows the look-ahead unsmoothed on top of the box centre; the smoothing has
        // already happened in currentLookAheadX.
        Assert.Equal(f.Follow.focusArea.centre.X + ahead[^1], f.CameraAt.X, 3);
    }

    /// <summary>
    /// When the box still moves but the input is released, the goal is worked out again each frame
    /// as the current look-ahead plus a quarter of what is missing to the full 3. With a current
    /// value of 1 the goal would be 1 + 2 / 4 = 1.5.
    /// </summary>
    [Fact]
    public void Released_input_while_sliding_quarter_steps_the_goal_toward_the_same_side()
    {
        using var f = new CameraFixture(new Vector2(20f, 5f));
        f.Follow.lookAheadDstX = 3f;
        f.Follow.lookSmoothTimeX = 0.3f;
        f.Start();
        f.Target.Input = new Vector2(1f, 0f);
        for (int i = 0; i < 10; i++)
        {
            f.Target.MoveBy(new Vector2(0.1f, 0f));
            f.Step();
        }

        f.Target.Input = Vector2.Zero;
        for (int i = 0; i < 5; i++)
        {
            // Read before the step, because the goal is computed from the look-ahead as it stood
            // before this frame's smoothing.
            float current = f.Follow.currentLookAheadX;
            f.Target.MoveBy(new Vector2(0.1f, 0f));
            f.Step();
            Assert.Equal(current + (3f - current) / 4f, f.Follow.targetLookAheadX, 5);
        }
    }

    /// <summary>
    /// Once the target stops, the box velocity is zero and the facing decides. Facing right, the
    /// side of the look-ahead, gives the quarter step; facing left leaves the goal as the run set
    /// it.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Standing_still_the_goal_eases_only_while_facing_the_side_of_the_look_ahead(bool facingRight, bool eases)
    {
        using var f = new CameraFixture(new Vector2(20f, 5f));
        f.Follow.lookAheadDstX = 3f;
        f.Follow.lookSmoothTimeX = 0.3f;
        f.Start();
        f.Target.Input = new Vector2(1f, 0f);
        // Five frames use up the room in the box and the rest push it, so a look-ahead to the
        // right is under way before the target stops.
        for (int i = 0; i < 10; i++)
        {
            f.Target.MoveBy(new Vector2(0.1f, 0f));
            f.Step();
        }
        f.Target.Input = Vector2.Zero;
        f.Target.FacingRight = facingRight;
        float goal = f.Follow.targetLookAheadX;
        float current = f.Follow.currentLookAheadX;

        f.Step();

        Assert.Equal(Vector2.Zero, f.Follow.focusArea.velocity);
        Assert.Equal(eases ? current + (3f - current) / 4f : goal, f.Follow.targetLookAheadX, 5);
    }

    [Fact]
    public void Turning_round_and_running_left_swings_the_look_ahead_to_the_left()
    {
        using var f = new CameraFixture(new Vector2(20f, 5f));
        f.Follow.lookAheadDstX = 3f;
        f.Follow.lookSmoothTimeX = 0.3f;
        f.Start();
        f.Target.Input = new Vector2(1f, 0f);
        for (int i = 0; i < 60; i++)
        {
            f.Target.MoveBy(new Vector2(0.1f, 0f));
            f.Step();
        }
        Assert.True(f.Follow.currentLookAheadX > 2.5f);

        f.Target.Input = new Vector2(-1f, 0f);
        var ahead = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            f.Target.MoveBy(new Vector2(-0.1f, 0f));
            f.Step();
            ahead.Add(f.Follow.currentLookAheadX);
        }

        Assert.Equal(-1f, f.Follow.lookAheadDirX);
        Assert.Equal(-3f, f.Follow.targetLookAheadX);
        // The box has a unit of room behind the target; once it is pushed left the look-ahead only falls.
        var swinging = ahead.Skip(11).ToList();
        Assert.Equal(swinging.OrderByDescending(a => a), swinging);
        Assert.InRange(ahead[^1], -3f, -2.95f);
    }

    [Fact]
    public void Idle_for_the_delay_zooms_in_and_any_key_zooms_back_three_times_faster()
    {
        using var f = new CameraFixture(new Vector2(20f, 5f));
        f.Follow.allowAutoZoomIn = true;
        f.Playing();
        f.Start();

        // 170 frames are 2.83 seconds, just short of the 3 second delay, so the size must still be
        // the start size. The next 60 frames pass the delay and leave time to reach minSize, 0.8 *
        // 5 = 4.
        f.Step(170);
        Assert.Equal(5f, f.Camera.OrthographicSize, 4);

        f.Step(60);
        Assert.True(f.Follow.timeCounting >= 3f);
        Assert.Equal(4f, f.Camera.OrthographicSize, 3);

        f.Game.Input.Hold(Key.A);
        // A held key resets the timer and starts the return in the same frame. At 30 units per
        // second one frame adds 0.5, so the size goes from 4 to 4.5.
        f.Step();
        Assert.Equal(0f, f.Follow.timeCounting);
        // One step of the return zoom: a third of the way back at the default speed of 10.
        Assert.Equal(4f + 1f * 30f / 60f, f.Camera.OrthographicSize, 3);
        f.Step(20);
        Assert.Equal(5f, f.Camera.OrthographicSize, 3);
    }

    [Fact]
    public void Movement_input_also_keeps_the_idle_zoom_away()
    {
        using var f = new CameraFixture(new Vector2(20f, 5f));
        f.Follow.allowAutoZoomIn = true;
        f.Playing();
        // The target has input but never changes position, so it is the input itself, here a
        // purely vertical one, that must keep the timer at zero for 5 seconds.
        f.Target.Input = new Vector2(0f, -1f);
        f.Start();

        f.Step(300);

        Assert.Equal(0f, f.Follow.timeCounting);
        Assert.Equal(5f, f.Camera.OrthographicSize, 4);
    }

    /// <summary>
    /// Playing is not called on the fixture here, unlike in the other zoom tests, so 5 idle seconds
    /// must not count even though auto zoom is allowed.
    /// </summary>
    [Fact]
    public void The_idle_timer_runs_only_while_playing()
    {
        using var f = new CameraFixture(new Vector2(20f, 5f));
        f.Follow.allowAutoZoomIn = true;
        f.Start();

        f.Step(300);

        Assert.Equal(0f, f.Follow.timeCounting);
        Assert.Equal(5f, f.Camera.OrthographicSize, 4);
    }

    [Fact]
    public void A_zone_zoom_overrides_the_idle_zoom_and_leaving_returns_to_the_start_size()
    {
        using var f = new CameraFixture(new Vector2(20f, 5f));
        f.Follow.allowAutoZoomIn = true;
        f.Playing();
        f.Start();
        // Four seconds idle bring the size down to about 4, so the zone zoom starts from an idle
        // zoom already in effect.
        f.Step(240);

        f.Follow.ZoomIn(2.5f);
        float before = f.Camera.OrthographicSize;
        f.Step();
        // The zone zoom closes 1/60 of the remaining gap per frame: from 4 toward 2.5 the first
        // frame gives 4 - 1.5 / 60 = 3.975. It slows down near the goal, hence the 600 frames and
        // the looser tolerance that follow.
        Assert.Equal(before + (2.5f - before) / 60f, f.Camera.OrthographicSize, 4);
        f.Step(600);
        Assert.Equal(2.5f, f.Camera.OrthographicSize, 2);

        f.Follow.ZoomOut();
        // The held key keeps the idle timer at zero; without it the idle zoom could draw the size
        // to 4 rather than the start size of 5.
        f.Game.Input.Hold(Key.A);
        f.Step(30);
        Assert.Equal(5f, f.Camera.OrthographicSize, 3);
    }
}
