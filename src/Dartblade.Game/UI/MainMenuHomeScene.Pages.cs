using Dartblade.Engine.Timing;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

// The pages and panels of the main menu, its links and the scene loader.
public sealed partial class MainMenuHomeScene
{
    public void OpenWorldChoose()
    {
        StartMenu?.SetActive(false);
        WorldsChoose?.SetActive(true);
        SoundManager.PlaySfx(soundManager?.soundClick);
        SoundManager.PlayMusic(soundManager?.musicWorldChoose, true);
    }

    public void OpenStartMenu()
    {
        StartMenu?.SetActive(true);
        WorldsChoose?.SetActive(false);
        SoundManager.PlaySfx(soundManager?.soundClick);
        SoundManager.PlayMusic(soundManager?.musicsMenu, true);
    }

    public void OpenShop(bool open)
    {
        Shop?.SetActive(open);
        StartMenu?.SetActive(!open);
    }

    public void OpenSettings(bool open)
    {
        Settings?.SetActive(open);
        StartMenu?.SetActive(!open);
    }

    public void AskReset(bool open)
    {
        SoundManager.Click();
        AskResetPanel?.SetActive(open);
    }

    public void TurnExitPanel(bool open)
    {
        SoundManager.Click();
        exitPanel?.SetActive(open);
    }

    public void FinishGame(bool open) => finishGame?.SetActive(open);

    public void ExitGame() => Engine.Platform.Quit();

    public void Exit() => Engine.Platform.Quit();

    /// <summary>
    /// The rate button. The desktop has no rating dialog of its own: the store page stands for it. No
    /// reward is paid here (that is the in-level rate button's).
    /// </summary>
    public void OpenStoreLink()
    {
        SoundManager.PlaySfx(soundManager?.soundClick);
        GameMode.Instance?.OpenGooglePlayLink();
        finishGame?.SetActive(false);
    }

    public void OpenFacebook()
    {
        GameMode.Instance?.OpenFacebook();
        SoundManager.PlaySfx(soundManager?.soundClick);
    }

    public void OpenGooglePlayLink()
    {
        SoundManager.PlaySfx(soundManager?.soundClick);
        GameMode.Instance?.OpenGooglePlayLink();
    }

    // ---- loading ---------------------------------------------------------------------------------------

    /// <summary>Loads a scene behind the loading screen, showing its progress until the new scene replaces the menu.</summary>
    public void LoadScene(string name)
    {
        // A name outside the scene list would leave the loading screen up for good.
        if (!Engine.Scenes.Has(name))
        {
            Log.Error($"MainMenu: scene '{name}' is not in the scene list");
            return;
        }
        WorldsChoose?.SetActive(false);
        LoadingScreen?.SetActive(true);
        StartSequence(LoadAsynchronously(name));
    }

    /// <summary>The timed sequence behind <see cref="LoadScene"/>.</summary>
    public IEnumerator<Wait> LoadAsynchronously(string name) => SceneLoading.Run(Engine, name, slider, progressText);
}
