using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Input;

/// <summary>
/// A script's pointer tap: down at <see cref="Frame"/>, up at the next frame, at <see cref="Position"/>
/// in reference-canvas units with the origin at the bottom left (already converted from the script's
/// top-left coordinates).
/// </summary>
public readonly record struct ScriptTap(long Frame, Vector2 Position);
