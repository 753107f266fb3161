using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

// The forgiving jumps of the Assist settings: coyote time, jump buffering and corner correction. Each is
// off (0) by default, and then none of this code changes a thing. None of them gives a jump the rules
// would not: coyote time only stands in for the ground jump a player who walked off a ledge just missed,
// and buffering only keeps a press that did nothing.
public sealed partial class Player
{
    /// <summary>Seconds after walking off the ground during which a ground jump is still possible (0: never).</summary>
    public float coyoteTime;

    /// <summary>Seconds a jump press that did nothing in the air is kept, to happen on landing (0: never).</summary>
    public float jumpBufferTime;

    /// <summary>Screen pixels a rising jump slides sideways past a ceiling corner it clips (0: never).</summary>
    public int cornerCorrection;

    /// <summary>Damage never reaches the player; falling out of the level puts them back at the checkpoint.</summary>
    public bool assistInvincible;

    private float airTime = float.MaxValue;
    private bool leftGroundByJump;
    private float bufferedJump;
    private bool bufferedJumpReleased;

    /// <summary>
    /// Invincible, a fall out of the level or into a dead zone costs the way back from the checkpoint,
    /// never the run: true when the player was put back there.
    /// </summary>
    private bool ReturnToCheckpoint()
    {
        if (!assistInvincible || GameManager.Instance is not { } gm)
        {
            return false;
        }
        Transform.Position = new Vector3(gm.currentCheckpoint.X, gm.currentCheckpoint.Y, Transform.Position.Z);
        velocity = Vector3.Zero;
        return true;
    }

    /// <summary>Reads the forgiveness and invincibility from the settings (first frame).</summary>
    private void ReadAssists()
    {
        coyoteTime = AssistSettings.CoyoteTime;
        jumpBufferTime = AssistSettings.JumpBuffer;
        cornerCorrection = AssistSettings.CornerCorrection;
        assistInvincible = AssistSettings.Invincible;
    }

    /// <summary>True while a ground jump is still owed to a player who left the ground without jumping.</summary>
    private bool InCoyoteTime =>
        coyoteTime > 0f && !leftGroundByJump && airTime <= coyoteTime && !wallSliding && !isDogging && velocity.Y <= 0f;

    /// <summary>A buffered press happens on the first frame back on the ground, a tap height when it was let go.</summary>
    private void RunBufferedJump(float dt)
    {
        if (bufferedJump <= 0f)
        {
            return;
        }
        if (!controller.collisions.below)
        {
            bufferedJump -= dt;
            return;
        }
        bool released = bufferedJumpReleased;
        bufferedJump = 0f;
        Jump();
        if (released)
        {
            JumpOff();
        }
    }

    /// <summary>A press that did nothing in the air is kept for the buffer window.</summary>
    private void BufferJump()
    {
        if (jumpBufferTime > 0f)
        {
            bufferedJump = jumpBufferTime;
            bufferedJumpReleased = false;
        }
    }

    /// <summary>How long the player has been off the ground, and whether a jump took them off it.</summary>
    private void TrackAirTime(float dt)
    {
        if (controller.collisions.below)
        {
            airTime = 0f;
            leftGroundByJump = false;
        }
        else if (airTime < float.MaxValue)
        {
            airTime += dt;
        }
    }

    /// <summary>
    /// After a rising move stopped by a ceiling: when shifting sideways by at most <see cref="cornerCorrection"/>
    /// pixels clears the way up, the player slides over by the smallest such shift and keeps rising.
    /// </summary>
    private void TryCornerCorrection(float dt)
    {
        if (cornerCorrection <= 0 || !controller.collisions.above || velocity.Y <= 0f || isDogging || wallSliding)
        {
            return;
        }
        controller.GetBounds(out var min, out var max);
        var size = max - min - new Vector2(2 * Controller2D.skinWidth);
        var center = (min + max) * 0.5f;
        float rise = MathF.Max(velocity.Y * dt, Controller2D.skinWidth * 2);
        int mask = controller.collisionMask;
        for (int px = 1; px <= cornerCorrection; px++)
        {
            float shift = px / AssistSettings.ReferencePixelsPerUnit;
            for (int side = -1; side <= 1; side += 2)
            {
                var moved = center + new Vector2(side * shift, 0f);
                if (Engine.Physics.OverlapBox(moved + new Vector2(0f, rise), size, 0f, mask) != null
                    || Engine.Physics.OverlapBox(moved, size, 0f, mask) != null)
                {
                    continue;
                }
                Transform.Position += new Vector3(side * shift, 0f, 0f);
                controller.collisions.above = false;
                return;
            }
        }
    }
}
