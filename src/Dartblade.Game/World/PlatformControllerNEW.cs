/*
 * Works out, after the regular updates of each frame, a displacement along the waypoints or to a
 * followed target, has a PassengerCarrier plan whom it affects, and only then decides whether to
 * take the step. The first frame prepares this: it turns the path points into world positions,
 * draws the rail and schedules Play, which lifts the initial halt. allowMoving switches off the
 * whole step, while isStop blocks only the motion, so riders are still looked for on a halted
 * platform. OnAfterUpdate stores new path progress only with a step it takes.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// The configurable moving platform: travels its waypoints (or copies a target's position) after every
/// per-frame update, carries its riders, and can wait for a rider, run its path only once, face where it
/// goes, start late, or be left to a lever. It starts halted until <see cref="Play"/>.
/// </summary>
[ExecutionOrder(PlatformController.PlatformOrder)]
public class PlatformControllerNEW : RaycastController, IListener
{
    /// <summary>The drawn rail of a platform without a line texture: dark iron.</summary>
    public static readonly Color RailColor = new(0x4A, 0x50, 0x5E);

    /// <summary>How long facing waits after a turn-back.</summary>
    public const float LookPause = 0.1f;

    public List<Vector3> localWaypoints = new();
    public Vector3[] globalWaypoints = Array.Empty<Vector3>();
    public float speed = 3f;
    /// <summary>
    /// Read together with isLoop at the last point: isLoop false ends the path there whatever this
    /// says, isLoop alone reverses the points and runs back, and both together go on from the last
    /// point to the first.
    /// </summary>
    public bool cyclic;
    public float waitTime = 1f;
    public float easeAmount;
    public int fromWaypointIndex;
    public float percentBetweenWaypoints;
    public float nextMoveTime;
    /// <summary>
    /// Any planned passenger satisfies this, not only the player: whatever rider the rays find on
    /// passengerMask counts.
    /// </summary>
    public bool moveWhenPlayer;
    public bool autoMove = true;
    public bool isLoop = true;
    public bool lookAtNextPoint;
    public float lookAtOffset;
    /// <summary>
    /// Share of the way to the new angle that Look covers in one step: 1 takes the angle at once,
    /// 0.5 covers half of what is left.
    /// </summary>
    public float speedLook = 1f;
    public bool isReverseMoving;
    /// <summary>
    /// The two ends as laid out on the first frame; TurnBack reverses globalWaypoints but leaves
    /// these alone.
    /// </summary>
    public Vector3 firstPoint;
    public Vector3 lastPoint;
    /// <summary>
    /// When set, it replaces the path: each step covers the whole gap to it, without speed, easing
    /// or waits. isStop and moveWhenPlayer still apply.
    /// </summary>
    public Transform? followTarget;
    public float delayStart;
    public int passengerMask = PlatformController.DefaultPassengerMask;
    /// <summary>
    /// True when the last planned displacement would move someone, pushed as well as carried. A
    /// zero displacement plans nobody, so this is false during a wait at a point even with a rider
    /// on top.
    /// </summary>
    public bool isStanding;
    public SceneObject? Paths;
    public List<Transform> objectLocalWaypoints = new();
    public AudioClip? soundEndPoint;
    public AudioSource? ASource;
    public bool drawLine;
    public float lineWidth = 0.2f;
    public string? lineMat;
    public float offsetLineZ = -1f;
    public LineRenderer? lineRen;
    public bool isStop = true;
    public bool isManualControl;
    public float oldPercent;
    public int toWaypointIndex;
    public bool lookTempStop;

    private bool finishedWays;
    private bool moving;
    private PassengerCarrier? carrier;
    /// <summary>
    /// Both callbacks are kept as fields so that Invoke is handed the same delegate each time, not
    /// a new one at every turn-back.
    /// </summary>
    private readonly Action playCall;
    private readonly Action allowLookAgainCall;

    public PlatformControllerNEW()
    {
        playCall = Play;
        allowLookAgainCall = AllowLookAgain;
    }

    /// <summary>A one-way path reached its end (the controller is then disabled).</summary>
    public bool isFinishedWays
    {
        get => finishedWays;
        set => finishedWays = value;
    }

    /// <summary>The master switch of movement.</summary>
    public bool allowMoving
    {
        get => moving;
        set => moving = value;
    }

    /// <summary>This step's planned passenger moves.</summary>
    public List<PassengerMovement> passengerMovement => Carrier.passengerMovement;

    /// <summary>The passengers' motors, looked up once each.</summary>
    public Dictionary<Transform, IPlatformRider?> passengerDictionary => Carrier.passengerDictionary;

    private PassengerCarrier Carrier => carrier ??= new PassengerCarrier(this);

    // ---- first frame and start ----------------------------------------------------------------------------

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Carrier.FitRayCounts();
        // Replaces whatever allowMoving held before the first frame, so autoMove decides whether
        // the platform begins switched on.
        allowMoving = autoMove;
        CollectPathPoints();
        globalWaypoints = WaypointPath.ToGlobal(Transform.Position, localWaypoints);
        if (globalWaypoints.Length > 0)
        {
            firstPoint = globalWaypoints[0];
            lastPoint = globalWaypoints[^1];
        }
        else
        {
            firstPoint = lastPoint = Transform.Position;
        }
        if (globalWaypoints.Length < 2)
        {
            Log.Warning(WaypointPath.TooFewPoints("Platform", Name, globalWaypoints.Length));
        }
        DrawPath();
        // Play reads isManualControl only when this delayed call fires, so a lever that takes
        // control before then keeps the platform halted.
        Invoke(playCall, delayStart);
    }

    // The rail the platform runs along, drawn once through its points (behind it, by offsetLineZ).
    private void DrawPath()
    {
        if (!drawLine || globalWaypoints.Length < 2)
        {
            return;
        }
        // Not on the platform itself: the rail stays where it is while the platform runs along it.
        var rail = Engine.CreateObject(Name + " path", Transform.Parent);
        lineRen = rail.AddComponent<LineRenderer>();
        lineRen.UseWorldSpace = true;
        lineRen.StartWidth = lineRen.EndWidth = lineWidth;
        lineRen.Texture = lineMat;
        lineRen.StartColor = lineRen.EndColor = RailColor;
        lineRen.OrderInLayer = -3;
        // A cyclic path gets one extra position to close the rail: with 3 points there are 4, and
        // index 3 wraps round to point 0.
        var points = new Vector3[globalWaypoints.Length + (cyclic ? 1 : 0)];
        for (int i = 0; i < points.Length; i++)
        {
            var p = globalWaypoints[i % globalWaypoints.Length];
            points[i] = new Vector3(p.X, p.Y, p.Z + offsetLineZ);
        }
        lineRen.SetPositions(points);
    }

    /// <summary>
    /// Replaces localWaypoints with the local positions of the active children of Paths, in child
    /// order. With fewer than two active children the configured localWaypoints stay in use.
    /// </summary>
    private void CollectPathPoints()
    {
        if (Paths == null || !Paths.IsAlive)
        {
            return;
        }
        objectLocalWaypoints.Clear();
        foreach (var child in Paths.Transform.Children)
        {
            if (child.SceneObject.ActiveSelf)
            {
                objectLocalWaypoints.Add(child);
            }
        }
        if (objectLocalWaypoints.Count >= 2)
        {
            localWaypoints = objectLocalWaypoints.ConvertAll(t => t.LocalPosition);
        }
    }

    /// <summary>Starts the platform after its wait, unless only a lever may start it.</summary>
    public void Play()
    {
        if (isManualControl)
        {
            return;
        }
        isStop = false;
        // The wait comes on top of delayStart: with a delay of 2 and a wait of 1, the path begins
        // about 3 seconds after the first frame.
        nextMoveTime = Time.GameTime + waitTime;
    }

    public void AllowLookAgain() => lookTempStop = false;

    // ---- each step ----------------------------------------------------------------------------------------

    protected override void OnAfterUpdate()
    {
        if (!allowMoving)
        {
            return;
        }
        // The passenger search casts from these origins, so they must be refreshed for the
        // platform's present position before the plan is made.
        UpdateRaycastOrigins();
        oldPercent = percentBetweenWaypoints;
        // PathStep advances these copies, not the fields, so the step can still be dropped once
        // the passengers are known.
        int index = fromWaypointIndex;
        float percent = percentBetweenWaypoints;
        bool reached = false;
        var velocity = followTarget != null
            ? followTarget.Position - Transform.Position
            : PathStep(ref index, ref percent, out reached);
        var carrier = Carrier;
        carrier.passengerMask = passengerMask;
        // Planned even while halted, because moveWhenPlayer needs to know about riders before the
        // step is allowed. Planning moves nobody; MovePlatformWithPassengers carries the plan out.
        carrier.CalculatePassengerMovement(velocity);
        isStanding = carrier.HasPassengers;
        if (!isStop && (!moveWhenPlayer || isStanding))
        {
            // Only a step really taken advances the path: a halted or unridden platform keeps its progress.
            fromWaypointIndex = index;
            percentBetweenWaypoints = percent;
            carrier.MovePlatformWithPassengers(velocity);
            if (reached)
            {
                ReachedPoint();
            }
        }
        else
        {
            percentBetweenWaypoints = oldPercent;
        }
        if (lookAtNextPoint)
        {
            Look();
        }
    }

    /// <summary>
    /// Gives no displacement and leaves index and percent untouched while waiting or with fewer
    /// than two points.
    /// </summary>
    private Vector3 PathStep(ref int index, ref float percent, out bool reached)
    {
        reached = false;
        if (globalWaypoints.Length < 2 || Time.GameTime < nextMoveTime)
        {
            return Vector3.Zero;
        }
        // Wraps twice so that an index at or past the end stays in range: with 4 points, index 3
        // leads to 0 and index 4 to 1.
        toWaypointIndex = (index % globalWaypoints.Length + 1) % globalWaypoints.Length;
        return WaypointPath.Step(globalWaypoints, ref index, ref percent, speed, easeAmount, Time.DeltaTime, Transform.Position, out reached);
    }

    /// <summary>
    /// Every point reached starts a new wait, except the end of a path that does not loop, where
    /// the component disables itself and stays at that point.
    /// </summary>
    private void ReachedPoint()
    {
        if (fromWaypointIndex >= globalWaypoints.Length - 1)
        {
            if (!isLoop)
            {
                isFinishedWays = true;
                Enabled = false;
                return;
            }
            if (!cyclic)
            {
                TurnBack();
            }
        }
        nextMoveTime = Time.GameTime + waitTime;
    }

    /// <summary>
    /// Running back is done by reversing the array, so the index only ever counts upward: A, B, C
    /// reached at index 2 becomes C, B, A at index 0, and the next leg is C to B.
    /// </summary>
    private void TurnBack()
    {
        if (ASource != null && ASource.IsAlive)
        {
            ASource.PlayOneShot(soundEndPoint, 1f);
        }
        fromWaypointIndex = 0;
        Array.Reverse(globalWaypoints);
        lookTempStop = true;
        isReverseMoving = !isReverseMoving;
        Invoke(allowLookAgainCall, LookPause);
    }

    /// <summary>
    /// Faces along the current leg rather than the actual motion, so the heading also holds during
    /// waits. A leg without length in x and y has no angle and leaves the rotation alone.
    /// </summary>
    private void Look()
    {
        if (lookTempStop || globalWaypoints.Length < 2)
        {
            return;
        }
        int from = fromWaypointIndex % globalWaypoints.Length;
        var dir = globalWaypoints[(from + 1) % globalWaypoints.Length] - globalWaypoints[from];
        if (dir.X == 0f && dir.Y == 0f)
        {
            return;
        }
        float angle = MathHelper.ToDegrees(MathF.Atan2(dir.Y, dir.X));
        var euler = Transform.EulerAngles;
        float z = MathHelper.Lerp(euler.Z, angle, speedLook) + (isReverseMoving ? 180f : 0f) + lookAtOffset;
        Transform.EulerAngles = new Vector3(euler.X, euler.Y, z);
    }

    // ---- listener events ----------------------------------------------------------------------------------

    public void IPlay()
    {
    }

    public void ISuccess()
    {
    }

    public void IPause()
    {
    }

    public void IUnPause()
    {
    }

    public void IGameOver()
    {
    }

    public void IOnRespawn()
    {
    }

    /// <summary>
    /// Blocks motion only; path progress is kept, and passenger planning goes on.
    /// </summary>
    public void IOnStopMovingOn() => isStop = true;

    /// <summary>
    /// Unlike Play, this sets no new wait: the platform resumes as soon as the existing
    /// nextMoveTime has passed.
    /// </summary>
    public void IOnStopMovingOff() => isStop = false;
}
