/*
 * Registers the boss and the parts of its arena as templates that turn a bare object plus
 * placement settings into a working one. Register is the way in: it adds the effects, then the
 * five placeable recipes with the setting keys they accept. BuildBoss does the most, running
 * helpers in an order that matters, since the preload list reads the template fields filled just
 * before it. Settings that a placement leaves out mostly fall back to the value the new component
 * already holds. ParseOrder turns the attack rotation's text into groups and logs bad entries
 * instead of failing.
 */
using System.Globalization;
using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

/// <summary>
/// Boss 1 and its arena as a level designer places them: the boss with its attack rotation, the screen
/// health bar, the gate, the point groups it disappears and flies to, and a plain wake-up trigger. The
/// attacks' missiles and effects are in the effects part and come from the pool.
/// </summary>
public static partial class Boss1Templates
{
    public const string BossName = "Boss1";
    public const string HealthbarName = "BossHealthbar";
    public const string GateName = "CloseGateBoss";
    public const string PointsName = "BossPoints";
    public const string WakeName = "BossWakeTrigger";

    public const string BossSheet = "sprites/boss/boss1.json";
    public const string FxSheet = "sprites/boss/boss1-fx.json";
    public const string BossController = "animations/boss1.json";
    public const string HealthbarLayout = "ui/boss-healthbar.json";
    public const string BossMusic = "audio/music/boss.wav";

    /// <summary>The body box: the feet on the placement's point, the box standing on them.</summary>
    public static readonly Vector2 BodySize = new(1.3f, 2.6f);

    /// <summary>The rotation of a boss placed without one: three ground attacks in turn.</summary>
    public const string DefaultOrder = "1-2:ThrowStone;1-2:SpeedAttack;1-2:SuperAttack";

    /// <summary>
    /// The keys are matched as text with the reads in Configure and BuildBoss, so a key has to be
    /// changed in both places and in the placed levels, odd spellings included. Choices such as
    /// bossType are plain strings here and become enum values through EnumOf.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> BossSettings = new Dictionary<string, SettingKind>
    {
        ["health"] = SettingKind.Int,
        ["speed"] = SettingKind.Float,
        ["faceLeft"] = SettingKind.Bool,
        ["bossType"] = SettingKind.String,
        ["punchType"] = SettingKind.String,
        ["deadBehavior"] = SettingKind.String,
        ["givePlayerDamage"] = SettingKind.Int,
        ["attackOrder"] = SettingKind.String,
        ["speadBullet"] = SettingKind.Int,
        ["useTrack"] = SettingKind.Bool,
        ["speedAttackTime"] = SettingKind.Float,
        ["attackTimes"] = SettingKind.Int,
        ["delayPerAttack"] = SettingKind.Float,
        ["numberBulletFA"] = SettingKind.Int,
        ["fly_speed"] = SettingKind.Float,
        ["flyAttackSpeed"] = SettingKind.Float,
        ["TA_numberOfTornado"] = SettingKind.Int,
        ["BA_distance"] = SettingKind.Float,
        ["BA_bulletSpeed"] = SettingKind.Float,
    };

    private static readonly IReadOnlyDictionary<string, SettingKind> GateSettings = new Dictionary<string, SettingKind>
    {
        ["width"] = SettingKind.Float,
        ["height"] = SettingKind.Float,
        ["moveType"] = SettingKind.String,
        ["topLocalPos"] = SettingKind.Float,
        ["bottomLocalPos"] = SettingKind.Float,
        ["gateX"] = SettingKind.Float,
        ["openManual"] = SettingKind.Bool,
    };

    /// <summary>
    /// The polyline itself is read with GetPoints in BuildPoints and has no entry here.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, SettingKind> PointSettings = new Dictionary<string, SettingKind>
    {
        ["kind"] = SettingKind.String,
    };

    private static readonly IReadOnlyDictionary<string, SettingKind> WakeSettings = new Dictionary<string, SettingKind>
    {
        ["width"] = SettingKind.Float,
        ["height"] = SettingKind.Float,
        ["delay"] = SettingKind.Float,
    };

