using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Dartblade.Engine.Physics;

/// <summary>A simple polygon in the object's own space; concave outlines are split into convex parts.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline, in either winding. Assigning copies the points.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            points = (Vector2[])value.Clone();
            GeometryChanged();
        }
    }

    internal override void BuildShapes(in Affine2 m, List<Shape> shapes)
    {
        if (points.Length < 3)
        {
            return;
        }
        var v = new Vertices(points.Length);
        foreach (var p in points)
        {
            v.Add(m.TransformPoint(p + Offset));
        }
        float area = v.GetSignedArea();
        if (MathF.Abs(area) < MinArea)
        {
            return;
        }
        if (area < 0)
        {
            // Mirroring (or a clockwise outline) reverses the winding the decomposer expects.
            v.Reverse();
        }
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            AddConvex(v, shapes);
            return;
        }
        foreach (var part in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit))
        {
            AddConvex(part, shapes);
        }
    }
}
