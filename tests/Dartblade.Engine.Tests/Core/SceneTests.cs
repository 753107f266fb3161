/*
 * Runs a headless engine through scene loads and checks when the active scene changes and what
 * happens to its objects. Most tests register the same three scenes through one helper, load a
 * first scene at once with LoadNow, request another, then call Step so the request can take
 * effect. Recorder components write their creation and destruction to a shared journal, which the
 * assertions read together with the active scene's name.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;

namespace Dartblade.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Registration order matters: it gives the scenes build indexes 0, 1 and 2. Each builder makes
    /// one root object whose Recorder writes lines such as "MainMenu.created" to the caller's
    /// journal.
    /// </summary>
    private static HeadlessGame WithScenes(List<string> journal)
    {
        var game = new HeadlessGame();
        foreach (var name in new[] { "Splash", "MainMenu", "Playing" })
        {
            game.Engine.Scenes.Register(name, scene => game.Engine.CreateObject(name + "Root").AddComponent(new Recorder { Journal = journal, Label = name }));
        }
        return game;
    }

    [Fact]
    public void Async_load_climbs_to_0_9_waits_for_activation_then_swaps()
    {
        var journal = new List<string>();
        using var game = WithScenes(journal);
        game.Engine.Scenes.LoadNow("MainMenu");
        var op = game.Engine.Scenes.LoadSceneAsync("Playing");
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        // Six frames are enough for progress to reach its ceiling of 0.9, where it stays while
        // activation is held back.
        for (int i = 0; i < 6; i++)
        {
            game.Step();
            seen.Add(op.Progress);
        }
        Assert.Equal(0.9f, seen[^1], 4);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal("MainMenu", game.Engine.Scenes.Active.Name);
        Assert.False(op.IsDone);
        // Releasing the hold is not enough by itself; the swap, the final progress of 1 and the
        // destruction of the old scene come with the next step.
        op.AllowSceneActivation = true;
        game.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Playing", game.Engine.Scenes.Active.Name);
        Assert.Contains("MainMenu.destroyed", journal);
    }

    [Fact]
    public void The_last_load_requested_in_a_frame_wins_and_takes_effect_at_its_end()
    {
        var journal = new List<string>();
        using var game = WithScenes(journal);
        game.Engine.Scenes.LoadNow("Splash");
        game.Create("asker").AddComponent(new Recorder
        {
            WhenUpdated = r =>
            {
                if (r.Time.FrameCount == 0)
                {
                    r.Engine.Scenes.LoadScene("MainMenu");
                    r.Engine.Scenes.LoadScene("Playing");
                    // Written after both requests but inside the same update, so it shows that
                    // LoadScene only queues the change.
                    journal.Add("still " + r.Engine.Scenes.Active.Name);
                }
            },
        });
        game.Step();
        Assert.Contains("still Splash", journal);
        Assert.Equal("Playing", game.Engine.Scenes.Active.Name);
        Assert.DoesNotContain("MainMenu.created", journal);
        Assert.Equal(2, game.Engine.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void Persistent_objects_survive_loads_and_stay_findable()
    {
        var journal = new List<string>();
        using var game = WithScenes(journal);
        game.Engine.Scenes.LoadNow("MainMenu");
        var keeper = game.Create<Recorder>("keeper");
        game.Engine.MakePersistent(keeper.SceneObject);
        game.Engine.Scenes.LoadScene("Playing");
        game.Step();
        Assert.True(keeper.IsAlive);
        // The two are the keeper and the Recorder on PlayingRoot; the one on MainMenuRoot went
        // with its scene.
        Assert.Equal(2, game.Engine.FindAll<Recorder>().Count);
    }

    [Fact]
    public void Scene_objects_wake_in_execution_order_after_the_whole_scene_is_built()
    {
        var journal = new List<string>();
        using var game = new HeadlessGame();
        game.Engine.Scenes.Register("Level", _ =>
        {
            game.Engine.CreateObject("second").AddComponent(new Recorder { Journal = journal, Label = "second" });
            game.Engine.CreateObject("first").AddComponent(new First { Journal = journal, Label = "first" });
            journal.Add("built");
        });
        game.Engine.Scenes.LoadNow("Level");
        Assert.Equal(new[] { "built", "first.created", "first.activated", "second.created", "second.activated" }, journal);
    }

    /// <summary>
    /// The low order value makes this component wake before a plain Recorder, although the test
    /// adds it second.
    /// </summary>
    [ExecutionOrder(-100)]
    private sealed class First : Recorder
    {
    }
}
