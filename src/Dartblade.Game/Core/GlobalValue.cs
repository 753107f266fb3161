using System.Globalization;
using Dartblade.Engine;
using Dartblade.Engine.Storage;

namespace Dartblade.Game.Core;

/// <summary>
/// The progress store: typed keys over the running game's settings store, plus the run-time values that
/// are not persisted (kept per running game, starting from their initial values).
/// </summary>
public static class GlobalValue
{
    // Key names used by direct accesses elsewhere.
    public const string WorldReached = "WorldReached";
    public const string Coins = "Coins";
    public const string Character = "Character";
    public const string ChoosenCharacterID = "choosenCharacterID";
    public const string ChoosenCharacterInstanceID = "ChoosenCharacterInstanceID";

    private const string DartHolderItem = "dartHoler";
    private const string UpgradePowerSuffix = "UpgradeItemPower";
    private const string ScrollPrefix = "AteScroll";
    private const int CoinsWithoutDefaultValue = 99999;

    private static readonly object RunKey = new();

    private sealed class RunValues
    {
        public bool IsFirstOpenMainMenu = true;
        public int LevelPlaying = -1;
        public int CountVideo;
        public int NormalBulletLimited = 6;
        public bool IsSound = true;
        public bool IsMusic = true;
    }

    private static ISettingsStore Store => GameEngine.Current.Store;

    private static RunValues Run
    {
        get
        {
            var engine = GameEngine.Current;
            var run = engine.GetStatic<RunValues>(RunKey);
            if (run == null)
            {
                run = new RunValues();
                engine.SetStatic(RunKey, run);
            }
            return run;
        }
    }

    // ---- run-time values ---------------------------------------------------------------------------------

    public static bool isFirstOpenMainMenu { get => Run.IsFirstOpenMainMenu; set => Run.IsFirstOpenMainMenu = value; }

    /// <summary>The level being played; -1 when none was chosen.</summary>
    public static int levelPlaying { get => Run.LevelPlaying; set => Run.LevelPlaying = value; }

    public static int CountVideo { get => Run.CountVideo; set => Run.CountVideo = value; }

    public static int normalBulletLimited { get => Run.NormalBulletLimited; set => Run.NormalBulletLimited = value; }

    public static bool isSound { get => Run.IsSound; set => Run.IsSound = value; }

    public static bool isMusic { get => Run.IsMusic; set => Run.IsMusic = value; }

    // ---- stored values -----------------------------------------------------------------------------------

    public static int SavedCoins
    {
        get => Store.GetInt(Coins, DefaultValue.Instance?.defaultCoin ?? CoinsWithoutDefaultValue);
        set => Store.SetInt(Coins, value);
    }

    public static int SaveLives
    {
        get => Store.GetInt("SaveLives", 6);
        set => Store.SetInt("SaveLives", Math.Max(value, 0));
    }

    /// <summary>Reads are clamped to the dart capacity; writes are stored as given.</summary>
    public static int Bullets
    {
        get => Math.Max(0, Math.Min(Store.GetInt("Bullets", 3), getDartLimited()));
        set => Store.SetInt("Bullets", value);
    }

    public static int powerBullet
    {
        get => Store.GetInt("powerBullet", 0);
        set => Store.SetInt("powerBullet", value);
    }

    public static int storeGod
    {
        get => Store.GetInt("storeGod", 0);
        set => Store.SetInt("storeGod", value);
    }

    public static int LevelHighest
    {
        get => Store.GetInt("LevelHighest", 1);
        set => Store.SetInt("LevelHighest", value);
    }

    public static int Attempt
    {
        get => Store.GetInt("Attempt", 0);
        set => Store.SetInt("Attempt", value);
    }

    public static int Scroll
    {
        get => Store.GetInt("Scroll", 0);
        set => Store.SetInt("Scroll", value);
    }

    public static bool isSetDefaultValue
    {
        get => GetBool("isSetDefaultValue");
        set => SetBool("isSetDefaultValue", value);
    }

    public static bool isOpenRateButton
    {
        get => GetBool("isOpenRateButton");
        set => SetBool("isOpenRateButton", value);
    }

    /// <summary>The dart capacity: the base capacity plus the dart-holder upgrade, truncated.</summary>
    public static int getDartLimited() => normalBulletLimited + (int)UpgradeItemPower(DartHolderItem);

    public static void SetScrollLevelAte(int scrollID) => Store.SetInt(ScrollKey(levelPlaying, scrollID), 1);

    public static bool IsScrollLevelAte(int scrollID) => IsScrollLevelAte(levelPlaying, scrollID);

    public static bool IsScrollLevelAte(int level, int scrollID) => Store.GetInt(ScrollKey(level, scrollID), 0) == 1;

    public static void UpgradedItem(string name, int value) => Store.SetInt(name, value);

    public static int UpgradedItem(string name) => Store.GetInt(name, 0);

    public static void UpgradeItemPower(string name, float value) => Store.SetFloat(PowerKey(name), value);

    public static float UpgradeItemPower(string name) => Store.GetFloat(PowerKey(name), 0f);

    // The dart capacity is read every frame by the HUD: its key is built once, not per read.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> PowerKeys = new(StringComparer.Ordinal);

    private static string PowerKey(string name) => PowerKeys.GetOrAdd(name, static n => n + UpgradePowerSuffix);

    /// <summary>
    /// The first-run defaults, run by the main menu every time it starts: applied once, and only from a
    /// live <see cref="DefaultValue"/>; the coin balance stays absent so it reads as the default.
    /// </summary>
    public static void ApplyFirstRunDefaults()
    {
        if (isSetDefaultValue)
        {
            return;
        }
        isSetDefaultValue = true;
        var defaults = DefaultValue.Instance;
        if (defaults == null)
        {
            return;
        }
        Bullets = defaults.defaultBulletMax ? int.MaxValue : defaults.defaultBullet;
        powerBullet = defaults.defaultPowerBullet;
        storeGod = defaults.defaultGodItem;
        SaveLives = defaults.defaultLives;
        Store.Flush();
    }

    // Parts are joined without a separator, so different (level, id) pairs can share a key.
    internal static string ScrollKey(int level, int scrollID) =>
        string.Concat(ScrollPrefix, level.ToString(CultureInfo.InvariantCulture), scrollID.ToString(CultureInfo.InvariantCulture));

    private static bool GetBool(string key) => Store.GetInt(key, 0) == 1;

    private static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
}
