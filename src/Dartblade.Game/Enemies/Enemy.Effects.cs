using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;

namespace Dartblade.Game.Enemies;

public partial class Enemy
{
    /// <summary>Freezes the enemy (the pose holds) until it thaws one second short of <see cref="timeFreeze"/>.</summary>
    public virtual void Freeze(SceneObject? instigator)
    {
        if (enemyEffect == ENEMYEFFECT.SHOKING)
        {
            EndShock();
        }
        if (enemyEffect == ENEMYEFFECT.FREEZE)
        {
            return;
        }
        if (enemyEffect == ENEMYEFFECT.BURNING)
        {
            ClearEffect(ENEMYEFFECT.BURNING);
        }
        if (!canBeFreeze)
        {
            return;
        }
        SetEnemyEffect(ENEMYEFFECT.FREEZE);
        if (anim != null)
        {
            anim.Enabled = false;
        }
        StartSequence(ThawCo());
    }

    private IEnumerator<Wait> ThawCo()
    {
        yield return Wait.Seconds(timeFreeze - 1f);
        ClearEffect(ENEMYEFFECT.FREEZE);
    }

    /// <summary>Sets the enemy burning; a running burn keeps its damage and timer.</summary>
    public virtual void Burning(float damage, SceneObject? instigator)
    {
        if (enemyEffect == ENEMYEFFECT.BURNING)
        {
            return;
        }
        if (enemyEffect == ENEMYEFFECT.SHOKING)
        {
            EndShock();
        }
        if (enemyEffect == ENEMYEFFECT.FREEZE)
        {
            ClearEffect(ENEMYEFFECT.FREEZE);
        }
        if (!canBeBurn)
        {
            return;
        }
        damageBurningPerFrame = damage;
        SetEnemyEffect(ENEMYEFFECT.BURNING);
        StartSequence(BurnOutCo());
    }

    private IEnumerator<Wait> BurnOutCo()
    {
        yield return Wait.Seconds(timeBurn - 1f);
        if (enemyState == ENEMYSTATE.DEATH)
        {
            // Burnt to death: the burn, not the kind's death removal, takes the body away.
            SceneObject.Destroy();
        }
        ClearEffect(ENEMYEFFECT.BURNING);
    }

    /// <summary>Shocks the enemy for <see cref="timeShocking"/> (no second off, unlike freeze and burn).</summary>
    public virtual void Shoking(float damage, SceneObject? instigator)
    {
        if (enemyEffect is ENEMYEFFECT.BURNING or ENEMYEFFECT.FREEZE)
        {
            ClearEffect(enemyEffect);
        }
        if (enemyEffect == ENEMYEFFECT.SHOKING || !canBeShock)
        {
            return;
        }
        damageShockingPerFrame = damage;
        SetEnemyEffect(ENEMYEFFECT.SHOKING);
        if (shakingHelper != null)
        {
            shakingHelper.Enabled = true;
            shakingHelper.DoShake(true);
        }
        StartSequence(ShockRecoverCo());
    }

    private IEnumerator<Wait> ShockRecoverCo()
    {
        yield return Wait.Seconds(timeShocking);
        if (enemyEffect == ENEMYEFFECT.SHOKING)
        {
            EndShock();
        }
    }

    /// <summary>Ends the shock at once: effect cleared, shake stopped, helper off.</summary>
    protected void EndShock()
    {
        ClearEffect(ENEMYEFFECT.SHOKING);
        if (shakingHelper != null)
        {
            shakingHelper.StopShake();
            shakingHelper.Enabled = false;
        }
    }

    /// <summary>Clears the effect only when it is still the current one; a thaw also restarts the animator.</summary>
    private void ClearEffect(ENEMYEFFECT effect)
    {
        if (enemyEffect != effect)
        {
            return;
        }
        enemyEffect = ENEMYEFFECT.NONE;
        if (effect == ENEMYEFFECT.FREEZE && anim != null)
        {
            anim.Enabled = true;
        }
    }

    private void DamageOverTime(float perFrame)
    {
        if (enemyState == ENEMYSTATE.DEATH)
        {
            return;
        }
        currentHealth = DamageMath.Subtract(currentHealth, DamageMath.Truncate(perFrame));
        ShowHealth();
        if (currentHealth <= 0)
        {
            Die();
        }
    }
}
