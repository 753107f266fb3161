using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Scenes;

/// <summary>
/// A full 3D transform: local position, rotation and signed scale, with a parent and ordered children.
/// A negative x scale or a half turn about y mirrors children, colliders and the picture. World placement
/// is cached and recomputed on demand; nothing here inverts a matrix, so zero scale is safe.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix world = Matrix.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty;
    private List<ITransformListener>? listeners;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    // The list itself, for the engine's own walks: a foreach over the read-only view boxes its enumerator.
    internal List<Transform> ChildList => children;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation; assigning normalises it.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Normalised(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => QuaternionMath.ToEuler(localRotation);
        set => LocalRotation = QuaternionMath.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return world.Translation;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation (mirroring by scale is not part of it).</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            var q = Normalised(value);
            LocalRotation = Parent == null ? q : QuaternionMath.Multiply(Quaternion.Conjugate(Parent.Rotation), q);
        }
    }

    /// <summary>World Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => QuaternionMath.ToEuler(Rotation);
        set => Rotation = QuaternionMath.FromEuler(value);
    }

    /// <summary>Product of the scales up the hierarchy, signs included.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    /// <summary>The local-to-world matrix (row vectors: scale, then rotation, then translation, then parent).</summary>
    public Matrix LocalToWorld
    {
        get
        {
            Refresh();
            return world;
        }
    }

    /// <summary>The object's x axis in world space (rotation only).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's y axis in world space (rotation only).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The object's z axis in world space (rotation only).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Sets the parent; with <paramref name="keepWorld"/> the world placement stays where it is.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent || parent == this || (parent != null && parent.IsChildOf(this)))
        {
            return;
        }
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorld)
        {
            localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            localRotation = parent == null ? rot : Normalised(QuaternionMath.Multiply(Quaternion.Conjugate(parent.Rotation), rot));
            localScale = parent == null ? scale : SafeDivide(scale, parent.LossyScale);
        }
        MarkDirty();
        SceneObject.ParentChanged();
    }

    /// <summary>True when this transform is <paramref name="other"/> or one of its descendants.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves by <paramref name="delta"/>, in world axes or along the object's own rotated axes.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = QuaternionMath.FromEuler(eulerDegrees);
        if (space == Space.Self)
        {
            LocalRotation = QuaternionMath.Multiply(localRotation, q);
        }
        else
        {
            Rotation = QuaternionMath.Multiply(q, Rotation);
        }
    }

    /// <summary>A point in this object's space to world space (scale, mirroring and rotation applied).</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A direction in this object's space to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A vector in this object's space to world space (scale and rotation, no translation).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>A world point into this object's space. Zero scale axes map to 0 rather than failing.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var p = Parent == null ? worldPoint : Parent.InverseTransformPoint(worldPoint);
        return SafeDivide(Vector3.Transform(p - localPosition, Quaternion.Conjugate(localRotation)), localScale);
    }

    /// <summary>A world direction into this object's space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Conjugate(Rotation));

    /// <summary>The direct child with this name, or a path "a/b/c" of names; null when absent.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children)
            {
                if (c.SceneObject.IsAlive && c.SceneObject.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>Moves this transform to the given place among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent.children.IndexOf(this);

    internal void AddListener(ITransformListener listener) => (listeners ??= new(2)).Add(listener);

    /// <summary>Makes room for listeners ahead of time (an object prepared before its first turn).</summary>
    internal void ReserveListeners() => listeners ??= new(2);

    internal void RemoveListener(ITransformListener listener) => listeners?.Remove(listener);

    internal void DetachFromParentSilently()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    // A dirty node's descendants are all dirty and its listeners were told when it became dirty (they
    // clean it by reading it), so the walk stops there.
    private void MarkDirty() => Notify(this);

    private static void Notify(Transform t)
    {
        if (t.dirty)
        {
            return;
        }
        t.dirty = true;
        if (t.listeners != null)
        {
            foreach (var l in t.listeners)
            {
                l.TransformChanged(t);
            }
        }
        foreach (var c in t.children)
        {
            Notify(c);
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }
        var local = Matrix.CreateScale(localScale) * Matrix.CreateFromQuaternion(localRotation) * Matrix.CreateTranslation(localPosition);
        if (Parent == null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * Parent.LocalToWorld;
            worldRotation = Normalised(QuaternionMath.Multiply(Parent.Rotation, localRotation));
        }
        dirty = false;
    }

    private static Quaternion Normalised(Quaternion q)
    {
        float len = MathF.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z + q.W * q.W);
        if (len < 1e-12f || !float.IsFinite(len))
        {
            return Quaternion.Identity;
        }
        return MathF.Abs(len - 1f) < 1e-7f ? q : new Quaternion(q.X / len, q.Y / len, q.Z / len, q.W / len);
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? 0 : a.X / b.X,
        b.Y == 0 ? 0 : a.Y / b.Y,
        b.Z == 0 ? 0 : a.Z / b.Z);
}
