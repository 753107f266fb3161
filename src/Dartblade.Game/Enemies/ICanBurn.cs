using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Enemies;

/// <summary>Can be set burning, losing <paramref name="damage"/> each frame while it burns.</summary>
public interface ICanBurn
{
    void Burning(float damage, SceneObject? instigator);
}
