using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

/// <summary>
/// The rest of the level's enemies, placeable from Tiled: the ground enemies with a built-in weapon (melee,
/// shooter, grenadier, archer, spawner), the walkers (beetle, toadstool, snail, crow), the wasp, the pop-up
/// mole, the spider, the one-hit creatures, the flame vent, the pursuer, the trip areas that wake or release
/// them, and the water zone swimmers live in. Each shows the frames of its own sheet on its own animator.
/// </summary>
public static partial class BestiaryTemplates
{
    /// <summary>A kind's own sheet ("water" for the water zone's), so a level loads only the kinds it places.</summary>
    public static string Sheet(string kind) => $"sprites/enemies/bestiary-{kind}.json";
    public const string SoundFolder = "audio/sfx/bestiary/";

    public const string GroundedMelee = "GroundedMelee";
    public const string GroundedShooter = "GroundedShooter";
    public const string GroundedGrenadier = "GroundedGrenadier";
    public const string GroundedArcher = "GroundedArcher";
    public const string GroundedSpawner = "GroundedSpawner";
    public const string Walker = "Walker";
    public const string Toadstool = "Toadstool";
    public const string Snail = "Snail";
    public const string Crow = "Crow";
    public const string CrowDetector = "CrowDetector";
    public const string Wasp = "Wasp";
    public const string Mole = "Mole";
    public const string MoleRock = "MoleRock";
    public const string CrossbowBolt = "CrossbowBolt";
    public const string OgreBomb = "OgreBomb";
    public const string Spider = "Spider";
    public const string Piranha = "Piranha";
    public const string Worm = "Worm";
    public const string FireSpirit = "FireSpirit";
    public const string Fireball = "Fireball";
    public const string LurkerFish = "LurkerFish";
    public const string LurkerFishDetector = "LurkerFishDetector";
    public const string Dangler = "Dangler";
    public const string DanglerDetector = "DanglerDetector";
    public const string FlameVent = "FlameVent";
    public const string Boulder = "Boulder";
    public const string WakeUpArea = "WakeUpArea";
    public const string WaterZone = "WaterZone";

    /// <summary>The layer of water zones (swimmers look for a box on it where they stand).</summary>
    public const int WaterLayer = Layers.Default;

    public static void Register(GameEngine engine)
    {
        var r = engine.Resources;
        r.Add(new Template(MoleRock, BuildMoleRock));
        r.Add(new Template(CrossbowBolt, BuildCrossbowBolt));
        // The grenadier's bomb is the family's thrown bomb, set off for a heart of damage.
        var bomb = r.Load<Template>(EnemyFamilyTemplates.ThrownBombName);
        r.Add(new Template(OgreBomb, (o, s) => bomb?.Build(o, s.With("damageFromCenter", 1)), EnemyFamilyTemplates.MineSettings));
        r.Add(new Template(Walker, BuildWalker, WalkerSettings));
        r.Add(new Template(Toadstool, BuildToadstool, WalkerSettings));
        r.Add(new Template(Snail, BuildSnail, With(WalkerSettings, ("timeBackToAlive", SettingKind.Float))));
        r.Add(new Template(Crow, BuildCrow, With(WalkerSettings, ("chasePlayer", SettingKind.Bool), ("chaseSpeed", SettingKind.Float))));
        r.Add(new Template(GroundedMelee, BuildGroundedMelee, GroundedSettings));
        r.Add(new Template(GroundedShooter, BuildGroundedShooter, GroundedSettings));
        r.Add(new Template(GroundedGrenadier, BuildGroundedGrenadier, GroundedSettings));
        r.Add(new Template(GroundedArcher, BuildGroundedArcher, GroundedSettings));
        r.Add(new Template(GroundedSpawner, BuildGroundedSpawner, GroundedSettings));
        r.Add(new Template(Wasp, BuildWasp, WaspSettings));
        r.Add(new Template(Mole, BuildMole, MoleSettings));
        r.Add(new Template(Spider, BuildSpider, SpiderSettings));
        r.Add(new Template(Piranha, BuildPiranha, HopSettings));
        r.Add(new Template(Worm, BuildWorm, HopSettings));
        r.Add(new Template(FireSpirit, BuildFireSpirit, FireSpiritSettings));
        r.Add(new Template(Fireball, BuildFireball, HopSettings));
        r.Add(new Template(LurkerFish, BuildLurkerFish, LurkerSettings));
        r.Add(new Template(Dangler, BuildDangler, DanglerSettings));
        r.Add(new Template(FlameVent, BuildFlameVent, VentSettings));
        r.Add(new Template(Boulder, BuildBoulder, BoulderSettings));
        r.Add(new Template(CrowDetector, BuildCrowDetector, LinkSettings));
        r.Add(new Template(LurkerFishDetector, BuildLurkerFishDetector, LinkSettings));
        r.Add(new Template(DanglerDetector, BuildDanglerDetector, LinkSettings));
        r.Add(new Template(WakeUpArea, BuildWakeUpArea, WakeSettings));
        r.Add(new Template(WaterZone, BuildWaterZone, AreaSettings));
    }

