/*
 * Checks the parallax backdrop, whose layers scroll by shifting their texture offset in proportion
 * to how far the camera, or a set target, has travelled from a start x. The fixture builds a
 * camera and a controller by hand; a test sets the controller up, steps once so that the start x
 * is taken, moves the camera and reads the offsets. The last two tests spawn the backdrop from its
 * registered template instead, and check its textures, draw order, sky colour and mood.
 */
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Content;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Templates;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class BackGroundControllerTests
{
    // A main camera at x = 3 and a controller with three layers (speeds 0.1, 0.25, 0.5), nothing stepped yet.
    private sealed class Fixture : IDisposable
    {
        public Fixture(bool withMidground = true)
        {
            var cameraObject = Game.Create("Main Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            cameraObject.Transform.Position = new Vector3(3f, 0f, -10f);
            Camera = cameraObject.AddComponent<Camera>();
            Controller = Game.Create<BackGroundController>("Backdrop");
            // The layers get different vertical offsets so that a test can tell if scrolling mixes
            // them up or overwrites them.
            Controller.Background = Layer("far", 0.3f);
            Controller.Midground = withMidground ? Layer("mid", 0.6f) : null;
            Controller.Forceground = Layer("near", 0f);
            (Controller.speedBG, Controller.speedMG, Controller.speedFG) = (0.1f, 0.25f, 0.5f);
        }

        public HeadlessGame Game { get; } = new();

        public Camera Camera { get; }

        public BackGroundController Controller { get; }

        /// <summary>
        /// Moves and then steps one frame, so the offsets are up to date on return. Before the
        /// first step this would make the new x the start x, and no travel would show.
        /// </summary>
        public void MoveCamera(float x)
        {
            Camera.Transform.Position = new Vector3(x, Camera.Transform.Position.Y, -10f);
            Game.Step();
        }

        /// <summary>
        /// Gives three entries in the order far, mid, near. An unset layer becomes NaN rather than
        /// being dropped, so the indexes keep their meaning.
        /// </summary>
        public Vector2[] Offsets() =>
            new[] { Controller.Background, Controller.Midground, Controller.Forceground }.Select(l => l?.Offset ?? new Vector2(float.NaN)).ToArray();

        /// <summary>
        /// The x offset starts at 0.9, a value no scroll case expects, so a layer the controller
        /// has written to differs from one it left alone.
        /// </summary>
        private RepeatingTexture Layer(string name, float offsetY)
        {
            var layer = Game.Create(name).AddComponent<RepeatingTexture>();
            layer.Texture = "sprites/backgrounds/world1-" + name + ".png";
            layer.Offset = new Vector2(0.9f, offsetY);
            return layer;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// With the start at 3, a camera at 10 has travelled 7: far 7 × 0.1 = 0.7, mid 1.75 wraps to
    /// 0.75, near 3.5 wraps to 0.5. At -4 the travel is -7 and the remainder keeps its sign, giving
    /// -0.75 for mid and not 0.25.
    /// </summary>
    [Theory]
    // camera x, then the expected x offsets of far, mid and near: travel since the start times each speed, modulo 1.
    [InlineData(3f, 0f, 0f, 0f)]
    [InlineData(5f, 0.2f, 0.5f, 0f)]
    [InlineData(10f, 0.7f, 0.75f, 0.5f)]
    [InlineData(1f, -0.2f, -0.5f, 0f)]
    [InlineData(-4f, -0.7f, -0.75f, -0.5f)]
    public void Each_layer_scrolls_by_the_cameras_travel_since_the_first_frame_times_its_speed(float cameraX, float far, float mid, float near)
    {
        using var f = new Fixture();
        // This frame fixes the start x at the camera's 3; the move has to come after it.
        f.Game.Step();
        f.MoveCamera(cameraX);

        var offsets = f.Offsets();
        Assert.Equal(far, offsets[0].X, 4);
        Assert.Equal(mid, offsets[1].X, 4);
        Assert.Equal(near, offsets[2].X, 4);
        // The vertical offsets are left as they were set.
        Assert.Equal((0.3f, 0.6f, 0f), (offsets[0].Y, offsets[1].Y, offsets[2].Y));
        Assert.Equal(3f, f.Controller.startPosX);
    }

    [Fact]
    public void An_unset_layer_is_skipped_and_a_set_target_is_followed_instead_of_the_camera()
    {
        using var f = new Fixture(withMidground: false);
        var other = f.Game.Create("Player").Transform;
        other.Position = new Vector3(-2f, 0f, 0f);
        f.Controller.target = other;
        f.Game.Step();
        // The target travels from -2 to 2, so far shows 4 × 0.1 = 0.4 and near 4 × 0.5 = 2, which
        // wraps to 0. The camera's jump to 50 would give far 0.7 if it were followed by mistake.
        other.Position = new Vector3(2f, 0f, 0f);
        f.MoveCamera(50f);

        var offsets = f.Offsets();
        Assert.Equal(-2f, f.Controller.startPosX);
        Assert.Equal(0.4f, offsets[0].X, 4);
        Assert.True(float.IsNaN(offsets[1].X));
        Assert.Equal(0f, offsets[2].X, 4);
    }

    [Fact]
    public void Without_a_camera_or_target_nothing_moves_and_nothing_fails()
    {
        using var f = new Fixture();
        // Switched off before the first step, so the controller never finds a camera; the offsets
        // must still hold the 0.9 they were built with.
        f.Camera.SceneObject.SetActive(false);
        f.Game.Step(3);

        Assert.Null(f.Controller.target);
        Assert.All(f.Offsets(), o => Assert.Equal(0.9f, o.X));
    }

    [Fact]
    public void A_kept_start_x_anchors_the_scroll_and_following_keeps_the_layers_on_the_camera()
    {
        using var f = new Fixture();
        // The camera stands at 3 in the first frame, but the kept start of 1 counts: at x = 7 the
        // travel is 6 and far shows 0.6, where a start taken from the camera would give 0.4.
        // Following copies the camera's x and y and leaves the backdrop's own z of 5.
        f.Controller.startPosX = 1f;
        f.Controller.keepStartPosX = true;
        f.Controller.followTarget = true;
        f.Controller.Transform.Position = new Vector3(0f, 0f, 5f);
        f.Game.Step();
        f.Camera.Transform.Position = new Vector3(7f, 2f, -10f);
        f.Game.Step();

        Assert.Equal(0.6f, f.Offsets()[0].X, 4);
        Assert.Equal(new Vector3(7f, 2f, 5f), f.Controller.Transform.Position);
    }

    [Fact]
    public void The_backdrop_template_builds_three_layers_of_the_chosen_world_behind_everything_and_scrolls_slowest_far_away()
    {
        using var f = new Fixture();
        // The template's textures come from the repository's content, so the library is in place
        // before the template is registered and loaded.
        f.Game.Engine.Content = new ContentLibrary(RepositoryContent.Root(), f.Game.Log);
        WorldLookTemplates.Register(f.Game.Engine);
        var template = f.Game.Engine.Resources.Load<Template>(WorldLookTemplates.BackdropName)!;
        var values = new Dictionary<string, object> { ["world"] = 1, ["startX"] = 3f };
        var obj = f.Game.Engine.Spawn(template, new Vector3(0, 0, 20), Quaternion.Identity, settings: new TemplateSettings(values));
        // The fixture has a hand-built controller as well; the checks below must read the spawned
        // one.
        var c = obj.GetComponent<BackGroundController>()!;
        f.Game.Step();
        // The start x is 3, so the travel is exactly one layer width. As offset is travel times
        // speed, the template's speeds have to be the expected shares divided by that width.
        f.MoveCamera(3f + WorldLookTemplates.LayerWidth);

        var layers = new[] { c.Background!, c.Midground!, c.Forceground! };
        Assert.Equal(new[] { "world1-far.png", "world1-mid.png", "world1-near.png" }, layers.Select(l => Path.GetFileName(l.Texture!)));
        Assert.All(layers, l => Assert.True(File.Exists(Path.Combine(RepositoryContent.Root().FullPath, l.Texture!)), l.Texture));
        Assert.All(layers, l => Assert.Equal("Background", l.SortingLayer));
        Assert.True(c.speedBG < c.speedMG && c.speedMG < c.speedFG);
        Assert.True(layers[0].OrderInLayer < layers[1].OrderInLayer && layers[1].OrderInLayer < layers[2].OrderInLayer);
        // One layer width of camera travel shows each layer's share of it.
        Assert.Equal(new[] { 0.1f, 0.25f, 0.5f }, layers.Select(l => MathF.Round(l.Offset.X, 4)));
        Assert.Equal(3f + WorldLookTemplates.LayerWidth, obj.Transform.Position.X);
        Assert.Equal(WorldLookTemplates.SkyColor(1), f.Camera.BackgroundColor);
    }

    /// <summary>
    /// Rain and dusk have textures of their own, while morning uses the plain ones. Storm is not a
    /// known mood: it falls back to morning's look and logs a warning.
    /// </summary>
    [Theory]
    [InlineData("rain", "world1-rain-far.png", false)]
    [InlineData("dusk", "world1-dusk-far.png", false)]
    [InlineData("morning", "world1-far.png", false)]
    [InlineData("storm", "world1-far.png", true)]
    public void A_mood_picks_its_graded_layers_its_sky_and_a_tint_over_the_tiles(string mood, string farTexture, bool warned)
    {
        using var f = new Fixture();
        f.Game.Engine.Content = new ContentLibrary(RepositoryContent.Root(), f.Game.Log);
        WorldLookTemplates.Register(f.Game.Engine);
        // The tiles exist before the backdrop is spawned, so there is something for the mood to
        // tint. Their tint stays white for morning alone.
        var tiles = f.Game.Create<TileLayerRenderer>("Ground");
        var template = f.Game.Engine.Resources.Load<Template>(WorldLookTemplates.BackdropName)!;
        var values = new Dictionary<string, object> { ["world"] = 1, ["mood"] = mood };
        var obj = f.Game.Engine.Spawn(template, Vector3.Zero, Quaternion.Identity, settings: new TemplateSettings(values));
        f.Game.Step();

        var c = obj.GetComponent<BackGroundController>()!;
        Assert.Equal(farTexture, Path.GetFileName(c.Background!.Texture!));
        Assert.All(new[] { c.Background!, c.Midground!, c.Forceground! }, l => Assert.True(File.Exists(Path.Combine(RepositoryContent.Root().FullPath, l.Texture!)), l.Texture));
        string used = warned ? WorldLookTemplates.Morning : mood;
        Assert.Equal(WorldLookTemplates.SkyColor(1, used), f.Camera.BackgroundColor);
        Assert.Equal(used == WorldLookTemplates.Morning, tiles.Tint == Color.White);
        Assert.Equal(warned, f.Game.Log.Tail().Any(l => l.Level == LogLevel.Warning && l.Text.Contains("unknown mood", StringComparison.Ordinal)));
    }
}
