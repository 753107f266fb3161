namespace Dartblade.Game.Enemies;

/// <summary>What projectiles need of a grenade: arm it, or blow it up at once.</summary>
public interface IGrenade
{
    void Init(float fuse, int damage, float radius, bool blowImmediately);

    void DoExplosion();
}
