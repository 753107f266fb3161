/*
 * Stages a one-time scripted scene when the player enters the trigger. OnTriggerEnter checks who
 * entered and starts LookCo, which runs its steps strictly in order between TakeControl and
 * GiveControlBack. Those two mirror each other: whatever the first freezes, hides or pauses, the
 * second releases. Pan does the moving for both camera and player, and the flags at the top switch
 * single steps off.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A one-shot trigger (typically at a boss arena): freezes the player, pans the camera to a point of
/// interest and back, narrows the level bounds, walks the player to a mark, closes a gate, switches the
/// music and hands control back.
/// </summary>
public sealed class CameraLookPoint : Behaviour
{
    public bool setCameraLimitMin = true;
    public bool setCameraLimitMax = true;
    public bool movePlayerToPoint = true;
    public bool activeGate = true;
    public bool changeGameMusic = true;
    public AudioClip? soundShowUp;
    public Vector3 mainCameraStartPoint;
    /// <summary>
    /// This and the other two speeds are rates for Pan, not units per second: a move takes about 1
    /// / rate seconds whatever its distance, so 2 means half a second. They must be above zero for
    /// the move to end.
    /// </summary>
    public float cameraMoveToSpeed = 1f;
    public float cameraMoveBackSpeed = 2f;
    public Transform? targetCameraLook;
    public Transform? limitMinPos;
    public Transform? limitMaxPos;
    public Transform? movePlayerToPointPos;
    public float movePlayerSpeed = 1.5f;
    public float delayGate = 1f;
    public SceneObject? theGate;
    public AudioClip? newMusic;
    public CameraFollow? mainCamera;
    /// <summary>
    /// Set on the first valid entry and not cleared here, so the scene plays once per instance.
    /// </summary>
    public bool isWorked;

    /// <summary>True while the sequence runs (player frozen, controls hidden).</summary>
    public bool IsRunning { get; private set; }

    protected override void OnFirstFrame() => mainCamera = CameraFollow.Instance;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isWorked)
        {
            return;
        }
        var player = FindPlayer();
        // Other objects crossing the trigger are ignored without using up its single run.
        if (player == null || other.SceneObject != player.SceneObject)
        {
            return;
        }
        isWorked = true;
        // Looks the camera up again if the one found on the first frame is missing or no longer
        // alive.
        mainCamera = mainCamera != null && mainCamera.IsAlive ? mainCamera : CameraFollow.Instance;
        StartSequence(LookCo(player));
    }

    private ICameraTarget? FindPlayer()
    {
        // Tries the game manager's player first, then the camera's target, then the first
        // followable object in the scene.
        var player = GameManager.Instance?.Player as ICameraTarget;
        return player != null && SceneLookup.IsLive(player) ? player : CameraFollow.Instance?.Target ?? Engine.FindFirst<ICameraTarget>();
    }

    private IEnumerator<Wait> LookCo(ICameraTarget player)
    {
        var cam = mainCamera;
        if (cam != null)
        {
            if (setCameraLimitMin && limitMinPos != null)
            {
                // Writes the camera's working bounds directly, because CameraFollow copies its
                // limit fields into them only on its first frame. The new bounds stay in force
                // after the scene ends.
                cam._min.X = limitMinPos.Position.X;
            }
            if (setCameraLimitMax && limitMaxPos != null)
            {
                cam._max.X = limitMaxPos.Position.X;
            }
        }
        // Has to come before the pans: it stops the camera following, which would otherwise
        // overwrite each step, and records the start point read just below.
        TakeControl(player, cam);

        if (cam != null)
        {
            var start = mainCameraStartPoint;
            // Without a look target the camera pans from the start point to itself, so it holds
            // still for that leg.
            var look = targetCameraLook?.Position ?? start;
            var lookAt = new Vector3(look.X, look.Y, cam.Transform.Position.Z);
            foreach (var w in Pan(cam.Transform, start, lookAt, cameraMoveToSpeed))
            {
                yield return w;
            }
            // Ends where the left limit would hold the view, so following resumes without a
            // sideways jump when the player stands near that edge. With a minimum X of 20 and a
            // half width of 8, the view centre returns to X 28.
            var back = setCameraLimitMin ? new Vector3(cam._min.X + cam.CameraHalfWidth, start.Y, start.Z) : start;
            foreach (var w in Pan(cam.Transform, lookAt, back, cameraMoveBackSpeed))
            {
                yield return w;
            }
        }

        if (movePlayerToPoint && movePlayerToPointPos != null)
        {
            var from = player.Transform.Position;
            var mark = movePlayerToPointPos.Position;
            // Keeps the player's own height and takes only X and Z from the mark.
            foreach (var w in Pan(player.Transform, from, new Vector3(mark.X, from.Y, mark.Z), movePlayerSpeed))
            {
                yield return w;
            }
        }

        if (activeGate)
        {
            theGate?.SetActive(true);
            // The wait applies even when no gate is assigned.
            yield return Wait.Seconds(delayGate);
        }
        if (changeGameMusic)
        {
            SoundManager.PlayMusic(newMusic, 1f);
        }
        GiveControlBack(player, cam);
    }

    private void TakeControl(ICameraTarget player, CameraFollow? cam)
    {
        IsRunning = true;
        player.Frozen(true);
        Engine.FindFirst<IOnScreenControls>()?.TurnController(false);
        SoundManager.PlaySfx(soundShowUp);
        if (cam != null)
        {
            cam.isFollowing = false;
            mainCameraStartPoint = cam.Transform.Position;
        }
        SoundManager.Instance?.PauseMusic(true);
        // Not every level has a wave banner.
        Engine.FindFirst<IWaveWarning>()?.ShowWarning(true);
    }

    private void GiveControlBack(ICameraTarget player, CameraFollow? cam)
    {
        // The scene spans many frames, so the camera and the player are checked again before being
        // touched.
        if (cam != null && cam.IsAlive)
        {
            cam.isFollowing = true;
        }
        Engine.FindFirst<IWaveWarning>()?.ShowWarning(false);
        SoundManager.Instance?.PauseMusic(false);
        if (SceneLookup.IsLive(player))
        {
            player.Frozen(false);
        }
        Engine.FindFirst<IOnScreenControls>()?.TurnController(true);
        IsRunning = false;
    }

    // One step per frame, the first one at once: percent advances by frame time x rate until it reaches 1.
    private IEnumerable<Wait> Pan(Transform moved, Vector3 from, Vector3 to, float rate)
    {
        float percent = 0f;
        do
        {
            // Clamping makes the last step land exactly on the end point. At rate 2 and 0.1 second
            // frames, percent goes 0.2, 0.4 and so on to 1 in five steps.
            percent = CameraMath.Clamp01(percent + Time.DeltaTime * rate);
            moved.Position = Vector3.Lerp(from, to, percent);
            yield return Wait.NextFrame;
        }
        while (percent < 1f);
    }
}
