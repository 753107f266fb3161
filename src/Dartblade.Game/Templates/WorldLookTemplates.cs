using Dartblade.Engine;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>
/// The look of a world that level maps place: "Backdrop", the three parallax layers of a world's
/// background (far, mid, near) behind everything, following the main camera. Settings: "world" (1 when
/// missing) picks the textures and the sky; "mood" ("morning" when missing, or "dusk" or "rain") picks the
/// light of the day: its graded layers, its sky and a tint over the level's tiles; "startX" anchors the
/// scroll at that camera x instead of wherever the camera starts.
/// </summary>
public static class WorldLookTemplates
{
    public const string BackdropName = "Backdrop";

    /// <summary>Height one backdrop texture covers in world units (a little more than the view's 10).</summary>
    public const float LayerHeight = 12f;

    /// <summary>Width one copy covers: the textures are twice as wide as tall.</summary>
    public const float LayerWidth = 24f;

    /// <summary>Far, mid, near: the layer's name, sorting order and how much of the camera's travel it shows (1 would sit still in the world).</summary>
    private static readonly (string Name, int Order, float Follow)[] Layers =
    [
        ("far", -30, 0.1f),
        ("mid", -20, 0.25f),
        ("near", -10, 0.5f),
    ];

    public static readonly IReadOnlyDictionary<string, SettingKind> BackdropSettings = new Dictionary<string, SettingKind>
    {
        ["world"] = SettingKind.Int,
        ["mood"] = SettingKind.String,
        ["startX"] = SettingKind.Float,
    };

    public const string Morning = "morning";

    /// <summary>Each mood's sky (the camera's clear colour) and the tint laid over the level's tiles.</summary>
    private static readonly Dictionary<string, (Color Sky, Color Tiles)> Moods = new(StringComparer.Ordinal)
    {
        [Morning] = (new Color(0xBF, 0xE3, 0xF0), Color.White),
        ["dusk"] = (new Color(0xF0, 0xBE, 0xA4), new Color(255, 228, 210)),
        ["rain"] = (new Color(0xA4, 0xB2, 0xBE), new Color(206, 214, 226)),
    };

    /// <summary>The moods a backdrop may name.</summary>
    public static IEnumerable<string> MoodNames => Moods.Keys;

    public static void Register(GameEngine engine) =>
        engine.Resources.Add(new Template(BackdropName, BuildBackdrop, BackdropSettings));

    /// <summary>Content path of one layer of a world's backdrop ("far", "mid" or "near") in a mood.</summary>
    public static string LayerTexture(int world, string layer, string mood = Morning) =>
        mood == Morning ? $"sprites/backgrounds/world{world}-{layer}.png" : $"sprites/backgrounds/world{world}-{mood}-{layer}.png";

    /// <summary>The sky behind a world's backdrop (the camera's clear colour there); world 1's until the others have theirs.</summary>
    public static Color SkyColor(int world, string mood = Morning) => world >= 1 ? Moods[mood].Sky : Color.Black;

    private static void BuildBackdrop(SceneObject obj, TemplateSettings s)
    {
        int world = Math.Max(1, s.GetInt("world", 1));
        string mood = s.GetString("mood", Morning);
        if (!Moods.ContainsKey(mood))
        {
            obj.Engine.Log.Warning($"Backdrop: unknown mood \"{mood}\" (known: {string.Join(", ", Moods.Keys)}); using {Morning}");
            mood = Morning;
        }
        var controller = obj.AddComponent<BackGroundController>();
        controller.followTarget = true;
        if (s.Has("startX"))
        {
            controller.startPosX = s.GetFloat("startX");
            controller.keepStartPosX = true;
        }
        var layers = Layers.Select(l => Layer(obj, world, l.Name, l.Order, mood)).ToArray();
        obj.AddComponent<WorldMood>().tileTint = Moods[mood].Tiles;
        (controller.Background, controller.speedBG) = (layers[0], Layers[0].Follow / LayerWidth);
        (controller.Midground, controller.speedMG) = (layers[1], Layers[1].Follow / LayerWidth);
        (controller.Forceground, controller.speedFG) = (layers[2], Layers[2].Follow / LayerWidth);
        var camera = obj.Engine.Rendering.MainCamera;
        if (camera != null)
        {
            camera.BackgroundColor = SkyColor(world, mood);
        }
    }

    private static RepeatingTexture Layer(SceneObject parent, int world, string name, int order, string mood)
    {
        var layer = parent.CreateChild(name).AddComponent<RepeatingTexture>();
        layer.Texture = LayerTexture(world, name, mood);
        layer.SortingLayer = "Background";
        layer.OrderInLayer = order;
        layer.TileSize = new Vector2(LayerWidth, LayerHeight);
        layer.Size = new Vector2(2 * LayerWidth, LayerHeight);
        return layer;
    }
}
