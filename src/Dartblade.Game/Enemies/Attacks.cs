namespace Dartblade.Game.Enemies;

/// <summary>The special attacks of boss 1 that its sequencer can start.</summary>
public enum Attacks
{
    None = 0,
    Disappear = 1,
    ThrowStone = 2,
    SpeedAttack = 3,
    SuperAttack = 4,
    FallingObjAttack = 5,
    FlyingAttack = 6,
    FlyingThrow = 7,
    FlyingSpreadBullet = 8,
    TornadoAttack = 9,
    Boomerang = 10,
    Fire = 11,
}
