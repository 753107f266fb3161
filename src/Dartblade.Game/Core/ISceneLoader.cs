namespace Dartblade.Game.Core;

/// <summary>The main menu's scene loader: loads a scene asynchronously behind its loading screen.</summary>
public interface ISceneLoader
{
    void LoadScene(string sceneName);
}
