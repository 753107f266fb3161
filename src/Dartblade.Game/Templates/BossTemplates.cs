/*
 * Puts the two bosses, the boulder and the dust into the engine's resources as templates, and
 * holds the recipes that assemble them from components. Register pairs a recipe with the settings
 * table it declares; when a template is built, its recipe reads those settings and falls back on a
 * default for a missing one. Both boss recipes add the body and the boss component, let Common
 * fill the shared fields, then set their own and add loot. Links go by name: a boss falls back on
 * the dust, the brute on the boulder, and the boulder loads the dust.
 */
using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>
/// The two lone bosses a level designer places, the brute's boulder and the dust a removed boss leaves.
/// A boss placed with "isBoss" ends the level when it dies; without it, it is a strong enemy that leaves
/// its body for 2 s and drops its loot. The brute is placed with its centre 1.625 units above the ground;
/// the wyvern's patrol points are the vertices of its placement when drawn as a polyline.
/// </summary>
public static class BossTemplates
{
    public const string Boss2Name = "Boss2";
    public const string Boss3Name = "Boss3";
    /// <summary>
    /// Besides being registered, this name and the next are the fallbacks of the "Stone" and
    /// "deadFX" settings, so a rename has to keep both uses in step.
    /// </summary>
    public const string StoneName = "BossStone";
    public const string DustName = "BossDust";

    /// <summary>A boss's own sheet ("boss2", "boss3"), so a boss level holds only its boss's frames.</summary>
    public static string BossSheet(string boss) => $"sprites/enemies/{boss}.json";
    public const string FxSheet = "sprites/fx/boss-fx.json";

    /// <summary>How far below its centre the brute's feet are.</summary>
    public const float Boss2FeetBelowCentre = 1.625f;

    public static readonly Vector2 Boss2Size = new(1.7f, 2.3f);
    public const float Boss3Radius = 0.75f;
    public const float StoneRadius = 0.3f;

    /// <summary>The wyvern's patrol when its placement gives no points: a triangle around where it starts.</summary>
    public static readonly Vector2[] DefaultPatrol = [new(-3f, 0f), new(3f, 0f), new(0f, 1.5f)];

    /// <summary>
    /// Keys that Common reads for both bosses. A key added here needs a matching read there, under
    /// the same spelling.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, SettingKind> BossSettings = new Dictionary<string, SettingKind>
    {
        ["isBoss"] = SettingKind.Bool,
        ["health"] = SettingKind.Int,
        ["blinking"] = SettingKind.Float,
        ["healthBarOffsetY"] = SettingKind.Float,
        ["deadFX"] = SettingKind.Reference,
        ["tint"] = SettingKind.Color,
    };

