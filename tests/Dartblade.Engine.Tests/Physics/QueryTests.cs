/*
 * Checks the world's ray, line, overlap and point queries against one small fixed scene, mostly
 * without running a physics step. xUnit builds a new instance of the class for each test case, so
 * each starts from the constructor's three colliders and may add, disable or destroy some freely.
 * The case tables rest on that scene's geometry: the box spans x 4.5 to 5.5, the ring x 9 to 11,
 * and the floor's top is at y = -4.5. Moving or resizing one of them means working out the
 * expected numbers again.
 */
using Dartblade.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public QueryTests()
    {
        // A unit box at x = 5 on layer 1, a trigger circle at x = 10 on layer 2, a wide floor at y = -5 on layer 3.
        f.Box("Box", new Vector2(5, 0), Vector2.One, layer: 1);
        f.Circle("Ring", new Vector2(10, 0), 1f, layer: 2, trigger: true);
        f.Box("Floor", new Vector2(0, -5), new Vector2(40, 1), layer: 3);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Distances run to the near surface, not the centre: from the origin the box is at 5 - 0.5 =
    /// 4.5 and the ring at 10 - 1 = 9. A reach of 4.4 therefore misses the box. A start inside a
    /// shape counts as a hit at distance 0. The last row comes from the right, with a direction
    /// that is not unit length and an infinite reach, and meets the ring's far side at 20 - 9 = 11.
    /// On rows that expect null, the final number is not checked.
    /// </summary>
    public static TheoryData<float, float, float, float, float, int, string?, float> RayCases => new()
    {
        // origin x, y, direction x, y, distance, mask, expected collider, expected distance
        { 0, 0, 1, 0, 100, LayerMask.Everything, "Box", 4.5f },
        { 0, 0, 1, 0, 4.4f, LayerMask.Everything, null, 0 },
        { 0, 0, 1, 0, 100, LayerMask.GetMask(2, 3), "Ring", 9f },
        { 0, 0, 1, 0, 100, LayerMask.GetMask(3), null, 0 },
        { 0, 0, -1, 0, 100, LayerMask.Everything, null, 0 },
        { 0, 0, 0, -1, 100, LayerMask.Everything, "Floor", 4.5f },
        { 5, 0, 1, 0, 100, LayerMask.Everything, "Box", 0f },
        { 10.5f, 0, 0, 1, 100, LayerMask.Everything, "Ring", 0f },
        { 20, 0, -3, 0, float.PositiveInfinity, LayerMask.Everything, "Ring", 9f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_reports_the_nearest_hit_exactly_at_the_face(float ox, float oy, float dx, float dy, float distance, int mask, string? expected, float expectedDistance)
    {
        var hit = f.World.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance, mask);

        // A miss comes back as a hit whose collider is null, hence the null-conditional access.
        Assert.Equal(expected, hit.Collider?.Name);
        if (expected != null)
        {
            Assert.True(hit.Hit);
            Assert.Equal(expectedDistance, hit.Distance, 4);
            // The fraction is taken over the ray's length after capping. A 4.5 hit on a length of
            // 100 gives 0.045; without the cap, the infinite row would expect 9 / infinity = 0.
            Assert.Equal(expectedDistance / MathF.Min(distance, PhysicsWorld2D.MaxRayDistance), hit.Fraction, 4);
            // Distance is in world units whatever the length of the direction, so the direction is
            // normalised before the hit point is worked out: (-3, 0) becomes (-1, 0), and 20 - 9
            // gives x = 11.
            var dir = Vector2.Normalize(new Vector2(dx, dy));
            var expectedPoint = new Vector2(ox, oy) + dir * expectedDistance;
            Assert.Equal(expectedPoint.X, hit.Point.X, 4);
            Assert.Equal(expectedPoint.Y, hit.Point.Y, 4);
            Assert.Same(hit.Collider!.SceneObject, hit.SceneObject);
        }
    }

    [Fact]
    public void Ray_hits_report_the_face_normal_and_start_inside_reports_the_reversed_direction()
    {
        var face = f.World.Raycast(Vector2.Zero, Vector2.UnitX, 100);
        // The start lies inside the box, so there is no face to take a normal from. The direction
        // (0, 2) is reversed and brought to unit length, giving (0, -1), and the hit point is the
        // start itself.
        var inside = f.World.Raycast(new Vector2(5.2f, 0.1f), new Vector2(0, 2), 100);

        Assert.Equal(-Vector2.UnitX, face.Normal);
        Assert.Equal(new Vector2(0, -1), inside.Normal);
        Assert.Equal(new Vector2(5.2f, 0.1f), inside.Point);
        Assert.Equal(0f, inside.Fraction);
    }

    [Fact]
    public void RaycastAll_lists_every_collider_once_sorted_by_distance()
    {
        // Created last but nearest, with its face at 2 - 0.25 = 1.75, so a list left in creation
        // order would fail. The floor lies below the ray and is not counted.
        f.Box("Near", new Vector2(2, 0), new Vector2(0.5f, 0.5f), layer: 1);
        var results = new List<RaycastHit2D>();

        int n = f.World.RaycastAll(new Vector2(0, 0), Vector2.UnitX, 100, LayerMask.Everything, results);

        Assert.Equal(3, n);
        Assert.Equal(["Near", "Box", "Ring"], results.Select(h => h.Collider!.Name));
        Assert.Equal([1.75f, 4.5f, 9f], results.Select(h => MathF.Round(h.Distance, 4)));
    }

    [Fact]
    public void RaycastAll_starting_inside_puts_that_collider_first_at_distance_zero()
    {
        var results = new List<RaycastHit2D>();

        f.World.RaycastAll(new Vector2(5, 0), Vector2.UnitX, 100, LayerMask.Everything, results);

        Assert.Equal(["Box", "Ring"], results.Select(h => h.Collider!.Name));
        Assert.Equal(0f, results[0].Distance);
    }

    /// <summary>
    /// The distance is measured from the first point, so swapping the ends changes the answer:
    /// coming from x = 20, the ring is met first, at 11. A line ending at x = 4 stops short of the
    /// box face at 4.5 and leaves the distance at 0. A line of zero length still finds the box it
    /// lies in.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 20, 0, LayerMask.Everything, "Box", 4.5f)]
    [InlineData(20, 0, 0, 0, LayerMask.Everything, "Ring", 9f)]
    [InlineData(0, 0, 4, 0, LayerMask.Everything, null, 0f)]
    [InlineData(5, 0, 5, 0, LayerMask.Everything, "Box", 0f)]
    public void Linecast_finds_the_first_collider_between_two_points(float ax, float ay, float bx, float by, int mask, string? expected, float distance)
    {
        var hit = f.World.Linecast(new Vector2(ax, ay), new Vector2(bx, by), mask);

        Assert.Equal(expected, hit.Collider?.Name);
        Assert.Equal(distance, hit.Distance, 4);
    }

    [Fact]
    public void LinecastAll_stops_at_the_end_point()
    {
        var results = new List<RaycastHit2D>();

        // The end, 9.5, lies past the ring's near side at 9, so the ring counts although the line
        // does not pass right through it.
        f.World.LinecastAll(new Vector2(0, 0), new Vector2(9.5f, 0), LayerMask.Everything, results);

        Assert.Equal(["Box", "Ring"], results.Select(h => h.Collider!.Name));
    }

    /// <summary>
    /// Each probe reaches half its size from its centre. A width of 4 at 7.5 covers 5.5 to 9.5,
    /// touching the box and entering the ring, while 2.9 covers 6.05 to 8.95 and fits between them.
    /// In the last row the bottom is at -4 - 0.51 = -4.51, just 0.01 into the floor.
    /// </summary>
    public static TheoryData<float, float, float, float, float, int, string[]> BoxCases => new()
    {
        // centre x, y, size x, y, angle, mask, expected colliders (creation order)
        { 5, 0, 1, 1, 0, LayerMask.Everything, ["Box"] },
        { 7.5f, 0, 4, 1, 0, LayerMask.Everything, ["Box", "Ring"] },
        { 7.5f, 0, 4, 1, 0, LayerMask.GetMask(2), ["Ring"] },
        { 7.5f, 0, 2.9f, 0.2f, 0, LayerMask.Everything, [] },
        // Turned a quarter, the long thin box no longer reaches either side.
        { 7.5f, 0, 4, 0.2f, 90, LayerMask.Everything, [] },
        // Touching the box face exactly counts; one hundredth away does not (no skin radius).
        { 4, 0, 1, 1, 0, LayerMask.Everything, ["Box"] },
        { 3.99f, 0, 1, 1, 0, LayerMask.Everything, [] },
        { 0, -4, 2, 1.02f, 0, LayerMask.Everything, ["Floor"] },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void OverlapBox_finds_colliders_in_creation_order(float x, float y, float w, float h, float angle, int mask, string[] expected)
    {
        var results = new List<Collider2D>();

        f.World.OverlapBoxAll(new Vector2(x, y), new Vector2(w, h), angle, mask, results);
        // The single-result form has to agree with the first entry of the list; for an empty list
        // both sides of that comparison are null.
        var first = f.World.OverlapBox(new Vector2(x, y), new Vector2(w, h), angle, mask);

        Assert.Equal(expected, results.Select(c => c.Name));
        Assert.Equal(expected.FirstOrDefault(), first?.Name);
    }

    /// <summary>
    /// Radius 2.1 at 7.5 covers 5.4 to 9.6 and meets both shapes; 1.4 stops at 6.1 and 8.9 and
    /// meets neither. The box corner is at (5.5, 0.5): from (5.9, 0.9) it is about 0.57 away, more
    /// than 0.5, and from (5.6, 0.6) about 0.14, less than 0.2. The last row lies wholly inside the
    /// ring, so a probe need not cross an outline to count.
    /// </summary>
    public static TheoryData<float, float, float, int, string[]> CircleCases => new()
    {
        { 7.5f, 0, 2.1f, LayerMask.Everything, ["Box", "Ring"] },
        { 7.5f, 0, 1.4f, LayerMask.Everything, [] },
        { 7.5f, 0, 2.1f, LayerMask.AllExcept(1), ["Ring"] },
        // Near the box's corner: inside the corner's bounding square but not the circle.
        { 5.9f, 0.9f, 0.5f, LayerMask.Everything, [] },
        { 5.6f, 0.6f, 0.2f, LayerMask.Everything, ["Box"] },
        { 10, 0, 0.1f, LayerMask.Everything, ["Ring"] },
    };

    [Theory]
    [MemberData(nameof(CircleCases))]
    public void OverlapCircle_finds_colliders_in_creation_order(float x, float y, float r, int mask, string[] expected)
    {
        var results = new List<Collider2D>();

        f.World.OverlapCircleAll(new Vector2(x, y), r, mask, results);

        Assert.Equal(expected, results.Select(c => c.Name));
        Assert.Equal(expected.FirstOrDefault(), f.World.OverlapCircle(new Vector2(x, y), r, mask)?.Name);
    }

    [Fact]
    public void Overlap_hits_carry_a_contact_point_on_the_collider()
    {
        // The nearest point of the box to (3.8, 0.2) is (4.5, 0.2), 0.7 away and within the radius
        // of 1. The second probe's left face is at 11.5 - 0.5 = 11, where it just touches the
        // ring.
        var circle = f.World.OverlapCircleHit(new Vector2(3.8f, 0.2f), 1f);
        var box = f.World.OverlapBoxHit(new Vector2(11.5f, 0f), new Vector2(1, 1));

        Assert.Equal("Box", circle.Collider?.Name);
        Assert.Equal(4.5f, circle.Point.X, 4);
        Assert.Equal(0.2f, circle.Point.Y, 4);
        Assert.Equal("Ring", box.Collider?.Name);
        Assert.Equal(11f, box.Point.X, 3);
    }

    /// <summary>
    /// The box ends at x = 5.5 and the ring at x = 11, which puts 5.4 and 10.9 inside and 5.6
    /// outside. The mask 1 &lt;&lt; 1 selects layer 1 only, so it leaves out the ring on layer 2.
    /// </summary>
    [Theory]
    [InlineData(5.4f, 0.4f, LayerMask.Everything, "Box")]
    [InlineData(5.6f, 0f, LayerMask.Everything, null)]
    [InlineData(10.9f, 0f, LayerMask.Everything, "Ring")]
    [InlineData(10.9f, 0f, 1 << 1, null)]
    public void OverlapPoint_tests_the_exact_shape(float x, float y, int mask, string? expected)
    {
        Assert.Equal(expected, f.World.OverlapPoint(new Vector2(x, y), mask)?.Name);
    }

    [Fact]
    public void Edge_chain_and_concave_polygon_colliders_are_hit_where_their_outline_is()
    {
        var edge = f.Game.Create("Edge").AddComponent<EdgeCollider2D>();
        edge.Points = [new(20, -1), new(20, 1), new(22, 1)];
        var loop = f.Game.Create("Loop").AddComponent<ChainCollider2D>();
        // A chain is an outline without an inside: a ray starting within it at x = 31 travels on
        // to the side at x = 32 and reports 1, where a box would report 0.
        loop.Points = [new(30, -1), new(32, -1), new(32, 1), new(30, 1)];
        // An L shape: the notch at the top right is empty.
        var poly = f.Game.Create("L").AddComponent<PolygonCollider2D>();
        poly.Points = [new(40, 0), new(44, 0), new(44, 2), new(42, 2), new(42, 4), new(40, 4)];

        Assert.Equal(1f, f.World.Raycast(new Vector2(19, 0), Vector2.UnitX, 5).Distance, 4);
        // Falls on the edge's second segment, at y = 1, so the whole point list is used and not
        // just the first pair.
        Assert.Equal(2f, f.World.Raycast(new Vector2(21, 3), -Vector2.UnitY, 5).Distance, 4);
        Assert.Equal("Loop", f.World.Raycast(new Vector2(31, 0), Vector2.UnitX, 5).Collider?.Name);
        Assert.Equal(1f, f.World.Raycast(new Vector2(31, 0), Vector2.UnitX, 5).Distance, 4);
        Assert.Equal("L", f.World.OverlapPoint(new Vector2(41, 3))?.Name);
        // The point (43, 3) is within the shape's bounds but in the notch. The ray below drops
        // from there to the notch's floor at y = 2, a distance of 1.
        Assert.Null(f.World.OverlapPoint(new Vector2(43, 3)));
        Assert.Equal(1f, f.World.Raycast(new Vector2(43, 3), -Vector2.UnitY, 5).Distance, 4);
    }

    [Fact]
    public void Queries_do_not_see_disabled_or_destroyed_colliders()
    {
        var box = f.World.OverlapPoint(new Vector2(5, 0))!;
        // No step runs anywhere in this test: each change has to show in the very next query.
        box.Enabled = false;
        Assert.Null(f.World.OverlapPoint(new Vector2(5, 0)));
        box.Enabled = true;
        Assert.Same(box, f.World.OverlapPoint(new Vector2(5, 0)));
        box.SceneObject.Destroy();
        Assert.Null(f.World.OverlapPoint(new Vector2(5, 0)));
    }

    [Fact]
    public void Queries_allocate_nothing_in_steady_state()
    {
        // Both lists are reused for every round. The queries have to clear them, since results
        // piling up over 100 rounds would outgrow the 16 slots and allocate.
        var hits = new List<RaycastHit2D>(16);
        var cols = new List<Collider2D>(16);
        void RunAll()
        {
            f.World.Raycast(Vector2.Zero, Vector2.UnitX, 100);
            f.World.RaycastAll(Vector2.Zero, Vector2.UnitX, 100, LayerMask.Everything, hits);
            f.World.OverlapBoxAll(new Vector2(7.5f, 0), new Vector2(4, 1), 30, LayerMask.Everything, cols);
            f.World.OverlapCircleAll(new Vector2(7.5f, 0), 3, LayerMask.Everything, cols);
            f.World.OverlapCircleHit(new Vector2(7.5f, 0), 3);
            f.World.OverlapPoint(new Vector2(5, 0));
        }
        // A first round outside the measurement lets one-time costs, such as compiling the
        // methods, happen before the counter is read.
        RunAll();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            RunAll();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
