/*
 * Supplies the recipes for the player's darts, their blast and the short hit effects.
 * PlayerTemplates calls Register before it adds the characters; the build methods passed to the
 * templates then assemble the objects. They find each other's templates by name through Get, so a
 * name has to be registered before an object that refers to it is built. AddPreload lists, for one
 * character, which templates to pool and how many copies of each.
 */
using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>The hero's dart, power dart, the power dart's blast and the pooled hit effects.</summary>
public static class PlayerWeaponTemplates
{
    public const string DartName = "PlayerDart";
    public const string PowerDartName = "PlayerPowerDart";
    public const string BlastName = "PlayerDartBlast";
    public const string DartHitName = "DartHitFX";
    public const string SlashName = "SwordSlashFX";

    public const string DartSheet = "sprites/player/dart.json";
    public const string SparkSheet = "sprites/fx/spark.json";
    public const string SlashController = "animations/fx-slash.json";
    public const string HitSound = "audio/sfx/hit.wav";
    public const string SwordHitSound = "audio/sfx/sword-hit.wav";
    public const string BlastSound = "audio/sfx/explosion.wav";

    /// <summary>Copies in the pool: enough for a few fans in flight at once.</summary>
    public const int DartPoolSize = 12;
    public const int PowerDartPoolSize = 10;
    public const int EffectPoolSize = 8;

    /// <summary>
    /// Collision box of normal and power darts alike; it is fixed and does not follow the size of
    /// the picture.
    /// </summary>
    public static readonly Vector2 DartSize = new(0.36f, 0.09f);

    private static readonly Color TrailTint = new(255, 255, 255, 170);
    private const float TrailOverlap = 0.08f;
    public const float BlastRadius = 1.5f;
    /// <summary>
    /// One blast template serves all characters, so this number does not vary with a character's
    /// DartDamage of 30 or 40.
    /// </summary>
    public const int BlastDamage = 100;

    private static readonly Color PowerTint = new(255, 150, 60);

    /// <summary>What darts react to: enemies and the level's ground (not one-way platforms or pickups).</summary>
    public static int DartLayers => Layers.Mask(Layers.Enemies) | Layers.Mask(Layers.Ground);

