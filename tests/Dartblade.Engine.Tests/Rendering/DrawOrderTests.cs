/*
 * Checks what goes into the draw list, in what order, and what each sprite command carries. Tests
 * add renderers through RenderFixture and then build the list, either directly or by way of
 * DrawnNames and Commands, so a change to a renderer shows up in the next build. Sorting goes by
 * layer, then order in layer, then depth, then creation. Later tests pass the list on to the
 * headless backend and measure what a frame allocates.
 */
using Dartblade.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Rendering;

public class DrawOrderTests
{
    // A is always created first, so the last rule (creation order) favours it.
    [Theory]
    [InlineData("Background", 0, 0f, "Default", 0, 0f, true)]
    [InlineData("Foreground", 0, 0f, "Default", 0, 0f, false)]
    [InlineData("UI", -100, 100f, "Foreground", 100, -100f, false)]
    [InlineData("Default", 5, 0f, "Default", -1, 0f, false)]
    [InlineData("Default", 1, 10f, "Default", 2, -10f, true)]
    [InlineData("Default", 0, 0f, "Default", 0, 5f, false)]
    [InlineData("Default", 0, 1f, "Default", 0, -1f, true)]
    [InlineData("Default", 0, 0f, "Default", 0, 0f, true)]
    [InlineData("NoSuchLayer", 0, 0f, "Default", 0, 0f, true)]
    [InlineData("NoSuchLayer", 0, 0f, "Background", 0, 0f, false)]
    public void Order_is_layer_then_order_then_farther_z_then_creation(
        string layerA, int orderA, float zA, string layerB, int orderB, float zB, bool aFirst)
    {
        using var f = new RenderFixture();
        // The rows let a higher rule beat the lower ones. UI with order -100 and z 100 still draws
        // after Foreground with order 100 and z -100, because the layer is compared first. An
        // unknown layer name ranks as Default: it ties with Default, leaving creation to decide,
        // and it draws after Background.
        f.AddSprite("A", new Vector3(0, 0, zA), layerA, orderA);
        f.AddSprite("B", new Vector3(0, 0, zB), layerB, orderB);

        Assert.Equal(aFirst ? ["A", "B"] : new[] { "B", "A" }, f.DrawnNames());
    }

    [Fact]
    public void Equal_keys_keep_creation_order_in_a_large_list()
    {
        using var f = new RenderFixture();
        var expected = new List<string>();
        for (int i = 0; i < 200; i++)
        {
            // Interleave another layer so the sort has real work to do.
            f.AddSprite($"s{i}", Vector3.Zero, i % 2 == 0 ? "Default" : "Foreground");
        }
        // Default draws before Foreground, so the even names come first and then the odd ones,
        // each group in creation order. A sort that is not stable and has no creation tie-break
        // could pass with two sprites yet shuffle equal keys in a list this long.
        for (int i = 0; i < 200; i += 2)
        {
            expected.Add($"s{i}");
        }
        for (int i = 1; i < 200; i += 2)
        {
            expected.Add($"s{i}");
        }

        Assert.Equal(expected, f.DrawnNames());
    }

    [Fact]
    public void The_game_can_replace_the_layer_list()
    {
        using var f = new RenderFixture();
        // Neither name is in the layer list yet, so both rank the same and creation order puts
        // "front" first.
        f.AddSprite("front", Vector3.Zero, "Front");
        f.AddSprite("back", Vector3.Zero, "Back");
        Assert.Equal(["front", "back"], f.DrawnNames());

        // Existing renderers follow the new list without having their layer set again. A list that
        // repeats a name is refused, since that name would have two ranks.
        f.Rendering.SortingLayers.Set(["Back", "Front"]);

        Assert.Equal(["back", "front"], f.DrawnNames());
        Assert.Throws<ArgumentException>(() => f.Rendering.SortingLayers.Set(["A", "A"]));
    }

