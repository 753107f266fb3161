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
/// The traps and level mechanisms a level designer places: falling spiked blocks and stones, lasers,
/// spear traps, damage and kill zones, destructible pots; gravity boxes, springs, the key gate, pressure
/// switches, scripted triggers, teleporters and the activate-in-range container. Level objects are linked
/// by their Tiled names. Any of the traps can carry "respawnGuard" to come back fresh on every revival.
/// </summary>
public static partial class TrapTemplates
{
    public const string HazardSheet = "sprites/world1/hazards.json";
    public const string BeamTexture = "sprites/world1/laser-beam.png";
    public const string SpikesTexture = "sprites/world1/spikes.png";
    public const string LavaTexture = "sprites/world1/lava.png";
    public const string SparkSheet = "sprites/fx/spark.json";

    public const string BurstName = "TrapBurst";
    public const string DustName = "TrapDust";
    public const string LaserContactName = "LaserContact";
    public const string SpearName = "Spear";

    /// <summary>How many copies of an effect a level's pool keeps.</summary>
    private const int EffectPoolSize = 6;

    private static readonly IReadOnlyDictionary<string, SettingKind> GuardSettings = new Dictionary<string, SettingKind>
    {
        ["respawnGuard"] = SettingKind.Bool,
    };

    public static void Register(GameEngine engine)
    {
        var r = engine.Resources;
        // Effects first: the traps built later look them up by name.
        r.Add(new Template(BurstName, (o, _) => BuildBurst(o, new Color(255, 150, 60), 24, 0.6f)));
        r.Add(new Template(DustName, (o, _) => BuildBurst(o, new Color(190, 180, 160), 14, 0.5f)));
        r.Add(new Template(LaserContactName, BuildLaserContact));
        r.Add(new Template(SpearName, BuildSpear, Kinds(("damage", SettingKind.Int))));
        RegisterHazards(r);
        RegisterMechanisms(r);
    }

    // ---- effects -----------------------------------------------------------------------------------------

