using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.UI;

/// <summary>
/// A dialog area placed in a level: the player entering it is stopped, the camera may be framed and a boss
/// revealed, and a conversation runs in the dialog panel; when it ends the trigger may hand out a key,
/// wake the boss, change the music or (through the panel) finish the level.
/// </summary>
public sealed class DialogUITrigger : Behaviour
{
    public const float DetectVolume = 0.8f;
    public const float CameraPanTime = 1f;
    public const float BossRevealTime = 2f;
    public const float BossWakeDelay = 1f;

    /// <summary>The call a boss answers by name when it has no <see cref="BossManager"/>.</summary>
    public const string WakeCall = "Play";

    public bool isFinishLevel;

    /// <summary>The mark over the area that says someone wants a word; gone once there is nothing more to say.</summary>
    public SceneObject? talkMarker;
    public bool disableWhenDone;
    public bool canTalkAgain;
    public bool givePlayerAKey;
    public AudioClip? soundDetectPlayer;
    public Dialogs[] dialogs = Array.Empty<Dialogs>();
    public Dialogs[] talkAgainDialogs = Array.Empty<Dialogs>();
    public bool hideBossOnStart;
    public Template? showBossEffect;
    public AudioClip? bossVisibleSound;
    public bool activeBoss;
    public BossManager? bossObject;

    /// <summary>The boss's object when it is woken by name (a boss with no <see cref="BossManager"/>).</summary>
    public SceneObject? bossBody;

    /// <summary>The boss's object name in the level, found on the first frame when no boss is set.</summary>
    public string bossName = "";
    public bool changeMusic = true;
    public AudioClip? music;
    public float musicVolume = 0.8f;
    public float limitLeftPos = -3f;
    public float limitRightPos = 7f;
    public bool setCameraLimitMin = true;
    public bool setCameraLimitMax = true;
    public Template? keyItem;
    public bool isTalk;
    public bool isTalking;
    public bool isTakingFinish;
    public bool isGaveAKey;
    public bool isFirstTalk = true;

    private SceneObject? Boss => bossObject != null && bossObject.IsAlive ? bossObject.SceneObject : bossBody;

    private PlayerCharacter? LevelPlayer => GameManager.Instance?.Player as PlayerCharacter;

    protected override void OnFirstFrame()
    {
        if (bossObject == null && bossBody == null && bossName.Length > 0)
        {
            bossBody = Engine.FindObject(bossName);
            bossObject = bossBody?.GetComponent<BossManager>();
            if (bossBody == null)
            {
                Log.Warning($"{SceneObject.Name}: no boss named '{bossName}' in the level");
            }
        }
        if (hideBossOnStart)
        {
            Boss?.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isTalk && !canTalkAgain)
        {
            return;
        }
        if (other.SceneObject.GetComponent<PlayerCharacter>() == null && other.AttachedRigidbody?.SceneObject.GetComponent<PlayerCharacter>() == null)
        {
            return;
        }
        StartSequence(TalkCo());
    }

    private IEnumerator<Wait> TalkCo()
    {
        SoundManager.PlaySfx(soundDetectPlayer, DetectVolume);
        var follow = CameraFollow.Instance;
        float x = Transform.Position.X;
        if (follow != null && setCameraLimitMin)
        {
            follow._min.X = follow.limitLeft = x - limitLeftPos;
        }
        if (follow != null && setCameraLimitMax)
        {
            follow._max.X = follow.limitRight = x + limitRightPos;
        }
        StopPlayer();
        if (follow != null && setCameraLimitMin)
        {
            var pan = PanCamera(follow);
            while (pan.MoveNext())
            {
                yield return pan.Current;
            }
        }
        if (hideBossOnStart && Boss is { } boss)
        {
            boss.SetActive(true);
            if (showBossEffect != null)
            {
                Spawn(showBossEffect, boss.Transform.Position, Quaternion.Identity);
            }
            SoundManager.PlaySfx(bossVisibleSound);
            yield return Wait.Seconds(BossRevealTime);
        }
        isTalk = true;
        isTalking = true;
        DialogManager.Instance?.StartDialog(isFirstTalk ? dialogs : talkAgainDialogs, SceneObject, disableWhenDone, isFinishLevel, this);
        isFirstTalk = false;
    }

    private void StopPlayer()
    {
        var player = LevelPlayer;
        if (player != null)
        {
            if (player.isDogging)
            {
                player.StopDogge();
            }
            player.velocity.X = 0f;
            // The run's smoothing would otherwise carry the hero on a little.
            player.velocityXSmoothing = 0f;
            player.StopMove();
            // Keys reach the hero directly on the desktop: it stays put until the conversation ends.
            player.PausePlayer(true);
        }
        SoundManager.Instance?.PauseMusic(true);
        MenuManager.Instance?.TurnController(false);
        MenuManager.Instance?.TurnGUI(false);
    }

    private IEnumerator<Wait> PanCamera(CameraFollow follow)
    {
        follow.isFollowing = false;
        var from = follow.Transform.Position;
        var to = new Vector3(follow._min.X + follow.CameraHalfWidth, from.Y, from.Z);
        for (float t = 0f; t < CameraPanTime; t += Time.DeltaTime)
        {
            follow.Transform.Position = Vector3.Lerp(from, to, t / CameraPanTime);
            yield return Wait.NextFrame;
        }
        follow.Transform.Position = to;
        follow.isFollowing = true;
    }

    /// <summary>The end of the conversation (the dialog panel starts it).</summary>
    public void FinishDialog() => StartSequence(FinishDialogueCo());

    private IEnumerator<Wait> FinishDialogueCo()
    {
        isTalking = false;
        if (!canTalkAgain)
        {
            talkMarker?.SetActive(false);
        }
        if (givePlayerAKey && !isGaveAKey)
        {
            isGaveAKey = true;
            if (keyItem != null && LevelPlayer is { } holder)
            {
                Spawn(keyItem, holder.Transform.Position, Quaternion.Identity);
            }
        }
        if (activeBoss)
        {
            yield return Wait.Seconds(BossWakeDelay);
            WakeBoss();
        }
        SoundManager.Instance?.PauseMusic(false);
        if (changeMusic)
        {
            SoundManager.PlayMusic(music, musicVolume);
        }
        if (GameManager.Instance?.State == GameState.Playing)
        {
            LevelPlayer?.PausePlayer(false);
        }
        ControllerInput.Instance?.StopMove();
        MenuManager.Instance?.TurnController(true);
        MenuManager.Instance?.TurnGUI(true);
        isTakingFinish = true;
    }

    private void WakeBoss()
    {
        if (bossObject != null && bossObject.IsAlive)
        {
            bossObject.Play();
        }
        else
        {
            bossBody?.SendMessage(WakeCall);
        }
    }
}
