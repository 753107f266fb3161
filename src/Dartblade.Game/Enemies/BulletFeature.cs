namespace Dartblade.Game.Enemies;

/// <summary>The kind of a hit handed to an enemy's extended damage operation.</summary>
public enum BulletFeature
{
    Normal = 0,
    Explosion = 1,
    Shocking = 2,
}