    /// <summary>
    /// Each character gets two dart templates named from its id: id 1 keeps "PlayerDart", id 2
    /// gives "PlayerDart2". Ids must therefore differ, or two characters would claim the same
    /// names. The blast and the hit effects are registered once and shared.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        foreach (var character in PlayableCharacter.All)
        {
            // Both builders capture this local, so a dart built later still uses its own
            // character's sheet.
            string sheet = character.DartSheet;
            engine.Resources.Add(new Template(character.DartName, (o, _) => BuildDart(o, power: false, sheet)));
            engine.Resources.Add(new Template(character.PowerDartName, (o, _) => BuildDart(o, power: true, sheet)));
        }
        engine.Resources.Add(new Template(BlastName, BuildBlast));
        engine.Resources.Add(new Template(DartHitName, BuildDartHit));
        engine.Resources.Add(new Template(SlashName, BuildSlash));
    }

    /// <summary>A template registered here, by name.</summary>
    public static Template? Get(GameEngine engine, string name) => engine.Resources.Load<Template>(name);

    /// <summary>The pool list the hero's weapons need.</summary>
    public static void AddPreload(WeaponPreload preload, GameEngine engine, PlayableCharacter character)
    {
        Add(preload, Get(engine, character.DartName), DartPoolSize);
        Add(preload, Get(engine, character.PowerDartName), PowerDartPoolSize);
        Add(preload, Get(engine, DartHitName), EffectPoolSize);
        Add(preload, Get(engine, SlashName), EffectPoolSize);
    }

    /// <summary>
    /// Keeps the two lists in step: a template and its count go in at the same index, or neither
    /// does when the lookup gave null.
    /// </summary>
    private static void Add(WeaponPreload preload, Template? t, int count)
    {
        if (t != null)
        {
            preload.templates.Add(t);
            preload.counts.Add(count);
        }
    }

    /// <summary>
    /// Builds both kinds of dart; the power flag changes only the tint, the trail's colour and the
    /// blast. Damage is not set here: the character's value goes to RangeAttack in PlayerTemplates.
    /// </summary>
    private static void BuildDart(SceneObject obj, bool power, string sheet)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = DartSize;
        box.IsTrigger = true;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = obj.Engine.Content?.Sprite(sheet, 0);
        sprite.SortingLayer = "Foreground";
        if (power)
        {
            sprite.Color = PowerTint;
        }
        AddTrail(obj, power);
        var dart = obj.AddComponent<SimpleProjectile>();
        dart.LayerCollision = DartLayers;
        dart.rend = sprite;
        // Looked up while the dart is built, so it does not matter that Register adds the darts
        // before this effect.
        dart.DestroyEffect = Get(obj.Engine, DartHitName);
        dart.soundHitEnemy = obj.Engine.Content?.Clip(HitSound);
        if (power)
        {
            dart.newBulletEffect = Get(obj.Engine, BlastName);
        }
    }

    // A streak behind the dart: it turns with the dart and shows its line of flight.
    private static void AddTrail(SceneObject obj, bool power)
    {
        var trail = obj.CreateChild("Trail");
        var streak = trail.AddComponent<SpriteRenderer>();
        streak.Sprite = obj.Engine.Content?.Sprite(DartSheet, 1);
        streak.SortingLayer = "Foreground";
        streak.OrderInLayer = -1;
        // PowerTint has no alpha of its own and is opaque, while the normal streak is see-through
        // at 170 of 255.
        streak.Color = power ? PowerTint : TrailTint;
        // Half the dart's width, or 0 when there is no streak picture to place or no dart picture
        // to measure.
        float dartHalf = streak.Sprite == null ? 0f : (obj.Engine.Content?.Sprite(DartSheet, 0)?.Size.X ?? 0f) / 2f;
        // Puts the streak's front end just inside the dart's tail, taking both pictures as
        // centred. With a dart 0.4 wide and a streak 0.6 wide, x is -0.2 - 0.3 + 0.08 = -0.42, so
        // the streak ends at -0.12, 0.08 past the tail at -0.2.
        trail.Transform.LocalPosition = new Vector3(-dartHalf - (streak.Sprite?.Size.X ?? 0f) / 2f + TrailOverlap, 0f, 0f);
    }

    private static void BuildBlast(SceneObject obj, TemplateSettings s)
    {
        var grenade = obj.AddComponent<Grenade>();
        // Narrower than DartLayers: a dart also reacts to the ground, but its blast looks for
        // enemies alone.
        grenade.collisionLayer = Layers.Mask(Layers.Enemies);
        grenade.makeDamage = BlastDamage;
        grenade.radius = BlastRadius;
        grenade.DestroyFX = new[] { Get(obj.Engine, DartHitName) };
        grenade.soundDestroy = obj.Engine.Content?.Clip(BlastSound);
    }

    private static void BuildDartHit(SceneObject obj, TemplateSettings s)
    {
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = obj.Engine.Content?.Sprite(SparkSheet, 0);
        sprite.SortingLayer = "Foreground";
        BackToPool(obj, 0.2f);
    }

    private static void BuildSlash(SceneObject obj, TemplateSettings s)
    {
        var sprite = obj.AddComponent<SpriteRenderer>();
        // No sprite is set here; the picture is left to the animation controller.
        sprite.SortingLayer = "Foreground";
        obj.AddComponent<Animator>().Controller = AnimatorControllers.Controller(obj.Engine, SlashController);
        // The slash is taken from the pool only where the blade meets something: its clang is the hit sound.
        // A one-shot through the sound manager, so it follows the effects volume and outlives the 0.2 s effect.
        obj.AddComponent<ClangOnActivation>().clip = obj.Engine.Content?.Clip(SwordHitSound);
        BackToPool(obj, 0.2f);
    }

    /// <summary>
    /// Switches the object off after the given seconds instead of destroying it, so the pool can
    /// hand the same copy out again.
    /// </summary>
    private static void BackToPool(SceneObject obj, float seconds)
    {
        var back = obj.AddComponent<AutoDestroy>();
        back.onlyDisactive = true;
        back.destroyAfterTime = seconds;
    }

    /// <summary>
    /// Plays its clip on activation rather than once at creation, because a pooled slash is reused
    /// and has to sound on each strike that lands.
    /// </summary>
    private sealed class ClangOnActivation : Behaviour
    {
        public AudioClip? clip;

        protected override void OnActivated() => SoundManager.PlaySfx(clip);
    }
}
