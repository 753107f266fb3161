using Dartblade.Engine.Rendering;
using Dartblade.Game.Enemies;

namespace Dartblade.Game.Player;

/// <summary>A simple projectile that carries a particle trail; it adds no behaviour.</summary>
public class ProjectileParticle : SimpleProjectile
{
    public ParticleSystem? bulletParticle;
}
