/*
 * Turns keys into player actions and holds the actions themselves, which other callers can use
 * directly. HandleKeyboard polls the bindings and calls the public moves, jumps and attacks; these
 * mostly write the shared input and velocity rather than the position. Jump picks between wall,
 * ground and air jumps, and JumpOff shortens the rise. Hard landings and some attacks go through
 * ForceStanding, whose flag blocks Jump and Flip until its sequence ends.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

// Input, running, jumping, turning, the forced stand, head bumps, stand-on events and hard landings.
public sealed partial class Player
{
    // ---- keyboard ---------------------------------------------------------------------------------------

    private void HandleKeyboard()
    {
        var keys = Engine.Input;
        // Left wins when both directions are held. The release branch is reached only when neither
        // is held, so letting go of one key while holding the other does not stop the player.
        if (Held(keys, KeyBinding.keyMoveLeft, Key.Left))
        {
            MoveLeft();
        }
        else if (Held(keys, KeyBinding.keyMoveRight, Key.Right))
        {
            MoveRight();
        }
        else if (Up(keys, KeyBinding.keyMoveLeft, Key.Left) || Up(keys, KeyBinding.keyMoveRight, Key.Right))
        {
            StopMove();
        }
        // Tested after left and right, so a fresh press of down replaces the sideways input for
        // this frame; a direction still held takes over again on the next.
        if (Down(keys, KeyBinding.keyMoveDown, Key.Down))
        {
            FallDown();
        }
        else if (Up(keys, KeyBinding.keyMoveDown, Key.Down))
        {
            StopMove();
        }
        if (Down(keys, KeyBinding.keyJump, Key.Up))
        {
            Jump();
        }
        else if (Up(keys, KeyBinding.keyJump, Key.Up))
        {
            JumpOff();
        }
        HandleAttackKeys(keys);
    }

    private void HandleAttackKeys(InputState keys)
    {
        if (Down(keys, KeyBinding.keyNormalBullet))
        {
            // The press fires one dart at once and also sets the hold flag, which stays set until
            // the key is released.
            isHoldNormalBullet = true;
            RangeAttack(false);
        }
        else if (Up(keys, KeyBinding.keyNormalBullet))
        {
            isHoldNormalBullet = false;
        }
        if (Down(keys, KeyBinding.keyPowerBullet))
        {
            RangeAttack(true);
        }
        if (Down(keys, KeyBinding.keyMelee))
        {
            MeleeAttack();
        }
    }

    /// <summary>
    /// An action left unbound is Key.None and is skipped, so only its second key, if there is one,
    /// can trigger it.
    /// </summary>
    private static bool Held(InputState keys, Key bound, Key second = Key.None) =>
        (bound != Key.None && keys.GetKey(bound)) || (second != Key.None && keys.GetKey(second));

    private static bool Down(InputState keys, Key bound, Key second = Key.None) =>
        (bound != Key.None && keys.GetKeyDown(bound)) || (second != Key.None && keys.GetKeyDown(second));

    private static bool Up(InputState keys, Key bound, Key second = Key.None) =>
        (bound != Key.None && keys.GetKeyUp(bound)) || (second != Key.None && keys.GetKeyUp(second));

    // ---- directional operations -------------------------------------------------------------------------

    public void MoveLeft()
    {
        if (!isPlaying)
        {
            return;
        }
        // Replaces the whole vector, so a downward input is dropped as well. The input is set even
        // when Flip refuses to turn.
        input = new Vector2(-1, 0);
        if (isFacingRight)
        {
            Flip();
        }
    }

    public void MoveRight()
    {
        if (!isPlaying)
        {
            return;
        }
        input = new Vector2(1, 0);
        if (!isFacingRight)
        {
            Flip();
        }
    }

    /// <summary>
    /// Has no play test, so a key released while play is stopped still clears the input.
    /// </summary>
    public void StopMove() => input = Vector2.Zero;

    /// <summary>Holds down: drops through one-way platforms (no play test, as the relay calls it any time).</summary>
    public void FallDown() => input = new Vector2(0, -1);

    /// <summary>Turns around, except while sliding on a wall or held in a forced stand.</summary>
    public void Flip()
    {
        if (wallSliding || forceStannding)
        {
            return;
        }
        // Mirroring the X scale turns the sprite and child objects together; the facing flag is
        // then read from the sign, so scale and flag agree.
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        isFacingRight = Transform.LocalScale.X > 0;
    }

    // ---- running ----------------------------------------------------------------------------------------

    /// <summary>A critically damped approach of <paramref name="target"/>; never overshoots.</summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float deltaTime)
    {
        // The floor keeps the division below from dividing by zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e to the power -x without an exponential: x = 1 gives 1 / 2.715, about
        // 0.368.
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * k;
        // From 0 to 10 at rest, with smoothTime and deltaTime both 0.1: omega is 20, x is 2, k
        // about 0.147 and temp -20, so the result is about 5.59 and the velocity about 58.8.
        float result = target + (change + temp) * k;
        // Both sides agree when the result has passed the target: going from 0 to 10, a result of
        // 10.2 makes both true, and the value snaps to 10 with its velocity cleared.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            currentVelocity = 0f;
        }
        return result;
    }

    // ---- jumping ----------------------------------------------------------------------------------------

    /// <summary>A wall jump while sliding, a ground jump when grounded, otherwise an air jump if one is left.</summary>
    public void Jump()
    {
        if (!isPlaying || forceStannding)
        {
            return;
        }
        // The wall comes first, since a sliding player must push off it even if the coyote time is
        // still running.
        if (wallSliding)
        {
            WallJump();
        }
        else if (controller.collisions.below || InCoyoteTime)
        {
            leftGroundByJump = true;
            velocity.Y = maxJumpVelocity;
            ShowPooled(JumpEffect, Transform.Position);
            SoundManager.PlaySfx(jumpSound, jumpSoundVolume);
            numberOfJumpLeft = numberOfJumpMax;
        }
        else
        {
            AirJump();
        }
    }

    private void AirJump()
    {
        // Counts down before testing, so the ground jump uses up one of the total: with a maximum
        // of 2, the first press in the air leaves 1 and jumps, the second leaves 0 and is
        // buffered.
        numberOfJumpLeft--;
        if (numberOfJumpLeft < 1)
        {
            BufferJump();
            return;
        }
        anim?.SetTrigger("doubleJump");
        velocity.Y = minJumpVelocity;
        ShowPooled(JumpEffect, Transform.Position);
        SoundManager.PlaySfx(jumpSound, jumpSoundVolume);
    }

    /// <summary>Releasing jump cuts the rise, so a tap climbs about the minimum height.</summary>
    public void JumpOff()
    {
        // Records that the key was let go before the buffered jump happened, since there is no
        // rise to cut yet.
        if (bufferedJump > 0f)
        {
            bufferedJumpReleased = true;
        }
        // With a minimum of 6, a rise of 12 drops to 6, while a rise of 4 or a fall is left alone.
        if (velocity.Y > minJumpVelocity)
        {
            velocity.Y = minJumpVelocity;
        }
    }

    // ---- forced stand -----------------------------------------------------------------------------------

    /// <summary>No jumping, turning or sideways motion for <paramref name="delay"/> seconds.</summary>
    public void ForceStanding(float delay)
    {
        // The earlier stand must be stopped first, or its end would clear the flag in the middle
        // of the new one.
        StopSequence(ForceStandingCoDo);
        ForceStandingCoDo = StartSequence(ForceStandingCo(delay));
    }

    private IEnumerator<Wait> ForceStandingCo(float delay)
    {
        input.X = 0;
        velocity.X = 0;
        forceStannding = true;
        yield return Wait.Seconds(delay);
        // Not reached if the sequence is stopped early, which is why Kill, which stops all
        // sequences, clears the flag itself.
        forceStannding = false;
    }

    // ---- contacts after a move --------------------------------------------------------------------------

    /// <summary>Blocks above the head are hit by the first thing on each of three upward rays.</summary>
    private void HeadBump()
    {
        controller.GetBounds(out var min, out var max);
        float top = max.Y;
        // The centre goes first, so the block straight overhead reacts before its neighbours.
        BumpRay(new Vector2((min.X + max.X) * 0.5f, top));
        BumpRay(new Vector2(min.X, top));
        BumpRay(new Vector2(max.X, top));
    }

    private void BumpRay(Vector2 origin)
    {
        var hit = Engine.Physics.Raycast(origin, Vector2.UnitY, HeadBumpLength, Layers.Mask(Layers.Platform));
        if (!hit.Hit)
        {
            return;
        }
        var obj = hit.Collider!.SceneObject;
        var found = boxHitScratch;
        obj.GetComponents(found);
        foreach (var block in found)
        {
            block.BoxHit();
        }
        found.Clear();
    }

    /// <summary>
    /// Reused by each ray to avoid a new list; a BoxHit must not lead back into BumpRay, as that
    /// would change the list while it is being walked.
    /// </summary>
    private readonly List<IBoxHit> boxHitScratch = new(2);

    private void CheckStandOn()
    {
        var ground = controller.collisions.ClosestHit.Collider;
        // The ground may have been destroyed since the move recorded it.
        if (ground != null && ground.IsAlive)
        {
            ground.SceneObject.GetComponent<IStandOnEvent>()?.StandOnEvent(SceneObject);
        }
    }

    private void HardLanding()
    {
        anim?.SetTrigger("sitDown");
        SoundManager.PlaySfx(fb_sound);
        Shake();
        ForceStanding(fd_timeIdle);
    }

    // ---- attack hooks -----------------------------------------------------------------------------------

    /// <summary>Asks the dart thrower to fire; a throw may hold the grounded player still for a moment.</summary>
    public void RangeAttack(bool power)
    {
        // Fire stands last because it acts: it is asked only once the other tests pass, and when
        // it returns false there is no animation, voice or stand.
        if (!isPlaying || !allowRangeAttack || rangeAttack == null || !rangeAttack.Fire(power))
        {
            return;
        }
        anim?.SetTrigger("range_attack");
        SoundManager.PlaySfx(rangeVocalSound, rangeVocalSoundVolume);
        if (rangeAttack.standToFire && isGrounded)
        {
            ForceStanding(rangeAttack.standTime);
        }
    }

    public void MeleeAttack()
    {
        if (!isPlaying || wallSliding || !allowMeleeAttack || meleeAttack == null)
        {
            return;
        }
        // Attack runs before the combo number is read, so the animator gets the value as this
        // attack leaves it.
        meleeAttack.Attack();
        anim?.SetInteger(ComboParam, meleeAttack.currentCombo);
        SoundManager.PlaySfx(meleeVocalSound, meleeVocalSoundVolume);
        // In the air the swing does not hold the player, so the jump keeps its sideways motion.
        if (isGrounded)
        {
            ForceStanding(MeleeStandTime);
        }
    }

    /// <summary>Hold-to-fire switch of the dart button.</summary>
    public void HoldingNormalBullet(bool holdNormal) => isHoldNormalBullet = holdNormal;
}
