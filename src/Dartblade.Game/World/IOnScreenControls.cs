namespace Dartblade.Game.World;

/// <summary>Shows or hides the on-screen controls (implemented by <c>MenuManager</c>).</summary>
public interface IOnScreenControls
{
    void TurnController(bool show);
}
