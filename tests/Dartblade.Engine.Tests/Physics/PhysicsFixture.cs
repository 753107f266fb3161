/*
 * Gives the physics tests a headless game, a scene with gravity switched off, and a way to advance
 * it by a counted number of physics steps. Tests build colliders first, attach a body to one when
 * it has to move, then call the stepping helper and read transforms or logged callbacks. The log
 * component turns callbacks into short strings, so a test can compare a whole sequence in order.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Physics;

/// <summary>A headless game with helpers to lay out colliders and bodies.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        Game = new HeadlessGame();
        // With gravity at zero, a body moves only by what a test gives it; falling tests set their
        // own value.
        World.Gravity = Vector2.Zero;
    }

    public HeadlessGame Game { get; }

    public PhysicsWorld2D World => Game.Engine.Physics;

    public BoxCollider2D Box(string name, Vector2 position, Vector2 size, int layer = 0, bool trigger = false)
    {
        var obj = Game.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(position, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public CircleCollider2D Circle(string name, Vector2 position, float radius, int layer = 0, bool trigger = false)
    {
        var obj = Game.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(position, 0f);
        var c = obj.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Takes any component, because only its scene object matters: a collider or a log will do.
    /// </summary>
    public static Rigidbody2D Body(Component c, RigidbodyType2D type)
    {
        var rb = c.SceneObject.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        return rb;
    }

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have run (5 steps take 6 frames).</summary>
    public void Steps(int steps)
    {
        // The target counts from the steps already run, so calls can follow one another. The frame
        // cap (12 for 5 steps) turns a stalled world into a failed assertion instead of an endless
        // loop.
        long target = World.StepCount + steps;
        Assert.True(Game.StepUntil(() => World.StepCount >= target, steps * 2 + 2));
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>Writes every trigger and collision callback it receives as "enter A", "stay A", "leave A", "hit A".</summary>
internal sealed class CallbackLog : Behaviour
{
    public List<string> Events { get; } = new();

    public List<Collision2D> Hits { get; } = new();

    public int Count(string e) => Events.Count(x => x == e);

    protected internal override void OnTriggerEnter(Collider2D other) => Events.Add("enter " + other.Name);

    protected internal override void OnTriggerStay(Collider2D other) => Events.Add("stay " + other.Name);

    protected internal override void OnTriggerLeave(Collider2D other) => Events.Add("leave " + other.Name);

    protected internal override void OnCollisionEnter(Collision2D collision)
    {
        Events.Add("hit " + collision.Collider.Name);
        // Stores a new object built from the values, so the list does not hold on to the instance
        // passed to the callback.
        Hits.Add(new Collision2D(collision.Collider, collision.OtherCollider, collision.Point, collision.Normal, collision.RelativeVelocity));
    }
}
