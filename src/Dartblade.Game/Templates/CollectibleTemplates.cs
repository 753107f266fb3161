/*
 * Registers the templates for pickups, keys, scrolls, boxes, chests, the launcher and the finish
 * flag, and offers the loot parts that enemy recipes reuse. Register binds names to recipes and
 * settings tables; a recipe then adds a picture, colliders and the behaviour component, and copies
 * the placement's settings into it. LootSettings and AddLoot belong together: a template whose
 * recipe calls AddLoot merges that table into its own. The helpers at the end build tables,
 * pictures, trigger areas and simple animator controllers, which are cached on the engine and
 * shared by later objects.
 */
using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

/// <summary>
/// The recipes of the pickups, the key and its HUD indicator, scrolls, boxes, chests, the launcher and the
/// level-end flag. Template references are template names; lists of them are comma-separated names.
/// </summary>
public static class CollectibleTemplates
{
    /// <summary>
    /// Also the picture of the launcher, so a new coin sheet changes both.
    /// </summary>
    public const string CoinSheet = "sprites/demo/coin.json";
    /// <summary>
    /// Boxes and chests both draw this sheet, and both also hand its sprite to their component as
    /// the picture to switch to.
    /// </summary>
    public const string BoxSheet = "sprites/demo/crate.json";
    public const string PickupSound = "audio/sfx/coin.wav";
    public const string BreakSound = "audio/sfx/block-hit.wav";
    public const string HeartSound = "audio/sfx/heart.wav";
    public const string DartPickupSound = "audio/sfx/dart-throw.wav";
    public const string KeySound = "audio/sfx/key.wav";
    public const string ScrollSound = "audio/sfx/scroll.wav";
    public const string ChestSound = "audio/sfx/chest-open.wav";
    public const string FinishSound = "audio/sfx/level-finished.wav";

    /// <summary>The settings of a pickup placement.</summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> PickupSettings = new Dictionary<string, SettingKind>
    {
        ["amount"] = SettingKind.Int,
        ["soundVol"] = SettingKind.Float,
        ["gravity"] = SettingKind.Bool,
        ["timeLiveAfterSpawned"] = SettingKind.Float,
        ["forceSpawnX"] = SettingKind.Float,
        ["forceSpawnY"] = SettingKind.Float,
        ["effect"] = SettingKind.Reference,
    };

    /// <summary>The loot settings; templates of enemies and chests that carry loot take these too.</summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> LootSettings = new Dictionary<string, SettingKind>
    {
        ["useSpawn"] = SettingKind.Bool,
        ["spawnNumber"] = SettingKind.Int,
        ["chanceSpawn"] = SettingKind.Float,
        ["randomChanceItem"] = SettingKind.String,
        ["useForceSpawnItem"] = SettingKind.Bool,
        ["forceSpawnRandomItem"] = SettingKind.String,
        ["forceSpawnObj"] = SettingKind.Reference,
        ["localOffsetX"] = SettingKind.Float,
        ["localOffsetY"] = SettingKind.Float,
        ["spawnForceX"] = SettingKind.Float,
        ["spawnForceY"] = SettingKind.Float,
    };

