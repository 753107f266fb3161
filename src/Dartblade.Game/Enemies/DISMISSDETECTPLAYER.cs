namespace Dartblade.Game.Enemies;

/// <summary>How an enemy reacts to losing the player.</summary>
public enum DISMISSDETECTPLAYER
{
    WalkAndPatrol = 0,
    RunAndPatrol = 1,
    Stand = 2,
}
