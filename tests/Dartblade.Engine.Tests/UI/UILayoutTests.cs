/*
 * Checks that JSON layouts become the right scene objects, survive being written and read again,
 * and fail with a precise message when they are wrong. Loader ties a UILayoutLoader to the
 * fixture's engine and to two known sprites; Build then takes JSON text and Load takes a file
 * path. The Pause layout serves both the build test and the round trip, and its named calls land
 * in the nested PauseMenu, which records what it was called with. Positions are checked as
 * absolute rectangles on a 1280 x 720 canvas with y pointing up.
 */
using Dartblade.Engine.Rendering;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.UI;

public class UILayoutTests
{
    /// <summary>
    /// The tests depend on these numbers, names and the order of the children, so a change here
    /// means working the expected values out again. The // line inside the JSON is deliberate input
    /// too: the loader has to accept comments. Resume carries an argument for its call, while
    /// Quit's call names no object.
    /// </summary>
    private const string Pause = """
    {
      // The pause screen: a dimmed backdrop, a panel with a title, two buttons and a volume slider.
      "name": "PauseCanvas",
      "canvas": { "sortOrder": 10 },
      "children": [
        { "name": "Backdrop", "image": { "color": "#00000080" } },
        {
          "name": "Panel",
          "rect": { "anchor": "center", "size": [600, 400] },
          "group": { "alpha": 0.5, "interactable": true, "blocksPointer": true },
          "image": { "sprite": "ui/panel", "type": "sliced", "border": [12, 12, 12, 12] },
          "children": [
            { "name": "Title", "rect": { "anchor": "top", "position": [0, -20], "size": [500, 60], "pivot": [0.5, 1] },
              "text": { "value": "Paused", "font": "main", "size": 48, "align": "upper-center", "outline": true, "color": "#FFE08A" } },
            { "name": "Resume", "rect": { "anchor": "bottom-left", "position": [40, 40], "size": [200, 80] },
              "image": { "sprite": "ui/button" },
              "button": { "colors": { "pressed": "#808080" }, "default": true, "cancel": true, "onClick": [ { "object": "PauseMenu", "method": "Resume", "argument": 2 } ] } },
            { "name": "Quit", "active": false, "rect": { "anchor": "bottom-right", "position": [-40, 40], "size": [200, 80] },
              "image": { "sprite": "ui/button", "type": "filled", "fillMethod": "radial360", "fillOrigin": "top", "fillAmount": 0.25 },
              "button": { "interactable": false, "onClick": [ { "method": "Quit" } ] } },
            { "name": "Volume", "rect": { "anchor": "center", "size": [400, 20] },
              "image": {},
              "slider": { "min": 0, "max": 10, "value": 4, "wholeNumbers": true, "navigable": false, "fill": "Fill Area/Fill", "handle": "Handle Area/Handle",
                          "onValueChanged": [ { "object": "PauseMenu", "method": "SetVolume" } ] },
              "children": [
                { "name": "Fill Area", "children": [ { "name": "Fill", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 1], "size": [0, 0] }, "image": {} } ] },
                { "name": "Handle Area", "children": [ { "name": "Handle", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 1], "size": [20, 0] }, "image": {} } ] }
              ] }
          ]
        }
      ]
    }
    """;

    /// <summary>
    /// Static instances, so that Assert.Same can show that the loader uses the very sprite its
    /// lookup returned.
    /// </summary>
    private static readonly Sprite PanelSprite = new("ui/panel.png", new Rectangle(0, 0, 48, 48), new Vector2(0.5f), name: "ui/panel");
    private static readonly Sprite ButtonSprite = new("ui/button.png", new Rectangle(0, 0, 64, 32), new Vector2(0.5f), name: "ui/button");

