using Dartblade.Engine.Scenes;

namespace Dartblade.Game.UI;

/// <summary>Shows and hides the main menu's help panel.</summary>
public sealed class MainMenuHelper : Behaviour
{
    public SceneObject? Helper;

    protected override void OnFirstFrame() => Helper?.SetActive(false);

    public void ShowHelper() => Helper?.SetActive(true);

    public void HideHelper() => Helper?.SetActive(false);
}
