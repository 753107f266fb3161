using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Physics;

/// <summary>One hit of a ray or line cast; <see cref="Collider"/> is null when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    /// <summary>A hit on <paramref name="collider"/>.</summary>
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit, or null.</summary>
    public Collider2D? Collider { get; }

    /// <summary>Where the ray met the collider's surface (the origin when it started inside).</summary>
    public Vector2 Point { get; }

    /// <summary>Surface normal at the hit (the reversed ray direction when it started inside).</summary>
    public Vector2 Normal { get; }

    /// <summary>Distance from the origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>Distance as a fraction of the cast's length.</summary>
    public float Fraction { get; }

    /// <summary>True when something was hit.</summary>
    public bool Hit => Collider != null;

    /// <summary>The hit collider's transform, or null.</summary>
    public Transform? Transform => Collider?.Transform;

    /// <summary>The hit collider's object, or null.</summary>
    public SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>The body the hit collider moves with, or null.</summary>
    public Rigidbody2D? Rigidbody => Collider?.attached;

    /// <summary>True when something was hit.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.Hit;

    public override string ToString() => Hit ? $"{Collider} at {Point} (d={Distance})" : "no hit";
}
