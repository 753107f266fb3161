using Dartblade.Engine.Input;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>
/// The level controller: owns the state of the run, the checkpoint, the points and the key flag, and is
/// the only broadcaster of the <see cref="IListener"/> events. One per level scene.
/// </summary>
[ExecutionOrder(-500)]
public sealed partial class GameManager : Behaviour
{
    public const float RespawnDelay = 1.5f;
    public const float CheckpointProbeLength = 100f;
    public const float FinishSoundVolume = 0.3f;
    public const float GameOverSoundVolume = 0.5f;

    /// <summary>Levels in one world of the level map; the level after a world's last opens the next world.</summary>
    public const int LevelsPerWorld = 10;

    public int playerLayer;
    public int enemyLayer;
    public int groundLayer;
    public bool playGameMusic = true;
    public int continueCoinCost = 100;
    public ILevelMenu? menuManager;
    public Vector2 currentCheckpoint;
    public bool hasKey;
    public bool hideGUI;

    private IInputRelay? inputRelay;

    public static GameManager? Instance => SceneInstance<GameManager>.Get();

    public GameState State { get; set; } = GameState.Menu;

    /// <summary>The player of this level (the picked character when one was chosen).</summary>
    public ILevelPlayer? Player { get; set; }

    public int Point { get; set; }

    /// <summary>The ground test of the checkpoint rule; without one a checkpoint is the area's own position.</summary>
    public IGroundProbe? GroundProbe { get; set; }

    /// <summary>The key flag; telling the key indicator first, when there is one.</summary>
    public bool isHasKey
    {
        get => hasKey;
        set
        {
            var indicator = SceneLookup.Find<IKeyIndicator>(Engine);
            if (indicator != null)
            {
                if (value)
                {
                    indicator.Get();
                }
                else
                {
                    indicator.Used();
                }
            }
            hasKey = value;
        }
    }

    private ILevelMenu? Menu => menuManager = SceneLookup.Find(Engine, menuManager);

    private IInputRelay? InputRelay => inputRelay = SceneLookup.Find(Engine, inputRelay);

    // ---- creation and first frame ------------------------------------------------------------------------

    protected override void OnCreated()
    {
        SceneInstance<GameManager>.Set(this);
        State = GameState.Menu;
        Engine.Time.Speed = AssistSettings.SpeedFactor;
        Player = Engine.FindFirst<ILevelPlayer>();
        PutPickedCharacter();
    }

    private void PutPickedCharacter()
    {
        var picked = Engine.FindFirst<ICharacterHolder>()?.CharacterPicked;
        if (picked == null || Player == null)
        {
            return;
        }
        var scenePlayer = Player.SceneObject;
        // The level's own hero already is that character, with the level's settings.
        if (scenePlayer.SourceTemplate == picked)
        {
            return;
        }
        var copy = Spawn(picked, scenePlayer.Transform.Position, scenePlayer.Transform.Rotation);
        Destroy(scenePlayer);
        Player = copy.GetComponentInChildren<ILevelPlayer>();
    }

    protected override void OnFirstFrame()
    {
        menuManager = SceneLookup.Find<ILevelMenu>(Engine);
        FindSoundManager();
        if (Player != null)
        {
            var p = Player.Transform.Position;
            currentCheckpoint = new Vector2(p.X, p.Y);
        }
        PlayOpeningSound();
    }

    protected override void OnUpdate()
    {
        CountRunFrame();
        CheckDeveloperKeys();
    }

    protected override void OnDestroyed()
    {
        // The assist game speed belongs to levels; the menus run at full speed.
        Engine.Time.Speed = 1f;
        SceneInstance<GameManager>.Clear(Engine, this);
    }

    // ---- play, success ---------------------------------------------------------------------------------

    public void StartGame()
    {
        State = GameState.Playing;
        Engine.Broadcast<IListener>(static l => l.IPlay());
        if (playGameMusic)
        {
            ChooseLevelMusic(GlobalValue.levelPlaying);
        }
        PlayGameMusic();
    }

    /// <summary>
    /// Which level music plays: one clip per block of ten levels, the last clip for levels beyond the
    /// list; -1 when there is no clip at all (the choice is then skipped).
    /// </summary>
    public static int MusicIndex(int levelPlaying, int clipCount) =>
        clipCount <= 0 ? -1 : Math.Min(levelPlaying / 10, clipCount - 1);

    /// <summary>Wins the level; the finish screen follows after <paramref name="delay"/> seconds (always deferred).</summary>
    public void GameFinish(int delay)
    {
        // A run that already ended stays ended: a late boss death must not win a lost level.
        if (State == GameState.Finish || State == GameState.Dead)
        {
            return;
        }
        State = GameState.Finish;
        // Everything the win writes is saved in one commit: a commit each made the winning frame hitch.
        using (Engine.Store.Batch())
        {
            CloseRun();
            Engine.Broadcast<IListener>(static l => l.ISuccess());
        }
        Invoke(FinishGame, delay);
    }

    public void FinishGame()
    {
        Player?.GameFinish();
        Menu?.Gamefinish();
        PauseMusic(true);
        PlayFinishSound();
    }

    /// <summary>Going on from the highest level unlocks the next one.</summary>
    public void UnlockLevel()
    {
        if (GlobalValue.levelPlaying != GlobalValue.LevelHighest)
        {
            return;
        }
        GlobalValue.LevelHighest++;
        Log.Warning("Unlock new level");
        UnlockWorldOf(GlobalValue.LevelHighest);
        Engine.Store.Flush();
    }

