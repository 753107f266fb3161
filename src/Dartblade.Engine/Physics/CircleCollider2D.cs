using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Dartblade.Engine.Physics;

/// <summary>A circle; its radius grows with the larger of the object's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's own space.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            GeometryChanged();
        }
    }

    internal override void BuildShapes(in Affine2 m, List<Shape> shapes)
    {
        float r = MathF.Abs(radius) * m.MaxAxisScale;
        if (r < MinLength || !float.IsFinite(r))
        {
            return;
        }
        shapes.Add(new CircleShape(r, Density) { Position = m.TransformPoint(Offset) });
    }

    // Mirroring a circle about its own centre changes nothing: a flyer turning round keeps its shape.
    internal override bool SameOutline(in Affine2 a, in Affine2 b) =>
        Vector2.DistanceSquared(a.TransformPoint(Offset), b.TransformPoint(Offset)) < 1e-10f &&
        MathF.Abs(a.MaxAxisScale - b.MaxAxisScale) < 1e-6f;
}
