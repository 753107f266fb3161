using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>The one way anything in a level is hurt: the attacker finds this on the struck object and calls it.</summary>
public interface ICanTakeDamage
{
    /// <summary>Deals <paramref name="damage"/>; <paramref name="force"/> is the push the attacker asks for (receivers may ignore it); <paramref name="instigator"/> may be missing or destroyed.</summary>
    void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint);
}
