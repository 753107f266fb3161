using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Dartblade.Engine.Physics;

/// <summary>
/// A spring between this object's body and a connected body (or a fixed world point when none): it pulls
/// the anchors towards <see cref="Distance"/> apart, oscillating at <see cref="Frequency"/> hertz.
/// </summary>
public sealed class SpringJoint2D : Component
{
    private Rigidbody2D? connectedBody;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private float distance = 1f;
    private float frequency = 1f;
    private float dampingRatio;
    private bool autoConfigureDistance = true;

    internal DistanceJoint? joint;
    internal bool dirty = true;
    internal bool inWorld;

    /// <summary>The other body; null ties the spring to <see cref="ConnectedAnchor"/> in world space.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set => Set(ref connectedBody, value);
    }

    /// <summary>Anchor on this body, in its own (rotated) frame.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set => Set(ref anchor, value);
    }

    /// <summary>Anchor on the connected body in its frame, or a world point when there is no connected body.</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set => Set(ref connectedAnchor, value);
    }

    /// <summary>Rest length of the spring.</summary>
    public float Distance
    {
        get => distance;
        set
        {
            autoConfigureDistance = false;
            Set(ref distance, Math.Max(0f, value));
        }
    }

    /// <summary>Oscillation frequency in hertz (0 makes the link rigid).</summary>
    public float Frequency
    {
        get => frequency;
        set => Set(ref frequency, Math.Max(0f, value));
    }

    /// <summary>Damping ratio, 0 (none) to 1 (critical).</summary>
    public float DampingRatio
    {
        get => dampingRatio;
        set => Set(ref dampingRatio, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>When true the rest length is the anchors' distance when the spring is first made.</summary>
    public bool AutoConfigureDistance
    {
        get => autoConfigureDistance;
        set => Set(ref autoConfigureDistance, value);
    }

    protected internal override void OnActivated() => Engine.Physics.AddJoint(this);

    protected internal override void OnDeactivated() => Engine.Physics.RemoveJoint(this);

    internal override void OnMarkedDestroyed() => Engine.Physics.RemoveJoint(this);

    /// <summary>Makes or remakes the library joint when its bodies or settings changed.</summary>
    internal void Refresh(World world, Body ground)
    {
        var own = SceneObject.GetComponent<Rigidbody2D>();
        var a = own != null && own.IsAlive ? own.body : null;
        var b = connectedBody != null && connectedBody.IsAlive ? connectedBody.body : ground;
        bool valid = joint != null && joint.World == world && joint.BodyA == a && joint.BodyB == b;
        if (valid && !dirty)
        {
            return;
        }
        Drop(world);
        dirty = false;
        if (a == null || b == null || a.World != world || b.World != world || a == b)
        {
            return;
        }
        joint = new DistanceJoint(a, b, anchor, b == ground ? b.GetLocalPoint(connectedAnchor) : connectedAnchor);
        if (autoConfigureDistance)
        {
            distance = joint.Length;
            autoConfigureDistance = false;
        }
        joint.Length = distance;
        joint.Frequency = frequency;
        joint.DampingRatio = dampingRatio;
        world.Add(joint);
    }

    internal void Drop(World world)
    {
        if (joint != null && joint.World == world)
        {
            world.Remove(joint);
        }
        joint = null;
    }

    private void Set<T>(ref T field, T value)
    {
        field = value;
        dirty = true;
    }
}
