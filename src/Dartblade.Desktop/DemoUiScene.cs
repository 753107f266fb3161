/*
 * Builds a self-contained demo scene and makes it the running one. Start reads the skin atlas
 * first, hands its nine-slice borders to the engine's UI, registers a builder under Name and loads
 * that scene while the engine is current. The builder makes the world objects in BuildWorld, then
 * the canvas from the Layout JSON. Sprites and borders come from the same two dictionaries, which
 * the lambdas capture, so a skin that could not be read leaves the scene running with missing
 * sprites instead of stopping it.
 */
using System.Text.Json;
using Dartblade.Engine;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Desktop;

/// <summary>
/// A small interface to look at the window's drawing before the game's own screens exist: run the window
/// with <c>--scene DemoUi</c>. It shows a nine-slice panel, bold and regular text (wrapped and outlined),
/// a button, horizontal and radial fills and icons from the interface skin. Only the window knows it;
/// the game's scene list does not contain it.
/// </summary>
internal static class DemoUiScene
{
    /// <summary>
    /// Serves both as the value the scene option must equal and as the key the scene is registered
    /// and loaded under. The comparison is ordinal, so "demoui" does not start the demo.
    /// </summary>
    public const string Name = "DemoUi";

    /// <summary>
    /// Each "sprite" value here is looked up by exact, case-sensitive name among the skin's
    /// elements, so renaming an element in skin.json means renaming it here too.
    /// </summary>
    private const string Layout = """
    {
      "name": "DemoCanvas",
      "canvas": { "sortOrder": 0 },
      "children": [
        { "name": "Panel", "rect": { "anchor": "center", "position": [260, 40], "scale": [0.8, 0.8], "size": [640, 420] },
          "image": { "sprite": "panel", "type": "sliced" },
          "children": [
            { "name": "Title", "rect": { "anchor": "top", "pivot": [0.5, 1], "position": [0, -30], "size": [560, 64] },
              "text": { "value": "Dartblade", "font": "bold", "size": 52, "color": "#FFE9A8", "outline": true, "outlineColor": "#2B1D22" } },
            { "name": "Body", "rect": { "anchor": "center", "position": [0, 40], "size": [540, 90] },
              "text": { "value": "Run, jump and throw darts. This panel checks the window's drawing: nine-slice, text, fills and icons.",
                        "size": 22, "wrap": true, "color": "#F4F1E8" } },
            { "name": "Health", "rect": { "anchor": "center", "position": [-60, -50], "size": [300, 28] },
              "image": { "sprite": "slider-fill", "type": "filled", "fillMethod": "horizontal", "fillAmount": 0.65 } },
            { "name": "Timer", "rect": { "anchor": "center", "position": [180, -50], "size": [72, 72] },
              "image": { "sprite": "icon-coin", "type": "filled", "fillMethod": "radial360", "fillOrigin": "top", "fillAmount": 0.7 } },
            { "name": "Play", "rect": { "anchor": "bottom", "pivot": [0.5, 0], "position": [0, 36], "size": [240, 72] },
              "image": { "sprite": "button", "type": "sliced" },
              "button": { },
              "children": [
                { "name": "Label", "text": { "value": "Play", "font": "bold", "size": 32 } } ] }
          ] },
        { "name": "Coins", "rect": { "anchor": "top-left", "position": [24, -24], "size": [56, 56] },
          "image": { "sprite": "icon-coin", "preserveAspect": true } },
        { "name": "CoinCount", "rect": { "anchor": "top-left", "position": [90, -24], "size": [200, 56] },
          "text": { "value": "x 128", "font": "bold", "size": 36, "align": "middle-left", "outline": true } },
        { "name": "Heart", "rect": { "anchor": "top-right", "position": [-24, -24], "size": [56, 56] },
          "image": { "sprite": "icon-heart" } }
      ]
    }
    """;

    /// <summary>True when the command line asks for the demo.</summary>
    public static bool Requested(LaunchOptions options) => string.Equals(options.Scene, Name, StringComparison.Ordinal);

    /// <summary>Adds the demo scene to the session's game and loads it.</summary>
    public static void Start(GameSession session)
    {
        var engine = session.Engine;
        // Read once, before the scene exists; building the scene again reuses these dictionaries
        // and does not read the file again.
        var skin = LoadSkin(Path.Combine(session.ContentRoot, "ui", "skin.json"), engine);
        // The lookup works by name because LoadSkin gives each sprite the same name it uses as the
        // key in Borders. A sprite without a border entry gets the default NineSlice.
        engine.UI.SpriteBorders = s => skin.Borders.TryGetValue(s.Name, out var b) ? b : default;
        // The builder takes GameEngine.Current when it runs, not the local engine, so an engine
        // has to be current at every load of this scene.
        engine.Scenes.Register(Name, _ =>
        {
            BuildWorld(GameEngine.Current);
            // GetValueOrDefault passes null to the loader for a name the skin lacks, where an
            // indexer would throw and abort the build.
            new UILayoutLoader(GameEngine.Current, n => skin.Sprites.GetValueOrDefault(n)).Build(Layout, "DemoUi");
        });
        // Provides the current engine that the builder depends on, and only for the duration of
        // the load.
        using (engine.MakeCurrent())
        {
            engine.Scenes.LoadNow(Name);
        }
    }