    /// <summary>
    /// The lookup answers null for any other name, which is how the unknown sprite test gets its
    /// missing sprite.
    /// </summary>
    private static UILayoutLoader Loader(UIFixture f) =>
        new(f.Engine, name => name switch { "ui/panel" => PanelSprite, "ui/button" => ButtonSprite, _ => null });

    [Fact]
    public void A_layout_builds_the_tree_it_describes()
    {
        using var f = new UIFixture();
        // Created before the layout is built, so a call made during the build would be recorded as
        // well. The exact lists expected below therefore also show that building calls neither
        // Resume nor SetVolume.
        var menu = f.Game.Create("PauseMenu").AddComponent<PauseMenu>();
        var root = Loader(f).Build(Pause, "pause.json");

        Assert.Equal(10, root.GetComponent<Canvas>()!.SortOrder);
        var panel = root.Transform.Find("Panel")!.SceneObject;
        // Centred on the canvas: 640 - 600 / 2 = 340 and 360 - 400 / 2 = 160.
        Assert.Equal(new RectF(340, 160, 600, 400), panel.GetComponent<UIRect>()!.Rect);
        var panelImage = panel.GetComponent<Image>()!;
        Assert.Same(PanelSprite, panelImage.Sprite);
        Assert.Equal(new NineSlice(12, 12, 12, 12), panelImage.Border);
        var title = panel.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal((TextAnchor.UpperCenter, 48f, true, new Color(255, 224, 138)), (title.Alignment, title.FontSize, title.Outline, title.Color));
        // The panel's top edge is at 160 + 400 = 560. The title's top pivot hangs 20 below it at
        // 540, so its 60 of height start at 480; across, 640 - 500 / 2 = 390.
        Assert.Equal(new RectF(390, 480, 500, 60), title.GetComponent<UIRect>()!.Rect);
        var quit = panel.Transform.Find("Quit")!.SceneObject;
        Assert.False(quit.ActiveSelf);
        Assert.Equal((ImageType.Filled, FillMethod.Radial360, FillOrigin.Top, 0.25f), (quit.GetComponent<Image>()!.Type, quit.GetComponent<Image>()!.FillMethod, quit.GetComponent<Image>()!.FillOrigin, quit.GetComponent<Image>()!.FillAmount));

        f.Tap(new Vector2(400, 220)); // Resume sits at (380, 200)
        Assert.Equal(new[] { 2 }, menu.Resumed);

        var volume = panel.Transform.Find("Volume")!.SceneObject.GetComponent<Slider>()!;
        Assert.Equal(4f, volume.Value);
        // The value 4 in a range of 0 to 10 puts the fill's right anchor at 0.4.
        Assert.Equal(0.4f, volume.FillRect!.AnchorMax.X, 4);
        // The slider spans x 440 to 840, so this point is 300 / 400 = 0.75 along it. That is 7.5
        // in the range 0 to 10, and whole numbers make it 8. The press alone sets the value; no
        // move or release is needed.
        f.UI.PointerDown(1, new Vector2(440 + 300, 360));
        Assert.Equal(new[] { 8f }, menu.Volumes);

        var drawn = new List<UIDrawable>();
        f.UI.CollectDrawables(drawn);
        // The fixture's own canvas has nothing to draw, so the backdrop comes first. Its colour
        // #00000080 ends in the alpha byte, hex 80, which is 128.
        Assert.Equal(128, drawn[0].Color.A);
        Assert.Equal(128, drawn[1].Color.A); // the panel, under its group's alpha of 0.5
        Assert.Empty(f.Game.Errors());
    }