    [Fact]
    public void Flip_and_flash_are_recorded_and_flip_mirrors_about_the_pivot()
    {
        using var f = new RenderFixture();
        // 1 x 2 units, pivot a quarter in from the left at the bottom.
        var sprite = new Sprite("sprites/hero.png", new Rectangle(10, 20, 128, 256), new Vector2(0.25f, 0f));
        var r = f.AddSprite("hero", new Vector3(2, 1, 0), sprite: sprite);
        r.FlipX = true;
        r.Material = Material.FlashWhite;
        r.Color = Color.Red;

        var c = Assert.Single(f.Commands());
        Assert.Equal(DrawKind.Sprite, c.Kind);
        Assert.Equal(SpriteFlip.X, c.Flip);
        Assert.Equal(Material.FlashWhite, c.Material);
        Assert.Equal(Color.Red, c.Color);
        Assert.Equal("sprites/hero.png", c.Texture);
        Assert.Equal(new Rectangle(10, 20, 128, 256), c.Source);
        c.GetCorners(out var bl, out _, out var tr, out _);
        // Unflipped, the quad would span x 1.75 to 2.75, a quarter left of the pivot and three
        // quarters right. FlipX swaps those shares, giving 1.25 to 2.25. The corners stay lower
        // left and upper right; the mirrored image itself is carried by the Flip flag.
        Assert.Equal(new Vector2(2 - 0.75f, 1), bl);
        Assert.Equal(new Vector2(2 + 0.25f, 3), tr);

        r.FlipX = false;
        r.FlipY = true;
        c = Assert.Single(f.Commands());
        Assert.Equal(SpriteFlip.Y, c.Flip);
        c.GetCorners(out bl, out _, out tr, out _);
        // The pivot is on the bottom edge, so FlipY hangs the 2 unit tall quad below it, from y -1
        // up to y 1.
        Assert.Equal(new Vector2(2 - 0.25f, 1 - 2), bl);
        Assert.Equal(new Vector2(2 + 0.75f, 1), tr);
    }

    [Fact]
    public void Negative_scale_mirrors_the_quad_through_the_transform()
    {
        using var f = new RenderFixture();
        var sprite = new Sprite("s.png", new Rectangle(0, 0, 128, 128), new Vector2(0f, 0f));
        var r = f.AddSprite("facingLeft", new Vector3(3, 0, 0), sprite: sprite);
        r.Transform.LocalScale = new Vector3(-1, 1, 1);

        var c = Assert.Single(f.Commands());
        c.GetCorners(out var bl, out var br, out _, out _);
        // Here the corners themselves change sides: "bottom left" stays on the pivot at x 3 and
        // "bottom right" lands at x 2. Flip must stay None, because setting it as well would
        // mirror the image a second time.
        Assert.Equal(new Vector2(3, 0), bl);
        Assert.Equal(new Vector2(2, 0), br);
        Assert.Equal(SpriteFlip.None, c.Flip);
    }

    [Theory]
    [InlineData(8.3f, 0f, true)]
    [InlineData(9.5f, 0f, false)]
    [InlineData(0f, 5.4f, true)]
    [InlineData(0f, 5.6f, false)]
    [InlineData(-9.5f, -5.6f, false)]
    public void Sprites_outside_the_view_are_culled(float dx, float dy, bool drawn)
    {
        // The view is 5 units up and 8.89 across from the camera at (100, 50).
        using var f = new RenderFixture(cameraPosition: new Vector3(100, 50, -10));
        // The unit sprite reaches 0.5 from its centre, so the test is on its bounds and not its
        // position. At dx 9.5 its near side is at 9.0, past 8.89, and it is culled; at dy 5.4 the
        // near side is at 4.9, inside 5, and it is drawn.
        f.AddSprite("s", new Vector3(100 + dx, 50 + dy, 0));

        Assert.Equal(drawn ? 1 : 0, f.Rendering.BuildList().Count);
    }

