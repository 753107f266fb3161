/*
 * Checks how FramePacer turns elapsed time into whole 16 ms steps, using a hand-moved clock so
 * that results are exact and no real time passes. FakeClock supplies the pacer's two delegates,
 * one reading the time and one sleeping, and both work on the same Now field. The first
 * WaitForSteps call returns one step without sleeping and anchors the schedule, so several tests
 * make that call before they measure anything.
 */
using Dartblade.Desktop;

namespace Dartblade.Game.Tests.Program;

public sealed class FramePacerTests
{
    // A clock in milliseconds that only moves when the pacer sleeps or the "frame" does its work.
    private sealed class FakeClock
    {
        public long Now;
        public readonly List<int> Sleeps = new();
        public int Reads;

        /// <summary>
        /// The sleep delegate advances Now by exactly the time asked, so a wait ends on the due
        /// time; without that, a pacer waiting for the clock would never finish.
        /// </summary>
        public FramePacer Pacer(int maxSteps = 4) => new(16, maxSteps, () => { Reads++; return Now; }, ms => { Sleeps.Add(ms); Now += ms; }, 1000);
    }

    [Fact]
    public void A_quick_frame_sleeps_until_the_next_step_is_due_and_gets_one_step()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        Assert.Equal(1, pacer.WaitForSteps());
        // The step is due at 16 and the frame used 3 ms, which leaves a single sleep of 13.
        clock.Now += 3;
        Assert.Equal(1, pacer.WaitForSteps());

        Assert.Equal(16, clock.Now);
        Assert.Equal(new[] { 13 }, clock.Sleeps);
    }

    [Theory]
    [InlineData(20, 1)]
    [InlineData(33, 2)]
    [InlineData(50, 3)]
    [InlineData(64, 4)]
    public void A_long_frame_gets_the_steps_it_missed(int frameMs, int steps)
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        pacer.WaitForSteps();
        // Whole steps are counted from the anchor at 0: 33 ms holds two steps of 16, and 64 ms
        // holds exactly four, the cap.
        clock.Now += frameMs;
        Assert.Equal(steps, pacer.WaitForSteps());
    }

    [Fact]
    public void Waking_late_does_not_drift_the_schedule()
    {
        var clock = new FakeClock();
        // Every sleep overshoots by a millisecond, as the system's sleeps do.
        var pacer = new FramePacer(16, 4, () => clock.Now, ms => clock.Now += ms + 1, 1000);
        pacer.WaitForSteps();
        int steps = 0;
        for (int frame = 0; frame < 100; frame++)
        {
            clock.Now += 2;
            steps += pacer.WaitForSteps();
        }
        Assert.Equal(100, steps);
        // Due times stay multiples of 16, so the last wait ends at 1600 plus one overshoot.
        // Scheduling from each late wake would cost 17 ms a frame and end near 1700.
        Assert.InRange(clock.Now, 1600, 1602);
    }

    [Fact]
    public void Lag_past_the_most_steps_is_dropped_and_the_next_frame_waits_a_whole_step()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(maxSteps: 4);
        pacer.WaitForSteps();
        // 500 ms holds 31 steps; four are granted and the rest forgotten, so the next step is due
        // at 516 and needs a full sleep of 16.
        clock.Now += 500;
        Assert.Equal(4, pacer.WaitForSteps());
        clock.Sleeps.Clear();
        Assert.Equal(1, pacer.WaitForSteps());
        Assert.Equal(new[] { 16 }, clock.Sleeps);
    }

    [Fact]
    public void After_a_restart_the_time_a_load_took_is_not_caught_up_on()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        pacer.WaitForSteps();
        clock.Now += 400;
        pacer.Restart();
        Assert.Equal(1, pacer.WaitForSteps());
        Assert.Empty(clock.Sleeps);
        clock.Now += 5;
        Assert.Equal(1, pacer.WaitForSteps());
        // Restart moves the anchor to 400, so the next step falls due at 416, after a sleep of 11
        // from 405.
        Assert.Equal(416, clock.Now);
    }

    [Fact]
    public void Waiting_never_spins_on_the_clock()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        for (int frame = 0; frame < 60; frame++)
        {
            clock.Now += frame % 7;
            pacer.WaitForSteps();
        }
        // One read to start each wait and one after each sleep; every sleep at least a millisecond.
        Assert.Equal(60 + clock.Sleeps.Count, clock.Reads);
        Assert.All(clock.Sleeps, ms => Assert.True(ms >= 1));
    }
}
