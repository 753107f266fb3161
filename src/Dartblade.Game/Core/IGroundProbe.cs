using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>A downward ground test for the checkpoint rule (a ray cast against a layer mask).</summary>
public interface IGroundProbe
{
    /// <summary>True with the hit point when the ray meets a collider of the mask within the distance.</summary>
    bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out Vector2 point);
}
