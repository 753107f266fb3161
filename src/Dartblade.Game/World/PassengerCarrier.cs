using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// The passenger half of a ray-based moving platform: finds with rays who a step's displacement affects
/// (things above or beside it being pushed, riders standing on it), plans one <see cref="PassengerMovement"/>
/// per rider, and carries out the step: pushed riders first, then the platform, then the riders it carries.
/// Each rider moves through its own <see cref="IPlatformRider"/>, so a wall or ceiling still stops it; the
/// platform then stops at a rider it cannot push any further rather than swallowing it.
/// </summary>
public sealed class PassengerCarrier
{
    /// <summary>How far above its top a platform feels its riders: twice the skin width.</summary>
    public const float RiderProbe = RaycastController.skinWidth * 2f;

    /// <summary>
    /// Rays of a platform start no further apart than this, so that no rider narrower than a wide
    /// platform's default ray gap stands between two rays unseen.
    /// </summary>
    public const float MaxRaySpacing = 0.25f;

    private const float Skin = RaycastController.skinWidth;

    private readonly RaycastController platform;
    private readonly List<RaycastHit2D> hits = new(8);
    private readonly HashSet<Transform> movedPassengers = new();

    // Beside each planned move: its rider, and whether it pushes along y (the platform stops when that
    // rider cannot go on) or along x.
    private readonly List<IPlatformRider> plannedRiders = new(8);
    private readonly List<bool> pushesVertically = new(8);

    public PassengerCarrier(RaycastController platform)
    {
        this.platform = platform;
    }

    /// <summary>Layers that can ride or be pushed.</summary>
    public int passengerMask;

    /// <summary>This step's planned passenger moves.</summary>
    public readonly List<PassengerMovement> passengerMovement = new(8);

    /// <summary>Each passenger's rider, looked up once per collider transform (null when it has none).</summary>
    public readonly Dictionary<Transform, IPlatformRider?> passengerDictionary = new();

    /// <summary>Raises the platform's ray counts until its rays are at most <see cref="MaxRaySpacing"/> apart, then spaces them.</summary>
    public void FitRayCounts()
    {
        platform.GetBounds(out var min, out var max);
        var size = max - min - new Vector2(2f * Skin);
        platform.verticalRayCount = Math.Max(platform.verticalRayCount, (int)MathF.Ceiling(size.X / MaxRaySpacing) + 1);
        platform.horizontalRayCount = Math.Max(platform.horizontalRayCount, (int)MathF.Ceiling(size.Y / MaxRaySpacing) + 1);
        platform.CalculateRaySpacing();
    }

    /// <summary>True when the last search planned a move for anyone.</summary>
    public bool HasPassengers => passengerMovement.Count > 0;

    /// <summary>
    /// One whole step: refreshes the ray origins, plans the passengers' moves for <paramref name="velocity"/>,
    /// moves the pushed ones, translates the platform and moves the carried ones. Returns how far the
    /// platform really moved (less than asked when a pushed rider was stopped).
    /// </summary>
    public Vector3 Carry(Vector3 velocity)
    {
        platform.UpdateRaycastOrigins();
        CalculatePassengerMovement(velocity);
        return MovePlatformWithPassengers(velocity);
    }

    /// <summary>
    /// Carries out the planned step: the pushed riders, the platform (stopped short at a rider that could
    /// not be pushed all the way), then the carried riders. Returns how far the platform moved.
    /// </summary>
    public Vector3 MovePlatformWithPassengers(Vector3 velocity)
    {
        velocity = MovePassengersBefore(velocity);
        platform.Transform.Translate(velocity, Space.World);
        MovePassengers(false);
        return velocity;
    }

    /// <summary>Plans who moves, by how much and when, for a platform displacement (origins must be fresh).</summary>
    public void CalculatePassengerMovement(Vector3 velocity)
    {
        movedPassengers.Clear();
        passengerMovement.Clear();
        plannedRiders.Clear();
        pushesVertically.Clear();
        float directionX = MathF.Sign(velocity.X);
        float directionY = MathF.Sign(velocity.Y);
        // A one-way platform is solid from above only: it lifts what stands on it but passes through
        // whatever is beside or under it.
        bool oneWay = platform.CompareTag(Layers.Tags.Through);
        if (velocity.Y != 0f && (!oneWay || directionY == 1f))
        {
            PushVertically(velocity, directionY);
        }
        if (velocity.X != 0f && !oneWay)
        {
            PushHorizontally(velocity, directionX);
        }
        if (directionY == -1f || (velocity.Y == 0f && velocity.X != 0f))
        {
            CarryRiders(velocity);
        }
    }

    /// <summary>Moves the planned passengers of one kind: those that go before the platform, or after it.</summary>
    public void MovePassengers(bool beforeMovePlatform)
    {
        for (int i = 0; i < passengerMovement.Count; i++)
        {
            var p = passengerMovement[i];
            if (p.moveBeforePlatform == beforeMovePlatform && Live(plannedRiders[i]) is { } rider)
            {
                rider.Move(p.velocity, p.standingOnPlatform);
            }
        }
    }

