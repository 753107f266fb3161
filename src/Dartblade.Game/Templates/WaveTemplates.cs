/*
 * Registers the three templates of an arena fight and parses the lists written in their settings.
 * BuildWave makes a trigger area with a GroupEnemySystem and a WaveGroupNames side by side: the
 * system is configured at once, but its groups arrive only on the first frame, when WaveGroupNames
 * looks the parsed names up among the wave's siblings. BuildBanners turns its object into a canvas
 * and hands two banners to a GroupEnemySystemUI. BuildAutoSpawn pairs a looping portal picture
 * with an AutoSpawn.
 */
using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>
/// The pieces of an arena fight a level designer places: the wave's trigger area ("EnemyWave"), its screen
/// banners ("WaveBanners", one per level) and the timed spawner ("AutoSpawn"). A wave names its groups by
/// the names of placed objects: "groups" is a list of groups separated by ';', each a comma-separated list
/// of names; "showOrderGroup" lists group numbers from 1. Its camera looks at (lookX, lookY) from its centre.
/// </summary>
public static class WaveTemplates
{
    public const string WaveName = "EnemyWave";
    public const string BannersName = "WaveBanners";
    public const string AutoSpawnName = "AutoSpawn";

    public const string WarningText = "WARNING";
    public const string CleanText = "clean";

    /// <summary>
    /// "groups" and "showOrderGroup" are strings because they carry whole lists, which ParseGroups
    /// and ParseOrder take apart.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, SettingKind> WaveSettings = new Dictionary<string, SettingKind>
    {
        ["showEnemyType"] = SettingKind.String,
        ["groups"] = SettingKind.String,
        ["showOrderGroup"] = SettingKind.String,
        ["sendMessage"] = SettingKind.Bool,
        ["trySendAMessage"] = SettingKind.String,
        ["getKeyType"] = SettingKind.String,
        ["lookX"] = SettingKind.Float,
        ["lookY"] = SettingKind.Float,
        ["moveCameraSpeed"] = SettingKind.Float,
    };

    private static readonly IReadOnlyDictionary<string, SettingKind> SpawnSettings = new Dictionary<string, SettingKind>
    {
        ["SpawnObjects"] = SettingKind.String,
        ["maxItemsSpawned"] = SettingKind.Int,
        ["autoSpawn"] = SettingKind.Bool,
        ["TimeMin"] = SettingKind.Float,
        ["TimeMax"] = SettingKind.Float,
        ["spawnSoundVolume"] = SettingKind.Float,
    };

    private static readonly Color WarningColor = new(200, 30, 40, 200);
    private static readonly Color CleanColor = new(60, 170, 70, 210);

    public static void Register(GameEngine engine)
    {
        var r = engine.Resources;
        r.Add(new Template(WaveName, BuildWave, WaveSettings));
        r.Add(new Template(BannersName, BuildBanners));
        r.Add(new Template(AutoSpawnName, BuildAutoSpawn, SpawnSettings));
    }

    // ---- the wave ------------------------------------------------------------------------------------------

    private static void BuildWave(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        var area = obj.AddComponent<BoxCollider2D>();
        // A size left out gives an area 1 wide and 3 high; neither side can get below 0.1.
        area.Size = new Vector2(Math.Max(0.1f, s.GetFloat("width", 1f)), Math.Max(0.1f, s.GetFloat("height", 3f)));
        area.IsTrigger = true;
        // The trigger needs a body to meet the player's collider.
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var names = obj.AddComponent<WaveGroupNames>();
        // Only the names are kept here, because the objects they stand for may not be placed yet.
        // WaveGroupNames resolves them later, and its execution order of -1 lets it do so before
        // the wave prepares its groups. Each ';' opens another group: "a; b;" gives three, the
        // last one empty, while an empty text gives none.
        names.groups = ParseGroups(s.GetString("groups"));
        var wave = obj.AddComponent<GroupEnemySystem>();
        // The component's current value is handed in as the fallback, here and for most settings
        // below, so a default changed in GroupEnemySystem carries over to waves that leave the
        // setting out.
        wave.showEnemyType = TemplateParts.EnumOf(s, "showEnemyType", wave.showEnemyType);
        // Left out, the order is [1], the first group alone. The numbers count from 1 while the
        // parsed groups are indexed from 0, so "2, 1" means groups[1] and then groups[0].
        wave.showOrderGroup = ParseOrder(s.GetString("showOrderGroup", "1"));
        wave.sendMessage = s.GetBool("sendMessage", wave.sendMessage);
        wave.trySendAMessage = s.GetString("trySendAMessage", wave.trySendAMessage);
        wave.getKeyType = TemplateParts.EnumOf(s, "getKeyType", wave.getKeyType);
        wave.moveCameraSpeed = s.GetFloat("moveCameraSpeed", wave.moveCameraSpeed);
        var look = obj.CreateChild("CameraTarget");
        // The target is a child of the wave, so the two settings are offsets that move along with
        // it: lookX = 3 and lookY = 1 look 3 to the right of the wave's centre and 1 above it.
        look.Transform.LocalPosition = new Vector3(s.GetFloat("lookX"), s.GetFloat("lookY"), 0f);
        wave.targetCameraLook = look.Transform;
        wave.soundShowUp = TemplateParts.Sound(engine, "audio/sfx/wave-show-up.wav");
        wave.soundWarning = TemplateParts.Sound(engine, "audio/sfx/wave-warning.wav");
        wave.soundClean = TemplateParts.Sound(engine, "audio/sfx/wave-clean.wav");
        // Uses the constant of the collectible templates, so a change of the key sound there
        // reaches the wave as well.
        wave.soundGetKey = TemplateParts.Sound(engine, CollectibleTemplates.KeySound);
    }

