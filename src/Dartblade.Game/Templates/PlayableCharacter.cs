namespace Dartblade.Game.Templates;

/// <summary>
/// What sets one playable character apart: its template name, sheet and dart look, and its stats. The
/// characters share the hero's rig, moves and animation controller; only this data differs.
/// </summary>
public sealed record PlayableCharacter(
    int ID,
    string TemplateName,
    string DisplayName,
    string Sheet,
    string DartSheet,
    int MaxHealth,
    int SwordDamage,
    int DartDamage,
    float DartFireRate)
{
    /// <summary>The dart template of this character.</summary>
    public string DartName => ID == 1 ? PlayerWeaponTemplates.DartName : PlayerWeaponTemplates.DartName + ID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The power dart template of this character.</summary>
    public string PowerDartName => ID == 1 ? PlayerWeaponTemplates.PowerDartName : PlayerWeaponTemplates.PowerDartName + ID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The hero, in blue and red: the balanced one.</summary>
    public static PlayableCharacter Hero { get; } = new(1, PlayerTemplates.PlayerName, "KAI", PlayerTemplates.SheetPath,
        PlayerWeaponTemplates.DartSheet, MaxHealth: 3, PlayerTemplates.SwordDamage, DartDamage: 30, PlayerTemplates.DartFireRate);

    /// <summary>In moss green: quicker darts that bite harder, a lighter blade.</summary>
    public static PlayableCharacter Moss { get; } = new(2, "PlayerMoss", "MOSS", "sprites/player/player-moss.json",
        "sprites/player/dart-moss.json", MaxHealth: 3, SwordDamage: 50, DartDamage: 40, DartFireRate: 0.2f);

    /// <summary>In ember orange: one heart more and a heavier blade.</summary>
    public static PlayableCharacter Ember { get; } = new(3, "PlayerEmber", "EMBER", "sprites/player/player-ember.json",
        "sprites/player/dart-ember.json", MaxHealth: 4, SwordDamage: 70, DartDamage: 30, DartFireRate: 0.25f);

    /// <summary>Every playable character, by id.</summary>
    public static IReadOnlyList<PlayableCharacter> All { get; } = new[] { Hero, Moss, Ember };
}
