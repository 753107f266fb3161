namespace Dartblade.Game.Enemies;

/// <summary>The enemy's state; nothing enters RUN or HIT (running is a move speed).</summary>
public enum ENEMYSTATE
{
    SPAWNING = 0,
    IDLE = 1,
    ATTACK = 2,
    RUSHINTOPLAYER = 3,
    WALK = 4,
    RUN = 5,
    HIT = 6,
    DEATH = 7,
    EATING = 8,
}
