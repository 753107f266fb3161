/*
 * Checks how bodies turn forces, velocities, gravity and joints into motion, and how that motion
 * reaches the transform of their object. Each test places a box, attaches a body, runs a number of
 * steps and compares the result with simple mechanics. One step is 0.02 s, so 50 steps make one
 * second; the expected values depend on that. The second class starts from a crate already at
 * rest, and checks that resting allocates nothing and that each kind of disturbance sets it moving
 * again.
 */
using Dartblade.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gravity is off twice over, in the world and in the body's scale. A test about falling has to
    /// set both, or the crate stays where it is.
    /// </summary>
    private Rigidbody2D Dynamic(Vector2 at, float mass = 1f, float gravityScale = 0f)
    {
        var box = f.Box("Crate", at, Vector2.One);
        var rb = PhysicsFixture.Body(box, RigidbodyType2D.Dynamic);
        rb.Mass = mass;
        rb.GravityScale = gravityScale;
        return rb;
    }

    /// <summary>
    /// A force acts over one step: 300 / 1 * 0.02 = 6, and with mass 2 it gives 3. An impulse
    /// leaves out the step time: 5 / 4 = 1.25.
    /// </summary>
    [Theory]
    [InlineData(300f, 1f, ForceMode2D.Force, 6f)]
    [InlineData(300f, 2f, ForceMode2D.Force, 3f)]
    [InlineData(5f, 1f, ForceMode2D.Impulse, 5f)]
    [InlineData(5f, 4f, ForceMode2D.Impulse, 1.25f)]
    public void Forces_change_velocity_once_by_force_over_mass_times_the_step(float force, float mass, ForceMode2D mode, float expected)
    {
        var rb = Dynamic(Vector2.Zero, mass);

        rb.AddForce(new Vector2(force, 0), mode);
        f.Steps(1);
        float after1 = rb.Velocity.X;
        // Two more steps without a new force show that it was used up: if it stayed on, the speed
        // would climb from 6 to 18.
        f.Steps(2);

        Assert.Equal(expected, after1, 3);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    [Fact]
    public void An_impulse_changes_velocity_at_once()
    {
        var rb = Dynamic(Vector2.Zero, mass: 2f);

        // Velocity is read with no step in between, so the impulse has to act inside the call: 4 /
        // 2 = 2.
        rb.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);

        Assert.Equal(new Vector2(0, 2), rb.Velocity);
    }

    [Fact]
    public void Relative_force_turns_with_the_body()
    {
        var rb = Dynamic(Vector2.Zero);
        // After a quarter turn the body's own x axis points along the world's y axis, so the push
        // has to come out as (0, 1).
        rb.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        rb.AddRelativeForce(new Vector2(1, 0), ForceMode2D.Impulse);

        Assert.Equal(0f, rb.Velocity.X, 4);
        Assert.Equal(1f, rb.Velocity.Y, 4);
    }

    [Fact]
    public void Gravity_makes_a_body_fall_about_half_g_t_squared_and_writes_its_transform()
    {
        f.World.Gravity = new Vector2(0, -9.81f);
        var rb = Dynamic(new Vector2(0, 100), gravityScale: 1f);

        // One second of falling: 9.81 / 2 is about 4.9 units. Moving in steps gives a slightly
        // different sum, about 5.0 if velocity is updated before position, hence the range.
        f.Steps(50);

        float fell = 100f - rb.Transform.Position.Y;
        Assert.InRange(fell, 4.7f, 5.2f);
        Assert.Equal(-9.81f, rb.Velocity.Y, 1);
        Assert.Equal(0f, rb.Transform.Position.X);
    }

    [Fact]
    public void Gravity_scale_multiplies_gravity()
    {
        f.World.Gravity = new Vector2(0, -10f);
        var rb = Dynamic(new Vector2(0, 100), gravityScale: 2f);

        f.Steps(10);

        // 10 * 2 * 10 steps * 0.02 s = 4 units per second downwards.
        Assert.Equal(-4f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void A_dynamic_box_comes_to_rest_on_a_static_box_and_hears_collision_enter_once()
    {
        f.World.Gravity = new Vector2(0, -9.81f);
        f.Box("Ground", new Vector2(0, 0), new Vector2(10, 1));
        var rb = Dynamic(new Vector2(0, 3), gravityScale: 1f);
        var log = rb.SceneObject.AddComponent<CallbackLog>();

        f.Steps(150);

        // The ground's top is at 0.5 and the crate is half a unit from centre to base, so it rests
        // at about 1.0; the range leaves room for a small gap or overlap.
        Assert.InRange(rb.Transform.Position.Y, 0.98f, 1.03f);
        Assert.Equal(0f, rb.Velocity.Y, 2);
        // The whole log is compared, so a second hit from a bounce or from resting contact would
        // fail too.
        Assert.Equal(["hit Ground"], log.Events);
        var hit = log.Hits[0];
        Assert.Equal("Crate", hit.OtherCollider.Name);
        Assert.Equal(1f, hit.Normal.Y, 3);
        // Falling 2 units gives about 6.3 units per second. The value is positive although the
        // crate moves down, so it is the ground's motion as seen from the crate; the normal
        // likewise points up, towards the crate.
        Assert.True(hit.RelativeVelocity.Y > 5f);
    }

    [Fact]
    public void A_fast_body_does_not_tunnel_through_a_thin_floor()
    {
        f.Box("Floor", new Vector2(0, 0), new Vector2(10, 0.1f));
        var rb = Dynamic(new Vector2(0, 10));
        // At this speed a step covers 200 * 0.02 = 4 units, so looking for overlap only where each
        // step ends could miss a floor 0.1 thick.
        rb.Velocity = new Vector2(0, -200);

        f.Steps(20);

        Assert.True(rb.Transform.Position.Y > 0f);
    }

    [Fact]
    public void Body_type_switches_at_run_time()
    {
        f.World.Gravity = new Vector2(0, -10f);
        var rb = Dynamic(new Vector2(0, 10), gravityScale: 1f);
        // A kinematic body ignores gravity, so its height has to stay exactly 10 until the type is
        // switched back.
        rb.BodyType = RigidbodyType2D.Kinematic;
        f.Steps(5);
        Assert.Equal(10f, rb.Transform.Position.Y);

        rb.BodyType = RigidbodyType2D.Dynamic;
        f.Steps(5);
        Assert.True(rb.Transform.Position.Y < 10f);
    }

    [Fact]
    public void A_body_added_at_run_time_takes_over_the_static_collider_and_a_removed_one_gives_it_back()
    {
        f.World.Gravity = new Vector2(0, -10f);
        var box = f.Box("Crate", new Vector2(0, 10), Vector2.One);
        f.Steps(2);
        Assert.Null(box.AttachedRigidbody);

        var rb = PhysicsFixture.Body(box, RigidbodyType2D.Dynamic);
        // The link to the body is there as soon as it is added, before a step has run.
        Assert.Same(rb, box.AttachedRigidbody);
        f.Steps(5);
        // Taken just before the body is removed. The crate has to stop at exactly this height, and
        // the point query has to find it here and not where it was created.
        float y = box.Transform.Position.Y;
        Assert.True(y < 10f);
        Assert.Same(box, f.World.OverlapPoint(new Vector2(0, y)));

        Dartblade.Engine.Scenes.Component.Destroy(rb);
        f.Steps(5);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.Same(box, f.World.OverlapPoint(new Vector2(0, y)));
    }

    [Fact]
    public void Kinematic_bodies_follow_velocity_and_MovePosition()
    {
        var box = f.Box("Platform", Vector2.Zero, Vector2.One);
        var rb = PhysicsFixture.Body(box, RigidbodyType2D.Kinematic);
        rb.Velocity = new Vector2(5, 0);
        f.Steps(10);
        // 5 units per second for 10 steps of 0.02 s is 1 unit.
        Assert.Equal(1f, rb.Transform.Position.X, 3);

        // Cleared first, so that the move alone decides where the body ends up. It arrives within
        // a single step, and the speed needed to get there must not remain afterwards.
        rb.Velocity = Vector2.Zero;
        rb.MovePosition(new Vector2(3, 2));
        f.Steps(1);
        Assert.Equal(new Vector2(3, 2), rb.Position);
        Assert.Equal(Vector2.Zero, rb.Velocity);
    }

    [Fact]
    public void A_spinning_body_turns_its_transform_and_frozen_rotation_keeps_it_still()
    {
        var spinner = Dynamic(new Vector2(0, 0));
        spinner.AngularVelocity = 90f;
        var frozen = Dynamic(new Vector2(5, 0));
        // Set before the torque, so the impulse finds a body that cannot turn and the angle stays
        // exactly 0. The spinner would reach 90 degrees in the same second; its range allows for
        // some loss of spin.
        frozen.FreezeRotation = true;
        frozen.AddTorque(10f, ForceMode2D.Impulse);

        f.Steps(50);

        Assert.InRange(spinner.Transform.EulerAngles.Z, 80f, 91f);
        Assert.InRange(spinner.Rotation, 80f, 91f);
        Assert.Equal(0f, frozen.Transform.EulerAngles.Z);
    }

    [Fact]
    public void A_mirrored_dynamic_body_keeps_its_mirroring_when_written_back()
    {
        var rb = Dynamic(new Vector2(0, 0));
        // A negative x scale has to survive the write-back of position and angle. The 20 steps
        // last 0.4 s, giving 0.4 units and 45 * 0.4 = 18 degrees.
        rb.Transform.LocalScale = new Vector3(-1, 1, 1);
        rb.Velocity = new Vector2(1, 0);
        rb.AngularVelocity = 45f;

        f.Steps(20);

        Assert.Equal(new Vector3(-1, 1, 1), rb.Transform.LocalScale);
        Assert.Equal(0.4f, rb.Transform.Position.X, 3);
        Assert.InRange(rb.Transform.EulerAngles.Z, 17f, 19f);
    }

    [Fact]
    public void A_spring_pulls_a_body_back_towards_its_rest_length()
    {
        var anchor = f.Box("Anchor", new Vector2(0, 0), Vector2.One);
        // The joint connects to a body and not to a collider, so even the fixed end needs one.
        PhysicsFixture.Body(anchor, RigidbodyType2D.Static);
        var rb = Dynamic(new Vector2(2, 0));
        var spring = rb.SceneObject.AddComponent<SpringJoint2D>();
        spring.ConnectedBody = anchor.SceneObject.GetComponent<Rigidbody2D>();
        spring.Distance = 2f;
        spring.Frequency = 2f;
        spring.DampingRatio = 1f;

        // Pulls the body 3 units past the rest length. A damping ratio of 1 is critical damping,
        // so it returns without swinging on, and 2 s at this frequency is enough to settle near x
        // = 2.
        rb.Transform.Position = new Vector3(5, 0, 0);
        f.Steps(100);

        Assert.Equal(2f, rb.Transform.Position.X, 1);
    }

    [Fact]
    public void A_step_with_transform_driven_bodies_and_triggers_allocates_nothing_in_steady_state()
    {
        // (Awake dynamic bodies cost the library 32 bytes each per step in its island solver; kinematic
        // bodies moved through their transforms sleep there and cost nothing.)
        f.Box("Ground", new Vector2(0, 0), new Vector2(50, 1));
        var movers = new List<Rigidbody2D>();
        for (int i = 0; i < 10; i++)
        {
            // Even numbers are triggers and odd ones solid, so both kinds of collider are moved
            // through the zone.
            var box = f.Box("Mover", new Vector2(i * 2, 1), Vector2.One, trigger: i % 2 == 0);
            movers.Add(PhysicsFixture.Body(box, RigidbodyType2D.Kinematic));
        }
        f.Box("Zone", new Vector2(5, 1), new Vector2(20, 3), trigger: true);
        void Run(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                foreach (var rb in movers)
                {
                    // Moved by transform and not by velocity, so that every step has to carry
                    // outside changes into the physics world.
                    rb.Transform.Position += new Vector3(MathF.Sin(i * 0.1f) * 0.2f, 0, 0);
                }
                // Steps the world directly, which keeps the cost of a whole game frame out of the
                // measurement.
                f.World.Step(0.02f);
            }
        }
        Run(200);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(200);

        // Guards the result: without live trigger pairs, a low count would prove little.
        Assert.True(f.World.TriggerPairCount > 0);
        // A few hundred bytes may come once from the runtime re-compiling hot methods; nothing per step.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024);
    }
}

