/*
 * Checks that 2D colliders follow their object's transform and layer: position, parenting,
 * rotation, scale, mirroring and zero scale. The tests build objects through the shared
 * PhysicsFixture, change a transform, then ask the physics world with point overlaps and raycasts.
 * Many of these queries run with no step after the change, so the world must take up pending
 * changes before it answers. The last test also looks at the fixtures held in a collider's
 * records, to tell shapes that were kept from shapes that were rebuilt.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Physics;

public sealed class ColliderTransformTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// world and Dispose tears it down afterwards.
    /// </summary>
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_moved_collider_is_found_at_its_new_place_within_the_same_frame()
    {
        var box = f.Box("Box", new Vector2(0, 0), Vector2.One);
        Assert.Same(box, f.World.OverlapPoint(Vector2.Zero));

        box.Transform.Position = new Vector3(10, 0, 0);
        Assert.Null(f.World.OverlapPoint(Vector2.Zero));
        Assert.Same(box, f.World.OverlapPoint(new Vector2(10, 0)));

        // Moving the parent moves a child's collider too, again with no step in between.
        var parent = f.Game.Create("Parent");
        // Passing true keeps the box at its world place, (10, 0), so raising the parent by 5 puts
        // it at (10, 5).
        box.Transform.SetParent(parent.Transform, true);
        parent.Transform.Position = new Vector3(0, 5, 0);
        Assert.Same(box, f.World.OverlapPoint(new Vector2(10, 5)));
        // The box is 1 wide and centred on x = 10, so a ray from x = 0 meets its left side after
        // 9.5.
        Assert.Equal(9.5f, f.World.Raycast(new Vector2(0, 5), Vector2.UnitX, 20).Distance, 4);
    }

    /// <summary>
    /// A half turn about y sends x to -x, which in the 2D plane looks the same as a negative x
    /// scale. The third row adds a turn on top of the mirroring, to catch an angle applied with the
    /// wrong sign or in the wrong order.
    /// </summary>
    public static TheoryData<string, float> Facings => new()
    {
        { "negative x scale", 0f },
        { "half turn about y", 0f },
        { "negative x scale, turned 90 about z", 90f },
    };

    [Theory]
    [MemberData(nameof(Facings))]
    public void Mirrored_objects_put_offset_colliders_on_the_mirrored_side(string facing, float zTurn)
    {
        var obj = f.Game.Create("Enemy");
        obj.Transform.Position = new Vector3(10, 0, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(2, 0);
        var hitbox = obj.CreateChild("Hitbox");
        hitbox.Transform.LocalPosition = new Vector3(0, 0, 0);
        var child = hitbox.AddComponent<PolygonCollider2D>();
        // A right triangle pointing forward (to +x in the object's own space).
        child.Points = [new(3, 1), new(5, 1), new(3, 3)];

        if (facing.StartsWith("negative"))
        {
            obj.Transform.LocalScale = new Vector3(-1, 1, 1);
        }
        else
        {
            obj.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        }
        if (zTurn != 0)
        {
            obj.Transform.Rotate(new Vector3(0, 0, zTurn), Space.World);
        }

        // The hitbox sits at its parent's origin with no turn or scale of its own, so the parent's
        // transform gives the right place for points of both colliders.
        Vector2 Expected(Vector2 local) => Point(obj.Transform.TransformPoint(new Vector3(local, 0)));
        Assert.Same(box, f.World.OverlapPoint(Expected(new Vector2(2, 0))));
        // Where the offset would put the box without mirroring, nothing is found.
        Assert.Null(f.World.OverlapPoint(Expected(new Vector2(-2, 0))));
        // The slanted side runs along x + y = 6 in local space. (3.5, 1.5) sums to 5 and lies
        // inside; (4.5, 2.5) sums to 7 and lies outside, though still within the triangle's
        // bounding box.
        Assert.Same(child, f.World.OverlapPoint(Expected(new Vector2(3.5f, 1.5f))));
        Assert.Null(f.World.OverlapPoint(Expected(new Vector2(4.5f, 2.5f))));
        // Plain world numbers check the result without relying on TransformPoint: 10 - 2 = 8 for
        // the box and 10 - 3.5 = 6.5 for the triangle. They hold only without the extra turn.
        if (zTurn == 0)
        {
            Assert.Same(box, f.World.OverlapPoint(new Vector2(8, 0)));
            Assert.Same(child, f.World.OverlapPoint(new Vector2(6.5f, 1.5f)));
        }
    }

    [Fact]
    public void Rotated_and_scaled_objects_turn_and_scale_their_shapes()
    {
        var box = f.Box("Bar", new Vector2(0, 0), new Vector2(4, 1));
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // The 4 by 1 bar now stands upright, reaching 2 up and down but only 0.5 to each side.
        Assert.Same(box, f.World.OverlapPoint(new Vector2(0, 1.9f)));
        Assert.Null(f.World.OverlapPoint(new Vector2(1.9f, 0)));

        box.Transform.LocalScale = new Vector3(1, 2, 1);
        // After the turn, the object's y axis points to -x: the doubled height widens the bar in x.
        Assert.Same(box, f.World.OverlapPoint(new Vector2(0.9f, 0)));
        // The bar is now 2 wide in x, so its left side is at -1, which is 2 away from the ray's
        // start at -3.
        Assert.Equal(2f, f.World.Raycast(new Vector2(-3, 0), Vector2.UnitX, 10).Distance, 4);

        var ring = f.Circle("Ring", new Vector2(10, 0), 1f);
        ring.Transform.LocalScale = new Vector3(3, -1, 1);
        // A circle stays round and takes the larger axis scale without its sign: radius 1 times 3
        // puts the top at y = 3, and 7 - 3 = 4.
        Assert.Equal(4f, f.World.Raycast(new Vector2(10, 7), -Vector2.UnitY, 10).Distance, 4);
    }

    [Fact]
    public void Zero_scale_never_crashes_and_the_shape_returns_when_scale_does()
    {
        var box = f.Box("Bar", new Vector2(0, 0), Vector2.One);
        var ring = f.Circle("Ring", new Vector2(5, 0), 1f);
        var edge = f.Game.Create("Edge").AddComponent<EdgeCollider2D>();
        edge.Points = [new(8, 0), new(10, 0)];
        var body = PhysicsFixture.Body(box, RigidbodyType2D.Dynamic);

        // Bars shrink to 0 in x and z; a circle keeps the larger of its axis scales, so it needs both at 0.
        box.Transform.LocalScale = new Vector3(0, 1, 0);
        edge.Transform.LocalScale = new Vector3(0, 1, 0);
        ring.Transform.LocalScale = new Vector3(0, 0, 1);
        Assert.Null(f.World.OverlapPoint(Vector2.Zero));
        // The ray runs along y = 0 through the places of all three colliders, so any shape left
        // over from before the shrinking would stop it.
        Assert.False(f.World.Raycast(new Vector2(-10, 0), Vector2.UnitX, 30).Hit);
        // Stepping with the shapes gone also exercises the dynamic body that has lost its only
        // shape; a failure there would show up in the game's error list.
        f.Game.Step(3);
        Assert.Empty(f.Game.Errors());

        box.Transform.LocalScale = Vector3.One;
        ring.Transform.LocalScale = Vector3.One;
        Assert.Same(box, f.World.OverlapPoint(Vector2.Zero));
        Assert.Same(ring, f.World.OverlapPoint(new Vector2(5, 0)));
        Assert.NotNull(body);
    }

    [Fact]
    public void Layer_changes_apply_to_query_masks_at_once()
    {
        var box = f.Box("Box", Vector2.Zero, Vector2.One, layer: 4);
        Assert.Same(box, f.World.OverlapPoint(Vector2.Zero, LayerMask.GetMask(4)));

        // No step follows, so the queries below must see the new layer by themselves.
        box.SceneObject.Layer = 6;

        Assert.Null(f.World.OverlapPoint(Vector2.Zero, LayerMask.GetMask(4)));
        Assert.Same(box, f.World.OverlapPoint(Vector2.Zero, LayerMask.GetMask(6)));
    }

    private static Vector2 Point(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Turning round (a negative x scale) keeps the shapes of a collider whose outline mirrors onto itself,
    /// so a flyer that turns at every change of direction does not rebuild its shapes each time.
    /// </summary>
    [Theory]
    [InlineData("circle", 0f, true)]
    [InlineData("box", 0f, true)]
    [InlineData("circle", 0.5f, false)]
    public void Turning_round_keeps_the_shapes_of_a_collider_centred_on_its_object(string kind, float offset, bool kept)
    {
        Collider2D c = kind == "circle" ? f.Circle("Flyer", Vector2.Zero, 0.5f, trigger: true) : f.Box("Flyer", Vector2.Zero, Vector2.One, trigger: true);
        c.Offset = new Vector2(offset, 0f);
        PhysicsFixture.Body(c, RigidbodyType2D.Kinematic);
        // The first step gets the shapes built; the list is copied because the collider's own
        // records may change on the turn.
        f.Steps(1);
        var built = c.records.Select(r => r.Fixture).ToList();

        c.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        f.Steps(1);

        // With an offset of 0.5 the mirrored circle belongs at -0.5, so its old fixture no longer
        // fits and must be replaced. Without an offset the mirrored outline is the same, and the
        // same fixtures must remain in the same order.
        Assert.Equal(kept, built.SequenceEqual(c.records.Select(r => r.Fixture)));
        Assert.Same(c, f.World.OverlapPoint(new Vector2(-offset, 0f)));
    }
}
