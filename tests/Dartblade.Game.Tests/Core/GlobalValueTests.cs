/*
 * Pins down how GlobalValue maps its static properties to stored keys, and what they return when a
 * key is missing, negative, too large or not a plain bool. The static members work on the current
 * game, so each test creates a HeadlessGame first and then compares the property with the raw
 * entry in that game's store. The later tests cover values that last only for one run and the
 * first-run grant, which takes its amounts from a live DefaultValue object and is marked as done
 * in the store.
 */
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Core;

public class GlobalValueTests
{
    /// <summary>
    /// The reads are wrapped in functions because the rows are built before the test has created
    /// its game. Reading the values here would not show the fresh store of that game.
    /// </summary>
    public static TheoryData<string, Func<object>, object> Defaults => new()
    {
        { "SaveLives", () => GlobalValue.SaveLives, 6 },
        { "Bullets", () => GlobalValue.Bullets, 3 },
        { "powerBullet", () => GlobalValue.powerBullet, 0 },
        { "storeGod", () => GlobalValue.storeGod, 0 },
        { "LevelHighest", () => GlobalValue.LevelHighest, 1 },
        { "Attempt", () => GlobalValue.Attempt, 0 },
        { "Scroll", () => GlobalValue.Scroll, 0 },
        { "isSetDefaultValue", () => GlobalValue.isSetDefaultValue, false },
        { "isOpenRateButton", () => GlobalValue.isOpenRateButton, false },
        { "Coins (no DefaultValue)", () => GlobalValue.SavedCoins, 99999 },
        { "getDartLimited", () => GlobalValue.getDartLimited(), 6 },
        { "levelPlaying", () => GlobalValue.levelPlaying, -1 },
        { "CountVideo", () => GlobalValue.CountVideo, 0 },
        { "isFirstOpenMainMenu", () => GlobalValue.isFirstOpenMainMenu, true },
        { "isSound", () => GlobalValue.isSound, true },
        { "isMusic", () => GlobalValue.isMusic, true },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void A_fresh_store_reads_the_documented_defaults(string what, Func<object> read, object expected)
    {
        using var game = new HeadlessGame();
        // Equals on boxed values also compares the type, so an int 0 does not pass for false. The
        // name serves as the failure message, since the function in the row says nothing readable.
        Assert.True(expected.Equals(read()), what);
    }

    /// <summary>
    /// The capacity is 6 plus the whole part of the holder's power. With power 2.9 it is 6 + 2 = 8,
    /// so a stored 100 reads as 8; with power 1 it is 7, so a stored 7 is returned whole. A
    /// negative count reads as 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 0f, 6)]
    [InlineData(-3, 0f, 0)]
    [InlineData(4, 0f, 4)]
    [InlineData(100, 2.9f, 8)]
    [InlineData(7, 1f, 7)]
    public void Bullets_read_clamped_to_the_capacity_and_write_unclamped(int stored, float holderPower, int expected)
    {
        using var game = new HeadlessGame();
        GlobalValue.UpgradeItemPower("dartHoler", holderPower);
        GlobalValue.Bullets = stored;
        Assert.Equal(expected, GlobalValue.Bullets);
        // The clamp belongs to the read alone: the store keeps the number as it was set, so a
        // larger capacity later can reveal more of it.
        Assert.Equal(stored, game.Engine.Store.GetInt("Bullets"));
        Assert.Equal(game.Engine.Store.GetFloat("dartHolerUpgradeItemPower"), holderPower);
    }

    [Theory]
    [InlineData(-2, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    public void SaveLives_never_stores_a_negative(int set, int stored)
    {
        using var game = new HeadlessGame();
        GlobalValue.SaveLives = set;
        // The fallback of 123 proves that the setter wrote something. Without it, a skipped write
        // for -2 would look the same as a stored 0.
        Assert.Equal(stored, game.Engine.Store.GetInt("SaveLives", 123));
    }

    /// <summary>
    /// Values such as 2 and -1 read as false, so testing for "not zero" in the getter would break
    /// these rows.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_bool_is_true_only_for_exactly_one(int stored, bool expected)
    {
        using var game = new HeadlessGame();
        game.Engine.Store.SetInt("isOpenRateButton", stored);
        game.Engine.Store.SetInt("isSetDefaultValue", stored);
        Assert.Equal(expected, GlobalValue.isOpenRateButton);
        Assert.Equal(expected, GlobalValue.isSetDefaultValue);
    }

    [Fact]
    public void Bool_setters_write_one_and_zero()
    {
        using var game = new HeadlessGame();
        GlobalValue.isOpenRateButton = true;
        Assert.Equal(1, game.Engine.Store.GetInt("isOpenRateButton"));
        GlobalValue.isOpenRateButton = false;
        // The fallback of 9 separates a written 0 from a removed key.
        Assert.Equal(0, game.Engine.Store.GetInt("isOpenRateButton", 9));
    }

    [Fact]
    public void Scroll_keys_join_level_and_id_without_a_separator()
    {
        using var game = new HeadlessGame();
        GlobalValue.SetScrollLevelAte(3);
        // A fresh game has levelPlaying at -1, so level and scroll join as "-1" and "3", giving
        // "AteScroll-13".
        Assert.Equal(1, game.Engine.Store.GetInt("AteScroll-13"));

        GlobalValue.levelPlaying = 1;
        GlobalValue.SetScrollLevelAte(12);
        Assert.True(GlobalValue.IsScrollLevelAte(12));
        // Scroll 2 of level 11 shares the key "AteScroll112".
        Assert.True(GlobalValue.IsScrollLevelAte(11, 2));
        // Level 11 with scroll 3 gives "AteScroll113", which nothing has stored. This shows that
        // the match above comes from the shared key and not from a getter that returns true for
        // everything.
        Assert.False(GlobalValue.IsScrollLevelAte(11, 3));
    }

    [Fact]
    public void Upgrade_items_use_their_name_and_the_power_suffix()
    {
        // The level and the power of an item are separate entries: the bare name holds the whole
        // number and the name with the suffix holds the fraction. An item that was never upgraded
        // reads as 0.
        using var game = new HeadlessGame();
        GlobalValue.UpgradedItem("sword", 2);
        GlobalValue.UpgradeItemPower("sword", 1.5f);
        Assert.Equal(2, game.Engine.Store.GetInt("sword"));
        Assert.Equal(1.5f, game.Engine.Store.GetFloat("swordUpgradeItemPower"));
        Assert.Equal(2, GlobalValue.UpgradedItem("sword"));
        Assert.Equal(0, GlobalValue.UpgradedItem("shield"));
    }

    [Fact]
    public void Coins_read_the_live_defaults_coin_while_absent()
    {
        using var game = new HeadlessGame();
        // While no coin count is stored, each read takes the amount from the live DefaultValue
        // object, here 100. The first write creates the entry, and from then on the stored 7 wins.
        game.Create<DefaultValue>("Defaults").defaultCoin = 100;
        Assert.Equal(100, GlobalValue.SavedCoins);
        GlobalValue.SavedCoins = 7;
        Assert.Equal(7, GlobalValue.SavedCoins);
    }

    [Fact]
    public void Run_time_values_belong_to_one_game()
    {
        // Both games are alive at once and the static properties are the same for both, so the
        // game made current decides which values are seen. The second game must start with its own
        // defaults, not with the 12 and false set in the first.
        using var a = new HeadlessGame();
        GlobalValue.levelPlaying = 12;
        GlobalValue.isMusic = false;
        using (var b = new HeadlessGame())
        {
            using var scope = b.Engine.MakeCurrent();
            Assert.Equal(-1, GlobalValue.levelPlaying);
            Assert.True(GlobalValue.isMusic);
        }
        // The first game is made current again explicitly, so the reads below do not depend on
        // what creating and disposing the second one left as current.
        using var back = a.Engine.MakeCurrent();
        Assert.Equal(12, GlobalValue.levelPlaying);
        Assert.False(GlobalValue.isMusic);
    }

    [Fact]
    public void First_run_defaults_are_granted_once_from_the_live_defaults()
    {
        using var game = new HeadlessGame();
        // The defaults object has to exist before the grant runs, because the amounts are taken
        // from it at that moment.
        var d = game.Create<DefaultValue>("Defaults");
        d.defaultBullet = 2;
        d.defaultPowerBullet = 4;
        d.defaultGodItem = 1;
        d.defaultLives = 3;

        GlobalValue.ApplyFirstRunDefaults();
        Assert.Equal((2, 4, 1, 3), (GlobalValue.Bullets, GlobalValue.powerBullet, GlobalValue.storeGod, GlobalValue.SaveLives));
        // Coins are left out of the grant. Their entry stays absent, so reads keep following the
        // live default until the player's count is first written.
        Assert.False(game.Engine.Store.HasKey("Coins"));

        // Setting the item to 0 stands for a player who has used it up. The second call must see
        // that the grant is done and not hand out another one.
        GlobalValue.storeGod = 0;
        GlobalValue.ApplyFirstRunDefaults();
        Assert.Equal(0, GlobalValue.storeGod);
    }

    [Fact]
    public void Unlimited_darts_store_the_largest_count_which_reads_as_the_capacity()
    {
        using var game = new HeadlessGame();
        game.Create<DefaultValue>("Defaults").defaultBulletMax = true;
        GlobalValue.ApplyFirstRunDefaults();
        // The largest int is stored as it is, with no special flag, and the ordinary clamp turns
        // it into 6 on reading, as no holder power is set.
        Assert.Equal(int.MaxValue, game.Engine.Store.GetInt("Bullets"));
        Assert.Equal(6, GlobalValue.Bullets);
    }

    [Fact]
    public void First_run_without_defaults_marks_the_run_and_grants_nothing_ever()
    {
        using var game = new HeadlessGame();
        GlobalValue.ApplyFirstRunDefaults();
        Assert.True(GlobalValue.isSetDefaultValue);
        // The marker is the sole entry written, so the run counts as done even though nothing was
        // granted.
        Assert.Equal(new[] { "isSetDefaultValue" }, game.Engine.Store.Entries().Select(e => e.Key));

        // A defaults object that appears after the first run comes too late: the marker already
        // stands, so its 5 items are not given.
        game.Create<DefaultValue>("Defaults").defaultGodItem = 5;
        GlobalValue.ApplyFirstRunDefaults();
        Assert.Equal(0, GlobalValue.storeGod);
    }
}
