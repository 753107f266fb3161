/*
 * Runs the scripted camera pan that CameraLookPoint starts when the player enters its trigger.
 * Each test builds an Arena, which wires the look point to its marks and gate and lets the camera
 * settle, then calls WalkIn and steps frames. The sequence has a fixed order: freeze the player
 * and switch off controls and following, pan out, pan back, walk the player, close the gate, wait,
 * give control back. The fakes record their calls in lists, so order and number of calls are both
 * checked.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class CameraLookPointTests
{
    // The player waits at x 20; the trigger is at x 30; the camera looks at an arena at (60, 8), the new
    // bounds run from x 25 to 70 and the player is walked to x 35.
    private sealed class Arena : IDisposable
    {
        public Arena(bool withBanner)
        {
            F = new CameraFixture(new Vector2(20f, 5f));
            F.Target.MakeSolid();
            Controls = F.Game.Create<FakeControls>("Menu");
            // The banner is optional, and running without one shows that the sequence does not
            // depend on it.
            Banner = withBanner ? F.Game.Create<FakeWaveWarning>("Waves") : null;
            Gate = F.Game.Create("Gate");
            // The gate starts inactive, since activating it is what closes the way; the tests read
            // ActiveSelf to see when that happens.
            Gate.SetActive(false);
            Point = F.TriggerBox("LookPoint", new Vector2(30f, 5f), new Vector2(2f, 6f)).SceneObject.AddComponent<CameraLookPoint>();
            Point.targetCameraLook = Mark("Look", 60f, 8f);
            Point.limitMinPos = Mark("Min", 25f, 0f);
            Point.limitMaxPos = Mark("Max", 70f, 0f);
            Point.movePlayerToPointPos = Mark("Walk", 35f, 0f);
            Point.theGate = Gate;
            F.Start();
            // Lets the follow camera come to rest, so that the position read as the start of the
            // pan is steady.
            F.Step(20);
        }

        public CameraFixture F { get; }

        public FakeControls Controls { get; }

        public FakeWaveWarning? Banner { get; }

        public SceneObject Gate { get; }

        public CameraLookPoint Point { get; }

        public void WalkIn() => F.Target.Transform.Position = new Vector3(30f, 5f, 0f);

        private Transform Mark(string name, float x, float y)
        {
            var t = F.Game.Create(name).Transform;
            t.Position = new Vector3(x, y, 0f);
            return t;
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_look_point_pans_out_and_back_walks_the_player_and_gives_control_back(bool withBanner)
    {
        using var a = new Arena(withBanner);
        var start = a.F.Camera.Transform.Position;

        a.WalkIn();
        // Contact is only noticed when the physics steps, so the tests wait a few frames for
        // isWorked instead of expecting it straight after WalkIn.
        Assert.True(a.F.Game.StepUntil(() => a.Point.isWorked, 5));
        Assert.True(a.Point.IsRunning);
        Assert.Equal(start, a.Point.mainCameraStartPoint);
        Assert.Equal(new Vector2(25f, 70f), new Vector2(a.F.Follow._min.X, a.F.Follow._max.X));
        Assert.False(a.F.Follow.isFollowing);
        Assert.True(a.F.Target.IsFrozen);
        // Turned holds the argument of each call, so this also proves that the controls were
        // switched off exactly once so far.
        Assert.Equal(new[] { false }, a.Controls.Turned);

        // Pan out at 1 per second: half-way after half a second, there after one.
        a.F.Step(29);
        var half = Vector3.Lerp(start, new Vector3(60f, 8f, start.Z), 0.5f);
        // The way out is about 40 units in 60 frames, or 0.67 a frame, so a tolerance of 0.5
        // accepts less than one frame of slip.
        Assert.InRange(Vector3.Distance(half, a.F.Camera.Transform.Position), 0f, 0.5f);
        Assert.True(a.F.Game.StepUntil(() => Vector3.Distance(new Vector3(60f, 8f, -10f), a.F.Camera.Transform.Position) < 1e-3f, 33));

        // Back at 2 per second to the left edge of the new bounds, at the old height.
        var back = new Vector3(25f + a.F.HalfWidth, start.Y, start.Z);
        a.F.Step(15);
        Assert.InRange(Vector3.Distance(Vector3.Lerp(new Vector3(60f, 8f, -10f), back, 0.5f), a.F.Camera.Transform.Position), 0f, 1f);
        Assert.True(a.F.Game.StepUntil(() => Vector3.Distance(back, a.F.Camera.Transform.Position) < 1e-3f, 18));

        // The player walks to x 35 at 1.5 per second, keeping its height; then the gate closes.
        Assert.True(a.F.Game.StepUntil(() => a.Gate.ActiveSelf, 60));
        Assert.Equal(new Vector3(35f, 5f, 0f), a.F.Target.Transform.Position);
        Assert.True(a.F.Target.IsFrozen);

        // One second behind the gate, control comes back.
        a.F.Step(55);
        Assert.True(a.Point.IsRunning);
        Assert.True(a.F.Game.StepUntil(() => !a.Point.IsRunning, 10));
        Assert.True(a.F.Follow.isFollowing);
        Assert.Equal(new[] { true, false }, a.F.Target.FrozenCalls);
        Assert.Equal(new[] { false, true }, a.Controls.Turned);
        if (a.Banner != null)
        {
            Assert.Equal(new[] { true, false }, a.Banner.Shown);
        }
        Assert.Empty(a.F.Game.Errors());
    }

    [Fact]
    public void A_look_point_fires_once()
    {
        using var a = new Arena(withBanner: true);
        a.WalkIn();
        a.F.Game.StepUntil(() => a.Point.isWorked, 5);
        a.F.Game.StepUntil(() => !a.Point.IsRunning, 600);

        a.F.Target.Transform.Position = new Vector3(0f, 5f, 0f);
        // These frames let the trigger see the player leave, so that the second WalkIn is a real
        // new entry. The recorded calls must stay at one pair each.
        a.F.Step(5);
        a.WalkIn();
        a.F.Step(10);

        Assert.False(a.Point.IsRunning);
        Assert.Equal(new[] { true, false }, a.F.Target.FrozenCalls);
        Assert.Equal(new[] { true, false }, a.Banner!.Shown);
    }

    [Fact]
    public void Another_body_does_not_fire_it()
    {
        using var a = new Arena(withBanner: false);
        // The crate sits right on the trigger, solid and with a kinematic body, so contact does
        // take place and only the check for the player can keep the look point quiet.
        var crate = a.F.TriggerBox("Crate", new Vector2(30f, 5f), Vector2.One);
        crate.IsTrigger = false;
        crate.SceneObject.AddComponent<Dartblade.Engine.Physics.Rigidbody2D>().BodyType = Dartblade.Engine.Physics.RigidbodyType2D.Kinematic;

        a.F.Step(10);

        Assert.False(a.Point.isWorked);
        Assert.True(a.F.Follow.isFollowing);
    }

    [Fact]
    public void With_every_option_off_it_only_pans_out_and_back_to_where_it_started()
    {
        using var a = new Arena(withBanner: false);
        a.Point.setCameraLimitMin = false;
        a.Point.setCameraLimitMax = false;
        a.Point.movePlayerToPoint = false;
        a.Point.activeGate = false;
        a.Point.changeGameMusic = false;
        var start = a.F.Camera.Transform.Position;

        a.WalkIn();
        a.F.Game.StepUntil(() => a.Point.isWorked, 5);
        // Out takes 60 frames and back 30. The limit of 100 therefore also shows that neither the
        // walk nor the one second wait behind the gate is run.
        Assert.True(a.F.Game.StepUntil(() => !a.Point.IsRunning, 100));

        Assert.InRange(Vector3.Distance(start, a.Point.mainCameraStartPoint), 0f, 1e-4f);
        // The marks are still assigned, so it is the switched-off flags alone that leave the
        // limits, the player and the gate untouched.
        Assert.Equal(new Vector2(-6f, 1000f), new Vector2(a.F.Follow._min.X, a.F.Follow._max.X));
        Assert.Equal(new Vector3(30f, 5f, 0f), a.F.Target.Transform.Position);
        Assert.False(a.Gate.ActiveSelf);
    }
}
