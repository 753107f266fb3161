using BenchmarkDotNet.Attributes;
using Dartblade.Engine;
using Dartblade.Engine.Testing;
using Dartblade.Game;

namespace Dartblade.Bench;

/// <summary>The main menu: building its scene (every page and the thirty level buttons) and one frame of the open map.</summary>
[MemoryDiagnoser]
public class MainMenuBenchmarks
{
    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame();
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Scene: "MainMenu"));
        game.StepUntil(() => game.Engine.UI.ClickByName("Play"), 300);
        game.Step(10);
    }

    [Benchmark]
    public void MapFrame() => game.Step();

    [Benchmark]
    public void BuildMenu()
    {
        game.Engine.Scenes.LoadNow("MainMenu");
        game.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
