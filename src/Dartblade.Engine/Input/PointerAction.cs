namespace Dartblade.Engine.Input;

/// <summary>
/// What a pointer did in one raw input frame. A source may report only the presses and releases: a
/// pressed pointer that is not reported in a frame stays held where it was.
/// </summary>
public enum PointerAction
{
    /// <summary>The pointer was pressed (mouse button down, finger touched).</summary>
    Down,

    /// <summary>The pointer stays pressed, possibly at a new position.</summary>
    Held,

    /// <summary>The pointer was released.</summary>
    Up,
}
