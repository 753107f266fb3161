using BenchmarkDotNet.Attributes;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Bench;

/// <summary>
/// The collision motor in a level-sized world of 2,000 static boxes: one move back and forth along the
/// floor, and one whole frame of a running, jumping player.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MotorBenchmarks
{
    private const int Columns = 100;
    private const int Rows = 20;

    private HeadlessGame game = null!;
    private Controller2D mover = null!;
    private Player player = null!;
    private float direction = 1f;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame();
        Layers.ApplyCollisionTable(game.Engine.Physics.SetLayerCollision);
        for (int x = 0; x < Columns; x++)
        {
            for (int y = 0; y < Rows; y++)
            {
                var tile = game.Create("Tile");
                tile.Layer = Layers.Ground;
                tile.Transform.Position = new Vector3(x * 2f, y * 3f - 1f, 0);
                tile.AddComponent<BoxCollider2D>().Size = new Vector2(y == 0 ? 2f : 1f, 1f);
            }
        }
        var obj = game.Create("Mover");
        obj.Layer = Layers.Player;
        obj.Transform.Position = new Vector3(20f, 1.0f, 0);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.1f);
        mover = obj.AddComponent<Controller2D>();
        mover.collisionMask = Layers.Mask(Layers.Ground);
        PlayerTemplates.Register(game.Engine);
        var template = game.Engine.Resources.Load<Dartblade.Engine.Templates.Template>(PlayerTemplates.PlayerName)!;
        player = game.Engine.Spawn(template, new Vector3(60f, 0.6f, 0), Quaternion.Identity).GetComponent<Player>()!;
        game.Step(2);
        player.IPlay();
        for (int i = 0; i < 120; i++)
        {
            PlayerFrame();
            Move();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    /// <summary>One falling, sideways move on the floor among the boxes (8 rays plus the descent ray).</summary>
    [Benchmark]
    public bool Move()
    {
        if (mover.Transform.Position.X > 30f)
        {
            direction = -1f;
        }
        else if (mover.Transform.Position.X < 10f)
        {
            direction = 1f;
        }
        mover.Move(new Vector3(0.05f * direction, -0.01f, 0));
        return mover.collisions.below;
    }

    /// <summary>A whole simulated frame with the player running back and forth and jumping.</summary>
    [Benchmark]
    public bool PlayerFrame()
    {
        frame++;
        if (frame % 120 == 0)
        {
            player.MoveLeft();
        }
        else if (frame % 120 == 60)
        {
            player.MoveRight();
        }
        if (frame % 45 == 0)
        {
            player.Jump();
        }
        game.Step();
        return player.isGrounded;
    }
}
