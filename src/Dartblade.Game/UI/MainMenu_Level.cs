using Dartblade.Engine.Animation;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;

namespace Dartblade.Game.UI;

/// <summary>
/// A level button of the map: locked, current or passed, with a marker for each scroll found in its
/// level; a click chooses the level and loads the level scene (or a story scene first).
/// </summary>
public sealed class MainMenu_Level : Behaviour
{
    public int levelNumber;
    public bool loadSceneManual;
    public string loadSceneManualName = "story1";
    public SceneObject? imgLock;
    public SceneObject? imgOpen;
    public SceneObject? imgPass;
    public Text? TextLevel;
    public bool disableStarGroup;
    public SceneObject? StarGroup;
    public SceneObject? Star1;
    public SceneObject? Star2;
    public SceneObject? Star3;

    protected override void OnFirstFrame()
    {
        int h = GlobalValue.LevelHighest;
        int n = levelNumber;
        imgLock?.SetActive(false);
        imgOpen?.SetActive(false);
        imgPass?.SetActive(false);
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = n == h;
        }
        if (GetComponent<Button>() is { } button)
        {
            button.Interactable = n <= h;
            // Keys and the gamepad start on the level to play next.
            button.IsDefault = n == h;
        }
        if (n > h)
        {
            TextLevel?.SceneObject.SetActive(false);
            imgLock?.SetActive(true);
            StarGroup?.SetActive(false);
        }
        else
        {
            if (TextLevel != null)
            {
                TextLevel.SceneObject.SetActive(true);
                TextLevel.Value = CounterText.Of(n);
            }
            StarGroup?.SetActive(!disableStarGroup);
            imgOpen?.SetActive(n == h);
            imgPass?.SetActive(n < h);
        }
        ShowScrolls(n, n > h);
    }

    private void ShowScrolls(int n, bool locked)
    {
        // Not short-circuited: every marker is set.
        bool any = Mark(Star1, GlobalValue.IsScrollLevelAte(n, 1))
            | Mark(Star2, GlobalValue.IsScrollLevelAte(n, 2))
            | Mark(Star3, GlobalValue.IsScrollLevelAte(n, 3));
        if (!disableStarGroup && !locked)
        {
            StarGroup?.SetActive(any);
        }
    }

    private static bool Mark(SceneObject? star, bool found)
    {
        star?.SetActive(found);
        return found;
    }

    /// <summary>The button's click: chooses the level, then loads its story scene or the level scene.</summary>
    public void LoadScene()
    {
        GlobalValue.levelPlaying = levelNumber;
        var home = MainMenuHomeScene.Instance;
        if (home == null)
        {
            return;
        }
        home.LoadScene(OpensStory ? loadSceneManualName : PlayingScene.Name);
    }

    /// <summary>
    /// Whether the click opens the button's story scene: only while that comic has never been shown (it marks
    /// itself seen in the store when it starts), so later visits go straight to the level.
    /// </summary>
    public bool OpensStory
    {
        get
        {
            if (!loadSceneManual || StoryComic.HasSeen(Engine, loadSceneManualName))
            {
                return false;
            }
            if (!Engine.Scenes.Has(loadSceneManualName))
            {
                Log.Info($"MainMenu: no scene '{loadSceneManualName}'; level {CounterText.Of(levelNumber)} starts directly");
                return false;
            }
            return true;
        }
    }
}
