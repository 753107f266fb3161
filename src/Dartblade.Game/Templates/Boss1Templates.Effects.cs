/*
 * Builds the boss's missiles and effects as templates, each a recipe that attaches components and
 * a picture to a bare object. RegisterEffects stores the recipes by name; the row, the ring and
 * the tornado hold the template they fire, found through Get. Pictures go through Looping or Clip,
 * which scale a sheet frame to a size in units and share one animator controller per tag through
 * the engine's static store. Lifetimes come either from the BackToPool timer or from a
 * projectile's own timeToLive. When the engine has no content, lookups give null and the recipes
 * carry on without sprites or sounds.
 */
using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

public static partial class Boss1Templates
{
    /// <summary>
    /// These strings are registration and lookup keys at once: RegisterEffects adds under them and
    /// Get loads by them, so one recipe reaches another through its name.
    /// </summary>
    public const string StoneName = "Boss1Stone";
    public const string FlameName = "Boss1Flame";
    public const string FallingRowName = "Boss1FallingRow";
    public const string ShardName = "Boss1Shard";
    public const string RingName = "Boss1Ring";
    public const string OrbName = "Boss1Orb";
    public const string TornadoName = "Boss1Tornado";
    public const string TornadoShotName = "Boss1TornadoShot";
    public const string BoomerangName = "Boss1Boomerang";
    public const string PuffName = "Boss1Puff";
    public const string BlastName = "Boss1Blast";

    /// <summary>
    /// Read in two places: BuildRing fires this many orbs, and the boss's preload list asks for
    /// three times as many, 36, so a change here moves both.
    /// </summary>
    public const int RingShots = 12;
    public const int RingDamage = 20;
    public const float RingSpeed = 4f;
    public const int ShardDamage = 30;
    public const int BoomerangDamage = 30;
    public const int BreathDamage = 25;
    /// <summary>
    /// One timer on the flame's root covers the warning and the flame together, so lengthening
    /// either phase means raising this too.
    /// </summary>
    public const float FlameLifetime = 2.6f;
    public const float TornadoLifetime = 4f;

    /// <summary>
    /// A recipe stands after the ones it looks up: puff before stone, blast before shard, shard
    /// before row, orb before ring, tornado shot before tornado. Keep that order when adding a
    /// recipe that calls Get.
    /// </summary>
    private static void RegisterEffects(GameEngine engine)
    {
        var r = engine.Resources;
        r.Add(new Template(PuffName, (o, _) => Effect(o, "puff", 1.5f, 0.3f)));
        r.Add(new Template(BlastName, (o, _) => Effect(o, "blast", 1.75f, 0.25f)));
        r.Add(new Template(StoneName, BuildStone));
        r.Add(new Template(FlameName, BuildFlame));
        r.Add(new Template(ShardName, BuildShard));
        r.Add(new Template(FallingRowName, BuildFallingRow));
        r.Add(new Template(OrbName, BuildOrb));
        r.Add(new Template(RingName, BuildRing));
        r.Add(new Template(TornadoShotName, BuildTornadoShot));
        r.Add(new Template(TornadoName, BuildTornado));
        r.Add(new Template(BoomerangName, BuildBoomerang));
    }

    /// <summary>A one-shot effect of the sheet that goes back to the pool when its clip has played.</summary>
    private static void Effect(SceneObject obj, string tag, float size, float seconds)
    {
        // The seconds are set by hand and not read from the clip, so they have to follow the tag's
        // frame times: a value that is too short cuts the clip off.
        Clip(obj, tag, new Vector2(size, size), loop: false);
        BackToPool(obj, seconds);
    }

    private static void BuildStone(SceneObject obj, TemplateSettings s)
    {
        // The collider sits on the root and the picture on a child, because Clip writes a scale to
        // the object it draws on; this way that scale stays off the object with the 0.3 radius.
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = 0.3f;
        circle.IsTrigger = true;
        var look = Looping(obj.CreateChild("Look"), "stone", new Vector2(0.75f, 0.75f));
        var stone = obj.AddComponent<SimpleProjectile>();
        // Stones seek the player and fly through the arena's walls.
        stone.LayerCollision = EnemyFamilyTemplates.PlayerMask;
        stone.rend = look;
        stone.timeToLive = 6f;
        stone.DestroyEffect = Get(obj.Engine, PuffName);
        stone.soundHitEnemy = obj.Engine.Content?.Clip(EnemyTemplates.ShotHitSound);
    }