    /// <summary>
    /// Static initialisers run from top to bottom, so this has to stay below BossSettings; above
    /// it, With would be handed null.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, SettingKind> Boss2Settings = TemplateParts.With(BossSettings, new Dictionary<string, SettingKind>
    {
        ["Stone"] = SettingKind.Reference,
        ["MinAttackTime"] = SettingKind.Float,
        ["MaxAttackTime"] = SettingKind.Float,
    });

    private static readonly IReadOnlyDictionary<string, SettingKind> Boss3Settings = TemplateParts.With(BossSettings, new Dictionary<string, SettingKind>
    {
        ["speedFly"] = SettingKind.Float,
        ["speedAttack"] = SettingKind.Float,
        ["attackMin"] = SettingKind.Float,
        ["attackMax"] = SettingKind.Float,
        ["DamageToPlayer"] = SettingKind.Int,
        ["rateDamage"] = SettingKind.Float,
    });

    private static readonly IReadOnlyDictionary<string, SettingKind> StoneSettings = new Dictionary<string, SettingKind>
    {
        ["damage"] = SettingKind.Int,
        ["speedMin"] = SettingKind.Float,
        ["speedMax"] = SettingKind.Float,
        ["lifetime"] = SettingKind.Float,
    };

    public static void Register(GameEngine engine)
    {
        var r = engine.Resources;
        // The effects first: the bosses look them up by name.
        r.Add(new Template(DustName, BuildDust));
        r.Add(new Template(StoneName, BuildStone, StoneSettings));
        // The loot table is merged in because the boss recipes end with AddLoot, which reads those
        // keys from the same placement.
        r.Add(new Template(Boss2Name, BuildBoss2, TemplateParts.With(Boss2Settings, CollectibleTemplates.LootSettings)));
        r.Add(new Template(Boss3Name, BuildBoss3, TemplateParts.With(Boss3Settings, CollectibleTemplates.LootSettings)));
    }

    // ---- the brute -----------------------------------------------------------------------------------------

    private static void BuildBoss2(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        var body = TemplateParts.KinematicTrigger<BoxCollider2D>(obj, Layers.Enemies, box =>
        {
            box.Size = Boss2Size;
            // Moves the box so that its bottom meets the feet: 2.3 / 2 - 1.625 = -0.475, which
            // makes it span from -1.625 to 0.675 around the object's origin. Changing the height
            // alone keeps the feet in place and moves only the top.
            box.Offset = new Vector2(0f, Boss2Size.Y / 2f - Boss2FeetBelowCentre);
        });
        var boss = obj.AddComponent<BOSS_2>();
        Common(boss, obj, s, "boss2", 0.95f);
        boss.rig = body;
        boss.throwSound = TemplateParts.Sound(engine, "audio/sfx/boss-throw.wav");
        boss.Stone = TemplateParts.Ref(engine, s, "Stone", StoneName);
        // The component's own initial value is the default, so a placement without the setting
        // leaves it as the class defines it.
        boss.MinAttackTime = s.GetFloat("MinAttackTime", boss.MinAttackTime);
        boss.MaxAttackTime = s.GetFloat("MaxAttackTime", boss.MaxAttackTime);
        // The boulder leaves from above its head, where the throw releases it (the frame is drawn facing left).
        var hand = obj.CreateChild("AttackPoint");
        // The body box ends 0.675 above the origin, so a height of 0.9 releases the boulder 0.225
        // above its top edge.
        hand.Transform.LocalPosition = new Vector3(-0.6f, 0.9f, 0f);
        boss.attackPoint = hand.Transform;
        CollectibleTemplates.AddLoot(obj, s);
    }

    // ---- the wyvern ----------------------------------------------------------------------------------------

    private static void BuildBoss3(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        var body = TemplateParts.KinematicTrigger<CircleCollider2D>(obj, Layers.Enemies, c => c.Radius = Boss3Radius);
        var boss = obj.AddComponent<BOSS_3>();
        Common(boss, obj, s, "boss3", 1.4f);
        boss.rig = body;
        boss.attackSound = TemplateParts.Sound(engine, "audio/sfx/boss-screech.wav");
        boss.speedFly = s.GetFloat("speedFly", boss.speedFly);
        // This default and the one for DamageToPlayer are written here and not taken from the
        // component, so changing the initial values in BOSS_3 does not change a wyvern built by
        // this recipe.
        boss.speedAttack = s.GetFloat("speedAttack", 6f);
        boss.attackMin = s.GetFloat("attackMin", boss.attackMin);
        boss.attackMax = s.GetFloat("attackMax", boss.attackMax);
        boss.DamageToPlayer = s.GetInt("DamageToPlayer", 1);
        boss.rateDamage = s.GetFloat("rateDamage", boss.rateDamage);
        var points = s.GetPoints("points");
        // An empty list means the placement drew no polyline. One point is enough to skip the
        // default triangle.
        if (points.Length == 0)
        {
            points = DefaultPatrol;
        }
        // Keeps the order of the authored vertices, one transform for each point.
        boss.PointBackUps = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // Authored around the boss, but they stay put in the level while it flies.
            var point = obj.CreateChild("PatrolPoint " + i);
            // Points are offsets from the boss: with the default patrol, an unscaled and unrotated
            // wyvern at (10, 5) gets points at (7, 5), (13, 5) and (10, 6.5).
            point.Transform.LocalPosition = new Vector3(points[i], 0f);
            point.AddComponent<StaysInLevel>();
            boss.PointBackUps[i] = point.Transform;
        }
        CollectibleTemplates.AddLoot(obj, s);
    }

    // ---- shared parts --------------------------------------------------------------------------------------

    private static void Common(SimpleBoss boss, SceneObject obj, TemplateSettings s, string name, float barY)
    {
        // The name picks both files, so "boss2" reads sprites/enemies/boss2.json and
        // animations/boss2.json. barY is just the default height of the health bar;
        // "healthBarOffsetY" replaces it.
        var engine = obj.Engine;
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.SortingLayer = "Foreground";
        picture.Color = s.GetColor("tint", Color.White);
        // Without content or without the sheet the sprite stays unset and the rest of the boss is
        // still built.
        picture.Sprite = engine.Content?.Sheet(BossSheet(name))?.Sprites.FirstOrDefault();
        var anim = obj.AddComponent<Animator>();
        anim.Controller = AnimatorControllers.Controller(engine, $"animations/{name}.json");
        boss.anim = anim;
        boss.characterImage = picture;
        boss.isBoss = s.GetBool("isBoss", boss.isBoss);
        boss.health = s.GetInt("health", boss.health);
        boss.blinking = s.GetFloat("blinking", boss.blinking);
        boss.healthBarOffset = new Vector2(0f, s.GetFloat("healthBarOffsetY", barY));
        boss.deadFX = TemplateParts.Ref(engine, s, "deadFX", DustName);
        boss.hurtSound = TemplateParts.Sound(engine, "audio/sfx/boss-hurt.wav");
        boss.deadSound = TemplateParts.Sound(engine, "audio/sfx/boss-dead.wav");
    }

    // ---- the boulder and the dust --------------------------------------------------------------------------

    private static void BuildStone(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        TemplateParts.KinematicTrigger<CircleCollider2D>(obj, Layers.Enemies, c => c.Radius = StoneRadius);
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.SortingLayer = "Foreground";
        // Frames are value tuples, so an empty clip yields a default tuple with a null sprite and
        // does not throw.
        picture.Sprite = engine.Content?.Sheet(FxSheet)?.Clip("stone")?.FirstOrDefault().Sprite;
        var stone = obj.AddComponent<ChasingStone>();
        stone.speedMin = s.GetFloat("speedMin", 3.5f);
        stone.speedMax = s.GetFloat("speedMax", 4.5f);
        stone.isUseRadar = false;
        // Looked up while the boulder is being built, so the dust must be registered by then. The
        // touch component below takes the same template, which gives both ways of breaking the
        // same puff.
        stone.ExplosionFx = engine.Resources.Load<Template>(DustName);
        stone.destroySound = TemplateParts.Sound(engine, "audio/sfx/block-hit.wav");
        var touch = obj.AddComponent<GiveDamageToPlayer>();
        touch.DamageToPlayer = s.GetInt("damage", 1);
        touch.isDestroyWhenHitPlayer = true;
        touch.DestroyFx = stone.ExplosionFx;
        var life = obj.AddComponent<AutoDestroy>();
        life.onlyDisactive = true;
        life.destroyAfterTime = s.GetFloat("lifetime", 3.5f);
    }

    private static void BuildDust(SceneObject obj, TemplateSettings s)
    {
        TemplateParts.LoopingPicture(obj, FxSheet, "dust", loop: false).SortingLayer = "Foreground";
        // Doubles the picture's width and height and leaves the depth scale at 1.
        obj.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var life = obj.AddComponent<AutoDestroy>();
        life.onlyDisactive = true;
        // Fixed here: the dust is registered without a settings table and its recipe reads nothing
        // from the placement.
        life.destroyAfterTime = 0.45f;
    }
}
