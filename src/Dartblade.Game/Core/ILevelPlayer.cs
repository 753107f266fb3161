using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>What the level controller needs of the player component (implemented by <c>Player</c>).</summary>
public interface ILevelPlayer
{
    SceneObject SceneObject { get; }

    Transform Transform { get; }

    /// <summary>The level was won: stop, stop taking input, play the finish animation.</summary>
    void GameFinish();

    /// <summary>Die at once (a revival is being offered).</summary>
    void Kill();

    /// <summary>Come back at the checkpoint, active at once, blinking for a while.</summary>
    void RespawnAt(Vector2 position);
}
