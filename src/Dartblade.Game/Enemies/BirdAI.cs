/*
 * While isChasing is set, flying replaces the inherited walking update; the detector sets the flag
 * and death clears it, which returns control to the base class. Hits pass through the base first,
 * and a fatal one leads into the death hop.
 */
using Dartblade.Engine.Animation;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>A walker that, once its detector is touched, flies straight at the player until it dies.</summary>
public sealed class BirdAI : EnemyAI
{
    public const float DeathHop = 7f;
    public const float DeathGravity = 35f;

    public bool chasePlayer = true;
    public float chaseSpeed = 3f;
    public float offsetPlayerY = 0.5f;
    public float finishDistance = 0.5f;
    public Animator? animator;
    public string hitEventName = MonsterSimpleAI.NoEvent;
    public string deadEventName = MonsterSimpleAI.NoEvent;
    public float _directionFace;

    public bool isChasing { get; set; }

    protected override void OnAfterUpdate()
    {
        animator?.SetBool("isChasing", isChasing);
        if (isChasing && isPlaying)
        {
            Fly(Time.DeltaTime);
            return;
        }
        base.OnAfterUpdate();
    }

    private void Fly(float dt)
    {
        var player = EnemyKit.PlayerTransform;
        if (player == null)
        {
            return;
        }
        var p = player.Position;
        // Measured to the player's own position, while the flight aims offsetPlayerY above it.
        // With both at 0.5, a bird hovering right overhead is already at the stopping distance.
        if (Vector3.Distance(Transform.Position, p) <= finishDistance)
        {
            return;
        }
        Transform.Position = EnemyKit.MoveTowards(Transform.Position, new Vector3(p.X, p.Y + offsetPlayerY, p.Z), chaseSpeed * dt);
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(Transform.Position.X > p.X ? Math.Abs(s.X) : -Math.Abs(s.X), s.Y, s.Z);
    }

    public override void HitEvent()
    {
        base.HitEvent();
        // The death is handled before the hit trigger fires; the deathHandled check in Dead turns
        // away a repeat.
        if (isDead)
        {
            Dead();
        }
        MonsterSimpleAI.Trigger(animator, hitEventName);
    }

    public override void Dead()
    {
        if (deathHandled)
        {
            return;
        }
        MonsterSimpleAI.Trigger(animator, deadEventName);
        base.Dead();
        // Set after the base call, so these values override whatever it leaves behind.
        isChasing = false;
        gravity = DeathGravity;
        SetForce(0f, DeathHop);
        hopsThroughFloor = true;
        if (controller != null)
        {
            controller.HandlePhysic = false;
        }
    }
}
