using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

public partial class EnemyGrounded
{
    // The strike's steps are timed calls made once, so a fight costs nothing per swing.
    private Action? meleeCheckCall;
    private Action? resumeCall;

    /// <summary>One attack with the carried weapon, when the attack clock has run down.</summary>
    public void DoAttack(SceneObject? target)
    {
        if (attackRateCounter > 0f)
        {
            return;
        }
        switch (attackType)
        {
            case WeaponsType.Melee:
                MeleeAttack();
                attackRateCounter = attackRate;
                break;
            case WeaponsType.Fire:
                animator?.SetTrigger("throw");
                attackRateCounter = attackRate;
                break;
            case WeaponsType.Throw:
                ThrowGrenade();
                attackRateCounter = attackRate;
                break;
            case WeaponsType.FireProjectileObj:
                // The launcher keeps its own reload.
                smartProjectileAttack?.Shoot(target);
                break;
            case WeaponsType.Spawn:
                if (SpawnObject())
                {
                    attackRateCounter = attackRate;
                }
                break;
        }
    }

    private void MeleeAttack()
    {
        animator?.SetTrigger("attack");
        isPlaying = false;
        Invoke(meleeCheckCall ??= MeleeCheck, meleeAttackCheckPlayer);
    }

    private void MeleeCheck()
    {
        if (isDead)
        {
            return;
        }
        if (isSocking)
        {
            isPlaying = true;
            return;
        }
        var at = meleePoint.Exists() ? meleePoint.Position : Transform.Position;
        var hit = Engine.Physics.OverlapCircle(new Vector2(at.X, at.Y), meleeAttackZone, GameManager.Instance?.playerLayer ?? 0);
        if (hit != null && DamageReceiver.Find(hit.SceneObject) is { } receiver)
        {
            receiver.TakeDamage(meleeDamage, Vector2.Zero, SceneObject, Vector3.Zero);
            Invoke(resumeCall ??= Resume, attackRate);
            return;
        }
        isPlaying = true;
    }

    private void Resume()
    {
        if (!isDead)
        {
            isPlaying = true;
        }
    }

    /// <summary>The straight shot, at the shooting animation's event.</summary>
    public void AnimFire()
    {
        if (rangeprojectile == null || isDead)
        {
            return;
        }
        var at = rangePoint.Exists() ? rangePoint.Position : Transform.Position;
        var shot = EnemyKit.TakeCopy(this, rangeprojectile, at, Quaternion.Identity);
        shot.GetComponent<Projectile>()?.Initialize(SceneObject, _direction, Vector2.Zero, false, false, bulletDamage, bulletSpeed);
        SoundManager.PlaySfx(soundRangAttack);
    }

    private void ThrowGrenade()
    {
        if (_Grenade == null)
        {
            return;
        }
        var at = throwPosition.Exists() ? throwPosition.Position : Transform.Position;
        // The angle goes by facing: this enemy turns by rotation, so its scale says nothing about it.
        float angle = isFacingRight() ? angleThrow : 180f - angleThrow;
        float rad = MathHelper.ToRadians(angle);
        var grenade = EnemyKit.TakeCopy(this, _Grenade, at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rad));
        if (grenade.GetComponent<Rigidbody2D>() is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            body.AddRelativeForce(new Vector2(throwForce, 0f));
        }
        animator?.SetTrigger("throw");
    }

    /// <summary>The angle a grenade leaves at, in degrees, for the present facing.</summary>
    public float GrenadeAngle => isFacingRight() ? angleThrow : 180f - angleThrow;

    /// <summary>Starts a minion's appearance when fewer than <see cref="maxSpawnActive"/> are out; else tidies the list.</summary>
    public bool SpawnObject()
    {
        if (activeSpawnedObj.Count < maxSpawnActive)
        {
            animator?.SetTrigger("spawn");
            return true;
        }
        activeSpawnedObj.RemoveAll(static o => !o.IsAlive || !o.ActiveInHierarchy);
        return false;
    }

    /// <summary>The minion appears, at the spawning animation's event.</summary>
    public void AnimSpawn()
    {
        if (spawnObj == null || isDead)
        {
            return;
        }
        var at = spawnPoint.Exists() ? spawnPoint.Position : Transform.Position;
        activeSpawnedObj.Add(Spawn(spawnObj, at, Quaternion.Identity));
        SoundManager.PlaySfx(soundSpawnttack);
    }
}
