/*
 * Turns a wanted displacement into one the level allows and applies it to the transform. Move
 * refreshes the ray origins, clears the contact flags, bends a falling step along a downhill
 * slope, then runs the sideways pass and after it the vertical pass. These steps edit one
 * displacement by reference, so each sees what the earlier ones left, and they share the contact
 * record in collisions. The slope angle stored by one move becomes the old angle of the next,
 * which tells a slope just met from one already being climbed.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>
/// The kinematic motor of every walking thing: takes the displacement wanted this frame, shortens or bends
/// it against the level by casting rays from the box edges, records what was touched and moves the object.
/// Climbs and descends slopes up to <see cref="maxClimbAngle"/>, treats "Through" platforms as one-way.
/// </summary>
public class Controller2D : RaycastController, World.IPlatformRider
{
    /// <summary>How long a drop-through ignores one-way platforms.</summary>
    public const float FallThroughTime = 0.1f;

    /// <summary>Sideways rays of a mover standing still still reach this far, so a wall beside it is felt.</summary>
    public const float StillRayLength = 0.075f;

    /// <summary>
    /// Steepest climbable slope in degrees, inclusive; a steeper surface blocks like a wall.
    /// </summary>
    public float maxClimbAngle = 80f;
    public float maxDescendAngle = 80f;
    /// <summary>
    /// Length of the downward ray in isGrounedAhead, measured from the foot corner.
    /// </summary>
    public float checkGroundAheadLength = 0.35f;
    /// <summary>
    /// A mutable struct: reading it into a local gives a copy, so changes must go through this
    /// field.
    /// </summary>
    public CollisionInfo collisions;
    public Vector2 playerInput;
    /// <summary>
    /// When false, Move skips both collision passes but still bends a falling step along a slope
    /// and still moves the object.
    /// </summary>
    public bool HandlePhysic = true;

    // One hit list for every cast: moves allocate nothing.
    private readonly List<RaycastHit2D> hits = new(16);
    /// <summary>
    /// Kept as one delegate so that each drop request can schedule it without a new allocation.
    /// </summary>
    private readonly Action resetFallingThrough;

    public Controller2D()
    {
        resetFallingThrough = ResetFallingThroughPlatform;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        collisions.faceDir = 1;
    }

    /// <summary>Moves by this frame's displacement with no directional input.</summary>
    public void Move(Vector3 velocity, bool standingOnPlatform = false) => Move(velocity, Vector2.Zero, standingOnPlatform);

    /// <summary>
    /// Moves by <paramref name="velocity"/> (this frame's displacement) after collision tests; a carrying
    /// platform passes <paramref name="standingOnPlatform"/> so the rider counts as grounded.
    /// </summary>
    public void Move(Vector3 velocity, Vector2 input, bool standingOnPlatform)
    {
        EnsureRaySpacing();
        // A move can come before the first frame has set a facing, and a facing of 0 would give
        // the sideways rays no direction.
        if (collisions.faceDir == 0)
        {
            collisions.faceDir = 1;
        }
        UpdateRaycastOrigins();
        collisions.Reset();
        collisions.velocityOld = velocity;
        playerInput = input;
        if (velocity.X != 0f)
        {
            collisions.faceDir = Math.Sign(velocity.X);
        }
        // Runs before the collision passes so that they test the bent step, not the one asked for.
        if (velocity.Y < 0f)
        {
            DescendSlope(ref velocity);
        }
        if (HandlePhysic)
        {
            HorizontalCollisions(ref velocity);
            // A zero Y has no direction to cast in. A mover at rest on flat ground is therefore
            // reported as below only if its caller keeps passing some downward displacement.
            if (velocity.Y != 0f)
            {
                VerticalCollisions(ref velocity);
            }
        }
        // A wall contact cancels the whole sideways step, including the gap HorizontalHit left in
        // X; by now that gap has served to place the vertical rays.
        if (collisions.left || collisions.right)
        {
            velocity.X = 0f;
        }
        Transform.Position += velocity;
        // Set last because a platform carrying its rider upward makes the vertical pass cast up,
        // where it can't find the floor.
        if (standingOnPlatform)
        {
            collisions.below = true;
        }
    }

    /// <summary>True when ground lies within <see cref="checkGroundAheadLength"/> below the leading foot.</summary>
    public bool isGrounedAhead(bool isFacingRight)
    {
        // The object may have moved since the origins were last computed. The test below has no
        // tag filter, so one-way platforms count as ground too.
        UpdateRaycastOrigins();
        var origin = isFacingRight ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        Cast(origin, -Vector2.UnitY, checkGroundAheadLength);
        foreach (var hit in hits)
        {
            if (!IsOwn(hit))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Ends a drop-through. CollisionInfo.Reset leaves this flag alone, so it lasts across moves
    /// until the timer started in PassesThrough calls this.
    /// </summary>
    public void ResetFallingThroughPlatform() => collisions.fallingThroughPlatform = false;

    // ---- sideways ----------------------------------------------------------------------------------------

    private void HorizontalCollisions(ref Vector3 velocity)
    {
        if (!horizontalCollide)
        {
            return;
        }
        float directionX = collisions.faceDir;
        // The skin is added to the ray here and taken off the hit distance later. With a skin of
        // 0.02 and a step of 0.2 the ray is 0.22 long, and a hit at 0.12 leaves 0.1 of travel.
        float rayLength = MathF.Abs(velocity.X) + skinWidth;
        if (MathF.Abs(velocity.X) < skinWidth)
        {
            rayLength = StillRayLength;
        }
        for (int i = 0; i < horizontalRayCount; i++)
        {
            var origin = (directionX == -1 ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + Vector2.UnitY * (horizontalRaySpacing * i);
            Cast(origin, Vector2.UnitX * directionX, rayLength);
            foreach (var hit in hits)
            {
                // Hits come nearest first: past the one that shortened the ray there is nothing to meet.
                if (hit.Distance > rayLength)
                {
                    break;
                }
                // At distance 0 the ray starts inside the collider; using that hit would turn the
                // step into a push backwards by the skin width.
                if (IsOwn(hit) || hit.Distance == 0f || hit.Collider!.CompareTag(Layers.Tags.Through))
                {
                    continue;
                }
                HorizontalHit(ref velocity, ref rayLength, hit, i, directionX);
            }
        }
    }

    private void HorizontalHit(ref Vector3 velocity, ref float rayLength, in RaycastHit2D hit, int i, float directionX)
    {
        float angle = SlopeAngle(hit.Normal);
        // Only the lowest ray may start a climb, since the foot is what meets a slope first.
        if (i == 0 && angle <= maxClimbAngle)
        {
            // At the bottom of a dip the descent has already bent the step, so the climb starts
            // again from the displacement asked for.
            if (collisions.descendingSlope)
            {
                collisions.descendingSlope = false;
                velocity = collisions.velocityOld;
            }
            float distanceToSlopeStart = 0f;
            // On a newly met slope the gap up to it is walked flat: it is taken off X before the
            // climb is computed and added back afterwards.
            if (angle != collisions.slopeAngleOld)
            {
                distanceToSlopeStart = hit.Distance - skinWidth;
                velocity.X -= distanceToSlopeStart * directionX;
            }
            ClimbSlope(ref velocity, angle);
            velocity.X += distanceToSlopeStart * directionX;
        }
        // Reached for steep surfaces, and also when ClimbSlope declined because the mover rises
        // faster than the slope would lift it.
        if (!collisions.climbingSlope || angle > maxClimbAngle)
        {
            velocity.X = (hit.Distance - skinWidth) * directionX;
            // Shortening the ray lets later rays report only hits at least as near, so the nearest
            // obstacle decides X.
            rayLength = hit.Distance;
            if (collisions.climbingSlope)
            {
                // Keeps the step on the slope after X was cut: at 45 degrees, an X of 0.2 gives a
                // Y of 0.2.
                velocity.Y = MathF.Tan(MathHelper.ToRadians(collisions.slopeAngle)) * MathF.Abs(velocity.X);
            }
            collisions.left = directionX == -1;
            collisions.right = directionX == 1;
            collisions.ClosestHit = hit;
        }
    }

    // ---- up and down -------------------------------------------------------------------------------------

    private void VerticalCollisions(ref Vector3 velocity)
    {
        float directionY = MathF.Sign(velocity.Y);
        float rayLength = MathF.Abs(velocity.Y) + skinWidth;
        for (int i = 0; i < verticalRayCount; i++)
        {
            // Rays are shifted by the X left over from the sideways pass, so they test where the
            // mover would end up.
            var origin = (directionY == -1 ? raycastOrigins.bottomLeft : raycastOrigins.topLeft) + Vector2.UnitX * (verticalRaySpacing * i + velocity.X);
            Cast(origin, Vector2.UnitY * directionY, rayLength);
            foreach (var hit in hits)
            {
                if (hit.Distance > rayLength)
                {
                    break;
                }
                if (IsOwn(hit) || (hit.Collider!.CompareTag(Layers.Tags.Through) && PassesThrough(hit, directionY)))
                {
                    continue;
                }
                velocity.Y = (hit.Distance - skinWidth) * directionY;
                rayLength = hit.Distance;
                if (collisions.climbingSlope)
                {
                    // A ceiling that cuts the climb must cut X in proportion, or the mover would
                    // be driven into the slope.
                    velocity.X = velocity.Y / MathF.Tan(MathHelper.ToRadians(collisions.slopeAngle)) * MathF.Sign(velocity.X);
                }
                collisions.below = directionY == -1;
                collisions.above = directionY == 1;
                collisions.ClosestHit = hit;
            }
        }
        if (collisions.climbingSlope)
        {
            SlopeChangeAhead(ref velocity);
        }
    }

    /// <summary>One-way platforms: passed when rising, when already inside, while dropping, or on a drop request.</summary>
    private bool PassesThrough(in RaycastHit2D hit, float directionY)
    {
        if (directionY == 1 || hit.Distance == 0f || collisions.fallingThroughPlatform)
        {
            return true;
        }
        // Needs exactly -1, so a partly tilted stick does not drop. The flag set here also lets
        // the remaining rays of this move pass.
        if (playerInput.Y == -1f)
        {
            collisions.fallingThroughPlatform = true;
            Invoke(resetFallingThrough, FallThroughTime);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Casts from foot height after the climb to find a slope of another angle. X then stops at its
    /// surface, and the stored angle lets the next move treat that slope as known.
    /// </summary>
    private void SlopeChangeAhead(ref Vector3 velocity)
    {
        float directionX = MathF.Sign(velocity.X);
        float rayLength = MathF.Abs(velocity.X) + skinWidth;
        var origin = (directionX == -1 ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + Vector2.UnitY * velocity.Y;
        Cast(origin, Vector2.UnitX * directionX, rayLength);
        foreach (var hit in hits)
        {
            if (IsOwn(hit))
            {
                continue;
            }
            float angle = SlopeAngle(hit.Normal);
            if (angle != collisions.slopeAngle)
            {
                velocity.X = (hit.Distance - skinWidth) * directionX;
                collisions.slopeAngle = angle;
            }
        }
    }

    // ---- slopes ------------------------------------------------------------------------------------------

    private void ClimbSlope(ref Vector3 velocity, float slopeAngle)
    {
        // The wanted X is spent as distance along the slope, so speed stays equal on any incline.
        // At 30 degrees, 0.1 becomes an X of about 0.087 and a Y of 0.05.
        float moveDistance = MathF.Abs(velocity.X);
        float rad = MathHelper.ToRadians(slopeAngle);
        float climbVelocityY = MathF.Sin(rad) * moveDistance;
        // A mover jumping off the slope keeps its own upward speed.
        if (velocity.Y <= climbVelocityY)
        {
            velocity.Y = climbVelocityY;
            velocity.X = MathF.Cos(rad) * moveDistance * MathF.Sign(velocity.X);
            collisions.below = true;
            collisions.climbingSlope = true;
            collisions.slopeAngle = slopeAngle;
        }
    }

    /// <summary>
    /// Casts down from the trailing corner, the last one to leave the slope, so the mover follows
    /// the incline without hopping off it.
    /// </summary>
    private void DescendSlope(ref Vector3 velocity)
    {
        float directionX = velocity.X < 0f ? -1f : 1f;
        var origin = directionX == -1 ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        Cast(origin, -Vector2.UnitY, float.PositiveInfinity);
        foreach (var hit in hits)
        {
            if (IsOwn(hit))
            {
                continue;
            }
            float angle = SlopeAngle(hit.Normal);
            // The slope runs downhill only if its normal leans the way the mover is heading.
            if (angle == 0f || angle > maxDescendAngle || MathF.Sign(hit.Normal.X) != directionX)
            {
                continue;
            }
            float rad = MathHelper.ToRadians(angle);
            // The ray is endless, so this limits the bend to slopes within reach: at 45 degrees, a
            // step of 0.1 accepts a gap of up to 0.1 beyond the skin.
            if (hit.Distance - skinWidth <= MathF.Tan(rad) * MathF.Abs(velocity.X))
            {
                float moveDistance = MathF.Abs(velocity.X);
                float descendVelocityY = MathF.Sin(rad) * moveDistance;
                velocity.X = MathF.Cos(rad) * moveDistance * MathF.Sign(velocity.X);
                velocity.Y -= descendVelocityY;
                collisions.slopeAngle = angle;
                collisions.descendingSlope = true;
                collisions.below = true;
            }
        }
    }

    /// <summary>Degrees between a hit normal and straight up.</summary>
    public static float SlopeAngle(Vector2 normal)
    {
        float lengths = normal.Length();
        if (lengths < 1e-15f)
        {
            return 0f;
        }
        // Rounding can carry the quotient just past 1, where Acos returns NaN. A normal of (0, 1)
        // gives 0 degrees, (1, 0) gives 90 and (0, -1) gives 180.
        float cos = Math.Clamp(Vector2.Dot(normal, Vector2.UnitY) / lengths, -1f, 1f);
        return MathHelper.ToDegrees(MathF.Acos(cos));
    }

    // ---- casts -------------------------------------------------------------------------------------------

    private void Cast(Vector2 origin, Vector2 direction, float length) =>
        Engine.Physics.RaycastAll(origin, direction, length, collisionMask, hits);

    /// <summary>
    /// Compares scene objects, so a collider on a child object does not count as the mover's own.
    /// </summary>
    private bool IsOwn(in RaycastHit2D hit) => hit.Collider!.SceneObject == SceneObject;
}