    /// <summary>A flame column: a warning glow on the ground first, then the flame; back to the pool when out.</summary>
    private static void BuildFlame(SceneObject obj, TemplateSettings s)
    {
        var area = obj.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(0.8f, 2.4f);
        // Half of the 2.4 height, so the box reaches from the root's own height up to 2.4 above
        // it: the root is the point on the ground.
        area.Offset = new Vector2(0f, 1.2f);
        area.IsTrigger = true;
        var flame = obj.AddComponent<Boss_SuperAttackFlame>();
        flame.layerGround = EnemyFamilyTemplates.GroundMask;
        flame.sound = Sfx(obj.Engine, "boss1-flame");
        flame.box2D = area;
        var warn = obj.CreateChild("Warning");
        warn.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        Looping(warn, "flame-warn", new Vector2(1.2f, 0.6f));
        // The warning's particles and the column's go into separate fields, so the flame component
        // can run the two phases apart.
        flame.beginParticSys = warn.AddComponent<ParticleSystem>();
        Embers(flame.beginParticSys, obj.Engine);
        var column = obj.CreateChild("Flame");
        // Raised by half of the picture's 2.5 height, to match the box that stands on the root.
        column.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        Looping(column, "flame", new Vector2(1f, 2.5f));
        var sparks = column.AddComponent<ParticleSystem>();
        Embers(sparks, obj.Engine);
        flame.FX1 = new[] { sparks };
        BackToPool(obj, FlameLifetime);
    }

    private static void BuildShard(SceneObject obj, TemplateSettings s)
    {
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = 0.2f;
        circle.IsTrigger = true;
        // A body of its own, so its trigger meets the level's ground.
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        // A shard that falls past everything does not fall for ever.
        BackToPool(obj, 5f);
        var shard = obj.AddComponent<FallingProjectileBulletBullet>();
        // The two masks are joined with a bitwise or, so the shard reacts to the player as well as
        // to the ground.
        shard.targetLayer = EnemyFamilyTemplates.PlayerMask | EnemyFamilyTemplates.GroundMask;
        shard.damageToGive = ShardDamage;
        shard.ExplosionFX = Get(obj.Engine, BlastName);
        shard.soundExplosion = Sfx(obj.Engine, "boss1-land");
        // The lift of 0 keeps the picture right on the shard; only the turning is cancelled.
        Upright(Clip(obj.CreateChild("Look"), "shard", new Vector2(0.45f, 0.9f), loop: false).SceneObject, 0f);
    }

    /// <summary>The row over the player's head; its shards blow up on what they meet, the row goes back to the pool after.</summary>
    private static void BuildFallingRow(SceneObject obj, TemplateSettings s)
    {
        // The row has no picture or collider of its own, just the spawner and a timer. The shards
        // carry their own limit of 5 seconds, one longer than the row's.
        obj.AddComponent<FallingProjectileBullet>().bullet = Get(obj.Engine, ShardName);
        BackToPool(obj, 4f);
    }

    private static void BuildOrb(SceneObject obj, TemplateSettings s)
    {
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = 0.2f;
        circle.IsTrigger = true;
        var orb = obj.AddComponent<SimpleProjectile>();
        // The mask is shared with the enemies' shots, so a change to EnemyTemplates.ShotLayers
        // reaches the orbs too, but not the stone, whose mask is set in its own recipe.
        orb.LayerCollision = EnemyTemplates.ShotLayers;
        orb.rend = Looping(obj.CreateChild("Look"), "orb", new Vector2(0.5f, 0.5f));
        orb.timeToLive = 5f;
        orb.soundHitEnemy = obj.Engine.Content?.Clip(EnemyTemplates.ShotHitSound);
    }

    private static void BuildRing(SceneObject obj, TemplateSettings s)
    {
        // The ring is only the spawner: damage and speed are set here and not in the orb's recipe,
        // so tune them through the Ring constants.
        var ring = obj.AddComponent<SpreadBullet>();
        ring.numberBullet = RingShots;
        ring.damagePerBullet = RingDamage;
        ring.bulletSpeed = RingSpeed;
        ring.projectile = Get(obj.Engine, OrbName);
    }

    private static void BuildTornadoShot(SceneObject obj, TemplateSettings s)
    {
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = 0.3f;
        circle.IsTrigger = true;
        var shot = obj.AddComponent<SimpleProjectile>();
        // The ground is part of the mask, so unlike the stone, which passes through walls, the
        // tornado also collides with the level.
        shot.LayerCollision = EnemyFamilyTemplates.PlayerMask | Layers.Mask(Layers.Ground);
        shot.timeToLive = TornadoLifetime;
        shot.DestroyEffect = Get(obj.Engine, PuffName);
        var look = obj.CreateChild("Look");
        shot.rend = Looping(look, "tornado", new Vector2(1.25f, 1.75f));
        // A little less than half of the picture's 1.75 height, so the tall picture stands over
        // the small round collider instead of being centred on it.
        Upright(look, 0.8f);
    }

    private static void BuildTornado(SceneObject obj, TemplateSettings s)
    {
        var tornado = obj.AddComponent<TornadoBullet>();
        tornado.projectile = Get(obj.Engine, TornadoShotName);
    }

