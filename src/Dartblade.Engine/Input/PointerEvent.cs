using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Input;

/// <summary>
/// One pointer report of a raw input frame. <see cref="Position"/> is in reference-canvas units
/// (1280 x 720) with the origin at the bottom left, like every screen point the game sees.
/// </summary>
public readonly record struct PointerEvent(int Id, Vector2 Position, PointerAction Action);
