/*
 * Forwards each ray to the one physics world it was built with and splits the hit into a bool and
 * a point.
 */
using Dartblade.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>The ground test of the level's own physics world.</summary>
public sealed class PhysicsGroundProbe : IGroundProbe
{
    private readonly PhysicsWorld2D physics;

    public PhysicsGroundProbe(PhysicsWorld2D physics)
    {
        this.physics = physics;
    }

    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out Vector2 point)
    {
        var hit = physics.Raycast(origin, direction, distance, layerMask);
        // Assigned on a miss too, so check the result first.
        point = hit.Point;
        return hit.Hit;
    }
}
