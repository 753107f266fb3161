/*
 * Register pairs each template name with a build method and the kinds of the settings it accepts.
 * When a template is built, its method receives the object and its TemplateSettings and adds
 * colliders, sprites, sounds and the component that does the moving. The helpers Body, Segments,
 * Look, Point and Path do the shared work. Most settings are read with the component's own value
 * as fallback, so a setting that is left out keeps the component's default. Register must have run
 * before a crumbling platform is built, since that recipe loads the rubble template by name.
 */
using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

/// <summary>
/// The recipes of the moving platforms and the pieces that move under the player: waypoint platforms
/// (their path a Tiled polyline, first point where the platform starts), the lever, the pulley, bridges,
/// crumbling and appearing platforms and the path mover. Platforms are on the platform layer, 0.5 units
/// thick and "width" wide (3 when the placement gives none); "oneWay" makes one solid from above only.
/// </summary>
public static partial class PlatformTemplates
{
    /// <summary>
    /// The sheet from which Piece takes its sprites by tag.
    /// </summary>
    public const string Sheet = "sprites/world1/platforms.json";
    /// <summary>
    /// Height of the box made by Body. The pulley uses half of it, 0.25, to find a platform's top
    /// surface.
    /// </summary>
    public const float Thickness = 0.5f;
    /// <summary>
    /// Used by the two waypoint platforms. The other recipes pass Width their own fallback: 2 for
    /// pulley, crumbling and appearing platforms, 5 for the bridge.
    /// </summary>
    public const float DefaultWidth = 3f;

    public const string StopSound = "audio/sfx/platform-stop.wav";
    public const string LeverSound = "audio/sfx/lever.wav";
    public const string BridgeSound = "audio/sfx/bridge-creak.wav";
    public const string CrumbleSound = "audio/sfx/crumble.wav";
    public const string AppearSound = "audio/sfx/appear.wav";
    public const string MoverSound = "audio/sfx/mover-whirr.wav";

    public const string RubbleName = "PlatformRubble";
    /// <summary>
    /// Looked up when a crumbling platform is built. If nothing is found, the pool is simply not
    /// filled.
    /// </summary>
    public const string DustName = "AnimDisableAuto";
    public const int DustPoolSize = 3;

    /// <summary>
    /// Shared by both waypoint platforms; Kinds merges it with the extra settings of the newer one,
    /// and a repeated name would take the later kind. The path is not listed here, as it is read
    /// with GetPoints.
    /// </summary>
    private static readonly (string, SettingKind)[] PathSettings =
    {
        ("speed", SettingKind.Float), ("cyclic", SettingKind.Bool), ("waitTime", SettingKind.Float), ("easeAmount", SettingKind.Float),
        ("width", SettingKind.Float), ("oneWay", SettingKind.Bool),
    };

