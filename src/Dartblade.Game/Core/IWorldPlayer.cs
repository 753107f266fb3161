using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>What pickups, boxes and the level-end flag need of the player (implemented by <c>Player</c>).</summary>
public interface IWorldPlayer
{
    /// <summary>The player is alive and in play (not dead, not finished).</summary>
    bool isPlaying { get; }

    /// <summary>Heals by <paramref name="hearthToGive"/>, up to the maximum; <paramref name="instigator"/> is the pickup.</summary>
    void GiveHealth(int hearthToGive, SceneObject? instigator);

    /// <summary>Three darts per normal throw for the rest of the level.</summary>
    void SetTripleDarts();

    /// <summary>Sets the vertical velocity to 0 (a jump stops at a chest bumped from below).</summary>
    void StopVerticalVelocity();
}
