using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>The corners of a mover's box, inset by the skin width, where its rays start.</summary>
public struct RaycastOrigins
{
    public Vector2 topLeft;
    public Vector2 topRight;
    public Vector2 bottomLeft;
    public Vector2 bottomRight;
}
