using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Enemies;

/// <summary>Finds the damage receiver on a struck object.</summary>
public static class DamageReceiver
{
    /// <summary>The receiver on the object, or null when it has none (or is missing).</summary>
    public static ICanTakeDamage? Find(SceneObject? obj) =>
        obj == null || !obj.IsAlive ? null : obj.GetComponent<ICanTakeDamage>();
}
