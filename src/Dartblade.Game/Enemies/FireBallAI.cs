/*
 * Compares its height with the last frame's to choose which way up to draw, and destroys itself on
 * the first projectile hit if isKillByProjectile allows it; the leaping itself is not driven here.
 */
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>A leaping fireball: head up while rising, flipped while falling; only a projectile puts it out.</summary>
public sealed class FireBallAI : Behaviour, ICanTakeDamage
{
    public bool isKillByProjectile = true;
    public float oldY;

    private bool died;

    protected override void OnFirstFrame() => oldY = Transform.Position.Y;

    protected override void OnUpdate()
    {
        float y = Transform.Position.Y;
        // An unchanged height counts as falling, so a resting fireball is flipped too.
        Transform.LocalScale = y > oldY ? Vector3.One : new Vector3(1f, -1f, 1f);
        oldY = y;
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (died || !isKillByProjectile || !EnemyKit.InstigatorIs<Projectile>(instigator))
        {
            return;
        }
        died = true;
        SceneObject.Destroy();
    }
}
