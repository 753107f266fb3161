namespace Dartblade.Game.Enemies;

/// <summary>Where an enemy moves: ground, water or air.</summary>
public enum ENEMYTYPE
{
    ONGROUND = 0,
    INWATER = 1,
    FLY = 2,
}
