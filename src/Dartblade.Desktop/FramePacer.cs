using System.Diagnostics;

namespace Dartblade.Desktop;

/// <summary>
/// Keeps the window's fixed steps on a steady clock by sleeping until each one is due, never by polling:
/// a loop that spins on the clock for the last milliseconds of every frame burns a core's share for
/// nothing. Steps fall due on an absolute schedule, so waking a little late never drifts; a frame that ran
/// long gets the steps it missed, at most <see cref="MaxSteps"/>, and the rest of the lag is dropped.
/// </summary>
internal sealed class FramePacer
{
    private readonly long ticksPerStep;
    private readonly Func<long> now;
    private readonly Action<int> sleep;
    private readonly long ticksPerMillisecond;
    private long nextDue = long.MinValue;

    /// <param name="ticksPerStep">Clock ticks between two steps.</param>
    /// <param name="maxSteps">The most steps one wait hands out.</param>
    /// <param name="now">The clock, in ticks.</param>
    /// <param name="sleep">Sleeps about that many milliseconds (at least one).</param>
    /// <param name="ticksPerSecond">The clock's ticks a second.</param>
    public FramePacer(long ticksPerStep, int maxSteps, Func<long> now, Action<int> sleep, long ticksPerSecond)
    {
        this.ticksPerStep = ticksPerStep;
        MaxSteps = maxSteps;
        this.now = now;
        this.sleep = sleep;
        ticksPerMillisecond = Math.Max(1, ticksPerSecond / 1000);
    }

    /// <summary>Steps of 1/<paramref name="stepsPerSecond"/> s on the process's high-resolution clock.</summary>
    public static FramePacer Steady(int stepsPerSecond, int maxSteps) =>
        new(Stopwatch.Frequency / stepsPerSecond, maxSteps, Stopwatch.GetTimestamp, Thread.Sleep, Stopwatch.Frequency);

    public int MaxSteps { get; }

    /// <summary>
    /// Starts the schedule again from the next wait, which then hands out one step at once: the time a
    /// load took (a scene built, textures uploaded) is not game time to catch up on.
    /// </summary>
    public void Restart() => nextDue = long.MinValue;

    /// <summary>Sleeps until at least one step is due and says how many are (1 to <see cref="MaxSteps"/>).</summary>
    public int WaitForSteps()
    {
        long t = now();
        if (nextDue == long.MinValue)
        {
            nextDue = t;
        }
        while (t < nextDue)
        {
            sleep((int)Math.Max(1, (nextDue - t) / ticksPerMillisecond));
            t = now();
        }
        long due = 1 + (t - nextDue) / ticksPerStep;
        if (due > MaxSteps)
        {
            nextDue = t + ticksPerStep;
            return MaxSteps;
        }
        nextDue += due * ticksPerStep;
        return (int)due;
    }
}
