using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.Enemies;

/// <summary>
/// An arena fight. The enemies of its groups stand frozen in the level until the player walks into its
/// area; then the player is held while the camera pans to a point of interest and back under a warning,
/// and the groups are released, one after another or all together. The released enemies still standing
/// are counted each frame; when none is left the next group comes or the fight is won, which shows the
/// "clean" banner and can give the level key. The enemies are not told they are in a wave: their
/// components are switched off and on and they are started by calls by name.
/// </summary>
public sealed partial class GroupEnemySystem : Behaviour
{
    public const string WrongOrderError = "WRONG SET ORDER, MUST LOWER THAN OR EQUAL ENEMY GROUP NUMBER";
    public const string PlayMessage = "IPlay";
    public const float ReachDistance = 0.1f;

    public SHOWENEMYTYPE showEnemyType = SHOWENEMYTYPE.ShowAll;
    public bool isWorked;
    public GroupMiniEnemy[] EnemyGroup = Array.Empty<GroupMiniEnemy>();
    public int[] showOrderGroup = Array.Empty<int>();
    public bool sendMessage;
    public string trySendAMessage = "Play";
    public int currentGroup;
    public AudioClip? soundShowUp;
    public AudioClip? soundWarning;
    public AudioClip? soundClean;
    public AudioClip? soundGetKey;
    public AudioSource? soundWarningScr;
    public Transform? targetCameraLook;
    public bool isCameraLooking;
    public CameraFollow? mainCamera;
    public Vector3 mainCameraStartPoint;
    public float moveCameraPercent;
    public bool moveCameraToTarget = true;
    public float moveCameraSpeed = 5f;
    public GETKEYTYPE getKeyType = GETKEYTYPE.KEY;
    public List<Behaviour> listMono = new();
    public List<SceneObject> listEnemyNeedKill = new();
    public bool isFinishUse;
    public bool isShowingNextGroup;

    private readonly List<Behaviour> scratch = new();
    private bool starting;

    public enum SHOWENEMYTYPE
    {
        ShowAll = 0,
        OneByOne = 1,
    }

    public enum GETKEYTYPE
    {
        KEY = 0,
        NOKEY = 1,
    }

    /// <summary>How many groups were released so far (each group once).</summary>
    public int GroupsReleased { get; private set; }

    /// <summary>The released enemies still standing, as counted this frame.</summary>
    public int LivingCount { get; private set; }

    // ---- preparation -------------------------------------------------------------------------------------

    protected override void OnFirstFrame()
    {
        mainCamera = CameraFollow.Instance ?? Engine.FindFirst<CameraFollow>();
        soundWarningScr = AddComponent<AudioSource>();
        soundWarningScr.Clip = soundWarning;
        soundWarningScr.Loop = true;
        soundWarningScr.Volume = 1f;
        if (targetCameraLook == null)
        {
            Log.Warning(Name + " has no camera target (targetCameraLook)");
        }
        StartSequence(PrepareCo());
    }

    private IEnumerator<Wait> PrepareCo()
    {
        // The enemies run their own first frame before they are frozen.
        yield return Wait.NextFrame;
        listEnemyNeedKill = new List<SceneObject>();
        listMono = new List<Behaviour>();
        foreach (var group in EnemyGroup)
        {
            foreach (var obj in group.miniGroup)
            {
                if (!obj.Exists())
                {
                    continue;
                }
                Freeze(obj);
                if (showEnemyType == SHOWENEMYTYPE.OneByOne)
                {
                    obj.SetActive(false);
                }
                else
                {
                    obj.SetActive(true);
                    listEnemyNeedKill.Add(obj);
                }
            }
        }
        if (GroupAt(0) is { } first)
        {
            SetGroupActive(first, true);
        }
    }

