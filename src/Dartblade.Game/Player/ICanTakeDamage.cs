using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>The damage interface every hittable thing implements; attackers call it directly on what they struck.</summary>
public interface ICanTakeDamage
{
    void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint);
}
