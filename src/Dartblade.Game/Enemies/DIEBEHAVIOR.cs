namespace Dartblade.Game.Enemies;

/// <summary>How an enemy dies.</summary>
public enum DIEBEHAVIOR
{
    NORMAL = 0,
    BLOWUP = 1,
    FALLOUT = 2,
}
