using System.Globalization;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

// Leaving the level: restart, next level, home, the finish sequence and the loader.
public sealed partial class MenuManager
{
    public const string MainMenuScene = "MainMenu";
    public const float FinishExtraWait = 0.2f;
    public const float StorySceneFade = 2f;

    /// <summary>The loader's own progress holds here until the new scene is activated.</summary>
    public const float LoaderReadyProgress = 0.9f;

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

    /// <summary>Back to the main menu; leaving a level before winning it costs a spare life.</summary>
    public void HomeScene()
    {
        if (leaving)
        {
            return;
        }
        if (GameManager.Instance is { } gm && gm.State != GameState.Finish && LevelRules.HasLevelMap && !LevelRules.NoLimitLife)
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

    /// <summary>The shown share, 0 to 1, of the loader's own progress.</summary>
    public static float LoadShare(float loaderProgress) => Math.Clamp(loaderProgress / LoaderReadyProgress, 0f, 1f);

    /// <summary>The whole-number percentage of a shown share (truncated) with the percent sign.</summary>
    public static string LoadPercent(float share) => ((int)(share * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private IEnumerator<Wait> LoadCo(string name)
    {
        var op = Engine.Scenes.LoadSceneAsync(name);
        while (!op.IsDone && !op.Superseded)
        {
            float p = LoadShare(op.Progress);
            if (slider != null)
            {
                slider.Value = p;
            }
            if (progressText != null)
            {
                progressText.Value = LoadPercent(p);
            }
            yield return Wait.NextFrame;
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