    /// <summary>
    /// The names are what placements refer to, so changing one breaks the levels that use it. A
    /// setting read in a build method should also be listed here with its kind.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        var r = engine.Resources;
        r.Add(new Template("PlatformController", BuildPlatform, Kinds(PathSettings)));
        r.Add(new Template("PlatformControllerNEW", BuildPlatformNew, Kinds(PathSettings,
            ("moveWhenPlayer", SettingKind.Bool), ("autoMove", SettingKind.Bool), ("isLoop", SettingKind.Bool),
            ("lookAtNextPoint", SettingKind.Bool), ("lookAtOffset", SettingKind.Float), ("speedLook", SettingKind.Float),
            ("delayStart", SettingKind.Float), ("wheels", SettingKind.Bool), ("drawLine", SettingKind.Bool))));
        r.Add(new Template("PlatformControllerSwitcher", BuildLever, Kinds(("targetControl", SettingKind.String), ("isStop", SettingKind.Bool))));
        r.Add(new Template("TruckleController", BuildPulley, Kinds(
            ("width", SettingKind.Float), ("spacing", SettingKind.Float), ("limit", SettingKind.Float),
            ("speedHasPlayer", SettingKind.Float), ("speedNoPlayer", SettingKind.Float))));
        r.Add(new Template("Bridge", BuildBridge, Kinds(
            ("width", SettingKind.Float), ("respawnType", SettingKind.String), ("delayRespawn", SettingKind.Float), ("delayFalling", SettingKind.Float))));
        r.Add(new Template("DestroyPlatform", BuildCrumbling, Kinds(("width", SettingKind.Float), ("timeLive", SettingKind.Float), ("goBackIn", SettingKind.Float))));
        r.Add(new Template("ShowHidePlatformer", BuildCycle, Kinds(("width", SettingKind.Float), ("showTime", SettingKind.Float))));
        r.Add(new Template("SimplePathedMoving", BuildMover, Kinds(
            ("speed", SettingKind.Float), ("cyclic", SettingKind.Bool), ("loop", SettingKind.Bool), ("waitTime", SettingKind.Float),
            ("delayOnStart", SettingKind.Float), ("manualControl", SettingKind.Bool), ("use", SettingKind.Bool),
            ("playSoundWhenPlayerInRange", SettingKind.Float))));
        // Takes no settings. It is a template so that a crumbling platform can carry it as its
        // destroyFX.
        r.Add(new Template(RubbleName, BuildRubble));
        SceneryTemplates.Register(engine);
    }

    // ---- waypoint platforms ------------------------------------------------------------------------------

    private static void BuildPlatform(SceneObject obj, TemplateSettings s)
    {
        float width = Width(s, DefaultWidth);
        Body(obj, width, s.GetBool("oneWay"));
        Segments(obj, "plank", width);
        var p = obj.AddComponent<PlatformController>();
        // The points are offsets from the placement, so moving the placement moves the whole path.
        p.localWaypoints = Path(s);
        // Passing p.speed as the fallback leaves the component's own default in force when the
        // setting is absent; the lines below work the same way.
        p.speed = s.GetFloat("speed", p.speed);
        p.cyclic = s.GetBool("cyclic", p.cyclic);
        p.waitTime = s.GetFloat("waitTime", p.waitTime);
        p.easeAmount = s.GetFloat("easeAmount", p.easeAmount);
    }

    private static void BuildPlatformNew(SceneObject obj, TemplateSettings s)
    {
        float width = Width(s, DefaultWidth);
        Body(obj, width, s.GetBool("oneWay"));
        Segments(obj, "slab", width);
        var p = obj.AddComponent<PlatformControllerNEW>();
        // Unlike BuildPlatform, which hands over an array of points, this component takes an
        // object whose children are the points.
        p.Paths = PathObject(obj, s);
        p.speed = s.GetFloat("speed", p.speed);
        p.cyclic = s.GetBool("cyclic", p.cyclic);
        p.waitTime = s.GetFloat("waitTime", p.waitTime);
        p.easeAmount = s.GetFloat("easeAmount", p.easeAmount);
        p.moveWhenPlayer = s.GetBool("moveWhenPlayer", p.moveWhenPlayer);
        p.autoMove = s.GetBool("autoMove", p.autoMove);
        p.isLoop = s.GetBool("isLoop", p.isLoop);
        p.lookAtNextPoint = s.GetBool("lookAtNextPoint", p.lookAtNextPoint);
        p.lookAtOffset = s.GetFloat("lookAtOffset", p.lookAtOffset);
        p.speedLook = s.GetFloat("speedLook", p.speedLook);
        p.delayStart = s.GetFloat("delayStart", p.delayStart);
        p.drawLine = s.GetBool("drawLine", p.drawLine);
        // The line's width and depth offset are fixed here; a placement can only turn the line on
        // or off.
        p.lineWidth = 0.08f;
        p.offsetLineZ = 0.2f;
        p.ASource = obj.AddComponent<AudioSource>();
        p.soundEndPoint = Sound(obj.Engine, StopSound);
        if (s.GetBool("wheels"))
        {
            // The wheels sit 0.4 in from each end and just under the box, whose underside is at
            // -0.25. With width 3 they are at x = -1.1 and 1.1.
            Wheel(obj, new Vector3(-width / 2 + 0.4f, -0.3f, 0.05f));
            Wheel(obj, new Vector3(width / 2 - 0.4f, -0.3f, 0.05f));
        }
    }

    // The polyline's points become the children of a path object, which the platform reads on its first frame.
    private static SceneObject PathObject(SceneObject obj, TemplateSettings s)
    {
        var paths = obj.CreateChild("Paths");
        paths.AddComponent<PathDefinition>();
        var points = s.GetPoints("points");
        // The children are made in polyline order. Without points the path object stays empty.
        for (int i = 0; i < points.Length; i++)
        {
            paths.CreateChild($"point {i}").Transform.LocalPosition = new Vector3(points[i], 0f);
        }
        return paths;
    }

    private static void Wheel(SceneObject platform, Vector3 at)
    {
        var wheel = platform.CreateChild("wheel");
        wheel.Transform.LocalPosition = at;
        wheel.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        // Order -1 draws the cog behind the platform's segments, which use 0.
        Look(wheel, "cog", order: -1);
        wheel.AddComponent<WheelRotation>();
    }

    // ---- lever ------------------------------------------------------------------------------------------

    private static void BuildLever(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        Look(obj, "lever-off");
        var area = obj.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(0.8f, 1f);
        // A trigger, so the lever notices who is in its area without blocking the way.
        area.IsTrigger = true;
        var anim = obj.AddComponent<Animator>();
        anim.Controller = AnimatorControllers.Controller(engine, "animations/lever.json");
        var lever = obj.AddComponent<PlatformControllerSwitcher>();
        lever.sound = Sound(engine, LeverSound);
        lever.isStop = s.GetBool("isStop", lever.isStop);
        lever.anim = anim;
        // Only the name is kept and nothing is looked up here, so the lever can be built before
        // the platform it controls.
        lever.targetControlName = s.GetString("targetControl");
    }

    // ---- pulley -----------------------------------------------------------------------------------------

    private static void BuildPulley(SceneObject obj, TemplateSettings s)
    {
        float width = Width(s, 2f);
        // The distance between the centres is at least one width, so the two sides never overlap.
        // Width 2 and spacing 6 give half = 3, a gap of 4 between the platforms; width 8 and
        // spacing 6 give half = 4, and they just touch.
        float half = Math.Max(width, s.GetFloat("spacing", 6f)) / 2f;
        float limit = s.GetFloat("limit", 2f);
        // Keeps the wheels 2.5 above the limit points: with the default limit of 2 they hang at
        // 4.5.
        float wheelHeight = limit + 2.5f;
        var pulley = obj.AddComponent<TruckleController>();
        pulley.speedHasPlayer = s.GetFloat("speedHasPlayer", pulley.speedHasPlayer);
        pulley.speedNoPlayer = s.GetFloat("speedNoPlayer", pulley.speedNoPlayer);
        pulley.firstPlatform = PulleySide(obj, pulley, "left", -half, width, TruckleTrigger.TRUCKLEPOS.LEFT, wheelHeight);
        pulley.secondPlatform = PulleySide(obj, pulley, "right", half, width, TruckleTrigger.TRUCKLEPOS.RIGHT, wheelHeight);
        // Both limit points are children of the pulley and not of a side, so they stay put while
        // the platforms move.
        pulley.limitLeftPoint = Point(obj, "limit left", new Vector3(-half, limit, 0f));
        pulley.limitRightPoint = Point(obj, "limit right", new Vector3(half, limit, 0f));
        // The rope over the top, between the two wheels.
        Rope(obj, Point(obj, "rope left", new Vector3(-half, wheelHeight + 0.45f, 0f)), Point(obj, "rope right", new Vector3(half, wheelHeight + 0.45f, 0f)));
    }

    /// <summary>
    /// Builds one platform with its detector, wheel and rope, and returns the platform's transform
    /// for the controller to move. What must travel is parented to the side; what must stay is
    /// parented to obj.
    /// </summary>
    private static Transform PulleySide(SceneObject obj, TruckleController pulley, string name, float x, float width, TruckleTrigger.TRUCKLEPOS pos, float wheelHeight)
    {
        var side = obj.CreateChild($"platform {name}");
        side.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        Body(side, width, oneWay: false);
        Segments(side, "plank", width);
        side.AddComponent<RaycastController>();
        var detector = side.CreateChild("detector").AddComponent<TruckleTrigger>();
        // The detector sits in the platform, so whoever stands on it is above it; its box covers the top.
        detector.checkSize = new Vector2(width * 0.9f, 0.5f);
        // 0.25 + 0.3 puts the centre of the check 0.55 above the platform's centre, which is 0.3
        // over its top surface.
        detector.offset = new Vector2(0f, Thickness / 2f + 0.3f);
        detector.pos = pos;
        detector.truckleController = pulley;
        // The masks are joined with "|", so an object on any of the three layers counts as a
        // rider.
        detector.detectLayer = Layers.Mask(Layers.Player) | Layers.Mask(Layers.IgnoreAll) | Layers.Mask(Layers.Default);
        // Parented to the pulley, so the wheel stays at its height while the platform goes up and
        // down.
        var wheel = obj.CreateChild($"wheel {name}");
        wheel.Transform.LocalPosition = new Vector3(x, wheelHeight, 0.1f);
        wheel.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Look(wheel, "pulley-wheel", order: 1);
        // The upper end is fixed at the wheel and the lower end, the knot, is a child of the side
        // at its top. The rope so grows longer as the platform sinks.
        Rope(obj, Point(obj, $"hang {name}", new Vector3(x, wheelHeight, 0f)), Point(side, "knot", new Vector3(0f, Thickness / 2f, 0f)));
        return side.Transform;
    }

    // A rope drawn between two points that follows them (a pulley's sides go up and down).
    private static void Rope(SceneObject obj, Transform from, Transform to)
    {
        var rope = obj.CreateChild("rope");
        var line = rope.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.07f;
        line.StartColor = line.EndColor = new Color(0x6B, 0x47, 0x30);
        // Behind the platforms (0) and the pulley wheels (1).
        line.OrderInLayer = -2;
        var helper = rope.AddComponent<DrawLineHelper>();
        // The ends are given as transforms, not positions, so the helper can read where they are
        // now.
        helper.objectLocalWaypoints.Add(from);
        helper.objectLocalWaypoints.Add(to);
        helper.lineRen = line;
        helper.updateOnPlay = true;
    }

    // ---- bridge, crumbling and appearing platforms -------------------------------------------------------

    private static void BuildBridge(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        // The width becomes a whole number of one-unit segments, at least one: 4.6 gives 5 and 0.3
        // gives 1. MathF.Round takes halves to the even number, so 2.5 gives 2 and 3.5 gives 4.
        int count = Math.Max(1, (int)MathF.Round(Width(s, 5f)));
        // TryParse also accepts numbers as text, even ones that match no member, so IsDefined is
        // needed to turn those down. An absent, misspelt or undefined value falls back to
        // AfterTime; the match is case-sensitive.
        var respawn = Enum.TryParse<Bridge.RespawnType>(s.GetString("respawnType"), out var r) && Enum.IsDefined(r) ? r : Bridge.RespawnType.AfterTime;
        // Fetched once and shared by the segments.
        var controller = AnimatorControllers.Controller(engine, "animations/bridge.json");
        for (int i = 0; i < count; i++)
        {
            var seg = obj.CreateChild($"segment {i}");
            // Centres the row on the placement: five segments sit at -2, -1, 0, 1, 2 and four at
            // -1.5, -0.5, 0.5, 1.5.
            seg.Transform.LocalPosition = new Vector3(i - (count - 1) / 2f, 0f, 0f);
            Body(seg, 1f, oneWay: false);
            Look(seg, "bridge");
            seg.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            seg.AddComponent<Animator>().Controller = controller;
            // Each segment has its own body, animator and Bridge component, so each can fall and
            // return on its own.
            var bridge = seg.AddComponent<Bridge>();
            bridge.respawnType = respawn;
            bridge.delayRespawn = s.GetFloat("delayRespawn", bridge.delayRespawn);
            bridge.delayFalling = s.GetFloat("delayFalling", bridge.delayFalling);
            bridge.soundBridge = Sound(engine, BridgeSound);
        }
    }

    private static void BuildCrumbling(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        float width = Width(s, 2f);
        Body(obj, width, oneWay: false);
        var look = obj.CreateChild("look");
        // The sprite is stretched on a child, because scaling obj would scale the collider as
        // well. One stretched sprite is used instead of segments since the component has a single
        // renderer to change to the cracked picture.
        look.Transform.LocalScale = new Vector3(width, 1f, 1f);
        var sprite = Look(look, "crumble");
        var crumble = obj.AddComponent<DestroyPlatform>();
        crumble.spriteRen = sprite;
        crumble.crackedImage = Piece(engine, "crumble-cracked");
        crumble.timeLive = s.GetFloat("timeLive", crumble.timeLive);
        crumble.goBackIn = s.GetFloat("goBackIn", crumble.goBackIn);
        crumble.contactSound = Sound(engine, CrumbleSound);
        // Loaded by name at build time, not in Register, so the order of the registrations does
        // not matter.
        crumble.destroyFX = engine.Resources.Load<Template>(RubbleName);
        crumble.smokeFX = engine.Resources.Load<Template>(DustName);
        // The dust is taken from the pool: the platform puts a few puffs there itself.
        var preload = obj.AddComponent<WeaponPreload>();
        if (crumble.smokeFX != null)
        {
            // The two lists run in parallel, a template and its count at the same index, so always
            // add to both.
            preload.templates.Add(crumble.smokeFX);
            preload.counts.Add(DustPoolSize);
        }
    }

    // What a crumbling platform leaves as it breaks: a few shards flung off.
    private static void BuildRubble(SceneObject obj, TemplateSettings s)
    {
        for (int i = 0; i < 5; i++)
        {
            var shard = obj.CreateChild($"shard {i}");
            // Five shards at x = -0.8, -0.4, 0, 0.4 and 0.8. The x values passed on rise with i,
            // from -2 and -1 for the first shard to 2 and 3 for the last, so they fan out from
            // left to right.
            shard.Transform.LocalPosition = new Vector3(-0.8f + i * 0.4f, 0f, 0f);
            SceneryTemplates.Shard(shard, new Vector2(-2f + i, 2f), new Vector2(-1f + i, 5f));
        }
        // Set on the parent, so one timer of 3 covers the whole group.
        obj.AddComponent<AutoDestroy>().destroyAfterTime = 3f;
    }

    private static void BuildCycle(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        float width = Width(s, 2f);
        var points = s.GetPoints("points");
        // Without a polyline there is still one platform, at the placement itself.
        if (points.Length == 0)
        {
            points = new[] { Vector2.Zero };
        }
        var cycle = obj.AddComponent<ShowHidePlatformer>();
        cycle.platformers = new SceneObject[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = obj.CreateChild($"platform {i}");
            p.Transform.LocalPosition = new Vector3(points[i], 0f);
            Body(p, width, oneWay: false);
            Segments(p, "appear", width);
            // The array keeps the polyline's order, so the order in which the points are drawn
            // decides each platform's index.
            cycle.platformers[i] = p;
        }
        cycle.showTime = s.GetFloat("showTime", cycle.showTime);
        cycle.ASource = obj.AddComponent<AudioSource>();
        cycle.sound = Sound(engine, AppearSound);
    }

    // ---- path mover -------------------------------------------------------------------------------------

    private static void BuildMover(SceneObject obj, TemplateSettings s)
    {
        // The picture is a child, so its scale and its spinning do not affect the object that
        // follows the path.
        var ball = obj.CreateChild("ball");
        ball.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        Look(ball, "spikeball");
        ball.AddComponent<WheelRotation>();
        var mover = obj.AddComponent<SimplePathedMoving>();
        mover.localWaypoints = Path(s);
        mover.speed = s.GetFloat("speed", mover.speed);
        mover.cyclic = s.GetBool("cyclic", mover.cyclic);
        // The fallback is a plain true here, not the component's own value as in the neighbouring
        // lines, so a mover loops unless the placement says otherwise.
        mover.loop = s.GetBool("loop", true);
        mover.waitTime = s.GetFloat("waitTime", mover.waitTime);
        mover.delayOnStart = s.GetFloat("delayOnStart", mover.delayOnStart);
        mover.manualControl = s.GetBool("manualControl", mover.manualControl);
        mover.use = s.GetBool("use", mover.use);
        mover.playSoundWhenPlayerInRange = s.GetFloat("playSoundWhenPlayerInRange", mover.playSoundWhenPlayerInRange);
        mover.soundWhenMoveNextTarget = Sound(obj.Engine, MoverSound);
    }
}
