/*
 * Carries a hit on an enemy from the lost health to its reaction or death. The short TakeDamage
 * forwards to the full one, which stores the hit's position and force for the later steps, takes
 * the health and spawns the effects. It then ends in one of three ways: Hit while health remains,
 * BlowUp for an explosive death, or Die. Die picks its closing sound and effects from the status
 * effect the enemy is under.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

public partial class Enemy
{
    /// <summary>The damage entry: a normal hit at the enemy's own position (the caller's point is not used).</summary>
    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        var p = Transform.Position;
        TakeDamage((float)damage, force, instigator, new Vector2(p.X, p.Y), BulletFeature.Normal);
    }

    /// <summary>The full damage rule: health, hit effects, the bar, then a hit or a death by kind.</summary>
    public virtual void TakeDamage(float damage, Vector2 force, SceneObject? instigator, Vector2 hitPosition, BulletFeature bulletType)
    {
        // Keeps a second hit from running the death again.
        if (isDead || enemyState == ENEMYSTATE.DEATH || isStopping)
        {
            return;
        }
        // The fraction is dropped before subtracting, so 12.9 costs 12 and anything under 1 costs
        // nothing. A certain kill on 50 health gives -2147483597, still a death.
        currentHealth = DamageMath.Subtract(currentHealth, DamageMath.Truncate(damage));
        hitPos = hitPosition;
        knockBackForce = force;
        SpawnHitEffects();
        bool explosive = false;
        if (bulletType == BulletFeature.Explosion)
        {
            explosive = true;
        }
        else if (bulletType == BulletFeature.Shocking)
        {
            Shoking(Time.DeltaTime * damage, SceneObject);
        }
        ShowHealth();
        if (currentHealth > 0)
        {
            Hit();
            return;
        }
        // Any one of the three is enough, but only once health is gone. Die is not called on this
        // path, so work added there does not run for these deaths.
        if (explosive || dieBehavior == DIEBEHAVIOR.BLOWUP || attackType == ATTACKTYPE.BOMBER)
        {
            BlowUp();
            return;
        }
        if (dieBehavior == DIEBEHAVIOR.FALLOUT)
        {
            // Only the fall is prepared here; the ordinary death below still follows.
            velocity = new Vector3(0f, FallOutSpeed, 0f);
            SetHandlePhysic(false);
        }
        Die();
    }

    private void SpawnHitEffects()
    {
        if (hitFX != null)
        {
            var at = hitPos + Jitter(randomHitPoint);
            PlaceFromPool(hitFX, new Vector3(at, 0f));
        }
        if (bloodPuddleFX != null)
        {
            PlaceFromPool(bloodPuddleFX, new Vector3(Position2 + Jitter(randomBloodPuddlePoint), 0f));
        }
    }

    /// <summary>The explosive death: effects, the bomb, and the object gone at once (no sound, drop or dieFX).</summary>
    private void BlowUp()
    {
        if (explosionFX.Length > 0)
        {
            var fx = explosionFX[Random.RangeInclusive(0, explosionFX.Length - 1)];
            Engine.Spawn(fx, Transform.Position, Quaternion.Identity);
        }
        if (attackType == ATTACKTYPE.BOMBER && bomberAttack.Exists())
        {
            // Found by name, so the string must match the receiver's method. It is sent before the
            // object is destroyed.
            bomberAttack.SceneObject.SendMessage("BlowUp");
        }
        SceneObject.Destroy();
    }

    /// <summary>A hit the enemy survives: sound, then the reaction of <see cref="hitBehavior"/>.</summary>
    public virtual void Hit()
    {
        SoundManager.PlaySfx(soundHit);
        if (hitBehavior == HITBEHAVIOR.ChasePlayer)
        {
            // Zero seconds means no alert pause. DetectPlayer returns at once if the player is
            // already detected.
            DetectPlayer(0f);
        }
        else if (hitBehavior == HITBEHAVIOR.CANKNOCKBACK)
        {
            KnockBack(knockBackForce);
        }
    }

    /// <summary>The base part of a death; the kind then plays its animation and removes the object.</summary>
    public virtual void Die()
    {
        isPlaying = false;
        isDead = true;
        GameManager.Instance?.EnemyDefeated();
        isPlayerDetected = false;
        SetEnemyState(ENEMYSTATE.DEATH);
        Parachute(false);
        // DelayBeforeChaseCo may have left the icon showing if death comes during the alert pause.
        warningIconDetectPlayer?.SetActive(false);
        if (dieFX != null)
        {
            Engine.Spawn(dieFX, Transform.Position, Quaternion.Identity);
        }
        SendMessage("SpawnItem");
        switch (enemyEffect)
        {
            case ENEMYEFFECT.FREEZE:
                if (dieFrozenFX != null)
                {
                    PlaceFromPool(dieFrozenFX, new Vector3(hitPos, 0f));
                }
                SoundManager.PlaySfx(soundDie);
                break;
            case ENEMYEFFECT.SHOKING:
                // The shock is ended here before the death sound plays.
                EndShock();
                SoundManager.PlaySfx(soundDie);
                break;
            case ENEMYEFFECT.EXPLOSION:
                ExplosionBurst();
                break;
            default:
                SoundManager.PlaySfx(soundDie);
                break;
        }
    }

    private void ExplosionBurst()
    {
        if (bloodPuddleFX != null)
        {
            // The bound is drawn anew before each pass, giving 2 to 4 puddles: the first two
            // passes always run, the third needs a draw of 3 or 4, the fourth a 4.
            for (int i = 0; i < Random.RangeInclusive(2, 4); i++)
            {
                PlaceFromPool(bloodPuddleFX, new Vector3(Position2 + Jitter(2f * randomBloodPuddlePoint), 0f));
            }
        }
        if (explosionFX.Length > 0)
        {
            for (int i = 0; i < Random.RangeInclusive(1, 2); i++)
            {
                var fx = explosionFX[Random.RangeInclusive(0, explosionFX.Length - 1)];
                var obj = SpawnSystemHelper.instance?.GetNextObject(fx, false);
                if (obj != null)
                {
                    // Placed before it is switched on, so whatever runs on activation finds the
                    // final position.
                    obj.Transform.Position = Transform.Position;
                    obj.SetActive(true);
                }
            }
        }
        SoundManager.PlaySfx(soundDieBlow);
    }

    private void ShowHealth()
    {
        if (healthBar.Exists())
        {
            // The cast avoids whole-number division: 30 of 40 gives 0.75, not 0. A maximum of 0
            // shows an empty bar instead of dividing by it.
            healthBar.UpdateValue(health > 0 ? currentHealth / (float)health : 0f);
        }
    }

    private Vector2 Position2 => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>
    /// Each axis is drawn on its own between minus and plus its range, so (0.5, 0.2) shifts up to
    /// 0.5 sideways and 0.2 up or down.
    /// </summary>
    private Vector2 Jitter(Vector2 range) => new(Random.Range(-range.X, range.X), Random.Range(-range.Y, range.Y));

    private static void PlaceFromPool(Template template, Vector3 position)
    {
        // With no pool, or nothing returned from it, the effect is skipped.
        var obj = SpawnSystemHelper.instance?.GetNextObject(template, true);
        if (obj != null)
        {
            obj.Transform.Position = position;
        }
    }
}
