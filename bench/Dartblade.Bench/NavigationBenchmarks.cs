using BenchmarkDotNet.Attributes;
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Dartblade.Game;
using Microsoft.Xna.Framework;

namespace Dartblade.Bench;

/// <summary>
/// Keyboard focus on the busiest panel, the settings page with its controls list: one move (the panel
/// walked, the nearest element found) and one Tab (the same, then reading order).
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private HeadlessGame game = null!;
    private UISystem ui = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame();
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Scene: "MainMenu"));
        game.Step();
        game.Engine.FindFirst<Game.UI.AnalyticsConsentPanel>()?.No();
        game.StepUntil(() => game.Engine.UI.ClickByName("Settings"), 300);
        game.Step();
        game.Engine.UI.ClickByName("Controls");
        game.Step();
        ui = game.Engine.UI;
        ui.FocusNext();
    }

    [Benchmark]
    public bool Move() => ui.Navigate((step++ & 1) == 0 ? Vector2.UnitY : -Vector2.UnitY);

    [Benchmark]
    public bool Tab() => ui.FocusNext();

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
