using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// What the level camera and its look points need of the player (implemented by <c>Player</c>): the
/// bounds of its motor's collider, the input of its last move, its facing, and a freeze switch.
/// </summary>
public interface ICameraTarget
{
    SceneObject SceneObject { get; }

    Transform Transform { get; }

    /// <summary>World bounds of the collision motor's collider, as they are now.</summary>
    WorldRect ColliderBounds { get; }

    /// <summary>The directional input given with the motor's last move.</summary>
    Vector2 playerInput { get; }

    /// <summary>True while the player faces right (positive x scale).</summary>
    bool isFacingRight { get; }

    /// <summary>Freezes the player in place (no input, no motion, no own follow step) or releases it.</summary>
    void Frozen(bool is_enable);
}
