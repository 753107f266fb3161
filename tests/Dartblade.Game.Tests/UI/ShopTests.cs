/*
 * Drives the shop page of the main menu by button name and checks both what is stored and what the
 * page shows. Tests start from OpenShop, which seeds the coins before the menu starts, shows the
 * home page and opens the shop; tests for upgrades and characters then click their tab. Stored
 * reads results from the engine's store, while Card and Upgrade fetch components for their labels
 * or for direct calls. Code that touches GlobalValue or calls a method such as Buy directly runs
 * inside MakeCurrent.
 */
using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Services;
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.Services;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.UI;

/// <summary>The shop page of the real main menu: supplies, the free-coins offer, upgrades and characters.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// The callback runs before the menu starts, while GameEngine.Current is this fixture's engine,
    /// so the page opens with the coins and the video service in place. Stocks of darts and lives
    /// are set after opening instead, because the first-run defaults are written at the menu's
    /// start.
    /// </summary>
    private static MainMenuFixture OpenShop(int coins, Action? more = null, IRewardedVideoService? video = null)
    {
        var f = new MainMenuFixture(before: () =>
        {
            GlobalValue.SavedCoins = coins;
            if (video != null)
            {
                GameEngine.Current.Services.RewardedVideo = video;
            }
            more?.Invoke();
        });
        f.ShowHome();
        Assert.True(f.Click("Shop"));
        return f;
    }

    /// <summary>
    /// Reads the store itself, so a value that only the page shows would not pass. The fallback
    /// comes back when the key was never written.
    /// </summary>
    private static int Stored(MainMenuFixture f, string key, int fallback = 0) => f.Game.Engine.Store.GetInt(key, fallback);

    private static T Card<T>(MainMenuFixture f, string name)
        where T : Component =>
        f.Game.Engine.FindObject(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {name}");

    /// <summary>
    /// Inactive children are included so that a card is found whichever tab is open. Single throws
    /// unless exactly one card has the type.
    /// </summary>
    private static UpgradeItemUI Upgrade(MainMenuFixture f, UPGRADE_ITEM_TYPE type)
    {
        var cards = new List<UpgradeItemUI>();
        f.Home.Shop!.GetComponentsInChildren(cards, includeInactive: true);
        return cards.Single(u => u.upgradeType == type);
    }

    private static bool NotEnoughShown(MainMenuFixture f) => MainMenuFixture.Shown(NotEnoughCoins.Instance?.Panel);

    [Theory]
    // button, coins before, coins after, stock key, stock after (first-run stocks: 3 lives, 0 of the rest), the sound, the message
    [InlineData("BuyLife", 100, 90, "SaveLives", 4, "purchase", false)]
    [InlineData("BuyLife", 9, 9, "SaveLives", 3, null, true)]
    [InlineData("BuyDart", 20, 0, "Bullets", 1, "purchase", false)]
    [InlineData("BuyDart", 19, 19, "Bullets", 0, null, true)]
    [InlineData("BuyPowerDart", 30, 0, "powerBullet", 1, "purchase", false)]
    [InlineData("BuyPowerDart", 29, 29, "powerBullet", 0, null, true)]
    [InlineData("BuyGodItem", 75, 25, "storeGod", 1, "purchase", false)]
    [InlineData("BuyGodItem", 49, 49, "storeGod", 0, null, true)]
    [InlineData("BuyDartPack", 100, 50, "Bullets", 3, "purchase", false)]
    [InlineData("BuyDartPack", 49, 49, "Bullets", 0, "not-enough-coins", false)]
    [InlineData("BuyLifePack", 40, 0, "SaveLives", 8, "purchase", false)]
    [InlineData("BuyLifePack", 39, 39, "SaveLives", 3, "not-enough-coins", false)]
    public void Buying_a_supply_with_enough_and_too_few_coins(string button, int before, int after, string stock, int stockAfter, string? sound, bool message)
    {
        using var f = OpenShop(before);
        // Taken before the click so that EffectsSince leaves out sounds played while the shop was
        // opening.
        long frame = f.Game.Engine.Time.FrameCount;

        Assert.True(f.Click(button));

        Assert.Equal(after, Stored(f, GlobalValue.Coins));
        Assert.Equal(stockAfter, Stored(f, stock));
        Assert.Equal(message, NotEnoughShown(f));
        var played = f.EffectsSince(frame);
        // A null sound means the row makes no claim about sounds, not that the refusal is silent.
        // Refused single items open the message; refused packs play not-enough-coins and leave it
        // closed.
        if (sound != null)
        {
            Assert.Contains(played, c => c.Contains(sound, StringComparison.Ordinal));
        }
        // The balance on the page follows at once.
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), f.TextOf(f.Home.Shop, "CoinPanel/Value"));
    }

    [Fact]
    public void A_dart_pack_fills_the_pouch_to_its_size_and_a_full_pouch_is_not_sold_though_the_coins_cover_it()
    {
        using var f = OpenShop(250);
        // The first-run defaults run at the menu's start; the pouch holds 5 after it.
        using (f.Game.Engine.MakeCurrent())
        {
            GlobalValue.Bullets = 5;
        }

        // The pouch has room for one more dart: 5 + 3 is cut to 6, yet the whole 50 is charged,
        // 250 to 200.
        Assert.True(f.Click("BuyDartPack"));
        Assert.Equal(200, Stored(f, GlobalValue.Coins));
        Assert.Equal("6/6", f.TextOf(f.Home.Shop, "Content/Supplies/Slots/Slot5/BuyDartPackCard/Stock"));
        long frame = f.Game.Engine.Time.FrameCount;
        // 200 coins cover the price of 50, so only the full pouch can cause this refusal.
        Assert.True(f.Click("BuyDartPack"));
        Assert.Equal(200, Stored(f, GlobalValue.Coins));
        Assert.Contains(f.EffectsSince(frame), c => c.Contains("not-enough-coins", StringComparison.Ordinal));
        // The single dart is refused the same way: nothing is charged for a dart that would not fit.
        Assert.True(f.Click("BuyDart"));
        Assert.Equal(200, Stored(f, GlobalValue.Coins));
    }

    [Theory]
    // lives held, sold?
    [InlineData(99, true)]
    [InlineData(100, false)]
    public void Lives_are_sold_below_a_hundred_a_pack_may_pass_it(int lives, bool sold)
    {
        using var f = OpenShop(100);
        using (f.Game.Engine.MakeCurrent())
        {
            GlobalValue.SaveLives = lives;
        }

        Assert.True(f.Click("BuyLifePack"));

        // The limit is checked on the lives held before the sale: 99 passes, so a pack of 5 gives
        // 104 and costs 40, leaving 60. At 100 nothing is sold or charged.
        Assert.Equal(sold ? lives + Templates.MainMenuTemplates.LifePack : lives, Stored(f, "SaveLives"));
        Assert.Equal(sold ? 60 : 100, Stored(f, GlobalValue.Coins));
    }

    [Fact]
    public void A_price_with_decimals_needs_the_whole_of_it_and_takes_its_whole_part()
    {
        using var f = OpenShop(99);
        var offer = Card<ShopItemUI>(f, "BuyDartPackCard");
        // With 99 coins the offer is refused, although the part it would take is 99. With 100 it
        // is sold and 99 is taken, leaving 1.
        offer.price = 99.9f;
        using (f.Game.Engine.MakeCurrent())
        {
            offer.Buy();
            Assert.Equal(99, GlobalValue.SavedCoins);
            GlobalValue.SavedCoins = 100;
            offer.Buy();
            Assert.Equal(1, GlobalValue.SavedCoins);
        }
        f.Game.Step();
        Assert.Equal("99.9", f.TextOf(offer.SceneObject, "BuyDartPack/Price"));
    }

    [Fact]
    public void With_no_video_ready_the_free_coins_offer_says_why_hides_its_button_and_pays_nothing()
    {
        using var f = OpenShop(10);
        var offer = Card<ShopItemUI>(f, "FreeCoinsCard");

        Assert.False(MainMenuFixture.Shown(offer.watchVideocontainer));
        Assert.Equal("No video ready", offer.rewardTimeCountDownTxt!.Value);
        Assert.Equal("FREE", offer.priceTxt!.Value);
        Assert.Equal("+100", offer.rewardedTxt!.Value);
        // The button is hidden, so the purchase is called directly to show that the offer itself
        // refuses.
        using (f.Game.Engine.MakeCurrent())
        {
            offer.Buy();
        }
        f.Game.Step(5);
        Assert.Equal(10, Stored(f, GlobalValue.Coins));
        Assert.True(AdsManager.Instance is { } ads && ads.TimeWaitingNextWatch() <= 0f, "an offer with no video started the wait");
    }

    [Fact]
    public void A_watched_video_pays_its_coins_once_and_the_offer_counts_the_wait_down()
    {
        var video = new ScriptedRewardedVideoService { Ready = true };
        using var f = OpenShop(10, video: video);
        var offer = Card<ShopItemUI>(f, "FreeCoinsCard");
        Assert.True(MainMenuFixture.Shown(offer.watchVideocontainer));

        Assert.True(f.Click("FreeCoins"));
        video.Grant();
        // A second grant for the same video must add nothing: 10 + 100 = 110, not 210.
        video.Grant();
        f.Game.Step();

        Assert.Equal(110, Stored(f, GlobalValue.Coins));
        Assert.False(MainMenuFixture.Shown(offer.watchVideocontainer));
        Assert.Equal("1:29", offer.rewardTimeCountDownTxt!.Value);
        // 1800 frames at 60 a second take 30 seconds off the countdown, from 1:29 to 0:59.
        f.Game.Step(60 * 30);
        Assert.Equal("0:59", offer.rewardTimeCountDownTxt.Value);
    }

    [Fact]
    public void An_upgrade_card_sells_its_steps_in_order_then_shows_max_and_buys_no_more()
    {
        using var f = OpenShop(1000);
        Assert.True(f.Click("UpgradesTab"));
        var sword = Upgrade(f, UPGRADE_ITEM_TYPE.sword);
        Assert.Equal("+0", sword.extraTxt!.Value);
        Assert.Equal("100", sword.coinTxt!.Value);
        Assert.Equal("NEXT: +10", sword.nextTxt!.Value);

        // Coins are read again before each click, so each step is checked against its own price.
        // Together they take 700 of the 1000, which leaves the 300 checked at the end.
        foreach (int price in new[] { 100, 200, 400 })
        {
            int coins = Stored(f, GlobalValue.Coins);
            Assert.True(f.Click("Upgrade sword"));
            Assert.Equal(coins - price, Stored(f, GlobalValue.Coins));
        }

        Assert.Equal("+35", sword.extraTxt.Value);
        Assert.Equal("MAX", sword.coinTxt.Value);
        Assert.False(MainMenuFixture.Shown(sword.upgradeButton!.SceneObject));
        Assert.All(sword.upgradeDots.Take(3), d => Assert.Same(sword.dotImageOn, d!.Sprite));
        // Dots beyond the sword's three steps are switched off rather than shown empty.
        Assert.All(sword.upgradeDots.Skip(3), d => Assert.False(d!.SceneObject.ActiveSelf));
        Assert.Equal(3, Stored(f, "sword"));
        // The step count and the summed power are kept under separate keys, and both must be
        // written.
        Assert.Equal(35f, f.Game.Engine.Store.GetFloat("swordUpgradeItemPower", 0f));
        // A call by name past the last step buys nothing.
        using (f.Game.Engine.MakeCurrent())
        {
            sword.Upgrade();
        }
        Assert.Equal(300, Stored(f, GlobalValue.Coins));
    }

    [Fact]
    public void An_upgrade_the_coins_do_not_cover_plays_the_sound_and_changes_nothing_and_the_dodge_card_shows_a_reduction()
    {
        using var f = OpenShop(149);
        Assert.True(f.Click("UpgradesTab"));
        long frame = f.Game.Engine.Time.FrameCount;

        Assert.True(f.Click("Upgrade doggeRecharge"));

        Assert.Equal(149, Stored(f, GlobalValue.Coins));
        Assert.Equal(0, Stored(f, "doggeRecharge"));
        Assert.Contains(f.EffectsSince(frame), c => c.Contains("not-enough-coins", StringComparison.Ordinal));
        // Upgrade cards refuse as the packs do, with the sound and no message.
        Assert.False(NotEnoughShown(f));
        var dodge = Upgrade(f, UPGRADE_ITEM_TYPE.doggeRecharge);
        // The dodge upgrade shortens a wait, so its card writes a minus where the sword's writes a
        // plus.
        Assert.Equal("-0", dodge.extraTxt!.Value);
        Assert.Equal("NEXT: -1", dodge.nextTxt!.Value);
    }

    [Fact]
    public void A_fresh_install_has_the_hero_picked_and_the_others_locked_at_their_prices()
    {
        using var f = OpenShop(100);
        Assert.True(f.Click("CharactersTab"));

        Assert.Equal("Picked", f.TextOf(f.Game.Engine.FindObject("Pick KAI"), "Label"));
        Assert.Equal("200", f.TextOf(f.Game.Engine.FindObject("Unlock MOSS"), "Price"));
        Assert.Equal("300", f.TextOf(f.Game.Engine.FindObject("Unlock EMBER"), "Price"));
        Assert.False(MainMenuFixture.Shown(f.Game.Engine.FindObject("Unlock KAI")));
    }

    [Fact]
    public void A_locked_card_unlocks_on_the_first_press_when_affordable_and_picks_on_the_second()
    {
        using var f = OpenShop(250);
        Assert.True(f.Click("CharactersTab"));

        // On a locked card the pick button buys: 250 - 200 = 50. The hero stays picked, which the
        // check below reads as 1 even when the choice key was never written.
        Assert.True(f.Click("Pick MOSS"));
        Assert.Equal(50, Stored(f, GlobalValue.Coins));
        Assert.Equal(1, Stored(f, "Character2"));
        Assert.Equal(1, Stored(f, GlobalValue.ChoosenCharacterID, 1));
        Assert.False(MainMenuFixture.Shown(f.Game.Engine.FindObject("Unlock MOSS")));
        Assert.Equal("Choose", f.TextOf(f.Game.Engine.FindObject("Pick MOSS"), "Label"));

        Assert.True(f.Click("Pick MOSS"));
        Assert.Equal(2, Stored(f, GlobalValue.ChoosenCharacterID, 1));
        Assert.Equal("PlayerMoss", CharacterHolder.Instance?.CharacterPicked?.Name);
        // The choice is stored twice, as the character's number and as the identity of its
        // template; a pick has to keep both in step.
        Assert.Equal(CharacterHolder.Identity(CharacterHolder.Instance!.CharacterPicked!), Stored(f, GlobalValue.ChoosenCharacterInstanceID));
        // The step gives the card that was picked before a frame to change its label back to
        // Choose.
        f.Game.Step();
        Assert.Equal("Picked", f.TextOf(f.Game.Engine.FindObject("Pick MOSS"), "Label"));
        Assert.Equal("Choose", f.TextOf(f.Game.Engine.FindObject("Pick KAI"), "Label"));

        // Not enough for the third: the message opens and nothing is taken.
        Assert.True(f.Click("Unlock EMBER"));
        Assert.True(NotEnoughShown(f));
        Assert.Equal(50, Stored(f, GlobalValue.Coins));
        Assert.Equal(0, Stored(f, "Character3"));
    }
}
