/*
 * Builds the hazards a level map can place: a falling spiked block, a spear trap, a laser, damage
 * and kill zones, a breakable pot and a falling stone. RegisterHazards enters each builder in the
 * resource registry with the settings it accepts; a builder later fills the scene object it is
 * given. Builders add the picture, the colliders and one main behaviour component, then copy
 * settings onto it, mostly with the component's own value as the fallback. The block and the stone
 * carry their damage on a child with its own trigger area, linked back through Owner. Layer masks
 * decide what gets hurt or stops a beam, so an object's layer matters as much as its collider.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

public static partial class TrapTemplates
{
    /// <summary>
    /// These strings are the names the templates are registered under, so changing one also changes
    /// what a placement or a lookup has to ask for.
    /// </summary>
    public const string LaserName = "LaserObstacle";
    public const string DamageZoneName = "GiveDamageToTarget";
    public const string KillZoneName = "KillPlayerOnTouch";
    public const string PotName = "SmartDamageObject";
    public const string StoneName = "SmartFallingStone";
    public const string SpikedBlockName = "StandFallingSpikedObject";
    public const string SpearTrapName = "SpearTrap";

    /// <summary>
    /// The setting names listed here and the ones read in the builders are separate strings, so a
    /// new setting has to be added in both places with the same spelling and kind.
    /// </summary>
    private static void RegisterHazards(ResourceRegistry r)
    {
        r.Add(new Template(SpikedBlockName, BuildSpikedBlock, Kinds(
            ("respawnType", SettingKind.String), ("delayRespawn", SettingKind.Float), ("speed", SettingKind.Float),
            ("fallingDelay", SettingKind.Float), ("detectPlayerDistanceX", SettingKind.Float), ("detectPlayerDistanceY", SettingKind.Float),
            ("damage", SettingKind.Int))));
        // "spearDamage" is handled apart from the other settings: it goes into the spear's
        // template, not onto the trap component.
        r.Add(new Template(SpearTrapName, BuildSpearTrap, Kinds(
            ("numberOfSpear", SettingKind.Int), ("widthOfSpear", SettingKind.Float), ("arrangeToRight", SettingKind.Bool),
            ("offsetX", SettingKind.Float), ("offsetY", SettingKind.Float), ("rise", SettingKind.Float), ("speed", SettingKind.Float),
            ("delayWarning", SettingKind.Float), ("delayPerSpear", SettingKind.Float), ("checkWidth", SettingKind.Float),
            ("checkHeight", SettingKind.Float), ("checkOffsetX", SettingKind.Float), ("checkOffsetY", SettingKind.Float),
            ("spearDamage", SettingKind.Int))));
        r.Add(new Template(LaserName, BuildLaser, Kinds(
            ("type", SettingKind.String), ("laserLength", SettingKind.Float), ("numberReflect", SettingKind.Int),
            ("damage", SettingKind.Int), ("endX", SettingKind.Float), ("endY", SettingKind.Float), ("lineWidth", SettingKind.Float))));
        // This zone spells its setting "Damage" with a capital, unlike "damage" on the block,
        // laser and stone; the builder reads the same spelling.
        r.Add(new Template(DamageZoneName, BuildDamageZone, Kinds(
            ("deadDamageToPlayer", SettingKind.String), ("Damage", SettingKind.Int), ("targets", SettingKind.String),
            ("pushTargetForceX", SettingKind.Float), ("pushTargetForceY", SettingKind.Float), ("repeatDamage", SettingKind.Bool),
            ("damageRate", SettingKind.Float), ("look", SettingKind.String))));
        r.Add(new Template(KillZoneName, BuildKillZone, Kinds(
            ("killEnemies", SettingKind.Bool), ("killAnything", SettingKind.Bool), ("look", SettingKind.String))));
        r.Add(new Template(PotName, BuildPot, Kinds(("health", SettingKind.Float), ("canBeHit", SettingKind.Bool))));
        r.Add(new Template(StoneName, BuildStone, Kinds(
            ("torgeForce", SettingKind.Float), ("playEarthQuakeOnHit", SettingKind.Bool), ("damage", SettingKind.Int))));
    }

    // ---- falling block and spears ------------------------------------------------------------------------

    /// <summary>
    /// A stone block with steel teeth underneath: solid to stand on, its teeth hurt what is below, it
    /// shakes before it drops (and says so), and shatters into dust where it lands.
    /// </summary>
    private static void BuildSpikedBlock(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        // The Platform layer makes the block count as solid for things that look for it, such as
        // the laser's beam and the gravity box's motor.
        obj.Layer = Layers.Platform;
        Picture(obj, "spiked-block");
        // Both transitions start from any state, so "reset" leads back to Idle whatever is
        // playing, and the block can shake again after it.
        obj.AddComponent<Animator>().Controller = Clips(engine, "spiked-block", [AnimatorParameter.Trigger("shake"), AnimatorParameter.Trigger("reset")],
            [("Idle", "spiked-block", false), ("Shake", "spiked-block-shake", true)],
            [AnimatorTransition.FromAny("Shake", AnimatorCondition.Trigger("shake")), AnimatorTransition.FromAny("Idle", AnimatorCondition.Trigger("reset"))]);
        // With the 0.1 offset the solid part spans -0.25 to 0.45 in height. The teeth below,
        // centred on -0.4 and 0.3 tall, span -0.55 to -0.25, so the two areas meet edge to edge
        // without overlapping. Resize one and the other has to follow, or the teeth would hurt
        // someone standing beside solid stone.
        var body = Box(obj, new Vector2(0.88f, 0.7f), trigger: false);
        body.Offset = new Vector2(0f, 0.1f);
        var block = obj.AddComponent<StandFallingSpikedObject>();
        block.boxcollider = body;
        // An unknown or missing "respawnType" keeps the component's own value, as do the unset
        // numbers around it. Only "speed" has a default chosen here, 8.
        block.respawnType = EnumOf(s, "respawnType", block.respawnType);
        block.delayRespawn = s.GetFloat("delayRespawn", block.delayRespawn);
        block.speed = s.GetFloat("speed", 8f);
        block.fallingDelay = s.GetFloat("fallingDelay", block.fallingDelay);
        block.detectPlayerDistanceX = s.GetFloat("detectPlayerDistanceX", block.detectPlayerDistanceX);
        block.detectPlayerDistanceY = s.GetFloat("detectPlayerDistanceY", block.detectPlayerDistanceY);
        block.destroyFX = Ref(engine, DustName);
        block.soundFalling = Sound(engine, "block-shake");
        block.soundDestroy = Sound(engine, "block-shatter");
        // The teeth are a child because they need a trigger area of their own beside the block's
        // solid collider; as a child they also move with the block when it drops.
        var teeth = obj.CreateChild("Teeth");
        teeth.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        Sensor(teeth, new Vector2(0.9f, 0.3f));
        var hurt = teeth.AddComponent<GiveDamageToTarget>();
        hurt.Damage = s.GetInt("damage", 1);
        // The masks are joined with OR, so the teeth hurt enemies under the block as well as the
        // player.
        hurt.targetLayer = Layers.Mask(Layers.Player) | Layers.Mask(Layers.Enemies);
        hurt.damageRate = 0.5f;
        // The damage component sits on the teeth, so the block itself is named as the owner of the
        // hurt.
        hurt.Owner = obj;
        Guard(obj, s);
    }

    /// <summary>
    /// The trap's spears wait under the floor at the placement (drawn behind the ground) and rise "rise"
    /// units when the player reaches the check box ("checkOffsetX"/"checkOffsetY" from the placement).
    /// </summary>
    private static void BuildSpearTrap(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        var trap = obj.AddComponent<SpearTrap>();
        // The spear template shared by all traps; it is replaced below when the placement sets its
        // own damage.
        trap.spearObj = Ref(engine, SpearName);
        trap.numberOfSpear = s.GetInt("numberOfSpear", trap.numberOfSpear);
        trap.widthOfSpear = s.GetFloat("widthOfSpear", trap.widthOfSpear);
        trap.arrangeToRight = s.GetBool("arrangeToRight", trap.arrangeToRight);
        trap.offset = new Vector2(s.GetFloat("offsetX", 0f), s.GetFloat("offsetY", 0f));
        // Two stops relative to the start: the resting place and the raised one, straight above
        // it. An unset "rise" gives 1.4 units; a negative one would point the second stop
        // downwards.
        trap.localWaypoints = [Vector3.Zero, new Vector3(0f, s.GetFloat("rise", 1.4f), 0f)];
        trap.speed = s.GetFloat("speed", trap.speed);
        trap.delayWarning = s.GetFloat("delayWarning", trap.delayWarning);
        trap.delayPerSpear = s.GetFloat("delayPerSpear", trap.delayPerSpear);
        // Width and height fall back separately, so a placement can widen the check box and keep
        // the component's default height.
        trap.checkSize = new Vector2(s.GetFloat("checkWidth", trap.checkSize.X), s.GetFloat("checkHeight", trap.checkSize.Y));
        // Unset offsets put the check box 1.5 units right of the placement and 1 above it, not on
        // the placement itself.
        trap.checkOffset = new Vector3(s.GetFloat("checkOffsetX", 1.5f), s.GetFloat("checkOffsetY", 1f), 0f);
        trap.sound = Sound(engine, "spear");
        // Asks whether the setting is present instead of reading it with a default, so a trap
        // without it keeps the shared template and the damage that one gives.
        if (s.Has("spearDamage"))
        {
            // Spears of this trap hurt as the placement says.
            var own = TemplateSettings.Empty.With("damage", s.GetInt("spearDamage"));
            // Makes a private template that is not added to the registry, so other traps are not
            // affected. Its builder ignores the settings it is handed and uses "own", which holds
            // nothing but "damage"; with "spearDamage" 3, each spear of this trap is built with
            // damage 3 and defaults for the rest.
            trap.spearObj = new Template(SpearName, (o, _) => BuildSpear(o, own));
        }
        Guard(obj, s);
    }

    // ---- laser -------------------------------------------------------------------------------------------

    /// <summary>
    /// The emitter at the placement; its up direction (the placement's rotation) is where a reflecting beam
    /// starts, and "endX"/"endY" place a straight beam's far end. Its beam hits ground, platforms and the player.
    /// </summary>
    private static void BuildLaser(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        var look = Picture(obj, "laser-emitter");
        look.OrderInLayer = 10;
        var laser = obj.AddComponent<LaserObstacle>();
        laser.type = EnumOf(s, "type", LaserObstacle.Type.Normal);
        laser.laserLength = s.GetFloat("laserLength", laser.laserLength);
        laser.numberReflect = s.GetInt("numberReflect", laser.numberReflect);
        laser.damage = s.GetInt("damage", laser.damage);
        laser.lineWidth = s.GetFloat("lineWidth", 0.45f);
        laser.lineMat = BeamTexture;
        // Decides what the beam meets. The player has to be in the mask for the laser to burn him;
        // enemies are not in it.
        laser.reflectLayer = Layers.Mask(Layers.Ground) | Layers.Mask(Layers.Platform) | Layers.Mask(Layers.Player);
        laser.laserContactFX = Ref(engine, LaserContactName);
        laser.soundKillPlayer = Sound(engine, "laser-burn");
        var start = obj.CreateChild("StartPoint");
        // Just outside the emitter, so the beam does not start inside a wall it is mounted on.
        start.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        // Both ends are handed over as transforms of children, so they follow the emitter when it
        // is moved or turned.
        laser.startPoint = start.Transform;
        var end = obj.CreateChild("EndPoint");
        // "endX" and "endY" are measured in the emitter's own axes and turn with its rotation.
        // Left unset they give (0, 5), which is straight up and makes a beam 4.65 units long from
        // the start point at 0.35.
        end.Transform.LocalPosition = new Vector3(s.GetFloat("endX", 0f), s.GetFloat("endY", 5f), 0f);
        laser.endPoint = end.Transform;
        var line = obj.AddComponent<LineRenderer>();
        line.SortingLayer = "Foreground";
        line.OrderInLayer = 5;
        // The laser gets the renderer that was just added to its own object, so the line's layer
        // and order are set here and its shape is left to the laser.
        laser.lineRen = line;
    }

    // ---- zones -------------------------------------------------------------------------------------------

    /// <summary>A damage zone of the placement's size; "look" "spikes" (the default) lines its bottom with spikes.</summary>
    private static void BuildDamageZone(SceneObject obj, TemplateSettings s)
    {
        // One size feeds both the trigger area and the spikes, so what is seen and what hurts have
        // the same width. The default is 1 by 0.5.
        var size = AreaSize(s, new Vector2(1f, 0.5f));
        Sensor(obj, size);
        var zone = obj.AddComponent<GiveDamageToTarget>();
        zone.deadDamageToPlayer = EnumOf(s, "deadDamageToPlayer", zone.deadDamageToPlayer);
        zone.Damage = s.GetInt("Damage", zone.Damage);
        // Names in "targets" replace the default pair of player and enemies, they do not add to
        // it.
        zone.targetLayer = LayerNames(s, "targets", Layers.Mask(Layers.Player) | Layers.Mask(Layers.Enemies));
        zone.pushTargetForce = new Vector2(s.GetFloat("pushTargetForceX", 0f), s.GetFloat("pushTargetForceY", 0f));
        zone.repeatDamage = s.GetBool("repeatDamage", zone.repeatDamage);
        zone.damageRate = s.GetFloat("damageRate", zone.damageRate);
        // Unset means spikes. Another value, such as "none", leaves the zone working but without a
        // picture.
        if (s.GetString("look", "spikes") == "spikes")
        {
            // The spikes stay 0.5 tall whatever the zone's height. In a zone 2 tall they cover
            // only the bottom quarter, while the trigger covers it all.
            Strip(obj, SpikesTexture, size, 0.5f);
        }
    }

    /// <summary>A kill zone of the placement's size; "look" "lava" (the default) fills it with lava.</summary>
    private static void BuildKillZone(SceneObject obj, TemplateSettings s)
    {
        var size = AreaSize(s, new Vector2(2f, 1f));
        Sensor(obj, size);
        var zone = obj.AddComponent<KillPlayerOnTouch>();
        zone.killEnemies = s.GetBool("killEnemies", zone.killEnemies);
        zone.killAnything = s.GetBool("killAnything", zone.killAnything);
        if (s.GetString("look", "lava") == "lava")
        {
            // Passing the full height makes the lava fill the zone, where the spikes above keep a
            // fixed height.
            Strip(obj, LavaTexture, size, size.Y);
        }
    }

    /// <summary>A texture repeated across the bottom of an area, <paramref name="height"/> tall.</summary>
    private static void Strip(SceneObject obj, string texture, Vector2 size, float height)
    {
        var child = obj.CreateChild("Look");
        // Moves the strip's centre so that its lower edge lies on the area's lower edge. For an
        // area 2 tall and a strip of 0.5 that is -1 + 0.25 = -0.75; when both heights are equal it
        // is 0.
        child.Transform.LocalPosition = new Vector3(0f, -size.Y / 2f + height / 2f, 0f);
        var strip = child.AddComponent<RepeatingTexture>();
        strip.Texture = texture;
        strip.SortingLayer = "Foreground";
        strip.OrderInLayer = 30;
        // One tile is twice as wide as it is tall, so a texture used here should be drawn two to
        // one. A strip 0.5 tall repeats once per unit of width.
        strip.TileSize = new Vector2(height * 2f, height);
        strip.Size = new Vector2(size.X, height);
    }

    /// <summary>
    /// Turns a list of layer names from the settings into one mask, for the damage zone's targets.
    /// </summary>
    private static int LayerNames(TemplateSettings s, string name, int fallback)
    {
        var names = Names(s, name);
        // No names means the setting was left out or is blank, and the caller's mask applies;
        // otherwise the mask would be 0 and match nothing.
        if (names.Length == 0)
        {
            return fallback;
        }
        int mask = 0;
        foreach (var n in names)
        {
            // Each name adds its layer with OR, so the order of names and repeated names make no
            // difference.
            mask |= Layers.Mask(Layers.NameToLayer(n));
        }
        return mask;
    }

    // ---- destructible and stone ------------------------------------------------------------------------

    private static void BuildPot(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        // On the Platform layer with a solid box, so the pot blocks the way and stops a laser
        // until it is gone.
        obj.Layer = Layers.Platform;
        Picture(obj, "pot");
        Box(obj, new Vector2(0.7f, 0.75f), trigger: false);
        var pot = obj.AddComponent<SmartDamageObject>();
        pot.health = s.GetFloat("health", pot.health);
        pot.canBeHit = s.GetBool("canBeHit", pot.canBeHit);
        // Two different effects are used: dust for a hit the pot survives, the burst for its end.
        pot.HurtEffect = Ref(engine, DustName);
        pot.DestroyEffect = Ref(engine, BurstName);
        pot.hurtSound = Sound(engine, "pot-hurt");
        pot.deadSound = Sound(engine, "pot-break");
        Guard(obj, s);
    }

    /// <summary>A boulder that drops as soon as it is active (a scripted trigger usually holds it back) and topples where it lands.</summary>
    private static void BuildStone(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        obj.Layer = Layers.Platform;
        Picture(obj, "stone");
        var shape = obj.AddComponent<CircleCollider2D>();
        shape.Radius = 0.48f;
        var body = obj.AddComponent<Rigidbody2D>();
        // A dynamic body leaves the fall and the rolling to the physics engine, unlike the spiked
        // block, which drops by its component's own speed setting.
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Mass = 1f;
        var stone = obj.AddComponent<SmartFallingStone>();
        stone.rig = body;
        stone.torgeForce = s.GetFloat("torgeForce", stone.torgeForce);
        stone.playEarthQuakeOnHit = s.GetBool("playEarthQuakeOnHit", stone.playEarthQuakeOnHit);
        stone.hitGroundFX = Ref(engine, DustName);
        stone.soundHitGround = Sound(engine, "stone-impact");
        // Has to come after hitGroundFX is set, because it reads the template back from the
        // component.
        Preload(obj, stone.hitGroundFX);
        // A boulder on the head hurts.
        var edge = obj.CreateChild("Crush");
        var area = edge.AddComponent<CircleCollider2D>();
        // The crush area reaches 0.17 beyond the solid radius of 0.48. Being larger, it touches
        // the player before the stone's solid edge stops him; at the same size or smaller it might
        // not touch him at all.
        area.Radius = 0.65f;
        area.IsTrigger = true;
        var hurt = edge.AddComponent<GiveDamageToTarget>();
        hurt.Damage = s.GetInt("damage", 1);
        // Only the player is hurt here, while the spiked block's teeth hurt enemies too.
        hurt.targetLayer = Layers.Mask(Layers.Player);
        hurt.damageRate = 0.5f;
        hurt.Owner = obj;
        Guard(obj, s);
    }
}