    // Beating a world's last level (the boss) opens the next world on the map, so its first level can be chosen.
    private void UnlockWorldOf(int level)
    {
        int world = (level - 1) / LevelsPerWorld + 1;
        if (level > LevelsPerWorld && world > Engine.Store.GetInt(GlobalValue.WorldReached, 1))
        {
            Engine.Store.SetInt(GlobalValue.WorldReached, world);
        }
    }

    // ---- death and revival -----------------------------------------------------------------------------

    /// <summary>A revival can be offered: enough coins, or a rewarded video ready.</summary>
    public bool canBeSave()
    {
        if (GlobalValue.SavedCoins >= continueCoinCost)
        {
            return true;
        }
        var ads = Engine.FindFirst<IRewardedVideo>();
        return ads != null && ads.isRewardedAdReady();
    }

    public void GameOver(bool forceGameOver) => StartSequence(GameOverCo(forceGameOver));

    private IEnumerator<Wait> GameOverCo(bool forceGameOver)
    {
        // A won level cannot be lost by falling out after the flag.
        if (State == GameState.Dead || State == GameState.Finish)
        {
            yield break;
        }
        if (State != GameState.Waiting)
        {
            GlobalValue.Attempt++;
            runDeaths++;
        }
        if (!forceGameOver && canBeSave())
        {
            if (State != GameState.Waiting)
            {
                OfferRevival();
            }
            yield break;
        }
        EndRun();
    }

    private void OfferRevival()
    {
        State = GameState.Waiting;
        Player?.Kill();
        InputRelay?.StopMove();
        Menu?.GUI?.SetActive(false);
        PauseMusic(true);
        Menu?.OpenSaveMe(true);
    }

    private void EndRun()
    {
        Engine.Broadcast<IListener>(static l => l.IGameOver());
        InputRelay?.StopMove();
        State = GameState.Dead;
        Menu?.GameOver();
        PlayGameOverSound();
        PauseMusic(true);
    }

    /// <summary>
    /// Revives the player at the checkpoint. A revival paid for after the run left the offer (a late video
    /// reward, say) revives nothing; it is kept as a spare life instead.
    /// </summary>
    public void Continue()
    {
        if (State != GameState.Waiting)
        {
            GlobalValue.SaveLives++;
            Engine.Store.Flush();
            return;
        }
        StartSequence(ContinueCo());
    }

    private IEnumerator<Wait> ContinueCo()
    {
        Engine.Broadcast<IListener>(static l => l.IOnRespawn());
        Menu?.OpenSaveMe(false);
        Player?.RespawnAt(currentCheckpoint);
        // The player can move at once, so the HUD comes back with them rather than with the state.
        Menu?.GUI?.SetActive(!hideGUI);
        yield return Wait.Seconds(RespawnDelay);
        // Whatever ended the run meanwhile (a forced game over, a win) stands.
        if (State != GameState.Waiting)
        {
            yield break;
        }
        State = GameState.Playing;
        PauseMusic(false);
    }

    public void ResetLevel() => Menu?.RestartGame();

    // ---- points, darts, checkpoints --------------------------------------------------------------------

    public void AddPoint(int addpoint) => Point += addpoint;

    public void AddBullet(int addbullet)
    {
        if (DefaultValue.Instance is { defaultBulletMax: true })
        {
            Log.Warning("NO LIMIT BULLET");
            return;
        }
        GlobalValue.Bullets += addbullet;
    }

    public void SaveCheckPoint(Vector2 newCheckpoint) => currentCheckpoint = newCheckpoint;

    /// <summary>Where a checkpoint area puts the player: the ground straight below it, else the area itself.</summary>
    public Vector2 GetCheckpointPosition(Vector2 areaPosition)
    {
        if (GroundProbe != null && GroundProbe.Raycast(areaPosition, -Vector2.UnitY, CheckpointProbeLength, groundLayer, out var hit))
        {
            return hit;
        }
        return areaPosition;
    }

    // ---- developer shortcuts ---------------------------------------------------------------------------

    private void CheckDeveloperKeys()
    {
        var input = Engine.Input;
        if (!Engine.DeveloperMode || !input.GetKey(Key.LeftControl))
        {
            return;
        }
        if (input.GetKeyDown(Key.R))
        {
            Engine.Scenes.LoadScene(Engine.Scenes.Active.BuildIndex);
            if (input.GetKey(Key.LeftShift))
            {
                Engine.Store.DeleteAll();
                Engine.Store.Flush();
                Engine.Scenes.LoadScene(0);
            }
        }
        if (input.GetKeyDown(Key.L))
        {
            GlobalValue.SaveLives += 999;
        }
        if (input.GetKeyDown(Key.G))
        {
            GlobalValue.SavedCoins += 999999;
        }
        if (input.GetKeyDown(Key.F))
        {
            FinishGame();
        }
        if (input.GetKeyDown(Key.U))
        {
            UnlockAll();
        }
    }

    private void UnlockAll()
    {
        Engine.Store.SetInt(GlobalValue.WorldReached, int.MaxValue);
        GlobalValue.LevelHighest = 9999;
        Engine.Store.Flush();
        Engine.Scenes.LoadSceneAsync(1);
        PlayClickSound();
    }

    // ---- sound (the sound manager fills these in) ------------------------------------------------------

    partial void FindSoundManager();

    partial void PlayOpeningSound();

    partial void ChooseLevelMusic(int levelPlaying);

    partial void PlayGameMusic();

    partial void PauseMusic(bool isPause);

    partial void PlayFinishSound();

    partial void PlayGameOverSound();

    partial void PlayClickSound();
}
