using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dartblade.Engine.Physics;

/// <summary>
/// The physics world of one game: colliders, bodies, queries and trigger tracking. Transform writes reach
/// it at once: dirty colliders and bodies are synced before every query and every step. One step: push
/// transforms, gravity and forces, the solver, dynamic poses back to their transforms, then the trigger
/// pass and the collision callbacks.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private readonly World world;
    private readonly Body ground;
    private readonly IBroadPhase broadPhase;
    private readonly List<Collider2D> live = new();
    private readonly List<Collider2D> dirtyColliders = new();
    private readonly List<Rigidbody2D> dirtyBodies = new();
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<SpringJoint2D> joints = new();
    private readonly List<Shape> shapeBuffer = new();
    private bool syncing;

    internal PhysicsWorld2D(GameEngine engine)
    {
        Engine = engine;
        // Gravity is applied per body (gravity scale), so the library's own stays zero.
        world = new World(Vector2.Zero);
        ground = new Body { BodyType = BodyType.Static, IgnoreCCD = true };
        world.Add(ground);
        broadPhase = world.ContactManager.BroadPhase;
        world.ContactManager.ContactFilter = SolidPairFilter;
        world.ContactManager.BeginContact = OnBeginContact;
        CollisionMatrix = new CollisionMatrix();
        CollisionMatrix.Changed += RefilterAll;
        queryCollect = CollectProxy;
        rayCollect = CollectRayHit;
        InitQueryShapes();
    }

    internal GameEngine Engine { get; }

    /// <summary>World gravity in units per second squared (default (0, -9.81)).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Which layers meet (solid contacts and triggers).</summary>
    public CollisionMatrix CollisionMatrix { get; }

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public void SetLayerCollision(int a, int b, bool meet) => CollisionMatrix.Set(a, b, meet);

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public bool GetLayerCollision(int a, int b) => CollisionMatrix.Get(a, b);

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Number of colliders taking part in the world now.</summary>
    public int ColliderCount => live.Count;

    /// <summary>Bodies the physics library holds, parked ones included (for tests of what is kept).</summary>
    internal int LibraryBodyCount => world.BodyList.Count;

    // ---- the step ------------------------------------------------------------------------------------------

    /// <summary>One physics step of <paramref name="dt"/> seconds, followed by trigger and collision callbacks.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }
        StepCount++;
        SyncTransforms();
        RefreshJoints();
        PrepareBodies(dt);
        collisionEvents.Clear();
        world.Step(dt);
        FinishMoves();
        WriteBack();
        RunTriggerPass();
        DispatchCollisions();
    }

    private void PrepareBodies(float dt)
    {
        var g = Gravity;
        foreach (var rb in bodies)
        {
            var b = rb.body;
            if (b == null || !rb.Simulated)
            {
                continue;
            }
            if (b.BodyType == BodyType.Dynamic)
            {
                // Pushing a sleeping body would wake it: gravity waits until something else does.
                if (rb.GravityScale != 0f && b.Awake)
                {
                    b.ApplyForce(g * (rb.GravityScale * b.Mass));
                }
                // Continuous collision only for bodies fast enough to pass through something in one step:
                // the library's sweep allocates, and slow bodies cannot tunnel anyway.
                b.IsBullet = b.LinearVelocity.LengthSquared() * dt * dt > rb.sweepSize * rb.sweepSize;
            }
            if (rb.hasMoveTarget && b.BodyType != BodyType.Static)
            {
                rb.velocityBeforeMove = b.LinearVelocity;
                b.LinearVelocity = (rb.moveTarget - b.Position) / dt;
                b.Awake = true;
            }
            else if (b.BodyType == BodyType.Kinematic)
            {
                // A kinematic body that is only ever moved through its transform sleeps: the solver then skips
                // it (its per-island work allocates). Setting a velocity wakes it again.
                b.Awake = b.LinearVelocity != Vector2.Zero || b.AngularVelocity != 0f;
            }
        }
    }

    private void FinishMoves()
    {
        foreach (var rb in bodies)
        {
            if (!rb.hasMoveTarget)
            {
                continue;
            }
            rb.hasMoveTarget = false;
            var b = rb.body;
            if (b == null)
            {
                continue;
            }
            if (b.BodyType != BodyType.Dynamic)
            {
                var target = rb.moveTarget;
                b.SetTransformIgnoreContacts(ref target, b.Rotation);
            }
            b.LinearVelocity = rb.velocityBeforeMove;
        }
    }

    /// <summary>Moving bodies' poses go back to their transforms; mirroring and z stay as they were.</summary>
    private void WriteBack()
    {
        foreach (var rb in bodies)
        {
            var b = rb.body;
            if (b == null || b.BodyType == BodyType.Static || !rb.Simulated)
            {
                continue;
            }
            var p = b.Position;
            float a = b.Rotation;
            if (p == rb.bodyPosition && a == rb.bodyAngle)
            {
                continue;
            }
            var t = rb.Transform;
            var old = t.Position;
            t.Position = new Vector3(p.X, p.Y, old.Z);
            float turn = a - rb.bodyAngle;
            if (turn != 0f)
            {
                t.Rotation = QuaternionMath.Multiply(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn), t.Rotation);
            }
            rb.ReadPose(out rb.syncedPosition, out rb.syncedAngle);
            rb.bodyPosition = p;
            rb.bodyAngle = a;
        }
    }

    // ---- registration ---------------------------------------------------------------------------------------

    internal void AddCollider(Collider2D c)
    {
        if (c.inWorld)
        {
            return;
        }
        c.inWorld = true;
        c.leavesPending = false;
        if (!c.parked)
        {
            c.geometryDirty = true;
        }
        c.parked = false;
        c.liveIndex = live.Count;
        live.Add(c);
        c.Transform.AddListener(c);
        if (c.IsTrigger)
        {
            InsertTrigger(c);
        }
        c.queued = false;
        Enqueue(c);
    }

    internal void RemoveCollider(Collider2D c, bool markedDestroyed)
    {
        if (c.inWorld)
        {
            c.inWorld = false;
            c.epoch++;
            var last = live[^1];
            live[c.liveIndex] = last;
            last.liveIndex = c.liveIndex;
            live.RemoveAt(live.Count - 1);
            c.liveIndex = -1;
            c.Transform.RemoveListener(c);
            if (c.IsTrigger)
            {
                RemoveTrigger(c);
            }
            if (markedDestroyed)
            {
                DropAll(c);
            }
            else
            {
                Park(c);
            }
        }
        else if (markedDestroyed && c.parked)
        {
            DropAll(c);
        }
        if (markedDestroyed)
        {
            // The other side hears of it at the end of the frame, when the object is finalised.
            c.leavesPending = true;
            return;
        }
        c.leavesPending = false;
        SendLeaves(c);
    }

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.inWorld)
        {
            return;
        }
        rb.inWorld = true;
        bool back = rb.parked;
        rb.parked = false;
        var b = rb.body;
        if (b == null)
        {
            b = rb.CreateBody();
            rb.body = b;
            world.Add(b);
        }
        rb.ReadPose(out var p, out float a);
        b.SetTransformIgnoreContacts(ref p, a);
        rb.syncedPosition = p;
        rb.syncedAngle = a;
        rb.bodyPosition = p;
        rb.bodyAngle = a;
        rb.AfterAdded();
        bodies.Add(rb);
        rb.Transform.AddListener(rb);
        if (back)
        {
            Unparked(rb);
        }
        else
        {
            EnqueueSubtree(rb.Transform);
        }
        MarkJointsDirty();
    }

    internal void RemoveBody(Rigidbody2D rb, bool destroyed)
    {
        if (rb.inWorld)
        {
            rb.inWorld = false;
            rb.Transform.RemoveListener(rb);
            bodies.Remove(rb);
            rb.BeforeRemoved();
            if (!destroyed)
            {
                Park(rb);
                MarkJointsDirty();
                return;
            }
        }
        else if (!(destroyed && rb.parked))
        {
            return;
        }
        rb.parked = false;
        // The fixtures leave with the body; the colliders settle on another body at the next sync. They
        // keep naming this body until then, so leave callbacks still reach its object.
        foreach (var c in rb.colliders)
        {
            c.records.Clear();
            c.host = null;
            c.parked = false;
            c.geometryDirty = true;
            Enqueue(c);
        }
        rb.colliders.Clear();
        world.Remove(rb.body!);
        rb.body = null;
        MarkJointsDirty();
    }

    internal void AddJoint(SpringJoint2D j)
    {
        if (!j.inWorld)
        {
            j.inWorld = true;
            j.dirty = true;
            joints.Add(j);
        }
    }

    internal void RemoveJoint(SpringJoint2D j)
    {
        if (j.inWorld)
        {
            j.inWorld = false;
            joints.Remove(j);
            j.Drop(world);
        }
    }

    private void MarkJointsDirty()
    {
        foreach (var j in joints)
        {
            j.dirty = true;
        }
    }

    private void RefreshJoints()
    {
        foreach (var j in joints)
        {
            j.Refresh(world, ground);
        }
    }

    internal void Enqueue(Collider2D c)
    {
        if (!c.queued && c.inWorld)
        {
            c.queued = true;
            dirtyColliders.Add(c);
        }
    }

    internal void Enqueue(Rigidbody2D rb)
    {
        if (!rb.queued && rb.inWorld)
        {
            rb.queued = true;
            dirtyBodies.Add(rb);
        }
    }

    private void EnqueueSubtree(Transform t)
    {
        foreach (var comp in t.SceneObject.ComponentList)
        {
            if (comp is Collider2D c)
            {
                c.geometryDirty = true;
                Enqueue(c);
            }
        }
        foreach (var child in t.ChildList)
        {
            EnqueueSubtree(child);
        }
    }

    /// <summary>An object's layer changed: its colliders are refiltered.</summary>
    internal void LayerChanged(SceneObject obj)
    {
        foreach (var comp in obj.ComponentList)
        {
            if (comp is Collider2D c && c.inWorld)
            {
                c.geometryDirty = true;
                Enqueue(c);
            }
        }
    }

    internal void TriggerFlagChanged(Collider2D c)
    {
        if (c.IsTrigger)
        {
            InsertTrigger(c);
        }
        else
        {
            RemoveTrigger(c);
        }
        c.geometryDirty = true;
        Enqueue(c);
    }

    private void RefilterAll()
    {
        foreach (var c in live)
        {
            c.geometryDirty = true;
            Enqueue(c);
        }
    }

    // ---- syncing transforms ---------------------------------------------------------------------------------

    /// <summary>Brings every moved collider and body to its transform's placement (called before queries and steps).</summary>
    internal void SyncTransforms()
    {
        if (syncing || (dirtyBodies.Count == 0 && dirtyColliders.Count == 0 && !HasParkingToSettle))
        {
            return;
        }
        syncing = true;
        try
        {
            SettleParked();
            for (int i = 0; i < dirtyBodies.Count; i++)
            {
                SyncBody(dirtyBodies[i]);
            }
            dirtyBodies.Clear();
            for (int i = 0; i < dirtyColliders.Count; i++)
            {
                SyncCollider(dirtyColliders[i]);
            }
            dirtyColliders.Clear();
        }
        finally
        {
            syncing = false;
        }
    }

    private static void SyncBody(Rigidbody2D rb)
    {
        rb.queued = false;
        var b = rb.body;
        if (!rb.inWorld || b == null)
        {
            return;
        }
        rb.ReadPose(out var p, out float a);
        if (p == rb.syncedPosition && a == rb.syncedAngle)
        {
            return;
        }
        b.SetTransformIgnoreContacts(ref p, a);
        // Put somewhere else, it has to find its footing again.
        b.Awake = true;
        rb.syncedPosition = p;
        rb.syncedAngle = a;
        rb.bodyPosition = p;
        rb.bodyAngle = a;
    }

    private void SyncCollider(Collider2D c)
    {
        c.queued = false;
        if (!c.inWorld)
        {
            return;
        }
        var rb = FindBody(c);
        if (rb != c.attached || (rb == null ? c.ownBody == null : c.host != rb.body))
        {
            Reattach(c, rb);
        }
        var w = Affine2.FromMatrix(c.Transform.LocalToWorld);
        Affine2 m;
        if (rb == null)
        {
            float angle = w.Angle;
            m = w.LinearRelativeTo(angle);
            var body = c.ownBody!;
            if (!body.Enabled)
            {
                body.Enabled = true;
            }
            var p = w.Translation;
            if (body.Position != p || body.Rotation != angle)
            {
                body.SetTransformIgnoreContacts(ref p, angle);
            }
        }
        else
        {
            rb.ReadPose(out var origin, out float angle);
            m = w.RelativeTo(origin, angle);
        }
        if (c.geometryDirty || (!m.ApproxEquals(c.shapeMatrix) && !c.SameOutline(c.shapeMatrix, m)))
        {
            Rebuild(c, m);
        }
    }

    private static Rigidbody2D? FindBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            foreach (var comp in t.SceneObject.ComponentList)
            {
                // A parked body whose object is coming back counts already: something asked the world a
                // question halfway through the object's waking, and its shapes must not move house twice.
                if (comp is Rigidbody2D rb && (rb.inWorld || (rb.parked && rb.Enabled && rb.SceneObject.ActiveInHierarchy)))
                {
                    return rb;
                }
            }
        }
        return null;
    }

    private void Reattach(Collider2D c, Rigidbody2D? rb)
    {
        DropFixtures(c);
        c.attached?.colliders.Remove(c);
        c.attached = rb;
        if (rb != null)
        {
            DropOwnBody(c);
            rb.colliders.Add(c);
            c.host = rb.body;
        }
        else
        {
            c.ownBody ??= AddOwnBody(c, enabled: true);
            c.host = c.ownBody;
        }
        c.geometryDirty = true;
    }

    /// <summary>The static body that carries a collider with no rigidbody above it.</summary>
    private Body AddOwnBody(Collider2D c, bool enabled)
    {
        var body = new Body { BodyType = BodyType.Static, IgnoreCCD = true, Tag = c, Enabled = enabled };
        world.Add(body);
        return body;
    }

    private void Rebuild(Collider2D c, in Affine2 m)
    {
        DropFixtures(c);
        c.shapeMatrix = m;
        c.geometryDirty = false;
        var host = c.host;
        if (host == null)
        {
            return;
        }
        shapeBuffer.Clear();
        c.BuildShapes(m, shapeBuffer);
        foreach (var shape in shapeBuffer)
        {
            var f = new Fixture(shape) { IsSensor = c.IsTrigger };
            var record = new ShapeRecord(c, f);
            f.Tag = record;
            host.Add(f);
            c.records.Add(record);
        }
        shapeBuffer.Clear();
        c.attached?.ApplyMass();
    }

    private static void DropFixtures(Collider2D c)
    {
        foreach (var r in c.records)
        {
            r.Fixture.Body?.Remove(r.Fixture);
        }
        c.records.Clear();
    }

    private void DropOwnBody(Collider2D c)
    {
        if (c.ownBody != null)
        {
            if (c.ownBody.World == world)
            {
                world.Remove(c.ownBody);
            }
            if (c.host == c.ownBody)
            {
                c.host = null;
            }
            c.ownBody = null;
        }
    }

    /// <summary>Solid contacts only between non-trigger colliders whose layers meet.</summary>
    private bool SolidPairFilter(Fixture a, Fixture b) =>
        a.Tag is ShapeRecord ra && b.Tag is ShapeRecord rb &&
        !ra.Collider.IsTrigger && !rb.Collider.IsTrigger &&
        CollisionMatrix.Get(ra.Collider.Layer, rb.Collider.Layer);
}
