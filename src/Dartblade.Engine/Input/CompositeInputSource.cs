namespace Dartblade.Engine.Input;

/// <summary>
/// Feeds one frame from several sources in turn, e.g. the live devices and a script: keys held by either
/// are held, pointer reports and clicks of all are kept, and the last source that reports a connected
/// gamepad decides the gamepad.
/// </summary>
public sealed class CompositeInputSource : IInputSource
{
    private readonly IInputSource[] sources;

    public CompositeInputSource(params IInputSource[] sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        this.sources = (IInputSource[])sources.Clone();
    }

    /// <summary>Asks every source, in the order given.</summary>
    public void Fill(long frame, InputFrame into)
    {
        var pad = into.Gamepad;
        foreach (var source in sources)
        {
            source.Fill(frame, into);
            if (into.Gamepad.Connected)
            {
                pad = into.Gamepad;
            }
        }
        into.Gamepad = pad;
    }
}
