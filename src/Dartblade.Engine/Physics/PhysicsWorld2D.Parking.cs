using Dartblade.Engine.Scenes;

namespace Dartblade.Engine.Physics;

// Deactivated colliders and bodies are parked, not taken apart: a pooled object that comes back finds its
// body and fixtures where it left them (disabled, so out of every contact and query), and nothing is
// allocated for it. Whether a part can stay parked is settled at the next sync, once every component of
// the object has had its say (a collider may leave before or after its body).
public sealed partial class PhysicsWorld2D
{
    private readonly List<Collider2D> parkedColliders = new();
    private readonly List<Rigidbody2D> parkedBodies = new();

    private bool HasParkingToSettle => parkedColliders.Count > 0 || parkedBodies.Count > 0;

    private void Park(Collider2D c)
    {
        c.parked = true;
        parkedColliders.Add(c);
    }

    private void Park(Rigidbody2D rb)
    {
        rb.parked = true;
        rb.body!.Enabled = false;
        parkedBodies.Add(rb);
    }

    /// <summary>A body back in play: its colliders that are still inactive leave it at the next sync.</summary>
    private void Unparked(Rigidbody2D rb)
    {
        parkedBodies.Add(rb);
        foreach (var c in rb.colliders)
        {
            Enqueue(c);
        }
    }

    private void SettleParked()
    {
        for (int i = 0; i < parkedBodies.Count; i++)
        {
            SettleBody(parkedBodies[i]);
        }
        parkedBodies.Clear();
        for (int i = 0; i < parkedColliders.Count; i++)
        {
            SettleCollider(parkedColliders[i]);
        }
        parkedColliders.Clear();
    }

    private void SettleBody(Rigidbody2D rb)
    {
        if (rb.body == null)
        {
            return;
        }
        var colliders = rb.colliders;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (rb.parked && c.inWorld)
            {
                // Still in play on a body that left: it settles on another body (or its own).
                DropFixtures(c);
                c.host = null;
                c.geometryDirty = true;
                Enqueue(c);
                colliders.RemoveAt(i);
            }
            else if (!rb.parked && !c.inWorld)
            {
                // The body came back without it: its shapes must not ride along.
                DropFixtures(c);
                c.host = null;
                c.attached = null;
                c.parked = false;
                colliders.RemoveAt(i);
            }
        }
    }

    private void SettleCollider(Collider2D c)
    {
        if (c.inWorld || !c.parked)
        {
            return;
        }
        if (c.host != null && c.host == c.ownBody)
        {
            c.ownBody.Enabled = false;
            return;
        }
        if (c.host != null && c.attached is { parked: true } rb && rb.body == c.host)
        {
            return;
        }
        DropAll(c);
        c.attached = null;
    }

    /// <summary>Takes every fixture and the own body of a collider out of the world.</summary>
    private void DropAll(Collider2D c)
    {
        c.parked = false;
        DropFixtures(c);
        DropOwnBody(c);
        c.attached?.colliders.Remove(c);
    }

    /// <summary>
    /// Builds the bodies and shapes of an inactive object ahead of its first turn and parks them, as if it
    /// had been in play already: a pooled copy then costs nothing the first time it comes out.
    /// </summary>
    public void Prepare(SceneObject root)
    {
        if (world.IsLocked || root.ActiveInHierarchy)
        {
            return;
        }
        PrepareBodies(root.Transform);
        PrepareColliders(root.Transform);
    }

    private void PrepareBodies(Transform t)
    {
        foreach (var comp in t.SceneObject.ComponentList)
        {
            if (comp is Rigidbody2D { inWorld: false, parked: false, body: null } rb && rb.Enabled)
            {
                var b = rb.CreateBody();
                b.Enabled = false;
                world.Add(b);
                rb.ReadPose(out var p, out float a);
                b.SetTransformIgnoreContacts(ref p, a);
                rb.body = b;
                rb.parked = true;
                rb.Transform.ReserveListeners();
            }
        }
        foreach (var child in t.ChildList)
        {
            PrepareBodies(child);
        }
    }

    private void PrepareColliders(Transform t)
    {
        foreach (var comp in t.SceneObject.ComponentList)
        {
            if (comp is Collider2D { inWorld: false, parked: false, host: null } c && c.Enabled)
            {
                PrepareCollider(c);
            }
        }
        foreach (var child in t.ChildList)
        {
            PrepareColliders(child);
        }
    }

    /// <summary>Shapes on the nearest prepared body above, or on a disabled body of its own.</summary>
    private void PrepareCollider(Collider2D c)
    {
        var rb = FindParkedBody(c);
        var w = Affine2.FromMatrix(c.Transform.LocalToWorld);
        Affine2 m;
        if (rb != null)
        {
            c.attached = rb;
            rb.colliders.Add(c);
            c.host = rb.body;
            rb.ReadPose(out var origin, out float angle);
            m = w.RelativeTo(origin, angle);
        }
        else
        {
            float angle = w.Angle;
            var p = w.Translation;
            c.ownBody = AddOwnBody(c, enabled: false);
            c.ownBody.SetTransformIgnoreContacts(ref p, angle);
            c.host = c.ownBody;
            m = w.LinearRelativeTo(angle);
        }
        Rebuild(c, m);
        c.parked = true;
        c.Transform.ReserveListeners();
    }

    private static Rigidbody2D? FindParkedBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            foreach (var comp in t.SceneObject.ComponentList)
            {
                if (comp is Rigidbody2D { parked: true, body: not null } rb && rb.Enabled)
                {
                    return rb;
                }
            }
        }
        return null;
    }
}
