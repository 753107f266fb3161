/*
 * Builds the pickups a level places, the flash they leave, the scene's coin magnet and the
 * player's health bar. Register ties each pickup name to a build method and to the settings a
 * placement may give; those methods share Pickup for the picture and trigger, then fill in their
 * own component. The magnet and the bar are not templates: PlayingScene calls BuildMagnet
 * directly, and PlayerTemplates calls AddHealthBar while it builds a character.
 */
using Dartblade.Engine;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

/// <summary>
/// The power-ups a level places (god item, coin magnet, speed boost), the coin magnet's area the level scene
/// carries, and the player's health bar. Each pickup has its own picture and sound.
/// </summary>
public static class PowerUpTemplates
{
    public const string GodItemName = "GodItemProp";
    public const string MagnetItemName = "MagnetItem";
    public const string SpeedItemName = "SpeedItem";
    public const string MagnetName = "Magnet";

    /// <summary>The flash a magnet or speed pickup leaves where it was taken, unless a placement names another.</summary>
    public const string BurstName = "PowerUpBurstFX";
    public const string BurstSheet = "sprites/fx/spark.json";
    /// <summary>
    /// Seconds until the flash is removed.
    /// </summary>
    public const float BurstTime = 0.35f;

    public const string GodSheet = "sprites/items/god.json";
    public const string MagnetSheet = "sprites/items/magnet.json";
    public const string SpeedSheet = "sprites/items/speed.json";
    public const string GodSound = "audio/sfx/god-item.wav";
    public const string MagnetSound = "audio/sfx/magnet.wav";
    public const string SpeedSound = "audio/sfx/speed-boost.wav";

    /// <summary>Radius of the coin magnet's area around the player.</summary>
    public const float MagnetRadius = 3.5f;

    /// <summary>Size of the player's health bar in units, and its height over the feet.</summary>
    public static readonly Vector2 HealthBarSize = new(0.8f, 0.1f);
    /// <summary>
    /// Measured to the bar's centre. The body box is 1.1 high, so the bar floats 0.35 above its top
    /// and spans 1.40 to 1.50.
    /// </summary>
    public const float HealthBarHeight = 1.45f;

    private static readonly Color BarTrack = new(30, 24, 32, 200);
    private static readonly Color BarFill = new(110, 220, 90);

