namespace Dartblade.Engine.Timing;

/// <summary>What a timed sequence waits for before it resumes.</summary>
public enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    PhysicsStep,
    Until,
    Sequence,
}
