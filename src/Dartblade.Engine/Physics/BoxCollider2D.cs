/*
 * Builds a box outline by carrying the four corners of Size, centred on Offset, through the
 * object's Affine2 and handing them to AddConvex. Setting Size reports the change through
 * GeometryChanged, and SameOutline tells whether two placements give the same box.
 */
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
        // Absolute values keep the corners counter-clockwise for a negative Size too; a mirroring
        // m still reverses their order in v.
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

    /// <summary>
    /// Matches corners regardless of order, so mirroring a box about its own centre counts as
    /// unchanged: the right corners land where the left ones were.
    /// </summary>
    internal override bool SameOutline(in Affine2 a, in Affine2 b)
    {
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        var o = Offset;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = o + new Vector2(-h.X, -h.Y);
        corners[1] = o + new Vector2(h.X, -h.Y);
        corners[2] = o + new Vector2(h.X, h.Y);
        corners[3] = o + new Vector2(-h.X, h.Y);
        foreach (var c in corners)
        {
            var p = b.TransformPoint(c);
            bool found = false;
            foreach (var d in corners)
            {
                // The limit is on the squared distance, so corners match within 1e-5 units.
                if (Vector2.DistanceSquared(a.TransformPoint(d), p) < 1e-10f)
                {
                    found = true;
                    break;
                }
            }
            if (!found)
            {
                return false;
            }
        }
        return true;
    }
}
