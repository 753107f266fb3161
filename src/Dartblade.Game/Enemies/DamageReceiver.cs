using System.Runtime.CompilerServices;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;
using PlayerDamage = Dartblade.Game.Player.ICanTakeDamage;

namespace Dartblade.Game.Enemies;

/// <summary>
/// Finds the damage receiver on a struck object. The player still carries its own copy of the damage
/// interface, so a receiver of that kind is reached through a cached bridge until the two are one.
/// </summary>
public static class DamageReceiver
{
    private static readonly ConditionalWeakTable<PlayerDamage, Bridge> Bridges = new();

    /// <summary>The receiver on the object, or null when it has none (or is missing).</summary>
    public static ICanTakeDamage? Find(SceneObject? obj)
    {
        if (obj == null || !obj.IsAlive)
        {
            return null;
        }
        if (obj.GetComponent<ICanTakeDamage>() is { } receiver)
        {
            return receiver;
        }
        return obj.GetComponent<PlayerDamage>() is { } other ? Bridges.GetValue(other, o => new Bridge(o)) : null;
    }

    private sealed class Bridge(PlayerDamage target) : ICanTakeDamage
    {
        public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint) =>
            target.TakeDamage(damage, force, instigator, hitPoint);
    }
}
