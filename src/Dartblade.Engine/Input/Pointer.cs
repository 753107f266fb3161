using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Input;

/// <summary>
/// A pressed pointer (mouse or finger) as components read it this frame. <see cref="Position"/> is in
/// reference-canvas units (1280 x 720), origin at the bottom left.
/// </summary>
public readonly record struct Pointer(int Id, Vector2 Position, PointerPhase Phase);