    /// <summary>A burst of tinted sparks that puts itself away (back to the pool, or destroyed).</summary>
    private static void BuildBurst(SceneObject obj, Color tint, int count, float life)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Sprite = obj.Engine.Content?.Sprite(SparkSheet);
        ps.SortingLayer = "Foreground";
        ps.OrderInLayer = 20;
        ps.Looping = false;
        ps.Duration = life;
        ps.EmissionRate = 0f;
        ps.AddBurst(0f, count);
        ps.Lifetime = life;
        ps.StartSpeedMin = 1.5f;
        ps.StartSpeedMax = 5f;
        ps.Spread = 360f;
        ps.Gravity = new Vector2(0f, -6f);
        ps.StartColor = tint;
        ps.EndColor = new Color(tint.R, tint.G, tint.B, (byte)0);
        ps.StartSize = 0.3f;
        ps.EndSize = 0.05f;
        var back = obj.AddComponent<AutoDestroy>();
        back.onlyDisactive = false;
        back.destroyAfterTime = life + 0.1f;
    }

    /// <summary>Where a beam touches something: a hot spark that keeps fizzing.</summary>
    private static void BuildLaserContact(SceneObject obj, TemplateSettings s)
    {
        var look = obj.AddComponent<SpriteRenderer>();
        look.Sprite = obj.Engine.Content?.Sprite(SparkSheet);
        look.Color = new Color(255, 120, 90);
        look.SortingLayer = "Foreground";
        look.OrderInLayer = 21;
        obj.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Sprite = look.Sprite;
        ps.SortingLayer = "Foreground";
        ps.OrderInLayer = 20;
        ps.EmissionRate = 30f;
        ps.Lifetime = 0.25f;
        ps.StartSpeedMin = 0.5f;
        ps.StartSpeedMax = 2f;
        ps.Spread = 360f;
        ps.StartColor = new Color(255, 200, 120);
        ps.EndColor = new Color(255, 60, 40, 0);
        ps.StartSize = 0.12f;
        ps.EndSize = 0.02f;
    }

    /// <summary>One spear of a spear trap: its point hurts the player.</summary>
    private static void BuildSpear(SceneObject obj, TemplateSettings s)
    {
        // Behind the ground tiles, so the spears hide under the floor until they strike.
        var look = Picture(obj, "spear");
        look.SortingLayer = "Default";
        look.OrderInLayer = -150;
        var point = obj.CreateChild("Point");
        point.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        Sensor(point, new Vector2(0.2f, 0.5f));
        var hurt = point.AddComponent<GiveDamageToTarget>();
        hurt.Damage = s.GetInt("damage", 1);
        hurt.targetLayer = Layers.Mask(Layers.Player);
        hurt.pushTargetForce = new Vector2(3f, 6f);
        hurt.damageRate = 0.5f;
        hurt.Owner = obj;
    }

    // ---- shared parts ------------------------------------------------------------------------------------

    /// <summary>A sprite of the hazard sheet by its tag (the first frame), or null without content.</summary>
    private static Sprite? Frame(GameEngine engine, string tag) =>
        engine.Content?.Sheet(HazardSheet)?.Clip(tag) is { Length: > 0 } clip ? clip[0].Sprite : null;

    private static SpriteRenderer Picture(SceneObject obj, string tag)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Frame(obj.Engine, tag);
        r.SortingLayer = "Foreground";
        return r;
    }

    private static AudioClip? Sound(GameEngine engine, string name) => engine.Content?.Clip($"audio/sfx/{name}.wav");

    /// <summary>
    /// A sensing area meets everything that enters, bodies or not (enemies move on their motors without
    /// one): it carries a kinematic body of its own.
    /// </summary>
    private static BoxCollider2D Sensor(SceneObject obj, Vector2 size)
    {
        var box = Box(obj, size, trigger: true);
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        return box;
    }

    private static BoxCollider2D Box(SceneObject obj, Vector2 size, bool trigger)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>The placement's box (its Tiled size), at least a little.</summary>
    private static Vector2 AreaSize(TemplateSettings s, Vector2 fallback) =>
        new(Math.Max(0.1f, s.GetFloat("width", fallback.X)), Math.Max(0.1f, s.GetFloat("height", fallback.Y)));

    /// <summary>Puts the effects a trap takes from the pool into it, once the level is there.</summary>
    private static void Preload(SceneObject obj, params Template?[] effects)
    {
        var preload = obj.AddComponent<WeaponPreload>();
        foreach (var t in effects)
        {
            if (t != null)
            {
                preload.templates.Add(t);
                preload.counts.Add(EffectPoolSize);
            }
        }
    }

    private static void Guard(SceneObject obj, TemplateSettings s)
    {
        if (s.GetBool("respawnGuard"))
        {
            obj.AddComponent<RespawnObjGuard>();
        }
    }

    /// <summary>A controller of sprite clips from the hazard sheet: the first state is the default.</summary>
    private static AnimatorController Clips(GameEngine engine, string name, AnimatorParameter[] parameters, (string State, string Tag, bool Loop)[] states, AnimatorTransition[] transitions)
    {
        var key = ("trap-controller", name);
        var cached = engine.GetStatic<AnimatorController>(key);
        if (cached != null)
        {
            return cached;
        }
        var sheet = engine.Content?.Sheet(HazardSheet);
        var built = states.Select(st =>
        {
            var frames = sheet?.Clip(st.Tag) ?? Array.Empty<(Sprite Sprite, float Seconds)>();
            var clip = frames.Length > 0
                ? new AnimationClip(st.Tag, frames.Select(f => ((Sprite?)f.Sprite, f.Seconds)), st.Loop)
                : AnimationClip.Timing(st.Tag, 0.1f, st.Loop);
            return new AnimatorState(st.State, clip);
        }).ToArray();
        cached = new AnimatorController(name, parameters, built, transitions, states[0].State);
        engine.SetStatic(key, cached);
        return cached;
    }

    private static IReadOnlyDictionary<string, SettingKind> Kinds(params (string Name, SettingKind Kind)[] kinds)
    {
        var all = new Dictionary<string, SettingKind>(GuardSettings, StringComparer.Ordinal);
        foreach (var (name, kind) in kinds)
        {
            all[name] = kind;
        }
        return all;
    }

    private static string[] Names(TemplateSettings s, string name) =>
        s.GetString(name).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    private static Template? Ref(GameEngine engine, string name) => engine.Resources.Load<Template>(name);
}