    // ---- shared parts ------------------------------------------------------------------------------------

    /// <summary>One animator state of a kind: the sheet clip it shows (or a timing clip of that length) and its events.</summary>
    private sealed record Shown(string State, string Clip, bool Loop, float Length, params AnimationEvent[] Events);

    /// <summary>The kind's picture and animator on <paramref name="obj"/>; the controller is made once per kind.</summary>
    private static Animator Look(SceneObject obj, TemplateSettings s, string kind, Shown[] states, AnimatorParameter[] parameters,
        AnimatorTransition[] transitions, int order = 0)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.SortingLayer = "Foreground";
        r.OrderInLayer = order;
        r.Color = s.GetColor("tint", Color.White);
        var sheet = obj.Engine.Content?.Sheet(Sheet(kind));
        var first = sheet?.Clip($"{kind}-{states[0].Clip}");
        r.Sprite = first is { Length: > 0 } ? first[0].Sprite : null;
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Controller(obj.Engine, kind, states, parameters, transitions);
        return animator;
    }

    private static AnimatorController Controller(GameEngine engine, string kind, Shown[] states, AnimatorParameter[] parameters, AnimatorTransition[] transitions)
    {
        var key = ("bestiary", kind);
        var cached = engine.GetStatic<AnimatorController>(key);
        if (cached != null)
        {
            return cached;
        }
        var sheet = engine.Content?.Sheet(Sheet(kind));
        var built = states.Select(st =>
        {
            var frames = sheet?.Clip($"{kind}-{st.Clip}");
            var clip = frames is { Length: > 0 }
                ? new AnimationClip($"{kind}-{st.State}", frames.Select(f => ((Sprite?)f.Sprite, f.Seconds)), st.Loop, st.Events)
                : AnimationClip.Timing($"{kind}-{st.State}", st.Length, st.Loop, st.Events);
            return new AnimatorState(st.State, clip);
        });
        cached = new AnimatorController($"bestiary-{kind}", parameters, built, transitions, states[0].State);
        engine.SetStatic(key, cached);
        return cached;
    }

    /// <summary>A one-way state entered by a trigger from anywhere, back to <paramref name="back"/> when its clip ends.</summary>
    private static IEnumerable<AnimatorTransition> Once(string state, string trigger, string back) =>
    [
        AnimatorTransition.FromAny(state, AnimatorCondition.Trigger(trigger)),
        new AnimatorTransition(state, back, Array.Empty<AnimatorCondition>(), ExitTime: 1f),
    ];

    private static BoxCollider2D Box(SceneObject obj, float w, float h, bool trigger = true)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = trigger;
        return box;
    }

    private static GiveDamageToPlayer Touch(SceneObject obj, TemplateSettings s, int damage)
    {
        var touch = obj.AddComponent<GiveDamageToPlayer>();
        touch.DamageToPlayer = s.GetInt("touchDamage", damage);
        return touch;
    }

    private static Transform Point(SceneObject owner, string name, float x, float y)
    {
        var p = owner.CreateChild(name);
        p.Transform.LocalPosition = new Vector3(x, y, 0f);
        return p.Transform;
    }

    private static Engine.Audio.AudioClip? Sound(SceneObject obj, string name) =>
        obj.Engine.Content?.Clip(name.Contains('/') ? name : SoundFolder + name + ".wav");

    private static Template? Effect(GameEngine engine) => engine.Resources.Load<Template>(PlayerWeaponTemplates.DartHitName);

    private static void FaceLeftWhenAsked(SceneObject obj, TemplateSettings s)
    {
        if (s.GetBool("faceLeft"))
        {
            obj.AddComponent<StartFacingLeft>();
        }
    }

    /// <summary>Comma-separated placement names.</summary>
    private static string[] Names(TemplateSettings s, string name) =>
        s.GetString(name).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static CheckTargetHelper Sight(SceneObject obj, CheckTargetHelper.CheckTargetType type, float reach)
    {
        var sight = obj.AddComponent<CheckTargetHelper>();
        sight.targetLayer = EnemyFamilyTemplates.PlayerMask;
        sight.checkTargetType = type;
        sight.detectDistance = reach;
        sight.radius = reach;
        sight.width = 1.5f;
        return sight;
    }
}
