/*
 * Runs a falling block through waiting, shaking, falling and being put back. While isWorked is
 * false, OnUpdate looks for the player and calls Work, which starts FallCo; after the shake that
 * sets isMoving, and each later update takes one Fall step and then tests for ground. CheckGround
 * switches the object off, and RespawnPos, called by the timer or by IOnRespawn, resets position,
 * path and flags. isStop freezes the shake and the fall without losing their progress.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A spiked block that shakes and then falls when the player stands on it or passes below it, carrying
/// whoever rides it; it shatters on the ground and is put back later (after a time, or on a revival).
/// </summary>
[ExecutionOrder(PlatformController.PlatformOrder)]
public sealed class StandFallingSpikedObject : RaycastController, IListener
{
    /// <summary>
    /// A revival puts the block back in both modes; AfterTime adds a timer to that.
    /// </summary>
    public enum RespawnType
    {
        PlayerDead = 0,
        AfterTime = 1,
    }

    /// <summary>How far the fall path goes down.</summary>
    public const float FallDepth = 100f;

    /// <summary>The ground test: a small circle this far below the block's centre.</summary>
    public const float GroundProbeDepth = 1f;

    public const float GroundProbeRadius = 0.2f;

    public RespawnType respawnType = RespawnType.PlayerDead;
    /// <summary>
    /// Counted from the trigger, not from the shattering, so it has to cover the shake and the
    /// fall: with a fallingDelay of 1, a value of 3 leaves two seconds for falling.
    /// </summary>
    public float delayRespawn = 1f;
    public int passengerMask = PlatformController.DefaultPassengerMask;
    public Vector3[] globalWaypoints = Array.Empty<Vector3>();
    public float speed = 1f;
    public bool cyclic;
    public bool isLoop;
    public float waitTime;
    public float easeAmount;
    public int fromWaypointIndex;
    public float percentBetweenWaypoints;
    public float nextMoveTime;
    public Template? destroyFX;
    public bool isMoving;
    public float fallingDelay = 1f;
    public float detectPlayerDistanceX = 3f;
    public float detectPlayerDistanceY = 5f;
    public AudioClip? soundFalling;
    public AudioClip? soundDestroy;
    public Vector3 oriPos;
    public bool isWorked;
    public bool isStop;
    public Animator? anim;

    private PassengerCarrier? carrier;
    private readonly List<Collider2D> below = new(4);
    private readonly Action respawnCall;

    public StandFallingSpikedObject()
    {
        respawnCall = RespawnPos;
    }

    /// <summary>This step's planned rider moves.</summary>
    public List<PassengerMovement> passengerMovement => Carrier.passengerMovement;

    /// <summary>The riders' motors, looked up once each.</summary>
    public Dictionary<Transform, IPlatformRider?> passengerDictionary => Carrier.passengerDictionary;

    /// <summary>
    /// Made on first use, so the public passenger properties also work before the first frame.
    /// </summary>
    private PassengerCarrier Carrier => carrier ??= new PassengerCarrier(this);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Carrier.FitRayCounts();
        anim ??= GetComponent<Animator>();
        oriPos = Transform.Position;
        // Replaces whatever path was set before: the fall is always a straight line down from the
        // starting place.
        globalWaypoints = new[] { oriPos, oriPos + new Vector3(0f, -FallDepth, 0f) };
    }

    protected override void OnUpdate()
    {
        if (!isWorked)
        {
            if (PlayerStandsOn() || PlayerBelow())
            {
                Work();
            }
            return;
        }
        if (isStop || !isMoving)
        {
            return;
        }
        Fall();
        // Fall may just have disabled the block at the end of its path; the ground is then not
        // tested.
        if (Enabled && SceneObject.ActiveInHierarchy)
        {
            CheckGround();
        }
    }

    private bool PlayerStandsOn()
    {
        var player = TrapLookup.Player;
        if (player == null || !player.controller.collisions.below)
        {
            return false;
        }
        var ground = player.controller.collisions.ClosestHit.Collider;
        // Standing on some other collider does not count: the player's closest hit must belong to
        // this very object.
        return ground != null && ground.IsAlive && ground.SceneObject == SceneObject;
    }

    private bool PlayerBelow()
    {
        var player = TrapLookup.Player;
        if (player == null)
        {
            return false;
        }
        var p = player.Transform.Position;
        var me = Transform.Position;
        // The player must be inside a box around the block and strictly lower than it. With the
        // default distances and a block at height 10, a player 2 to the side at height 6 triggers
        // it, but one at height 4 does not.
        return MathF.Abs(p.X - me.X) <= detectPlayerDistanceX && MathF.Abs(p.Y - me.Y) <= detectPlayerDistanceY && me.Y > p.Y;
    }

    /// <summary>One carrying step down the fall path; at its end the block stops for good.</summary>
    private void Fall()
    {
        var velocity = Vector3.Zero;
        // During the wait after a segment the velocity stays zero, yet the carrier is still run
        // with it.
        if (Time.GameTime >= nextMoveTime)
        {
            velocity = WaypointPath.Step(globalWaypoints, ref fromWaypointIndex, ref percentBetweenWaypoints, speed, easeAmount, Time.DeltaTime, Transform.Position, out bool reached);
            if (reached)
            {
                EndOfSegment();
            }
        }
        Carrier.passengerMask = passengerMask;
        Carrier.Carry(velocity);
    }

    private void EndOfSegment()
    {
        nextMoveTime = Time.GameTime + waitTime;
        // Step has already moved the index on, so with two points it is 1 here and the path is
        // finished, unless it is cyclic.
        if (cyclic || fromWaypointIndex < globalWaypoints.Length - 1)
        {
            return;
        }
        if (!isLoop)
        {
            // Stops the updates; RespawnPos enables the block again.
            Enabled = false;
            return;
        }
        // Reversing the points sends the block back along the same path, here up to its start.
        fromWaypointIndex = 0;
        Array.Reverse(globalWaypoints);
    }

    /// <summary>Shatters on the ground (or, when there is no ground, on a platform) below it.</summary>
    private void CheckGround()
    {
        var p = Transform.Position;
        var centre = new Vector2(p.X, p.Y - GroundProbeDepth);
        below.Clear();
        Engine.Physics.OverlapCircleAll(centre, GroundProbeRadius, Layers.Mask(Layers.Ground), below);
        if (below.Count == 0)
        {
            Engine.Physics.OverlapCircleAll(centre, GroundProbeRadius, Layers.Mask(Layers.Platform), below);
        }
        bool shattered = false;
        foreach (var c in below)
        {
            // Dead colliders and those belonging to another falling block do not count as ground.
            if (!c.IsAlive || c.GetComponentInParent<StandFallingSpikedObject>() is { } other && other != this)
            {
                continue;
            }
            if (destroyFX != null)
            {
                Engine.Spawn(destroyFX, Transform.Position, Quaternion.Identity);
            }
            SoundManager.PlaySfx(soundDestroy);
            shattered = true;
        }
        if (shattered)
        {
            StopAllSequences();
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Triggers the block, once until it is put back.</summary>
    public void Work()
    {
        if (isWorked)
        {
            return;
        }
        StartSequence(FallCo());
        if (respawnType == RespawnType.AfterTime)
        {
            // Runs even after the block has shattered and gone inactive: that is what brings it back.
            Invoke(respawnCall, delayRespawn);
        }
    }

    private IEnumerator<Wait> FallCo()
    {
        isWorked = true;
        // A freeze does not prevent triggering; a block triggered during one waits here and shakes
        // only after it ends.
        while (isStop)
        {
            yield return Wait.NextFrame;
        }
        anim?.SetTrigger("shake");
        float counter = fallingDelay;
        while (counter > 0f)
        {
            // Frozen time is not counted: a one-second delay with a freeze of 0.3 seconds in it
            // lasts 1.3 seconds.
            if (!isStop)
            {
                counter -= Time.DeltaTime;
            }
            // No wait once the counter has run out, so the fall is released in that same frame.
            if (counter > 0f)
            {
                yield return Wait.NextFrame;
            }
        }
        isMoving = true;
        SoundManager.PlaySfx(soundFalling);
    }

    /// <summary>Puts the block back where it started, ready again.</summary>
    public void RespawnPos()
    {
        // Ends a shake still under way; otherwise FallCo would go on to set isMoving and drop the
        // block just put back.
        StopAllSequences();
        Transform.Position = oriPos;
        percentBetweenWaypoints = 0f;
        fromWaypointIndex = 0;
        // Both points are written anew because a looping path may have been left reversed, which
        // would start the block towards the wrong end.
        if (globalWaypoints.Length == 2)
        {
            globalWaypoints[0] = oriPos;
            globalWaypoints[1] = oriPos + new Vector3(0f, -FallDepth, 0f);
        }
        isWorked = false;
        isMoving = false;
        anim?.SetTrigger("reset");
        // Undoes the two ways a fall ends: EndOfSegment disables the behaviour, CheckGround
        // deactivates the object.
        Enabled = true;
        SceneObject.SetActive(true);
    }

    public void IOnRespawn() => RespawnPos();

    public void IOnStopMovingOn() => isStop = true;

    public void IOnStopMovingOff() => isStop = false;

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
}
