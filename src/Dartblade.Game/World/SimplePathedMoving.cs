using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// Moves its object along waypoints, for scenery and hazards: no passengers. It can wait to be started,
/// start late, loop round or go back and forth, run once and stop, and clicks at each point when the
/// player is near enough to hear.
/// </summary>
[ExecutionOrder(PlatformController.PlatformOrder)]
public sealed class SimplePathedMoving : Behaviour
{
    /// <summary>How often a mover waiting to be started looks again.</summary>
    public const float ManualPoll = 0.1f;

    public bool use = true;
    public bool manualControl;
    public bool _manualControl;
    public float delayOnStart;
    public AudioClip? soundWhenMoveNextTarget;
    public float playSoundWhenPlayerInRange = 8f;
    public Vector3[] localWaypoints = Array.Empty<Vector3>();
    public Vector3[] globalWaypoints = Array.Empty<Vector3>();
    public float speed = 1f;
    public bool cyclic;
    public bool loop;
    public float waitTime = 0.5f;
    public int fromWaypointIndex;
    public float percentBetweenWaypoints;
    public float nextMoveTime;
    public bool isPlaying;

    /// <summary>Sets the start delay, speed, points and looping of a mover made in code, before its first frame.</summary>
    public void Init(float _delay, float _speed, Vector3[] _localWaypoints, bool _loop)
    {
        delayOnStart = _delay;
        speed = _speed;
        localWaypoints = _localWaypoints;
        loop = _loop;
    }

    /// <summary>Lets a mover that waits to be started go.</summary>
    public void Play() => _manualControl = false;

    protected override void OnFirstFrame()
    {
        if (!use)
        {
            Destroy(this);
            return;
        }
        StartSequence(StartCo());
    }

    private IEnumerator<Wait> StartCo()
    {
        _manualControl = manualControl;
        while (_manualControl)
        {
            yield return Wait.Seconds(ManualPoll);
        }
        if (delayOnStart > 0f)
        {
            yield return Wait.Seconds(delayOnStart);
        }
        if (localWaypoints.Length < 2)
        {
            Log.Warning(WaypointPath.TooFewPoints("Path mover", Name, localWaypoints.Length));
            yield break;
        }
        globalWaypoints = WaypointPath.ToGlobal(Transform.Position, localWaypoints);
        isPlaying = true;
    }

    protected override void OnAfterUpdate()
    {
        if (!isPlaying || Time.GameTime < nextMoveTime)
        {
            return;
        }
        var velocity = WaypointPath.Step(globalWaypoints, ref fromWaypointIndex, ref percentBetweenWaypoints, speed, 0f, Time.DeltaTime, Transform.Position, out bool reached);
        Transform.Translate(velocity, Space.World);
        if (reached)
        {
            ReachedPoint();
        }
    }

    private void ReachedPoint()
    {
        PlaySoundInRange();
        if (!cyclic && fromWaypointIndex >= globalWaypoints.Length - 1)
        {
            if (!loop)
            {
                isPlaying = false;
                Destroy(this);
                return;
            }
            fromWaypointIndex = 0;
            Array.Reverse(globalWaypoints);
        }
        nextMoveTime = Time.GameTime + waitTime;
    }

    private void PlaySoundInRange()
    {
        var player = WorldLookup.PlayerTransform(Engine);
        if (player == null)
        {
            return;
        }
        var d = player.Position - Transform.Position;
        if (new Vector2(d.X, d.Y).Length() <= playSoundWhenPlayerInRange)
        {
            SoundManager.PlaySfx(soundWhenMoveNextTarget);
        }
    }
}
