using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Dartblade.Engine.Physics;

/// <summary>An open chain of line segments through <see cref="Points"/> (one-sided in nothing: both faces block).</summary>
public class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>The points of the chain in the object's own space. Assigning copies them.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            points = (Vector2[])value.Clone();
            GeometryChanged();
        }
    }

    /// <summary>Whether the last point joins back to the first.</summary>
    private protected virtual bool Closed => false;

    internal override void BuildShapes(in Affine2 m, List<Shape> shapes)
    {
        var v = new Vertices(points.Length);
        foreach (var p in points)
        {
            var q = m.TransformPoint(p + Offset);
            // Box2D refuses vertices that nearly coincide (zero scale collapses them all).
            if (v.Count == 0 || Vector2.DistanceSquared(v[^1], q) > MinLength * MinLength)
            {
                v.Add(q);
            }
        }
        if (Closed && v.Count > 1 && Vector2.DistanceSquared(v[^1], v[0]) <= MinLength * MinLength)
        {
            v.RemoveAt(v.Count - 1);
        }
        if (v.Count < (Closed ? 3 : 2))
        {
            return;
        }
        shapes.Add(new ChainShape(v, Closed));
    }
}
