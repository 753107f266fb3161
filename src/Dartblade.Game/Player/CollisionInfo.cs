using Dartblade.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>What the last move of a <see cref="Controller2D"/> touched; callers read it right after the move.</summary>
public struct CollisionInfo
{
    public bool above;
    public bool below;
    public bool left;
    public bool right;

    /// <summary>The last ray hit that blocked a move (kept from move to move).</summary>
    public RaycastHit2D ClosestHit;
    public bool climbingSlope;
    public bool descendingSlope;
    public float slopeAngle;
    public float slopeAngleOld;

    /// <summary>The displacement asked for by the last move.</summary>
    public Vector3 velocityOld;
    public int faceDir;
    public bool fallingThroughPlatform;

    /// <summary>Clears the contact and slope flags for a new move; the slope angle becomes the old one.</summary>
    public void Reset()
    {
        above = below = false;
        left = right = false;
        climbingSlope = false;
        descendingSlope = false;
        slopeAngleOld = slopeAngle;
        slopeAngle = 0f;
    }
}
