/*
 * Drives iterator-based routines: Start runs one to its first wait, and the Resume methods advance
 * those whose wait is over in their phase of the frame. Advance records the frame, physics step
 * and target time at which a wait begins, and IsDue compares them with the present. Ended
 * sequences stay in the running list, skipped, until Compact removes them.
 */
using Dartblade.Engine.Scenes;

namespace Dartblade.Engine.Timing;

/// <summary>Runs the timed sequences of one game and resumes each at the point its wait names.</summary>
internal sealed class SequenceScheduler
{
    private readonly GameEngine engine;
    private readonly List<TimedSequence> running = new();
    private TimedSequence[] buffer = new TimedSequence[64];
    private long physicsSteps;

    public SequenceScheduler(GameEngine engine)
    {
        this.engine = engine;
    }

    public int Count => running.Count;

    /// <summary>Starts a sequence and runs it at once up to its first wait.</summary>
    public TimedSequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var seq = new TimedSequence(owner, routine);
        owner.SequenceStarted();
        // A routine that finishes without waiting is ended here and never enters the list.
        if (Advance(seq))
        {
            running.Add(seq);
        }
        else
        {
            seq.End();
        }
        return seq;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                // Only marks the sequence as ended. Removing it here would shift the list under
                // this loop.
                running[i].End();
            }
        }
    }

    /// <summary>Resumes the sequences waiting for time, a frame or a condition (after delayed calls).</summary>
    public void ResumeFrameWaits() => Resume(WaitPhase.Frame);

    /// <summary>Resumes the sequences waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame() => Resume(WaitPhase.EndOfFrame);

    /// <summary>Resumes the sequences waiting for a physics step; call after each step.</summary>
    public void ResumePhysics()
    {
        // Counted before resuming, so a wait recorded at step 5 sees 6 and is due.
        physicsSteps++;
        Resume(WaitPhase.Physics);
    }

    public void Compact() => running.RemoveAll(static s => !s.IsRunning);

    private enum WaitPhase
    {
        Frame,
        EndOfFrame,
        Physics,
    }

    private void Resume(WaitPhase phase)
    {
        int n = running.Count;
        if (n == 0)
        {
            return;
        }
        if (buffer.Length < n)
        {
            buffer = new TimedSequence[Math.Max(n, buffer.Length * 2)];
        }
        // Routines may start or stop sequences while they run, so the pass works on a snapshot. A
        // sequence started during it is first considered in a later pass.
        running.CopyTo(0, buffer, 0, n);
        for (int i = 0; i < n; i++)
        {
            var seq = buffer[i];
            // Drops the reference so the buffer doesn't keep an ended sequence alive.
            buffer[i] = null!;
            // IsRunning is tested at its turn because an earlier routine in this pass may have
            // stopped this one.
            if (seq.IsRunning && IsDue(seq, phase) && !Advance(seq))
            {
                seq.End();
            }
        }
        // Compacts only when over half have ended: with 40 entries, 21 must be over.
        if (running.Count > 32 && CountEnded() > running.Count / 2)
        {
            Compact();
        }
    }

    private int CountEnded()
    {
        int ended = 0;
        foreach (var s in running)
        {
            if (!s.IsRunning)
            {
                ended++;
            }
        }
        return ended;
    }

    private bool IsDue(TimedSequence seq, WaitPhase phase)
    {
        var time = engine.Time;
        var wait = seq.Current;
        switch (wait.Kind)
        {
            case WaitKind.EndOfFrame:
                return phase == WaitPhase.EndOfFrame;
            case WaitKind.PhysicsStep:
                return phase == WaitPhase.Physics && physicsSteps > seq.WaitPhysicsStep;
        }
        // A wait begun in this frame can't end in it, so even a zero-second wait lasts until the
        // next frame.
        if (phase != WaitPhase.Frame || time.FrameCount <= seq.WaitFrame)
        {
            return false;
        }
        // The 1e-6 tolerance keeps rounding in the summed times from delaying a wait by a frame.
        return wait.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => time.GameTimePrecise >= seq.WaitTarget - 1e-6,
            WaitKind.RealSeconds => time.RealTimePrecise >= seq.WaitTarget - 1e-6,
            WaitKind.Until => wait.Condition == null || wait.Condition(),
            WaitKind.Sequence => wait.Sequence == null || !wait.Sequence.IsRunning,
            _ => true,
        };
    }

    /// <summary>Runs the iterator to its next wait; false when it has finished (or threw).</summary>
    private bool Advance(TimedSequence seq)
    {
        bool more;
        try
        {
            more = seq.Routine.MoveNext();
        }
        catch (Exception e)
        {
            engine.ReportException(seq.Owner, "timed sequence", e);
            more = false;
        }
        // The routine may have stopped itself during MoveNext, in which case its new wait must not
        // be recorded.
        if (!more || !seq.IsRunning)
        {
            return false;
        }
        var time = engine.Time;
        seq.Current = seq.Routine.Current;
        seq.WaitFrame = time.FrameCount;
        seq.WaitPhysicsStep = physicsSteps;
        // A 1.5-second wait begun at game time 2.5 gets target 4.0. Other kinds don't use the
        // target.
        seq.WaitTarget = seq.Current.Kind switch
        {
            WaitKind.Seconds => time.GameTimePrecise + seq.Current.Duration,
            WaitKind.RealSeconds => time.RealTimePrecise + seq.Current.Duration,
            _ => 0,
        };
        return true;
    }
}
