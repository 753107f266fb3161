using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dartblade.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. A collider follows its object's transform at once (every query sees the
/// latest placement), attaches to the nearest <see cref="Rigidbody2D"/> on its object or an ancestor, and
/// otherwise sits on a static body of its own. Scale, mirroring and rotation of the object apply to the
/// shape; zero scale leaves it without a shape until it grows back.
/// </summary>
public abstract class Collider2D : Component, ITransformListener
{
    private bool isTrigger;
    private Vector2 offset;

    internal bool inWorld;
    internal bool queued;
    internal bool geometryDirty = true;
    internal bool leavesPending;
    internal bool parked;
    internal int epoch;
    internal int liveIndex = -1;
    internal int queryStamp;
    internal int pairStamp;
    internal Rigidbody2D? attached;
    internal Body? host;
    internal Body? ownBody;
    internal Affine2 shapeMatrix;
    internal readonly List<ShapeRecord> records = new(1);

    /// <summary>A trigger reports overlaps instead of blocking; switchable at run time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }
            isTrigger = value;
            if (inWorld)
            {
                Engine.Physics.TriggerFlagChanged(this);
            }
            else
            {
                // A parked fixture keeps its old sensor flag: build it afresh on the way back.
                geometryDirty = true;
            }
        }
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            GeometryChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static on its own.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            if (inWorld)
            {
                Engine.Physics.SyncTransforms();
            }
            return inWorld ? attached : null;
        }
    }

    /// <summary>True while the collider takes part in queries and contacts.</summary>
    public bool IsInWorld => inWorld;

    /// <summary>Creation order, used for every stable order of results and callbacks.</summary>
    internal long Serial => serial;

    internal int Layer => SceneObject.Layer;

    /// <summary>Whether a point in world space lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!inWorld)
        {
            return false;
        }
        Engine.Physics.SyncTransforms();
        return NarrowPhase.ContainsPoint(this, point);
    }

    /// <summary>Marks the shape for a rebuild before the next query or step.</summary>
    protected internal void GeometryChanged()
    {
        geometryDirty = true;
        if (inWorld)
        {
            Engine.Physics.Enqueue(this);
        }
    }

    /// <summary>
    /// Adds the shapes of this collider, with every local point mapped through <paramref name="m"/> (object
    /// space to the host body's frame). Adds nothing when the mapped shape is degenerate.
    /// </summary>
    internal abstract void BuildShapes(in Affine2 m, List<Shape> shapes);

    /// <summary>
    /// True when the shapes built under <paramref name="a"/> and <paramref name="b"/> cover the same outline,
    /// so a change of placement between them (a symmetric box turning round) needs no rebuild.
    /// </summary>
    internal virtual bool SameOutline(in Affine2 a, in Affine2 b) => false;

    protected internal override void OnActivated() => Engine.Physics.AddCollider(this);

    protected internal override void OnDeactivated() => Engine.Physics.RemoveCollider(this, markedDestroyed: false);

    internal override void OnMarkedDestroyed()
    {
        if (inWorld || parked)
        {
            Engine.Physics.RemoveCollider(this, markedDestroyed: true);
        }
    }

    void ITransformListener.TransformChanged(Transform transform) => Engine.Physics.Enqueue(this);

    // ---- shape helpers -------------------------------------------------------------------------------------

    private protected const float Density = 1f;

    /// <summary>Adds a convex polygon (fixed to counter-clockwise) unless it has no area.</summary>
    private protected static bool AddConvex(nkast.Aether.Physics2D.Common.Vertices v, List<Shape> shapes)
    {
        if (v.Count < 3 || MathF.Abs(v.GetSignedArea()) < MinArea)
        {
            return false;
        }
        if (v.GetSignedArea() < 0)
        {
            v.Reverse();
        }
        shapes.Add(new PolygonShape(v, Density));
        return true;
    }

    private protected const float MinArea = 1e-6f;

    private protected const float MinLength = 1e-3f;
}
