namespace Dartblade.Game.Enemies;

/// <summary>What an enemy does when the player's run is over.</summary>
public enum PLAYERDIEBEHAVIOR
{
    IDLE = 0,
    EATING = 1,
}
