/*
 * Checks the timed work a Behaviour can start: sequences, which are iterators that yield Wait
 * values, and delayed or repeated calls made with Invoke. Each test makes its own headless game,
 * starts work on a Host component, steps a chosen number of frames and reads what the Host
 * counted. The step counts rest on a frame of 1/60 second, so 0.5 s is 30 frames and 0.1 s is 6.
 * Scaled waits and delayed calls follow the engine's time scale, while real-time waits do not.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;
using Dartblade.Engine.Timing;

namespace Dartblade.Engine.Tests.Core;

public class SequenceTests
{
    /// <summary>
    /// Keeps the evidence the tests read: the frame number of each resume, and a counter for each
    /// of two methods that can be scheduled by name.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public List<long> Resumed = new();

        /// <summary>
        /// Yields the same wait the given number of times and notes the frame after each one.
        /// Nothing is noted before the first wait, so an empty list means the sequence never
        /// resumed.
        /// </summary>
        public IEnumerator<Wait> WaitThen(Wait wait, int times = 1)
        {
            for (int i = 0; i < times; i++)
            {
                yield return wait;
                Resumed.Add(Time.FrameCount);
            }
        }

        public int Calls;

        public void Count() => Calls++;

        public int Others;

        public void Other() => Others++;
    }

    /// <summary>
    /// With 1/60 s frames, 0.5 s at scale 1 takes 30 frames and at scale 0.5 takes 60. Zero and
    /// negative seconds still wait for the next frame, and the real-time wait reaches frame 30 even
    /// at scale 0.
    /// </summary>
    public static IEnumerable<object[]> WaitCases() => new[]
    {
        // wait, time scale, frame the first resume lands on (started at frame 0's update)
        new object[] { "next frame", 1f, 1L },
        new object[] { "0 s", 1f, 1L },
        new object[] { "-1 s", 1f, 1L },
        new object[] { "0.5 s", 1f, 30L },
        new object[] { "0.5 s", 0.5f, 60L },
        new object[] { "0.5 s real", 0f, 30L },
        new object[] { "next frame", 0f, 1L },
        new object[] { "end of frame", 1f, 0L },
        new object[] { "physics", 1f, 1L },
    };

    /// <summary>
    /// An unknown name throws, so a misspelt case fails instead of testing the wrong wait.
    /// </summary>
    private static Wait Make(string name) => name switch
    {
        "next frame" => Wait.NextFrame,
        "0 s" => Wait.Seconds(0),
        "-1 s" => Wait.Seconds(-1),
        "0.5 s" => Wait.Seconds(0.5f),
        "0.5 s real" => Wait.RealSeconds(0.5f),
        "end of frame" => Wait.EndOfFrame,
        "physics" => Wait.PhysicsStep,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Each_wait_kind_resumes_on_its_frame(string wait, float timeScale, long expectedFrame)
    {
        using var game = new HeadlessGame();
        game.Engine.Time.TimeScale = timeScale;
        var host = game.Create<Host>();
        // The sequence has to start inside frame 0's update for the expected frames to hold; that
        // is why an end-of-frame wait can still resume on frame 0.
        game.Create("starter").AddComponent(new Recorder { WhenUpdated = r => { if (r.Time.FrameCount == 0) host.StartSequence(host.WaitThen(Make(wait))); } });
        // 90 frames go past the longest case, which resumes on frame 60, so a second resume would
        // show up too.
        game.Step(90);
        Assert.Equal(new[] { expectedFrame }, host.Resumed);
    }

    [Fact]
    public void Scaled_waits_never_resume_at_time_scale_zero()
    {
        using var game = new HeadlessGame();
        var host = game.Create<Host>();
        game.Engine.Time.TimeScale = 0;
        host.StartSequence(host.WaitThen(Wait.Seconds(0.1f)));
        game.Step(120);
        Assert.Empty(host.Resumed);
        game.Engine.Time.TimeScale = 1;
        // 0.1 s needs 6 frames; the seventh leaves room for rounding. The 120 frames at scale zero
        // added nothing to the wait.
        game.Step(7);
        Assert.Single(host.Resumed);
    }

    [Fact]
    public void A_sequence_runs_at_once_up_to_its_first_wait()
    {
        using var game = new HeadlessGame();
        var host = game.Create<Host>();
        bool ran = false;
        host.StartSequence(Body());
        Assert.True(ran);

        // An iterator's body does not run when it is called, only when it is advanced, so the flag
        // is set only if StartSequence itself moves it to the first yield.
        IEnumerator<Wait> Body()
        {
            ran = true;
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void Stop_by_handle_stop_all_and_owner_deactivation_end_sequences_but_disabling_does_not()
    {
        using var game = new HeadlessGame();
        var host = game.Create<Host>();
        var a = host.StartSequence(host.WaitThen(Wait.NextFrame, 100));
        var b = host.StartSequence(host.WaitThen(Wait.NextFrame, 100));
        host.StopSequence(a);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        host.Enabled = false;
        game.Step(3);
        // Only b is left running, and it resumes once in each of the three frames although its
        // component is disabled.
        Assert.Equal(3, host.Resumed.Count);
        host.Enabled = true;
        host.StopAllSequences();
        Assert.False(b.IsRunning);

        var c = host.StartSequence(host.WaitThen(Wait.NextFrame, 100));
        host.SceneObject.SetActive(false);
        Assert.False(c.IsRunning);
        host.SceneObject.SetActive(true);
        game.Step(2);
        // The count stays at 3 because deactivation ended c before it resumed, and activating the
        // object again does not restart it.
        Assert.Equal(3, host.Resumed.Count);
    }

    [Fact]
    public void A_sequence_belongs_to_the_component_that_starts_it()
    {
        using var game = new HeadlessGame();
        var definer = game.Create<Host>("definer");
        var owner = game.Create<Host>("owner");
        // The iterator comes from one component but is started by another. Its lifetime follows
        // the starter, so deactivating the definer leaves it running and destroying the owner ends
        // it.
        var seq = owner.StartSequence(definer.WaitThen(Wait.NextFrame, 100));
        Assert.Same(owner, seq.Owner);
        definer.SceneObject.SetActive(false);
        game.Step(2);
        Assert.True(seq.IsRunning);
        owner.SceneObject.Destroy();
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void Waiting_for_another_sequence_resumes_after_it_ends()
    {
        using var game = new HeadlessGame();
        var host = game.Create<Host>();
        var inner = host.StartSequence(host.WaitThen(Wait.Seconds(0.1f)));
        var outer = host.StartSequence(host.WaitThen(Wait.For(inner)));
        // The inner wait takes about 6 frames and the outer one can only resume after that, so 12
        // frames cover both. Both write to the same list, inner first.
        game.Step(12);
        Assert.Equal(2, host.Resumed.Count);
        Assert.True(host.Resumed[1] >= host.Resumed[0]);
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void Delayed_calls_defer_even_at_zero_run_while_inactive_and_survive_stopping_sequences()
    {
        using var game = new HeadlessGame();
        var host = game.Create<Host>();
        // A delay of zero does not call the method on the spot; it runs during the next step.
        host.Invoke(host.Count, 0f);
        Assert.Equal(0, host.Calls);
        game.Step();
        Assert.Equal(1, host.Calls);

        host.Invoke(host.Count, 0.25f);
        host.StopAllSequences();
        host.SceneObject.SetActive(false);
        // 0.25 s is 15 frames: 14 steps reach about 0.233 s, too early, and two more reach about
        // 0.267 s. The call is due while the object is inactive and after its sequences were
        // stopped, yet it still runs.
        game.Step(14);
        Assert.Equal(1, host.Calls);
        game.Step(2);
        Assert.Equal(2, host.Calls);
    }

    [Fact]
    public void Repeated_calls_run_until_cancelled_by_name_and_stop_with_time()
    {
        using var game = new HeadlessGame();
        var host = game.Create<Host>();
        host.InvokeRepeating(host.Count, 0.1f, 0.1f);
        // Calls fall due at 0.1 s, 0.2 s and so on up to 1.0 s, which makes ten in 60 frames. The
        // extra step allows for rounding and stays well short of the eleventh at 1.1 s.
        game.Step(61);
        Assert.Equal(10, host.Calls);
        Assert.True(host.IsInvoking(nameof(Host.Count)));
        game.Engine.Time.TimeScale = 0;
        game.Step(60);
        Assert.Equal(10, host.Calls);
        // Cancelled while time stands still, so the 60 frames that follow at normal speed would
        // bring ten more calls if the repeat were still scheduled.
        host.CancelInvoke(nameof(Host.Count));
        game.Engine.Time.TimeScale = 1;
        game.Step(60);
        Assert.Equal(10, host.Calls);
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void Destroying_the_component_cancels_its_delayed_calls()
    {
        using var game = new HeadlessGame();
        var host = game.Create<Host>();
        host.Invoke(host.Count, 0.05f);
        host.SceneObject.Destroy();
        // The call was due after 3 frames, so 10 steps would have run it.
        game.Step(10);
        Assert.Equal(0, host.Calls);
    }

    [Fact]
    public void Cancelling_by_delegate_matches_the_method_by_name_not_the_delegate_instance()
    {
        using var game = new HeadlessGame();
        var host = game.Create<Host>();
        host.Invoke(host.Count, 0.1f);
        host.Invoke(host.Other, 0.1f);

        // A new delegate is a different object from the one passed to Invoke, so this cancels only
        // because the method is what gets matched. Other has the same delay and must be left
        // alone.
        host.CancelInvoke(new Action(host.Count));

        Assert.False(host.IsInvoking(new Action(host.Count)));
        Assert.True(host.IsInvoking(host.Other));
        game.Step(10);
        Assert.Equal((0, 1), (host.Calls, host.Others));
    }

    [Fact]
    public void A_kept_delegate_is_scheduled_and_cancelled_without_allocating_from_its_first_use()
    {
        using var game = new HeadlessGame();
        var host = game.Create<Host>();
        // Two calls run first, so the scheduler has records to reuse.
        Action warm = host.Other;
        host.Invoke(warm, 0.01f);
        host.Invoke(warm, 0.01f);
        game.Step(2);
        // The delegate is created before the first reading, because making it allocates and would
        // be counted.
        Action fresh = host.Count;

        // The counter covers this thread only, so work on other threads does not disturb the
        // result. Keep assertions and other helpers out of the measured part, since they may
        // allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.CancelInvoke(fresh);
        host.Invoke(fresh, 0.01f);
        host.CancelInvoke(fresh);
        host.Invoke(fresh, 0.01f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        game.Step(2);
        // Of the two calls scheduled above, the first was cancelled, so one is left to run.
        Assert.Equal(1, host.Calls);
    }
}