    private static void BuildBoomerang(SceneObject obj, TemplateSettings s)
    {
        // Damage comes from touch through GiveDamageToPlayer, not from a projectile component, and
        // no lifetime is set here, unlike the stone, the orb and the tornado shot.
        obj.Layer = Layers.Enemies;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = 0.45f;
        circle.IsTrigger = true;
        obj.AddComponent<GiveDamageToPlayer>().DamageToPlayer = BoomerangDamage;
        Looping(obj, "boomerang", new Vector2(1f, 1f));
    }

    // ---- looks -------------------------------------------------------------------------------------------

    private static Sprite? FxSprite(GameEngine engine, string tag) =>
        engine.Content?.Sheet(FxSheet)?.Clip(tag) is { Length: > 0 } frames ? frames[0].Sprite : null;

    private static SpriteRenderer Looping(SceneObject obj, string tag, Vector2 size) => Clip(obj, tag, size, loop: true);

    /// <summary>A picture of <paramref name="size"/> units playing the sheet's tag.</summary>
    private static SpriteRenderer Clip(SceneObject obj, string tag, Vector2 size, bool loop)
    {
        var engine = obj.Engine;
        var r = obj.AddComponent<SpriteRenderer>();
        r.SortingLayer = "Foreground";
        r.OrderInLayer = 20;
        var frames = engine.Content?.Sheet(FxSheet)?.Clip(tag);
        // Covers missing content, a missing sheet, an unknown tag and an empty clip in one test.
        // The bare renderer is still returned, so callers can go on using it without a null check.
        if (frames is not { Length: > 0 })
        {
            return r;
        }
        r.Sprite = frames[0].Sprite;
        var native = frames[0].Sprite.Size;
        // Guards the division below. A frame of 2 by 4 units asked to be 1 by 2 gets the scale 0.5
        // by 0.5; a frame with a zero side leaves the scale as it was.
        if (native.X > 0f && native.Y > 0f)
        {
            obj.Transform.LocalScale = new Vector3(size.X / native.X, size.Y / native.Y, 1f);
        }
        // A single frame is already on show through the sprite set above, so it needs no animator.
        if (frames.Length > 1)
        {
            obj.AddComponent<Animator>().Controller = FxController(engine, tag, frames, loop);
        }
        return r;
    }

    private static AnimatorController FxController(GameEngine engine, string tag, (Sprite Sprite, float Seconds)[] frames, bool loop)
    {
        // The key holds the tag but not the loop flag, so the first call for a tag decides whether
        // it loops. Use a tag with one loop value only, as the recipes here do.
        var key = ("boss1-fx", tag);
        var cached = engine.GetStatic<AnimatorController>(key);
        if (cached != null)
        {
            return cached;
        }
        var clip = new AnimationClip(tag, frames.Select(f => ((Sprite?)f.Sprite, f.Seconds)), loop);
        // The controller has a single state, named after the tag, which plays the clip. Objects
        // with the same tag share this instance, so do not alter it for one of them.
        cached = new AnimatorController("boss1-fx-" + tag, [], [new AnimatorState(tag, clip)], [], tag);
        engine.SetStatic(key, cached);
        return cached;
    }

    private static void Embers(ParticleSystem p, GameEngine engine)
    {
        p.Sprite = engine.Content?.Sprite(PlayerWeaponTemplates.SparkSheet);
        p.SortingLayer = "Foreground";
        // At 24 a second, each living 0.6 seconds, about 14 embers are alive at a time for one
        // system.
        p.EmissionRate = 24f;
        p.Lifetime = 0.6f;
        p.StartSpeedMin = 1f;
        p.StartSpeedMax = 2.5f;
        p.Spread = 40f;
        p.StartSize = 0.25f;
        p.EndSize = 0.05f;
        p.StartColor = new Color(255, 210, 90);
        // Alpha 0 at the end lets an ember fade out while it shrinks, instead of vanishing at
        // once.
        p.EndColor = new Color(255, 90, 30, 0);
    }

    private static void BackToPool(SceneObject obj, float seconds)
    {
        var back = obj.AddComponent<AutoDestroy>();
        // Switches the object off instead of destroying it, which is what lets the pool hand it
        // out again.
        back.onlyDisactive = true;
        back.destroyAfterTime = seconds;
    }

    /// <summary>Keeps a picture upright and <paramref name="lift"/> above its flying parent, whatever way the parent turns.</summary>
    private static void Upright(SceneObject look, float lift)
    {
        var keep = look.AddComponent<KeepUpright>();
        keep.lift = lift;
    }

    private sealed class KeepUpright : Behaviour
    {
        public float lift;

        protected override void OnAfterUpdate()
        {
            var parent = Transform.Parent;
            if (parent == null)
            {
                return;
            }
            // World values, not local ones, so the parent's turn is cancelled. The lift goes along
            // the world's Y: a parent at (3, 2) with a lift of 0.8 puts the picture at (3, 2.8),
            // even when the parent is upside down.
            Transform.Rotation = Quaternion.Identity;
            Transform.Position = parent.Position + new Vector3(0f, lift, 0f);
        }
    }
}
