/*
 * Flies an arrow on its physics body and ends its turn once per activation. Init sets the flight,
 * OnActivated resets the state, and OnUpdate counts the lifetime down until the first contact. A
 * collision callback sets isHit and starts RemoveCo, which stops the body, waits if asked, shows
 * the effect, may spawn a grenade and deactivates the object. Running out of time takes a shorter
 * path, without the grenade.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A ballistic arrow moved by its physics body: it sticks into what it hits, kills any damage receiver it
/// touches, and is removed after <see cref="timeToLive"/> when it hits nothing.
/// </summary>
public sealed class ArrowProjectile : Projectile, IListener
{
    public const float StuckTime = 3f;

    public bool parentToHitObject = true;
    /// <summary>
    /// When true, RemoveCo skips its wait, so even an arrow that hit a wall goes without its stuck
    /// time.
    /// </summary>
    public bool destroyWhenContact;
    public Vector2 oldPos;
    public Template? DestroyEffect;
    public float timeToLive = 3f;
    public float timeToLiveCounter;
    public AudioClip? soundHitEnemy;
    public float soundHitEnemyVolume = 0.5f;
    public AudioClip? soundHitNothing;
    public float soundHitNothingVolume = 0.5f;
    public Template? _grenade;
    public int explosionDamage = 100;
    public float explosionRadius = 1f;
    /// <summary>
    /// Latch for the end of the turn: once true, further contacts are ignored and the lifetime
    /// stops counting, until the next activation clears it.
    /// </summary>
    public bool isHit;
    public Rigidbody2D? rig;
    public bool isStop;

    protected override void OnActivated()
    {
        base.OnActivated();
        isHit = false;
        timeToLiveCounter = timeToLive;
        rig ??= GetComponent<Rigidbody2D>();
        if (rig != null)
        {
            // Undoes StopBody, which left the body kinematic at the end of an earlier turn.
            rig.BodyType = RigidbodyType2D.Dynamic;
        }
    }

    /// <summary>Sets the body's gravity scale and velocity.</summary>
    public void Init(Vector2 velocityForce, float gravityScale)
    {
        // Looked up here as well, so Init also works before the first activation.
        rig ??= GetComponent<Rigidbody2D>();
        if (rig != null)
        {
            rig.GravityScale = gravityScale;
            rig.Velocity = velocityForce;
        }
    }

    protected override void OnUpdate()
    {
        if (!isHit)
        {
            timeToLiveCounter -= Time.DeltaTime;
            if (timeToLiveCounter <= 0f)
            {
                // A missed arrow must not fly on for ever.
                isHit = true;
                StopBody();
                SpawnDestroyEffect();
                SceneObject.SetActive(false);
                return;
            }
        }
        base.OnUpdate();
    }

    protected override void OnCollideOther(RaycastHit2D hit)
    {
        if (isHit)
        {
            return;
        }
        isHit = true;
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        StartSequence(RemoveCo(StuckTime));
        if (parentToHitObject && hit.Transform != null)
        {
            // The parent carries the stuck arrow along if what it hit moves.
            Transform.SetParent(hit.Transform, true);
        }
    }

    protected override void OnCollideTakeDamage(RaycastHit2D hit, ICanTakeDamage receiver)
    {
        if (isHit)
        {
            return;
        }
        isHit = true;
        receiver.TakeDamage(DamageMath.CertainKill, Vector2.Zero, Owner, new Vector3(hit.Point, 0f));
        SoundManager.PlaySfx(soundHitEnemy, soundHitEnemyVolume);
        // No stuck time, but the removal still passes through a wait of 0 seconds unless
        // destroyWhenContact is set.
        StartSequence(RemoveCo(0f));
    }

    private IEnumerator<Wait> RemoveCo(float delay)
    {
        StopBody();
        if (!destroyWhenContact)
        {
            yield return Wait.Seconds(delay);
        }
        SpawnDestroyEffect();
        if (_grenade != null)
        {
            var g = Engine.Spawn(_grenade, Transform.Position, Quaternion.Identity);
            g.GetComponent<IGrenade>()?.Init(0f, explosionDamage, explosionRadius, true);
        }
        SceneObject.SetActive(false);
    }

    private void StopBody()
    {
        if (rig != null)
        {
            rig.Velocity = Vector2.Zero;
            // A kinematic body ignores gravity; zero velocity alone would let the arrow start to
            // fall again.
            rig.BodyType = RigidbodyType2D.Kinematic;
        }
    }

    private void SpawnDestroyEffect()
    {
        // The effect comes from the pool, so one that was not preloaded shows nothing and the pool
        // logs an error.
        if (DestroyEffect != null && SpawnSystemHelper.instance?.GetNextObject(DestroyEffect, true) is { } fx)
        {
            fx.Transform.Position = Transform.Position;
        }
    }

    public void IPlay()
    {
    }

    public void ISuccess()
    {
    }

    public void IPause()
    {
    }

    public void IUnPause()
    {
    }

    public void IGameOver()
    {
    }

    public void IOnRespawn()
    {
    }

    public void IOnStopMovingOn() => isStop = true;

    public void IOnStopMovingOff() => isStop = false;
}
