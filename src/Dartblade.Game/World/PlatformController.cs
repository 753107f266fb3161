using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A platform that travels along its waypoints every frame, back and forth or round a loop, pausing at
/// each point, and carries whatever stands on it (or pushes what is in its way) through the riders' own
/// motors. Runs before the riders move themselves.
/// </summary>
[ExecutionOrder(PlatformOrder)]
public class PlatformController : RaycastController
{
    /// <summary>Platforms step before everything that may ride them.</summary>
    public const int PlatformOrder = -100;

    /// <summary>
    /// The layers whose riders a platform carries unless told otherwise: players (dodging too), enemies,
    /// dropped pickups, and loose boxes others stand on (the platform layer). Only things with an
    /// <see cref="IPlatformRider"/> ride; the rest on these layers are left alone.
    /// </summary>
    public static readonly int DefaultPassengerMask =
        Layers.Mask(Layers.Player) | Layers.Mask(Layers.IgnoreAll) | Layers.Mask(Layers.Enemies) | Layers.Mask(Layers.Default) | Layers.Mask(Layers.Platform);

    public int passengerMask = DefaultPassengerMask;
    public Vector3[] localWaypoints = Array.Empty<Vector3>();
    public Vector3[] globalWaypoints = Array.Empty<Vector3>();
    public float speed = 2f;
    public bool cyclic;
    public float waitTime;
    public float easeAmount;
    public int fromWaypointIndex;
    public float percentBetweenWaypoints;
    public float nextMoveTime;

    private PassengerCarrier? carrier;

    /// <summary>This step's planned passenger moves.</summary>
    public List<PassengerMovement> passengerMovement => Carrier.passengerMovement;

    /// <summary>The passengers' motors, looked up once each.</summary>
    public Dictionary<Transform, IPlatformRider?> passengerDictionary => Carrier.passengerDictionary;

    private PassengerCarrier Carrier => carrier ??= new PassengerCarrier(this);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Carrier.FitRayCounts();
        globalWaypoints = WaypointPath.ToGlobal(Transform.Position, localWaypoints);
        if (globalWaypoints.Length < 2)
        {
            Log.Warning(WaypointPath.TooFewPoints("Platform", Name, globalWaypoints.Length));
        }
    }

    protected override void OnUpdate()
    {
        if (globalWaypoints.Length < 2)
        {
            return;
        }
        var velocity = CalculatePlatformMovement();
        Carrier.passengerMask = passengerMask;
        Carrier.Carry(velocity);
    }

    private Vector3 CalculatePlatformMovement()
    {
        if (Time.GameTime < nextMoveTime)
        {
            return Vector3.Zero;
        }
        var velocity = WaypointPath.Step(globalWaypoints, ref fromWaypointIndex, ref percentBetweenWaypoints, speed, easeAmount, Time.DeltaTime, Transform.Position, out bool reached);
        if (reached)
        {
            if (!cyclic && fromWaypointIndex >= globalWaypoints.Length - 1)
            {
                fromWaypointIndex = 0;
                Array.Reverse(globalWaypoints);
            }
            nextMoveTime = Time.GameTime + waitTime;
        }
        return velocity;
    }
}
