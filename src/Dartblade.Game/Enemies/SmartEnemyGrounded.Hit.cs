using Dartblade.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

public partial class SmartEnemyGrounded
{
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
        StartSequence(SockingCo(sockingTime));
    }

    public override void KnockBack(Vector2 force) => StartSequence(SockingCo(timeShocking));

    private IEnumerator<Wait> SockingCo(float time)
    {
        isSocking = true;
        float facing = PlayerTransform?.LocalScale.X ?? 1f;
        velocity = new Vector3(facing * pushForce.X, pushForce.Y, 0f);
        if (isDead)
        {
            Die();
            yield break;
        }
        yield return Wait.Seconds(time);
        velocity = Vector3.Zero;
        isSocking = false;
        isPlaying = true;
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
