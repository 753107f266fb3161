/*
 * Registers the enemy kinds and their mines as named templates, and builds a scene object for each
 * when its template is used. Most builders call Smart, which runs Body for the physical parts and
 * Common for the shared settings, then add the part for their attack; the hopper calls Body and
 * Common itself because it uses a different enemy component. Kind-specific values are written
 * after Common has run, so the last assignment wins. Settings are read with a fallback, so a value
 * the designer leaves out keeps a default.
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

/// <summary>
/// The enemy family a level designer places: grunt, gunner, grenadier, summoner and its minion, bomber,
/// rusher, flyer, swimmer and hopper, plus the mines they use. Each kind shows its own frames of the enemy
/// sheet on a "Look" child; the root's animator is timing clips that already carry every attack event.
/// </summary>
public static partial class EnemyFamilyTemplates
{
    /// <summary>
    /// These names are the keys the templates are registered under, so a lookup by name has to use
    /// the same text.
    /// </summary>
    public const string Grunt = "EnemyGrunt";
    public const string Gunner = "EnemyGunner";
    public const string Grenadier = "EnemyGrenadier";
    public const string Summoner = "EnemySummoner";
    public const string Minion = "EnemyMinion";
    public const string BomberName = "EnemyBomber";
    public const string Rusher = "EnemyRusher";
    public const string Flyer = "EnemyFlyer";
    public const string Swimmer = "EnemySwimmer";
    public const string Hopper = "EnemyHopper";
    public const string MineName = "Mine";
    public const string BlastName = "EnemyBlast";
    public const string ThrownBombName = "EnemyThrownBomb";

    public const string HeroSheet = "sprites/demo/hero.json";
    public const string CrateSheet = "sprites/demo/crate.json";
    /// <summary>
    /// Sizes the collision box and also sets the health bar's height in Common. The parachute's
    /// offset in Smart is a fixed number and does not follow a change here.
    /// </summary>
    public static readonly Vector2 BodySize = new(0.8f, 1.2f);

    /// <summary>How far over the head the floating health bar hangs.</summary>
    public const float HealthBarGap = 0.32f;

    /// <summary>What enemies stand and walk on.</summary>
    public static int GroundMask => Layers.Mask(Layers.Ground) | Layers.Mask(Layers.Platform);

    /// <summary>
    /// A bit mask rather than a layer index, as the sight's targetLayer takes it.
    /// </summary>
    public static int PlayerMask => Layers.Mask(Layers.Player);

    public static void Register(GameEngine engine)
    {
        var r = engine.Resources;
        // The mines first: enemies built later look them up by name.
        r.Add(new Template(MineName, BuildMine, MineSettings));
        r.Add(new Template(BlastName, BuildBlast, MineSettings));
        r.Add(new Template(ThrownBombName, BuildThrownBomb, MineSettings));
        // The settings list follows the attack part the builder adds: MeleeSettings goes with
        // AddMelee, RangeSettings with AddRange and so on. The rusher has no attack part, so it
        // gets SmartSettings alone.
        r.Add(new Template(Grunt, BuildGrunt, With(SmartSettings, MeleeSettings)));
        r.Add(new Template(Minion, (o, s) => BuildMinion(o, s), With(SmartSettings, MeleeSettings)));
        r.Add(new Template(Gunner, BuildGunner, With(SmartSettings, RangeSettings)));
        r.Add(new Template(Grenadier, BuildGrenadier, With(SmartSettings, ThrowSettings)));
        r.Add(new Template(Summoner, BuildSummoner, With(SmartSettings, CallSettings)));
        r.Add(new Template(BomberName, BuildBomber, With(SmartSettings, BomberSettings)));
        r.Add(new Template(Rusher, BuildRusher, SmartSettings));
        r.Add(new Template(Flyer, BuildFlyer, With(SmartSettings, RangeSettings)));
        r.Add(new Template(Swimmer, BuildSwimmer, With(SmartSettings, MeleeSettings)));
        r.Add(new Template(Hopper, BuildHopper, HopperSettings));
    }

    // ---- the family ------------------------------------------------------------------------------------

    private static void BuildGrunt(SceneObject obj, TemplateSettings s)
    {
        var e = Smart(obj, s, "grunt", ATTACKTYPE.MELEE);
        AddMelee(obj, s);
        // Common has already read this setting with the component's own default. Reading it again
        // only changes the fallback, so a grunt with no hitBehavior set can be knocked back, while
        // a designer's choice still stands.
        e.hitBehavior = EnumOf(s, "hitBehavior", HITBEHAVIOR.CANKNOCKBACK);
    }

    private static void BuildMinion(SceneObject obj, TemplateSettings s)
    {
        var e = Smart(obj, s, "minion", ATTACKTYPE.MELEE);
        // Scaling the root shrinks its children as well, so the look and the parachute come out at
        // three quarters of their size.
        obj.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        // Replaces the value from Common: a minion without a health setting gets 30 instead of the
        // component's default. The two start settings below work the same way.
        e.health = s.GetInt("health", 30);
        e.startBehavior = EnumOf(s, "startBehavior", STARTBEHAVIOR.BURROWUP);
        e.startAction = EnumOf(s, "startAction", STARTACTION.CHASING);
        AddMelee(obj, s);
    }

    private static void BuildGunner(SceneObject obj, TemplateSettings s)
    {
        Smart(obj, s, "gunner", ATTACKTYPE.RANGE);
        AddRange(obj, s);
    }

    private static void BuildGrenadier(SceneObject obj, TemplateSettings s)
    {
        Smart(obj, s, "grenadier", ATTACKTYPE.THROW);
        AddThrow(obj, s);
    }

    private static void BuildSummoner(SceneObject obj, TemplateSettings s)
    {
        var e = Smart(obj, s, "summoner", ATTACKTYPE.CALLMINION);
        // Same second read as in the grunt: only the fallback becomes Stand.
        e.dismissDetectPlayerAct = EnumOf(s, "dismissDetectPlayerAct", DISMISSDETECTPLAYER.Stand);
        AddCall(obj, s);
    }

    private static void BuildBomber(SceneObject obj, TemplateSettings s)
    {
        var e = Smart(obj, s, "bomber", ATTACKTYPE.BOMBER);
        e.detectPlayerAct = EnumOf(s, "detectPlayerAct", DETECTPLAYER.RunAndCheckAttack);
        AddBomber(obj, s);
    }

    private static void BuildRusher(SceneObject obj, TemplateSettings s)
    {
        // No attack part is added; the damage set up for this kind is the touch damage from Body.
        var e = Smart(obj, s, "rusher", ATTACKTYPE.NONE);
        e.detectPlayerAct = EnumOf(s, "detectPlayerAct", DETECTPLAYER.RushIntoPlayer);
        e.rushIntoPlayerSpeed = s.GetFloat("rushIntoPlayerSpeed", e.rushIntoPlayerSpeed);
    }

    private static void BuildFlyer(SceneObject obj, TemplateSettings s)
    {
        var e = Smart(obj, s, "flyer", ATTACKTYPE.RANGE);
        e.enemyType = ENEMYTYPE.FLY;
        e.detectPlayerAct = EnumOf(s, "detectPlayerAct", DETECTPLAYER.RunAndCheckAttack);
        AddRange(obj, s);
        // A flyer looks all around, not only ahead.
        var sight = obj.GetComponent<CheckTargetHelper>()!;
        sight.checkTargetType = CheckTargetHelper.CheckTargetType.Circle;
        // The same setting also went into the sight's detectDistance in Smart, but with a
        // different fallback; here an unset value gives a radius of 5.
        sight.radius = s.GetFloat("detectDistance", 5f);
    }

    private static void BuildSwimmer(SceneObject obj, TemplateSettings s)
    {
        var e = Smart(obj, s, "swimmer", ATTACKTYPE.MELEE);
        e.enemyType = ENEMYTYPE.INWATER;
        // Zero gravity keeps the swimmer from being pulled to the bottom.
        e.gravity = 0f;
        // Water is looked for on the Default layer, so a water area on another layer is not
        // matched by this mask.
        e.waterLayer = Layers.Mask(Layers.Default);
        AddMelee(obj, s);
        var sight = obj.GetComponent<CheckTargetHelper>()!;
        sight.checkTargetType = CheckTargetHelper.CheckTargetType.Circle;
        sight.radius = s.GetFloat("detectDistance", 4f);
    }

    /// <summary>
    /// Skips Smart, so a hopper has no sight, parachute or push force. Common still applies because
    /// EnemyJumping is an Enemy too.
    /// </summary>
    private static void BuildHopper(SceneObject obj, TemplateSettings s)
    {
        Body(obj, s, "hopper");
        var hop = obj.AddComponent<EnemyJumping>();
        Common(hop, s);
        hop.attackType = ATTACKTYPE.NONE;
        hop.jumpForce = new Vector2(s.GetFloat("jumpForceX", hop.jumpForce.X), s.GetFloat("jumpForceY", hop.jumpForce.Y));
        hop.moveRightFirst = s.GetBool("moveRightFirst", hop.moveRightFirst);
        hop.waitMin = s.GetFloat("waitMin", hop.waitMin);
        hop.waitMax = s.GetFloat("waitMax", hop.waitMax);
        hop.jumpSound = obj.Engine.Content?.Clip("audio/sfx/jump.wav");
    }

    // ---- shared parts ----------------------------------------------------------------------------------

    /// <summary>The body, motor, sight, touch damage, loot and the smart enemy itself.</summary>
    private static SmartEnemyGrounded Smart(SceneObject obj, TemplateSettings s, string kind, ATTACKTYPE attack)
    {
        Body(obj, s, kind);
        var sight = obj.AddComponent<CheckTargetHelper>();
        sight.targetLayer = PlayerMask;
        sight.detectDistance = s.GetFloat("detectDistance", sight.detectDistance);
        sight.width = 1.5f;
        var e = obj.AddComponent<SmartEnemyGrounded>();
        Common(e, s);
        e.attackType = attack;
        e.pushForce = new Vector2(s.GetFloat("pushForceX", 2f), s.GetFloat("pushForceY", 0f));
        // Hangs 1.1 above the root, which is 0.5 over the top of a 1.2 high body centred on it. It
        // starts inactive and is handed to the enemy, which holds the reference for showing it.
        var parachute = obj.CreateChild("Parachute");
        parachute.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        Picture(parachute, obj.Engine, CrateSheet, new Color(240, 240, 240), new Vector2(1.2f, 0.4f));
        parachute.SetActive(false);
        e.parachuteObj = parachute;
        return e;
    }

    private static void Body(SceneObject obj, TemplateSettings s, string kind)
    {
        obj.Layer = Layers.Enemies;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = BodySize;
        // As a trigger the box reports overlaps without blocking. Ground contact is left to the
        // motor, whose mask holds only ground and platforms, so the motor does not collide with
        // the player or other enemies.
        box.IsTrigger = true;
        var motor = obj.AddComponent<Controller2D>();
        motor.collisionMask = GroundMask;
        Look(obj, s, kind);
        obj.AddComponent<Animator>().Controller = FamilyController(obj.Engine);
        obj.AddComponent<ShakingHelper>();
        var touch = obj.AddComponent<GiveDamageToPlayer>();
        touch.DamageToPlayer = s.GetInt("touchDamage", touch.DamageToPlayer);
        touch.canBeKillOnHead = s.GetBool("canBeKillOnHead", touch.canBeKillOnHead);
        touch.damageOnHead = s.GetInt("damageOnHead", touch.damageOnHead);
        CollectibleTemplates.AddLoot(obj, s);
    }

    /// <summary>
    /// Each setting falls back to the value the component already holds, so this must run after the
    /// component is added and before a kind's own overrides.
    /// </summary>
    private static void Common(Enemy e, TemplateSettings s)
    {
        // The bar sits just over the head, where the eye already is when it watches the fight.
        e.healthBarOffset = new Vector2(0f, BodySize.Y / 2f + HealthBarGap);
        e.health = s.GetInt("health", e.health);
        e.walkSpeed = s.GetFloat("walkSpeed", e.walkSpeed);
        e.runSpeed = s.GetFloat("runSpeed", e.runSpeed);
        e.patrolLimitLeft = s.GetFloat("patrolLimitLeft", e.patrolLimitLeft);
        e.patrolLimitRight = s.GetFloat("patrolLimitRight", e.patrolLimitRight);
        e.canBeFallDown = s.GetBool("canBeFallDown", e.canBeFallDown);
        e.dismissPlayerDistance = s.GetFloat("dismissPlayerDistance", e.dismissPlayerDistance);
        e.delayAttackWhenDetectPlayer = s.GetFloat("delayAttackWhenDetectPlayer", e.delayAttackWhenDetectPlayer);
        e.startBehavior = EnumOf(s, "startBehavior", e.startBehavior);
        e.startAction = EnumOf(s, "startAction", e.startAction);
        e.detectPlayerAct = EnumOf(s, "detectPlayerAct", e.detectPlayerAct);
        e.dismissDetectPlayerAct = EnumOf(s, "dismissDetectPlayerAct", e.dismissDetectPlayerAct);
        e.hitBehavior = EnumOf(s, "hitBehavior", e.hitBehavior);
        e.dieBehavior = EnumOf(s, "dieBehavior", e.dieBehavior);
        e.playerDieBehavior = EnumOf(s, "playerDieBehavior", e.playerDieBehavior);
        if (s.GetBool("faceLeft"))
        {
            e.SceneObject.AddComponent<StartFacingLeft>();
        }
        var content = e.Engine.Content;
        // Without content each array still has one entry, which is null, so code that plays these
        // sounds meets a null clip and not an empty array.
        e.soundHit = new[] { content?.Clip("audio/sfx/enemy-hurt.wav") };
        e.soundDie = new[] { content?.Clip("audio/sfx/enemy-die.wav") };
        e.soundDieBlow = new[] { content?.Clip("audio/sfx/explosion.wav") };
    }

    /// <summary>
    /// The position is local to the owner, so the point moves and scales with it: at x = 1 on a
    /// minion it sits 0.75 out.
    /// </summary>
    private static Transform Point(SceneObject owner, string name, float x, float y)
    {
        var p = owner.CreateChild(name);
        p.Transform.LocalPosition = new Vector3(x, y, 0f);
        return p.Transform;
    }

    private static void Picture(SceneObject obj, GameEngine engine, string sheet, Color tint, Vector2 size)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = engine.Content?.Sprite(sheet);
        r.Color = tint;
        r.SortingLayer = "Foreground";
        // Turns the wanted size into a scale: a sprite of 2 by 1 shown at 1.2 by 0.4 gets 0.6 by
        // 0.4. A missing sprite or a zero side leaves the scale alone, which avoids dividing by
        // zero.
        if (r.Sprite is { } sprite && sprite.Size.X > 0f && sprite.Size.Y > 0f)
        {
            obj.Transform.LocalScale = new Vector3(size.X / sprite.Size.X, size.Y / sprite.Size.Y, 1f);
        }
    }
}
