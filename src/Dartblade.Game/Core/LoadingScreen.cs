using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Engine.UI;

namespace Dartblade.Game.Core;

/// <summary>A loading panel with a progress bar and a percentage: shown when a scene load starts, until the new scene replaces this one.</summary>
public sealed class LoadingScreen : Behaviour, ISceneLoader
{
    public SceneObject? panel;
    public Slider? slider;
    public Text? progressText;

    private bool loading;

    /// <summary>True from a load's start until it completes or is refused.</summary>
    public bool IsLoading => loading;

    /// <summary>Starts the load; a second request while one runs is ignored (a double click loads once).</summary>
    public void LoadScene(string sceneName)
    {
        if (loading)
        {
            return;
        }
        loading = true;
        panel?.SetActive(true);
        StartSequence(LoadCo(sceneName));
    }

    private IEnumerator<Wait> LoadCo(string sceneName)
    {
        var run = SceneLoading.Run(Engine, sceneName, slider, progressText);
        while (run.MoveNext())
        {
            yield return run.Current;
        }
        // Still here: the load was refused or replaced, so the menu stays usable.
        loading = false;
        panel?.SetActive(false);
    }
}
