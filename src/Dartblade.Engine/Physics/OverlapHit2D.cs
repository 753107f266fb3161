using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Physics;

/// <summary>One collider found by an overlap query, with a point where the shapes meet.</summary>
public readonly struct OverlapHit2D
{
    /// <summary>A found collider and a point where it meets the query shape.</summary>
    public OverlapHit2D(Collider2D collider, Vector2 point)
    {
        Collider = collider;
        Point = point;
    }

    /// <summary>The collider found, or null.</summary>
    public Collider2D? Collider { get; }

    /// <summary>A point of the found collider that lies in (or on the edge of) the query shape.</summary>
    public Vector2 Point { get; }

    /// <summary>True when something was found.</summary>
    public bool Hit => Collider != null;

    /// <summary>The found collider's transform, or null.</summary>
    public Transform? Transform => Collider?.Transform;

    /// <summary>The found collider's object, or null.</summary>
    public SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>True when something was found.</summary>
    public static implicit operator bool(OverlapHit2D hit) => hit.Hit;
}
