/*
 * Decides at each check whether the player slides on a wall, limits the fall while sliding, and
 * performs the jumps off it. CheckWallSlide finds the wall's side, MaySlide guards the first
 * contact, ProbeWall confirms the wall with two rays, and Slide applies the speed cap. The state
 * between checks lives in timeToWallUnstick, firstContactWall and allowCheckWall; letting go and
 * wall jumps schedule AllowCheckWall to arm the last two again.
 */
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

// Sliding down walls and the three wall jumps.
public sealed partial class Player
{
    /// <summary>Wall sliding may start again (called after a delay by wall jumps, dodges and letting go).</summary>
    public void AllowCheckWall()
    {
        allowCheckWall = true;
        firstContactWall = true;
    }

    private void CheckWallSlide(float dt)
    {
        wallSliding = false;
        if (isDogging || IsNotAWall() || !allowCheckWall)
        {
            return;
        }
        wallDirX = controller.collisions.left ? -1 : controller.collisions.right ? 1 : 0;
        if (wallDirX == 0)
        {
            StopSlideSound();
        }
        else if (timeToWallUnstick > 0 || MaySlide())
        {
            ProbeWall(dt);
        }
        else
        {
            StopSlideSound();
        }
        // Losing the wall on the faced side arms the checks at once, without waiting for the
        // delayed call.
        if ((controller.collisions.faceDir == -1 && !controller.collisions.left) || (controller.collisions.faceDir == 1 && !controller.collisions.right))
        {
            wallSliding = false;
            allowCheckWall = true;
            firstContactWall = true;
        }
    }

    /// <summary>Bridges and gravity boxes block the player but are never slid on.</summary>
    private bool IsNotAWall()
    {
        var c = controller.collisions.ClosestHit.Collider;
        return c != null && c.IsAlive && c.SceneObject.GetComponent<INotWall>() != null;
    }

    private bool MaySlide() =>
        allowSlideWall
        && isFacingRight == (wallDirX == 1)
        && ((int)input.X == wallDirX || allowGrapNextWall)
        && !controller.collisions.below
        && velocity.Y < 0
        && firstContactWall;

    private void ProbeWall(float dt)
    {
        // Both probes must find the wall, so a slide ends when either passes the wall's edge. A
        // probe that is not set counts as no wall.
        if (!WallAt(checkWallUp) || !WallAt(checkWallDown))
        {
            wallSliding = false;
            allowCheckWall = true;
            firstContactWall = true;
            timeToWallUnstick = 0;
            return;
        }
        wallSliding = true;
        firstContactWall = false;
        if (soundFx != null && !soundFx.IsPlaying && soundFx.Clip != null)
        {
            soundFx.Play();
        }
        // The first contact only starts the timer; the speed cap applies from the next check on.
        if (timeToWallUnstick > 0)
        {
            Slide(dt);
        }
        else
        {
            timeToWallUnstick = wallStickTime;
        }
    }

    private bool WallAt(Engine.Scenes.Transform? probe)
    {
        if (probe == null)
        {
            return false;
        }
        var p = probe.Position;
        return Engine.Physics.Raycast(new Vector2(p.X, p.Y), new Vector2(wallDirX, 0), WallProbeLength, wallLayer).Hit;
    }

    /// <summary>Pressing toward the wall holds on; no input lets go after the stick time; pressing away slides faster.</summary>
    private void Slide(float dt)
    {
        velocityXSmoothing = 0;
        int towards = (int)input.X;
        float cap;
        if (towards == wallDirX)
        {
            timeToWallUnstick = wallStickTime;
            cap = wallSlideSpeedHold;
        }
        else if (towards == 0)
        {
            // With a stick time of 0.25 and a dt of 0.1, the timer goes 0.15, 0.05, -0.05, so the
            // third check without input lets go.
            timeToWallUnstick -= dt;
            if (timeToWallUnstick <= 0)
            {
                // Must be cleared before Flip, which refuses to turn a sliding player.
                wallSliding = false;
                Invoke(allowCheckWallCall, LetGoRecheck);
                Flip();
            }
            cap = wallSlideSpeedNoHold;
        }
        else
        {
            timeToWallUnstick = wallStickTime;
            cap = wallSlideSpeedLookOtherSide;
        }
        // Limits only the fall: with a cap of 3, -8 becomes -3 and -1 stays.
        velocity.Y = MathF.Max(velocity.Y, -cap);
    }

    private void StopSlideSound()
    {
        if (soundFx != null && soundFx.IsPlaying)
        {
            soundFx.Stop();
        }
    }

    private void WallJump()
    {
        leftGroundByJump = true;
        // Keeps the next check from catching the same wall before the jump has carried the player
        // off; the delayed call lifts it.
        allowCheckWall = false;
        wallSliding = false;
        // Leaves no air jump after a wall jump: the next press in the air counts down to -1 and is
        // buffered, until something refills the counter.
        numberOfJumpLeft = 0;
        timeToWallUnstick = 0;
        if ((int)input.X == wallDirX && wallSlideJumpUp)
        {
            // The minus sign points away from the wall: with wallDirX 1 and an X of 5, the player
            // leaves at -5.
            velocity = new Vector3(-wallDirX * wallJumpClimb.X, wallJumpClimb.Y, 0);
            Invoke(allowCheckWallCall, ClimbJumpRecheck);
        }
        else if (input.X == 0)
        {
            velocity = new Vector3(-wallDirX * wallJumpOff.X, wallJumpOff.Y, 0);
            Flip();
            Invoke(allowCheckWallCall, JumpOffRecheck);
        }
        else
        {
            // Reached by pressing away, and also by pressing toward the wall when wallSlideJumpUp
            // is off.
            velocity = new Vector3(-wallDirX * wallLeap.X, wallLeap.Y, 0);
            Flip();
            allowGrapNextWall = true;
            Invoke(allowCheckWallCall, LeapRecheck);
        }
        SoundManager.PlaySfx(jumpSound, jumpSoundVolume);
    }
}
