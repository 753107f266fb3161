using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Dartblade.Engine.Physics;

/// <summary>
/// A body: colliders on its object and on descendants without a body of their own move with it. Dynamic
/// bodies write their pose back to the transform after each physics step; transform writes to any body
/// move it at once (a teleport). Angles are in degrees.
/// </summary>
public sealed class Rigidbody2D : Component, ITransformListener
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private Vector2 velocity;
    private float angularVelocity;
    private float gravityScale = 1f;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool freezeRotation;
    private bool simulated = true;

    internal Body? body;
    internal bool inWorld;
    internal bool parked;
    internal bool queued;
    internal Vector2 syncedPosition;
    internal float syncedAngle;
    internal bool hasMoveTarget;
    internal Vector2 moveTarget;
    internal Vector2 velocityBeforeMove;
    internal Vector2 bodyPosition;
    internal float bodyAngle;
    internal readonly List<Collider2D> colliders = new(2);
    internal float sweepSize = 0.5f;

    /// <summary>Static, kinematic or dynamic; switchable at run time.</summary>
    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
            {
                return;
            }
            bodyType = value;
            if (body != null)
            {
                body.BodyType = ToAether(value);
                body.IgnoreCCD = value != RigidbodyType2D.Dynamic;
                body.SleepingAllowed = value == RigidbodyType2D.Dynamic;
                ApplyMass();
            }
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => body?.LinearVelocity ?? velocity;
        set
        {
            velocity = value;
            if (body != null)
            {
                body.LinearVelocity = value;
            }
        }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise).</summary>
    public float AngularVelocity
    {
        get => body != null ? MathHelper.ToDegrees(body.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (body != null)
            {
                body.AngularVelocity = MathHelper.ToRadians(value);
            }
        }
    }

    /// <summary>Multiplier of the world's gravity for this body.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = value;
    }

    /// <summary>Mass (default 1); the collider shapes only spread it for rotation.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = value > 0f && float.IsFinite(value) ? value : 1f;
            ApplyMass();
        }
    }

    /// <summary>Linear damping.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = Math.Max(0f, value);
            if (body != null)
            {
                body.LinearDamping = drag;
            }
        }
    }

    /// <summary>Angular damping.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = Math.Max(0f, value);
            if (body != null)
            {
                body.AngularDamping = angularDrag;
            }
        }
    }

    /// <summary>When true the body never turns.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body != null)
            {
                body.FixedRotation = value;
                ApplyMass();
            }
        }
    }

    /// <summary>When false the body and its colliders leave the simulation and every query.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value)
            {
                return;
            }
            simulated = value;
            if (body != null && inWorld)
            {
                body.Enabled = value;
            }
        }
    }

    /// <summary>World position of the body (x, y of its object).</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float Rotation => MathHelper.ToDegrees(PoseAngle());

    // ---- forces ------------------------------------------------------------------------------------------

    /// <summary>Adds a force (over the next step) or an impulse (now) at the centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }
        if (mode == ForceMode2D.Force)
        {
            body.ApplyForce(force);
        }
        else
        {
            body.ApplyLinearImpulse(force);
        }
    }

    /// <summary>Adds a force given in the body's own axes (rotation only).</summary>
    public void AddRelativeForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        float a = PoseAngle();
        float c = MathF.Cos(a);
        float s = MathF.Sin(a);
        AddForce(new Vector2(force.X * c - force.Y * s, force.X * s + force.Y * c), mode);
    }

    /// <summary>Adds a force at a world point (it also turns the body).</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }
        if (mode == ForceMode2D.Force)
        {
            body.ApplyForce(force, position);
        }
        else
        {
            body.ApplyLinearImpulse(force, position);
        }
    }

    /// <summary>Adds a torque in the physics library's units (counter-clockwise positive).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }
        if (mode == ForceMode2D.Force)
        {
            body.ApplyTorque(torque);
        }
        else
        {
            body.ApplyAngularImpulse(torque);
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step, sweeping contacts on the way.</summary>
    public void MovePosition(Vector2 position)
    {
        hasMoveTarget = true;
        moveTarget = position;
    }

    // ---- lifecycle ----------------------------------------------------------------------------------------

    protected internal override void OnActivated() => Engine.Physics.AddBody(this);

    protected internal override void OnDeactivated() => Engine.Physics.RemoveBody(this, destroyed: false);

    internal override void OnMarkedDestroyed() => Engine.Physics.RemoveBody(this, destroyed: true);

    void ITransformListener.TransformChanged(Transform transform) => Engine.Physics.Enqueue(this);

    internal Body CreateBody()
    {
        var b = new Body
        {
            BodyType = ToAether(bodyType),
            LinearDamping = drag,
            AngularDamping = angularDrag,
            FixedRotation = freezeRotation,
            // A body at rest falls asleep and leaves the solver (which allocates for every awake island).
            SleepingAllowed = bodyType == RigidbodyType2D.Dynamic,
            IgnoreGravity = true,
            IgnoreCCD = bodyType != RigidbodyType2D.Dynamic,
            Tag = this,
        };
        return b;
    }

    internal void AfterAdded()
    {
        var b = body!;
        b.Enabled = simulated;
        b.LinearVelocity = velocity;
        b.AngularVelocity = MathHelper.ToRadians(angularVelocity);
        ApplyMass();
    }

    internal void BeforeRemoved()
    {
        var b = body!;
        velocity = b.LinearVelocity;
        angularVelocity = MathHelper.ToDegrees(b.AngularVelocity);
    }

    /// <summary>Mass is set, not derived from shapes: keep the shapes' inertia shape but scale it to the mass.</summary>
    internal void ApplyMass()
    {
        var b = body;
        if (b == null || b.World == null || b.World.IsLocked || bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }
        b.ResetMassData();
        sweepSize = SmallestHalfExtent(b);
        float autoMass = b.Mass;
        float autoInertia = b.Inertia;
        b.Mass = mass;
        if (!freezeRotation && autoInertia > 0f && autoMass > 0f)
        {
            b.Inertia = autoInertia * (mass / autoMass);
        }
    }

    /// <summary>Half the thinnest extent of the body's shapes: moving less than this per step cannot tunnel.</summary>
    private static float SmallestHalfExtent(Body b)
    {
        float size = float.MaxValue;
        var identity = nkast.Aether.Physics2D.Common.Transform.Identity;
        foreach (var f in b.FixtureList)
        {
            for (int i = 0; i < f.Shape.ChildCount; i++)
            {
                f.Shape.ComputeAABB(out var box, ref identity, i);
                var e = box.Extents;
                size = MathF.Min(size, MathF.Min(e.X, e.Y));
            }
        }
        return size == float.MaxValue ? 0.5f : MathF.Max(size * 0.5f, 0.01f);
    }

    /// <summary>The rigid pose (origin, angle about z) the transform gives the body now.</summary>
    internal void ReadPose(out Vector2 position, out float angle)
    {
        var m = Affine2.FromMatrix(Transform.LocalToWorld);
        position = m.Translation;
        angle = m.Angle;
    }

    private float PoseAngle()
    {
        ReadPose(out _, out float a);
        return a;
    }

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
