/*
 * Hangs still until Action gives it a direction, speed and owner, then moves each frame along its
 * own X axis. It explodes on touching a collider in targetLayer or on taking a hit, and is then
 * released through SpawnSystemHelper. allowMoving gates flight, contact and damage alike, so a
 * hanging bullet ignores hits.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>One bullet of a falling row: still until sent, then it flies and blows up on what it meets.</summary>
public sealed class FallingProjectileBulletBullet : Behaviour, ICanTakeDamage
{
    public int targetLayer;
    public float speed = 1f;
    public Template? ExplosionFX;
    public AudioClip? soundExplosion;
    public int damageToGive = 100;
    public Vector2 direction;
    public SceneObject? Owner;
    public bool allowMoving;

    /// <summary>
    /// Action has to come after the first frame, or this clears the flag it set.
    /// </summary>
    protected override void OnFirstFrame() => allowMoving = false;

    // A pooled bullet hangs still again at each turn.
    protected override void OnActivated() => allowMoving = false;

    public void Action(Vector2 _direction, float _speed, SceneObject? owner)
    {
        direction = _direction;
        speed = _speed;
        Owner = owner;
        allowMoving = true;
        // OnUpdate moves along local X, so this turn is what steers the flight.
        Transform.Rotation = Projectile.AlongX(_direction);
    }

    protected override void OnUpdate()
    {
        if (allowMoving)
        {
            Transform.Translate(new Vector3(speed * Time.DeltaTime, 0f, 0f), Space.Self);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        // A targetLayer of 0 matches nothing, and the bullet then passes through what it meets.
        if (!allowMoving || (Layers.Mask(other.SceneObject.Layer) & targetLayer) == 0)
        {
            return;
        }
        // Bullets of one row share an Owner, so they do not set each other off.
        if (other.SceneObject.GetComponent<FallingProjectileBulletBullet>() is { } mate && mate.Owner == Owner)
        {
            return;
        }
        SoundManager.PlaySfx(soundExplosion);
        DamageReceiver.Find(other.SceneObject)?.TakeDamage(damageToGive, Vector2.Zero, GameManager.Instance?.Player?.SceneObject, Vector3.Zero);
        Explode();
    }

    /// <summary>Shot down while flying.</summary>
    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (allowMoving)
        {
            Explode();
        }
    }

    private void Explode()
    {
        if (ExplosionFX != null)
        {
            FallingProjectileBullet.Take(ExplosionFX, Transform.Position);
        }
        // Cleared before the release, so another contact or hit in the same step does not explode
        // it again.
        allowMoving = false;
        SpawnSystemHelper.Release(SceneObject);
    }
}
