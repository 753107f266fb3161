namespace Dartblade.Game.Enemies;

/// <summary>How an enemy reacts to a hit it survives.</summary>
public enum HITBEHAVIOR
{
    ChasePlayer = 0,
    NONE = 1,
    CANKNOCKBACK = 2,
}
