namespace Dartblade.Engine.Input;

/// <summary>What a pointer did in one raw input frame.</summary>
public enum PointerAction
{
    /// <summary>The pointer was pressed (mouse button down, finger touched).</summary>
    Down,

    /// <summary>The pointer stays pressed, possibly at a new position.</summary>
    Held,

    /// <summary>The pointer was released.</summary>
    Up,
}
