/*
 * Runs the player's dash. Dogge checks whether a dash may start, fixes its direction and schedules
 * a timed stop; while it lasts, DodgeMotion sets the velocity and drains the power bar, and
 * DodgeDamage hurts what lay along the last stretch. An empty bar or a wall ahead ends it early
 * through EndDodge, which also stops the ghost trail. The wall-check flags and jump counter
 * changed here are shared with sliding and jumping.
 */
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

// The dodge: a short dash with a power bar, a snap to the wall it runs into, and damage along its path.
public sealed partial class Player
{
    private readonly List<Engine.Physics.Collider2D> dodgeTargets = new(8);

    /// <summary>Starts a dodge; the flag comes from the input relay and is not used here.</summary>
    public void Dogge(bool isDoublePress = false)
    {
        _ = isDoublePress;
        // On a wall only a dash away from it may start: with wallDirX 1, input.X of 0 or 1 is
        // refused and -1 is accepted.
        if (isDogging || (wallSliding && (input.X == 0 || (int)input.X == wallDirX)) || input.Y == -1)
        {
            return;
        }
        doggeDirection = input.X == 0 ? new Vector2(isFacingRight ? 1 : -1, 0) : input;
        if (doggePowerBar < DodgeMinPower || doggePowerBar <= 0)
        {
            return;
        }
        if ((doggeDirection.X > 0 && controller.collisions.right) || (doggeDirection.X < 0 && controller.collisions.left))
        {
            EndDodge();
        }
        SoundManager.PlaySfx(soundDogge);
        isDogging = true;
        // Lets MaySlide accept the next wall even when the player is not pressing toward it.
        allowGrapNextWall = true;
        if (wallSliding)
        {
            // Without this pause in wall checks, the next check could grab the wall the dash is
            // leaving.
            allowCheckWall = false;
            wallSliding = false;
            timeToWallUnstick = 0;
            Invoke(allowCheckWallCall, DodgeFromWallRecheck);
        }
        if (SceneObject.Layer == Layers.HidingZone)
        {
            SceneObject.Layer = Layers.Player;
        }
        if (useDoggeGhostFX && ghost != null)
        {
            ghost.allowGhost = true;
        }
        Invoke(stopDoggeCall, timeDogge);
    }

    public void StopDogge() => EndDodge();

    private void EndDodge()
    {
        isDogging = false;
        velocity.Y = 0;
        if (ghost != null)
        {
            ghost.allowGhost = false;
        }
        // Refilled here so that a dash in mid-air gives the air jumps back.
        numberOfJumpLeft = numberOfJumpMax;
    }

    /// <summary>The dodge's own motion; false when the dodge ended and the rest of the step is skipped.</summary>
    private bool DodgeMotion(float dt)
    {
        if (doggePowerBar <= 0)
        {
            EndDodge();
            return false;
        }
        if ((controller.collisions.right && doggeDirection.X == 1) || (controller.collisions.left && doggeDirection.X == -1))
        {
            SnapToWall();
            EndDodge();
            velocity.X = 0;
            return false;
        }
        velocity = new Vector3(speedDogge * doggeDirection.X, 0, 0);
        if (!unlimitedDogge)
        {
            // Drains per second, not per step: a rate of 50 and a dt of 0.02 take 1. The last step
            // may go below zero, which the test at the top catches next time.
            doggePowerBar -= doggeConsume * dt;
        }
        return true;
    }

    /// <summary>Puts the collider's leading edge on the wall the dodge ran into.</summary>
    private void SnapToWall()
    {
        var p = Transform.Position;
        var origin = new Vector2(p.X + (isFacingRight ? -WallSnapBack : WallSnapBack), p.Y + WallSnapHeight);
        var hit = Engine.Physics.Raycast(origin, doggeDirection, WallSnapReach, GroundLayer);
        if (!hit.Hit)
        {
            return;
        }
        controller.GetBounds(out var min, out var max);
        float edge = doggeDirection.X > 0 ? max.X : min.X;
        // Moves by the gap between edge and wall: at x 5 with the edge at 5.4 and the hit at 5.6,
        // x becomes 5.2 and the edge 5.6.
        Transform.Position = new Vector3(p.X + hit.Point.X - edge, p.Y, p.Z);
    }

    /// <summary>Everything the dodge passed through since the last frame takes the dodge's damage.</summary>
    private void DodgeDamage()
    {
        if (!isDogging || !doggeCanMakeDamage)
        {
            return;
        }
        float dx = Transform.Position.X - lastPosX;
        if (dx == 0)
        {
            return;
        }
        var c = centerPoint != null ? centerPoint.Position : Transform.Position;
        // The box reaches back over the distance covered: going from 2 to 3 gives dx 1, centre 2.5
        // and width 1.
        var center = new Vector2(c.X - dx / 2, c.Y);
        var size = new Vector2(MathF.Abs(dx), checkDoggeTargetHeight);
        Engine.Physics.OverlapBoxAll(center, size, 0f, doggeTargetLayer, dodgeTargets);
        foreach (var target in dodgeTargets)
        {
            // An earlier hit in this loop may have destroyed a later target, so each is tested
            // again.
            if (!target.IsAlive || target.SceneObject.GetComponent<ICanTakeDamage>() is not { } victim)
            {
                continue;
            }
            var tp = target.Transform.Position;
            // The target's position is pulled into the swept box, so the contact point lies on the
            // dash's path.
            var contact = Vector2.Clamp(new Vector2(tp.X, tp.Y), center - size / 2, center + size / 2);
            victim.TakeDamage(doggeDamage, Vector2.Zero, SceneObject, new Vector3(contact, 0));
            if (playEarthQuakeOnHitDogge)
            {
                Shake();
            }
        }
        dodgeTargets.Clear();
    }
}
