/*
 * Builds the four walkers, beetle, toadstool, snail and crow, and the trip area that sends a crow
 * chasing. Walking puts body, motor, touch damage and loot on the object and returns the walker
 * filled from its placement; the builder then replaces what differs, such as the hurt sound, and
 * adds the picture. FacesLeft comes after the picture in each builder, because it flips the
 * SpriteRenderer that Look adds. Where hit and death names are set, they must match the trigger
 * names in that walker's animator.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

public static partial class BestiaryTemplates
{
    /// <summary>The walkers' body box (beetle, toadstool, snail, crow).</summary>
    public static readonly Vector2 WalkerSize = new(0.8f, 0.7f);

    private static void BuildWalker(SceneObject obj, TemplateSettings s)
    {
        var e = Walking<EnemyAI>(obj, s);
        // The beetle has a single looping state and no parameters, so its hits and death change
        // nothing in the animator.
        LoopLook(obj, s, "beetle", "walk");
        FacesLeft(obj);
        // Walking has already read isUseProjectile from the placement, so a beetle that doesn't
        // shoot gets no spawn point, shot or sound.
        if (e.isUseProjectile)
        {
            // Negative x because walkers set out to the left: half the body's width is 0.4, so the
            // shot starts 0.1 in front of its edge.
            e.PointSpawn = Point(obj, "PointSpawn", -0.5f, 0f);
            e.projectile = obj.Engine.Resources.Load<Template>(EnemyTemplates.ShotName);
            // The two masks are joined bit by bit, so the shots' layers cover both the player and
            // the ground.
            e.shootableLayer = EnemyFamilyTemplates.PlayerMask | EnemyFamilyTemplates.GroundMask;
            e.fireSound = Sound(obj, "audio/sfx/dart-throw.wav");
        }
    }

    private static void BuildToadstool(SceneObject obj, TemplateSettings s)
    {
        var e = Walking<MonsterSimpleAI>(obj, s);
        e.animator = HurtAndDieLook(obj, s, "shroom");
        FacesLeft(obj);
        // These two names are the triggers declared in HurtAndDieLook; rename them in both places
        // or the states are no longer reached.
        e.hitEventName = "hurt";
        e.deadEventName = "die";
    }

    private static void BuildSnail(SceneObject obj, TemplateSettings s)
    {
        // Two hits is the default for the snail; a maxHitToKill in the placement still wins.
        var e = Walking<MonsterSnail>(obj, s, maxHits: 2);
        e.timeBackToAlive = s.GetFloat("timeBackToAlive", e.timeBackToAlive);
        // Replaces the common hurt sound that Walking has just set, so it must come after that
        // call.
        e.hurtSound = Sound(obj, "shell");
        // All three clips loop, so each state lasts until a condition ends it. Setting hit moves
        // Walk to Shell, the shake trigger moves Shell to Shake, and clearing hit leads back to
        // Walk from either one. The shake trigger has no transition from Walk.
        Shown[] states = [new("Walk", "walk", true, 0.64f), new("Shell", "shell", true, 0.6f), new("Shake", "shake", true, 0.12f)];
        AnimatorParameter[] parameters = [AnimatorParameter.Bool("hit"), AnimatorParameter.Trigger("shake")];
        AnimatorTransition[] transitions =
        [
            AnimatorTransition.Between("Walk", "Shell", AnimatorCondition.True("hit")),
            AnimatorTransition.Between("Shell", "Shake", AnimatorCondition.Trigger("shake")),
            AnimatorTransition.Between("Shell", "Walk", AnimatorCondition.False("hit")),
            AnimatorTransition.Between("Shake", "Walk", AnimatorCondition.False("hit")),
        ];
        e.anim = Look(obj, s, "snail", states, parameters, transitions);
        FacesLeft(obj);
    }

    private static void BuildCrow(SceneObject obj, TemplateSettings s)
    {
        var e = Walking<BirdAI>(obj, s);
        e.chasePlayer = s.GetBool("chasePlayer", e.chasePlayer);
        e.chaseSpeed = s.GetFloat("chaseSpeed", e.chaseSpeed);
        e.hurtSound = Sound(obj, "caw");
        e.hitEventName = "hurt";
        e.deadEventName = "die";
        // Hurt borrows the flying frames but plays them once, so that its clip can end and lead
        // back to Walk.
        Shown[] states = [new("Walk", "walk", true, 0.52f), new("Fly", "fly", true, 0.16f), new("Hurt", "fly", false, 0.16f), new("Die", "dead", false, 0.2f)];
        AnimatorParameter[] parameters = [AnimatorParameter.Bool("isChasing"), AnimatorParameter.Trigger("hurt"), AnimatorParameter.Trigger("die")];
        // A crow hit in flight goes from Fly to Hurt, then to Walk when the clip ends, and on to
        // Fly again if isChasing is still true.
        AnimatorTransition[] transitions =
        [
            AnimatorTransition.FromAny("Die", AnimatorCondition.Trigger("die")),
            .. Once("Hurt", "hurt", "Walk"),
            AnimatorTransition.Between("Walk", "Fly", AnimatorCondition.True("isChasing")),
        ];
        e.animator = Look(obj, s, "bird", states, parameters, transitions);
        FacesLeft(obj);
    }

    /// <summary>The crow's trip area: it names the crow it sends chasing.</summary>
    private static void BuildCrowDetector(SceneObject obj, TemplateSettings s)
    {
        // The box is a trigger, 1 wide and 2 high by default. Each side is held to at least 0.1,
        // so a width of 0 gives 0.1 instead of an empty box.
        Area(obj, s);
        // The crow is passed on by name, not looked up here, so target has to match the crow's
        // placement name.
        obj.AddComponent<BirdDetectPlayerHelper>().birdName = s.GetString("target");
    }

    /// <summary>Body, motor, touch damage, loot and the walker itself, set from its placement.</summary>
    private static T Walking<T>(SceneObject obj, TemplateSettings s, int maxHits = 1) where T : EnemyAI, new()
    {
        obj.Layer = Layers.Enemies;
        Box(obj, WalkerSize.X, WalkerSize.Y);
        // The motor gets the ground mask, while the body box itself is a trigger and reports
        // overlaps.
        obj.AddComponent<Controller2D>().collisionMask = EnemyFamilyTemplates.GroundMask;
        Touch(obj, s, 1);
        CollectibleTemplates.AddLoot(obj, s);
        var e = obj.AddComponent<T>();
        e.moveSpeed = s.GetFloat("moveSpeed", 1.5f);
        e.healthType = EnumOf(s, "healthType", e.healthType);
        // The caller's maxHits is the default, 1 unless given. This and health are both filled
        // whatever healthType says, so a placement can change the type alone.
        e.maxHitToKill = s.GetInt("maxHitToKill", maxHits);
        // The 30 and the speed of 1.5 are set here and override the component's own defaults;
        // settings that pass a field of e as the default keep its value.
        e.health = s.GetFloat("health", 30f);
        e.dieBehavior = EnumOf(s, "dieBehavior", e.dieBehavior);
        e.ignoreCheckGroundAhead = s.GetBool("ignoreCheckGroundAhead", e.ignoreCheckGroundAhead);
        e.moveFastWhenDetectPlayer = s.GetBool("moveFastWhenDetectPlayer", e.moveFastWhenDetectPlayer);
        e.movingDetectPlayerDistance = s.GetFloat("movingDetectPlayerDistance", e.movingDetectPlayerDistance);
        e.moveFastMultiple = s.GetFloat("moveFastMultiple", e.moveFastMultiple);
        e.isUseProjectile = s.GetBool("isUseProjectile", e.isUseProjectile);
        e.fireRate = s.GetFloat("fireRate", e.fireRate);
        e.detectDistance = s.GetFloat("detectDistance", e.detectDistance);
        e.HurtEffect = Effect(obj.Engine);
        e.DestroyEffect = e.HurtEffect;
        e.hurtSound = Sound(obj, "audio/sfx/enemy-hurt.wav");
        e.deadSound = Sound(obj, "audio/sfx/enemy-die.wav");
        return e;
    }

    /// <summary>Walkers turn by their scale and set out to the left: their picture faces left at scale +1.</summary>
    private static void FacesLeft(SceneObject obj)
    {
        // Without a renderer nothing happens and no error shows, so a call placed before the
        // picture is made would leave it unflipped.
        if (obj.GetComponent<Engine.Rendering.SpriteRenderer>() is { } r)
        {
            // Set, not toggled, so a second call doesn't turn the picture back.
            r.FlipX = true;
        }
    }

    /// <summary>One looping clip and nothing else.</summary>
    private static Animator LoopLook(SceneObject obj, TemplateSettings s, string kind, string clip, float length = 0.4f, int order = 0) =>
        Look(obj, s, kind, [new("Loop", clip, true, length)], [], [], order);

    /// <summary>A walk with hurt and death by trigger.</summary>
    private static Animator HurtAndDieLook(SceneObject obj, TemplateSettings s, string kind)
    {
        // Walk comes first because the controller starts in the first state. Clip names get the
        // kind in front: for "shroom", the Die state looks for "shroom-dead" and, if it has no
        // frames, becomes an empty clip of 0.36 seconds.
        Shown[] states = [new("Walk", "walk", true, 0.56f), new("Hurt", "hurt", false, 0.24f), new("Die", "dead", false, 0.36f)];
        AnimatorParameter[] parameters = [AnimatorParameter.Trigger("hurt"), AnimatorParameter.Trigger("die")];
        // Hurt returns to Walk when its clip ends; Die gets no return, so the last state isn't
        // left just because its clip is over.
        AnimatorTransition[] transitions = [AnimatorTransition.FromAny("Die", AnimatorCondition.Trigger("die")), .. Once("Hurt", "hurt", "Walk")];
        return Look(obj, s, kind, states, parameters, transitions);
    }

    /// <summary>A trigger box of the placement's size.</summary>
    private static BoxCollider2D Area(SceneObject obj, TemplateSettings s) =>
        Box(obj, Math.Max(0.1f, s.GetFloat("width", 1f)), Math.Max(0.1f, s.GetFloat("height", 2f)));
}
