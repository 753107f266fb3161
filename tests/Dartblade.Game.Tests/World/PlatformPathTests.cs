/*
 * Checks how platforms and the SimplePathedMoving component follow their points: easing, pauses,
 * cyclic and back-and-forth order, late starts, stops and degenerate paths. Most tests create a
 * platform in a MotorWorld, set its public fields before the first step, run a number of frames
 * and compare positions. A frame lasts 1/60 s, so the frame counts follow from path length, speed
 * and wait; changing one of these means working out the others again. Stops turns a run into the
 * list of places where a platform paused.
 */
using Dartblade.Engine.Diagnostics;
using Dartblade.Game.Player;
using Dartblade.Game.Tests.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Tests.World.PlatformWorld;

namespace Dartblade.Game.Tests.World;

/// <summary>Platforms along their paths: easing, waits, loops and turn-backs, one-way paths, waiting for a rider, too few points.</summary>
public class PlatformPathTests
{
    /// <summary>
    /// The eased values agree with x^a / (x^a + (1 - x)^a), where a = easeAmount + 1. For 2 and
    /// 0.25 that is 0.015625 / (0.015625 + 0.421875) = 0.0357; for easeAmount 0 it is x itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 0.25f)]
    [InlineData(0f, 0.8f, 0.8f)]
    [InlineData(2f, 0.5f, 0.5f)]
    [InlineData(2f, 0.25f, 0.0357f)]
    [InlineData(2f, 0.9f, 0.9986f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    public void Easing_is_linear_at_zero_and_eases_in_and_out_above(float easeAmount, float x, float eased) =>
        Assert.Equal(eased, WaypointPath.Ease(x, easeAmount), 3);

    [Theory]
    [InlineData(0f, true)]
    [InlineData(2f, false)]
    public void A_platform_moves_at_constant_speed_only_without_easing(float easeAmount, bool constant)
    {
        using var m = new MotorWorld();
        var p = m.Platform(0, 0, new[] { V(0, 0), V(6, 0) });
        p.speed = 3f;
        p.waitTime = 10f;
        p.easeAmount = easeAmount;
        m.Game.Step(2);
        var steps = new List<float>();
        // The 6 units take 2 s, or 120 frames, so these 100 samples lie within the one segment and
        // contain neither arrival nor pause.
        for (int i = 0; i < 100; i++)
        {
            float x = p.Transform.Position.X;
            m.Game.Step();
            steps.Add(p.Transform.Position.X - x);
        }
        float spread = steps.Max() - steps.Min();
        Assert.Equal(constant, spread < 1e-4f);
        // Frame 127 in all: past the arrival at 120 and well inside the 10 s wait, with easing or
        // without, so easing does not change the travel time.
        m.Game.Step(25);
        Assert.Equal(6f, p.Transform.Position.X, 3);
    }

    /// <summary>
    /// The start is not a visit, so the lists begin with point 1. Back and forth turns round at
    /// point 2; cyclic goes from 2 straight to 0.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1, 2, 1, 0, 1, 2 })]
    [InlineData(true, new[] { 1, 2, 0, 1, 2, 0 })]
    public void Back_and_forth_and_cyclic_paths_visit_their_points_in_order_and_wait_at_each(bool cyclic, int[] visits)
    {
        var points = new[] { V(0, 0), V(2, 0), V(2, 2) };
        using var m = new MotorWorld();
        var p = m.Platform(0, 0, points);
        p.speed = 4f;
        p.waitTime = 0.5f;
        p.cyclic = cyclic;
        // Six cyclic visits need about 205 frames of travel (four legs of 30, two diagonals of
        // about 42) and 180 of waiting, which fits in 420.
        var stops = Stops(m, p, 420);
        // A pause away from the points gives index -1, and too few pauses give a shorter array;
        // both fail the comparison.
        Assert.Equal(visits, stops.Take(visits.Length).Select(s => Array.FindIndex(points, q => Vector3.Distance(q, s.At) < 1e-3f)).ToArray());
        // Each pause lasts the wait: 30 frames of 1/60 s.
        Assert.All(stops.Take(visits.Length), s => Assert.InRange(s.Frames, 29, 31));
    }

    [Fact]
    public void The_configurable_platform_turns_back_with_its_sound_and_faces_where_it_goes()
    {
        using var m = new MotorWorld();
        var p = m.PlatformNew(0, 0, new[] { V(0, 0), V(0, 2) });
        p.speed = 4f;
        p.waitTime = 0f;
        p.lookAtNextPoint = true;
        p.ASource = p.AddComponent<Engine.Audio.AudioSource>();
        p.soundEndPoint = WorldFixture.Clip("clack");
        // The 2 units up take 30 frames at this speed, so at frame 20 the platform is still rising
        // and faces 90 degrees.
        m.Game.Step(20);
        Assert.Equal(90f, p.Transform.EulerAngles.Z, 1);
        m.Game.Step(30);
        Assert.True(p.isReverseMoving);
        Assert.Contains("clack", m.Game.Engine.Audio.RecentlyPlayed().Select(c => c.ClipName));
        Assert.Equal(2, p.globalWaypoints.Length);
        // Turning back reverses the array of points itself: the former end is now at index 0.
        Assert.Equal(new Vector3(0, 2, 0), p.globalWaypoints[0]);
    }

    public static TheoryData<int> TooFewPoints => new() { 0, 1 };

    [Theory]
    [MemberData(nameof(TooFewPoints))]
    public void A_path_of_fewer_than_two_points_leaves_each_mover_standing_with_a_clear_log_line(int count)
    {
        using var m = new MotorWorld();
        var path = Enumerable.Range(0, count).Select(i => V(i * 3, 0)).ToArray();
        var a = m.Platform(0, 0, path);
        var b = m.PlatformNew(10, 0, path);
        var mover = m.Game.Create("mover");
        mover.Transform.Position = new Vector3(20, 0, 0);
        var c = mover.AddComponent<SimplePathedMoving>();
        c.localWaypoints = path;
        m.Game.Step(120);
        Assert.Equal(new Vector3(0, 0, 0), a.Transform.Position);
        Assert.Equal(new Vector3(10, 0, 0), b.Transform.Position);
        Assert.Equal(new Vector3(20, 0, 0), mover.Transform.Position);
        var warnings = m.Game.Log.Tail().Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        // "path point" matches the singular and the plural. Three in all means one line per mover,
        // not one per frame.
        Assert.Equal(3, warnings.Count(t => t.Contains($"has {count} path point", StringComparison.Ordinal) && t.Contains("stays where it is", StringComparison.Ordinal)));
        Assert.Empty(m.Game.Errors());
    }

    [Fact]
    public void Two_equal_points_in_a_row_are_a_finished_segment_not_a_stall()
    {
        // The first segment has length zero, where dividing by the length could give NaN; the
        // check inside the loop would catch that on the frame it happens.
        using var m = new MotorWorld();
        var p = m.Platform(0, 0, new[] { V(0, 0), V(0, 0), V(3, 0) });
        p.speed = 3f;
        float farthest = 0f;
        for (int i = 0; i < 90; i++)
        {
            m.Game.Step();
            Assert.False(float.IsNaN(p.Transform.Position.X));
            // The peak is kept, because the platform may already be on its way back when the 90
            // frames end.
            farthest = Math.Max(farthest, p.Transform.Position.X);
        }
        Assert.Equal(3f, farthest, 3);
    }

    [Fact]
    public void A_platform_that_waits_for_a_rider_keeps_its_progress_until_one_stands_on_it()
    {
        using var m = new MotorWorld();
        var p = m.PlatformNew(0, 0, new[] { V(0, 0), V(4, 0) });
        p.moveWhenPlayer = true;
        p.waitTime = 0f;
        m.Game.Step(120);
        Assert.Equal(Vector3.Zero, p.Transform.Position);
        // The progress itself must stay at 0 during the two seconds; if it built up unseen, the
        // platform would jump when the rider arrives.
        Assert.Equal(0f, p.percentBetweenWaypoints);
        var rider = m.Mover(0, 0.25f, 0.6f, 1f);
        rider.AddComponent<FallingMover>();
        m.Game.Step(30);
        Assert.True(p.isStanding);
        Assert.InRange(p.Transform.Position.X, 1f, 2f);
        // The rider began at the platform's x, so equal positions mean it was carried all the way.
        Assert.Equal(p.Transform.Position.X, rider.Transform.Position.X, 3);
    }

    [Fact]
    public void A_one_way_platform_stops_for_good_at_its_last_point()
    {
        using var m = new MotorWorld();
        var p = m.PlatformNew(0, 0, new[] { V(0, 0), V(2, 0), V(2, 2) });
        p.isLoop = false;
        p.waitTime = 0.1f;
        p.speed = 4f;
        m.Game.Step(180);
        Assert.True(p.isFinishedWays);
        // The platform disables itself at the end, so the further 300 frames cannot move it.
        Assert.False(p.Enabled);
        var end = p.Transform.Position;
        Assert.Equal(new Vector3(2, 2, 0), end);
        m.Game.Step(300);
        Assert.Equal(end, p.Transform.Position);
    }

    [Fact]
    public void A_late_start_and_the_stop_events_halt_the_configurable_platform()
    {
        using var m = new MotorWorld();
        var p = m.PlatformNew(0, 0, new[] { V(0, 0), V(10, 0) });
        p.delayStart = 1f;
        p.waitTime = 0f;
        // The delay of 1 s is 60 frames, so 55 are still inside it and the 30 after that pass its
        // end.
        m.Game.Step(55);
        Assert.True(p.isStop);
        Assert.Equal(0f, p.Transform.Position.X);
        m.Game.Step(30);
        Assert.False(p.isStop);
        Assert.True(p.Transform.Position.X > 0f);
        p.IOnStopMovingOn();
        // Read after the stop event, so the next 30 frames must leave exactly this value.
        float x = p.Transform.Position.X;
        m.Game.Step(30);
        Assert.Equal(x, p.Transform.Position.X);
        p.IOnStopMovingOff();
        m.Game.Step(5);
        Assert.True(p.Transform.Position.X > x);
    }

    [Fact]
    public void A_platform_following_a_target_copies_its_moves_and_carries_its_rider()
    {
        using var m = new MotorWorld();
        var target = m.Game.Create("target");
        var p = m.PlatformNew(0, 0, Array.Empty<Vector3>());
        p.followTarget = target.Transform;
        var rider = m.Mover(0, 0.25f, 0.6f, 1f);
        rider.AddComponent<FallingMover>();
        // Lets the rider settle and the platform take up its target before the target starts to
        // move.
        m.Game.Step(5);
        for (int i = 0; i < 60; i++)
        {
            // The target moves 0.05 across and 0.03 up a frame, ending at (2.95, 1.77). The
            // platform must be there in the same frame, not one behind.
            target.Transform.Position = new Vector3(i * 0.05f, i * 0.03f, 0);
            m.Game.Step();
        }
        Assert.Equal(target.Transform.Position, p.Transform.Position);
        Assert.Equal(Top(p), Bottom(rider), 3);
    }

    [Fact]
    public void A_path_mover_waits_to_be_played_then_runs_once_and_removes_itself()
    {
        using var m = new MotorWorld();
        var obj = m.Game.Create("saw");
        var mover = obj.AddComponent<SimplePathedMoving>();
        // Set before Init, so that initialising the path does not start the run; Play does that.
        mover.manualControl = true;
        mover.Init(0.5f, 4f, new[] { V(0, 0), V(2, 0) }, false);
        m.Game.Step(60);
        Assert.Equal(0f, obj.Transform.Position.X);
        mover.Play();
        m.Game.Step(90);
        Assert.Equal(2f, obj.Transform.Position.X, 3);
        // Only the component is gone: the object remains, standing at the end of the path.
        Assert.Null(obj.GetComponent<SimplePathedMoving>());
    }

    /// <summary>
    /// Runs the platform for the given frames and lists each pause with its place and length. A
    /// pause is noted when movement resumes, so one still going on at the end is left out.
    /// </summary>
    private static List<(Vector3 At, int Frames)> Stops(MotorWorld m, RaycastController p, int frames)
    {
        var stops = new List<(Vector3, int)>();
        var last = p.Transform.Position;
        int still = 0;
        for (int i = 0; i < frames; i++)
        {
            m.Game.Step();
            var now = p.Transform.Position;
            // The tolerance is far below one frame's travel, so it tells rest from motion without
            // tripping over rounding.
            if (Vector3.Distance(now, last) < 1e-6f)
            {
                still++;
            }
            else
            {
                // A single still frame is not counted as a pause. The added 1 is the frame of
                // arrival, in which the platform still moved: 29 still frames are reported as 30.
                if (still > 1)
                {
                    stops.Add((last, still + 1));
                }
                still = 0;
            }
            last = now;
        }
        return stops;
    }
}
