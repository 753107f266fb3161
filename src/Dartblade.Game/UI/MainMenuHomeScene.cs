using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>
/// The main menu's controller: the home page and its pages and panels, the opening sound and music, the
/// sound and music switches, and loading the chosen scene behind the loading screen. Pages and panels
/// are swapped by the operations the menu's buttons call (in MainMenuHomeScene.Pages.cs).
/// </summary>
public sealed partial class MainMenuHomeScene : Behaviour, ISceneLoader
{
    /// <summary>Store key: 1 once the congratulation panel has been shown.</summary>
    public const string FinishGameShownKey = "isFinishGameShown";

    /// <summary>The highest level at which the whole game counts as finished.</summary>
    public const int FinishedLevel = 30;

    public const string AttemptsPrefix = "ATTEMPTS: ";

    public SceneObject? StartMenu;
    public SceneObject? WorldsChoose;
    public SceneObject? LoadingScreen;
    public SceneObject? Shop;
    public SceneObject? Settings;
    public SceneObject? finishGame;
    public SceneObject? exitPanel;
    public SceneObject? AskResetPanel;
    public SceneObject? rateButton;
    public Text? attemptTxt;
    public Image? soundImage;
    public Image? musicImage;
    public Sprite? soundImageOn;
    public Sprite? soundImageOff;
    public Sprite? musicImageOn;
    public Sprite? musicImageOff;
    public Slider? slider;
    public Text? progressText;
    public SoundManager? soundManager;

    public static MainMenuHomeScene? Instance => SceneInstance<MainMenuHomeScene>.Get();

    protected override void OnCreated()
    {
        SceneInstance<MainMenuHomeScene>.Set(this);
        soundManager = SoundManager.Instance;
        bool due = GlobalValue.LevelHighest >= FinishedLevel && Engine.Store.GetInt(FinishGameShownKey, 0) == 0;
        finishGame?.SetActive(due);
        if (due)
        {
            Engine.Store.SetInt(FinishGameShownKey, 1);
        }
    }

    protected override void OnDestroyed() => SceneInstance<MainMenuHomeScene>.Clear(Engine, this);

    protected override void OnFirstFrame() => StartSequence(StartCo());

    protected override void OnUpdate() => rateButton?.SetActive(!GlobalValue.isOpenRateButton);

    private IEnumerator<Wait> StartCo()
    {
        GlobalValue.ApplyFirstRunDefaults();
        HideAll(StartMenu, WorldsChoose, LoadingScreen, Shop, AskResetPanel, Settings, exitPanel);
        SoundManager.PlayMusic(soundManager?.musicsMenu, true);
        if (GlobalValue.isFirstOpenMainMenu)
        {
            GlobalValue.isFirstOpenMainMenu = false;
            soundManager?.PauseMusic(true);
            var opening = soundManager?.beginSoundInMainMenu;
            SoundManager.PlaySfx(opening);
            yield return Wait.Seconds((float)(opening?.Length ?? 0d));
            soundManager?.PauseMusic(false);
            SoundManager.ResetMusic();
            SoundManager.PlayGameMusic();
        }
        else
        {
            SoundManager.PlayGameMusic();
        }
        StartMenu?.SetActive(true);
        soundManager = SoundManager.Instance;
        if (attemptTxt != null)
        {
            attemptTxt.Value = AttemptsPrefix + CounterText.Of(GlobalValue.Attempt);
        }
        ShowSwitches();
        if (!GlobalValue.isSound)
        {
            SoundManager.SoundVolume = 0f;
        }
        if (!GlobalValue.isMusic)
        {
            SoundManager.MusicVolume = 0f;
        }
    }

    // ---- switches --------------------------------------------------------------------------------------

    /// <summary>Flips the effects switch; no click is played.</summary>
    public void TurnSound()
    {
        SoundSwitches.FlipSound();
        ShowSwitches();
    }

    /// <summary>Flips the music switch; no click is played.</summary>
    public void TurnMusic()
    {
        SoundSwitches.FlipMusic();
        ShowSwitches();
    }

    private void ShowSwitches() =>
        SoundSwitches.ShowPictures(soundImage, soundImageOn, soundImageOff, musicImage, musicImageOn, musicImageOff);

    private static void HideAll(params SceneObject?[] pages)
    {
        foreach (var page in pages)
        {
            page?.SetActive(false);
        }
    }
}
