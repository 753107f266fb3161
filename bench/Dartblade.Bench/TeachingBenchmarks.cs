using BenchmarkDotNet.Attributes;
using Dartblade.Engine.Testing;
using Dartblade.Game;
using Dartblade.Game.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Bench;

/// <summary>
/// One frame of the story and teaching test level (908) in steady play, headless: the hero standing at the
/// dart sign (its checks ten times a second, its picture and words shown), the talk areas and the hidden
/// brute waiting further on.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TeachingBenchmarks
{
    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(seed: 1);
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 908));
        game.Step(130);
        using (game.Engine.MakeCurrent())
        {
            game.Engine.FindFirst<TutorialFlag>()!.GetComponent<Engine.Physics.BoxCollider2D>()!.Enabled = false;
            game.Engine.FindFirst<InformationSign>()!.spawnItem = false;
            game.Engine.FindAll<Game.Player.Player>().Single().Transform.Position = new Vector3(9.5f, 3.7f, 0f);
        }
        game.Step(120);
    }

    [Benchmark]
    public void Frame() => game.Step();

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
