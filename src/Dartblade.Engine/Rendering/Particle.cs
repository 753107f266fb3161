using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>One live particle of the fixed pool.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
}
