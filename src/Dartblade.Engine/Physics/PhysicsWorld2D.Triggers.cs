/*
 * Tracks which colliders overlap a trigger from one step to the next and turns the differences
 * into enter, stay and leave callbacks. After the solver, RunTriggerPass collects the current
 * pairs, sorts them, merges them with the previous step's pairs and then delivers the events.
 * Solid contacts take another path: OnBeginContact queues them while the library steps, and
 * DispatchCollisions tells them after the trigger pass. The merge relies on both pair lists being
 * sorted by collider serial, lower serial first within a pair. A collider removed while a callback
 * runs has its leaves queued until that delivery is done.
 */
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Dartblade.Engine.Physics;

// Trigger tracking on the broad phase and exact overlap tests (not on the library's contact solver, which
// never pairs kinematic with static), and the solid collision-enter callbacks.
public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// Sorts by A's serial, then B's: (2,5), (2,9), (3,4). Merge compares with the same order, so a
    /// result of 0 means the same pair.
    /// </summary>
    private static readonly Comparison<TriggerPair> PairOrder = static (x, y) =>
    {
        int a = x.A.Serial.CompareTo(y.A.Serial);
        return a != 0 ? a : x.B.Serial.CompareTo(y.B.Serial);
    };

    /// <summary>
    /// Stays sorted by serial, without duplicates, because the binary searches below depend on it.
    /// </summary>
    private readonly List<Collider2D> triggers = new();
    private readonly List<TriggerPair> found = new();
    private readonly List<TriggerEvent> events = new();
    private readonly List<CollisionEvent> collisionEvents = new();
    /// <summary>
    /// One instance is refilled for each side of each collision, so a callback that keeps the
    /// reference will see later data in it.
    /// </summary>
    private readonly Collision2D collision = new(null!, null!);
    /// <summary>
    /// Sorted by PairOrder between passes. It trades places with nextPairs on each pass, so both
    /// lists are reused.
    /// </summary>
    private List<TriggerPair> pairs = new();
    private List<TriggerPair> nextPairs = new();
    private readonly List<TriggerPair> deferredLeaves = new();
    private int pairStamp;
    /// <summary>
    /// Above zero while callbacks run; SendLeaves reads it to choose between telling leaves now and
    /// queuing them.
    /// </summary>
    private int delivering;
    private bool flushing;

    private enum Kind
    {
        Enter,
        Stay,
        Leave,
        Collision,
    }

    /// <summary>Number of trigger pairs overlapping after the last step.</summary>
    public int TriggerPairCount => pairs.Count;

    private void InsertTrigger(Collider2D c)
    {
        // A miss returns the complement of the insertion index: for serials 2, 5, 9, searching 7
        // gives ~2, so 7 goes in at index 2. A hit changes nothing.
        int i = triggers.BinarySearch(c, SerialComparer.Instance);
        if (i < 0)
        {
            triggers.Insert(~i, c);
        }
    }

    private void RemoveTrigger(Collider2D c)
    {
        int i = triggers.BinarySearch(c, SerialComparer.Instance);
        if (i >= 0)
        {
            triggers.RemoveAt(i);
        }
    }

    // ---- the pass -------------------------------------------------------------------------------------------

    private void RunTriggerPass()
    {
        // Applies placements queued since the step began, so the overlap tests use current poses.
        SyncTransforms();
        found.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            FindPairsOf(triggers[i]);
        }
        // Pairs arrive in trigger order, not pair order: trigger 5 may add (5,6) before trigger 8
        // adds (3,8).
        found.Sort(PairOrder);
        Merge();
        (pairs, nextPairs) = (nextPairs, pairs);
        nextPairs.Clear();
        // Comes after the swap, so a callback that removes a collider makes SendLeaves prune the
        // new list.
        DispatchEvents();
    }

    private void FindPairsOf(Collider2D t)
    {
        var host = t.host;
        // A trigger that cannot be tested adds no pairs here; in Merge its old ones become leaves,
        // unless they are pending.
        if (host == null || !host.Enabled || t.records.Count == 0)
        {
            return;
        }
        // A new stamp for each trigger marks the colliders already paired with it, so several
        // overlapping shapes still give one pair. After int.MaxValue it restarts at 1.
        int s = pairStamp = pairStamp == int.MaxValue ? 1 : pairStamp + 1;
        host.GetTransform(out var xfA);
        foreach (var ra in t.records)
        {
            var proxies = ra.Fixture.Proxies;
            for (int child = 0; child < ra.Proxies.Length && child < ra.Fixture.ProxyCount; child++)
            {
                // The proxy's stored box is not refreshed when a body is placed by hand, so take the
                // shape's box where it stands now.
                ra.Fixture.Shape.ComputeAABB(out var bounds, ref xfA, proxies[child].ChildIndex);
                Collect(ref bounds);
                foreach (int id in proxyBuffer)
                {
                    var proxy = broadPhase.GetProxy(id);
                    if (proxy.Fixture.Tag is not ShapeRecord rb)
                    {
                        continue;
                    }
                    var c = rb.Collider;
                    // Two triggers are paired on the lower serial's turn: 4 finds 7, and on 7's
                    // turn 4 is skipped. A solid collider has no turn of its own, so its serial
                    // does not matter here.
                    if (c == t || !c.inWorld || c.pairStamp == s || (c.IsTrigger && c.Serial < t.Serial) || !Meets(t, c))
                    {
                        continue;
                    }
                    var other = proxy.Fixture.Body;
                    if (other == null)
                    {
                        continue;
                    }
                    other.GetTransform(out var xfB);
                    if (NarrowPhase.Overlap(ra.Proxies[child], xfA, ra.Radius, rb.Proxies[proxy.ChildIndex], xfB, rb.Radius, out _))
                    {
                        // Stamped only on a hit, so after a miss the collider's other shapes are
                        // still tried.
                        c.pairStamp = s;
                        // The lower serial goes first whichever side found the other, so the pair
                        // compares equal to last step's entry.
                        found.Add(t.Serial < c.Serial ? new TriggerPair(t, c) : new TriggerPair(c, t));
                    }
                }
            }
        }
    }

    /// <summary>The trigger rule: at least one side has a body (of any type), not both the same body, and the layers meet.</summary>
    private bool Meets(Collider2D a, Collider2D b)
    {
        // An attached body that has left the world counts as no body.
        var ba = a.attached is { inWorld: true } x ? x : null;
        var bb = b.attached is { inWorld: true } y ? y : null;
        if (ba == null && bb == null)
        {
            return false;
        }
        // One side may be null here, which passes as two different bodies.
        return ba != bb && CollisionMatrix.Get(a.Layer, b.Layer);
    }

    private void Merge()
    {
        // Walks both sorted lists together. With old pairs (1,2), (3,4) and found (1,2), (2,5), it
        // gives stay (1,2), enter (2,5), leave (3,4), and nextPairs comes out sorted as (1,2),
        // (2,5).
        events.Clear();
        int i = 0;
        int j = 0;
        while (i < pairs.Count || j < found.Count)
        {
            // A list that has run out loses the comparison: 1 makes the remaining found pairs
            // enters, -1 makes the remaining old pairs leaves.
            int cmp = i >= pairs.Count ? 1 : j >= found.Count ? -1 : PairOrder(pairs[i], found[j]);
            if (cmp == 0)
            {
                nextPairs.Add(found[j]);
                events.Add(new TriggerEvent(Kind.Stay, found[j]));
                i++;
                j++;
            }
            else if (cmp < 0)
            {
                var p = pairs[i++];
                if (p.A.leavesPending || p.B.leavesPending)
                {
                    // A destroyed collider's pairs wait for the end of the frame.
                    nextPairs.Add(p);
                }
                else
                {
                    events.Add(new TriggerEvent(Kind.Leave, p));
                }
            }
            else
            {
                nextPairs.Add(found[j]);
                events.Add(new TriggerEvent(Kind.Enter, found[j]));
                j++;
            }
        }
    }

    private void DispatchEvents()
    {
        int n = events.Count;
        for (int i = 0; i < n; i++)
        {
            var e = events[i];
            // Leaves are told in a first pass, before any enter or stay. Their pairs are already
            // out of the list, so SendLeaves cannot pick them up again.
            if (e.Kind == Kind.Leave)
            {
                Deliver(Kind.Leave, e.A, e.B);
            }
        }
        for (int i = 0; i < n; i++)
        {
            var e = events[i];
            // A callback may have taken either collider out meanwhile: its pairs are gone then.
            if (e.Kind != Kind.Leave && e.A.epoch == e.EpochA && e.B.epoch == e.EpochB && e.A.inWorld && e.B.inWorld)
            {
                Deliver(e.Kind, e.A, e.B);
            }
        }
        events.Clear();
    }

    /// <summary>A collider left the world: its overlaps end now, with leave callbacks on both sides.</summary>
    private void SendLeaves(Collider2D c)
    {
        var removed = ListPool<TriggerPair>.Rent();
        // Write index for compacting in place, which keeps the remaining pairs in sorted order.
        int w = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.A == c || p.B == c)
            {
                removed.Add(p);
            }
            else
            {
                pairs[w++] = p;
            }
        }
        // The list is whole again before any callback runs, since a callback may remove further
        // colliders.
        pairs.RemoveRange(w, pairs.Count - w);
        if (delivering > 0)
        {
            // Inside a callback: the pair being told now finishes first, so no side hears leave before enter.
            deferredLeaves.AddRange(removed);
        }
        else
        {
            foreach (var p in removed)
            {
                Deliver(Kind.Leave, p.A, p.B);
            }
        }
        ListPool<TriggerPair>.Return(removed);
    }

    private void FlushDeferredLeaves()
    {
        // Each Deliver in the loop below ends by calling this method again; the flag makes that
        // inner call return at once.
        if (flushing || deferredLeaves.Count == 0)
        {
            return;
        }
        flushing = true;
        // Count is read on each turn, so leaves queued by these callbacks are told in the same
        // loop.
        for (int i = 0; i < deferredLeaves.Count; i++)
        {
            var p = deferredLeaves[i];
            Deliver(Kind.Leave, p.A, p.B);
        }
        deferredLeaves.Clear();
        flushing = false;
    }

    // ---- delivery ---------------------------------------------------------------------------------------------

    private void Deliver(Kind kind, Collider2D a, Collider2D b)
    {
        delivering++;
        try
        {
            DeliverSide(kind, a, b);
            DeliverSide(kind, b, a);
        }
        finally
        {
            delivering--;
        }
        // Waits for the outermost delivery, when both sides have heard the current event.
        if (delivering == 0)
        {
            FlushDeferredLeaves();
        }
    }

    /// <summary>To every live component of the collider's object, and of its body's object when that is an ancestor.</summary>
    private void DeliverSide(Kind kind, Collider2D self, Collider2D other)
    {
        var obj = self.SceneObject;
        DeliverTo(obj, kind, other);
        var rb = self.attached;
        // Skips a body on the same object, whose components were told just above, and a body that
        // is no longer an ancestor.
        if (rb != null && rb.SceneObject != obj && self.Transform.IsChildOf(rb.Transform))
        {
            DeliverTo(rb.SceneObject, kind, other);
        }
    }

    private void DeliverTo(SceneObject obj, Kind kind, Collider2D other)
    {
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            // An earlier callback in this loop may have ended this component.
            if (!comp.IsAlive)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case Kind.Enter:
                        comp.OnTriggerEnter(other);
                        break;
                    case Kind.Stay:
                        comp.OnTriggerStay(other);
                        break;
                    case Kind.Leave:
                        comp.OnTriggerLeave(other);
                        break;
                    // Collisions pass the shared object, which must be filled before DeliverSide
                    // is called; the other argument is not used here.
                    default:
                        comp.OnCollisionEnter(collision);
                        break;
                }
            }
            catch (Exception e)
            {
                // Caught per component, so one that throws does not keep the rest from being told.
                Engine.ReportException(comp, PhaseName(kind), e);
            }
        }
    }

    private static string PhaseName(Kind kind) => kind switch
    {
        Kind.Enter => "trigger enter",
        Kind.Stay => "trigger stay",
        Kind.Leave => "trigger leave",
        _ => "collision enter",
    };

    // ---- solid collisions ------------------------------------------------------------------------------------

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is ShapeRecord ra && contact.FixtureB.Tag is ShapeRecord rb &&
            !ra.Collider.IsTrigger && !rb.Collider.IsTrigger)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<Vector2> points);
            var va = contact.FixtureA.Body.LinearVelocity;
            var vb = contact.FixtureB.Body.LinearVelocity;
            // Only queued, because the library is still inside its step. The velocity is B's as
            // seen from A: A at (3,0) and B at (-1,0) give (-4,0).
            collisionEvents.Add(new CollisionEvent(ra.Collider, rb.Collider, points[0], normal, vb - va));
        }
        return true;
    }

    private void DispatchCollisions()
    {
        for (int i = 0; i < collisionEvents.Count; i++)
        {
            var e = collisionEvents[i];
            // An earlier callback may have removed either collider; then neither side is told.
            if (!e.A.inWorld || !e.B.inWorld)
            {
                continue;
            }
            // The normal points from A to B; each side is told the one pointing at itself.
            delivering++;
            // Does Deliver's counting by hand, because the shared collision must be refilled
            // between the two sides.
            try
            {
                collision.Set(e.B, e.A, e.Point, -e.Normal, e.RelativeVelocity);
                DeliverSide(Kind.Collision, e.A, e.B);
                // From B's side both the normal and the relative velocity change sign.
                collision.Set(e.A, e.B, e.Point, e.Normal, -e.RelativeVelocity);
                DeliverSide(Kind.Collision, e.B, e.A);
            }
            finally
            {
                delivering--;
            }
            FlushDeferredLeaves();
        }
        collisionEvents.Clear();
    }

    private readonly record struct TriggerPair(Collider2D A, Collider2D B);

    private readonly struct TriggerEvent
    {
        public TriggerEvent(Kind kind, TriggerPair p)
        {
            Kind = kind;
            A = p.A;
            B = p.B;
            // RemoveCollider raises the epoch, so a collider taken out and put back by a callback
            // no longer matches: 3 stored here, 4 afterwards, and the event is dropped even though
            // it is in the world.
            EpochA = p.A.epoch;
            EpochB = p.B.epoch;
        }

        public Kind Kind { get; }

        public Collider2D A { get; }

        public Collider2D B { get; }

        public int EpochA { get; }

        public int EpochB { get; }
    }

    private readonly record struct CollisionEvent(Collider2D A, Collider2D B, Vector2 Point, Vector2 Normal, Vector2 RelativeVelocity);

    private sealed class SerialComparer : IComparer<Collider2D>
    {
        public static readonly SerialComparer Instance = new();

        public int Compare(Collider2D? x, Collider2D? y) => x!.Serial.CompareTo(y!.Serial);
    }
}
