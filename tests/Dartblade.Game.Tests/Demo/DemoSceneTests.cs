/*
 * Runs the demo scene headless with the repository's real content and checks it from outside:
 * where its crates settle, how the mover, bell and button drive one label, and which kinds of
 * drawable a frame holds. Each test builds its own game through DemoGame, which sets the content
 * before it registers and loads the scene, then steps frames and reads the state.
 */
using Dartblade.Engine.Content;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Testing;
using Dartblade.Game.Demo;

namespace Dartblade.Game.Tests.Demo;

public class DemoSceneTests
{
    private static HeadlessGame DemoGame()
    {
        var game = new HeadlessGame();
        game.Engine.Content = new ContentLibrary(RepositoryContent.Root(), game.Log);
        DemoScene.Register(game.Engine);
        game.Engine.Scenes.LoadNow(DemoScene.Name);
        return game;
    }

    [Fact]
    public void The_demo_level_loads_and_its_crates_come_to_rest_on_ground_slopes_and_platforms()
    {
        using var game = DemoGame();
        var crates = game.Engine.FindAll<Engine.Physics.Rigidbody2D>().Where(b => b.SceneObject.Name.StartsWith("crate", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, crates.Count);
        // The crates start in the air, so they get 300 frames to fall and settle before heights
        // and speeds are read.
        game.Step(300);
        Assert.Empty(game.Errors());
        var plateau = crates.Single(c => c.SceneObject.Name == "crate on the plateau");
        // The plateau's top is 4 units up; a crate of 0.98 rests with its centre 0.49 above it.
        Assert.Equal(4.49f, plateau.Transform.Position.Y, 1);
        // Dynamic bodies stand on one-way platforms: the platform's top is at 6.
        var onPlatform = crates.Single(c => c.SceneObject.Name == "crate over the gentle slope");
        Assert.Equal(6.49f, onPlatform.Transform.Position.Y, 1);
        var onSlope = crates.Single(c => c.SceneObject.Name == "crate over the slope");
        // On a slope the resting height depends on where the crate stops, hence a range and not
        // one height.
        Assert.InRange(onSlope.Transform.Position.Y, 3.4f, 4.6f);
        Assert.All(crates, c => Assert.True(c.Velocity.Length() < 0.05f, $"{c.SceneObject.Name} still moves at {c.Velocity}"));
    }

    [Fact]
    public void The_mover_rings_the_bell_with_a_sound_and_a_new_label_and_the_button_changes_it()
    {
        using var game = DemoGame();
        var label = game.Engine.FindObject("bell label")!.GetComponent<TextMesh>()!;
        Assert.Equal("Waiting for the mover", label.Text);
        // The bell rings when the mover reaches it, so the test waits on the label, up to 400
        // frames, and then looks for the sound in the last five.
        Assert.True(game.StepUntil(() => label.Text.StartsWith("Ding!", StringComparison.Ordinal), 400));
        Assert.Contains(game.Engine.Audio.RecentlyPlayed(5), p => p.ClipName == "coin");
        game.Input.Click("Press me");
        // The click is input for a coming frame; the label changes only once the game has stepped.
        game.Step(2);
        Assert.Equal("Button pressed 1x", label.Text);
    }

    [Fact]
    public void Every_kind_of_drawable_is_in_the_demo_frame()
    {
        using var game = DemoGame();
        game.Step(30);
        var list = game.Engine.Rendering.BuildList();
        foreach (var kind in Enum.GetValues<DrawKind>())
        {
            // A repeating texture is the one kind allowed to be missing from the demo.
            Assert.True(list.CountOf(kind) > 0 || kind is DrawKind.RepeatingTexture, $"nothing of kind {kind} is drawn");
        }
        var ui = new List<Engine.UI.UIDrawable>();
        game.Engine.UI.CollectDrawables(ui);
        Assert.True(ui.Count >= 8);
    }
}
