using Dartblade.Engine.Audio;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>A hopper: jumps at its animation's event, lands, waits a random while, jumps again; a wall reverses it.</summary>
public sealed class EnemyJumping : Enemy
{
    public Vector2 jumpForce = new(6f, 8f);
    public bool moveRightFirst = true;
    public AudioClip? jumpSound;
    public Vector2 direction;
    public float waitMin = 1f;
    public float waitMax = 2f;

    private TimedSequence? hopping;

    // The motor halts a mover up to one frame's travel short of a wall, and the short rays it casts at rest
    // may then miss it: a wall met since the last jump still counts as touched.
    private bool wallTouched;

    private bool TouchingWall => controller != null && (controller.collisions.left || controller.collisions.right);

    private bool Grounded => controller != null && controller.collisions.below;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        direction = moveRightFirst ? Vector2.UnitX : -Vector2.UnitX;
        hopping = StartSequence(HopCo());
    }

    protected override void OnAfterUpdate()
    {
        float dt = Time.DeltaTime;
        velocity.Y -= gravity * dt;
        controller?.Move(velocity * dt, false);
        wallTouched |= TouchingWall;
        if (controller != null && (controller.collisions.above || controller.collisions.below))
        {
            velocity.X = 0f;
            velocity.Y = 0f;
        }
        AnimSetBool("isGrounded", Grounded);
    }

    private IEnumerator<Wait> HopCo()
    {
        // A hopper placed in the air lands before its first jump, so it never jumps in mid-air.
        while (!Grounded)
        {
            yield return Wait.NextFrame;
        }
        while (true)
        {
            AnimSetTrigger("jump");
            while (Grounded)
            {
                yield return Wait.NextFrame;
            }
            while (!Grounded)
            {
                yield return Wait.NextFrame;
            }
            yield return Wait.Seconds(Random.Range(waitMin, waitMax));
        }
    }

    /// <summary>Animation event: the jump impulse, reversed first when a wall is touched.</summary>
    public void AnimJump()
    {
        if (isDead)
        {
            return;
        }
        if (wallTouched || TouchingWall)
        {
            direction = -direction;
        }
        wallTouched = false;
        velocity = new Vector3(direction.X * jumpForce.X, jumpForce.Y, 0f);
        SoundManager.PlaySfx(jumpSound);
    }

    /// <summary>The base death, then no more hops; the body stays in the level.</summary>
    public override void Die()
    {
        base.Die();
        StopSequence(hopping);
    }
}
