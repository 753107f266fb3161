using BenchmarkDotNet.Attributes;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;
using Microsoft.Xna.Framework;

namespace Dartblade.Bench;

/// <summary>
/// Queries and the trigger pass in a level-sized world: 5,000 static boxes on a grid and 200 kinematic
/// trigger circles that move every step.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsBenchmarks
{
    private const int Columns = 100;
    private const int Rows = 50;
    private const int Movers = 200;

    private readonly List<RaycastHit2D> hits = new(64);
    private readonly List<Collider2D> found = new(64);
    private readonly List<Transform> movers = new(Movers);
    private HeadlessGame game = null!;
    private PhysicsWorld2D world = null!;
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame();
        world = game.Engine.Physics;
        for (int x = 0; x < Columns; x++)
        {
            for (int y = 0; y < Rows; y++)
            {
                var box = game.Create("Tile").AddComponent<BoxCollider2D>();
                box.Transform.Position = new Vector3(x * 2f, y * 2f, 0);
                box.Size = new Vector2(1.2f, 1.2f);
                box.SceneObject.Layer = 8;
            }
        }
        for (int i = 0; i < Movers; i++)
        {
            var obj = game.Create("Mover");
            obj.Layer = 9;
            obj.Transform.Position = new Vector3(i % 20 * 10f + 0.5f, i / 20 * 10f + 1f, 0);
            var c = obj.AddComponent<CircleCollider2D>();
            c.Radius = 0.4f;
            c.IsTrigger = true;
            obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            movers.Add(obj.Transform);
        }
        for (int i = 0; i < 100; i++)
        {
            StepMovers();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    /// <summary>A ray across 40 columns of the grid, every hit sorted by distance.</summary>
    [Benchmark]
    public int RaycastAll() => world.RaycastAll(new Vector2(-1f, 21f), new Vector2(1f, 0.05f), 80f, LayerMask.Everything, hits);

    /// <summary>A circle of radius 5 over the grid and the movers.</summary>
    [Benchmark]
    public int OverlapCircleAll() => world.OverlapCircleAll(new Vector2(50f, 30f), 5f, LayerMask.Everything, found);

    /// <summary>One physics step: 200 triggers moved through their transforms, the solver, the trigger pass.</summary>
    [Benchmark]
    public int TriggerStep() => StepMovers();

    private int StepMovers()
    {
        tick++;
        float dx = MathF.Sin(tick * 0.05f) * 0.1f;
        foreach (var t in movers)
        {
            t.Position += new Vector3(dx, 0.03f * MathF.Cos(tick * 0.07f), 0);
        }
        world.Step(0.02f);
        return world.TriggerPairCount;
    }
}
