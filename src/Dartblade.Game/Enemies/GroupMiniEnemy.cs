using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Enemies;

/// <summary>One group of a wave: the scene objects released together.</summary>
public sealed class GroupMiniEnemy
{
    public SceneObject?[] miniGroup = Array.Empty<SceneObject?>();
}