    /// <summary>
    /// The four plain pickups share one recipe, and the lambda supplies the type; the component it
    /// returns is dropped here. Kinds() without arguments makes an empty table, for templates that
    /// take no settings.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        var r = engine.Resources;
        r.Add(new Template("Coin", (o, s) => BuildPickup(o, s, ItemType.Type.coin), PickupSettings));
        r.Add(new Template("DartItem", (o, s) => BuildPickup(o, s, ItemType.Type.dart), PickupSettings));
        r.Add(new Template("HeartItem", (o, s) => BuildPickup(o, s, ItemType.Type.hearth), PickupSettings));
        r.Add(new Template("TripleDartItem", (o, s) => BuildPickup(o, s, ItemType.Type.tripleDart), PickupSettings));
        r.Add(new Template("MagnetCoin", BuildMagnetCoin, With(PickupSettings, ("speed", SettingKind.Float))));
        r.Add(new Template("KeyItem", BuildKey, Kinds(("effect", SettingKind.Reference))));
        r.Add(new Template("KeyUI", BuildKeyUI, Kinds()));
        r.Add(new Template("ScrollItem", BuildScroll, Kinds(("ID", SettingKind.Int), ("giveLive", SettingKind.Int), ("giveCoin", SettingKind.Int), ("effect", SettingKind.Reference))));
        r.Add(new Template("Block", BuildBlock, Kinds(
            ("blockTyle", SettingKind.String), ("maxHit", SettingKind.Int), ("pushEnemyUp", SettingKind.Float),
            ("sizeDetectEnemies", SettingKind.Float), ("DestroyEffect", SettingKind.Reference), ("Treasure", SettingKind.String),
            ("soundDestroyVolume", SettingKind.Float), ("soundSpawnVolume", SettingKind.Float))));
        // Takes the loot keys as well, since the chest recipe calls AddLoot with the same
        // settings.
        r.Add(new Template("BrokenTreasure", BuildChest, With(LootSettings, ("blockTyle", SettingKind.String), ("destroyFX", SettingKind.Reference), ("volume", SettingKind.Float))));
        r.Add(new Template("SpawnItem", BuildLauncher, Kinds(
            ("timeToLive", SettingKind.Float), ("minForceX", SettingKind.Float), ("minForceY", SettingKind.Float),
            ("maxForceX", SettingKind.Float), ("maxForceY", SettingKind.Float))));
        r.Add(new Template("GameFinishFlag", BuildFlag, Kinds()));
    }

    // ---- pickups ---------------------------------------------------------------------------------------

    private static ItemType BuildPickup(SceneObject obj, TemplateSettings s, ItemType.Type type)
    {
        var engine = obj.Engine;
        // A type other than coin keeps whatever tag the object already has.
        obj.Tag = type == ItemType.Type.coin ? Layers.Tags.Coin : obj.Tag;
        // Coins are drawn from their own sheet, the other types with an icon from the interface
        // skin. Either lookup may give null without content, which leaves a pickup that works but
        // shows nothing.
        Look(obj, type == ItemType.Type.coin ? engine.Content?.Sprite(CoinSheet) : Icon(engine, IconOf(type)));
        // The first collider is the one the pickup turns solid when dropped; the second always senses the player.
        var shape = obj.AddComponent<CircleCollider2D>();
        shape.Radius = 0.3f;
        // A placement with "gravity" on gets a solid circle from the start; without it the circle
        // is a trigger and the pickup blocks nobody.
        shape.IsTrigger = !s.GetBool("gravity");
        var sense = obj.AddComponent<CircleCollider2D>();
        // Reaches 0.05 units beyond the first circle, so a player held off by the solid one still
        // overlaps this one.
        sense.Radius = 0.35f;
        sense.IsTrigger = true;
        obj.AddComponent<FreeRider>();
        var item = obj.AddComponent<ItemType>();
        item.itemType = type;
        item.amount = s.GetInt("amount", item.amount);
        item.soundVol = s.GetFloat("soundVol", item.soundVol);
        item.sound = Sound(engine, PickupSoundOf(type));
        item.gravity = s.GetBool("gravity", item.gravity);
        item.timeLiveAfterSpawned = s.GetFloat("timeLiveAfterSpawned", item.timeLiveAfterSpawned);
        // The axes are read separately: giving just "forceSpawnY" keeps the component's own X.
        item.forceSpawn = new Vector2(s.GetFloat("forceSpawnX", item.forceSpawn.X), s.GetFloat("forceSpawnY", item.forceSpawn.Y));
        // No fallback template is named, unlike a boss's "deadFX", so the effect is up to the
        // placement.
        item.effect = Ref(engine, s, "effect");
        return item;
    }

    // Darts are picked up with the whistle they are thrown with.
    private static string PickupSoundOf(ItemType.Type type) => type switch
    {
        ItemType.Type.hearth => HeartSound,
        ItemType.Type.coin => PickupSound,
        _ => DartPickupSound,
    };

    /// <summary>
    /// The last arm covers both dart types. A new item type would get the dart icon here, and the
    /// dart sound in PickupSoundOf, until it has arms of its own.
    /// </summary>
    private static string IconOf(ItemType.Type type) => type switch
    {
        ItemType.Type.hearth => "icon-heart",
        ItemType.Type.coin => "icon-coin",
        _ => "icon-dart",
    };

    private static void BuildMagnetCoin(SceneObject obj, TemplateSettings s)
    {
        // Builds a complete coin first, with its tag, colliders and pickup settings, then adds the
        // Star on top. A change to the coin recipe therefore reaches magnet coins too.
        BuildPickup(obj, s, ItemType.Type.coin);
        var star = obj.AddComponent<Star>();
        star.speed = s.GetFloat("speed", star.speed);
    }

    // ---- key and scrolls -------------------------------------------------------------------------------

    private static void BuildKey(SceneObject obj, TemplateSettings s)
    {
        Look(obj, Icon(obj.Engine, "icon-key"));
        Area(obj, new Vector2(0.6f, 0.6f));
        var key = obj.AddComponent<KeyItem>();
        key.sound = Sound(obj.Engine, KeySound);
        key.effect = Ref(obj.Engine, s, "effect");
    }

    private static void BuildKeyUI(SceneObject obj, TemplateSettings s)
    {
        var anim = obj.AddComponent<Animator>();
        // The indicator belongs to the HUD, so its animation runs on unscaled time and does not
        // follow a slowed or stopped game clock.
        anim.UseUnscaledTime = true;
        // Declares the parameters by name and nothing more: Controller makes a single idle state
        // without transitions, so setting them does not move the animator to another state.
        anim.Controller = Controller(obj.Engine, "key-ui", AnimatorParameter.Bool("got"), AnimatorParameter.Bool("get"), AnimatorParameter.Trigger("use"));
        obj.AddComponent<KeyUI>();
    }

    private static void BuildScroll(SceneObject obj, TemplateSettings s)
    {
        Look(obj, Icon(obj.Engine, "icon-scroll"));
        Area(obj, new Vector2(0.6f, 0.6f));
        var scroll = obj.AddComponent<ScrollItem>();
        scroll.ID = s.GetInt("ID", scroll.ID);
        scroll.giveLive = s.GetInt("giveLive", scroll.giveLive);
        scroll.giveCoin = s.GetInt("giveCoin", scroll.giveCoin);
        scroll.sound = Sound(obj.Engine, ScrollSound);
        scroll.effect = Ref(obj.Engine, s, "effect");
    }

    // ---- boxes and chests ------------------------------------------------------------------------------

    private static void BuildBlock(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        obj.Layer = Layers.Platform;
        // Null without content. The variable is used twice, for the renderer and as
        // imageBlockStatic, so both show the same frame.
        var sprite = engine.Content?.Sprite(BoxSheet);
        Look(obj, sprite);
        obj.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var anim = obj.AddComponent<Animator>();
        anim.Controller = Controller(engine, "block", AnimatorParameter.Trigger("hit"));
        var point = obj.CreateChild("SpawnPoint");
        // The box is one unit high around its centre, so its top is at 0.5 and the treasure
        // appears 0.1 above it. A taller box needs a higher point.
        point.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var block = obj.AddComponent<Block>();
        // The setting is text that EnumOf turns into the enum, with the component's value as the
        // default.
        block.blockTyle = EnumOf(s, "blockTyle", block.blockTyle);
        block.maxHit = s.GetInt("maxHit", block.maxHit);
        block.pushEnemyUp = s.GetFloat("pushEnemyUp", block.pushEnemyUp);
        block.sizeDetectEnemies = s.GetFloat("sizeDetectEnemies", block.sizeDetectEnemies);
        block.DestroyEffect = Ref(engine, s, "DestroyEffect");
        // One setting holds a list of template names, which Refs resolves together; the
        // single-name settings go through Ref.
        block.Treasure = Refs(engine, s, "Treasure");
        block.spawnPoint = point.Transform;
        block.imageBlockStatic = sprite;
        block.soundDestroy = Sound(engine, BreakSound);
        block.soundDestroyVolume = s.GetFloat("soundDestroyVolume", block.soundDestroyVolume);
        block.soundSpawn = Sound(engine, PickupSound);
        block.soundSpawnVolume = s.GetFloat("soundSpawnVolume", block.soundSpawnVolume);
    }

    private static void BuildChest(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        obj.Layer = Layers.Platform;
        var sprite = engine.Content?.Sprite(BoxSheet);
        Look(obj, sprite);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.9f, 0.8f);
        // The dropper is on the object before BrokenTreasure is added; keep this order if the
        // chest is to find it from its first moment.
        AddLoot(obj, s);
        var chest = obj.AddComponent<BrokenTreasure>();
        chest.blockTyle = EnumOf(s, "blockTyle", chest.blockTyle);
        chest.changeSprite = sprite;
        chest.destroyFX = Ref(engine, s, "destroyFX");
        chest.volume = s.GetFloat("volume", chest.volume);
        chest.sound = Sound(engine, ChestSound);
    }

    /// <summary>Adds a loot dropper configured from <see cref="LootSettings"/> (for enemy and chest recipes).</summary>
    public static EnemySpawnItem AddLoot(SceneObject obj, TemplateSettings s)
    {
        // Reads every key of LootSettings, so a key added to the table needs a line here. The
        // scalar defaults come from the new component: an enemy placed without loot settings gets
        // the dropper's own initial values.
        var engine = obj.Engine;
        var loot = obj.AddComponent<EnemySpawnItem>();
        loot.useSpawn = s.GetBool("useSpawn", loot.useSpawn);
        loot.spawnNumber = s.GetInt("spawnNumber", loot.spawnNumber);
        loot.chanceSpawn = s.GetFloat("chanceSpawn", loot.chanceSpawn);
        loot.randomChanceItem = Refs(engine, s, "randomChanceItem");
        loot.useForceSpawnItem = s.GetBool("useForceSpawnItem", loot.useForceSpawnItem);
        loot.forceSpawnRandomItem = Refs(engine, s, "forceSpawnRandomItem");
        loot.forceSpawnObj = Ref(engine, s, "forceSpawnObj");
        loot.sound = Sound(engine, PickupSound);
        // Each axis has its own key and default, so "localOffsetY" alone raises the drop without
        // moving it sideways.
        loot.localOffset = new Vector2(s.GetFloat("localOffsetX", loot.localOffset.X), s.GetFloat("localOffsetY", loot.localOffset.Y));
        loot.spawnForce = new Vector2(s.GetFloat("spawnForceX", loot.spawnForce.X), s.GetFloat("spawnForceY", loot.spawnForce.Y));
        return loot;
    }

    // ---- launcher and flag -----------------------------------------------------------------------------

    private static void BuildLauncher(SceneObject obj, TemplateSettings s)
    {
        Look(obj, obj.Engine.Content?.Sprite(CoinSheet));
        obj.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        var launch = obj.AddComponent<SpawnItem>();
        launch.rig = body;
        launch.timeToLive = s.GetFloat("timeToLive", launch.timeToLive);
        // Sideways the default range is -2 to 2 and upwards 3 to 6, so an unset launcher can throw
        // to either side but not down. The four bounds are read independently: a level that raises
        // "minForceX" above 2 has to raise "maxForceX" as well.
        launch.minForce = new Vector2(s.GetFloat("minForceX", -2f), s.GetFloat("minForceY", 3f));
        launch.maxForce = new Vector2(s.GetFloat("maxForceX", 2f), s.GetFloat("maxForceY", 6f));
    }

    private const string FlagSheet = "sprites/world1/flags.json";
    /// <summary>
    /// Index into FlagSheet of the frame given to the renderer when the flag is built; the waving
    /// comes from a separate animation file.
    /// </summary>
    private const int GoalFrame = 14;

    private static void BuildFlag(SceneObject obj, TemplateSettings s)
    {
        Area(obj, new Vector2(1f, 2f));
        // The flag's pole stands on the bottom of its area; its animator waves it and hears "finish".
        var flag = obj.CreateChild("flag");
        // The area is 2 high around its centre, so its bottom is at -1. Changing that height means
        // changing this offset to half of it.
        flag.Transform.LocalPosition = new Vector3(0f, -1f, 0.1f);
        var look = flag.AddComponent<SpriteRenderer>();
        look.Sprite = obj.Engine.Content?.Sprite(FlagSheet, GoalFrame);
        look.OrderInLayer = -10;
        var wave = flag.AddComponent<Animator>();
        wave.Controller = AnimatorControllers.Controller(obj.Engine, "animations/goal-flag.json");
        // A second animator, on the root: it carries the "finish" parameter and one idle state,
        // while the child's animator plays goal-flag.json.
        var anim = obj.AddComponent<Animator>();
        anim.Controller = Controller(obj.Engine, "finish-flag", AnimatorParameter.Bool("finish"));
        obj.AddComponent<GameFinishFlag>().sound = Sound(obj.Engine, FinishSound);
    }

    // ---- helpers ---------------------------------------------------------------------------------------

    private static IReadOnlyDictionary<string, SettingKind> Kinds(params (string Name, SettingKind Kind)[] kinds) =>
        kinds.ToDictionary(k => k.Name, k => k.Kind, StringComparer.Ordinal);

    /// <summary>
    /// Copies the base table first, so shared tables such as PickupSettings are not altered. A name
    /// given again replaces the earlier kind, whereas Kinds throws on a duplicate. Example: the 7
    /// pickup settings plus "speed" make 8 for the magnet coin. Inside this class the plain name
    /// With means this method and hides one imported from TemplateParts.
    /// </summary>
    private static IReadOnlyDictionary<string, SettingKind> With(IReadOnlyDictionary<string, SettingKind> baseKinds, params (string Name, SettingKind Kind)[] more)
    {
        var all = new Dictionary<string, SettingKind>(baseKinds, StringComparer.Ordinal);
        foreach (var (name, kind) in more)
        {
            all[name] = kind;
        }
        return all;
    }

    /// <summary>
    /// Adds the renderer even for a null sprite, so the object has one with or without content.
    /// </summary>
    private static void Look(SceneObject obj, Sprite? sprite) => obj.AddComponent<SpriteRenderer>().Sprite = sprite;

    private static void Area(SceneObject obj, Vector2 size)
    {
        var area = obj.AddComponent<BoxCollider2D>();
        area.Size = size;
        area.IsTrigger = true;
    }

    private static Sprite? Icon(GameEngine engine, string name) => engine.Content?.Skin?.Find(name);

    private static AnimatorController Controller(GameEngine engine, string name, params AnimatorParameter[] parameters)
    {
        // Tuples compare by value, so the same name finds the same entry. The parameters are not
        // part of the key: a second call with a known name gets the first controller, whatever
        // parameters it passes. Use a new name for a new set.
        var key = ("collectible-controller", name);
        var cached = engine.GetStatic<AnimatorController>(key);
        if (cached != null)
        {
            return cached;
        }
        // A looping one-second clip gives the animator a state to be in. The transition list below
        // is empty, so it stays there.
        var idle = new AnimatorState("Idle", AnimationClip.Timing("idle", 1f, loop: true));
        cached = new AnimatorController(name, parameters, new[] { idle }, Array.Empty<AnimatorTransition>());
        engine.SetStatic(key, cached);
        return cached;
    }
}
