/*
 * Checks that a SingletonPersistent component outlives scene loads, that a later duplicate removes
 * itself, and that a destroyed instance can be replaced. Service is the singleton under test, and
 * it counts its creations in the engine's own static storage. Because that storage and Instance
 * belong to the current engine, games in one process do not mix, and the last test switches
 * engines to show it.
 */
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Core;

public class SingletonPersistentTests
{
    private static HeadlessGame GameWithScenes()
    {
        var game = new HeadlessGame();
        game.Engine.Scenes.Register("Menu", _ => game.Create<Service>("Ads"));
        game.Engine.Scenes.Register("Playing", _ => game.Create("Level"));
        return game;
    }

    [Fact]
    public void The_first_copy_survives_scene_loads_and_a_copy_from_a_reload_destroys_itself()
    {
        using var game = GameWithScenes();
        game.Engine.Scenes.LoadNow("Menu");
        var first = Service.Instance!;
        game.Engine.Scenes.LoadNow("Playing");
        game.Engine.Scenes.LoadNow("Menu");
        // The duplicate made by the second Menu load is given a frame to go before the survivors
        // are counted.
        game.Step();

        Assert.Same(first, Service.Instance);
        Assert.True(first.IsAlive);
        Assert.Same(game.Engine.Scenes.Persistent, first.SceneObject.Scene);
        Assert.Single(game.Engine.FindAll<Service>());
        // The duplicate must not reach OnSingletonCreated, or this would be 2.
        Assert.Equal(1, Service.SurvivorsCreated);
        Assert.Single(game.Errors(), e => e.Text == "Duplicate SingletonPersistent Service at go: Ads. Origin go: Ads");
    }

    [Fact]
    public void A_copy_made_after_the_first_is_gone_takes_its_place()
    {
        using var game = new HeadlessGame();
        var first = game.Create<Service>("First");
        Assert.True(Service.IsInstanced);
        first.SceneObject.Destroy();
        // No step comes between, so the instance is given up at Destroy itself and not at the end
        // of the frame.
        Assert.False(Service.IsInstanced);

        var second = game.Create<Service>("Second");

        Assert.Same(second, Service.Instance);
        Assert.False(game.Log.Contains("Duplicate", LogLevel.Error));
    }

    [Fact]
    public void A_copy_with_a_parent_is_left_in_its_scene()
    {
        using var game = new HeadlessGame();
        var parent = game.Create("Services");
        // The child becomes the instance, but its parent must not be pulled into the persistent
        // scene with it.
        var child = parent.CreateChild("Ads").AddComponent<Service>();

        Assert.Same(child, Service.Instance);
        Assert.Same(game.Engine.Scenes.Active, parent.Scene);
    }

    [Fact]
    public void Each_game_has_its_own_instance()
    {
        using var a = new HeadlessGame();
        var inA = a.Create<Service>("A");
        using (var b = new HeadlessGame())
        {
            // Disposed before b at the end of the block, as it is declared later.
            using var scope = b.Engine.MakeCurrent();
            Assert.Null(Service.Instance);
            var inB = b.Create<Service>("B");
            Assert.Same(inB, Service.Instance);
        }
        using var back = a.Engine.MakeCurrent();
        Assert.Same(inA, Service.Instance);
    }

    private sealed class Service : SingletonPersistent<Service>
    {
        public static int SurvivorsCreated => Dartblade.Engine.GameEngine.Current.GetStatic<int>(typeof(Service));

        /// <summary>
        /// Kept per engine and not in a C# static field, so the count starts at 0 in each new game
        /// and tests cannot disturb one another.
        /// </summary>
        protected override void OnSingletonCreated() => Engine.SetStatic(typeof(Service), SurvivorsCreated + 1);
    }
}