    [Fact]
    public void Writing_a_built_layout_and_reading_it_back_gives_the_same_tree()
    {
        using var f = new UIFixture();
        var first = Loader(f).Build(Pause, "pause.json");
        // The two written texts are compared with each other and not with Pause, whose comment and
        // spacing need not come back.
        var written = UILayoutWriter.Write(first);
        var second = Loader(f).Build(written, "written.json");
        Assert.Equal(written, UILayoutWriter.Write(second));

        // A property that the writer leaves out would be absent from both texts and go unnoticed
        // in the comparison above. These checks therefore read the values from the rebuilt tree
        // itself.
        var call = second.Transform.Find("Panel/Resume")!.SceneObject.GetComponent<Button>()!.OnClickCalls.Single();
        Assert.Equal(new NamedCall("PauseMenu", "Resume", 2), call);
        var resume = second.Transform.Find("Panel/Resume")!.SceneObject.GetComponent<Button>()!;
        Assert.Equal(new Color(128, 128, 128), resume.Colors.Pressed);
        Assert.Equal((true, true, true), (resume.IsDefault, resume.IsCancel, resume.Navigable));
        var slider = second.Transform.Find("Panel/Volume")!.SceneObject.GetComponent<Slider>()!;
        // The fill path must resolve inside the new tree; the first tree is still in the scene and
        // has an element at the same path.
        Assert.Same(second.Transform.Find("Panel/Volume/Fill Area/Fill")!.SceneObject.GetComponent<UIRect>(), slider.FillRect);
        Assert.Equal((0f, 10f, 4f, true, false), (slider.MinValue, slider.MaxValue, slider.Value, slider.WholeNumbers, slider.Navigable));
    }

