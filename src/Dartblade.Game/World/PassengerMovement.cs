using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>One planned move of a platform's passenger: by how much, whether it stands on the platform,
/// and whether it moves before the platform does (pushed) or after it (carried down or sideways).</summary>
public readonly struct PassengerMovement
{
    public PassengerMovement(Transform transform, Vector3 velocity, bool standingOnPlatform, bool moveBeforePlatform)
    {
        this.transform = transform;
        this.velocity = velocity;
        this.standingOnPlatform = standingOnPlatform;
        this.moveBeforePlatform = moveBeforePlatform;
    }

    public readonly Transform transform;
    public readonly Vector3 velocity;
    public readonly bool standingOnPlatform;
    public readonly bool moveBeforePlatform;
}
