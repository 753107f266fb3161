using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>What the level controller needs of the in-level menus (implemented by <c>MenuManager</c>).</summary>
public interface ILevelMenu
{
    /// <summary>The HUD object, hidden while a revival is offered.</summary>
    SceneObject? GUI { get; }

    /// <summary>Opens the revival offer (after its own delay) or hides it at once.</summary>
    void OpenSaveMe(bool open);

    /// <summary>Shows the game-over screen.</summary>
    void GameOver();

    /// <summary>Runs the level-finish screen.</summary>
    void Gamefinish();

    /// <summary>Loads the level again.</summary>
    void RestartGame();
}
