namespace Dartblade.Engine.Input;

/// <summary>What a script asks the host to write at a frame.</summary>
public enum InputRequestKind
{
    /// <summary>A state snapshot (JSON).</summary>
    State,

    /// <summary>A screenshot (PNG) of the frame drawn.</summary>
    Shot,
}
