/*
 * Turns hits into a stun or a death, and carries out the calls that freeze and release the enemy.
 * TakeDamage lowers currentHealth, then goes on to HitEvent, which stuns for sockingTime, or to
 * Dead, which ends play and hands over to the chosen death kind. The flags isPlaying, isSocking,
 * isDead and isStop are the link to the frame methods, which pick their branch from them.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

public partial class EnemyGrounded
{
    private Action? endStunCall;

    /// <summary>Health goes down by the damage; a box hit from below kills whatever the health.</summary>
    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (isDead)
        {
            return;
        }
        EnemyKit.PooledEffect(HurtEffect, EnemyKit.InstigatorPosition(instigator, this));
        currentHealth -= damage;
        // With health at 50, a first hit of 20 leaves 30 and shows 0.6; a maximum of zero shows 0
        // instead of dividing by it.
        EnemyKit.ShowHealth(healthBar, health > 0f ? currentHealth / health : 0f);
        if (currentHealth <= 0f || EnemyKit.InstigatorIs<Block>(instigator))
        {
            isDead = true;
        }
        if (isDead)
        {
            Dead();
        }
        else
        {
            HitEvent();
        }
    }

    /// <summary>A hit it survives: sound, effect, the hurt animation and a short stun.</summary>
    public virtual void HitEvent()
    {
        SoundManager.PlaySfx(hurtSound, hurtSoundVolume);
        EnemyKit.PooledEffect(HurtEffect, Transform.Position);
        animator?.SetTrigger("hurt");
        isSocking = true;
        // A second hit during a stun restarts the full sockingTime; the earlier timed end would
        // otherwise free the enemy too soon.
        CancelInvoke(endStunCall ??= EndStun);
        Invoke(endStunCall, sockingTime);
    }

    private void EndStun()
    {
        if (isDead)
        {
            return;
        }
        // Play is switched back on too, because a strike under way when the hit landed may have
        // switched it off.
        isPlaying = true;
        isSocking = false;
    }

    /// <summary>The death: sound, bonus, animation, colliders off, the item, then the death kind.</summary>
    public virtual void Dead()
    {
        isPlaying = false;
        isDead = true;
        GameManager.Instance?.EnemyDefeated();
        StopAllSequences();
        // Drops the pending stun end and strike calls along with the sequences, so none of them
        // acts on the body.
        CancelInvoke();
        SoundManager.PlaySfx(deadSound, deadSoundVolume);
        if (BonusItem != null)
        {
            Spawn(BonusItem, Transform.Position, Transform.Rotation);
        }
        animator?.SetTrigger("die");
        velocity.X = 0f;
        if (GetComponent<BoxCollider2D>() is { } box)
        {
            box.Enabled = false;
        }
        EnemyKit.DropItem(SceneObject);
        // Handled here rather than in EnemyKit.Die, so the effect appears half a unit higher and
        // only once.
        if (dieBehavior == DIEBEHAVIOR.BLOWUP)
        {
            EnemyKit.PooledEffect(DestroyEffect, Transform.Position + new Vector3(0f, 0.5f, 0f));
            SceneObject.Destroy();
            return;
        }
        // A fall-out death gets an upward speed of 8 here, which OnAfterUpdate then pulls down.
        velocity = EnemyKit.Die(SceneObject, dieBehavior, DestroyEffect, controller, velocity);
    }

    public virtual void OnRespawn()
    {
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

    public void IOnStopMovingOn()
    {
        if (animator != null)
        {
            animator.Enabled = false;
        }
        isStop = true;
    }

    public void IOnStopMovingOff()
    {
        if (animator != null)
        {
            animator.Enabled = true;
        }
        isStop = false;
    }
}
