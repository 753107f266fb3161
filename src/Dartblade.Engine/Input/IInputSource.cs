namespace Dartblade.Engine.Input;

/// <summary>
/// Something that supplies raw input: a device, a script, or several at once. A source adds what it has
/// for the frame to <c>into</c> (keys are unioned with what is already there) and never clears it; the
/// host clears the frame before asking its sources.
/// </summary>
public interface IInputSource
{
    /// <summary>Adds this source's input for <paramref name="frame"/> (counted from 0) to <paramref name="into"/>.</summary>
    void Fill(long frame, InputFrame into);
}
