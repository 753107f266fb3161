namespace Dartblade.Engine.Timing;

/// <summary>A typed wait yielded by a timed sequence (a C# iterator of <see cref="Wait"/>).</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition, TimedSequence? sequence)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Sequence = sequence;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    public Func<bool>? Condition { get; }

    public TimedSequence? Sequence { get; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0, null, null);

    /// <summary>Resume at the end of this frame, after the after-update calls.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null, null);

    /// <summary>Resume after the next physics step.</summary>
    public static Wait PhysicsStep => new(WaitKind.PhysicsStep, 0, null, null);

    /// <summary>Resume after this many seconds of scaled time; 0 or less resumes on the next frame.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Resume after this many seconds of unscaled time.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Resume on the first frame (after this one) on which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition, null);

    /// <summary>Resume on the first frame (after this one) on which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.Until, 0, () => !condition(), null);

    /// <summary>Resume when another timed sequence has ended.</summary>
    public static Wait For(TimedSequence sequence) => new(WaitKind.Sequence, 0, null, sequence);
}
