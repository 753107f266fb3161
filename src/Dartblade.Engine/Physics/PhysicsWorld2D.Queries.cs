/*
 * Answers ray, segment, point, circle and box queries against the colliders in the world. A query
 * first brings moved transforms up to date, then takes candidate proxies from the broad phase and
 * lets the layer filter and an exact shape test decide. Point and overlap candidates pass through
 * proxyBuffer, while ray hits are judged inside the broad-phase callback, which reads its mask,
 * length and result target from fields. These fields, the buffer and the query box are shared
 * between calls, so one query must finish before another starts. A collider can own several
 * proxies, so list results rely on stamps or a search of the list to hold it once.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Dartblade.Engine.Physics;

// Queries: rays, lines and overlaps. Each syncs moved transforms first, filters by layer mask, hits
// triggers too, and fills caller buffers without allocating.
public sealed partial class PhysicsWorld2D
{
    /// <summary>Longest ray the world casts (an infinite distance is cut to this).</summary>
    public const float MaxRayDistance = 100_000f;

    /// <summary>
    /// List.Sort is not stable, so hits at equal distance are ordered by Serial; otherwise their
    /// order could change from call to call. Both colliders must be non-null, which holds for the
    /// hits put into result lists here.
    /// </summary>
    private static readonly Comparison<RaycastHit2D> ByDistance = static (a, b) =>
    {
        int d = a.Distance.CompareTo(b.Distance);
        return d != 0 ? d : a.Collider!.Serial.CompareTo(b.Collider!.Serial);
    };

    private static readonly Comparison<Collider2D> BySerial = static (a, b) => a.Serial.CompareTo(b.Serial);

    /// <summary>
    /// The two callbacks are kept as fields so that a query creates no delegate of its own.
    /// </summary>
    private readonly BroadPhaseQueryCallback queryCollect;
    private readonly BroadPhaseRayCastCallback rayCollect;
    /// <summary>
    /// Candidates of the latest Collect call. The ids are only a bounds match, may name several
    /// proxies of one collider, and are overwritten by the next Collect.
    /// </summary>
    private readonly List<int> proxyBuffer = new(64);
    private DistanceProxy pointProxy;
    private DistanceProxy boxProxy;
    private Vector2[] boxVertices = null!;
    private int queryMask;
    /// <summary>
    /// Number of the current list query. A collider whose queryStamp equals it is already in the
    /// results, so no set has to be built or cleared.
    /// </summary>
    private int stamp;
    private Vector2 rayDirection;
    /// <summary>
    /// Length after the cut to MaxRayDistance; CollectRayHit multiplies it by the hit fraction to
    /// get a distance.
    /// </summary>
    private float rayLength;
    /// <summary>
    /// Chooses the mode of CollectRayHit: null keeps only the nearest hit in rayBest, a list
    /// gathers one hit per collider.
    /// </summary>
    private List<RaycastHit2D>? rayResults;
    private RaycastHit2D rayBest;

    /// <summary>
    /// Must run before the first circle or box query. The circle serves only as a single core point
    /// at the origin, since NarrowPhase.Overlap ignores proxy radii and takes the radius as an
    /// argument. boxVertices is the array inside boxProxy, so writing to it reshapes the query box
    /// without building a new one.
    /// </summary>
    private void InitQueryShapes()
    {
        pointProxy = new DistanceProxy(new CircleShape(1f, 0f), 0);
        var square = new Vertices(4) { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };
        boxProxy = new DistanceProxy(new PolygonShape(square, 0f), 0);
        boxVertices = NarrowPhase.Vertices(ref boxProxy);
    }

    // ---- rays and lines -------------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider along a ray. A ray starting inside a collider hits it at distance 0 with the
    /// reversed direction as normal.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        SyncTransforms();
        if (!PrepareRay(direction, ref distance))
        {
            return default;
        }
        // Casting against a solid shape finds where a ray enters it, so a shape around the origin
        // would be missed. It is looked for first, and when several contain the origin the lowest
        // Serial wins. Edge chains contain no points and are left to the cast.
        var inside = FirstContaining(origin, layerMask);
        if (inside != null)
        {
            return new RaycastHit2D(inside, origin, -rayDirection, 0f, 0f);
        }
        if (distance <= 0f)
        {
            return default;
        }
        // Selects nearest-only mode and forgets the previous answer, which could otherwise beat
        // the hits of this ray.
        rayResults = null;
        rayBest = default;
        CastRay(origin, distance, layerMask);
        return rayBest;
    }

    /// <summary>
    /// Every collider along a ray, nearest first (each once, at its nearest hit), into
    /// <paramref name="results"/> (cleared first). Returns the count.
    /// </summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        results.Clear();
        SyncTransforms();
        if (!PrepareRay(direction, ref distance))
        {
            return 0;
        }
        // The containing colliders go in first at distance 0. If the cast meets one of them again,
        // CollectRayHit finds it in the list and keeps the entry at 0. The stamp is set only after
        // the containment test passes, so another shape of the same collider still gets its turn.
        int s = NextStamp();
        CollectPoint(origin);
        foreach (int id in proxyBuffer)
        {
            var proxy = broadPhase.GetProxy(id);
            if (proxy.Fixture.Tag is ShapeRecord r && Accept(r.Collider, layerMask) && r.Collider.queryStamp != s && NarrowPhase.ContainsPoint(r, origin))
            {
                r.Collider.queryStamp = s;
                results.Add(new RaycastHit2D(r.Collider, origin, -rayDirection, 0f, 0f));
            }
        }
        if (distance > 0f)
        {
            rayResults = results;
            CastRay(origin, distance, layerMask);
            // Lets go of the caller's list once the cast is over.
            rayResults = null;
        }
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = LayerMask.Everything)
    {
        var d = end - start;
        float len = d.Length();
        return len > 0f ? Raycast(start, d, len, layerMask) : PointHit(start, layerMask);
    }

    /// <summary>Every collider on the segment, nearest first, into <paramref name="results"/>. Returns the count.</summary>
    public int LinecastAll(Vector2 start, Vector2 end, int layerMask, List<RaycastHit2D> results)
    {
        var d = end - start;
        float len = d.Length();
        if (len > 0f)
        {
            return RaycastAll(start, d, len, layerMask, results);
        }
        results.Clear();
        var hit = PointHit(start, layerMask);
        if (hit.Hit)
        {
            results.Add(hit);
        }
        return results.Count;
    }

    /// <summary>
    /// Stands in for a segment of no length, which has no direction to cast along; the normal is
    /// therefore zero. OverlapPoint does the transform sync that the ray path would have done.
    /// </summary>
    private RaycastHit2D PointHit(Vector2 point, int layerMask)
    {
        var c = OverlapPoint(point, layerMask);
        return c == null ? default : new RaycastHit2D(c, point, Vector2.Zero, 0f, 0f);
    }

    /// <summary>
    /// Sets rayDirection and rayLength for CastRay and CollectRayHit, so it must succeed before
    /// either runs. A distance of 0 is accepted, which leaves just the test at the origin.
    /// </summary>
    private bool PrepareRay(Vector2 direction, ref float distance)
    {
        float len = direction.Length();
        // Written as a negated comparison so that a NaN length is refused along with a direction
        // too short to normalise.
        if (!(len > 1e-12f) || float.IsNaN(distance) || distance < 0f)
        {
            return false;
        }
        rayDirection = direction / len;
        // An infinite distance would spoil the end point: along (1, 0) the Y part would be 0 times
        // infinity, which is NaN.
        if (distance > MaxRayDistance)
        {
            distance = MaxRayDistance;
        }
        rayLength = distance;
        return true;
    }

    private void CastRay(Vector2 origin, float distance, int layerMask)
    {
        queryMask = layerMask;
        var input = new RayCastInput { Point1 = origin, Point2 = origin + rayDirection * distance, MaxFraction = 1f };
        broadPhase.RayCast(rayCollect, ref input);
    }

    /// <summary>
    /// Called by the broad phase for a proxy the ray may meet. The return value steers the cast: -1
    /// skips this proxy and leaves the ray as it is, while a positive fraction shortens the ray to
    /// that point.
    /// </summary>
    private float CollectRayHit(ref RayCastInput input, int proxyId)
    {
        var proxy = broadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (f.Tag is not ShapeRecord r || !Accept(r.Collider, queryMask))
        {
            return -1f;
        }
        if (!f.RayCast(out var output, ref input, proxy.ChildIndex))
        {
            return -1f;
        }
        // The fraction is measured along the whole ray even after shortening: at 0.25 on a ray of
        // length 10 the distance is 2.5.
        float fr = output.Fraction;
        var c = r.Collider;
        var hit = new RaycastHit2D(c, input.Point1 + (input.Point2 - input.Point1) * fr, output.Normal, fr * rayLength, fr);
        var results = rayResults;
        if (results == null)
        {
            // Equal fractions go to the lower Serial, so the answer does not hang on the order in
            // which the tree is walked.
            if (!rayBest.Hit || fr < rayBest.Fraction || (fr == rayBest.Fraction && c.Serial < rayBest.Collider!.Serial))
            {
                rayBest = hit;
            }
            // Shortening the ray here lets the broad phase pass over whatever lies farther away.
            return fr;
        }
        // A collider can be hit through several proxies, in no order of distance. Hits at 6 and
        // then 2 leave one entry at 2. The ray is not shortened in this mode, because farther
        // colliders are wanted too.
        for (int i = 0; i < results.Count; i++)
        {
            if (results[i].Collider == c)
            {
                if (results[i].Distance > hit.Distance)
                {
                    results[i] = hit;
                }
                return -1f;
            }
        }
        c.queryStamp = stamp;
        results.Add(hit);
        return -1f;
    }

    // ---- points -----------------------------------------------------------------------------------------------

    /// <summary>The first collider (in creation order) containing the point.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.Everything)
    {
        SyncTransforms();
        return FirstContaining(point, layerMask);
    }

    /// <summary>Every collider containing the point, in creation order, into <paramref name="results"/>. Returns the count.</summary>
    public int OverlapPointAll(Vector2 point, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        SyncTransforms();
        int s = NextStamp();
        CollectPoint(point);
        foreach (int id in proxyBuffer)
        {
            if (broadPhase.GetProxy(id).Fixture.Tag is ShapeRecord r && r.Collider.queryStamp != s && Accept(r.Collider, layerMask) && NarrowPhase.ContainsPoint(r, point))
            {
                r.Collider.queryStamp = s;
                results.Add(r.Collider);
            }
        }
        results.Sort(BySerial);
        return results.Count;
    }

    /// <summary>
    /// Expects transforms to be synced already. The Serial check stands before the exact test to
    /// save work: with containing candidates 7, 3 and 5, 3 replaces 7 and 5 is dropped untested.
    /// </summary>
    private Collider2D? FirstContaining(Vector2 point, int layerMask)
    {
        CollectPoint(point);
        Collider2D? best = null;
        foreach (int id in proxyBuffer)
        {
            if (broadPhase.GetProxy(id).Fixture.Tag is ShapeRecord r && Accept(r.Collider, layerMask) &&
                (best == null || r.Collider.Serial < best.Serial) && NarrowPhase.ContainsPoint(r, point))
            {
                best = r.Collider;
            }
        }
        return best;
    }

    /// <summary>
    /// The small margin gives the point a box with some extent for the broad phase. It only widens
    /// the candidate list; ContainsPoint still tests the exact point.
    /// </summary>
    private void CollectPoint(Vector2 point)
    {
        var aabb = new AABB(point - new Vector2(1e-4f), point + new Vector2(1e-4f));
        Collect(ref aabb);
    }

    // ---- circles and boxes ----------------------------------------------------------------------------------

    /// <summary>The first collider (in creation order) overlapping the circle.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = LayerMask.Everything) =>
        OverlapCircleHit(center, radius, layerMask).Collider;

    /// <summary>The first collider (in creation order) overlapping the circle, with a point where they meet.</summary>
    public OverlapHit2D OverlapCircleHit(Vector2 center, float radius, int layerMask = LayerMask.Everything)
    {
        SyncTransforms();
        // The circle is a bare point at its centre, with the radius passed separately. A radius of
        // 0.5 meets a round collider of radius 1 while the centres are at most 1.5 apart, plus a
        // tiny slack. A negative radius counts as its absolute value, here and in CircleBounds.
        var xf = new AetherTransform(center, 0f);
        return OverlapFirst(pointProxy, xf, MathF.Abs(radius), CircleBounds(center, radius), layerMask);
    }

    /// <summary>Every collider overlapping the circle, in creation order, into <paramref name="results"/>. Returns the count.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        SyncTransforms();
        var xf = new AetherTransform(center, 0f);
        return OverlapAll(pointProxy, xf, MathF.Abs(radius), CircleBounds(center, radius), layerMask, results);
    }

    /// <summary>The first collider (in creation order) overlapping a box turned by <paramref name="angle"/> degrees.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle = 0f, int layerMask = LayerMask.Everything) =>
        OverlapBoxHit(center, size, angle, layerMask).Collider;

    /// <summary>The first collider (in creation order) overlapping the box, with a point where they meet.</summary>
    public OverlapHit2D OverlapBoxHit(Vector2 center, Vector2 size, float angle = 0f, int layerMask = LayerMask.Everything)
    {
        SyncTransforms();
        var xf = SetQueryBox(center, size, angle, out var bounds);
        return OverlapFirst(boxProxy, xf, 0f, bounds, layerMask);
    }

    /// <summary>Every collider overlapping the box, in creation order, into <paramref name="results"/>. Returns the count.</summary>
    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, int layerMask, List<Collider2D> results)
    {
        SyncTransforms();
        var xf = SetQueryBox(center, size, angle, out var bounds);
        return OverlapAll(boxProxy, xf, 0f, bounds, layerMask, results);
    }

    /// <summary>
    /// Rewrites the shared box, so the result is valid only until the next box query. The corners
    /// stay unrotated because the returned transform turns them; bounds is the upright box around
    /// the turned one.
    /// </summary>
    private AetherTransform SetQueryBox(Vector2 center, Vector2 size, float angle, out AABB bounds)
    {
        float hx = MathF.Abs(size.X) * 0.5f;
        float hy = MathF.Abs(size.Y) * 0.5f;
        boxVertices[0] = new Vector2(-hx, -hy);
        boxVertices[1] = new Vector2(hx, -hy);
        boxVertices[2] = new Vector2(hx, hy);
        boxVertices[3] = new Vector2(-hx, hy);
        float rad = MathHelper.ToRadians(angle);
        float c = MathF.Abs(MathF.Cos(rad));
        float s = MathF.Abs(MathF.Sin(rad));
        // Half extents of the upright bounds. A 4 by 2 box has half sizes 2 and 1; turned by 90
        // degrees, c is about 0 and s is 1, giving about (1, 2).
        var ext = new Vector2(hx * c + hy * s, hx * s + hy * c);
        bounds = new AABB(center - ext, center + ext);
        return new AetherTransform(center, rad);
    }

    private static AABB CircleBounds(Vector2 center, float radius)
    {
        var r = new Vector2(MathF.Abs(radius));
        return new AABB(center - r, center + r);
    }

    /// <summary>
    /// Walks the candidates once and keeps the lowest Serial that truly overlaps, running the exact
    /// test only for a candidate that could replace the current best.
    /// </summary>
    private OverlapHit2D OverlapFirst(in DistanceProxy shape, in AetherTransform xf, float radius, AABB bounds, int layerMask)
    {
        Collect(ref bounds);
        Collider2D? best = null;
        Vector2 bestPoint = default;
        foreach (int id in proxyBuffer)
        {
            var proxy = broadPhase.GetProxy(id);
            if (proxy.Fixture.Tag is ShapeRecord r && Accept(r.Collider, layerMask) &&
                (best == null || r.Collider.Serial < best.Serial) && OverlapsRecord(shape, xf, radius, r, proxy.ChildIndex, out var point))
            {
                best = r.Collider;
                bestPoint = point;
            }
        }
        return best == null ? default : new OverlapHit2D(best, bestPoint);
    }

    /// <summary>
    /// Stamps a collider only once one of its proxies overlaps, so a miss on one part does not hide
    /// a hit on another. Sorting afterwards replaces tree order with creation order.
    /// </summary>
    private int OverlapAll(in DistanceProxy shape, in AetherTransform xf, float radius, AABB bounds, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        int s = NextStamp();
        Collect(ref bounds);
        foreach (int id in proxyBuffer)
        {
            var proxy = broadPhase.GetProxy(id);
            if (proxy.Fixture.Tag is ShapeRecord r && r.Collider.queryStamp != s && Accept(r.Collider, layerMask) &&
                OverlapsRecord(shape, xf, radius, r, proxy.ChildIndex, out _))
            {
                r.Collider.queryStamp = s;
                results.Add(r.Collider);
            }
        }
        results.Sort(BySerial);
        return results.Count;
    }

    /// <summary>
    /// The child index picks the core proxy matching the broad-phase entry, so a chain is tested
    /// piece by piece. A fixture without a body has no placement and counts as no overlap.
    /// </summary>
    private static bool OverlapsRecord(in DistanceProxy shape, in AetherTransform xf, float radius, ShapeRecord r, int child, out Vector2 point)
    {
        var body = r.Fixture.Body;
        if (body == null)
        {
            point = default;
            return false;
        }
        body.GetTransform(out var bodyXf);
        return NarrowPhase.Overlap(shape, xf, radius, r.Proxies[child], bodyXf, r.Radius, out point);
    }

    // ---- broad phase --------------------------------------------------------------------------------------

    private void Collect(ref AABB bounds)
    {
        proxyBuffer.Clear();
        broadPhase.Query(queryCollect, ref bounds);
    }

    /// <summary>
    /// Returning true keeps the broad-phase query going; false would end it at this candidate.
    /// </summary>
    private bool CollectProxy(int proxyId)
    {
        proxyBuffer.Add(proxyId);
        return true;
    }

    /// <summary>
    /// Checking inWorld matters because a collider that leaves play is parked with its fixtures
    /// kept, so a proxy may outlast its part in queries. The mask is tested by bit: layer 3 needs
    /// bit value 8.
    /// </summary>
    private static bool Accept(Collider2D c, int layerMask) => c.inWorld && (layerMask & (1 << c.Layer)) != 0;

    /// <summary>
    /// Wraps to 1 and so skips 0, which is the queryStamp of a collider no query has marked yet.
    /// </summary>
    private int NextStamp() => stamp = stamp == int.MaxValue ? 1 : stamp + 1;
}
