/*
 * Moves two linked platforms by equal and opposite vertical steps, choosing each frame between
 * sinking under weight, drifting home and resting. The occupancy fields are set from outside, by
 * the two methods here or directly by TruckleTrigger, and OnUpdate reads them. Whoever changes
 * occupancy must also clear isLimited, or a pair resting at a limit or at home will not move
 * again.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A pulley: two platforms on one rope. Weight on one side (a grounded player or a gravity box) lowers it
/// and raises the other, until the raised one reaches its limit; with nobody on it the pair drifts back
/// to where it started. Reaching a limit freezes it until the occupancy changes. The platforms carry their
/// riders as they go.
/// </summary>
public sealed class TruckleController : Behaviour
{
    public Transform? firstPlatform;
    public Transform? secondPlatform;
    public Transform? limitLeftPoint;
    public Transform? limitRightPoint;
    public float speedHasPlayer = 2f;
    public float speedNoPlayer = 1f;
    public Vector3 originalLeftPoint;
    public Vector3 originalRightPoint;
    public bool isPlayerStand;
    public bool isPlayerStandOnRight;
    public bool isLimited;
    public bool isObjectStandingOn;

    private PassengerCarrier? firstCarrier;
    private PassengerCarrier? secondCarrier;

    /// <summary>
    /// The start heights must be recorded before anything moves, because DriftBack steers by them.
    /// </summary>
    protected override void OnFirstFrame()
    {
        if (firstPlatform != null)
        {
            originalLeftPoint = firstPlatform.Position;
            firstCarrier = CarrierOf(firstPlatform);
        }
        if (secondPlatform != null)
        {
            originalRightPoint = secondPlatform.Position;
            secondCarrier = CarrierOf(secondPlatform);
        }
    }

    /// <summary>
    /// Gives null for a platform without a RaycastController; Move then shifts that platform alone.
    /// </summary>
    private static PassengerCarrier? CarrierOf(Transform platform)
    {
        var rays = platform.SceneObject.GetComponent<RaycastController>();
        if (rays == null)
        {
            return null;
        }
        var carrier = new PassengerCarrier(rays) { passengerMask = PlatformController.DefaultPassengerMask };
        carrier.FitRayCounts();
        return carrier;
    }

    public void PlayerStandOn(bool isRight, bool isObjectStand)
    {
        isPlayerStand = true;
        isPlayerStandOnRight = isRight;
        isObjectStandingOn = isObjectStand;
        isLimited = false;
    }

    public void PlayerLeave()
    {
        isPlayerStand = false;
        isLimited = false;
        isObjectStandingOn = false;
    }

    protected override void OnUpdate()
    {
        if (isLimited || firstPlatform == null || secondPlatform == null)
        {
            return;
        }
        // A player who is marked as standing but is in the air matches neither branch, so the pair
        // holds still during a jump. A box skips the grounded test.
        if (isPlayerStand && (PlayerGrounded() || isObjectStandingOn))
        {
            Weighed(speedHasPlayer * Time.DeltaTime);
        }
        else if (!isPlayerStand)
        {
            DriftBack(speedNoPlayer * Time.DeltaTime);
        }
    }

    /// <summary>
    /// Only the rising platform is held to a limit. Example: limit 5, platform at 4.75 and step 0.5
    /// give a rise of 0.25, and the pair then rests.
    /// </summary>
    private void Weighed(float step)
    {
        if (isPlayerStandOnRight)
        {
            // With no limit point the limit is infinite, so the rise is never cut short.
            float limit = limitLeftPoint?.Position.Y ?? float.PositiveInfinity;
            float rise = Math.Min(step, limit - firstPlatform!.Position.Y);
            // A platform already above its limit gives a negative rise; zero keeps it from being
            // pulled back down.
            MovePair(Math.Max(rise, 0f));
            isLimited = firstPlatform.Position.Y >= limit;
        }
        else
        {
            float limit = limitRightPoint?.Position.Y ?? float.PositiveInfinity;
            float rise = Math.Min(step, limit - secondPlatform!.Position.Y);
            // Negative because MovePair counts upward for the first platform, and here the second
            // one rises.
            MovePair(-Math.Max(rise, 0f));
            isLimited = secondPlatform.Position.Y >= limit;
        }
    }

    private void DriftBack(float step)
    {
        // Only the first platform is measured; the second gets home through the mirrored steps.
        float gap = originalLeftPoint.Y - firstPlatform!.Position.Y;
        if (MathF.Abs(gap) <= step)
        {
            MovePair(gap);
            // Marks the pair as home, so OnUpdate does nothing until occupancy changes. With gap
            // 0.5 and step 0.25, this happens on the second frame.
            isLimited = true;
            return;
        }
        MovePair(MathF.Sign(gap) * step);
    }

    // The first platform moves by dy, the second the other way.
    private void MovePair(float dy)
    {
        if (dy == 0f)
        {
            return;
        }
        Move(firstPlatform!, firstCarrier, dy);
        Move(secondPlatform!, secondCarrier, -dy);
    }

    private static void Move(Transform platform, PassengerCarrier? carrier, float dy)
    {
        var step = new Vector3(0f, dy, 0f);
        if (carrier == null)
        {
            platform.Translate(step, Space.World);
            return;
        }
        // The carrier receives the whole step; the platform is not translated here as well.
        carrier.Carry(step);
    }

    /// <summary>
    /// A missing player, or one without the component, counts as not grounded.
    /// </summary>
    private bool PlayerGrounded() =>
        WorldLookup.PlayerTransform(Engine)?.SceneObject.GetComponent<Player.Player>() is { isGrounded: true };
}
