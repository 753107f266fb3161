using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>A main-menu button that opens a scene by name without choosing a level.</summary>
public sealed class OpenScene : Behaviour
{
    public string sceneName = "scene name";

    /// <summary>Bound to the button: no level is chosen, then the menu loads the scene behind its loading screen.</summary>
    public void Open()
    {
        GlobalValue.levelPlaying = -1;
        SceneLookup.Find<ISceneLoader>(Engine)?.LoadScene(sceneName);
    }
}
