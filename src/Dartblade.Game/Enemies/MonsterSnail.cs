using Dartblade.Engine.Animation;
using Dartblade.Game.Core;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A walker that hides in its shell after the hit before its last: it stands still for
/// <see cref="timeBackToAlive"/> seconds, shakes in its last second and comes out with its hits back.
/// </summary>
public sealed class MonsterSnail : EnemyAI
{
    public const float ShakeTime = 1f;
    public const float DeathHop = 5f;

    public Animator? anim;
    public float timeBackToAlive = 3f;

    private Action? shakeCall;
    private Action? comeOutCall;

    /// <summary>Whether the snail is in its shell now.</summary>
    public bool InShell => anim?.GetBool("hit") == true || shelled;

    private bool shelled;

    protected override void OnFirstFrame()
    {
        healthType = HealthType.HitToKill;
        base.OnFirstFrame();
    }

    public override void HitEvent()
    {
        base.HitEvent();
        if (currentHitLeft == 1 && !isDead)
        {
            anim?.SetBool("hit", true);
            shelled = true;
            isPlaying = false;
            SoundManager.PlaySfx(hurtSound, hurtSoundVolume);
            if (HurtEffect != null)
            {
                Spawn(HurtEffect, Transform.Position, Transform.Rotation);
            }
            isSocking = true;
            // The shell's clock runs on timed calls made once: a snail hit again and again costs nothing.
            CancelInvoke(shakeCall ??= Shake);
            CancelInvoke(comeOutCall ??= ComeOut);
            Invoke(shakeCall, Math.Max(0f, timeBackToAlive - ShakeTime));
            Invoke(comeOutCall, Math.Max(0f, timeBackToAlive - ShakeTime) + ShakeTime);
        }
        else if (isDead)
        {
            Dead();
        }
    }

    private void Shake() => anim?.SetTrigger("shake");

    private void ComeOut()
    {
        anim?.SetBool("hit", false);
        shelled = false;
        isSocking = false;
        currentHitLeft = maxHitToKill;
    }

    public override void Dead()
    {
        if (deathHandled)
        {
            return;
        }
        StopAllSequences();
        base.Dead();
        hopsThroughFloor = true;
        SetForce(0f, DeathHop);
        if (controller != null)
        {
            controller.HandlePhysic = false;
        }
    }
}
