using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>What the player needs of the following camera (implemented by <c>CameraFollow</c>).</summary>
public interface ICameraDriver
{
    /// <summary>The player drives the follow itself from its after-update step.</summary>
    bool manualControl { get; set; }

    /// <summary>Lower-left limit of the level as the camera sees it.</summary>
    Vector2 _min { get; }

    /// <summary>Upper-right limit of the level as the camera sees it.</summary>
    Vector2 _max { get; }

    void DoFollowPlayer();
}
