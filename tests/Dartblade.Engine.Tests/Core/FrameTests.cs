/*
 * Steps a HeadlessGame by whole frames and checks the order of callbacks and the advance of time.
 * Components write to a journal as they are called, and the tests compare it with the expected
 * sequence or count entries. Each step adds 1/60 s, scaled by TimeScale, towards physics steps of
 * 0.02 s, so a frame may have no physics entry.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;
using Dartblade.Engine.Timing;

namespace Dartblade.Engine.Tests.Core;

public class FrameTests
{
    /// <summary>
    /// Marks where delayed calls and sequence resumptions fall among the ordinary frame callbacks.
    /// </summary>
    private sealed class Sequencer : Behaviour
    {
        public List<string> Journal = new();

        protected internal override void OnFirstFrame()
        {
            // Even with a delay of zero the call is queued: "delayed" appears after "update" in
            // the same frame. The sequence on the next line runs at once up to its first yield, so
            // "seq.start" comes before both.
            Invoke(Delayed, 0f);
            StartSequence(Run());
        }

        protected internal override void OnUpdate() => Journal.Add("update");

        protected internal override void OnAfterUpdate() => Journal.Add("after");

        protected internal override void OnPhysicsStep() => Journal.Add("physics");

        private void Delayed() => Journal.Add("delayed");

        private IEnumerator<Wait> Run()
        {
            Journal.Add("seq.start");
            // Resumes in the following frame, after OnUpdate and before OnAfterUpdate.
            yield return Wait.NextFrame;
            Journal.Add("seq.next");
            // Resumes in this same frame, once OnAfterUpdate has run.
            yield return Wait.EndOfFrame;
            Journal.Add("seq.end-of-frame");
        }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        using var game = new HeadlessGame();
        var s = game.Create<Sequencer>();
        game.Step(2);
        // Frame 0: no physics step yet (1/60 s < 0.02 s); frame 1: one.
        Assert.Equal(
            new[]
            {
                "seq.start", "update", "delayed", "after",
                "physics", "update", "seq.next", "after", "seq.end-of-frame",
            },
            s.Journal);
    }

    [Fact]
    public void Creation_activation_and_first_frame_come_before_the_first_update()
    {
        using var game = new HeadlessGame();
        var journal = new List<string>();
        // OnCreated and OnActivated run inside AddComponent, before any step, so the journal must
        // be set in the initializer.
        var r = game.Create("a").AddComponent(new Recorder { Journal = journal });
        Assert.Equal(new[] { "r.created", "r.activated" }, journal);
        game.Step();
        Assert.Equal(new[] { "r.created", "r.activated", "r.first", "r.update", "r.after" }, journal);
    }

    [Fact]
    public void Execution_order_attribute_orders_every_phase()
    {
        using var game = new HeadlessGame();
        var journal = new List<string>();
        // The late object is added first, so plain creation order would give the opposite result.
        // One frame is shorter than a physics step, which is why no physics entries are expected.
        game.Create("late").AddComponent(new Late { Journal = journal, Label = "late" });
        game.Create("early").AddComponent(new Early { Journal = journal, Label = "early" });
        journal.Clear();
        game.Step();
        Assert.Equal(new[] { "early.first", "late.first", "early.update", "late.update", "early.after", "late.after" }, journal);
    }

    [ExecutionOrder(-10)]
    private sealed class Early : Recorder
    {
    }

    private sealed class Late : Recorder
    {
    }

    [Fact]
    public void Physics_steps_follow_the_scaled_time_accumulator()
    {
        using var game = new HeadlessGame();
        var journal = new List<string>();
        game.Create("a").AddComponent(new Recorder { Journal = journal });
        game.Step(60);
        // 60 frames add 1 s of scaled time: 50 steps of 0.02 s.
        Assert.Equal(50, journal.Count(j => j == "r.physics"));
        journal.Clear();
        // At scale zero no time reaches the physics accumulator, but updates still run once a
        // frame.
        game.Engine.Time.TimeScale = 0;
        game.Step(30);
        Assert.DoesNotContain("r.physics", journal);
        Assert.Equal(30, journal.Count(j => j == "r.update"));
    }

    [Fact]
    public void Time_advances_one_step_a_frame_scaled_and_unscaled()
    {
        using var game = new HeadlessGame();
        // The first step is frame 0 at time zero, so 61 steps end on frame 60 at 60 × 1/60 = 1 s.
        game.Step(61);
        var time = game.Engine.Time;
        Assert.Equal(60, time.FrameCount);
        Assert.Equal(1.0, time.GameTimePrecise, 9);
        time.TimeScale = 0.5f;
        // Sixty more frames at half scale add 0.5 s of game time, giving 1.5, and a full second of
        // real time, giving 2.
        game.Step(60);
        Assert.Equal(1.5, time.GameTimePrecise, 6);
        Assert.Equal(2.0, time.RealTimePrecise, 6);
        Assert.Equal(Time.FrameStep * 0.5f, time.DeltaTime, 6);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        using var game = new HeadlessGame();
        var journal = new List<string>();
        // The throwing object is created first, so its exception comes before the good one's
        // update. Two good updates show that neither that frame nor the next was cut short.
        game.Create("bad").AddComponent(new Recorder { Journal = journal, Label = "bad", WhenUpdated = _ => throw new InvalidOperationException("boom") });
        game.Create("good").AddComponent(new Recorder { Journal = journal, Label = "good" });
        game.Step(2);
        Assert.Equal(2, journal.Count(j => j == "good.update"));
        Assert.Contains(game.Errors(), e => e.Text.Contains("boom"));
    }
}