    private void Freeze(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c is Behaviour b)
            {
                listMono.Add(b);
                b.Enabled = false;
            }
        }
    }

    private static void SetGroupActive(GroupMiniEnemy group, bool active)
    {
        foreach (var obj in group.miniGroup)
        {
            if (obj.Exists())
            {
                obj.SetActive(active);
            }
        }
    }

    /// <summary>
    /// The group named at <paramref name="order"/> in <see cref="showOrderGroup"/> (its numbers count from
    /// 1), or null when the order list has no such entry or names a group that does not exist.
    /// </summary>
    private GroupMiniEnemy? GroupAt(int order)
    {
        if (order < 0 || order >= showOrderGroup.Length)
        {
            return null;
        }
        int g = showOrderGroup[order];
        return g >= 1 && g <= EnemyGroup.Length ? EnemyGroup[g - 1] : null;
    }

    // ---- start -------------------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isWorked || starting || GameManager.Instance?.Player is not PlayerCharacter player || !player.Exists())
        {
            return;
        }
        if (other.SceneObject != player.SceneObject && other.AttachedRigidbody?.SceneObject != player.SceneObject)
        {
            return;
        }
        starting = true;
        StartSequence(StartCo(player));
    }

    private IEnumerator<Wait> StartCo(PlayerCharacter player)
    {
        player.PausePlayer(true);
        SoundManager.PlaySfx(soundShowUp);
        SetCameraFollow(false);
        mainCameraStartPoint = mainCamera.Exists() ? mainCamera.Transform.Position : Vector3.Zero;
        moveCameraPercent = 0f;
        moveCameraToTarget = true;
        isCameraLooking = mainCamera.Exists() && targetCameraLook.Exists();
        GroupEnemySystemUI.Instance?.ShowWarning(true);
        SoundManager.Instance?.PauseMusic(true);
        soundWarningScr?.Play();
        while (isCameraLooking)
        {
            yield return Wait.NextFrame;
        }
        SetCameraFollow(true);
        GroupEnemySystemUI.Instance?.ShowWarning(false);
        SoundManager.Instance?.PauseMusic(false);
        soundWarningScr?.Stop();
        if (player.Exists())
        {
            player.PausePlayer(false);
        }
        if (showEnemyType == SHOWENEMYTYPE.OneByOne)
        {
            ShowNextGroup();
        }
        else
        {
            ShowAll();
        }
        isWorked = true;
    }

    private void SetCameraFollow(bool on)
    {
        if (mainCamera.Exists())
        {
            mainCamera.Enabled = on;
            mainCamera.isFollowing = on;
        }
    }

    // ---- the frame: the camera pan, then the count -------------------------------------------------------

    protected override void OnUpdate()
    {
        if (isFinishUse)
        {
            return;
        }
        if (isCameraLooking)
        {
            PanCamera();
        }
        if (isWorked)
        {
            CountLiving();
        }
    }

    private void PanCamera()
    {
        if (!mainCamera.Exists() || !targetCameraLook.Exists())
        {
            isCameraLooking = false;
            return;
        }
        moveCameraPercent += moveCameraSpeed * Time.DeltaTime;
        float t = Math.Clamp(moveCameraPercent, 0f, 1f);
        var cam = mainCamera.Transform;
        // The camera keeps its own depth; only x and y pan.
        var look = new Vector3(targetCameraLook.Position.X, targetCameraLook.Position.Y, mainCameraStartPoint.Z);
        if (moveCameraToTarget)
        {
            cam.Position = Vector3.Lerp(mainCameraStartPoint, look, t);
            if (Flat(cam.Position, look) < ReachDistance)
            {
                moveCameraToTarget = false;
                moveCameraPercent = 0f;
            }
        }
        else
        {
            cam.Position = Vector3.Lerp(look, mainCameraStartPoint, t);
            if (Flat(cam.Position, mainCameraStartPoint) < ReachDistance)
            {
                isCameraLooking = false;
            }
        }
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    private void CountLiving()
    {
        int living = 0;
        foreach (var obj in listEnemyNeedKill)
        {
            if (obj.Exists() && obj.ActiveInHierarchy)
            {
                living++;
            }
        }
        LivingCount = living;
        if (living > 0)
        {
            return;
        }
        if (showEnemyType == SHOWENEMYTYPE.OneByOne)
        {
            ShowNextGroup();
        }
        else
        {
            KillTheLastEnemyEvent();
        }
    }
}
