/*
 * Lists, for each placeable enemy or area, the setting names a placement may give and the kind of
 * value each holds. Register hands these tables to the templates, and the builders read the same
 * names from TemplateSettings, so a name has to match in both places. The tables grow by layers:
 * Common, then Looted with the loot settings, then one table per enemy or family. Static fields
 * are initialised in textual order within a file, so a table must stay below those it extends, or
 * it would be built from null.
 */
using Dartblade.Engine.Templates;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

public static partial class BestiaryTemplates
{
    /// <summary>
    /// A key added here reaches the tables built with With from Common or Looted, but not
    /// VentSettings or the area tables.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, SettingKind> Common = new Dictionary<string, SettingKind>
    {
        ["health"] = SettingKind.Float,
        ["dieBehavior"] = SettingKind.String,
        ["faceLeft"] = SettingKind.Bool,
        ["tint"] = SettingKind.Color,
        ["touchDamage"] = SettingKind.Int,
    };

    private static readonly IReadOnlyDictionary<string, SettingKind> Looted = With(CollectibleTemplates.LootSettings, Common);

    /// <summary>
    /// One table serves all five ground enemies, so a placement may name a setting its weapon
    /// ignores: meleeDamage, for example, is read by BuildGroundedMelee and has no effect on a
    /// shooter. Enum choices such as shootingType are declared as String and turned into their enum
    /// by EnumOf in the builder.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> GroundedSettings = With(Looted,
        ("moveSpeed", SettingKind.Float), ("doPatrol", SettingKind.Bool), ("localLimitLeft", SettingKind.Float),
        ("localLimitRight", SettingKind.Float), ("canBeFallDown", SettingKind.Bool), ("attackRate", SettingKind.Float),
        ("attackOnStart", SettingKind.Bool), ("detectDistance", SettingKind.Float), ("meleeDamage", SettingKind.Int),
        ("meleeAttackZone", SettingKind.Float), ("bulletDamage", SettingKind.Int), ("bulletSpeed", SettingKind.Float),
        ("angleThrow", SettingKind.Float), ("throwForce", SettingKind.Float), ("grenade", SettingKind.Reference),
        ("spawnObj", SettingKind.Reference), ("maxSpawnActive", SettingKind.Int), ("shootingType", SettingKind.String),
        ("shootingTarget", SettingKind.String), ("fixedAngle", SettingKind.Float), ("force", SettingKind.Float),
        ("shootRate", SettingKind.Float), ("targetX", SettingKind.Float), ("targetY", SettingKind.Float),
        ("gravityScale", SettingKind.Float), ("isAllowChasingPlayer", SettingKind.Bool), ("chaseSpeed", SettingKind.Float));

    /// <summary>
    /// Shared by the beetle, toadstool, snail and crow. The snail's timeBackToAlive and the crow's
    /// chasePlayer and chaseSpeed are added to it in Register.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> WalkerSettings = With(Looted,
        ("moveSpeed", SettingKind.Float), ("healthType", SettingKind.String), ("maxHitToKill", SettingKind.Int),
        ("ignoreCheckGroundAhead", SettingKind.Bool), ("moveFastWhenDetectPlayer", SettingKind.Bool),
        ("movingDetectPlayerDistance", SettingKind.Float), ("moveFastMultiple", SettingKind.Float),
        ("isUseProjectile", SettingKind.Bool), ("fireRate", SettingKind.Float), ("detectDistance", SettingKind.Float));

    /// <summary>
    /// makeDamage stands beside the touchDamage inherited from Common; they are separate keys.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> WaspSettings = With(Looted,
        ("minX", SettingKind.Float), ("maxX", SettingKind.Float), ("minY", SettingKind.Float), ("maxY", SettingKind.Float),
        ("speedX", SettingKind.Float), ("speedY", SettingKind.Float), ("makeDamage", SettingKind.Int), ("rateDamage", SettingKind.Float));

    public static readonly IReadOnlyDictionary<string, SettingKind> MoleSettings = With(Looted,
        ("showRandomMin", SettingKind.Float), ("showRandomMax", SettingKind.Float), ("detectDistance", SettingKind.Float));

    public static readonly IReadOnlyDictionary<string, SettingKind> SpiderSettings = With(Looted,
        ("attackType", SettingKind.String), ("speedDown", SettingKind.Float), ("speedUp", SettingKind.Float),
        ("waitAtBottom", SettingKind.Float), ("waitAtTop", SettingKind.Float), ("dropLength", SettingKind.Float));

    /// <summary>
    /// Registered for Piranha, Worm and Fireball alike, so a change here touches three templates.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> HopSettings = With(Looted,
        ("hopHeight", SettingKind.Float), ("hopTime", SettingKind.Float), ("restTime", SettingKind.Float), ("delay", SettingKind.Float));

    public static readonly IReadOnlyDictionary<string, SettingKind> FireSpiritSettings = With(Looted,
        ("speed", SettingKind.Float), ("timeLive", SettingKind.Float));

    /// <summary>
    /// AttackForce is written with a capital, unlike its neighbours; string comparison is
    /// case-sensitive by default, so keep the spelling as it is.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> LurkerSettings = With(Looted,
        ("attackX", SettingKind.Float), ("attackY", SettingKind.Float), ("AttackForce", SettingKind.Float),
        ("delayAttack", SettingKind.Float), ("scoreRewarded", SettingKind.Int));

    public static readonly IReadOnlyDictionary<string, SettingKind> DanglerSettings = With(Looted,
        ("dropLength", SettingKind.Float), ("scoreRewarded", SettingKind.Int));

    /// <summary>
    /// Written out in full instead of extending Common: a vent takes faceLeft and tint but has no
    /// health, dieBehavior, touchDamage or loot settings.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> VentSettings = new Dictionary<string, SettingKind>
    {
        ["fireRate"] = SettingKind.Float,
        ["damageToPlayer"] = SettingKind.Int,
        ["faceLeft"] = SettingKind.Bool,
        ["tint"] = SettingKind.Color,
    };

    /// <summary>
    /// Extends Common and not Looted, so a boulder's placement has no loot settings.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> BoulderSettings = With(Common,
        ("speed", SettingKind.Float), ("endX", SettingKind.Float));

    /// <summary>
    /// Used as it stands by WaterZone and extended by the two tables below, so it must come before
    /// them.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> AreaSettings = new Dictionary<string, SettingKind>
    {
        ["width"] = SettingKind.Float,
        ["height"] = SettingKind.Float,
    };

    /// <summary>A trip area naming the creature it sets off (its placement name in the level).</summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> LinkSettings = With(AreaSettings, ("target", SettingKind.String));

    /// <summary>
    /// Each String holds one value, so several names must share a text; Names splits such a text at
    /// commas, trims it and drops blanks, turning "a, ,b" into a and b.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> WakeSettings = With(AreaSettings,
        ("monsters", SettingKind.String), ("bodies", SettingKind.String), ("delayActiveRigidbody", SettingKind.Float));
}
