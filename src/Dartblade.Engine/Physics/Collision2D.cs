using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Physics;

/// <summary>
/// A solid contact reported to collision callbacks. The engine reuses one instance per callback: copy what
/// you need to keep.
/// </summary>
public sealed class Collision2D
{
    /// <summary>A contact as seen from <paramref name="otherCollider"/>'s side (tests and tools make their own).</summary>
    public Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point = default, Vector2 normal = default, Vector2 relativeVelocity = default)
    {
        Set(collider, otherCollider, point, normal, relativeVelocity);
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>This object's collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>A point of contact in world space.</summary>
    public Vector2 Point { get; private set; }

    /// <summary>Contact normal, pointing from the other collider towards this one.</summary>
    public Vector2 Normal { get; private set; }

    /// <summary>Velocity of the other body relative to this one when the contact began.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, if any.</summary>
    public Rigidbody2D? Rigidbody => Collider.attached;

    internal void Set(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
