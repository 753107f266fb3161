/*
 * Builds the five ground enemies that carry a weapon. Each builder calls Grounded, which puts
 * body, motor, picture, sight, touch damage and loot on the object and returns an EnemyGrounded
 * filled from the placement. The builder then adds what its own weapon needs: child points,
 * templates to launch or spawn, sounds. The archer also gets a separate SmartProjectileAttack and
 * a bow on a child object. A setting missing from the placement falls back to the default passed
 * with it, often the component's own initial value.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Rendering;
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
    /// <summary>The body box of a ground enemy; the sheet's frames put its feet on the box's bottom.</summary>
    public static readonly Vector2 GroundedSize = new(0.8f, 1.2f);

    private static void BuildGroundedMelee(SceneObject obj, TemplateSettings s)
    {
        // The kind string picks the sheet and clip names, the weapon value picks the attack;
        // nothing ties the two together, so change them as a pair.
        var e = Grounded(obj, s, "ogre-melee", EnemyGrounded.WeaponsType.Melee);
        // Half the body's width is 0.4, so 0.6 puts the strike point 0.2 in front of its edge.
        e.meleePoint = Point(obj, "MeleePoint", 0.6f, 0f);
        e.meleeDamage = s.GetInt("meleeDamage", 1);
        e.meleeAttackZone = s.GetFloat("meleeAttackZone", e.meleeAttackZone);
    }

    private static void BuildGroundedShooter(SceneObject obj, TemplateSettings s)
    {
        var e = Grounded(obj, s, "ogre-fire", EnemyGrounded.WeaponsType.Fire);
        e.rangePoint = Point(obj, "RangePoint", 0.6f, 0.15f);
        e.rangeprojectile = obj.Engine.Resources.Load<Template>(EnemyTemplates.ShotName);
        e.bulletDamage = s.GetInt("bulletDamage", 1);
        e.bulletSpeed = s.GetFloat("bulletSpeed", e.bulletSpeed);
        // Sound takes a name with a slash as a full content path; a bare name such as "summon"
        // becomes audio/sfx/bestiary/summon.wav.
        e.soundRangAttack = Sound(obj, "audio/sfx/dart-throw.wav");
    }

    private static void BuildGroundedGrenadier(SceneObject obj, TemplateSettings s)
    {
        var e = Grounded(obj, s, "ogre-throw", EnemyGrounded.WeaponsType.Throw);
        e.throwPosition = Point(obj, "ThrowPoint", 0.3f, 0.6f);
        // The placement may name another template to throw. The fallback, OgreBomb, is the
        // family's thrown bomb registered again with damageFromCenter set to 1.
        e._Grenade = Ref(obj.Engine, s, "grenade", OgreBomb);
        e.angleThrow = s.GetFloat("angleThrow", e.angleThrow);
        e.throwForce = s.GetFloat("throwForce", e.throwForce);
    }

    private static void BuildGroundedArcher(SceneObject obj, TemplateSettings s)
    {
        // The archer stands still by default; a moveSpeed in the placement still overrides the 0.
        var e = Grounded(obj, s, "ogre-arrow", EnemyGrounded.WeaponsType.FireProjectileObj, moveSpeed: 0f);
        var launcher = obj.AddComponent<SmartProjectileAttack>();
        var cannon = obj.CreateChild("Cannon");
        cannon.Transform.LocalPosition = new Vector3(0.25f, 0.1f, -0.01f);
        var bow = cannon.AddComponent<SpriteRenderer>();
        bow.SortingLayer = "Foreground";
        // The body's picture is drawn at order 0 in the same sorting layer, so order 1 puts the
        // bow over it.
        bow.OrderInLayer = 1;
        // The bow shows the first frame of its clip as a still picture and has no animator.
        // Without content, sheet or frames the sprite is null, but the cannon and its fire point
        // are still made.
        var frames = obj.Engine.Content?.Sheet(Sheet("crossbow"))?.Clip("crossbow-idle");
        bow.Sprite = frames is { Length: > 0 } ? frames[0].Sprite : null;
        launcher.cannonBody = cannon.Transform;
        // A child of the cannon, not of the body, so the muzzle follows when the cannon turns.
        // With the cannon unturned it lies at x 0.25 + 0.4 = 0.65, y 0.1 from the archer.
        launcher.firePoint = Point(cannon, "FirePoint", 0.4f, 0f);
        launcher.headPos = launcher.firePoint;
        // A child of the archer, so targetX and targetY are offsets from it and not level
        // coordinates.
        launcher.fixedTarget = Point(obj, "FixedTarget", s.GetFloat("targetX", 6f), s.GetFloat("targetY", 0f));
        launcher.arrow = obj.Engine.Resources.Load<Template>(CrossbowBolt);
        launcher.startFX = Effect(obj.Engine);
        launcher.shootingType = EnumOf(s, "shootingType", SmartProjectileAttack.ShootingType.FixedAngle);
        launcher.shootingTarget = EnumOf(s, "shootingTarget", SmartProjectileAttack.ShootingTarget.DetectedTarget);
        launcher.fixedAngle = s.GetFloat("fixedAngle", launcher.fixedAngle);
        launcher.force = s.GetFloat("force", launcher.force);
        // The default rate of 2 is set here, unlike fixedAngle, force and gravityScale, which keep
        // the launcher's own values.
        launcher.shootRate = s.GetFloat("shootRate", 2f);
        launcher.gravityScale = s.GetFloat("gravityScale", launcher.gravityScale);
        launcher.soundShoot = [Sound(obj, "bowstring")];
        // Its sight reaches as far as its arrows.
        e.checkTargetHelper!.detectDistance = s.GetFloat("detectDistance", 9f);
    }

    private static void BuildGroundedSpawner(SceneObject obj, TemplateSettings s)
    {
        var e = Grounded(obj, s, "ogre-spawn", EnemyGrounded.WeaponsType.Spawn, moveSpeed: 0f);
        // With the default Walker, 0.8 wide, a minion centred here spans x 0.5 to 1.3 and clears
        // this body's edge at 0.4.
        e.spawnPoint = Point(obj, "SpawnPoint", 0.9f, 0f);
        e.spawnObj = Ref(obj.Engine, s, "spawnObj", Walker);
        e.maxSpawnActive = s.GetInt("maxSpawnActive", e.maxSpawnActive);
        e.soundSpawnttack = Sound(obj, "summon");
    }

    /// <summary>The body, motor, sight, touch damage, loot, picture and the enemy itself, set from its placement.</summary>
    private static EnemyGrounded Grounded(SceneObject obj, TemplateSettings s, string kind, EnemyGrounded.WeaponsType weapon, float moveSpeed = 2f)
    {
        obj.Layer = Layers.Enemies;
        // Box makes a trigger unless told otherwise, so the body overlaps things; the Controller2D
        // below gets the ground mask for its collisions.
        Box(obj, GroundedSize.X, GroundedSize.Y);
        obj.AddComponent<Controller2D>().collisionMask = EnemyFamilyTemplates.GroundMask;
        GroundedLook(obj, s, kind);
        // Made before the enemy so that it can be handed over below. The archer, whose default
        // reach is longer, sets detectDistance again after this method returns.
        var sight = Sight(obj, CheckTargetHelper.CheckTargetType.LookAHead, s.GetFloat("detectDistance", 5f));
        Touch(obj, s, 1);
        CollectibleTemplates.AddLoot(obj, s);
        var e = obj.AddComponent<EnemyGrounded>();
        e.checkTargetHelper = sight;
        e.attackType = weapon;
        e.health = s.GetFloat("health", e.health);
        // The caller's default applies when the placement is silent: 2 for the melee, shooter and
        // grenadier builders, 0 for the archer and spawner.
        e.moveSpeed = s.GetFloat("moveSpeed", moveSpeed);
        e.doPatrol = s.GetBool("doPatrol", e.doPatrol);
        e.localLimitLeft = s.GetFloat("localLimitLeft", e.localLimitLeft);
        e.localLimitRight = s.GetFloat("localLimitRight", e.localLimitRight);
        e.canBeFallDown = s.GetBool("canBeFallDown", e.canBeFallDown);
        e.attackRate = s.GetFloat("attackRate", e.attackRate);
        e.attackOnStart = s.GetBool("attackOnStart", e.attackOnStart);
        e.dieBehavior = EnumOf(s, "dieBehavior", e.dieBehavior);
        e.isAllowChasingPlayer = s.GetBool("isAllowChasingPlayer", e.isAllowChasingPlayer);
        e.chaseSpeed = s.GetFloat("chaseSpeed", e.chaseSpeed);
        e.HurtEffect = Effect(obj.Engine);
        e.DestroyEffect = e.HurtEffect;
        e.hurtSound = Sound(obj, "audio/sfx/enemy-hurt.wav");
        e.deadSound = Sound(obj, "audio/sfx/enemy-die.wav");
        FaceLeftWhenAsked(obj, s);
        return e;
    }

    /// <summary>Walk and idle by speed; the strike, the shot (its event fires), the spawn (its event calls the minion), hurt and death.</summary>
    private static void GroundedLook(SceneObject obj, TemplateSettings s, string kind)
    {
        // The first state matters: Look takes the starting sprite from its clip, and the
        // controller starts in it. The length in each row counts when the sheet has no frames for
        // that clip; otherwise the frames' own seconds set the timing. Throw and Spawn reuse the
        // attack clip under their own state names so that each can carry its own event.
        Shown[] states =
        [
            new("Walk", "walk", true, 0.56f),
            new("Idle", "idle", true, 0.48f),
            new("Attack", "attack", false, 0.33f),
            new("Throw", "attack", false, 0.33f, new AnimationEvent(0.12f, "AnimFire")),
            new("Spawn", "attack", false, 0.33f, new AnimationEvent(0.2f, "AnimSpawn")),
            new("Hurt", "hurt", false, 0.24f),
            new("Die", "dead", false, 0.36f),
        ];
        // No transition below listens to fire or idle, so setting them leaves the archer in its
        // current state.
        AnimatorParameter[] parameters =
        [
            AnimatorParameter.Float("speed"), AnimatorParameter.Trigger("attack"), AnimatorParameter.Trigger("throw"),
            AnimatorParameter.Trigger("spawn"), AnimatorParameter.Trigger("hurt"), AnimatorParameter.Trigger("die"),
            // The archer's launcher marks its shots on the same animator.
            AnimatorParameter.Trigger("fire"), AnimatorParameter.Trigger("idle"),
        ];
        // Attack, Throw, Spawn and Hurt each return to Walk when their clip ends. An enemy
        // standing still then passes on to Idle, because its speed is below 0.1. Die has no such
        // return.
        AnimatorTransition[] transitions =
        [
            AnimatorTransition.FromAny("Die", AnimatorCondition.Trigger("die")),
            .. Once("Attack", "attack", "Walk"), .. Once("Throw", "throw", "Walk"), .. Once("Spawn", "spawn", "Walk"), .. Once("Hurt", "hurt", "Walk"),
            AnimatorTransition.Between("Walk", "Idle", AnimatorCondition.Less("speed", 0.1f)),
            AnimatorTransition.Between("Idle", "Walk", AnimatorCondition.Greater("speed", 0.1f)),
        ];
        // The controller is cached per kind, so the tables above take effect the first time a kind
        // is built and later enemies of that kind share the result.
        Look(obj, s, kind, states, parameters, transitions);
    }
}