    [Fact]
    public void Only_active_enabled_live_renderers_are_drawn()
    {
        using var f = new RenderFixture();
        var disabled = f.AddSprite("disabled", Vector3.Zero);
        var inactive = f.AddSprite("inactive", Vector3.Zero);
        var destroyed = f.AddSprite("destroyed", Vector3.Zero);
        var noSprite = f.AddSprite("noSprite", Vector3.Zero);
        f.AddSprite("shown", Vector3.Zero);
        var child = f.Game.Create("parent");
        var childSprite = child.CreateChild("child").AddComponent<SpriteRenderer>();
        childSprite.Sprite = RenderFixture.UnitSprite();

        disabled.Enabled = false;
        inactive.SceneObject.SetActive(false);
        destroyed.SceneObject.Destroy();
        noSprite.Sprite = null;
        // The child is hidden through its parent, though its own object and renderer were not
        // switched off.
        child.SetActive(false);

        Assert.Equal(["shown"], f.DrawnNames());

        disabled.Enabled = true;
        inactive.SceneObject.SetActive(true);
        child.SetActive(true);
        f.Game.Step();
        // Renderers that come back take their creation place, not the place of their reactivation.
        // The destroyed one and the one without a sprite stay out.
        Assert.Equal(["disabled", "inactive", "shown", "child"], f.DrawnNames());
    }

    [Fact]
    public void Render_hands_the_list_to_the_backend_and_counts_kinds()
    {
        using var f = new RenderFixture();
        f.AddSprite("a", Vector3.Zero);
        f.AddSprite("b", Vector3.One);
        f.Game.Create("t").AddComponent<TextMesh>().Text = "Hello";
        var backend = Assert.IsType<HeadlessRenderBackend>(f.Rendering.Backend);

        Assert.True(f.Rendering.Render());

        Assert.Equal(1, backend.FramesDrawn);
        Assert.Equal(3, backend.LastCount);
        Assert.Equal(2, backend.LastCountOf(DrawKind.Sprite));
        Assert.Equal(1, backend.LastCountOf(DrawKind.Text));
        Assert.Same(f.Camera, backend.LastCamera);
    }

    [Fact]
    public void With_no_camera_nothing_is_drawn()
    {
        using var f = new RenderFixture();
        f.AddSprite("a", Vector3.Zero);
        f.Camera.SceneObject.SetActive(false);

        // A missing camera is a normal state: Render reports false and the list comes back empty,
        // with no exception.
        Assert.False(f.Rendering.Render());
        Assert.Equal(0, f.Rendering.BuildList().Count);
    }

    [Fact]
    public void Building_the_list_allocates_nothing_in_steady_state()
    {
        using var f = new RenderFixture();
        for (int i = 0; i < 300; i++)
        {
            // These positions lie within x -8 to 8 and y -4 to 4, inside the default view, so the
            // sprites are not culled and the sort has 300 entries to handle.
            f.AddSprite($"s{i}", new Vector3(i % 17 - 8, i % 9 - 4, i % 3));
        }
        var ps = f.Game.Create("fx").AddComponent<ParticleSystem>();
        ps.EmissionRate = 120;
        ps.Spread = 360;
        var line = f.Game.Create("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-3, 0, 0), new Vector3(0, 1, 0), new Vector3(3, 0, 0)]);
        f.Game.Create("text").AddComponent<TextMesh>().Text = "12";
        var tiles = f.Game.Create("tiles").AddComponent<TileLayerRenderer>();
        tiles.TileSet = new TileSet("tiles.png", 16, 16, 8);
        tiles.Resize(40, 12);
        tiles.Origin = new Vector2(-20, -6);
        for (int x = 0; x < 40; x++)
        {
            tiles.SetTile(x, 0, x % 8);
        }
        // The warm-up comes before the first reading so that buffers can reach their working size
        // and one-time costs are paid outside the measured loop.
        f.Game.Step(60);
        f.Rendering.Render();
        f.Rendering.Render();

        // The counter covers the current thread only, so work moved to another thread would escape
        // this check.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            ps.Simulate(1f / 60f);
            f.Rendering.Render();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty pass: zero allocation would prove little if no particles had
        // been in the list.
        Assert.True(f.Rendering.BuildList().CountOf(DrawKind.Particle) > 50);
    }
}
