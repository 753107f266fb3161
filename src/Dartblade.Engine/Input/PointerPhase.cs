namespace Dartblade.Engine.Input;

/// <summary>Where a pointer is in its press, as components read it.</summary>
public enum PointerPhase
{
    /// <summary>Pressed this frame.</summary>
    Began,

    /// <summary>Pressed in an earlier frame and still pressed.</summary>
    Held,

    /// <summary>Released this frame; gone next frame.</summary>
    Ended,
}
