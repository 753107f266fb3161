/*
 * Registers the lively scenery with the engine's resources, one recipe for each name a level can
 * place, and holds the build methods those recipes run. Register ties a name to its builder and to
 * the names and kinds of its settings. When a recipe runs, its builder gets a bare object plus the
 * placement's settings, gives it a look or something to draw, adds the component that moves it and
 * copies the settings in. The builders share no state, so each object depends on its own settings
 * alone. Shard can also be called directly, without settings.
 */
using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Templates.PlatformTemplates;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

/// <summary>
/// The recipes of the lively scenery, each named after the component that moves it, with a look of its
/// own from the platform sheet: a pinwheel, a ratcheting cog, a pulsing gem, a gate on a beat, a dust puff,
/// a torch, a turning medallion, a wheel, a pendulum on its rope, scrolling water, a far cloud, a lantern
/// that keeps to the player's layer, a rope through a polyline, a shard and a hit-turned crank.
/// </summary>
public static class SceneryTemplates
{
    /// <summary>
    /// BuildGate hands both gate sounds to the beat component, which gets one clip for opening and
    /// one for closing.
    /// </summary>
    public const string GateOpenSound = "audio/sfx/gate-open.wav";
    public const string GateCloseSound = "audio/sfx/gate-close.wav";
    public const string PendulumSound = "audio/sfx/pendulum-hit.wav";
    public const string WaterTexture = "sprites/world1/water.png";

