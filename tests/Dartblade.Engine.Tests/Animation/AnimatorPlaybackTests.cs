/*
 * Tests how an Animator keeps time, changes state, treats its parameters and hands sprites on,
 * mostly with the small Locomotion controller and a headless game stepped in frames of 1/60 s. The
 * frame that enters a state leaves its time at 0, so playing time counts from the frame after.
 * Ways of stopping are kept apart: time scale 0 also holds back transitions, Speed 0 stops only
 * the clock, disabling keeps state and triggers, and deactivating the object resets them.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Testing;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests
{
    /// <summary>
    /// Run has no way out: both transitions start from Idle, so once entered it lasts until
    /// deactivation, and a Jump trigger set there stays unused. Clip names are lower case and state
    /// names are not, which lets tests tell the two lookups apart.
    /// </summary>
    private static AnimatorController Locomotion() => new(
        "locomotion",
        new[] { AnimatorParameter.Bool("Run"), AnimatorParameter.Float("RunSpeed", 1f), AnimatorParameter.Trigger("Jump"), AnimatorParameter.Int("Lives", 3) },
        new[]
        {
            new AnimatorState("Idle", AnimationClip.Timing("idle", 1f, loop: true)),
            new AnimatorState("Run", AnimationClip.Timing("run", 0.5f, loop: true), SpeedParameter: "RunSpeed"),
            new AnimatorState("Jump", AnimationClip.Timing("jump", 2f)),
        },
        new[]
        {
            AnimatorTransition.Between("Idle", "Run", AnimatorCondition.True("Run")),
            AnimatorTransition.Between("Idle", "Jump", AnimatorCondition.Trigger("Jump")),
        });

    [Theory]
    [InlineData(1f, 1f, 1f, false, 0.5f)]
    [InlineData(1f, 2f, 1f, false, 1f)] // animator speed
    [InlineData(1f, 1f, 0.5f, false, 0.25f)] // speed parameter of the state
    [InlineData(0.5f, 1f, 1f, false, 0.25f)] // time scale
    [InlineData(0f, 1f, 1f, false, 0f)] // a world animator freezes at time scale 0
    [InlineData(0f, 1f, 1f, true, 0.5f)] // an interface animator does not
    [InlineData(1f, -1f, 1f, false, 0f)] // negative speeds hold the pose
    public void Time_runs_at_the_product_of_time_scale_and_speeds(float timeScale, float speed, float runSpeed, bool unscaled, float expected)
    {
        using var game = new HeadlessGame();
        var (animator, _) = AnimationKit.Spawn(game, Locomotion());
        animator.SetBool("Run", true);
        // Entering Run takes one step and leaves the state at time 0; the speeds are set only
        // afterwards, so they apply to exactly the 15 measured frames.
        game.Step(1);
        Assert.True(animator.IsInState("Run"));
        game.Engine.Time.TimeScale = timeScale;
        animator.Speed = speed;
        animator.UseUnscaledTime = unscaled;
        animator.SetFloat("RunSpeed", runSpeed);

        game.Step(15);

        // 15 frames are 0.25 s; times the speeds and divided by the 0.5 s clip this gives 0.5 when
        // every factor is 1. At speed 2 the result is 1, not 0, because normalized time goes on
        // counting past the end of a looping clip.
        Assert.Equal(expected, animator.NormalizedTime, 3);
    }

    [Fact]
    public void A_world_animator_takes_no_transition_at_time_scale_0_but_does_after()
    {
        using var game = new HeadlessGame();
        var (animator, _) = AnimationKit.Spawn(game, Locomotion());
        game.Engine.Time.TimeScale = 0f;
        animator.SetTrigger("Jump");
        // The trigger is not used up while time stands still, so the first running frame still
        // finds it set.
        game.Step(10);
        Assert.True(animator.IsInState("Idle"));
        game.Engine.Time.TimeScale = 1f;
        game.Step(1);
        Assert.True(animator.IsInState("Jump"));
    }

    [Fact]
    public void A_state_whose_speed_is_0_still_takes_its_transitions()
    {
        using var game = new HeadlessGame();
        var (animator, _) = AnimationKit.Spawn(game, Locomotion());
        // Speed 0 is not the same as time scale 0: the clock stands still but transitions are
        // still checked, here entering Jump at time 0.
        animator.Speed = 0f;
        animator.SetTrigger("Jump");
        game.Step(1);
        Assert.True(animator.IsInState("Jump"));
        Assert.Equal(0f, animator.StateTime);
    }

    [Theory]
    [InlineData("run", 0.5f)]
    [InlineData("jump", 2f)]
    [InlineData("missing", 0f)]
    [InlineData("Run", 0f)] // states are not clips
    public void Clip_length_is_found_by_clip_name(string clip, float expected)
    {
        using var game = new HeadlessGame();
        var (animator, _) = AnimationKit.Spawn(game, Locomotion());
        Assert.Equal(expected, animator.GetClipLength(clip));
    }

    [Fact]
    public void An_animator_without_a_controller_is_harmless()
    {
        using var game = new HeadlessGame();
        var animator = game.Create<Animator>();
        animator.SetTrigger("Jump");
        animator.Play("Run");
        game.Step(5);
        Assert.Equal(0f, animator.GetClipLength("run"));
        Assert.Null(animator.CurrentStateName);
        Assert.Null(animator.CurrentSprite);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_change_nothing_and_warn_once()
    {
        using var game = new HeadlessGame();
        var (animator, _) = AnimationKit.Spawn(game, Locomotion());
        for (int i = 0; i < 3; i++)
        {
            animator.SetBool("Flying", true);
            animator.SetTrigger("Flying");
            animator.SetFloat("Lives", 9f); // an int, not a float
            game.Step(1);
        }
        Assert.False(animator.GetBool("Flying"));
        Assert.Equal(3, animator.GetInteger("Lives"));
        Assert.True(animator.IsInState("Idle"));
        var warnings = game.Log.Tail().Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        // Nine bad calls give two warnings, one per parameter name: SetBool and SetTrigger share
        // the one for 'Flying'. GetBool ran before the log was read, so it adds none either.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'Flying'", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'Lives'", StringComparison.Ordinal) && w.Contains("is a int", StringComparison.Ordinal));
        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// Run is true when the object goes inactive. Kept, it sends Idle back to Run on the first step
    /// after reactivation; reset, it is false again and Idle stays.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Deactivation_returns_to_the_default_state_and_clears_triggers(bool resetParameters, bool runAfter)
    {
        using var game = new HeadlessGame();
        var (animator, _) = AnimationKit.Spawn(game, Locomotion());
        animator.ResetParametersOnDeactivate = resetParameters;
        animator.SetBool("Run", true);
        game.Step(20);
        animator.SetTrigger("Jump");
        Assert.True(animator.IsInState("Run"));

        animator.SceneObject.SetActive(false);

        // No step lies between, so the reset happens inside SetActive itself, not on the next
        // update.
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0f, animator.StateTime);
        Assert.False(animator.IsTriggerSet("Jump"));
        Assert.Equal(runAfter, animator.GetBool("Run"));
        game.Step(5);
        Assert.Equal(0f, animator.StateTime);

        animator.SceneObject.SetActive(true);
        game.Step(1);
        Assert.Equal(runAfter ? "Run" : "Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Disabling_keeps_the_state_and_the_parameters()
    {
        using var game = new HeadlessGame();
        var (animator, _) = AnimationKit.Spawn(game, Locomotion());
        animator.SetBool("Run", true);
        game.Step(20);
        animator.SetTrigger("Jump");
        animator.Enabled = false;
        game.Step(5);
        animator.Enabled = true;
        Assert.True(animator.IsInState("Run"));
        // The first of the 20 frames enters Run, so 19 have played, and the five disabled ones add
        // nothing: 19/60 s over a 0.5 s clip is 0.633.
        Assert.Equal(19f / 60f / 0.5f, animator.NormalizedTime, 3);
        Assert.True(animator.IsTriggerSet("Jump"));
    }

    [Fact]
    public void Animators_update_in_creation_order_and_only_while_active()
    {
        using var game = new HeadlessGame();
        var order = new List<string>();
        // An event at time 0 fires in the first update after entry, so the list shows which
        // animators updated and in what order.
        var clip = AnimationClip.Timing("tick", 1f, events: new[] { new AnimationEvent(0f, "Mark", "tick") });
        var controller = AnimationKit.OneState(clip);
        var names = new[] { "a", "b", "c" };
        var animators = names.Select(n =>
        {
            var (anim, events) = AnimationKit.Spawn(game, controller, n);
            events.OnCall = _ => order.Add(n);
            return anim;
        }).ToList();
        animators[1].SceneObject.SetActive(false);
        animators[2].SceneObject.Destroy();
        game.Step(2);
        Assert.Equal(new[] { "a" }, order);
        Assert.Equal(1, game.Engine.Animation.Count);

        // A reactivated animator keeps its place in the order.
        order.Clear();
        // The event of "a" at time 0 is already past, so its state is restarted to fire again; "b"
        // has not updated yet and needs no restart.
        animators[0].Play("Play", 0f);
        animators[1].SceneObject.SetActive(true);
        game.Step(1);
        Assert.Equal(new[] { "a", "b" }, order);
    }

    [Fact]
    public void The_current_frame_goes_to_the_sprite_renderer_of_the_object()
    {
        using var game = new HeadlessGame();
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite("sprites/hero.png", new Rectangle(i * 32, 0, 32, 32), new Vector2(0.5f, 0f), name: $"hero{i}")).ToArray();
        var clip = new AnimationClip("walk", new (Sprite?, float)[] { (sprites[0], 0.1f), (sprites[1], 0.1f), (sprites[2], 0.2f) }, loop: true);
        var obj = game.Create("Hero");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimationKit.OneState(clip);
        Assert.Same(sprites[0], animator.CurrentSprite);

        // A renderer added after the animator is found on the next update.
        var renderer = obj.AddComponent<FakeSpriteTarget>();
        // Frames start at 0, 0.1 and 0.2 s, and a time on a boundary shows the later one, so six
        // steps give the second sprite. After 0.4 s in all the clip is back at the first.
        game.Step(AnimationKit.Frames(0.1));
        Assert.Same(sprites[1], renderer.Shown);
        Assert.Equal(1, animator.CurrentFrameIndex);
        game.Step(AnimationKit.Frames(0.1));
        Assert.Same(sprites[2], renderer.Shown);
        game.Step(AnimationKit.Frames(0.2));
        Assert.Same(sprites[0], renderer.Shown); // wrapped
    }

    [Fact]
    public void Clips_time_their_frames_and_hold_or_wrap_at_the_end()
    {
        // The frames start at 0, 0.1, 0.1 and 0.3 s. Past the end the clip holds index 3, while
        // with looping on 0.45 folds back to 0.05 and gives index 0.
        var clip = AnimationClip.TimingFrames("three", new[] { 0.1f, 0f, 0.2f, 0.1f });
        Assert.Equal(0.4f, clip.Length, 5);
        Assert.Equal(0, clip.FrameIndexAt(0));
        Assert.Equal(2, clip.FrameIndexAt(0.1f)); // a zero-length frame is never shown
        Assert.Equal(3, clip.FrameIndexAt(0.35));
        Assert.Equal(3, clip.FrameIndexAt(9));
        Assert.Equal(0, clip.WithLoop(true).FrameIndexAt(0.45));
        Assert.Throws<ArgumentOutOfRangeException>(() => AnimationClip.TimingFrames("bad", new[] { 0.1f, -0.1f }));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Playback_allocates_nothing_per_frame(bool withEvents)
    {
        using var game = new HeadlessGame();
        var events = withEvents ? new[] { new AnimationEvent(0.1f, "Hit"), new AnimationEvent(0.2f, "PlaySoundAttack", 1) } : Array.Empty<AnimationEvent>();
        var sprite = new Sprite("sprites/hero.png", new Rectangle(0, 0, 32, 32), Vector2.Zero);
        var walk = new AnimationClip("walk", new (Sprite?, float)[] { (sprite, 0.15f), (sprite, 0.15f) }, loop: true, events);
        // The animators alternate between both states under load: Run stays true, so Idle goes to
        // Walk at the next check, and Walk returns once Go is set and two passes, 2 x 0.3 s, have
        // played.
        var controller = new AnimatorController(
            "busy",
            new[] { AnimatorParameter.Bool("Run"), AnimatorParameter.Trigger("Go") },
            new[] { new AnimatorState("Idle", AnimationClip.Timing("idle", 0.2f, loop: true)), new AnimatorState("Walk", walk) },
            new[]
            {
                AnimatorTransition.Between("Idle", "Walk", AnimatorCondition.True("Run")),
                AnimatorTransition.Between("Walk", "Idle", AnimatorCondition.Trigger("Go")) with { ExitTime = 2f },
            });
        var animators = new List<Animator>();
        for (int i = 0; i < 50; i++)
        {
            var obj = game.Create($"a{i}");
            // EventRecorder would build a string for each call and spoil the measurement.
            obj.AddComponent<EventCounter>();
            obj.AddComponent<FakeSpriteTarget>();
            var animator = obj.AddComponent<Animator>();
            animator.Controller = controller;
            animator.SetBool("Run", true);
            animators.Add(animator);
        }
        game.Step(60); // warms the method caches
        var system = game.Engine.Animation;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 240; frame++)
        {
            foreach (var a in animators)
            {
                a.SetTrigger("Go");
            }
            // Updating the system directly leaves out whatever else a game step may allocate;
            // SetTrigger in the loop is measured too.
            system.Update();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero allocations would prove little if playback had stalled; more than 200 sprites
        // handed over in 300 updates show that Walk, the state with sprites, kept running.
        Assert.True(animators[0].SceneObject.GetComponent<FakeSpriteTarget>()!.Times > 200);
    }
}