/// <summary>Bodies at rest fall asleep (and cost the solver nothing) until something disturbs them.</summary>
public sealed class SleepTests : IDisposable
{
    private readonly PhysicsFixture f = new();
    private readonly BoxCollider2D floor;
    private readonly BoxCollider2D crate;
    private readonly Rigidbody2D body;

    public SleepTests()
    {
        f.World.Gravity = new Vector2(0f, -10f);
        floor = f.Box("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        crate = f.Box("Crate", new Vector2(0f, 0.5f), Vector2.One);
        body = PhysicsFixture.Body(crate, RigidbodyType2D.Dynamic);
        // The crate is placed exactly on the floor's top at y = 0; 120 steps, or 2.4 s, give it
        // time to settle and fall asleep before a test begins.
        f.Steps(120);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_body_at_rest_costs_nothing_a_step()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Runs frames directly because the fixture's step helper creates a closure on each call,
        // and that allocation would break the exact zero below.
        f.Game.Step(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// Each case uses a different way in: losing the support, writing the transform, adding an
    /// impulse and setting the velocity. A body left asleep by one of them would stay at 0.5.
    /// </summary>
    [Theory]
    [InlineData("floor removed")]
    [InlineData("moved up")]
    [InlineData("pushed up")]
    [InlineData("given speed")]
    public void A_sleeping_body_wakes_when_disturbed(string how)
    {
        switch (how)
        {
            case "floor removed":
                floor.SceneObject.Destroy();
                break;
            case "moved up":
                crate.Transform.Position = new Vector3(0f, 3f, 0f);
                break;
            case "pushed up":
                body.AddForce(new Vector2(0f, 8f), ForceMode2D.Impulse);
                break;
            default:
                body.Velocity = new Vector2(0f, 8f);
                break;
        }
        // Ten steps last 0.2 s. Without the floor the crate falls about 0.22 units when velocity
        // is updated before position, only just over the 0.2 required, so fewer steps would fail
        // that case.
        f.Steps(10);

        // Every disturbance ends with the crate off the floor (falling or thrown up) a moment later.
        Assert.True(MathF.Abs(crate.Transform.Position.Y - 0.5f) > 0.2f, $"crate still at {crate.Transform.Position.Y}");
    }
}
