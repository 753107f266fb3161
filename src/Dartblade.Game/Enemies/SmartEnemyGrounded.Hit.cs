using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

public partial class SmartEnemyGrounded
{
    private Action? endStunCall;

    /// <summary>A hit it survives: the base reaction, the hit animation, then a stun of <see cref="Enemy.sockingTime"/>.</summary>
    public override void Hit()
    {
        if (!isPlaying)
        {
            return;
        }
        base.Hit();
        if (isDead)
        {
            return;
        }
        AnimSetTrigger("hit");
        if (enemyState == ENEMYSTATE.EATING)
        {
            SetEnemyState(ENEMYSTATE.WALK);
            AnimSetBool("eating", false);
        }
        Stun(sockingTime);
    }

    public override void KnockBack(Vector2 force) => Stun(timeShocking);

    /// <summary>
    /// Pushed away from the player's facing and stunned for <paramref name="time"/>; each stun ends on its
    /// own timer (a timed call, so a hit every second costs nothing).
    /// </summary>
    private void Stun(float time)
    {
        isSocking = true;
        float facing = PlayerTransform?.LocalScale.X ?? 1f;
        velocity = new Vector3(facing * pushForce.X, pushForce.Y, 0f);
        if (isDead)
        {
            Die();
            return;
        }
        Invoke(endStunCall ??= EndStun, time);
    }

    private void EndStun()
    {
        velocity = Vector3.Zero;
        isSocking = false;
        isPlaying = true;
    }

    // A stun ends with the object's life in the level: it does not run on while the object is put away.
    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (endStunCall != null)
        {
            CancelInvoke(endStunCall);
        }
    }

    /// <summary>Death: the base part, then the object goes (at once when frozen, by the burn-out when burning, else 2 s later).</summary>
    public override void Die()
    {
        if (isDead)
        {
            return;
        }
        base.Die();
        CancelInvoke();
        DisableBoxColliders();
        if (enemyEffect == ENEMYEFFECT.FREEZE)
        {
            SceneObject.SetActive(false);
            return;
        }
        AnimSetTrigger("die");
        if (enemyEffect == ENEMYEFFECT.BURNING)
        {
            return;
        }
        StopAllSequences();
        SceneObject.Destroy(DeathRemovalDelay);
    }
}
