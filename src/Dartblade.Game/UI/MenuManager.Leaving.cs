using Dartblade.Engine.Timing;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

// Leaving the level: restart, next level, home, the finish sequence and the loader.
public sealed partial class MenuManager
{
    public const string MainMenuScene = "MainMenu";
    public const float FinishExtraWait = 0.2f;
    public const float StorySceneFade = 2f;

    private bool leaving;

    /// <summary>True once a restart, next level or home has started loading.</summary>
    public bool IsLeaving => leaving;

    public void RestartGame()
    {
        // One press leaves once: a second click while loading must not report or reload again.
        if (leaving)
        {
            return;
        }
        Time.TimeScale = 1f;
        SoundManager.Click();
        Loading?.SetActive(true);
        LoadAsynchronously(Engine.Scenes.Active.Name);
        Tracking?.RestartLevel(GlobalValue.levelPlaying);
    }

    public void NextLevel()
    {
        // A double click must not skip a level (and unlock two).
        if (leaving)
        {
            return;
        }
        Time.TimeScale = 1f;
        SoundManager.Click();
        GameManager.Instance?.UnlockLevel();
        GlobalValue.levelPlaying++;
        Loading?.SetActive(true);
        LoadAsynchronously(Engine.Scenes.Active.Name);
    }

    /// <summary>Whether going home now costs a spare life: before the level is won, where lives count.</summary>
    public static bool HomeCostsALife =>
        GameManager.Instance is { } gm && gm.State != GameState.Finish && LevelRules.HasLevelMap && !LevelRules.NoLimitLife;

    /// <summary>The home buttons: asks first when going takes a life away, goes at once when it takes nothing.</summary>
    public void AskHome()
    {
        if (leaving)
        {
            return;
        }
        if (HomeCostsALife && GlobalValue.SaveLives > 0 && LeaveConfirm != null)
        {
            SoundManager.Click();
            LeaveConfirm.SetActive(true);
            return;
        }
        HomeScene();
    }

    public void ConfirmHome()
    {
        LeaveConfirm?.SetActive(false);
        HomeScene();
    }

    public void CancelHome()
    {
        SoundManager.Click();
        LeaveConfirm?.SetActive(false);
    }

    /// <summary>Back to the main menu; leaving a level before winning it costs a spare life.</summary>
    public void HomeScene()
    {
        if (leaving)
        {
            return;
        }
        if (HomeCostsALife)
        {
            GlobalValue.SaveLives--;
        }
        SoundManager.Click();
        Time.TimeScale = 1f;
        Loading?.SetActive(true);
        LoadAsynchronously(MainMenuScene);
    }

    /// <summary>Loads a scene asynchronously, showing its progress on the loading panel's bar and label.</summary>
    public void LoadAsynchronously(string name)
    {
        leaving = true;
        StartSequence(LoadCo(name));
    }

    private IEnumerator<Wait> LoadCo(string name)
    {
        var run = SceneLoading.Run(Engine, name, slider, progressText);
        while (run.MoveNext())
        {
            yield return run.Current;
        }
        // Still here: the load was refused or replaced, so the menus stay usable.
        leaving = false;
        Loading?.SetActive(false);
    }

    private IEnumerator<Wait> GameFinishCo(float delay)
    {
        GUI?.SetActive(false);
        yield return Wait.Seconds(delay);
        yield return Wait.Seconds(FinishExtraWait);
        if (LevelRules.ForceLoadScene)
        {
            LevelRules.FadeToBlack(StorySceneFade);
            yield return Wait.Seconds(StorySceneFade);
            LoadAsynchronously(LevelRules.SceneName);
            yield break;
        }
        GameFinish?.SetActive(true);
        SoundManager.MusicVolume = 1f;
        SoundManager.PlayMusic(SoundManager.Instance?.musicFinishPanel, false);
        Tracking?.CompleteLevel(GlobalValue.levelPlaying, GlobalValue.CountVideo);
        GlobalValue.CountVideo = 0;
    }
}
