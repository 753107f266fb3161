namespace Dartblade.Game.Core;

/// <summary>How the player is steered in a level.</summary>
public enum CONTROLLER
{
    /// <summary>The direction buttons move the player.</summary>
    PLATFORM = 0,

    /// <summary>The player runs to the right by itself from the start of play until the level is won.</summary>
    RUNNER = 1,
}
