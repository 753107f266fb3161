namespace Dartblade.Engine.Physics;

/// <summary>A closed loop of line segments through <see cref="EdgeCollider2D.Points"/>.</summary>
public sealed class ChainCollider2D : EdgeCollider2D
{
    private protected override bool Closed => true;
}
