using Dartblade.Engine.Animation;

namespace Dartblade.Game.Enemies;

/// <summary>A walker that plays its own animation triggers when hit and when it dies ("n/a" means none).</summary>
public class MonsterSimpleAI : EnemyAI
{
    public const string NoEvent = "n/a";

    public Animator? animator;
    public string hitEventName = NoEvent;
    public string deadEventName = NoEvent;

    public override void HitEvent()
    {
        base.HitEvent();
        if (isDead)
        {
            Dead();
        }
        Trigger(animator, hitEventName);
    }

    public override void Dead()
    {
        base.Dead();
        Trigger(animator, deadEventName);
    }

    /// <summary>Sets a trigger unless the animator is unset or the name says none.</summary>
    public static void Trigger(Animator? animator, string name)
    {
        if (animator != null && name != NoEvent && name.Length > 0)
        {
            animator.SetTrigger(name);
        }
    }
}
