using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Enemies;

/// <summary>Can be put into a timed freeze.</summary>
public interface ICanFreeze
{
    void Freeze(SceneObject? instigator);
}
