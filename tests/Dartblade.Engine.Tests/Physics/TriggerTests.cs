/*
 * Checks when trigger callbacks are sent, to whom and in what order, using one static zone and a
 * box that usually has a kinematic body. Both sides carry a log, so a test can compare complete
 * sequences of events. A new overlap is reported as an enter by the next step, and as a stay by
 * later steps while it lasts. Moving apart is noticed in a step, while disabling or deactivating a
 * side sends the leave during that call, and destroying it sends the leave by the end of the
 * frame.
 */
using Dartblade.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsFixture f = new();
    private readonly BoxCollider2D zone;
    private readonly CallbackLog zoneLog;

    public TriggerTests()
    {
        // A static trigger zone with no body, 2 wide, centred at x = 5.
        zone = f.Box("Zone", new Vector2(5, 0), new Vector2(2, 2), trigger: true);
        zoneLog = zone.SceneObject.AddComponent<CallbackLog>();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Kinematic by default, so neither gravity nor contact shifts the box and its place is known
    /// exactly. It is 1 wide and the zone spans x 4 to 6, so a mover at x = 5 starts fully inside.
    /// </summary>
    private (BoxCollider2D Box, CallbackLog Log) Mover(Vector2 at, RigidbodyType2D type = RigidbodyType2D.Kinematic)
    {
        var box = f.Box("Mover", at, Vector2.One);
        PhysicsFixture.Body(box, type);
        return (box, box.SceneObject.AddComponent<CallbackLog>());
    }

    [Fact]
    public void A_kinematic_body_moving_through_a_static_trigger_gets_enter_stay_and_leave()
    {
        var (mover, log) = Mover(new Vector2(0, 0));
        var rb = mover.SceneObject.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(10, 0);

        // 10 units per second, 0.02 s per step: the box overlaps the zone (centre from x 3.5 to 6.5) for 15 steps.
        f.Game.StepUntil(() => mover.Transform.Position.X > 8f, 200);

        Assert.Equal(1, log.Count("enter Zone"));
        Assert.Equal(1, log.Count("leave Zone"));
        // The first overlapping step sends the enter instead of a stay, so about 14 are expected;
        // the range allows for steps where the edges barely touch.
        Assert.InRange(log.Count("stay Zone"), 13, 15);
        Assert.Equal("enter Zone", log.Events[0]);
        Assert.Equal("leave Zone", log.Events[^1]);
        // The zone has to hear the same events in the same order, with only the name changed.
        Assert.Equal(log.Events.Select(e => e.Replace("Zone", "Mover")), zoneLog.Events);
    }

    [Fact]
    public void Two_static_colliders_without_bodies_never_meet()
    {
        // Overlaps the zone completely, so only the lack of a body on either side can explain the
        // silence.
        var other = f.Box("Plain", new Vector2(5, 0), Vector2.One);
        var log = other.SceneObject.AddComponent<CallbackLog>();

        f.Steps(5);

        Assert.Empty(log.Events);
        Assert.Empty(zoneLog.Events);
    }

    [Fact]
    public void Two_triggers_meet_when_one_has_a_body()
    {
        var (mover, log) = Mover(new Vector2(5, 0));
        // Set before the first step, so the pair is a trigger with a trigger from its first
        // overlap.
        mover.IsTrigger = true;

        f.Steps(2);

        Assert.Equal("enter Zone", log.Events[0]);
        Assert.Contains("stay Zone", log.Events);
    }

    [Fact]
    public void A_teleport_into_the_trigger_enters_at_the_next_step_and_out_leaves()
    {
        var (mover, log) = Mover(new Vector2(-20, 0));
        f.Steps(2);
        Assert.Empty(log.Events);

        mover.Transform.Position = new Vector3(5, 0, 0);
        // The first step sends the enter and the second the stay. After the jump out, the first
        // sends the leave and the second has to add nothing.
        f.Steps(2);
        mover.Transform.Position = new Vector3(50, 0, 0);
        f.Steps(2);

        Assert.Equal(["enter Zone", "stay Zone", "leave Zone"], log.Events);
    }

    [Fact]
    public void A_trigger_teleported_onto_a_still_body_enters_and_leaves_when_moved_away()
    {
        var (_, log) = Mover(new Vector2(-20, 0));
        f.Steps(2);
        // Here the side without a body moves and the body stays still, so overlaps have to be
        // looked up again for a moved static collider too.
        zone.Transform.Position = new Vector3(-20, 0, 0);
        f.Steps(2);
        zone.Transform.Position = new Vector3(40, 0, 0);
        f.Steps(1);

        Assert.Equal(["enter Zone", "stay Zone", "leave Zone"], log.Events);
    }

    [Fact]
    public void Activating_an_object_inside_the_trigger_enters()
    {
        var (mover, log) = Mover(new Vector2(5, 0));
        // Switched off before a step has run, so the three quiet steps show that an inactive
        // object is not tested at all.
        mover.SceneObject.SetActive(false);
        f.Steps(3);
        Assert.Empty(log.Events);

        mover.SceneObject.SetActive(true);
        f.Steps(1);

        Assert.Equal(["enter Zone"], log.Events);
    }

    [Fact]
    public void Enabling_a_collider_inside_the_trigger_enters_and_disabling_leaves_at_once()
    {
        var (mover, log) = Mover(new Vector2(5, 0));
        mover.Enabled = false;
        f.Steps(2);
        Assert.Empty(log.Events);

        mover.Enabled = true;
        f.Steps(1);
        // No step follows: the leave has to be sent while the property is being set, and to both
        // sides.
        mover.Enabled = false;

        Assert.Equal(["enter Zone", "leave Zone"], log.Events);
        Assert.Equal(["enter Mover", "leave Mover"], zoneLog.Events);
    }

    [Fact]
    public void Deactivating_either_side_sends_leave_to_both_and_the_trigger_itself_leaves_too()
    {
        var (mover, log) = Mover(new Vector2(5, 0));
        f.Steps(1);

        mover.SceneObject.SetActive(false);
        // The mover's log is on the object just deactivated, and still has to receive its leave.
        Assert.Equal(["enter Zone", "leave Zone"], log.Events);

        mover.SceneObject.SetActive(true);
        f.Steps(1);
        zone.SceneObject.SetActive(false);
        // This time the zone is switched off, and the mover hears a leave again. The earlier
        // events are still in the list, because the log is not cleared in between.
        Assert.Equal(["enter Zone", "leave Zone", "enter Zone", "leave Zone"], log.Events);
    }

    [Fact]
    public void Destroying_an_object_inside_sends_leave_to_the_other_side_by_the_end_of_the_frame()
    {
        var (mover, log) = Mover(new Vector2(5, 0));
        f.Steps(1);

        mover.SceneObject.Destroy();

        // Out of every query at once; the leave waits for the end of the frame.
        var inside = new List<Collider2D>();
        // The point lies inside both boxes (the mover reaches x = 5.5), so finding only the zone
        // shows that the destroyed one is already out.
        f.World.OverlapPointAll(new Vector2(5.4f, 0), LayerMask.Everything, inside);
        Assert.Equal(["Zone"], inside.Select(c => c.Name));
        Assert.Equal(["enter Mover"], zoneLog.Events);
        f.Game.Step(1);
        Assert.Equal(["enter Mover", "leave Mover"], zoneLog.Events);
        // The destroyed side gets no leave of its own, unlike a deactivated one. The two steps
        // after this check that the zone's leave is not sent twice.
        Assert.Equal(["enter Zone"], log.Events);
        f.Steps(2);
        Assert.Equal(["enter Mover", "leave Mover"], zoneLog.Events);
    }

    [Fact]
    public void Callbacks_reach_the_body_object_when_it_is_an_ancestor_and_disabled_components_too()
    {
        var root = f.Game.Create("Player");
        root.Transform.Position = new Vector3(5, 0, 0);
        // The root gets a body and a log but no collider; the only collider is on the child. The
        // event therefore has to reach both objects.
        PhysicsFixture.Body(root.AddComponent<CallbackLog>(), RigidbodyType2D.Kinematic);
        var rootLog = root.GetComponent<CallbackLog>()!;
        // A disabled component still has to receive the callback.
        rootLog.Enabled = false;
        var feet = root.CreateChild("Feet");
        feet.AddComponent<BoxCollider2D>();
        var feetLog = feet.AddComponent<CallbackLog>();

        f.Steps(1);

        Assert.Equal(["enter Zone"], rootLog.Events);
        Assert.Equal(["enter Zone"], feetLog.Events);
        // The zone hears of the overlap once, under the name of the collider's object and not of
        // the body's.
        Assert.Equal(["enter Feet"], zoneLog.Events);
    }

    [Fact]
    public void Layers_that_do_not_meet_never_trigger()
    {
        var (mover, log) = Mover(new Vector2(5, 0));
        mover.SceneObject.Layer = 7;
        // The zone is on layer 0, the default of the helper that made it. Allowing the pair again
        // further down has to take effect at the next step, although nothing has moved.
        f.World.SetLayerCollision(0, 7, false);

        f.Steps(2);
        Assert.Empty(log.Events);

        f.World.SetLayerCollision(0, 7, true);
        f.Steps(1);
        Assert.Equal(["enter Zone"], log.Events);
    }

    [Fact]
    public void Switching_IsTrigger_off_ends_the_overlap()
    {
        var (_, log) = Mover(new Vector2(5, 0));
        f.Steps(1);

        // A static solid and a kinematic body do not report a collision here: the full log holds
        // only the leave, with no "hit".
        zone.IsTrigger = false;
        f.Steps(1);

        Assert.Equal(["enter Zone", "leave Zone"], log.Events);
    }

    [Fact]
    public void Callbacks_come_in_collider_creation_order()
    {
        // Created after the zone and before the mover. Within each step the zone has to come
        // first, and the enters of one step come before the stays of the next.
        var second = f.Box("Second", new Vector2(5, 0), new Vector2(4, 4), trigger: true);
        var (mover, log) = Mover(new Vector2(5, 0));
        _ = second;

        f.Steps(2);

        Assert.Equal(["enter Zone", "enter Second", "stay Zone", "stay Second"], log.Events);
    }

    [Fact]
    public void A_trigger_callback_may_deactivate_the_other_object()
    {
        var (mover, log) = Mover(new Vector2(5, 0));
        // Switches the mover off from inside the callback, while events are being sent. The mover
        // still has to get one enter and then one leave, and the remaining steps must add no event
        // and log no error.
        var killer = zone.SceneObject.AddComponent<DeactivateOnEnter>();

        f.Steps(3);

        Assert.False(mover.SceneObject.ActiveInHierarchy);
        Assert.Equal(["enter Zone", "leave Zone"], log.Events);
        Assert.Empty(f.Game.Errors());
        Assert.NotNull(killer);
    }

    private sealed class DeactivateOnEnter : Dartblade.Engine.Scenes.Behaviour
    {
        protected internal override void OnTriggerEnter(Collider2D other) => other.SceneObject.SetActive(false);
    }
}
