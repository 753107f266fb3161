namespace Dartblade.Game.Player;

/// <summary>How kill-on-touch traps treat the player in god mode.</summary>
public enum GodObstacles
{
    /// <summary>God mode protects from them too.</summary>
    Through = 0,

    /// <summary>They end the run even in god mode.</summary>
    GetKill = 1,
}