    /// <summary>
    /// Has to run before a level places one of these templates, as they are found by name in the
    /// engine's resources.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        // The effects first: the boss's recipe looks them up by name.
        RegisterEffects(engine);
        var r = engine.Resources;
        r.Add(new Template(BossName, BuildBoss, BossSettings));
        r.Add(new Template(HealthbarName, BuildHealthbar));
        r.Add(new Template(GateName, BuildGate, GateSettings));
        r.Add(new Template(PointsName, BuildPoints, PointSettings));
        r.Add(new Template(WakeName, BuildWake, WakeSettings));
    }

    // ---- the boss ----------------------------------------------------------------------------------------

    private static void BuildBoss(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        obj.Layer = Layers.Enemies;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = BodySize;
        // Half of 2.6 is 1.3, so the box covers 0 to 2.6 above the object's origin, and a level
        // places the boss by its feet.
        box.Offset = new Vector2(0f, BodySize.Y / 2f);
        box.IsTrigger = true;
        obj.AddComponent<Controller2D>().collisionMask = EnemyFamilyTemplates.GroundMask;
        var sight = obj.AddComponent<CheckTargetHelper>();
        // The whole arena is in sight: the boss follows the player wherever it goes.
        sight.checkTargetType = CheckTargetHelper.CheckTargetType.Box;
        // With the offset below, a centred box reaches 30 units to either side and from 6 below
        // the feet to 10 above them; an arena larger than that would let the player out of sight.
        sight.size = new Vector2(60f, 16f);
        sight.boxOffset = new Vector2(0f, 2f);
        sight.targetLayer = EnemyFamilyTemplates.PlayerMask;
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.Sprite = engine.Content?.Sprite(BossSheet);
        picture.SortingLayer = "Foreground";
        var anim = obj.AddComponent<Animator>();
        anim.Controller = AnimatorControllers.Controller(engine, BossController);
        var ghost = obj.AddComponent<GhostSprites>();
        // The trail needs the renderer made above, so the picture has to be added first.
        ghost.spriteRenderer = picture;
        ghost.color = new Color(255, 120, 90, 110);
        ghost.Spacing = 3;
        ghost.TrailSize = 8;

        var boss = obj.AddComponent<BOSS_1>();
        boss.characterImage = picture;
        boss.anim = anim;
        // The pattern fails on null and on an empty clip alike, so the first frame is read only
        // when it exists; otherwise the boss has no icon.
        boss.bossIcon = engine.Content?.Sheet(FxSheet)?.Clip("icon") is { Length: > 0 } icon ? icon[0].Sprite : null;
        // Runs right after the component is added, while its fields still hold their own defaults,
        // because Configure uses those as fallbacks.
        Configure(boss, s);
        if (s.GetBool("faceLeft"))
        {
            obj.AddComponent<StartFacingLeft>();
        }
        // The points are children, so they move with the boss. Center sits at 1.3, half the body's
        // height; the others lie about one unit out on the positive X side, in front of a boss
        // that faces right.
        boss.centerPoint = Point(obj, "Center", 0.1f, 1.3f);
        boss.MeleePoint = Point(obj, "MeleePoint", 1.1f, 1f);
        boss.attackPoint = Point(obj, "AttackPoint", 1f, 1.6f);
        boss.BA_startPoint = Point(obj, "Hand", 1f, 1.2f);
        // The ring leaves from the middle of the body, not from its feet on the ground.
        boss.posSpreadBullet = boss.centerPoint;
        boss.isUsePosSpreadBullet = true;
        AddFireBreath(obj, boss);
        AddSounds(engine, boss);
        // Must come before AddPool, which reads the fields set here; the other way round those
        // entries would be skipped as null.
        AddAttackTemplates(engine, boss);
        AddPool(obj, boss);
        // Without an attackOrder setting, DefaultOrder gives three groups of one attack each:
        // ThrowStone, SpeedAttack, SuperAttack, with a pause range of 1 to 2 in each group.
        obj.AddComponent<Boss1AttackOrder>().attackOrders = ParseOrder(engine, s.GetString("attackOrder", DefaultOrder));
    }

    /// <summary>
    /// Each setting is read with the field's present value as the fallback, so a placement
    /// overrides just what it names and BOSS_1 keeps its defaults for the rest. The last two fields
    /// are fixed here and cannot be set from a level.
    /// </summary>
    private static void Configure(BOSS_1 b, TemplateSettings s)
    {
        b.health = s.GetInt("health", b.health);
        b.speed = s.GetFloat("speed", b.speed);
        b.bossType = EnumOf(s, "bossType", b.bossType);
        b.punchType = EnumOf(s, "punchType", b.punchType);
        b.deadBehavior = EnumOf(s, "deadBehavior", b.deadBehavior);
        b.givePlayerDamage = s.GetInt("givePlayerDamage", b.givePlayerDamage);
        b.speadBullet = s.GetInt("speadBullet", b.speadBullet);
        b.useTrack = s.GetBool("useTrack", b.useTrack);
        b.speedAttackTime = s.GetFloat("speedAttackTime", b.speedAttackTime);
        b.attackTimes = s.GetInt("attackTimes", b.attackTimes);
        b.delayPerAttack = s.GetFloat("delayPerAttack", b.delayPerAttack);
        b.numberBulletFA = s.GetInt("numberBulletFA", b.numberBulletFA);
        b.fly_speed = s.GetFloat("fly_speed", b.fly_speed);
        b.flyAttackSpeed = s.GetFloat("flyAttackSpeed", b.flyAttackSpeed);
        b.TA_numberOfTornado = s.GetInt("TA_numberOfTornado", b.TA_numberOfTornado);
        b.BA_distance = s.GetFloat("BA_distance", b.BA_distance);
        b.BA_bulletSpeed = s.GetFloat("BA_bulletSpeed", b.BA_bulletSpeed);
        b.meleeDamageZone = 0.7f;
        b.layerGround = EnemyFamilyTemplates.GroundMask;
    }

    /// <summary>The flame in front of the mouth: off until the breath lights it; its own touch does the damage.</summary>
    private static void AddFireBreath(SceneObject obj, BOSS_1 boss)
    {
        var fire = obj.CreateChild("FireBreath");
        fire.Layer = Layers.Enemies;
        // Low enough to reach a standing player: the breath goes out and down from the mouth.
        fire.Transform.LocalPosition = new Vector3(2.1f, 1.3f, 0f);
        var area = fire.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(2.4f, 0.8f);
        area.IsTrigger = true;
        // The breath has separate switches: the object, this collider and the sparks. Making the
        // object active neither enables the collider nor starts the sparks, so whatever lights the
        // breath has to turn on all three.
        area.Enabled = false;
        fire.AddComponent<GiveDamageToPlayer>().DamageToPlayer = BreathDamage;
        Looping(fire, "breath", new Vector2(2.5f, 1f));
        var sparks = fire.AddComponent<ParticleSystem>();
        Embers(sparks, obj.Engine);
        sparks.PlayOnActivation = false;
        // The boss gets the object and its particle system separately, matching the separate
        // switches.
        boss.fireParticle = fire;
        boss.particleFire = sparks;
        fire.SetActive(false);
    }

    /// <summary>
    /// The names are file names without folder and extension: "boss1-punch" becomes
    /// audio/sfx/boss1-punch.wav in Sfx. With no engine content the fields are set to null.
    /// </summary>
    private static void AddSounds(GameEngine engine, BOSS_1 b)
    {
        b.showupSound = Sfx(engine, "boss1-showup");
        b.attackSound = Sfx(engine, "boss1-punch");
        b.hurtSound = Sfx(engine, "boss1-hurt");
        b.deadSound = Sfx(engine, "boss1-die");
        b.dieExplosionSound = Sfx(engine, "boss1-explosion");
        b.disappearSound = Sfx(engine, "boss1-disappear");
        b.throwSound = Sfx(engine, "boss1-throw");
        b.speedAttackSound = Sfx(engine, "boss1-speed");
        b.superAttackSound = Sfx(engine, "boss1-super");
        b.soundBPrepareFA = Sfx(engine, "boss1-fall-prepare");
        b.soundAttackFA = Sfx(engine, "boss1-fall-attack");
        b.soundFlyingAttackPrepare = Sfx(engine, "boss1-fly-prepare");
        b.airAttackSound = Sfx(engine, "boss1-dive");
        b.soundFlyingAttackExplosion = Sfx(engine, "boss1-land");
        b.spreadBulletAttackSound = Sfx(engine, "boss1-spread");
        b.TA_sound = Sfx(engine, "boss1-tornado");
        b.BA_soundBegin = Sfx(engine, "boss1-boomerang");
        b.BA_soundEnd = Sfx(engine, "boss1-boomerang-catch");
        b.fireSoundStart = Sfx(engine, "boss1-fire-start");
        b.fireSoundEnd = Sfx(engine, "boss1-fire-end");
    }

    /// <summary>
    /// Needs RegisterEffects to have run, since each field is filled by name. The puff and the
    /// blast serve two fields each, which is why AddPool lists them once.
    /// </summary>
    private static void AddAttackTemplates(GameEngine engine, BOSS_1 b)
    {
        b.Stone = Get(engine, StoneName);
        b.SuperAttackBullet = Get(engine, FlameName);
        b.fallingAttackBullet = Get(engine, FallingRowName);
        b.spreadBullet = Get(engine, RingName);
        b.TA_Tornado = Get(engine, TornadoName);
        b.BA_bullet = Get(engine, BoomerangName);
        b.disappearFX = Get(engine, PuffName);
        b.FlyingAttackBeginFX = Get(engine, PuffName);
        b.FlyingAttackEndFX = Get(engine, BlastName);
        b.dieExplosionFX = Get(engine, BlastName);
    }

    /// <summary>Everything the boss takes from the pool, put there on its first frame.</summary>
    private static void AddPool(SceneObject obj, BOSS_1 b)
    {
        // Two parallel lists: the count at an index belongs to the template at the same index. The
        // local Add keeps them in step by adding to both or, for a missing template, to neither.
        var preload = obj.AddComponent<WeaponPreload>();
        void Add(Template? t, int n)
        {
            if (t != null)
            {
                preload.templates.Add(t);
                preload.counts.Add(n);
            }
        }
        Add(b.Stone, 12);
        Add(b.SuperAttackBullet, 4);
        Add(b.spreadBullet, 2);
        // Orbs, shards and tornado shots are not fields of the boss; its ring, row and tornado
        // spawn them, so they are looked up by name here. Three full rings make 36 orbs.
        Add(Get(obj.Engine, OrbName), RingShots * 3);
        Add(b.fallingAttackBullet, 2);
        Add(Get(obj.Engine, ShardName), 12);
        Add(b.TA_Tornado, 2);
        Add(Get(obj.Engine, TornadoShotName), 6);
        Add(b.BA_bullet, 1);
        // The puff and the blast are also the hit effects of stones, tornado shots and shards, so
        // these counts cover more than the boss's own use.
        Add(b.disappearFX, 4);
        Add(b.dieExplosionFX, 8);
    }

    /// <summary>
    /// The rotation from its text: groups separated by ';', each "min-max:Attack,Attack" (seconds of the
    /// pause, then the attacks to draw from). A name that is no attack is logged and left out.
    /// </summary>
    public static AttackOrder[] ParseOrder(GameEngine engine, string text)
    {
        // For example, "1-2:ThrowStone,Foo;SuperAttack" gives two groups. The first has delays 1
        // and 2 and holds ThrowStone, with Foo logged; the second has no colon, so it keeps the
        // delays a new AttackOrder starts with. An empty text gives an empty array.
        var groups = new List<AttackOrder>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var group = new AttackOrder();
            string list = part;
            int colon = part.IndexOf(':', StringComparison.Ordinal);
            if (colon >= 0)
            {
                // Empty pieces are kept, so "1-" splits into "1" and "" and fails the number test,
                // and "-1-2" splits into three pieces and fails the length test. The invariant
                // culture makes "1.5" read the same on a machine that writes decimals with a
                // comma.
                var delays = part[..colon].Split('-', StringSplitOptions.TrimEntries);
                if (delays.Length == 2 && float.TryParse(delays[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float min)
                    && float.TryParse(delays[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float max))
                {
                    group.delayMin = min;
                    group.delayMax = max;
                }
                else
                {
                    engine.Log.Error($"Boss attack order: '{part[..colon]}' is not a pause 'min-max'");
                }
                // Reached after a bad pause too: the group is not dropped, it keeps its starting
                // delays and its attacks are still read.
                list = part[(colon + 1)..];
            }
            var attacks = new List<Attacks>();
            foreach (var name in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // Enum.TryParse also accepts numbers, so "2" would pass as a value; the int test
                // refuses digits even when they match a defined member. Case counts, so
                // "throwstone" is logged as no attack.
                if (Enum.TryParse<Attacks>(name, ignoreCase: false, out var a) && Enum.IsDefined(a) && !int.TryParse(name, out _))
                {
                    attacks.Add(a);
                }
                else
                {
                    engine.Log.Error($"Boss attack order: '{name}' is not an attack");
                }
            }
            // A group in which no name was valid is still added, with an empty list, so readers of
            // the rotation must be ready for that.
            group.attackRandomList = attacks.ToArray();
            groups.Add(group);
        }
        return groups.ToArray();
    }

    // ---- the arena ---------------------------------------------------------------------------------------

    /// <summary>The screen bar: a canvas of its own, below the level menus.</summary>
    private static void BuildHealthbar(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        obj.Layer = Layers.UI;
        // One below the menus' sort order, so the two stay in the right order if that constant
        // changes.
        obj.AddComponent<Canvas>().SortOrder = MenuTemplates.SortOrder - 1;
        var root = MenuTemplates.Load(engine, HealthbarLayout, obj.Transform);
        // Without the layout the canvas stays empty and no BossHealthbar component is added.
        if (root == null)
        {
            return;
        }
        root.AddComponent<CanvasGroup>().BlocksPointer = false;
        var bar = root.AddComponent<BossHealthbar>();
        // The layout file has to keep the names "Icon" and "Track/Fill", as the bar's parts are
        // found by them; a missing fill leaves its field null.
        bar.bossIcon = MenuTemplates.Find<Image>(engine, root, "Icon");
        bar.forceGroundSprite = MenuTemplates.Find(engine, root, "Track/Fill")?.Transform;
    }

    private static void BuildGate(SceneObject obj, TemplateSettings s)
    {
        var area = obj.AddComponent<BoxCollider2D>();
        // Width and height size the trigger and not the door. The lower limit of 0.1 turns a zero
        // or negative setting into a thin box instead of an empty one.
        area.Size = new Vector2(Math.Max(0.1f, s.GetFloat("width", 1f)), Math.Max(0.1f, s.GetFloat("height", 4f)));
        area.IsTrigger = true;
        var gate = obj.AddComponent<CloseGateBoss>();
        gate.moveType = EnumOf(s, "moveType", gate.moveType);
        gate.topLocalPos = s.GetFloat("topLocalPos", gate.topLocalPos);
        gate.bottomLocalPos = s.GetFloat("bottomLocalPos", gate.bottomLocalPos);
        gate.openManual = s.GetBool("openManual", gate.openManual);
        gate.sound = Sfx(obj.Engine, "boss1-gate-close");
        var door = obj.CreateChild("Gate");
        // On the ground layer and with a collider that is not made a trigger, so the door can
        // block, while the root's box only senses.
        door.Layer = Layers.Ground;
        // Authored at its open end.
        float openY = gate.moveType == CloseGateBoss.MoveType.Up2Down ? gate.topLocalPos : gate.bottomLocalPos;
        door.Transform.LocalPosition = new Vector3(s.GetFloat("gateX", 0f), openY, 0f);
        var look = door.AddComponent<SpriteRenderer>();
        look.Sprite = FxSprite(obj.Engine, "gate");
        look.SortingLayer = "Foreground";
        door.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 6f);
        gate.TheGate = door.Transform;
    }

    /// <summary>A polyline whose points are the group's children.</summary>
    private static void BuildPoints(SceneObject obj, TemplateSettings s)
    {
        // The children are created in the polyline's order and numbered from 0, so three points
        // become "Point 0" to "Point 2", at positions local to the group. No points leaves a group
        // without children.
        var group = obj.AddComponent<BossPointGroup>();
        group.kind = EnumOf(s, "kind", group.kind);
        var points = s.GetPoints("points");
        for (int i = 0; i < points.Length; i++)
        {
            Point(obj, "Point " + i.ToString(CultureInfo.InvariantCulture), points[i].X, points[i].Y);
        }
    }

    private static void BuildWake(SceneObject obj, TemplateSettings s)
    {
        var area = obj.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(Math.Max(0.1f, s.GetFloat("width", 1f)), Math.Max(0.1f, s.GetFloat("height", 4f)));
        area.IsTrigger = true;
        var wake = obj.AddComponent<BossWakeTrigger>();
        // Without a delay setting, the component's own value stays.
        wake.delay = s.GetFloat("delay", wake.delay);
        wake.music = obj.Engine.Content?.Clip(BossMusic);
    }

    // ---- helpers -----------------------------------------------------------------------------------------

    private static Template? Get(GameEngine engine, string name) => engine.Resources.Load<Template>(name);

    private static Engine.Audio.AudioClip? Sfx(GameEngine engine, string name) => engine.Content?.Clip($"audio/sfx/{name}.wav");

    /// <summary>
    /// Makes a named, empty child at a local position and hands back its transform, for use as an
    /// attachment point or as a member of a point group.
    /// </summary>
    private static Transform Point(SceneObject owner, string name, float x, float y)
    {
        var p = owner.CreateChild(name);
        p.Transform.LocalPosition = new Vector3(x, y, 0f);
        return p.Transform;
    }
}
