/*
 * Checks that OpenScene clears GlobalValue.levelPlaying to -1 before it hands its scene name to
 * the scene loader. A fake loader on an object named MainMenuHome records the calls, and without
 * such a loader only the clearing remains.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Core;

public class OpenSceneTests
{
    private sealed class MenuLoader : Behaviour, ISceneLoader
    {
        /// <summary>
        /// Keeps levelPlaying as it was at the moment of the call. Reading it only after Open would
        /// not show whether it was cleared before or after the load began.
        /// </summary>
        public List<(string Scene, int LevelPlaying)> Calls { get; } = new();

        public void LoadScene(string sceneName) => Calls.Add((sceneName, GlobalValue.levelPlaying));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(900)]
    public void Opening_forgets_the_chosen_level_before_the_menu_starts_the_load(int chosen)
    {
        using var game = new HeadlessGame();
        var loader = game.Create<MenuLoader>("MainMenuHome");
        var button = game.Create<OpenScene>("Shop button");
        button.sceneName = "Shop";
        GlobalValue.levelPlaying = chosen;

        button.Open();

        Assert.Equal(new[] { ("Shop", -1) }, loader.Calls);
        Assert.Equal(-1, GlobalValue.levelPlaying);
    }

    [Fact]
    public void Without_the_menu_loader_it_only_forgets_the_level()
    {
        using var game = new HeadlessGame();
        var button = game.Create<OpenScene>("Story button");
        GlobalValue.levelPlaying = 3;

        button.Open();
        game.Step();

        Assert.Equal(-1, GlobalValue.levelPlaying);
        Assert.Equal("scene name", button.sceneName);
        Assert.Empty(game.Errors());
    }
}
