/*
 * Checks ResetData: erasing the store, the developer-only unlock, and the character lookup on its
 * first frame. Menu builds a game whose MainMenu scene creates the component, and returns the
 * names of scenes loaded from then on, so a test can tell a reload from no reload.
 */
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Core;

public class ResetDataTests
{
    private static (HeadlessGame Game, ResetData Reset, List<string> Loads) Menu(bool developerMode)
    {
        var game = new HeadlessGame(developerMode: developerMode);
        var loads = new List<string>();
        ResetData? reset = null;
        game.Engine.Scenes.Register("Splash", _ => { });
        game.Engine.Scenes.Register("MainMenu", _ => reset = game.Create<ResetData>("Reset"));
        game.Engine.Scenes.LoadNow("MainMenu");
        // Subscribed after the first LoadNow, so the list starts empty and one later entry means
        // one reload.
        game.Engine.Scenes.Loaded += s => loads.Add(s.Name);
        game.Step();
        return (game, reset!, loads);
    }

    [Fact]
    public void Reset_erases_progress_and_reloads_the_menu()
    {
        var (game, reset, loads) = Menu(developerMode: false);
        using var _ = game;
        GlobalValue.LevelHighest = 7;
        reset.Reset();
        Assert.Empty(game.Engine.Store.Entries());
        game.Step(5);
        Assert.Equal(new[] { "MainMenu" }, loads);
    }

    /// <summary>
    /// Outside developer mode the highest level stays at the 7 set below, the world entry reads 0
    /// and no scene loads. In developer mode the menu reloads once.
    /// </summary>
    [Theory]
    [InlineData(true, 9999, int.MaxValue, 1)]
    [InlineData(false, 7, 0, 0)]
    public void UnlockAll_is_a_developer_tool(bool developerMode, int highest, int world, int loadCount)
    {
        var (game, reset, loads) = Menu(developerMode);
        using var _ = game;
        GlobalValue.LevelHighest = 7;
        reset.UnlockAll();
        game.Step(5);
        Assert.Equal(highest, GlobalValue.LevelHighest);
        Assert.Equal(world, game.Engine.Store.GetInt(GlobalValue.WorldReached));
        Assert.Equal(loadCount, loads.Count);
    }

    [Fact]
    public void The_first_frame_resolves_the_picked_character()
    {
        using var game = new HeadlessGame();
        var holder = game.Create<FakeHolder>("Holder");
        game.Create<ResetData>("Reset");
        game.Step();
        Assert.Equal(1, holder.Resolves);
    }
}
