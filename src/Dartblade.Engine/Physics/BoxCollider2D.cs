using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Dartblade.Engine.Physics;

/// <summary>An axis-aligned box in the object's own space (scaled, mirrored and rotated with it).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>Width and height in the object's own space.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            GeometryChanged();
        }
    }

    internal override void BuildShapes(in Affine2 m, List<Shape> shapes)
    {
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        var o = Offset;
        var v = new Vertices(4)
        {
            m.TransformPoint(o + new Vector2(-h.X, -h.Y)),
            m.TransformPoint(o + new Vector2(h.X, -h.Y)),
            m.TransformPoint(o + new Vector2(h.X, h.Y)),
            m.TransformPoint(o + new Vector2(-h.X, h.Y)),
        };
        AddConvex(v, shapes);
    }
}
