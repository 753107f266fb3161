using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Dartblade.Engine.Physics;

/// <summary>Exact overlap and containment tests on core shapes (no skin radius), allocation-free.</summary>
internal static class NarrowPhase
{
    /// <summary>Slack that lets touching shapes count as overlapping despite rounding.</summary>
    public const float Slack = 1e-5f;

    /// <summary>Whether two proxies overlap; <paramref name="point"/> is a point of contact on B.</summary>
    public static bool Overlap(in DistanceProxy a, in AetherTransform xa, float ra, in DistanceProxy b, in AetherTransform xb, float rb, out Vector2 point)
    {
        var input = new DistanceInput
        {
            ProxyA = a,
            ProxyB = b,
            TransformA = xa,
            TransformB = xb,
            UseRadii = false,
        };
        Distance.ComputeDistance(out var output, out _, input);
        float d = output.Distance;
        if (d > ra + rb + Slack)
        {
            point = default;
            return false;
        }
        point = output.PointB;
        if (d > 1e-6f && rb > 0f)
        {
            // Out from B's core towards A by B's rounding: the contact lies on B's surface.
            point += (output.PointA - output.PointB) * (MathF.Min(rb, d) / d);
        }
        return true;
    }

    /// <summary>Whether a world point lies inside one shape record.</summary>
    public static bool ContainsPoint(ShapeRecord r, Vector2 point)
    {
        var body = r.Fixture.Body;
        if (body == null)
        {
            return false;
        }
        body.GetTransform(out var xf);
        return r.Fixture.Shape.ShapeType switch
        {
            ShapeType.Polygon or ShapeType.Circle => r.Fixture.Shape.TestPoint(ref xf, ref point),
            _ => false,
        };
    }

    /// <summary>Whether a world point lies inside any shape of a collider.</summary>
    public static bool ContainsPoint(Collider2D c, Vector2 point)
    {
        foreach (var r in c.records)
        {
            if (ContainsPoint(r, point))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The vertex array of a proxy, so one cached query box can be resized in place.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    public static extern ref Vector2[] Vertices(ref DistanceProxy proxy);
}
