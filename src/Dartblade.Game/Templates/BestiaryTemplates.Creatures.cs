/*
 * Builds creatures, their shots, hazards, detector areas and water out of components, one builder
 * for each kind. A builder receives an object and the placement's settings, adds colliders and
 * behaviours, copies settings into the behaviour's fields, then attaches sounds and a look.
 * Creatures with a simple one-hit body share OneHit, which returns the behaviour so its builder
 * can finish it. Order matters where a later step uses what an earlier one added, such as a
 * renderer fetched after the look is made. Detectors hold the names of their targets, not
 * references.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

public static partial class BestiaryTemplates
{
    private static void BuildWasp(SceneObject obj, TemplateSettings s)
    {
        obj.Layer = Layers.Enemies;
        Box(obj, 0.8f, 0.6f);
        CollectibleTemplates.AddLoot(obj, s);
        var e = obj.AddComponent<SimpleFlyingEnemy>();
        // Two kinds of fallback are used here: passing the field's own value keeps the component's
        // default when the placement says nothing, while a literal such as 2.5 for speedX replaces
        // that default.
        e.minX = s.GetFloat("minX", e.minX);
        e.maxX = s.GetFloat("maxX", e.maxX);
        e.minY = s.GetFloat("minY", 1f);
        e.maxY = s.GetFloat("maxY", 1f);
        e.speedX = s.GetFloat("speedX", 2.5f);
        e.speedY = s.GetFloat("speedY", e.speedY);
        e.health = s.GetInt("health", 40);
        e.makeDamage = s.GetInt("makeDamage", 1);
        e.rateDamage = s.GetFloat("rateDamage", 1f);
        e.dieBehavior = EnumOf(s, "dieBehavior", DIEBEHAVIOR.BLOWUP);
        e.DestroyEffect = Effect(obj.Engine);
        e.soundHit = Sound(obj, "buzz");
        e.soundDead = Sound(obj, "audio/sfx/enemy-die.wav");
        LoopLook(obj, s, "wasp", "fly", 0.1f);
    }

    private static void BuildMole(SceneObject obj, TemplateSettings s)
    {
        obj.Layer = Layers.Enemies;
        var box = Box(obj, 0.8f, 0.9f);
        obj.AddComponent<Controller2D>().collisionMask = EnemyFamilyTemplates.GroundMask;
        Sight(obj, CheckTargetHelper.CheckTargetType.Circle, s.GetFloat("detectDistance", 6f));
        CollectibleTemplates.AddLoot(obj, s);
        var e = obj.AddComponent<EnemyHitAndHide>();
        // The behaviour holds the very box added above, so both refer to one collider.
        e.col = box;
        e.health = s.GetFloat("health", 30f);
        e.showRandomMin = s.GetFloat("showRandomMin", e.showRandomMin);
        e.showRandomMax = s.GetFloat("showRandomMax", e.showRandomMax);
        e.dieBehavior = EnumOf(s, "dieBehavior", e.dieBehavior);
        e.projectile = obj.Engine.Resources.Load<Template>(MoleRock);
        e.throwPoint = Point(obj, "ThrowPoint", 0.3f, 0.5f);
        e.DestroyEffect = Effect(obj.Engine);
        e.soundHit = Sound(obj, "audio/sfx/enemy-hurt.wav");
        e.soundDead = Sound(obj, "audio/sfx/enemy-die.wav");
        e.soundThrow = Sound(obj, "pop-up");
        // "AnimThrow" is timed at 0.1, inside the Throw state, so the rock leaves during the
        // motion and not at its start. The event name is only a string: the compiler won't notice
        // if its receiver is renamed.
        Shown[] states =
        [
            new("Hidden", "hidden", true, 0.6f), new("Show", "show", true, 0.2f),
            new("Throw", "throw", false, 0.2f, new AnimationEvent(0.1f, "AnimThrow")), new("Die", "dead", false, 0.2f),
        ];
        AnimatorParameter[] parameters = [AnimatorParameter.Bool("showUp"), AnimatorParameter.Trigger("throw")];
        // One round runs Hidden, Show when showUp turns true, Throw on the trigger, then back to
        // Show by exit time alone. Hidden is reached only from Show, so a showUp that turns false
        // in the middle of a throw takes effect after the throw has returned to Show.
        AnimatorTransition[] transitions =
        [
            AnimatorTransition.Between("Hidden", "Show", AnimatorCondition.True("showUp")),
            AnimatorTransition.Between("Show", "Throw", AnimatorCondition.Trigger("throw")),
            new("Throw", "Show", Array.Empty<AnimatorCondition>(), ExitTime: 1f),
            AnimatorTransition.Between("Show", "Hidden", AnimatorCondition.False("showUp")),
        ];
        Look(obj, s, "mole", states, parameters, transitions);
    }

    /// <summary>The mole's thrown rock: a slow shot whose direction is its whole flight (it lands in a second).</summary>
    private static void BuildMoleRock(SceneObject obj, TemplateSettings s)
    {
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = 0.15f;
        circle.IsTrigger = true;
        var r = obj.AddComponent<SpriteRenderer>();
        r.SortingLayer = "Foreground";
        r.Color = new Color(140, 150, 166);
        r.Sprite = obj.Engine.Content?.Sprite(EnemyFamilyTemplates.CrateSheet);
        // Each axis is scaled separately to bring the picture to 0.3 by 0.3 whatever the sheet's
        // size: a sprite 0.6 wide and 1.2 high gets scales 0.5 and 0.25. With no content loaded
        // the sprite is null and the scale stays as it was.
        if (r.Sprite is { } sprite && sprite.Size.X > 0f)
        {
            obj.Transform.LocalScale = new Vector3(0.3f / sprite.Size.X, 0.3f / sprite.Size.Y, 1f);
        }
        var shot = obj.AddComponent<SimpleProjectile>();
        shot.LayerCollision = EnemyTemplates.ShotLayers;
        shot.Speed = 1f;
        shot.Damage = 1;
        shot.rend = r;
        shot.soundHitEnemy = obj.Engine.Content?.Clip(EnemyTemplates.ShotHitSound);
    }

    /// <summary>The archer's bolt: the enemies' arrow, for a heart of damage.</summary>
    private static void BuildCrossbowBolt(SceneObject obj, TemplateSettings s)
    {
        // The arrow template builds straight into this object with the same settings, so the bolt
        // inherits its parts. The changes below must follow it, because the ArrowProjectile they
        // adjust comes from that build. If the template is not found, both steps are skipped
        // without an error.
        obj.Engine.Resources.Load<Template>(EnemyTemplates.ArrowName)?.Build(obj, s);
        if (obj.GetComponent<ArrowProjectile>() is { } arrow)
        {
            arrow.Damage = 1;
            arrow.DestroyEffect = Effect(obj.Engine);
        }
    }

    private static void BuildSpider(SceneObject obj, TemplateSettings s)
    {
        obj.Layer = Layers.Enemies;
        Box(obj, 0.8f, 0.7f);
        Touch(obj, s, 1);
        CollectibleTemplates.AddLoot(obj, s);
        // One length drives the sight box, its offset and the lowest point, so a longer drop also
        // lengthens what the spider watches.
        float drop = s.GetFloat("dropLength", 3f);
        var sight = Sight(obj, CheckTargetHelper.CheckTargetType.Box, drop);
        // The box is a unit longer than the drop and centred halfway down it. With the default 3
        // it is 4 high around -1.5, reaching from 0.5 above the spider to 3.5 below, half a unit
        // past each end of the thread.
        sight.size = new Vector2(2f, drop + 1f);
        sight.boxOffset = new Vector2(0f, -drop / 2f);
        var e = obj.AddComponent<EnemySpider>();
        e.checkTargetHelper = sight;
        e.attackType = EnumOf(s, "attackType", e.attackType);
        e.speedDown = s.GetFloat("speedDown", 1.5f);
        e.speedUp = s.GetFloat("speedUp", 0.6f);
        e.waitAtBottom = s.GetFloat("waitAtBottom", e.waitAtBottom);
        e.waitAtTop = s.GetFloat("waitAtTop", e.waitAtTop);
        e.health = s.GetFloat("health", 30f);
        e.localDownPoint = new Vector2(0f, -drop);
        e.soundAttack = Sound(obj, "spider-drop");
        e.soundHit = Sound(obj, "audio/sfx/enemy-hurt.wav");
        e.soundDie = Sound(obj, "audio/sfx/enemy-die.wav");
        var line = obj.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.04f;
        line.StartColor = line.EndColor = new Color(230, 230, 240, 200);
        line.SortingLayer = "Foreground";
        // A negative order draws the thread behind anything in the same sorting layer with order 0
        // or more.
        line.OrderInLayer = -1;
        e.lineRen = line;
        LoopLook(obj, s, "spider", "hang", 0.28f);
    }

    private static void BuildPiranha(SceneObject obj, TemplateSettings s)
    {
        // With hop on, OneHit also adds HopMotion, which takes hopHeight, hopTime, restTime and
        // delay from the same placement.
        var e = OneHit<FishAI>(obj, s, 0.8f, 0.6f, hop: true);
        e.DestroyEffect = Effect(obj.Engine);
        e.deadSound = Sound(obj, "splash");
        LoopLook(obj, s, "piranha", "swim", 0.2f);
    }

    private static void BuildWorm(SceneObject obj, TemplateSettings s)
    {
        // Hops like the piranha, but with a box taller than it is wide.
        var e = OneHit<MonsterUpDown>(obj, s, 0.7f, 1.2f, hop: true);
        e.destroyFX = Effect(obj.Engine);
        e.deadSound = Sound(obj, "squelch");
        LoopLook(obj, s, "worm", "wiggle", 0.28f);
    }

    private static void BuildFireSpirit(SceneObject obj, TemplateSettings s)
    {
        // No HopMotion is added, so OneHit does not read the hop settings for this one; speed and
        // timeLive are set on the behaviour instead.
        var e = OneHit<FireEvil>(obj, s, 0.6f, 0.8f, hop: false);
        e.speed = s.GetFloat("speed", 1.5f);
        e.timeLive = s.GetFloat("timeLive", e.timeLive);
        e.showUpSound = Sound(obj, "flame");
        e.deadSound = Sound(obj, "hiss");
        FaceLeftWhenAsked(obj, s);
        LoopLook(obj, s, "wisp", "flicker", 0.27f);
    }

    private static void BuildFireball(SceneObject obj, TemplateSettings s)
    {
        // The returned behaviour is dropped because no field of it is set here; it runs on its own
        // defaults, and the placement tunes its hops.
        OneHit<FireBallAI>(obj, s, 0.5f, 0.5f, hop: true);
        LoopLook(obj, s, "fireball", "flicker", 0.16f);
    }

    private static void BuildLurkerFish(SceneObject obj, TemplateSettings s)
    {
        var e = OneHit<MonsterFish>(obj, s, 1f, 0.6f, hop: false);
        var body = obj.AddComponent<Rigidbody2D>();
        // A kinematic body is not pulled by gravity, so the fish holds its place until its body
        // type is changed.
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Mass = 1f;
        // The default (-1, 1) points up and to the left at 45 degrees. It is not normalised here:
        // its length is about 1.41, so changing one part alters the length as well as the angle.
        e.Attackdirection = new Vector2(s.GetFloat("attackX", -1f), s.GetFloat("attackY", 1f));
        e.AttackForce = s.GetFloat("AttackForce", 550f);
        e.delayAttack = s.GetFloat("delayAttack", e.delayAttack);
        e.scoreRewarded = s.GetInt("scoreRewarded", e.scoreRewarded);
        e.deadFx = Effect(obj.Engine);
        e.soundAttack = Sound(obj, "splash");
        e.soundDead = Sound(obj, "audio/sfx/enemy-die.wav");
        // It leaps along its left side: its picture faces that way.
        var look = obj.CreateChild("Look");
        LoopLook(look, s, "bigfish", "leap", 0.16f);
        // Has to follow LoopLook, which gives this new child its renderer; earlier, GetComponent
        // would find none and this line would throw.
        look.GetComponent<SpriteRenderer>()!.FlipX = true;
    }

    private static void BuildDangler(SceneObject obj, TemplateSettings s)
    {
        var e = OneHit<MonsterIV>(obj, s, 0.8f, 0.8f, hop: false);
        float drop = s.GetFloat("dropLength", 3f);
        var body = obj.AddComponent<Rigidbody2D>();
        // Starts kinematic, so neither gravity nor the spring moves it until the body type is
        // changed.
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Mass = 1f;
        // Keeps the creature upright while it swings on the spring.
        body.FreezeRotation = true;
        // This one child serves as both the behaviour's linePoint and the HangingAnchor's anchor,
        // so the two refer to the same point.
        var anchor = obj.CreateChild("LinePoint");
        var spring = obj.AddComponent<SpringJoint2D>();
        // Automatic distance is turned off so that the joint keeps the length set on the next
        // line.
        spring.AutoConfigureDistance = false;
        spring.Distance = drop;
        // At 1.5 cycles a second one bounce takes about 0.67 seconds; a damping ratio of 0.3, well
        // under 1, lets it bounce a few times before it settles.
        spring.Frequency = 1.5f;
        spring.DampingRatio = 0.3f;
        e.linePoint = anchor.Transform;
        e.scoreRewarded = s.GetInt("scoreRewarded", e.scoreRewarded);
        e.deadFx = Effect(obj.Engine);
        e.soundDead = Sound(obj, "squelch");
        var line = obj.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.05f;
        line.StartColor = line.EndColor = new Color(90, 70, 60);
        line.SortingLayer = "Foreground";
        line.OrderInLayer = -1;
        e.line = line;
        obj.AddComponent<HangingAnchor>().anchor = anchor.Transform;
        LoopLook(obj, s, "dangler", "idle", 0.32f);
    }

    /// <summary>A one-hit creature's body: its box on the enemy layer, touch damage, loot, maybe its hops.</summary>
    private static T OneHit<T>(SceneObject obj, TemplateSettings s, float w, float h, bool hop) where T : Behaviour, new()
    {
        obj.Layer = Layers.Enemies;
        Box(obj, w, h);
        Touch(obj, s, 1);
        CollectibleTemplates.AddLoot(obj, s);
        // Without hop the component is left out altogether, not merely switched off, so the
        // creature's own behaviour has sole charge of its movement among the parts added here.
        if (hop)
        {
            var m = obj.AddComponent<HopMotion>();
            m.height = s.GetFloat("hopHeight", m.height);
            m.hopTime = s.GetFloat("hopTime", m.hopTime);
            m.restTime = s.GetFloat("restTime", m.restTime);
            m.delay = s.GetFloat("delay", m.delay);
        }
        // Added last, so the box, touch damage, loot and any HopMotion are already on the object
        // when T joins it. Callers set T's fields after this returns.
        return obj.AddComponent<T>();
    }

    private static void BuildFlameVent(SceneObject obj, TemplateSettings s)
    {
        Box(obj, 0.6f, 1.4f);
        var e = obj.AddComponent<FlameFire>();
        e.fireRate = s.GetFloat("fireRate", e.fireRate);
        // The vent gets no Touch component, unlike the creatures: its damage is set on FlameFire
        // itself.
        e.damageToPlayer = s.GetInt("damageToPlayer", 1);
        e.soundFire = Sound(obj, "flame");
        // "Stopped" is timed at 0.28, the same figure the Fire state is given, which puts it at
        // the end of the flame. Change the two numbers together.
        Shown[] states = [new("Idle", "idle", true, 0.4f), new("Fire", "fire", false, 0.28f, new AnimationEvent(0.28f, "Stopped"))];
        AnimatorParameter[] parameters = [AnimatorParameter.Trigger("fire")];
        AnimatorTransition[] transitions = [.. Once("Fire", "fire", "Idle")];
        Look(obj, s, "vent", states, parameters, transitions);
        FaceLeftWhenAsked(obj, s);
    }

    private static void BuildBoulder(SceneObject obj, TemplateSettings s)
    {
        obj.Layer = Layers.Enemies;
        Box(obj, 1.1f, 1.1f);
        var touch = Touch(obj, s, 1);
        // Set after Touch has returned, so 0.5 replaces whatever rate it left there.
        touch.rateDamage = 0.5f;
        var end = obj.CreateChild("EndPoint");
        // The position is local: by default 12 units along x from the boulder. Being a child, the
        // point shifts in the world whenever the boulder moves.
        end.Transform.LocalPosition = new Vector3(s.GetFloat("endX", 12f), 0f, 0f);
        // The picture sits on its own child, apart from the object that carries the box, and the
        // behaviour is handed its renderer below. LoopLook must run before that, or there would be
        // no renderer to hand over.
        var look = obj.CreateChild("Look");
        LoopLook(look, s, "boulder", "roll", 0.24f);
        var e = obj.AddComponent<SimpleChasePlayer>();
        e.speed = s.GetFloat("speed", 5f);
        e.endPoint = end;
        e.image = look.GetComponent<SpriteRenderer>();
        e.soundShowUp = Sound(obj, "audio/sfx/explosion.wav");
        e.sound = Sound(obj, "rumble");
        FaceLeftWhenAsked(obj, s);
    }

    private static void BuildLurkerFishDetector(SceneObject obj, TemplateSettings s)
    {
        Area(obj, s);
        // Only the name is stored, so the detector can be built before the creature it names.
        obj.AddComponent<MonsterFishDetect>().monsterName = s.GetString("target");
    }

    private static void BuildDanglerDetector(SceneObject obj, TemplateSettings s)
    {
        Area(obj, s);
        var d = obj.AddComponent<DetectMonsterFalling>();
        // Takes its creature by name from "target", as the fish detector does.
        d.monsterName = s.GetString("target");
        d.soundShowUp = Sound(obj, "pop-up");
    }

    private static void BuildWakeUpArea(SceneObject obj, TemplateSettings s)
    {
        Area(obj, s);
        var w = obj.AddComponent<MonsterTriggerHelper>();
        // The creatures and the physics bodies to wake are two separate name lists, read from
        // "monsters" and "bodies".
        w.monsterNames = Names(s, "monsters");
        w.bodyNames = Names(s, "bodies");
        w.delayActiveRigidbody = s.GetFloat("delayActiveRigidbody", w.delayActiveRigidbody);
    }

    /// <summary>A body of water of the placement's size: swimmers placed in it keep below its surface.</summary>
    private static void BuildWaterZone(SceneObject obj, TemplateSettings s)
    {
        obj.Layer = WaterLayer;
        var box = Area(obj, s);
        // The picture goes on a child so that stretching it leaves the zone's own box at its size.
        var look = obj.CreateChild("Water");
        var r = look.AddComponent<SpriteRenderer>();
        r.SortingLayer = "Foreground";
        r.OrderInLayer = 50;
        var frames = obj.Engine.Content?.Sheet(Sheet("water"))?.Clip("water-idle");
        // Uses the first frame alone, as a still picture. If the sheet or clip is missing or empty
        // the sprite is null, and the zone keeps its box and layer without a picture.
        r.Sprite = frames is { Length: > 0 } ? frames[0].Sprite : null;
        if (r.Sprite is { } sprite && sprite.Size.X > 0f && sprite.Size.Y > 0f)
        {
            // Stretches the picture over the whole box: a 10 by 4 zone with a 2 by 2 sprite gets
            // scales 5 and 2. The check above keeps a zero-sized sprite out of the division.
            look.Transform.LocalScale = new Vector3(box.Size.X / sprite.Size.X, box.Size.Y / sprite.Size.Y, 1f);
        }
    }
}
