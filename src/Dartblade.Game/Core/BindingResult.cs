namespace Dartblade.Game.Core;

/// <summary>What became of a request to bind a key or button.</summary>
public enum BindingResult
{
    /// <summary>The action now answers to it.</summary>
    Bound,

    /// <summary>Another action already answers to it; nothing changed.</summary>
    Conflict,

    /// <summary>It is kept for the menus or the window (arrows, Enter, Tab, F11, the gamepad's A, B and directions); nothing changed.</summary>
    Reserved,
}
