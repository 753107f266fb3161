using BenchmarkDotNet.Attributes;
using Dartblade.Engine.Testing;
using Dartblade.Game;
using Microsoft.Xna.Framework;

namespace Dartblade.Bench;

/// <summary>
/// One frame of the trap test level (904) in steady play, headless: every trap armed, the two reflecting
/// lasers and the straight one casting and drawing their beams each frame, mines blinking and watching, the
/// spear trap, the spiked blocks, the gate and the in-range container checking, portals and the spring
/// animating; the player standing under the reflecting beams.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TrapBenchmarks
{
    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(seed: 1);
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 904));
        game.Step(300);
        var player = game.Engine.FindAll<Game.Player.Player>().Single();
        using (game.Engine.MakeCurrent())
        {
            player.Transform.Position = new Vector3(22f, 2f, 0f);
        }
        game.Step(120);
    }

    [Benchmark]
    public void Frame() => game.Step();

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
