/*
 * Supplies the parts from which enemies of this family are put together: tables of allowed
 * settings, methods that each add one attack, the mine recipes and the animator controller. An Add
 * method attaches its component, creates the child points it works from and copies the placement's
 * settings over the defaults. The placed mine, the bomber's blast and the thrown bomb all start
 * from MakeMine and then change what sets them apart. FamilyController ties animation to attacks:
 * a trigger leaves Walk for an action state, whose clip raises a named event at the moment of the
 * attack.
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

public static partial class EnemyFamilyTemplates
{
    /// <summary>Settings of the enemy base every enemy placement takes.</summary>
    private static readonly IReadOnlyDictionary<string, SettingKind> EnemySettings = new Dictionary<string, SettingKind>
    {
        ["health"] = SettingKind.Int,
        ["walkSpeed"] = SettingKind.Float,
        ["runSpeed"] = SettingKind.Float,
        ["patrolLimitLeft"] = SettingKind.Float,
        ["patrolLimitRight"] = SettingKind.Float,
        ["canBeFallDown"] = SettingKind.Bool,
        ["dismissPlayerDistance"] = SettingKind.Float,
        ["delayAttackWhenDetectPlayer"] = SettingKind.Float,
        ["startBehavior"] = SettingKind.String,
        ["startAction"] = SettingKind.String,
        ["detectPlayerAct"] = SettingKind.String,
        ["dismissDetectPlayerAct"] = SettingKind.String,
        ["hitBehavior"] = SettingKind.String,
        ["dieBehavior"] = SettingKind.String,
        ["playerDieBehavior"] = SettingKind.String,
        ["faceLeft"] = SettingKind.Bool,
        ["tint"] = SettingKind.Color,
        ["touchDamage"] = SettingKind.Int,
        ["canBeKillOnHead"] = SettingKind.Bool,
        ["damageOnHead"] = SettingKind.Int,
    };

    /// <summary>Settings every smart enemy placement takes (loot included).</summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> SmartSettings = With(With(CollectibleTemplates.LootSettings, EnemySettings), new Dictionary<string, SettingKind>
    {
        ["detectDistance"] = SettingKind.Float,
        ["pushForceX"] = SettingKind.Float,
        ["pushForceY"] = SettingKind.Float,
        ["rushIntoPlayerSpeed"] = SettingKind.Float,
    });

    /// <summary>
    /// Read by AddMelee. The reach has its own key because "detectDistance" is already a setting in
    /// SmartSettings; an enemy that takes both tables can set the two apart.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> MeleeSettings = new Dictionary<string, SettingKind>
    {
        ["meleeDamage"] = SettingKind.Int,
        ["meleeRate"] = SettingKind.Float,
        ["meleeReach"] = SettingKind.Float,
    };

    /// <summary>
    /// Read by AddRange. A key has to be listed here and read there under the same spelling.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> RangeSettings = new Dictionary<string, SettingKind>
    {
        ["damage"] = SettingKind.Int,
        ["bulletSpeed"] = SettingKind.Float,
        ["shootingRate"] = SettingKind.Float,
        ["multiShoot"] = SettingKind.Int,
        ["multiShootRate"] = SettingKind.Float,
        ["allowAimPlayer"] = SettingKind.Bool,
        ["bullet"] = SettingKind.Reference,
    };

    /// <summary>
    /// Read by AddThrow into the thrower. "radius" is also a mine setting, but here it goes to the
    /// attack component and not to a mine.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> ThrowSettings = new Dictionary<string, SettingKind>
    {
        ["throwAction"] = SettingKind.String,
        ["angleThrow"] = SettingKind.Float,
        ["throwForce"] = SettingKind.Float,
        ["throwRate"] = SettingKind.Float,
        ["makeDamage"] = SettingKind.Int,
        ["radius"] = SettingKind.Float,
        ["radiusDetectPlayer"] = SettingKind.Float,
        ["grenade"] = SettingKind.Reference,
    };

    /// <summary>
    /// Read by AddCall. The delays and distances come as pairs of a lower and an upper bound.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> CallSettings = new Dictionary<string, SettingKind>
    {
        ["minion"] = SettingKind.Reference,
        ["numberMinionMax"] = SettingKind.Int,
        ["delayCallMin"] = SettingKind.Float,
        ["delayCallMax"] = SettingKind.Float,
        ["distanceMin"] = SettingKind.Float,
        ["distanceMax"] = SettingKind.Float,
    };

    /// <summary>
    /// Read by AddBomber. As in the throw table, "checkRadius" is shared in name with the mines but
    /// belongs to the attack component here.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> BomberSettings = new Dictionary<string, SettingKind>
    {
        ["bomb"] = SettingKind.Reference,
        ["damageMax"] = SettingKind.Int,
        ["damageRadius"] = SettingKind.Float,
        ["checkRadius"] = SettingKind.Float,
        ["delayBlowUp"] = SettingKind.Float,
    };

    /// <summary>
    /// Has to stay below EnemySettings in the same source: static initialisers run from top to
    /// bottom there, and C# leaves the order between the parts of a partial class undefined.
    /// Otherwise With could be handed null.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> HopperSettings = With(With(CollectibleTemplates.LootSettings, EnemySettings), new Dictionary<string, SettingKind>
    {
        ["jumpForceX"] = SettingKind.Float,
        ["jumpForceY"] = SettingKind.Float,
        ["moveRightFirst"] = SettingKind.Bool,
        ["waitMin"] = SettingKind.Float,
        ["waitMax"] = SettingKind.Float,
    });

    /// <summary>
    /// MakeMine reads these keys except "respawnGuard", which BuildMine handles, so the blast and
    /// the thrown bomb take no notice of that one.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> MineSettings = new Dictionary<string, SettingKind>
    {
        ["autoCheckPlayer"] = SettingKind.Bool,
        ["checkRadius"] = SettingKind.Float,
        ["damageFromCenter"] = SettingKind.Int,
        ["radius"] = SettingKind.Float,
        ["canFreezeEnemy"] = SettingKind.Bool,
        ["blinking"] = SettingKind.Bool,
        ["blowUpOnStart"] = SettingKind.Bool,
        ["canMakeDamage"] = SettingKind.Bool,
        ["delayOn"] = SettingKind.Float,
        ["delayOff"] = SettingKind.Float,
        ["playEarthQuake"] = SettingKind.Bool,
        ["respawnGuard"] = SettingKind.Bool,
    };

    /// <summary>Blasts the pool keeps for the mines of a level.</summary>
    private const int MineBlastPoolSize = 6;

    // ---- attack components -----------------------------------------------------------------------------

    private static void AddMelee(SceneObject obj, TemplateSettings s)
    {
        var melee = obj.AddComponent<EnemyMeleeAttack>();
        melee.targetPlayer = PlayerMask;
        // The check point sits at the body's centre, while the melee point is 0.6 units to its
        // side. They are separate children, so either can be moved without the other.
        melee.checkPoint = Point(obj, "MeleeCheck", 0f, 0f);
        melee.meleePoint = Point(obj, "MeleePoint", 0.6f, 0f);
        // "meleeReach" ends up in the attack's detectDistance; the enemy's own "detectDistance"
        // setting is not touched here.
        melee.detectDistance = s.GetFloat("meleeReach", melee.detectDistance);
        melee.meleeDamage = s.GetInt("meleeDamage", melee.meleeDamage);
        melee.meleeRate = s.GetFloat("meleeRate", melee.meleeRate);
        // The array has one entry, which is null when there is no content, so its length says
        // nothing about whether a sound exists.
        melee.soundAttacks = new[] { obj.Engine.Content?.Clip("audio/sfx/hit.wav") };
        var weapon = obj.CreateChild("Weapon");
        weapon.Transform.LocalPosition = new Vector3(0.45f, 0f, 0f);
        Picture(weapon, obj.Engine, CrateSheet, new Color(200, 200, 210), new Vector2(0.5f, 0.12f));
        // The weapon is a child object of its own, so the attack can handle it apart from the
        // enemy's picture.
        melee.MeleeObj = weapon;
    }

    private static void AddRange(SceneObject obj, TemplateSettings s)
    {
        var range = obj.AddComponent<EnemyRangeAttack>();
        range.firePoint = Point(obj, "FirePoint", 0.5f, 0.1f);
        // A placement that names no bullet gets the standard enemy shot. The numbers below default
        // to the component's own values.
        range.bullet = Ref(obj.Engine, s, "bullet", EnemyTemplates.ShotName);
        range.damage = s.GetInt("damage", range.damage);
        range.bulletSpeed = s.GetFloat("bulletSpeed", range.bulletSpeed);
        range.shootingRate = s.GetFloat("shootingRate", range.shootingRate);
        range.multiShoot = s.GetInt("multiShoot", range.multiShoot);
        range.multiShootRate = s.GetFloat("multiShootRate", range.multiShootRate);
        range.allowAimPlayer = s.GetBool("allowAimPlayer", range.allowAimPlayer);
    }

    private static void AddThrow(SceneObject obj, TemplateSettings s)
    {
        var thrower = obj.AddComponent<EnemyThrowAttack>();
        thrower.throwPosition = Point(obj, "ThrowPoint", 0.3f, 0.6f);
        // One transform serves both purposes, so moving the throw point also moves the centre from
        // which the player is looked for.
        thrower.checkPoint = thrower.throwPosition;
        thrower.targetPlayer = PlayerMask;
        thrower._Grenade = Ref(obj.Engine, s, "grenade", ThrownBombName);
        thrower.throwAction = EnumOf(s, "throwAction", thrower.throwAction);
        thrower.angleThrow = s.GetFloat("angleThrow", thrower.angleThrow);
        thrower.throwForce = s.GetFloat("throwForce", thrower.throwForce);
        // The one number in this method whose default is written here; the others keep the
        // component's initial value.
        thrower.throwRate = s.GetFloat("throwRate", 2f);
        thrower.makeDamage = s.GetInt("makeDamage", thrower.makeDamage);
        thrower.radius = s.GetFloat("radius", thrower.radius);
        thrower.radiusDetectPlayer = s.GetFloat("radiusDetectPlayer", thrower.radiusDetectPlayer);
    }

    private static void AddCall(SceneObject obj, TemplateSettings s)
    {
        var call = obj.AddComponent<EnemyCallMinion>();
        // Without a "minion" setting the enemy calls the family's own minion template.
        call.minion = Ref(obj.Engine, s, "minion", Minion);
        call.layerAsGround = GroundMask;
        call.numberMinionMax = s.GetInt("numberMinionMax", call.numberMinionMax);
        // The bounds are read one by one against the component's defaults. A placement that raises
        // a minimum past the default maximum has to set the maximum too; the same goes for the
        // distances.
        call.delayCallMin = s.GetFloat("delayCallMin", call.delayCallMin);
        call.delayCallMax = s.GetFloat("delayCallMax", call.delayCallMax);
        call.distanceMin = s.GetFloat("distanceMin", call.distanceMin);
        call.distanceMax = s.GetFloat("distanceMax", call.distanceMax);
    }

    private static void AddBomber(SceneObject obj, TemplateSettings s)
    {
        var bomber = obj.AddComponent<EnemyBomberAttack>();
        bomber.targetPlayer = PlayerMask;
        bomber.enemyBomb = Ref(obj.Engine, s, "bomb", BlastName);
        bomber.damageMax = s.GetInt("damageMax", bomber.damageMax);
        // With both defaults, a player on the edge of the 1.2 check circle is still 1.3 units
        // inside the 2.5 damage circle. Keep the damage radius the larger of the two when changing
        // either.
        bomber.damageRadius = s.GetFloat("damageRadius", 2.5f);
        bomber.checkRadius = s.GetFloat("checkRadius", 1.2f);
        bomber.delayBlowUp = s.GetFloat("delayBlowUp", bomber.delayBlowUp);
        bomber.soundActiveBomb = obj.Engine.Content?.Clip("audio/sfx/hit.wav");
    }

    // ---- mines -----------------------------------------------------------------------------------------

    /// <summary>
    /// A placed mine: blinks and hurts the player and enemies near it when set off, in a burst of sparks
    /// from the level's pool.
    /// </summary>
    private static void BuildMine(SceneObject obj, TemplateSettings s)
    {
        var mine = MakeMine(obj, s);
        var engine = obj.Engine;
        // Asks first whether the burst is registered, so a mine can be built without it; it then
        // keeps the component's own explosion effects and preloads nothing.
        var blast = engine.Resources.Exists(TrapTemplates.BurstName) ? engine.Resources.Load<Template>(TrapTemplates.BurstName) : null;
        if (blast != null)
        {
            mine.ExplosionFX = new Template?[] { blast };
            var preload = obj.AddComponent<WeaponPreload>();
            // The two lists run in parallel: a count belongs to the template at the same index.
            // Add to both or to neither, or later entries pair up wrongly.
            preload.templates.Add(blast);
            preload.counts.Add(MineBlastPoolSize);
        }
        // The guard is added on request and not merely switched off, so an ordinary mine does not
        // carry the component.
        if (s.GetBool("respawnGuard"))
        {
            obj.AddComponent<World.RespawnObjGuard>();
        }
    }

    private static Miner MakeMine(SceneObject obj, TemplateSettings s)
    {
        // Common base of the three mine recipes. It applies the settings first, and callers
        // overwrite fields on the returned component afterwards, so what they assign wins over the
        // placement.
        var engine = obj.Engine;
        var r = obj.AddComponent<SpriteRenderer>();
        r.SortingLayer = "Foreground";
        var hazards = engine.Content?.Sheet(TrapTemplates.HazardSheet);
        // The pattern fails for a missing sheet, a missing clip and an empty clip alike, so
        // indexing the first frame cannot go out of range; the sprite is then null.
        var off = hazards?.Clip("mine-off") is { Length: > 0 } o ? o[0].Sprite : null;
        var on = hazards?.Clip("mine-on") is { Length: > 0 } n ? n[0].Sprite : null;
        r.Sprite = off;
        var area = obj.AddComponent<CircleCollider2D>();
        area.Radius = 0.3f;
        area.IsTrigger = true;
        var mine = obj.AddComponent<Miner>();
        mine.sprite = r;
        mine.imageOff = off;
        // Falls back on the unlit picture, so a sheet without "mine-on" frames makes the mine look
        // unchanged when it lights up and not vanish.
        mine.imageOn = on ?? off;
        // Masks are bit sets, joined with a bitwise or: player, enemies and default layer. The
        // blast and the thrown bomb replace the whole mask with the player's alone.
        mine.targetLayer = PlayerMask | Layers.Mask(Layers.Enemies) | Layers.Mask(Layers.Default);
        mine.blowUpOnStart = s.GetBool("blowUpOnStart", mine.blowUpOnStart);
        mine.autoCheckPlayer = s.GetBool("autoCheckPlayer", mine.autoCheckPlayer);
        mine.checkRadius = s.GetFloat("checkRadius", mine.checkRadius);
        mine.canMakeDamage = s.GetBool("canMakeDamage", mine.canMakeDamage);
        mine.damageFromCenter = s.GetInt("damageFromCenter", mine.damageFromCenter);
        mine.radius = s.GetFloat("radius", mine.radius);
        mine.canFreezeEnemy = s.GetBool("canFreezeEnemy", mine.canFreezeEnemy);
        mine.blinking = s.GetBool("blinking", mine.blinking);
        mine.delayOn = s.GetFloat("delayOn", mine.delayOn);
        mine.delayOff = s.GetFloat("delayOff", mine.delayOff);
        mine.playEarthQuake = s.GetBool("playEarthQuake", mine.playEarthQuake);
        mine.soundDestroy = engine.Content?.Clip("audio/sfx/explosion.wav");
        return mine;
    }

    /// <summary>The bomber's blast: set off at once by its bomber, hurting only the player.</summary>
    private static void BuildBlast(SceneObject obj, TemplateSettings s)
    {
        var mine = MakeMine(obj, s);
        // Assigned after the settings were applied, so a template or placement that says
        // "blinking" has no effect on a blast.
        mine.blinking = false;
        mine.targetLayer = PlayerMask;
    }

    /// <summary>The grenadier's bomb: a thrown mine that goes off when the player comes near.</summary>
    private static void BuildThrownBomb(SceneObject obj, TemplateSettings s)
    {
        var mine = MakeMine(obj, s);
        // Forced on whatever the settings say, because nothing else in this recipe arranges for
        // the bomb to be set off.
        mine.autoCheckPlayer = true;
        // Reads the key again to give the bomb its own default: a setting of 1.5 stays 1.5, while
        // a missing one becomes 0.8 in place of the mine's value. The radius below works the same
        // way with 2.
        mine.checkRadius = s.GetFloat("checkRadius", 0.8f);
        mine.radius = s.GetFloat("radius", 2f);
        mine.targetLayer = PlayerMask;
        // A second, smaller circle next to MakeMine's 0.3 trigger. It gives the dynamic body
        // something to land on, which the trigger cannot do.
        var solid = obj.AddComponent<CircleCollider2D>();
        solid.Radius = 0.15f;
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Mass = 1f;
        // A bomb that lands far from the player does not lie there for ever.
        obj.AddComponent<AutoDestroy>().destroyAfterTime = 6f;
    }

    // ---- animator --------------------------------------------------------------------------------------

    /// <summary>One controller for the family: timing clips whose events are the attack moments.</summary>
    public static AnimatorController FamilyController(GameEngine engine)
    {
        // One controller serves every kind, so the second half of the key is a constant. The first
        // enemy to ask builds it, and later ones on the same engine get the same instance; a
        // change made to it would show on all of them.
        var key = ("enemy-family-controller", 0);
        var cached = engine.GetStatic<AnimatorController>(key);
        if (cached != null)
        {
            return cached;
        }
        // Clip lengths and event times are in seconds, and an event has to fall within its clip:
        // the shot comes 0.15 into a clip of 0.4. Event names are plain strings, so renaming a
        // handler means changing them here as well.
        var states = new[]
        {
            new AnimatorState("Walk", AnimationClip.Timing("walk", 0.6f, loop: true)),
            Once("Shoot", 0.4f, new AnimationEvent(0.15f, "AnimShoot")),
            Once("Melee", 0.5f, new AnimationEvent(0.25f, "AnimMeleeAttackStart")),
            Once("Throw", 0.5f, new AnimationEvent(0.3f, "AnimThrow")),
            Once("CallMinion", 0.8f, new AnimationEvent(0.5f, "AnimCallMinion")),
            Once("Jump", 0.2f, new AnimationEvent(0.1f, "AnimJump")),
            Once("Hit", 0.3f),
            Once("Spawn", 1f),
            Once("Rush", 0.5f),
            new AnimatorState("Die", AnimationClip.Timing("die", 1f)),
            new AnimatorState("Eating", AnimationClip.Timing("eating", 0.8f, loop: true)),
            new AnimatorState("Blinking", AnimationClip.Timing("blinking", 0.3f, loop: true)),
        };
        // These can interrupt any state, so a dying enemy need not finish its attack first. Eating
        // follows a bool and goes back to Walk when that turns false; Die and Blinking have no
        // transition to Walk.
        var transitions = new List<AnimatorTransition>
        {
            AnimatorTransition.FromAny("Die", AnimatorCondition.Trigger("die")),
            AnimatorTransition.FromAny("Blinking", AnimatorCondition.Trigger("bomberBlinking")),
            AnimatorTransition.FromAny("Eating", AnimatorCondition.True("eating")),
            AnimatorTransition.Between("Eating", "Walk", AnimatorCondition.False("eating")),
        };
        // Each pair makes two transitions, so the 8 actions add 16 to the 4 above. They start from
        // Walk alone: an enemy in the middle of Shoot has no direct way into Melee and passes
        // through Walk first. A new action needs a state, a pair here and a trigger among the
        // parameters.
        foreach (var (trigger, state) in new[]
        {
            ("shoot", "Shoot"), ("melee", "Melee"), ("throw", "Throw"), ("callMinion", "CallMinion"), ("jump", "Jump"),
            ("hit", "Hit"), ("spawn", "Spawn"), ("rushIntoPlayer", "Rush"),
        })
        {
            transitions.Add(AnimatorTransition.Between("Walk", state, AnimatorCondition.Trigger(trigger)));
            // There is no condition to wait for, so the way back depends on the exit time alone
            // and no code has to end the action.
            transitions.Add(new AnimatorTransition(state, "Walk", Array.Empty<AnimatorCondition>(), ExitTime: 1f));
        }
        var parameters = new[]
        {
            AnimatorParameter.Float("speed"), AnimatorParameter.Bool("isRunning"), AnimatorParameter.Bool("parachute"),
            AnimatorParameter.Bool("eating"), AnimatorParameter.Bool("isGrounded"),
            AnimatorParameter.Trigger("shoot"), AnimatorParameter.Trigger("melee"), AnimatorParameter.Trigger("throw"),
            AnimatorParameter.Trigger("callMinion"), AnimatorParameter.Trigger("jump"), AnimatorParameter.Trigger("hit"),
            AnimatorParameter.Trigger("die"), AnimatorParameter.Trigger("spawn"), AnimatorParameter.Trigger("rushIntoPlayer"),
            AnimatorParameter.Trigger("bomberBlinking"),
        };
        // The last argument names the starting state and has to match one of the states above.
        cached = new AnimatorController("enemy-family", parameters, states, transitions, "Walk");
        engine.SetStatic(key, cached);
        return cached;
    }

    /// <summary>
    /// Builds a state whose clip plays once and is named after it in lower case, so "CallMinion"
    /// gets the clip "callminion". Invariant casing keeps that name the same under every system
    /// language.
    /// </summary>
    private static AnimatorState Once(string name, float length, params AnimationEvent[] events) =>
        new(name, AnimationClip.Timing(name.ToLowerInvariant(), length, loop: false, events));
}
