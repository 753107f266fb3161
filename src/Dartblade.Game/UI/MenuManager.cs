using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.World;

namespace Dartblade.Game.UI;

/// <summary>
/// The in-level menu controller: the start screen, the HUD, pause, the revival offer, game over, level
/// finish and the loading panel, and the sequences around play. One per level scene; buttons reach it by
/// the object name "MenuManager".
/// </summary>
public sealed partial class MenuManager : Behaviour, ILevelMenu, IOnScreenControls
{
    public const float StartScreenTime = 2f;
    public const float PlayTriggerLead = 0.5f;
    public const float SaveMeDelay = 1f;
    public const float EndScreenDelay = 2f;
    public const string PlayTrigger = "play";

    public SceneObject? Startmenu;
    public SceneObject? Gameover;
    public SceneObject? GameFinish;
    public SceneObject? GamePause;
    public SceneObject? Controller;
    public SceneObject? SaveMe;
    public SceneObject? Loading;

    /// <summary>The question before going home costs a life.</summary>
    public SceneObject? LeaveConfirm;
    public Image? soundImage;
    public Image? musicImage;
    public Sprite? soundImageOn;
    public Sprite? soundImageOff;
    public Sprite? musicImageOn;
    public Sprite? musicImageOff;
    public SceneObject? passLevelButton;
    public Slider? slider;
    public Text? progressText;

    private TimedSequence? openSaveMe;
    private IInputRelay? inputRelay;

    public static MenuManager? Instance => SceneInstance<MenuManager>.Get();

    /// <summary>The HUD object.</summary>
    public SceneObject? GUI { get; set; }

    private static bool HideGUI => GameManager.Instance?.hideGUI ?? false;

    private IInputRelay? InputRelay => inputRelay = SceneLookup.Find(Engine, inputRelay);

    private ILevelTracking? Tracking => Engine.FindFirst<ILevelTracking>();

    protected override void OnCreated() => SceneInstance<MenuManager>.Set(this);

    protected override void OnDestroyed() => SceneInstance<MenuManager>.Clear(Engine, this);

    protected override void OnFirstFrame()
    {
        Startmenu?.SetActive(true);
        GUI?.SetActive(false);
        Gameover?.SetActive(false);
        GameFinish?.SetActive(false);
        GamePause?.SetActive(false);
        SaveMe?.SetActive(false);
        Loading?.SetActive(false);
        StartGame(StartScreenTime);
        ShowSwitchPictures();
        if (!GlobalValue.isSound)
        {
            SoundManager.SoundVolume = 0f;
        }
        if (!GlobalValue.isMusic)
        {
            SoundManager.MusicVolume = 0f;
        }
        // A developer tool: a player never sees it, whatever the settings object says.
        passLevelButton?.SetActive(Engine.DeveloperMode && GameMode.Instance is { showPassLevelButton: true });
    }

    // ---- the level opening -------------------------------------------------------------------------------

    /// <summary>Shows the start screen for <paramref name="time"/> seconds, then starts play.</summary>
    public void StartGame(float time) => StartSequence(StartGameCo(time));

    private IEnumerator<Wait> StartGameCo(float time)
    {
        yield return Wait.Seconds(time - PlayTriggerLead);
        Startmenu?.GetComponent<Engine.Animation.Animator>()?.SetTrigger(PlayTrigger);
        if (Startmenu?.GetComponent<CanvasGroup>() is { } group)
        {
            StartSequence(FadeUtility.FadeCanvasGroup(group, PlayTriggerLead, 0f));
        }
        yield return Wait.Seconds(PlayTriggerLead);
        Startmenu?.SetActive(false);
        GUI?.SetActive(!HideGUI);
        GameManager.Instance?.StartGame();
        Tracking?.StartLevel(GlobalValue.levelPlaying);
    }

    // ---- pause and switches ------------------------------------------------------------------------------

    /// <summary>True while the revival offer is open (it holds the time scale at 0 for its countdown).</summary>
    public bool IsSaveMeOpen => SaveMe is { ActiveInHierarchy: true };

    /// <summary>Toggles the pause panel by the time scale alone (the pause button and the pause key).</summary>
    public void Pause()
    {
        // The revival offer and a tutorial picture stop time themselves; resuming here would run the world under them.
        if (IsSaveMeOpen || Tutorial.AnyOpen)
        {
            return;
        }
        SoundManager.Click();
        if (Time.TimeScale == 0f)
        {
            GamePause?.SetActive(false);
            GUI?.SetActive(!HideGUI);
            Time.TimeScale = 1f;
            SoundManager.Instance?.PauseMusic(false);
        }
        else
        {
            GamePause?.SetActive(true);
            GUI?.SetActive(false);
            Time.TimeScale = 0f;
            SoundManager.Instance?.PauseMusic(true);
        }
        InputRelay?.StopMove();
    }

    public void TurnSound()
    {
        SoundSwitches.FlipSound();
        ShowSwitchPictures();
    }

    public void TurnMusic()
    {
        SoundSwitches.FlipMusic();
        ShowSwitchPictures();
    }

    private void ShowSwitchPictures() =>
        SoundSwitches.ShowPictures(soundImage, soundImageOn, soundImageOff, musicImage, musicImageOn, musicImageOff);

    /// <summary>Shows the HUD only when asked to and the level does not keep it hidden.</summary>
    public void TurnGUI(bool turnOn) => GUI?.SetActive(turnOn && !HideGUI);

    public void TurnController(bool turnOn) => Controller?.SetActive(turnOn);

    // ---- revival offer, game over, finish ----------------------------------------------------------------

    /// <summary>Opens the revival offer after a second of game time, or hides it at once.</summary>
    public void OpenSaveMe(bool open)
    {
        StopSequence(openSaveMe);
        openSaveMe = null;
        if (open)
        {
            openSaveMe = StartSequence(OpenSaveMeCo());
        }
        else
        {
            SaveMe?.SetActive(false);
        }
    }

    private IEnumerator<Wait> OpenSaveMeCo()
    {
        yield return Wait.Seconds(SaveMeDelay);
        openSaveMe = null;
        SaveMe?.SetActive(true);
    }

    public void GameOver() => StartSequence(GameOverCo(EndScreenDelay));

    private IEnumerator<Wait> GameOverCo(float delay)
    {
        GUI?.SetActive(false);
        yield return Wait.Seconds(delay);
        Gameover?.SetActive(true);
        Tracking?.FailLevel(GlobalValue.levelPlaying);
    }

    public void Gamefinish() => StartSequence(GameFinishCo(EndScreenDelay));

    /// <summary>The developer pass-level button: wins the level at once (developer mode only).</summary>
    public void ForceFinishLevel()
    {
        if (Engine.DeveloperMode)
        {
            GameManager.Instance?.GameFinish(0);
        }
    }

    public void OpenStoreLink() => GameMode.Instance?.OpenStoreLink();
}
