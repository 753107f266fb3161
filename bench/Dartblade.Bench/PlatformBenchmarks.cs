using BenchmarkDotNet.Attributes;
using Dartblade.Engine.Testing;
using Dartblade.Game;
using Dartblade.Game.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Bench;

/// <summary>
/// One frame of the moving-pieces test level (903) loaded through the real loader, with every platform
/// moving: the waypoint platform, the lift (the player rides it, up and down), the lever's platform set
/// going, the path mover, the appearing cycle and all the lively scenery.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PlatformBenchmarks
{
    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(seed: 1);
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 903));
        game.Step(130);
        using (game.Engine.MakeCurrent())
        {
            game.Engine.FindAll<PlatformControllerSwitcher>().Single().TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
            var lift = game.Engine.FindAll<RaycastController>().First(p => p.Name == "lift");
            lift.GetBounds(out var min, out var max);
            game.Engine.FindAll<Player>().Single().Transform.Position = new Vector3((min.X + max.X) / 2f, max.Y + 0.01f, 0f);
        }
        game.Step(240);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame() => game.Step();
}
