using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Player;

/// <summary>Something that reacts when the player lands and stands on it (springs, bridges, crumbling platforms, switches).</summary>
public interface IStandOnEvent
{
    void StandOnEvent(SceneObject instigator);
}