    /// <summary>
    /// Each Kinds list repeats the strings its builder reads, so renaming a setting means changing
    /// it here and in the builder together. The recipe names are strings too, and any level data
    /// that uses one has to change with it.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        var r = engine.Resources;
        r.Add(new Template("AutoRotate", BuildAutoRotate, Kinds(("speed", SettingKind.Float))));
        r.Add(new Template("AutoRotateStep", BuildAutoRotateStep, Kinds(
            ("delayOnStart", SettingKind.Float), ("rate", SettingKind.Float), ("angleStep", SettingKind.Float), ("speedRotate", SettingKind.Float))));
        r.Add(new Template("AutoScale", BuildAutoScale, Kinds(
            ("scaleA", SettingKind.Float), ("scaleB", SettingKind.Float), ("speedAB", SettingKind.Float), ("speedBA", SettingKind.Float))));
        r.Add(new Template("AutoSetBoolAnim", BuildGate, Kinds(
            ("stateOnStart", SettingKind.Bool), ("delayOnStart", SettingKind.Float), ("rate", SettingKind.Float), ("playSoundPlayerInRange", SettingKind.Float))));
        r.Add(new Template(DustName, BuildDust, Kinds(("minScale", SettingKind.Float), ("maxScale", SettingKind.Float))));
        r.Add(new Template("SimpleAnimation", BuildTorch, Kinds(("ratePerSprite", SettingKind.Float))));
        r.Add(new Template("Rotate", BuildMedallion, Kinds()));
        r.Add(new Template("RotateAround", BuildRotateAround, Kinds(("rotateType", SettingKind.String), ("speed", SettingKind.Float))));
        r.Add(new Template("SmartRotationObject", BuildPendulum, Kinds(
            ("startAction", SettingKind.String), ("startDirection", SettingKind.String), ("disableColliderWhenWork", SettingKind.Bool),
            ("angle", SettingKind.Float), ("speed", SettingKind.Float), ("easeAmount", SettingKind.Float), ("length", SettingKind.Float))));
        r.Add(new Template("WaterScrollingEffect", BuildWater, Kinds(("speed", SettingKind.Float), ("width", SettingKind.Float), ("height", SettingKind.Float))));
        r.Add(new Template("FollowPlayerOffset", BuildCloud, Kinds(("speed", SettingKind.Float))));
        r.Add(new Template("SetLayerFollowPlayer", BuildLantern, Kinds()));
        r.Add(new Template("DrawLineHelper", BuildRope, Kinds(("lineWidth", SettingKind.Float), ("updateOnPlay", SettingKind.Bool))));
        r.Add(new Template("BlockDestroyEffect", BuildShard, Kinds(
            ("forceMinX", SettingKind.Float), ("forceMinY", SettingKind.Float), ("forceMaxX", SettingKind.Float), ("forceMaxY", SettingKind.Float),
            ("torqueMin", SettingKind.Float), ("torqueMax", SettingKind.Float), ("timeToLive", SettingKind.Float))));
        r.Add(new Template("RotateObjController", BuildCrank, Kinds(("angleStep", SettingKind.Float), ("speedRotate", SettingKind.Float))));
    }

    private static void BuildAutoRotate(SceneObject obj, TemplateSettings s)
    {
        Look(obj, "pinwheel");
        var spin = obj.AddComponent<AutoRotate>();
        // The component is added first so that its own starting speed can serve as the fallback.
        // With no speed written, that value is simply written back. Most builders below follow
        // this pattern, so changing a component's default also changes the placements that leave
        // the setting out.
        spin.speed = s.GetFloat("speed", spin.speed);
    }

    private static void BuildAutoRotateStep(SceneObject obj, TemplateSettings s)
    {
        Look(obj, "cog");
        var step = obj.AddComponent<AutoRotateStep>();
        step.delayOnStart = s.GetFloat("delayOnStart", step.delayOnStart);
        step.rate = s.GetFloat("rate", step.rate);
        step.angleStep = s.GetFloat("angleStep", step.angleStep);
        step.speedRotate = s.GetFloat("speedRotate", step.speedRotate);
    }

    private static void BuildAutoScale(SceneObject obj, TemplateSettings s)
    {
        Look(obj, "gem");
        var pulse = obj.AddComponent<AutoScale>();
        // One number fills all three axes, so a scaleA of 1.2 gives (1.2, 1.2, 1.2). The fallback
        // reads only X of the component's default, so the scale comes out uniform even where that
        // default is not.
        pulse.scaleA = new Vector3(s.GetFloat("scaleA", pulse.scaleA.X));
        pulse.scaleB = new Vector3(s.GetFloat("scaleB", pulse.scaleB.X));
        pulse.speedAB = s.GetFloat("speedAB", pulse.speedAB);
        pulse.speedBA = s.GetFloat("speedBA", pulse.speedBA);
    }

    /// <summary>
    /// The animator is made before the beat, because the beat needs a reference to it to switch the
    /// gate's state. The closed gate picture is only the starting look.
    /// </summary>
    private static void BuildGate(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        Look(obj, "gate-closed");
        var anim = obj.AddComponent<Animator>();
        anim.Controller = AnimatorControllers.Controller(engine, "animations/gate.json");
        var beat = obj.AddComponent<AutoSetBoolAnim>();
        beat.anim = anim;
        beat.stateOnStart = s.GetBool("stateOnStart", beat.stateOnStart);
        beat.delayOnStart = s.GetFloat("delayOnStart", beat.delayOnStart);
        beat.rate = s.GetFloat("rate", beat.rate);
        beat.playSoundPlayerInRange = s.GetFloat("playSoundPlayerInRange", beat.playSoundPlayerInRange);
        beat.soundOpen = Sound(engine, GateOpenSound);
        beat.soundClose = Sound(engine, GateCloseSound);
    }

    // A one-shot puff: the crumbling platforms take it from the pool; placed in a level it puffs once.
    private static void BuildDust(SceneObject obj, TemplateSettings s)
    {
        Look(obj, "puff-0", order: 5);
        var anim = obj.AddComponent<Animator>();
        anim.Controller = AnimatorControllers.Controller(obj.Engine, "animations/dust-puff.json");
        var puff = obj.AddComponent<AnimDisableAuto>();
        puff.anim = anim;
        puff.clipName = "puff";
        // A single number sets both width and height, so without settings the bounds are (0.8,
        // 0.8) and (1.2, 1.2). These fallbacks are fixed here and do not come from the component.
        puff.minScale = new Vector2(s.GetFloat("minScale", 0.8f));
        puff.maxScale = new Vector2(s.GetFloat("maxScale", 1.2f));
    }

    private static void BuildTorch(SceneObject obj, TemplateSettings s)
    {
        var look = Look(obj, "torch-0");
        var book = obj.AddComponent<SimpleAnimation>();
        // The animation gets the very renderer that Look made, so its frames replace the first
        // torch picture instead of drawing over it.
        book.ownerSpriteRenderer = look;
        book.ratePerSprite = s.GetFloat("ratePerSprite", 0.12f);
        // OfType drops any piece that was not found and keeps the rest in order. With torch-1
        // missing, the array holds torch-0 and torch-2, and no null frame reaches the animation.
        book.spriters = new[] { "torch-0", "torch-1", "torch-2" }.Select(t => Piece(obj.Engine, t)).OfType<Sprite>().ToArray();
    }

    private static void BuildMedallion(SceneObject obj, TemplateSettings s)
    {
        Look(obj, "medallion");
        // No settings are read, so every medallion turns with the component's own defaults.
        obj.AddComponent<World.Rotate>();
    }

    private static void BuildRotateAround(SceneObject obj, TemplateSettings s)
    {
        Look(obj, "pulley-wheel");
        var spin = obj.AddComponent<RotateAround>();
        // The setting is written as text and turned into the enum here, with the component's own
        // value as the fallback.
        spin.rotateType = EnumOf(s, "rotateType", spin.rotateType);
        spin.speed = s.GetFloat("speed", spin.speed);
    }

    // The pendulum hangs from its placement: a rope from there down to the weight, which can be hit.
    private static void BuildPendulum(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        // The rope is at least 1 unit long: a length of 0.2, zero or a negative number becomes 1.
        // This keeps the weight below the pivot, since the length is negated for its position.
        float length = Math.Max(1f, s.GetFloat("length", 3f));
        var weight = obj.CreateChild("weight");
        weight.Transform.LocalPosition = new Vector3(0f, -length, 0f);
        Look(weight, "pendulum", order: 1);
        // The hit box sits on the swinging object itself, around the weight, so hits reach the swing.
        var hitBox = obj.AddComponent<BoxCollider2D>();
        hitBox.Size = new Vector2(0.7f, 0.6f);
        // The offset follows the length, so the box stays around the weight. At length 3 its
        // centre is at -3.15 and, being 0.6 high, it reaches from -3.45 to -2.85.
        hitBox.Offset = new Vector2(0f, -length - 0.15f);
        // As a trigger the box notices what touches it without acting as a solid obstacle.
        hitBox.IsTrigger = true;
        var swing = obj.AddComponent<SmartRotationObject>();
        swing.soundHit = Sound(engine, PendulumSound);
        swing.startAction = EnumOf(s, "startAction", swing.startAction);
        swing.startDirection = EnumOf(s, "startDirection", swing.startDirection);
        swing.disableColliderWhenWork = s.GetBool("disableColliderWhenWork", swing.disableColliderWhenWork);
        swing.angle = s.GetFloat("angle", swing.angle);
        // Speed and ease amount fall back on numbers chosen here, while the angle and the start
        // settings above keep the component's own defaults.
        swing.speed = s.GetFloat("speed", 60f);
        swing.easeAmount = s.GetFloat("easeAmount", 1f);
        swing.drawLine = true;
        swing.lineWidth = 0.08f;
        swing.offsetLineZ = 0.1f;
        // The rope is drawn between two points, added from top to bottom. The first sits at the
        // pivot and the second belongs to the weight, 0.4 above its centre, so it swings along. At
        // length 3 the rope's end hangs 2.6 below the pivot.
        swing.objectLocalWaypoints.Add(Point(obj, "rope top", Vector3.Zero));
        swing.objectLocalWaypoints.Add(Point(weight, "rope end", new Vector3(0f, 0.4f, 0f)));
        var line = obj.AddComponent<LineRenderer>();
        line.StartColor = line.EndColor = new Color(0x6B, 0x47, 0x30);
        swing.lineRen = line;
    }

    private static void BuildWater(SceneObject obj, TemplateSettings s)
    {
        var water = obj.AddComponent<RepeatingTexture>();
        water.Texture = WaterTexture;
        // The height is held to at least 0.5, so a zero or negative setting still leaves a visible
        // strip. Without settings the water is 4 by 1, which takes two of the 2 by 1 tiles side by
        // side.
        float w = Width(s, 4f), h = Math.Max(0.5f, s.GetFloat("height", 1f));
        water.Size = new Vector2(w, h);
        water.TileSize = new Vector2(2f, 1f);
        water.SortingLayer = "Foreground";
        water.OrderInLayer = 10;
        var scroll = obj.AddComponent<WaterScrollingEffect>();
        // The scroller works on the texture made above, so it needs that reference before it can
        // move anything.
        scroll.water = water;
        scroll.speed = s.GetFloat("speed", 0.3f);
    }

    private static void BuildCloud(SceneObject obj, TemplateSettings s)
    {
        var look = Look(obj, "cloud", order: -5);
        // Look sets only the order, so the layer is changed afterwards through the renderer it
        // returns. The order of -5 then counts within the background layer.
        look.SortingLayer = "Background";
        obj.AddComponent<FollowPlayerOffset>().speed = s.GetFloat("speed", 30f);
    }

    private static void BuildLantern(SceneObject obj, TemplateSettings s)
    {
        Look(obj, "lantern");
        obj.AddComponent<SetLayerFollowPlayer>();
    }

    // A rope (or vine) through the placement's polyline, drawn as built unless it should follow moving points.
    private static void BuildRope(SceneObject obj, TemplateSettings s)
    {
        var line = obj.AddComponent<LineRenderer>();
        float width = s.GetFloat("lineWidth", 0.08f);
        // The same width goes to both ends of the line and to the helper below, so the two agree
        // if the helper draws the line again.
        line.StartWidth = line.EndWidth = width;
        line.StartColor = line.EndColor = new Color(0x6B, 0x47, 0x30);
        // The points are relative to the placement, so the line has to use local space. In world
        // space the rope would be drawn around the level's origin.
        line.UseWorldSpace = false;
        var points = s.GetPoints("points");
        line.SetPositions(points.Select(p => new Vector3(p, 0f)).ToArray());
        var helper = obj.AddComponent<DrawLineHelper>();
        helper.lineRen = line;
        helper.lineWidth = width;
        helper.updateOnPlay = s.GetBool("updateOnPlay");
        var path = obj.CreateChild("Paths");
        path.AddComponent<PathDefinition>();
        // Each point of the line also becomes an object under the path, in the same order, so the
        // helper has something that can move. Three points give "point 0" to "point 2"; an empty
        // list gives an empty line and no objects.
        for (int i = 0; i < points.Length; i++)
        {
            Point(path, $"point {i}", new Vector3(points[i], 0f));
        }
        helper.Paths = path;
    }

    /// <summary>
    /// Without settings the velocities lie between (-2, 3) and (2, 6), so the shard flies upwards
    /// and to either side.
    /// </summary>
    private static void BuildShard(SceneObject obj, TemplateSettings s) =>
        Shard(obj, new Vector2(s.GetFloat("forceMinX", -2f), s.GetFloat("forceMinY", 3f)), new Vector2(s.GetFloat("forceMaxX", 2f), s.GetFloat("forceMaxY", 6f)), s);

    /// <summary>Makes an object a flying shard thrown off between two velocities.</summary>
    internal static void Shard(SceneObject obj, Vector2 forceMin, Vector2 forceMax, TemplateSettings? s = null)
    {
        Look(obj, "shard", order: 5);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.2f, 0.2f);
        obj.Layer = Layers.Default;
        var body = obj.AddComponent<Rigidbody2D>();
        // The body has to be dynamic for a thrown velocity and gravity to carry the shard.
        body.BodyType = RigidbodyType2D.Dynamic;
        var shard = obj.AddComponent<BlockDestroyEffect>();
        shard.forceMin = forceMin;
        shard.forceMax = forceMax;
        // There are two fallbacks: a missing setting gives the component's own value through
        // GetFloat, and a missing settings object gives the same value through the null check. A
        // direct caller can therefore leave the settings out.
        shard.torqueMin = s?.GetFloat("torqueMin", shard.torqueMin) ?? shard.torqueMin;
        shard.torqueMax = s?.GetFloat("torqueMax", shard.torqueMax) ?? shard.torqueMax;
        shard.timeToLive = s?.GetFloat("timeToLive", shard.timeToLive) ?? shard.timeToLive;
    }

    private static void BuildCrank(SceneObject obj, TemplateSettings s)
    {
        Look(obj, "crank");
        var area = obj.AddComponent<CircleCollider2D>();
        area.Radius = 0.45f;
        // A trigger lets the crank notice hits inside its 0.45 radius without blocking whatever
        // passes.
        area.IsTrigger = true;
        var turn = obj.AddComponent<RotateObjController>();
        turn.angleStep = s.GetFloat("angleStep", turn.angleStep);
        turn.speedRotate = s.GetFloat("speedRotate", turn.speedRotate);
    }
}
