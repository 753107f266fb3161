using Dartblade.Engine.Scenes;

namespace Dartblade.Engine.Timing;

/// <summary>
/// A running timed sequence: an iterator of <see cref="Wait"/> owned by the component that started it.
/// It is also the handle by which the sequence is stopped.
/// </summary>
public sealed class TimedSequence
{
    internal TimedSequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    /// <summary>The component that started the sequence (not necessarily the one that defines it).</summary>
    public Component Owner { get; }

    /// <summary>False once the sequence has finished or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator<Wait> Routine { get; }

    internal Wait Current;

    internal long WaitFrame;

    internal double WaitTarget;

    internal long WaitPhysicsStep;

    internal void End()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        Owner.SequenceEnded();
        if (Routine is IDisposable d)
        {
            d.Dispose();
        }
    }
}