    /// <summary>
    /// The keys declared here are the same strings the build methods read, so a setting has to be
    /// added or renamed in both places.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        var r = engine.Resources;
        r.Add(new Template(BurstName, BuildBurst));
        r.Add(new Template(GodItemName, BuildGodItem, new Dictionary<string, SettingKind>
        {
            ["useImmediately"] = SettingKind.Bool,
            ["numberAddIfNoUseImmediately"] = SettingKind.Int,
        }));
        r.Add(new Template(MagnetItemName, BuildMagnetItem, new Dictionary<string, SettingKind>
        {
            ["timeUse"] = SettingKind.Float,
            ["soundVolume"] = SettingKind.Float,
            ["Effect"] = SettingKind.Reference,
        }));
        r.Add(new Template(SpeedItemName, BuildSpeedItem, new Dictionary<string, SettingKind>
        {
            ["mulSpeed"] = SettingKind.Float,
            ["time"] = SettingKind.Float,
            ["allowShadowEffect"] = SettingKind.Bool,
            ["soundVolume"] = SettingKind.Float,
            ["Effect"] = SettingKind.Reference,
        }));
    }

    private static void BuildGodItem(SceneObject obj, TemplateSettings s)
    {
        Pickup(obj, GodSheet);
        var item = obj.AddComponent<GodItemProp>();
        // The component's own value is passed as the fallback, so a placement that leaves a
        // setting out keeps the default declared on the component. The other pickups read their
        // settings the same way.
        item.useImmediately = s.GetBool("useImmediately", item.useImmediately);
        item.numberAddIfNoUseImmediately = s.GetInt("numberAddIfNoUseImmediately", item.numberAddIfNoUseImmediately);
        item.sound = obj.Engine.Content?.Clip(GodSound);
    }

    private static void BuildMagnetItem(SceneObject obj, TemplateSettings s)
    {
        Pickup(obj, MagnetSheet);
        var item = obj.AddComponent<MagnetItem>();
        item.timeUse = s.GetFloat("timeUse", item.timeUse);
        item.soundVolume = s.GetFloat("soundVolume", item.soundVolume);
        // A placement's own effect wins; when Ref yields null, the shared burst is used. The burst
        // is found by name at build time, so it must be registered by then.
        item.Effect = Ref(obj.Engine, s, "Effect") ?? obj.Engine.Resources.Load<Template>(BurstName);
        item.sound = obj.Engine.Content?.Clip(MagnetSound);
    }

    private static void BuildSpeedItem(SceneObject obj, TemplateSettings s)
    {
        Pickup(obj, SpeedSheet);
        var item = obj.AddComponent<SpeedItem>();
        item.mulSpeed = s.GetFloat("mulSpeed", item.mulSpeed);
        item.time = s.GetFloat("time", item.time);
        item.allowShadowEffect = s.GetBool("allowShadowEffect", item.allowShadowEffect);
        item.soundVolume = s.GetFloat("soundVolume", item.soundVolume);
        item.Effect = Ref(obj.Engine, s, "Effect") ?? obj.Engine.Resources.Load<Template>(BurstName);
        item.sound = obj.Engine.Content?.Clip(SpeedSound);
    }

    // A bright spark, grown large, that goes after a moment.
    private static void BuildBurst(SceneObject obj, TemplateSettings s)
    {
        var look = obj.AddComponent<SpriteRenderer>();
        look.Sprite = obj.Engine.Content?.Sprite(BurstSheet, 0);
        look.SortingLayer = "Foreground";
        // Sits between the pickups, which leave their order unset, and the health bar at 90 and 91
        // in the same sorting layer.
        look.OrderInLayer = 50;
        look.Color = new Color(255, 240, 170);
        obj.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        // Unlike the pooled weapon effects, this one does not set onlyDisactive, since it is not
        // on the weapons' preload list.
        obj.AddComponent<AutoDestroy>().destroyAfterTime = BurstTime;
    }

    // A floating picture over a trigger circle that senses the player.
    private static void Pickup(SceneObject obj, string sheet)
    {
        var look = obj.AddComponent<SpriteRenderer>();
        look.Sprite = obj.Engine.Content?.Sprite(sheet, 0);
        look.SortingLayer = "Foreground";
        var area = obj.AddComponent<CircleCollider2D>();
        // The sensing circle is 0.8 units across whatever the size of the picture.
        area.Radius = 0.4f;
        area.IsTrigger = true;
    }

    /// <summary>The level scene's coin magnet, which keeps to the player; <paramref name="icon"/> shows while it works.</summary>
    public static Magnet BuildMagnet(GameEngine engine, SceneObject? icon)
    {
        // The icon may be null, as when PlayingScene has no GUI to search; the magnet is still
        // built, just without one. A given icon is hidden at once, so it does not show before the
        // magnet works.
        var magnet = engine.CreateObject(MagnetName).AddComponent<Magnet>();
        magnet.radius = MagnetRadius;
        magnet.icon = icon;
        icon?.SetActive(false);
        return magnet;
    }

    /// <summary>The player's health bar, over its head; the fill shrinks toward the bar's left end.</summary>
    public static HealthBar AddHealthBar(SceneObject player)
    {
        var skin = player.Engine.Content?.Skin;
        var root = player.CreateChild("HealthBar");
        root.Transform.LocalPosition = new Vector3(0f, HealthBarHeight, 0f);
        Picture(root.CreateChild("Background"), skin?.Find("slider-track"), BarTrack, 0);
        // This pivot sits on the bar's left end, and the fill is shifted back by the same half
        // width, so at full health it is centred on the track. Scaling the pivot's X then moves
        // only the right end: at 0.5 the fill's centre is at -0.4 + 0.2 = -0.2 and it spans -0.4
        // to 0.
        var pivot = root.CreateChild("Foreground");
        pivot.Transform.LocalPosition = new Vector3(-HealthBarSize.X / 2f, 0f, 0f);
        var fill = pivot.CreateChild("FillImage");
        fill.Transform.LocalPosition = new Vector3(HealthBarSize.X / 2f, 0f, 0f);
        Picture(fill, skin?.Find("slider-fill"), BarFill, 1);
        var bar = root.AddComponent<HealthBar>();
        // The bar gets the pivot, not the fill: the fill's own scale already fits its sprite to
        // the bar, and scaling it would shrink it toward its middle.
        bar.forceGroundSprite = pivot.Transform;
        return bar;
    }

    /// <summary>
    /// Stretches a skin sprite to the bar's size. Track and fill differ only in sprite, colour and
    /// order, with the fill one step above the track.
    /// </summary>
    private static void Picture(SceneObject obj, Sprite? sprite, Color color, int order)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingLayer = "Foreground";
        r.OrderInLayer = 90 + order;
        // A missing sprite or one with no width or height leaves the scale alone, which avoids a
        // division by zero. A sprite of 1.6 by 0.2 units gets a scale of 0.5 by 0.5, giving 0.8 by
        // 0.1.
        if (sprite != null && sprite.Size.X > 0f && sprite.Size.Y > 0f)
        {
            obj.Transform.LocalScale = new Vector3(HealthBarSize.X / sprite.Size.X, HealthBarSize.Y / sprite.Size.Y, 1f);
        }
    }
}