    private Vector3 MovePassengersBefore(Vector3 velocity)
    {
        for (int i = 0; i < passengerMovement.Count; i++)
        {
            var p = passengerMovement[i];
            if (!p.moveBeforePlatform || Live(plannedRiders[i]) is not { } rider)
            {
                continue;
            }
            var from = rider.Transform.Position;
            rider.Move(p.velocity, p.standingOnPlatform);
            var moved = rider.Transform.Position - from;
            if (pushesVertically[i])
            {
                velocity.Y -= Shortfall(p.velocity.Y, moved.Y);
            }
            else
            {
                velocity.X -= Shortfall(p.velocity.X, moved.X);
            }
        }
        return velocity;
    }

    // How much of a push a blocked rider did not make, in the push's direction (0 when it made it all).
    private static float Shortfall(float planned, float moved)
    {
        float missing = planned - moved;
        return MathF.Sign(missing) == MathF.Sign(planned) ? missing : 0f;
    }

    // ---- the three searches -----------------------------------------------------------------------------

    private void PushVertically(Vector3 velocity, float directionY)
    {
        float rayLength = MathF.Abs(velocity.Y) + Skin;
        var o = platform.raycastOrigins;
        for (int i = 0; i < platform.verticalRayCount; i++)
        {
            var origin = (directionY == -1f ? o.bottomLeft : o.topLeft) + Vector2.UnitX * (platform.verticalRaySpacing * i);
            if (!FirstPassenger(origin, Vector2.UnitY * directionY, rayLength, out var hit, out var rider) || hit.Distance == 0f)
            {
                continue;
            }
            if (movedPassengers.Add(rider.Transform))
            {
                float pushX = directionY == 1f ? velocity.X : 0f;
                float pushY = velocity.Y - (hit.Distance - Skin) * directionY;
                Plan(rider, new PassengerMovement(rider.Transform, new Vector3(pushX, pushY, 0f), directionY == 1f, true), true);
            }
        }
    }

    private void PushHorizontally(Vector3 velocity, float directionX)
    {
        float rayLength = MathF.Abs(velocity.X) + Skin;
        var o = platform.raycastOrigins;
        for (int i = 0; i < platform.horizontalRayCount; i++)
        {
            var origin = (directionX == -1f ? o.bottomLeft : o.bottomRight) + Vector2.UnitY * (platform.horizontalRaySpacing * i);
            if (!FirstPassenger(origin, Vector2.UnitX * directionX, rayLength, out var hit, out var rider) || hit.Distance == 0f)
            {
                continue;
            }
            if (movedPassengers.Add(rider.Transform))
            {
                float pushX = velocity.X - (hit.Distance - Skin) * directionX;
                Plan(rider, new PassengerMovement(rider.Transform, new Vector3(pushX, -Skin, 0f), false, true), false);
            }
        }
    }

    private void CarryRiders(Vector3 velocity)
    {
        var o = platform.raycastOrigins;
        for (int i = 0; i < platform.verticalRayCount; i++)
        {
            var origin = o.topLeft + Vector2.UnitX * (platform.verticalRaySpacing * i);
            // A ray that starts inside a rider has found one the platform is passing through, not one on top.
            if (FirstPassenger(origin, Vector2.UnitY, RiderProbe, out var hit, out var rider) && hit.Distance > 0f && movedPassengers.Add(rider.Transform))
            {
                Plan(rider, new PassengerMovement(rider.Transform, new Vector3(velocity.X, velocity.Y, 0f), true, false), true);
            }
        }
    }

    private void Plan(IPlatformRider rider, in PassengerMovement move, bool vertical)
    {
        passengerMovement.Add(move);
        plannedRiders.Add(rider);
        pushesVertically.Add(vertical);
    }

    // ---- casts and riders -------------------------------------------------------------------------------

    // The nearest collider on the ray that belongs to a rider (enemies' bodies are trigger boxes, so
    // triggers count); the platform itself and sensing areas of things that do not ride are looked
    // through, a solid thing that does not ride shades what lies behind it.
    private bool FirstPassenger(Vector2 origin, Vector2 direction, float length, out RaycastHit2D found, out IPlatformRider rider)
    {
        platform.Engine.Physics.RaycastAll(origin, direction, length, passengerMask, hits);
        foreach (var hit in hits)
        {
            var c = hit.Collider!;
            if (c.SceneObject == platform.SceneObject || c.Transform.IsChildOf(platform.Transform))
            {
                continue;
            }
            if (RiderOf(c.Transform) is { } r)
            {
                found = hit;
                rider = r;
                return true;
            }
            if (!c.IsTrigger)
            {
                break;
            }
        }
        found = default;
        rider = null!;
        return false;
    }

    private IPlatformRider? RiderOf(Transform t)
    {
        if (!passengerDictionary.TryGetValue(t, out var rider) || (rider is Component c && !c.IsAlive))
        {
            rider = t.SceneObject.GetComponentInParent<IPlatformRider>();
            passengerDictionary[t] = rider;
        }
        return rider;
    }

    // A rider destroyed since it was planned (an earlier move killed it) is skipped.
    private static IPlatformRider? Live(IPlatformRider rider) => rider is Component { IsAlive: false } ? null : rider;
}
