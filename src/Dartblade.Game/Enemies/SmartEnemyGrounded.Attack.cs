/*
 * Picks an attack for the enemy and starts it, leaving the hit itself to the animation.
 * ChooseAttack runs last in a playing frame, after the move, and sends a detected player on to
 * CheckAttack, which branches on attackType. The range, melee and throw paths set the ATTACK state
 * and an animation trigger, and the Anim methods later deliver the shot, strike or throw.
 * allowCheckAttack is the shared gate: a minion call closes it and a timed call opens it again.
 */
namespace Dartblade.Game.Enemies;

public partial class SmartEnemyGrounded
{
    private void ChooseAttack()
    {
        if (isPlayerDetected && allowCheckAttack)
        {
            CheckAttack();
            return;
        }
        var thrower = Throw;
        // An automatic thrower needs no detection: this branch is also reached while the gate is
        // closed, and the throw depends on AllowAction and then CheckPlayer.
        if (attackType == ATTACKTYPE.THROW && thrower != null && thrower.throwAction == EnemyThrowAttack.ThrowAction.ThrowAuto && thrower.AllowAction())
        {
            SetEnemyState(ENEMYSTATE.ATTACK);
            if (thrower.CheckPlayer())
            {
                thrower.Action();
                AnimSetTrigger("throw");
            }
        }
    }

    /// <summary>Chooses and starts the attack of <see cref="Enemy.attackType"/>; the strike itself lands at the animation's event.</summary>
    public void CheckAttack()
    {
        switch (attackType)
        {
            case ATTACKTYPE.RANGE:
                CheckRange();
                break;
            case ATTACKTYPE.MELEE:
                CheckMelee();
                break;
            case ATTACKTYPE.THROW:
                CheckThrow();
                break;
            case ATTACKTYPE.CALLMINION:
                if (Caller != null && Caller.CanCallMinion())
                {
                    CallMinion();
                }
                break;
            case ATTACKTYPE.BOMBER:
                Bomber?.Attack();
                break;
        }
    }

    private void CheckRange()
    {
        if (Range == null || !Range.AllowAction())
        {
            return;
        }
        SetEnemyState(ENEMYSTATE.ATTACK);
        AnimSetTrigger("shoot");
        // DetectPlayer also clears isWaiting and applies detectPlayerAct again, so a shot renews
        // the chase settings.
        DetectPlayer(0f);
    }

    private void CheckMelee()
    {
        var melee = Melee;
        if (melee == null || !melee.AllowAction())
        {
            return;
        }
        if (melee.CheckPlayer(isFacingRight()))
        {
            SetEnemyState(ENEMYSTATE.ATTACK);
            melee.Action();
            AnimSetTrigger("melee");
        }
        else if (enemyState == ENEMYSTATE.ATTACK)
        {
            // Out of reach, the enemy must leave ATTACK, because Integrate zeroes walking speed in
            // every state but WALK and it could not close in.
            SetEnemyState(ENEMYSTATE.WALK);
        }
    }

    private void CheckThrow()
    {
        var thrower = Throw;
        if (thrower == null || !thrower.AllowAction())
        {
            return;
        }
        SetEnemyState(ENEMYSTATE.ATTACK);
        if (thrower.CheckPlayer())
        {
            thrower.Action();
            AnimSetTrigger("throw");
        }
        else
        {
            SetEnemyState(ENEMYSTATE.WALK);
        }
    }

    /// <summary>Starts a minion call: the animation's event does the calling.</summary>
    public void CallMinion()
    {
        AnimSetTrigger("callMinion");
        SetEnemyState(ENEMYSTATE.ATTACK);
        // Keeps ChooseAttack from triggering the call again on the next frame; the timer set in
        // AnimCallMinion lifts this.
        allowCheckAttack = false;
    }

    /// <summary>Animation event: the melee strike lands.</summary>
    public void AnimMeleeAttackStart() => Melee?.Check4Hit();

    /// <summary>Animation event: the shot leaves.</summary>
    public void AnimShoot() => Range?.Shoot(isFacingRight());

    /// <summary>Animation event: the grenade leaves the hand.</summary>
    public void AnimThrow() => Throw?.Throw(isFacingRight());

    /// <summary>Animation event: the minion is called; attacks are chosen again 2 s later.</summary>
    public void AnimCallMinion()
    {
        Caller?.CallMinion(isFacingRight());
        Invoke(allowCheckAttackCall ??= AllowCheckAttack, CallMinionCooldown);
    }
}
