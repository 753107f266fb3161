using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Enemies;

/// <summary>Can be shocked, losing <paramref name="damage"/> each frame while shocked.</summary>
public interface ICanShock
{
    void Shoking(float damage, SceneObject? instigator);
}