    // A camera, a scrolling backdrop, the hero (plain, mirrored and flashing), a crate row, a line, sparks and a sign.
    private static void BuildWorld(GameEngine engine)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(111, 168, 220);
        var backdrop = engine.CreateObject("Backdrop").AddComponent<RepeatingTexture>();
        backdrop.Texture = "sprites/tiles/demo-tiles.png";
        // At z 1 the backdrop lies 11 units from the camera at z -10, behind the sprites at z 0,
        // which are 10 away.
        backdrop.Transform.Position = new Vector3(0f, -4f, 1f);
        backdrop.Size = new Vector2(18f, 2f);
        backdrop.TileSize = new Vector2(8f, 6f);
        backdrop.Offset = new Vector2(0.25f, 0f);
        // Content may be null. The sprites below are then null as well, but their objects are
        // still created.
        var library = engine.Content;
        var hero = library?.Sprite("sprites/demo/hero.json");
        var crate = library?.Sprite("sprites/demo/crate.json");
        // The three heroes share one sprite and differ only in flip and material, so a fault in
        // mirroring or flashing shows against the plain one.
        AddSprite(engine, "Hero", hero, new Vector3(-6f, -3f, 0f), false, Material.Normal);
        AddSprite(engine, "Hero Mirrored", hero, new Vector3(-4.5f, -3f, 0f), true, Material.Normal);
        AddSprite(engine, "Hero Flash", hero, new Vector3(-3f, -3f, 0f), false, Material.FlashWhite);
        // Gives crates at x 0.5, 1.5, 2.5 and 3.5, one unit apart; they all carry the same name.
        for (int i = 0; i < 4; i++)
        {
            AddSprite(engine, "Crate", crate, new Vector3(0.5f + i, -2.5f, 0f), false, Material.Normal);
        }
        var line = engine.CreateObject("Rope").AddComponent<LineRenderer>();
        line.StartWidth = 0.08f;
        line.EndWidth = 0.2f;
        line.StartColor = Color.SaddleBrown;
        line.EndColor = Color.Orange;
        // Three points make a V: down from (-7, 3) to (-5, 1.5) and up to (-3, 3), so the line has
        // a corner as well as changing width and colour.
        line.SetPositions(new[] { new Vector3(-7f, 3f, 0f), new Vector3(-5f, 1.5f, 0f), new Vector3(-3f, 3f, 0f) });
        var sparks = engine.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(-5f, 0.5f, 0f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Sprite = library?.Sprite("sprites/fx/spark.json");
        ps.EmissionRate = 60f;
        ps.Spread = 360f;
        ps.StartSpeedMin = 1f;
        ps.StartSpeedMax = 2.5f;
        ps.StartSize = 0.4f;
        ps.EndSize = 0.1f;
        ps.StartColor = Color.Yellow;
        // The last value is alpha: sparks end fully transparent instead of vanishing while still
        // visible.
        ps.EndColor = new Color(255, 80, 0, 0);
        var sign = engine.CreateObject("Sign");
        sign.Transform.Position = new Vector3(-5f, 4f, 0f);
        var text = sign.AddComponent<TextMesh>();
        text.Text = "World text";
        text.Size = 0.6f;
        var music = sign.AddComponent<Dartblade.Engine.Audio.AudioSource>();
        // Without a content library the path starts at the working directory. The clip is
        // optional: if the file is absent, the source is left with no clip and the scene still
        // builds.
        var clipPath = Path.Combine(library?.Root.FullPath ?? ".", "audio", "music", "demo-loop.wav");
        if (File.Exists(clipPath))
        {
            music.Clip = Dartblade.Engine.Audio.AudioClip.FromWavFile(clipPath);
            music.Loop = true;
            music.Channel = Dartblade.Engine.Audio.AudioChannel.Music;
            music.PlayOnActivation = true;
        }
    }

    private static void AddSprite(GameEngine engine, string name, Sprite? sprite, Vector3 position, bool flip, Material material)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.FlipX = flip;
        r.Material = material;
    }

    private static (Dictionary<string, Sprite> Sprites, Dictionary<string, NineSlice> Borders) LoadSkin(string path, GameEngine engine)
    {
        // Both dictionaries are created outside the try so they can be returned after a failure.
        // If the third element is malformed, the first two stay usable.
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var borders = new Dictionary<string, NineSlice>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var e in doc.RootElement.GetProperty("elements").EnumerateArray())
            {
                // A missing "name" throws KeyNotFoundException and ends the reading, while a JSON
                // null becomes an empty name.
                string name = e.GetProperty("name").GetString() ?? "";
                var rect = new Rectangle(e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(), e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32());
                // All elements are cut from one texture by their pixel rectangle. A repeated name
                // replaces the earlier sprite.
                sprites[name] = new Sprite("ui/skin.png", rect, new Vector2(0.5f, 0.5f), 128f, name);
                if (e.TryGetProperty("border", out var b))
                {
                    // The border is optional, and its values are passed in the order left, top,
                    // right, bottom.
                    borders[name] = new NineSlice(b.GetProperty("l").GetInt32(), b.GetProperty("t").GetInt32(), b.GetProperty("r").GetInt32(), b.GetProperty("b").GetInt32());
                }
            }
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Reached for a missing or unreadable file, broken JSON, an absent property or a value
            // of the wrong JSON kind; the warning replaces a failed start.
            engine.Log.Warning($"Interface skin '{path}' could not be read ({e.Message}); the demo draws flat rectangles");
        }
        return (sprites, borders);
    }
}
