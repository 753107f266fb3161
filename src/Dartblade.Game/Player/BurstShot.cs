using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>One shot of an emitter's burst: from the pool, at the emitter, owned by it, then activated.</summary>
public static class BurstShot
{
    /// <summary>Fires one pooled shot; nothing when the pool or the template is missing.</summary>
    public static void Fire(Component emitter, Template? projectile, Vector2 direction, int damage, float speed)
    {
        var shot = SpawnSystemHelper.instance?.GetNextObject(projectile, false);
        if (shot == null)
        {
            return;
        }
        shot.Transform.Position = emitter.Transform.Position;
        shot.GetComponent<Projectile>()?.Initialize(emitter.SceneObject, direction, Vector2.Zero, false, false, damage, speed);
        shot.SetActive(true);
    }
}
