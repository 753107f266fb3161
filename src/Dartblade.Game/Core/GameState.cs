namespace Dartblade.Game.Core;

/// <summary>The state of one level run.</summary>
public enum GameState
{
    /// <summary>Scene loaded, play not yet started.</summary>
    Menu = 0,
    Playing = 1,

    /// <summary>Real game over.</summary>
    Dead = 2,

    /// <summary>The level was won.</summary>
    Finish = 3,

    /// <summary>The player died and a revival is being offered.</summary>
    Waiting = 4,
}
