namespace Dartblade.Game.Enemies;

/// <summary>How an enemy reacts to seeing the player.</summary>
public enum DETECTPLAYER
{
    WalkAndCheckAttack = 0,
    RunAndCheckAttack = 1,
    RushIntoPlayer = 2,
    Alarm = 3,
}