    /// <summary>
    /// A row holds the bad layout, the place the error must name and a piece of the problem text.
    /// Element names are joined by '/', and properties follow after '.', as in A/B.rect.size. A
    /// child without a name is given by its zero-based position, so the second one is children[1].
    /// A root without a usable name is "(root)", and text that does not parse is located by its
    /// line.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "colour": "#fff" }""", "A", "unknown property 'colour'")]
    [InlineData("""{ "name": "A", "children": [ { "name": "B", "rect": { "size": [1] } } ] }""", "A/B.rect.size", "expected [x, y]")]
    [InlineData("""{ "name": "A", "children": [ { "name": "B" }, { "image": {} } ] }""", "A/children[1]", "needs a \"name\"")]
    [InlineData("""{ "name": "A", "rect": { "anchor": "middle" } }""", "A.rect.anchor", "found \"middle\"")]
    [InlineData("""{ "name": "A", "image": { "color": "red" } }""", "A.image.color", "expected a colour")]
    [InlineData("""{ "name": "A", "image": { "type": "tiled" } }""", "A.image.type", "expected one of simple, sliced, filled")]
    [InlineData("""{ "name": "A", "text": { "size": "big" } }""", "A.text.size", "expected a number, found \"big\"")]
    [InlineData("""{ "name": "A", "image": { "border": [1, 2, 3] } }""", "A.image.border", "[left, top, right, bottom]")]
    [InlineData("""{ "name": "A", "slider": { "fill": "Fill" } }""", "A.slider.fill", "no child element at 'Fill'")]
    [InlineData("""{ "name": "A", "button": { "onClick": [ { "object": "X" } ] } }""", "A.button.onClick[0].method", "needs a method")]
    [InlineData("""{ "name": "A", "button": { "onClick": [ { "method": "M", "argument": [1] } ] } }""", "A.button.onClick[0].argument", "expected a number, string or true/false")]
    [InlineData("""{ "name": "A", "children": [ """, "line 1", "is not valid JSON")]
    [InlineData("""[ { "name": "A" } ]""", "(root)", "expected an element object")]
    [InlineData("""{ "name": "A/B" }""", "(root)", "needs a \"name\" without '/'")]
    public void Bad_layouts_fail_naming_the_file_and_element_and_leave_nothing_behind(string json, string path, string problem)
    {
        using var f = new UIFixture();
        var e = Assert.Throws<UILayoutException>(() => Loader(f).Build(json, "menu.json"));
        Assert.Equal("menu.json", e.FileName);
        Assert.Equal(path, e.ElementPath);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"menu.json: {path}: ", e.Message, StringComparison.Ordinal);
        // The rows name their elements A and B, so finding either would mean that a failed build
        // left part of its tree in the scene.
        Assert.Null(f.Engine.FindObject("A"));
        Assert.Null(f.Engine.FindObject("B"));
    }

    [Fact]
    public void An_unknown_sprite_is_a_warning_and_a_flat_placeholder()
    {
        using var f = new UIFixture();
        // A sprite that cannot be found does not stop the build: the Image is still there with a
        // null Sprite, and the log names the file, the element and the sprite.
        var root = Loader(f).Build("""{ "name": "A", "image": { "sprite": "ui/missing" } }""", "menu.json");
        Assert.Null(root.GetComponent<Image>()!.Sprite);
        Assert.Contains(f.Game.Log.Tail(), l => l.Text.Contains("menu.json: A.image.sprite: no sprite named 'ui/missing'", StringComparison.Ordinal));
    }

    [Fact]
    public void Files_load_from_disk_and_a_missing_file_is_named()
    {
        using var f = new UIFixture();
        // The directory gets a unique name, so parallel runs do not collide, and the finally block
        // removes it even when an assertion fails.
        var dir = Directory.CreateTempSubdirectory("dartblade-ui-");
        try
        {
            var path = Path.Combine(dir.FullName, "hud.json");
            File.WriteAllText(path, """{ "name": "Hud", "canvas": {}, "children": [ { "name": "Pause", "image": {}, "button": {} } ] }""");
            var hud = Loader(f).Load(path);
            Assert.True(hud.ActiveInHierarchy);
            Assert.Contains(hud.GetComponent<Canvas>(), f.UI.Canvases);
            // ClickByName refuses buttons that are inactive or off a canvas, so a true result
            // shows that the loaded HUD is live without any further call.
            Assert.True(f.UI.ClickByName("Pause"));

            var missing = Path.Combine(dir.FullName, "nope.json");
            var e = Assert.Throws<UILayoutException>(() => Loader(f).Load(missing));
            // The exception carries the full path as it was passed in, not just the file name.
            Assert.Equal(missing, e.FileName);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_example_in_the_layout_documentation_loads()
    {
        // Tests run from a build output folder, so the search climbs from there to the folder that
        // holds the solution file. At the top of the drive Parent is null, the loop ends and the
        // assertion below fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Dartblade.slnx")))
        {
            dir = dir.Parent;
        }
        Assert.NotNull(dir);
        var readme = File.ReadAllText(Path.Combine(dir.FullName, "content", "ui", "README.md"));
        // Takes the first json block after the Example heading: start moves past the opening
        // fence, and the slice ends at the next fence. Renaming the heading in the README breaks
        // this test.
        int start = readme.IndexOf("## Example", StringComparison.Ordinal);
        start = readme.IndexOf("```json", start, StringComparison.Ordinal) + "```json".Length;
        var json = readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)];

        using var f = new UIFixture();
        var menu = f.Game.Create("PauseMenu").AddComponent<PauseMenu>();
        var root = Loader(f).Build(json, "README.md");
        // The example has to keep a Resume button that calls PauseMenu.Resume with 0, and a canvas
        // with sort order 10.
        Assert.True(f.UI.ClickByName("Resume"));
        Assert.Equal(new[] { 0 }, menu.Resumed);
        Assert.Equal(10, root.GetComponent<Canvas>()!.SortOrder);
    }

    /// <summary>
    /// Target of the layouts' named calls. The JSON refers to Resume and SetVolume by text, so
    /// renaming a method here compiles but leaves those calls without a target.
    /// </summary>
    internal sealed class PauseMenu : Dartblade.Engine.Scenes.Behaviour
    {
        public List<int> Resumed { get; } = new();

        public List<float> Volumes { get; } = new();

        public void Resume(int how) => Resumed.Add(how);

        public void SetVolume(float v) => Volumes.Add(v);
    }
}
