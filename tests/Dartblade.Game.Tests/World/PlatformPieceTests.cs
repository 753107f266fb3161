/*
 * Exercises level pieces that react to being hit, stood on or timed: levers, pulleys, bridge
 * segments, crumbling platforms, an appearing cycle and a wheel. Each test builds its pieces in a
 * world of its own, steps a fixed number of frames, then reads positions, flags, collider state
 * and the sounds played. Set-up comes before the first step and the touch or hit after it, so the
 * pieces react from a running state. The pulley tests share one builder, which rests on the same
 * platform builder the lever, bridge and crumbling tests use.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Player;
using Dartblade.Game.Tests.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Tests.World.PlatformWorld;

namespace Dartblade.Game.Tests.World;

/// <summary>The lever, the pulley, bridge segments, crumbling platforms and the appearing cycle.</summary>
public class PlatformPieceTests
{
    [Fact]
    public void Hitting_a_lever_twice_starts_its_platform_and_stops_it_again()
    {
        using var f = new WorldFixture();
        var m = f.Game;
        var platform = PlatformObject(f, 0, 5).AddComponent<PlatformControllerNEW>();
        platform.localWaypoints = new List<Vector3> { V(0, 0), V(20, 0) };
        // With no wait at the waypoints, the lever is the only thing left that can hold the
        // platform still.
        platform.waitTime = 0f;
        var lever = m.Create("lever").AddComponent<PlatformControllerSwitcher>();
        lever.targetControl = platform;
        lever.sound = WorldFixture.Clip("lever");
        m.Step(60);
        // The test never sets isManualControl, so the pieces must have set it themselves during
        // the 60 frames. X still at 0 shows that the platform waits for the first hit.
        Assert.True(platform.isManualControl);
        Assert.Equal(0f, platform.Transform.Position.X);
        lever.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        m.Step(30);
        float moved = platform.Transform.Position.X;
        Assert.True(moved > 1f);
        lever.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        m.Step(30);
        // The second hit must freeze the platform where it is: 30 more frames may not change X
        // beyond rounding to two decimals.
        Assert.Equal(moved, platform.Transform.Position.X, 2);
        Assert.True(lever.isStop && platform.isStop);
        Assert.Equal(2, f.Sounds().Count(s => s == "lever"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_weighted_pulley_side_sinks_until_the_other_reaches_its_limit_then_both_drift_back(bool onRight)
    {
        using var f = new WorldFixture();
        var pulley = Pulley(f, out var left, out var right);
        // One call is enough: the weight stays on through all 120 frames until PlayerLeave takes
        // it off. isObjectStand lets something other than the player be the weight.
        pulley.PlayerStandOn(onRight, isObjectStand: true);
        f.Game.Step(120);
        Assert.True(pulley.isLimited);
        // The raised side stops at its limit, 2 units up; the other went down as much.
        var raised = onRight ? left : right;
        var sunk = onRight ? right : left;
        Assert.Equal(2f, raised.Position.Y, 3);
        Assert.Equal(-2f, sunk.Position.Y, 3);
        pulley.PlayerLeave();
        f.Game.Step(150);
        Assert.Equal(0f, left.Position.Y, 3);
        Assert.Equal(0f, right.Position.Y, 3);
        // The flag is true at the rest height as well as at the upper limit, so it can't tell the
        // two apart; only the heights do.
        Assert.True(pulley.isLimited);
    }

    [Fact]
    public void A_gravity_box_on_a_pulley_detector_weighs_its_side_down()
    {
        using var f = new WorldFixture();
        var pulley = Pulley(f, out var left, out var right);
        var trigger = right.SceneObject.CreateChild("detector").AddComponent<TruckleTrigger>();
        trigger.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        trigger.truckleController = pulley;
        trigger.pos = TruckleTrigger.TRUCKLEPOS.RIGHT;
        // The mask has to hold the layer the box is on. The box below is given no layer, so it
        // keeps the one it was created with.
        trigger.detectLayer = Dartblade.Game.Core.Layers.Mask(Dartblade.Game.Core.Layers.Default);
        var box = f.Game.Create("box");
        // The platform's top is at 0.25 and the box, half a unit high, has its bottom at 0.6 -
        // 0.25 = 0.35. It starts 0.1 above the platform and has to fall onto it.
        box.Transform.Position = new Vector3(6, 0.6f, 0);
        box.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        box.AddComponent<Controller2D>().collisionMask = MotorWorld.GroundMask;
        box.AddComponent<FallingMover>();
        box.AddComponent<GravityBoxStandIn>();
        f.Game.Step(30);
        // The isPlayerStand flag is set for the box too; isObjectStandingOn is what marks the
        // weight as an object.
        Assert.True(pulley.isPlayerStand && pulley.isObjectStandingOn && pulley.isPlayerStandOnRight);
        Assert.True(right.Position.Y < -0.5f);
        Assert.True(left.Position.Y > 0.5f);
    }

    [Theory]
    [InlineData(Bridge.RespawnType.AfterTime, true)]
    [InlineData(Bridge.RespawnType.PlayerDead, false)]
    public void A_bridge_segment_shakes_falls_and_comes_back_only_after_time(Bridge.RespawnType respawn, bool comesBack)
    {
        using var f = new WorldFixture();
        var seg = PlatformObject(f, 3, 2);
        var body = seg.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var bridge = seg.AddComponent<Bridge>();
        bridge.respawnType = respawn;
        bridge.soundBridge = WorldFixture.Clip("creak");
        f.Game.Step();
        bridge.StandOnEvent(f.Player.SceneObject);
        // The second touch must change nothing. If it started the sequence again, the creak would
        // be heard twice and the single-sound check at the end would fail.
        bridge.StandOnEvent(f.Player.SceneObject);
        f.Game.Step(25);
        Assert.Equal(2f, seg.Transform.Position.Y, 3);
        Assert.True(seg.GetComponent<BoxCollider2D>()!.Enabled);
        // 25 frames after the touch the segment still stands at its height with its collider on.
        // By frame 55 it must have turned dynamic, lost its collider and dropped more than 0.1.
        f.Game.Step(30);
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
        Assert.False(seg.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(seg.Transform.Position.Y < 1.9f, "the segment did not fall");
        f.Game.Step(60);
        // The comparison is exact on purpose: a segment that returns must be put back at 2, not
        // merely near it. One that waits for the player's death is still falling 115 frames after
        // the touch.
        Assert.Equal(comesBack, seg.Transform.Position.Y == 2f);
        Assert.Equal(comesBack, seg.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(comesBack ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic, body.BodyType);
        Assert.Single(f.Sounds(), s => s == "creak");
    }

    [Fact]
    public void The_player_standing_on_a_bridge_segment_sets_it_off()
    {
        Bridge bridge = null!;
        // The level callback fills in the bridge variable while the world is built. The segment's
        // top is at 0.5, right under the player's feet, and with no floor nothing else can catch
        // the player once it drops.
        using var w = new PlayerWorld(0, 0.5f, floor: false, level: m =>
        {
            var obj = m.Box(-1, 0, 2, 0.5f, layer: Dartblade.Game.Core.Layers.Platform).SceneObject;
            obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            bridge = obj.AddComponent<Bridge>();
        });
        w.Step(5);
        Assert.True(bridge.isWorking);
        w.Step(60);
        Assert.False(w.Player.isGrounded);
    }

    [Fact]
    public void A_crumbling_platform_breaks_two_seconds_after_the_first_touch_and_is_whole_three_seconds_later()
    {
        using var f = new WorldFixture();
        var obj = PlatformObject(f, 0, 0);
        var look = obj.AddComponent<SpriteRenderer>();
        var whole = new Sprite("whole", new Rectangle(0, 0, 8, 8), new Vector2(0.5f));
        var cracked = new Sprite("cracked", new Rectangle(0, 0, 8, 8), new Vector2(0.5f));
        look.Sprite = whole;
        var crumble = obj.AddComponent<DestroyPlatform>();
        crumble.crackedImage = cracked;
        crumble.contactSound = WorldFixture.Clip("crack");
        crumble.destroyFX = WorldFixture.Marker("rubble");
        f.Game.Step();
        crumble.StandOnEvent(f.Player.SceneObject);
        Assert.Same(cracked, look.Sprite);
        // Two seconds are 120 frames, so the platform is still solid at frame 115 and gone at
        // frame 125.
        f.Game.Step(115);
        Assert.True(obj.GetComponent<BoxCollider2D>()!.Enabled);
        f.Game.Step(10);
        Assert.False(obj.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(look.Enabled);
        Assert.Equal(1, f.Count("rubble"));
        // A touch on the broken platform must not restart it. Counted from the first touch, it is
        // still hidden at frame 125 + 170 = 295 and back at 310, either side of the 300 frames
        // that two plus three seconds make.
        crumble.StandOnEvent(f.Player.SceneObject);
        f.Game.Step(170);
        Assert.False(look.Enabled);
        f.Game.Step(15);
        Assert.True(look.Enabled && obj.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Same(whole, look.Sprite);
        Assert.False(crumble.isWorking);
        Assert.Single(f.Sounds(), s => s == "crack");
    }

    [Fact]
    public void Five_appearing_platforms_show_two_neighbours_at_a_time_wrapping_round()
    {
        using var f = new WorldFixture();
        var cycle = f.Game.Create("cycle").AddComponent<ShowHidePlatformer>();
        cycle.platformers = Enumerable.Range(0, 5).Select(i => cycle.SceneObject.CreateChild($"p{i}")).ToArray();
        cycle.ASource = cycle.AddComponent<Engine.Audio.AudioSource>();
        cycle.sound = WorldFixture.Clip("pop");
        f.Game.Step();
        Assert.Equal(new[] { 0, 4 }, Visible(cycle));
        // Half a second of offset puts each later sample near the middle of a showing, so a change
        // that comes a frame early or late can't alter the result.
        f.Game.Step(30);
        var seen = new List<int[]>();
        for (int i = 0; i < 5; i++)
        {
            // One second is sixty frames, and a timer that ends on exactly zero runs out on the next.
            f.Game.Step(61);
            seen.Add(Visible(cycle));
        }
        Assert.Equal(new[] { new[] { 0, 1 }, new[] { 1, 2 }, new[] { 2, 3 }, new[] { 3, 4 }, new[] { 0, 4 } }, seen);
        // The five changes seen in the loop account for five pops; the sixth belongs to the first
        // showing.
        Assert.Equal(6, f.Sounds().Count(c => c == "pop"));
    }

    [Fact]
    public void A_wheel_turns_clockwise_going_right_and_back_going_left()
    {
        using var f = new WorldFixture();
        var wheel = f.Game.Create("wheel").AddComponent<WheelRotation>();
        f.Game.Step();
        wheel.Transform.Position += new Vector3(0.1f, 0, 0);
        f.Game.Step();
        // A move of 0.1 turns the wheel by 5 degrees, that is 50 degrees a unit. Going right turns
        // it to -5, which the Euler angle reports as 355.
        Assert.Equal(360f - 5f, wheel.Transform.EulerAngles.Z, 2);
        wheel.Transform.Position -= new Vector3(0.1f, 0, 0);
        f.Game.Step();
        Assert.Equal(0f, wheel.Transform.EulerAngles.Z % 360f, 2);
        // A frame without movement must add no turn, since the angle follows the distance moved
        // and not the time.
        f.Game.Step();
        Assert.Equal(0f, wheel.Transform.EulerAngles.Z % 360f, 2);
    }

    /// <summary>
    /// Gives the indices of the active platforms in ascending order, so the pair that wraps round
    /// reads as 0, 4 and not 4, 0.
    /// </summary>
    private static int[] Visible(ShowHidePlatformer cycle) =>
        cycle.platformers.Select((p, i) => (p, i)).Where(e => e.p.ActiveSelf).Select(e => e.i).ToArray();

    /// <summary>
    /// Builds a pulley with its platforms at x -6 and 6, both at height 0, and a limit 2 units
    /// above each. The links are set before the one step at the end, so callers get a pulley that
    /// has already run a frame.
    /// </summary>
    private static TruckleController Pulley(WorldFixture f, out Transform left, out Transform right)
    {
        left = PlatformObject(f, -6, 0).AddComponent<RaycastController>().Transform;
        right = PlatformObject(f, 6, 0).AddComponent<RaycastController>().Transform;
        var pulley = f.Game.Create("pulley").AddComponent<TruckleController>();
        pulley.firstPlatform = left;
        pulley.secondPlatform = right;
        pulley.limitLeftPoint = f.Game.Create("limit left").Transform;
        pulley.limitLeftPoint.Position = new Vector3(-6, 2, 0);
        pulley.limitRightPoint = f.Game.Create("limit right").Transform;
        pulley.limitRightPoint.Position = new Vector3(6, 2, 0);
        f.Game.Step();
        return pulley;
    }

    /// <summary>
    /// Makes a box 2 wide and 0.5 high centred on the point, so its walking surface lies 0.25 above
    /// y.
    /// </summary>
    private static SceneObject PlatformObject(WorldFixture f, float x, float y)
    {
        var obj = f.Game.Create("platform");
        obj.Layer = Dartblade.Game.Core.Layers.Platform;
        obj.Transform.Position = new Vector3(x, y, 0);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.5f);
        return obj;
    }
}
