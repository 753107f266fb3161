using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

public static partial class TrapTemplates
{
    public const string LaserName = "LaserObstacle";
    public const string DamageZoneName = "GiveDamageToTarget";
    public const string KillZoneName = "KillPlayerOnTouch";
    public const string PotName = "SmartDamageObject";
    public const string StoneName = "SmartFallingStone";

    private static void RegisterHazards(ResourceRegistry r)
    {
        r.Add(new Template(LaserName, BuildLaser, Kinds(
            ("type", SettingKind.String), ("laserLength", SettingKind.Float), ("numberReflect", SettingKind.Int),
            ("damage", SettingKind.Int), ("endX", SettingKind.Float), ("endY", SettingKind.Float), ("lineWidth", SettingKind.Float))));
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
        laser.reflectLayer = Layers.Mask(Layers.Ground) | Layers.Mask(Layers.Platform) | Layers.Mask(Layers.Player);
        laser.laserContactFX = Ref(engine, LaserContactName);
        laser.soundKillPlayer = Sound(engine, "laser-burn");
        var start = obj.CreateChild("StartPoint");
        // Just outside the emitter, so the beam does not start inside a wall it is mounted on.
        start.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        laser.startPoint = start.Transform;
        var end = obj.CreateChild("EndPoint");
        end.Transform.LocalPosition = new Vector3(s.GetFloat("endX", 0f), s.GetFloat("endY", 5f), 0f);
        laser.endPoint = end.Transform;
        var line = obj.AddComponent<LineRenderer>();
        line.SortingLayer = "Foreground";
        line.OrderInLayer = 5;
        laser.lineRen = line;
    }

    // ---- zones -------------------------------------------------------------------------------------------

    /// <summary>A damage zone of the placement's size; "look" "spikes" (the default) lines its bottom with spikes.</summary>
    private static void BuildDamageZone(SceneObject obj, TemplateSettings s)
    {
        var size = AreaSize(s, new Vector2(1f, 0.5f));
        Box(obj, size, trigger: true);
        var zone = obj.AddComponent<GiveDamageToTarget>();
        zone.deadDamageToPlayer = EnumOf(s, "deadDamageToPlayer", zone.deadDamageToPlayer);
        zone.Damage = s.GetInt("Damage", zone.Damage);
        zone.targetLayer = LayerNames(s, "targets", Layers.Mask(Layers.Player) | Layers.Mask(Layers.Enemies));
        zone.pushTargetForce = new Vector2(s.GetFloat("pushTargetForceX", 0f), s.GetFloat("pushTargetForceY", 0f));
        zone.repeatDamage = s.GetBool("repeatDamage", zone.repeatDamage);
        zone.damageRate = s.GetFloat("damageRate", zone.damageRate);
        if (s.GetString("look", "spikes") == "spikes")
        {
            Strip(obj, SpikesTexture, size, 0.5f);
        }
    }

    /// <summary>A kill zone of the placement's size; "look" "lava" (the default) fills it with lava.</summary>
    private static void BuildKillZone(SceneObject obj, TemplateSettings s)
    {
        var size = AreaSize(s, new Vector2(2f, 1f));
        Box(obj, size, trigger: true);
        var zone = obj.AddComponent<KillPlayerOnTouch>();
        zone.killEnemies = s.GetBool("killEnemies", zone.killEnemies);
        zone.killAnything = s.GetBool("killAnything", zone.killAnything);
        if (s.GetString("look", "lava") == "lava")
        {
            Strip(obj, LavaTexture, size, size.Y);
        }
    }

    /// <summary>A texture repeated across the bottom of an area, <paramref name="height"/> tall.</summary>
    private static void Strip(SceneObject obj, string texture, Vector2 size, float height)
    {
        var child = obj.CreateChild("Look");
        child.Transform.LocalPosition = new Vector3(0f, -size.Y / 2f + height / 2f, 0f);
        var strip = child.AddComponent<RepeatingTexture>();
        strip.Texture = texture;
        strip.SortingLayer = "Foreground";
        strip.OrderInLayer = 30;
        strip.TileSize = new Vector2(height * 2f, height);
        strip.Size = new Vector2(size.X, height);
    }

    private static int LayerNames(TemplateSettings s, string name, int fallback)
    {
        var names = Names(s, name);
        if (names.Length == 0)
        {
            return fallback;
        }
        int mask = 0;
        foreach (var n in names)
        {
            mask |= Layers.Mask(Layers.NameToLayer(n));
        }
        return mask;
    }

    // ---- destructible and stone ------------------------------------------------------------------------

    private static void BuildPot(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        obj.Layer = Layers.Platform;
        Picture(obj, "pot");
        Box(obj, new Vector2(0.7f, 0.75f), trigger: false);
        var pot = obj.AddComponent<SmartDamageObject>();
        pot.health = s.GetFloat("health", pot.health);
        pot.canBeHit = s.GetBool("canBeHit", pot.canBeHit);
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
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Mass = 1f;
        var stone = obj.AddComponent<SmartFallingStone>();
        stone.rig = body;
        stone.torgeForce = s.GetFloat("torgeForce", stone.torgeForce);
        stone.playEarthQuakeOnHit = s.GetBool("playEarthQuakeOnHit", stone.playEarthQuakeOnHit);
        stone.hitGroundFX = Ref(engine, DustName);
        stone.soundHitGround = Sound(engine, "stone-impact");
        Preload(obj, stone.hitGroundFX);
        // A boulder on the head hurts.
        var edge = obj.CreateChild("Crush");
        var area = edge.AddComponent<CircleCollider2D>();
        area.Radius = 0.55f;
        area.IsTrigger = true;
        var hurt = edge.AddComponent<GiveDamageToTarget>();
        hurt.Damage = s.GetInt("damage", 1);
        hurt.targetLayer = Layers.Mask(Layers.Player);
        hurt.damageRate = 0.5f;
        hurt.Owner = obj;
        Guard(obj, s);
    }
}
