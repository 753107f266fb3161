/*
 * Pins down when an Animator delivers the events of its clips. Each test builds a clip without
 * sprites, spawns an actor through AnimationKit, steps a headless game in frames of 1/60 s and
 * compares the recorder's Calls, whose entries read "frame:call". Frames count from 0, so at
 * normal speed an event at t seconds, t above 0, is first recorded in frame t x 60 - 1. Where
 * several events must fall into one frame, Speed is set to 30, which makes a frame cover half a
 * second.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Testing;

namespace Dartblade.Engine.Tests.Animation;

public sealed class AnimatorEventTests
{
    [Fact]
    public void An_event_fires_in_the_frame_that_reaches_its_time_with_its_argument()
    {
        using var game = new HeadlessGame();
        var clip = AnimationClip.Timing("attack", 1f, events: new[]
        {
            new AnimationEvent(0.25f, "PlaySoundAttack", 2),
            new AnimationEvent(0.5f, "Hit"),
            new AnimationEvent(0.5f, "Say", "ha"),
            new AnimationEvent(0.75f, "Scale", 1.5f),
        });
        var (_, events) = AnimationKit.Spawn(game, AnimationKit.OneState(clip));

        // These 14 steps reach only 0.233 s, just short of the first event.
        game.Step(AnimationKit.Frames(0.25) - 1);
        Assert.Empty(events.Calls);
        game.Step(60);

        // 0.25 s is reached in the 15th frame, which is frame number 14.
        Assert.Equal(new[] { "14:PlaySoundAttack(2)", "29:Hit()", "29:Say(ha)", "44:Scale(1.5)" }, events.Calls);
    }

    /// <summary>
    /// The int 7 is dropped because Hit takes no parameters, and the empty error list shows that
    /// this mismatch is not logged as an error.
    /// </summary>
    [Fact]
    public void An_argument_reaches_a_method_without_parameters_too()
    {
        using var game = new HeadlessGame();
        var clip = AnimationClip.Timing("hit", 1f, events: new[] { new AnimationEvent(0.1f, "Hit", 7) });
        var (_, events) = AnimationKit.Spawn(game, AnimationKit.OneState(clip));
        game.Step(10);
        Assert.Equal(new[] { "5:Hit()" }, events.Calls);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Events_a_frame_skips_over_fire_in_time_order()
    {
        using var game = new HeadlessGame();
        var clip = AnimationClip.Timing("burst", 1f, events: new[]
        {
            new AnimationEvent(0.3f, "Mark", "c"),
            new AnimationEvent(0.1f, "Mark", "a"),
            new AnimationEvent(0.2f, "Mark", "b"),
            new AnimationEvent(0.9f, "Mark", "d"),
        });
        var (animator, events) = AnimationKit.Spawn(game, AnimationKit.OneState(clip));
        animator.Speed = 30f; // half a second a frame
        // The frame covers 0 to 0.5 s, which takes in the events at 0.1, 0.2 and 0.3 but not the
        // one at 0.9. They were passed in as c, a, b, so firing follows time and not the order of
        // the array.
        game.Step(1);
        Assert.Equal(new[] { "0:a", "0:b", "0:c" }, events.Calls);
    }

    /// <summary>
    /// Both rows play 1 s of clip time: a 0.3 s loop yields 4 starts and 3 halves, 7 events, and a
    /// 0.1 s loop yields 11 starts, counting the one at 1.0, and 10 halves, 21 events.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f, 60, 7)] // 0, 0.15, 0.3, ... 0.9: an event at 0 fires on entry and at every wrap
    [InlineData(0.1f, 10f, 6, 21)] // a frame covers 1.67 loops: starts at 0, 0.1, ... 1.0 and halves at 0.05, ... 0.95
    public void Looping_clips_fire_their_events_once_per_pass(float length, float speed, int frames, int expected)
    {
        using var game = new HeadlessGame();
        var clip = AnimationClip.Timing("loop", length, loop: true, events: new[]
        {
            new AnimationEvent(0f, "Mark", "start"),
            new AnimationEvent(length / 2, "Mark", "half"),
        });
        var (animator, events) = AnimationKit.Spawn(game, AnimationKit.OneState(clip));
        animator.Speed = speed;
        game.Step(frames);
        int total = events.Calls.Count;
        Assert.Equal(expected, total);
        // Start and half alternate: nothing is skipped or doubled at a wrap.
        var labels = events.Calls.Select(c => c[(c.IndexOf(':') + 1)..]).ToList();
        // The total alone would miss a lost event made up for by a doubled one; two equal
        // neighbours reveal it.
        for (int i = 1; i < labels.Count; i++)
        {
            Assert.NotEqual(labels[i - 1], labels[i]);
        }
    }

    /// <summary>
    /// The end of one pass is also the start of the next, so this guards against firing at both;
    /// 120 frames hold four loops of 30.
    /// </summary>
    [Fact]
    public void An_event_at_the_end_of_a_looping_clip_fires_once_per_loop()
    {
        using var game = new HeadlessGame();
        var clip = AnimationClip.Timing("loop", 0.5f, loop: true, events: new[] { new AnimationEvent(0.5f, "Hit") });
        var (_, events) = AnimationKit.Spawn(game, AnimationKit.OneState(clip));
        game.Step(AnimationKit.Frames(2.0));
        Assert.Equal(new[] { "29:Hit()", "59:Hit()", "89:Hit()", "119:Hit()" }, events.Calls);
    }

    [Fact]
    public void A_disabled_animator_fires_nothing_and_resumes_where_it_froze()
    {
        using var game = new HeadlessGame();
        var clip = AnimationClip.Timing("attack", 1f, events: new[] { new AnimationEvent(0.5f, "Hit") });
        var (animator, events) = AnimationKit.Spawn(game, AnimationKit.OneState(clip));
        game.Step(20);
        animator.Enabled = false;
        game.Step(60);
        Assert.Empty(events.Calls);
        Assert.Equal(20f / 60f, animator.StateTime, 4);
        animator.Enabled = true;
        // Twenty frames played before the pause and ten after it make 30, the 0.5 s of the event;
        // the 60 disabled frames only raise the frame number, to 20 + 60 + 10 - 1 = 89.
        game.Step(10);
        Assert.Equal(new[] { "89:Hit()" }, events.Calls);
    }

    [Fact]
    public void The_last_event_of_a_state_left_in_the_same_frame_still_fires()
    {
        using var game = new HeadlessGame();
        var attack = AnimationClip.Timing("attack", 0.5f, events: new[] { new AnimationEvent(0.5f, "Hit") });
        var controller = new AnimatorController(
            "c",
            Array.Empty<AnimatorParameter>(),
            new[] { new AnimatorState("Attack", attack), new AnimatorState("Idle", AnimationClip.Timing("idle", 1f, loop: true)) },
            new[] { new AnimatorTransition("Attack", "Idle", Array.Empty<AnimatorCondition>(), ExitTime: 1f) });
        var (animator, events) = AnimationKit.Spawn(game, controller);
        string? stateAtEvent = null;
        events.OnCall = _ => stateAtEvent = animator.CurrentStateName;

        // In frame 29 the clip reaches 0.5 s, where both the event and the exit time of 1 fall
        // due. The event is delivered first, so its handler still sees Attack as the current
        // state.
        game.Step(30);

        Assert.Equal(new[] { "29:Hit()" }, events.Calls);
        Assert.Equal("Attack", stateAtEvent);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void An_event_may_set_the_trigger_that_leaves_its_state_in_the_same_frame()
    {
        using var game = new HeadlessGame();
        var wind = AnimationClip.Timing("wind", 1f, loop: true, events: new[] { new AnimationEvent(0.2f, "Hit"), new AnimationEvent(0.3f, "Mark", "late") });
        var controller = new AnimatorController(
            "c",
            new[] { AnimatorParameter.Trigger("Release") },
            new[] { new AnimatorState("Wind", wind), new AnimatorState("Throw", AnimationClip.Timing("throw", 1f)) },
            new[] { AnimatorTransition.Between("Wind", "Throw", AnimatorCondition.Trigger("Release")) });
        var (animator, events) = AnimationKit.Spawn(game, controller);
        events.OnCall = call =>
        {
            if (call == "Hit()")
            {
                animator.SetTrigger("Release");
            }
        };
        animator.Speed = 30f; // both events pass in the first frame

        // Setting the trigger does not leave Wind at once: the transition is taken after the
        // frame's events, so "late" still fires before Throw begins.
        game.Step(1);

        Assert.True(animator.IsInState("Throw"));
        Assert.Equal(new[] { "0:Hit()", "0:late" }, events.Calls);
    }

    [Fact]
    public void Play_inside_an_event_drops_the_rest_of_the_old_state_s_events()
    {
        using var game = new HeadlessGame();
        var a = AnimationClip.Timing("a", 1f, events: new[] { new AnimationEvent(0.1f, "Hit"), new AnimationEvent(0.2f, "Mark", "dropped") });
        var controller = new AnimatorController(
            "c",
            Array.Empty<AnimatorParameter>(),
            new[] { new AnimatorState("A", a), new AnimatorState("B", AnimationClip.Timing("b", 1f)) },
            Array.Empty<AnimatorTransition>());
        var (animator, events) = AnimationKit.Spawn(game, controller);
        events.OnCall = call =>
        {
            if (call == "Hit()")
            {
                // Unlike a trigger, Play switches state at once, so "dropped" at 0.2 s, also due
                // in this frame, is not delivered.
                animator.Play("B");
            }
        };
        animator.Speed = 30f;

        game.Step(1);

        Assert.Equal(new[] { "0:Hit()" }, events.Calls);
        Assert.True(animator.IsInState("B"));
        // B does not inherit what was left of the frame's time; it starts at 0.
        Assert.Equal(0f, animator.StateTime);
    }
}
