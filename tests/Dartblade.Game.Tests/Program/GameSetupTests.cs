/*
 * Drives the game in-process through HeadlessGame to check two ways into a level: clicking through
 * the menu, and asking for the level at start. Both tests configure the engine from the
 * repository's content and then step frames by hand, because scene changes and button effects need
 * frames to run. They share one concern: the DefaultValue configuration object must exist once and
 * survive the move into a level.
 */
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Program;

public class GameSetupTests
{
    [Fact]
    public void A_level_button_of_the_menu_chooses_its_level_and_loads_it_behind_the_loading_panel_keeping_the_configuration()
    {
        using var game = new HeadlessGame();
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Scene: "MainMenu"));
        game.Step();
        var config = DefaultValue.Instance;
        Assert.NotNull(config);

        // ClickByName reports whether the click landed, so this retries once a frame until the
        // menu offers the button.
        Assert.True(game.StepUntil(() => game.Engine.UI.ClickByName("Play"), maxFrames: 300));
        game.Step();
        Assert.True(game.Engine.UI.ClickByName("Level 1"));
        // The panel must be active straight after the click, before another frame runs; the
        // percent text is only checked after one more step.
        Assert.True(game.Engine.FindObject("Loading")!.ActiveInHierarchy);
        var percent = game.Engine.FindObject("Loading")!.Transform.Find("Percent")!.SceneObject.GetComponent<Text>()!;
        game.Step();
        Assert.EndsWith("%", percent.Value);
        // The first visit shows the level's story first; its skip button goes on to the level.
        Assert.True(game.StepUntil(() => game.Engine.Scenes.Active.Name == "story1", maxFrames: 30));
        Assert.True(game.Engine.UI.ClickByName("SkipStory"));
        Assert.True(game.StepUntil(() => game.Engine.Scenes.Active.Name == "Playing", maxFrames: 30));

        Assert.Equal(1, GlobalValue.levelPlaying);
        // Same compares references, so a fresh copy with equal values would fail: the object must
        // outlive the scene changes.
        Assert.Same(config, DefaultValue.Instance);
        Assert.Equal("LevelMap/Final Level/Level Map 1", LevelManager.Instance!.SpawnedMap?.Name);
        Assert.NotNull(LevelMapType.Instance);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Starting_a_level_makes_the_configuration_the_menu_would_have_made_once()
    {
        using var game = new HeadlessGame();
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 900));
        // Read before the first step, so the later check for null shows that Configure itself made
        // the object.
        var config = DefaultValue.Instance;
        game.Step();
        // Asks for the same level a second time, which must reuse the existing configuration
        // rather than add another beside it.
        GameSetup.StartLevel(game.Engine, 900);
        game.Step();

        Assert.NotNull(config);
        Assert.Same(config, DefaultValue.Instance);
        Assert.Single(game.Engine.FindAll<DefaultValue>());
        Assert.Equal(Dartblade.Game.Core.GameState.Menu, GameManager.Instance!.State);
    }
}
