/*
 * Exercises what the physics world does with colliders and bodies whose objects are switched off,
 * changed, prepared ahead or destroyed. The tests use SetActive and steps to move objects out of
 * play and back, then check the outcome with point queries. Reuse is checked in two ways:
 * LibraryBodyCount shows whether bodies were added or left behind, and the fixtures in a
 * collider's records show whether shapes were rebuilt. Baselines are taken after a first step or a
 * warm-up, so that only the object under test can move the numbers. PreparedCircle serves the
 * tests in which an object is set up before it has ever been active.
 */
using Dartblade.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Physics;

/// <summary>
/// Objects switched off and on again (the pool's way) keep their physics: nothing is rebuilt or allocated
/// when they come back unchanged, while what changed meanwhile and what stayed off is honoured.
/// </summary>
public sealed class ParkingTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_switched_off_collider_leaves_every_query_and_comes_back_where_it_is_put()
    {
        var shot = f.Circle("Shot", Vector2.Zero, 0.25f, trigger: true);
        f.Steps(1);

        shot.SceneObject.SetActive(false);
        f.Steps(1);
        Assert.Null(f.World.OverlapPoint(Vector2.Zero));

        // The move happens while the circle is off, so the world has to pick up the new place on
        // the return; both queries run before any step.
        shot.Transform.Position = new Vector3(5f, 0f, 0f);
        shot.SceneObject.SetActive(true);
        Assert.Null(f.World.OverlapPoint(Vector2.Zero));
        Assert.Same(shot, f.World.OverlapPoint(new Vector2(5f, 0f)));
    }

    [Fact]
    public void Switching_a_pooled_collider_off_and_on_allocates_nothing_once_warm()
    {
        var shots = Enumerable.Range(0, 20)
            .Select(i => f.Circle("Shot" + i, new Vector2(i, 0f), 0.25f, trigger: true))
            .ToList();
        var mover = f.Box("Mover", new Vector2(0f, 3f), Vector2.One);
        PhysicsFixture.Body(mover, RigidbodyType2D.Kinematic);
        // One round parks all the shots, runs two frames without them, then brings them back at
        // another place and runs two more. The x position changes from round to round, so moving a
        // returning shot is part of what is measured.
        void Cycle(int round)
        {
            foreach (var s in shots)
            {
                s.SceneObject.SetActive(false);
            }
            f.Game.Step(2);
            foreach (var s in shots)
            {
                s.Transform.Position = new Vector3(round % 7, 1f, 0f);
                s.SceneObject.SetActive(true);
            }
            f.Game.Step(2);
        }
        // The warm-up rounds let buffers reach their working size; the body count is read only
        // after them.
        for (int i = 0; i < 5; i++)
        {
            Cycle(i);
        }
        int bodies = f.World.LibraryBodyCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Cycle(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // An equal count shows that twenty more rounds neither added bodies nor dropped any.
        Assert.Equal(bodies, f.World.LibraryBodyCount);
    }

    [Theory]
    [InlineData("radius")]
    [InlineData("scale")]
    [InlineData("trigger")]
    public void What_changed_while_off_holds_when_it_comes_back(string change)
    {
        // The ball reaches x = 0.5 and the probe's near side is at 1.5 - 0.2 = 1.3, so they start
        // apart. A new radius of 1.5, or a scale of 3 on radius 0.5, makes the ball reach 1.5 and
        // overlap the probe. The log on the probe therefore has no enter before the change.
        var c = f.Circle("Ball", Vector2.Zero, 0.5f);
        var log = f.Circle("Probe", new Vector2(1.5f, 0f), 0.2f, trigger: true).SceneObject.AddComponent<CallbackLog>();
        PhysicsFixture.Body(log.GetComponent<CircleCollider2D>()!, RigidbodyType2D.Kinematic);
        f.Steps(1);
        c.SceneObject.SetActive(false);
        f.Steps(1);

        switch (change)
        {
            case "radius":
                c.Radius = 1.5f;
                break;
            case "scale":
                c.Transform.LocalScale = new Vector3(3f, 3f, 1f);
                break;
            default:
                c.IsTrigger = true;
                break;
        }
        c.SceneObject.SetActive(true);
        f.Steps(1);

        if (change == "trigger")
        {
            // A trigger does not meet another trigger's body as a solid, and queries still see it.
            Assert.Same(c, f.World.OverlapPoint(new Vector2(0.4f, 0f)));
            Assert.Equal(0, log.Count("enter Ball"));
        }
        else
        {
            // The point 1.3 lies outside the old radius of 0.5, so finding the ball there shows
            // that the new size is in use. A single enter shows that the return is reported once.
            Assert.Same(c, f.World.OverlapPoint(new Vector2(1.3f, 0f)));
            Assert.Equal(1, log.Count("enter Ball"));
        }
    }

    [Fact]
    public void A_body_switched_off_and_on_keeps_falling_and_landing()
    {
        f.World.Gravity = new Vector2(0f, -10f);
        // Centred on -0.5 with a height of 1, the floor has its top at y = 0, so the crate, 1
        // high, comes to rest with its centre at 0.5.
        f.Box("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var crate = f.Box("Crate", new Vector2(0f, 5f), Vector2.One);
        var rb = PhysicsFixture.Body(crate, RigidbodyType2D.Dynamic);
        f.Steps(5);
        int bodies = f.World.LibraryBodyCount;

        crate.SceneObject.SetActive(false);
        f.Steps(10);
        float heldAt = crate.Transform.Position.Y;
        crate.SceneObject.SetActive(true);
        f.Steps(120);

        Assert.InRange(heldAt, 4f, 5f);
        // The last argument is the number of decimals compared, which leaves room for the small
        // overlap or gap a solver allows at rest.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.Equal(bodies, f.World.LibraryBodyCount);
        Assert.Same(rb, crate.AttachedRigidbody);
    }

    [Fact]
    public void A_body_back_in_play_leaves_behind_the_shape_of_a_child_still_switched_off()
    {
        var parent = f.Box("Parent", Vector2.Zero, Vector2.One);
        PhysicsFixture.Body(parent, RigidbodyType2D.Kinematic);
        var child = f.Game.Create("Arm");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        child.AddComponent<BoxCollider2D>().Size = Vector2.One;
        f.Steps(1);
        Assert.NotNull(f.World.OverlapPoint(new Vector2(3f, 0f)));

        // The child is switched off in its own right as well as through its parent, so the
        // parent's return alone must not bring its shape back, even though both belong to the same
        // body.
        parent.SceneObject.SetActive(false);
        child.SetActive(false);
        f.Steps(1);
        parent.SceneObject.SetActive(true);
        f.Steps(1);

        Assert.Null(f.World.OverlapPoint(new Vector2(3f, 0f)));
        Assert.Same(parent, f.World.OverlapPoint(Vector2.Zero));
        // Once its own switch is on again, the arm must be found by the very next query, with no
        // step in between.
        child.SetActive(true);
        Assert.NotNull(f.World.OverlapPoint(new Vector2(3f, 0f)));
    }

    /// <summary>
    /// Here the body stays active and only one of its shapes has to go. The parent's own box and
    /// its link to the rigidbody must survive that.
    /// </summary>
    [Fact]
    public void A_collider_switched_off_under_a_body_still_in_play_leaves_that_body()
    {
        var parent = f.Box("Parent", Vector2.Zero, Vector2.One);
        var rb = PhysicsFixture.Body(parent, RigidbodyType2D.Dynamic);
        var child = f.Game.Create("Arm");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        child.AddComponent<BoxCollider2D>().Size = Vector2.One;
        f.Steps(1);

        child.SetActive(false);
        f.Steps(2);

        Assert.Null(f.World.OverlapPoint(new Vector2(3f, 0f)));
        Assert.Same(parent, f.World.OverlapPoint(Vector2.Zero));
        Assert.Same(rb, parent.AttachedRigidbody);
    }

    /// <summary>
    /// A collider has one library body behind it with or without a Rigidbody, so both cases expect
    /// the same count. That body stays in the library while the object is merely off, and goes when
    /// the object is destroyed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_a_parked_object_takes_its_bodies_out_of_the_library(bool withBody)
    {
        f.Steps(1);
        int baseline = f.World.LibraryBodyCount;
        var c = f.Circle("Shot", Vector2.Zero, 0.25f);
        if (withBody)
        {
            PhysicsFixture.Body(c, RigidbodyType2D.Kinematic);
        }
        f.Steps(1);
        c.SceneObject.SetActive(false);
        f.Steps(1);
        Assert.Equal(baseline + 1, f.World.LibraryBodyCount);

        c.SceneObject.Destroy();
        f.Steps(2);

        Assert.Equal(baseline, f.World.LibraryBodyCount);
        Assert.Null(f.World.OverlapPoint(Vector2.Zero));
    }

    /// <summary>An object made while switched off (a pool's copy) and prepared ahead of its first turn.</summary>
    private CircleCollider2D PreparedCircle(string name, Vector2 at, RigidbodyType2D? body)
    {
        var obj = f.Game.Create(name);
        // Switching off comes before the components are added, so neither the collider nor the
        // body is ever active during setup.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0f);
        var c = obj.AddComponent<CircleCollider2D>();
        c.Radius = 0.5f;
        if (body is { } type)
        {
            PhysicsFixture.Body(c, type);
        }
        // Prepare comes last, because the shapes it builds have to match the radius and the body
        // chosen above; a null body leaves a plain collider.
        f.World.Prepare(obj);
        return c;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prepared_object_comes_out_the_first_time_on_the_shapes_built_for_it(bool withBody)
    {
        f.Steps(1);
        int baseline = f.World.LibraryBodyCount;
        var c = PreparedCircle("Shot", Vector2.Zero, withBody ? RigidbodyType2D.Kinematic : null);
        // Taken right after Prepare and before any step, so these are the fixtures made ahead of
        // time.
        var built = c.records.Select(r => r.Fixture).ToList();
        f.Steps(1);
        Assert.Equal(baseline + 1, f.World.LibraryBodyCount);
        Assert.Null(f.World.OverlapPoint(Vector2.Zero));

        // Moving the object between Prepare and its first activation is the usual course for a
        // pooled copy. The prepared shapes must turn up at the new place, with nothing left at the
        // old one.
        c.Transform.Position = new Vector3(4f, 2f, 0f);
        c.SceneObject.SetActive(true);
        f.Steps(1);

        Assert.Same(c, f.World.OverlapPoint(new Vector2(4f, 2f)));
        Assert.Null(f.World.OverlapPoint(Vector2.Zero));
        Assert.Equal(built, c.records.Select(r => r.Fixture));
        Assert.Equal(baseline + 1, f.World.LibraryBodyCount);
    }

    [Fact]
    public void A_prepared_body_falls_and_lands_once_in_play()
    {
        f.World.Gravity = new Vector2(0f, -10f);
        f.Box("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var ball = PreparedCircle("Ball", new Vector2(0f, 3f), RigidbodyType2D.Dynamic);
        // A prepared dynamic body must not fall while its object is off, so after 30 steps under
        // gravity it is still at 3.
        f.Steps(30);
        Assert.Equal(3f, ball.Transform.Position.Y, 3);

        ball.SceneObject.SetActive(true);
        f.Steps(120);

        // The floor's top is at 0, so a ball of radius 0.5 rests with its centre at 0.5.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void Destroying_a_prepared_object_that_never_came_out_takes_its_bodies_away()
    {
        f.Steps(1);
        int baseline = f.World.LibraryBodyCount;
        var c = PreparedCircle("Shot", Vector2.Zero, RigidbodyType2D.Dynamic);
        f.Steps(1);

        // The object was never active, so this cleanup cannot rely on a switch-off having happened
        // first.
        c.SceneObject.Destroy();
        f.Steps(2);

        Assert.Equal(baseline, f.World.LibraryBodyCount);
    }

    /// <summary>Asks the world a question as soon as its object wakes, before the object's body has.</summary>
    private sealed class EarlyQuery : Dartblade.Engine.Scenes.Behaviour
    {
        /// <summary>
        /// The answer is thrown away; what matters is that a query makes the world bring its
        /// colliders up to date in the middle of the activation.
        /// </summary>
        protected internal override void OnActivated() => Engine.Physics.OverlapPoint(Vector2.Zero);
    }

    [Fact]
    public void A_query_while_a_prepared_object_wakes_does_not_rebuild_its_shapes()
    {
        f.Steps(1);
        int baseline = f.World.LibraryBodyCount;
        var obj = f.Game.Create("Bomb");
        obj.SetActive(false);
        // Added before the collider and the body, so that its query runs while they are still
        // waiting to wake.
        obj.AddComponent<EarlyQuery>();
        var c = obj.AddComponent<CircleCollider2D>();
        PhysicsFixture.Body(c, RigidbodyType2D.Dynamic);
        f.World.Prepare(obj);
        var built = c.records.Select(r => r.Fixture).ToList();

        // The move leaves the prepared shapes out of date when the early query runs, which is when
        // a needless rebuild could happen.
        obj.Transform.Position = new Vector3(3f, 0f, 0f);
        obj.SetActive(true);
        f.Steps(1);

        // The same fixtures and just one extra body show that the early query neither replaced the
        // shapes nor gave the collider a second body of its own.
        Assert.Equal(built, c.records.Select(r => r.Fixture));
        Assert.Equal(baseline + 1, f.World.LibraryBodyCount);
        Assert.Same(c, f.World.OverlapPoint(new Vector2(3f, 0f)));
    }
}

