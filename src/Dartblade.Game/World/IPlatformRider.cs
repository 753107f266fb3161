using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// Something a moving platform can carry or push. The platform never moves a rider's transform itself:
/// it hands the rider its share of the platform's displacement and the rider moves through its own
/// motor, so walls and ceilings still stop it. <see cref="Player.Controller2D"/> is one; anything else
/// that rides (a falling pickup, a gravity box) implements this on the object of the collider the
/// platform's rays meet, or on one of its parents.
/// </summary>
public interface IPlatformRider
{
    /// <summary>The rider's transform; platforms plan at most one move per rider and step by it.</summary>
    Transform Transform { get; }

    /// <summary>
    /// Moves the rider by <paramref name="velocity"/> (this step's displacement, world units).
    /// <paramref name="standingOnPlatform"/> is true when the rider stands on the platform, so it counts as
    /// grounded after the move.
    /// </summary>
    void Move(Vector3 velocity, bool standingOnPlatform);
}