    /// <summary>"a, b; c" gives [[a, b], [c]]; blank names are left out, an empty group stays.</summary>
    public static string[][] ParseGroups(string text) =>
        text.Length == 0 ? [] : [.. text.Split(';').Select(g => g.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))];

    /// <summary>"2, 1, 3" gives [2, 1, 3]; a part that is not a number reads as 0 (which names no group).</summary>
    public static int[] ParseOrder(string text) =>
        [.. text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(p => int.TryParse(p, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0)];

    // ---- the banners ---------------------------------------------------------------------------------------

    private static void BuildBanners(SceneObject obj, TemplateSettings s)
    {
        obj.Layer = Layers.UI;
        // The placed object itself becomes the canvas, which is why UIBuilder.Canvas, which
        // creates a new object, is not used. A sort order of 50 sets it apart from canvases made
        // there with the default of 0.
        obj.AddComponent<Canvas>().SortOrder = 50;
        var ui = obj.AddComponent<GroupEnemySystemUI>();
        // Both banners get the same spot, 150 above the centre, so they would cover each other if
        // shown together. Both are still active when they are handed over.
        ui.warning = Banner(obj, "Warning", WarningText, WarningColor, 150f);
        ui.clean = Banner(obj, "Clean", CleanText, CleanColor, 150f);
    }

    private static SceneObject Banner(SceneObject canvas, string name, string text, Color color, float y)
    {
        // The strip is 110 high, a little less than the label's box of 72 * 1.6 = 115.2, so that
        // box reaches 2.6 past it above and below.
        var rect = UIBuilder.Rect(canvas, name, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(1280f, 110f));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        // Neither the strip nor its label takes the pointer, so a banner across the screen does
        // not block what lies under it.
        image.RaycastTarget = false;
        var label = UIBuilder.Label(rect.SceneObject, "Label", text, Vector2.Zero, 72f);
        label.RaycastTarget = false;
        // The label is a child of the returned object, so switching that object on or off takes
        // the strip and its text together.
        return rect.SceneObject;
    }

    // ---- the spawner ---------------------------------------------------------------------------------------

    private static void BuildAutoSpawn(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        // The spawner's mouth lies behind what comes out of it.
        TemplateParts.LoopingPicture(obj, BossTemplates.FxSheet, "portal", loop: true).OrderInLayer = -5;
        var spawn = obj.AddComponent<AutoSpawn>();
        // The setting is one string, which TemplateParts.Refs resolves through the engine.
        spawn.SpawnObjects = TemplateParts.Refs(engine, s, "SpawnObjects");
        spawn.maxItemsSpawned = s.GetInt("maxItemsSpawned", spawn.maxItemsSpawned);
        spawn.autoSpawn = s.GetBool("autoSpawn", spawn.autoSpawn);
        // These two fall back to fixed times, 2 and 4, and not to the component's own values as
        // the other settings do, so changing the defaults in AutoSpawn does not affect placed
        // spawners.
        spawn.TimeMin = s.GetFloat("TimeMin", 2f);
        spawn.TimeMax = s.GetFloat("TimeMax", 4f);
        spawn.spawnSound = TemplateParts.Sound(engine, "audio/sfx/spawn-portal.wav");
        spawn.spawnSoundVolume = s.GetFloat("spawnSoundVolume", spawn.spawnSoundVolume);
    }
}
