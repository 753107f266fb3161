namespace Dartblade.Game.Enemies;

/// <summary>What an enemy does on its first frame.</summary>
public enum STARTACTION
{
    PATROL = 0,
    AIMPLAYER = 1,
    CHASING = 2,
    STAND = 3,
}
