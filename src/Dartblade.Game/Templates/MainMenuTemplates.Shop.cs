/*
 * Fills the shop page with cards and connects them to the components that do the selling.
 * BuildShop loads the page and creates one CardMaker, which the three section builders share; each
 * section fetches its slots by number, has a card built into each and hands the card's texts and
 * buttons to its component. CardMaker keeps the layout texts it has read, so a layout is read once
 * however many cards use it. A card that can't be built comes back as null and its offer is
 * skipped, while the others keep their slots. Elements are found by name, so a button may be
 * renamed only after the lookups that pass through its old name.
 */
using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

// The shop page: supplies, upgrades and characters, each a card from its own layout placed in a slot of its
// page and wired to its offer. Button names are unique, so input scripts can press them.
public static partial class MainMenuTemplates
{
    /// <summary>
    /// Needs a child Buy with Price inside it, and takes Icon, Title, Effect, Stock and Note.
    /// Without Buy the offer is not wired.
    /// </summary>
    public const string ShopCardLayout = "ui/menu-shop-card.json";
    /// <summary>
    /// Looked up in it are Icon, Effect, Name, Power, Next, Upgrade with Price inside, and Dots
    /// with Dot1 to Dot5.
    /// </summary>
    public const string UpgradeCardLayout = "ui/menu-shop-upgrade.json";
    /// <summary>
    /// Looked up in it are Portrait, Name, Stats, Unlock with Price inside, and Pick with Label
    /// inside.
    /// </summary>
    public const string CharacterCardLayout = "ui/menu-shop-character.json";

    /// <summary>The packs sold beside the single supplies.</summary>
    public const int DartPack = 3;
    public const float DartPackPrice = 50f;
    public const int LifePack = 5;
    public const float LifePackPrice = 40f;
    /// <summary>
    /// The amount feeds both the card's text and the reward itself, so the two can't drift apart;
    /// the packs above work the same way.
    /// </summary>
    public const int FreeCoins = 100;

    /// <summary>One upgradable ability as the shop sells it.</summary>
    public sealed record UpgradeOffer(UPGRADE_ITEM_TYPE Type, string Title, string Effect, string Icon, UpgradeValue[] Steps);

    /// <summary>The upgrades on sale, with their steps (each step's power is the item's total once bought).</summary>
    public static IReadOnlyList<UpgradeOffer> Upgrades { get; } = new UpgradeOffer[]
    {
        new(UPGRADE_ITEM_TYPE.sword, "SWORD", "Every strike deals more damage", "sprites/shop/sword.json",
            new UpgradeValue[] { new(100, 10), new(200, 20), new(400, 35) }),
        new(UPGRADE_ITEM_TYPE.dart, "DARTS", "Every dart deals more damage", "icon-dart",
            new UpgradeValue[] { new(100, 5), new(200, 10), new(400, 20) }),
        new(UPGRADE_ITEM_TYPE.dartHoler, "DART POUCH", "Carry more darts at once", "sprites/shop/holder.json",
            new UpgradeValue[] { new(150, 1), new(300, 2), new(500, 3) }),
        new(UPGRADE_ITEM_TYPE.shield, "SHIELD", "One heart more in every level", "sprites/shop/shield.json",
            new UpgradeValue[] { new(300, 1) }),
        new(UPGRADE_ITEM_TYPE.doggeRecharge, "DODGE", "Seconds off the dodge's recharge", "icon-dash",
            new UpgradeValue[] { new(150, 1), new(350, 2) }),
    };

    private static SceneObject? BuildShop(GameEngine engine, Transform parent)
    {
        // WithCoins passes a null root through, so a failed load is caught by the one check below.
        var root = WithCoins(engine, Load(engine, ShopLayout, parent));
        if (root == null)
        {
            return null;
        }
        var pages = root.AddComponent<ShopPages>();
        // Pages and tabs are listed in the same order, supplies, upgrades, characters. A new
        // section needs its entry at the same index in both arrays.
        pages.pages = new[] { Find(engine, root, "Content/Supplies"), Find(engine, root, "Content/Upgrades"), Find(engine, root, "Content/Characters") };
        pages.tabs = new[] { "SuppliesTab", "UpgradesTab", "CharactersTab" }.Select(t => Find<Image>(engine, root, "Content/Tabs/" + t)).ToArray();
        // One maker for the whole page, so its stored layouts and their read errors are shared by
        // all three sections.
        var cards = new CardMaker(engine);
        BuildSupplies(engine, cards, root);
        BuildUpgrades(engine, cards, root);
        BuildCharacters(engine, cards, root);
        return root;
    }

    // ---- supplies ----------------------------------------------------------------------------------------

    private static void BuildSupplies(GameEngine engine, CardMaker cards, SceneObject root)
    {
        // Seven slots: four single supplies at 0 to 3, then two packs and the free coins at 4 to
        // 6. Another offer needs a higher count here and a further slot in the layout.
        var slots = Slots(engine, root, "Content/Supplies", 7);
        // A single component on the page root serves all four single supplies, which is why each
        // card below hands it its own pair of texts.
        var items = root.AddComponent<MainMenuShopItems>();
        items.boughtSound = GameAudio.Clip(engine, GameAudio.Purchase);
        // The page starts hidden, so the panel reads its prices from the configuration once it is wired.
        if (cards.Supply(slots[0], "BuyLife", "LIFE", "icon-life", "A spare life: an automatic revival", items.BuyLive) is { } life)
        {
            items.livePriceTxt = life.Price;
            items.liveTxt = life.Stock;
        }
        if (cards.Supply(slots[1], "BuyDart", "DART", "icon-dart", "One more dart in the pouch", items.BuyBullet) is { } dart)
        {
            items.bulletPriceTxt = dart.Price;
            items.bulletTxt = dart.Stock;
            // This takes the whole card, not just its buy button.
            items.normalBtn = dart.Card;
        }
        if (cards.Supply(slots[2], "BuyPowerDart", "POWER DART", "sprites/shop/power-dart.json", "A blast of five darts (power key)", items.BuyPowerBullet) is { } power)
        {
            items.powerBulletPriceTxt = power.Price;
            items.powerBulletTxt = power.Stock;
        }
        if (cards.Supply(slots[3], "BuyGodItem", "GOD ITEM", PowerUpTemplates.GodSheet, "7 s untouchable, hurting what you touch", items.BuyGodItem) is { } god)
        {
            items.godPriceTxt = god.Price;
            items.godItemTxt = god.Stock;
        }
        var buyOk = GameAudio.Clip(engine, GameAudio.Purchase);
        Offer(cards, slots[4], "BuyDartPack", "DART PACK", "icon-dart", $"+{DartPack} darts, up to the pouch's size", ShopItemUI.ITEM_TYPE.buyDart, DartPack, DartPackPrice, buyOk);
        Offer(cards, slots[5], "BuyLifePack", "LIFE PACK", "icon-life", $"+{LifePack} spare lives", ShopItemUI.ITEM_TYPE.buyLive, LifePack, LifePackPrice, buyOk);
        Offer(cards, slots[6], "FreeCoins", "FREE COINS", "sprites/shop/video.json", $"+{FreeCoins} coins for watching a video", ShopItemUI.ITEM_TYPE.watchVideo, FreeCoins, 0f, GameAudio.Clip(engine, GameAudio.CoinSound));
    }

    /// <summary>
    /// Sells one pack or reward through a component on its own card, unlike the single supplies,
    /// which share one on the page.
    /// </summary>
    private static void Offer(CardMaker cards, Transform? slot, string button, string title, string icon, string effect,
        ShopItemUI.ITEM_TYPE type, int rewarded, float price, Engine.Audio.AudioClip? sound)
    {
        // No click action can be given yet, because the offer it should call is created on the
        // card that this call builds. It is attached at the end instead.
        var card = cards.Supply(slot, button, title, icon, effect, null);
        if (card == null)
        {
            return;
        }
        var offer = card.Card.AddComponent<ShopItemUI>();
        offer.itemType = type;
        offer.rewarded = rewarded;
        offer.price = price;
        offer.soundRewarded = sound;
        offer.priceTxt = card.Price;
        offer.rewardedTxt = card.Stock;
        // Only the video offer has a countdown, so only it receives the button and the note text.
        if (type == ShopItemUI.ITEM_TYPE.watchVideo)
        {
            offer.watchVideocontainer = card.Button;
            offer.rewardTimeCountDownTxt = card.Note;
        }
        // Each button calls its own card's offer.
        card.Button.GetComponent<Button>()?.OnClick.Add(offer.Buy);
    }

    // ---- upgrades ----------------------------------------------------------------------------------------

    private static void BuildUpgrades(GameEngine engine, CardMaker cards, SceneObject root)
    {
        // The layout must have a slot for each entry of Upgrades; an entry without one gets no
        // card.
        var slots = Slots(engine, root, "Content/Upgrades", Upgrades.Count);
        var on = UISprites.Find(engine.Content!, "sprites/shop/dot-on.json");
        var off = UISprites.Find(engine.Content!, "sprites/shop/dot-off.json");
        for (int i = 0; i < Upgrades.Count; i++)
        {
            var u = Upgrades[i];
            var card = cards.Build(UpgradeCardLayout, slots[i]);
            if (card == null)
            {
                continue;
            }
            cards.SetIcon(card, "Icon", u.Icon);
            cards.SetText(card, "Effect", u.Effect);
            var item = card.AddComponent<UpgradeItemUI>();
            item.upgradeType = u.Type;
            item.itemName = u.Title;
            // Powers are totals and not additions: the sword's steps of 10, 20 and 35 end at 35,
            // not at 65.
            item.itemUpgrade = u.Steps;
            item.dotImageOn = on;
            item.dotImageOff = off;
            // Five is the number of dots in the card layout and so the most steps a card can show.
            // Missing dots stay as null and still count in the length used for centring.
            item.upgradeDots = Enumerable.Range(1, 5).Select(d => Find<Image>(engine, card, "Dots/Dot" + d)).ToArray();
            CentreDots(Find<UIRect>(engine, card, "Dots"), u.Steps.Length, item.upgradeDots.Length);
            item.nameTxt = Find<Text>(engine, card, "Name");
            item.extraTxt = Find<Text>(engine, card, "Power");
            item.coinTxt = Find<Text>(engine, card, "Upgrade/Price");
            item.nextTxt = Find<Text>(engine, card, "Next");
            item.upgradeButton = Find<Button>(engine, card, "Upgrade");
            if (item.upgradeButton != null)
            {
                // Renamed only now, since the price and the button above are found through the
                // name "Upgrade". The type makes the new name unique, for example "Upgrade sword".
                item.upgradeButton.SceneObject.Name = "Upgrade " + u.Type;
                item.upgradeButton.OnClick.Add(item.Upgrade);
            }
        }
    }

    // ---- characters --------------------------------------------------------------------------------------

    private static void BuildCharacters(GameEngine engine, CardMaker cards, SceneObject root)
    {
        // Cards follow the order of PlayableCharacter.All, so reordering that list moves the
        // characters in the shop.
        var slots = Slots(engine, root, "Content/Characters", PlayableCharacter.All.Count);
        var pick = GameAudio.Clip(engine, GameAudio.CharacterPick);
        for (int i = 0; i < PlayableCharacter.All.Count; i++)
        {
            var c = PlayableCharacter.All[i];
            var card = cards.Build(CharacterCardLayout, slots[i]);
            if (card == null)
            {
                continue;
            }
            cards.SetIcon(card, "Portrait", c.Sheet);
            cards.SetText(card, "Name", c.DisplayName);
            // The rate shows at most two decimals and no trailing zeros: 0.5 gives "0.5", and 1
            // gives "1".
            cards.SetText(card, "Stats", $"Hearts {c.MaxHealth}\nSword {c.SwordDamage}\nDart {c.DartDamage}\nThrow every {c.DartFireRate:0.##} s");
            var anim = card.AddComponent<Animator>();
            // Unscaled time keeps the card moving even when game time is slowed or stopped.
            anim.UseUnscaledTime = true;
            anim.Controller = CardController(engine);
            var choose = card.AddComponent<MainMenu_ChracterChoose>();
            choose.characterID = c.ID;
            // Only the character with ID 1 is marked as unlocked from the start.
            choose.unlockDefault = c.ID == 1;
            // Loaded by template name, so the character's template has to be known to the engine's
            // resources under that name by the time the shop is built.
            choose.CharacterPrefab = engine.Resources.Load<Engine.Templates.Template>(c.TemplateName);
            choose.UnlockButton = Find(engine, card, "Unlock");
            choose.pricetxt = Find<Text>(engine, card, "Unlock/Price");
            choose.state = Find<Text>(engine, card, "Pick/Label");
            choose.pickSound = pick;
            // The renaming comes after the lookups through "Pick" and "Unlock" above; done
            // earlier, those paths would no longer match.
            Name(card, "Pick", "Pick " + c.DisplayName)?.OnClick.Add(choose.Pick);
            Name(card, "Unlock", "Unlock " + c.DisplayName)?.OnClick.Add(choose.Unlock);
        }
    }

    // The row holds a dot for the most steps a card has; a card with fewer steps centres the ones it shows.
    private static void CentreDots(UIRect? row, int steps, int dots)
    {
        // Also keeps the division below from running with zero dots.
        if (row == null || dots == 0 || steps >= dots)
        {
            return;
        }
        // With a row 100 wide and 5 dots the pitch is 20. Three steps shift the row by 20, two by
        // 30 and one by 40, which puts the middle of the shown dots where the row's middle was.
        float pitch = row.SizeDelta.X / dots;
        // The shift is added to the current position, so this may run only once for a row.
        row.AnchoredPosition += new Vector2((dots - steps) * pitch / 2f, 0f);
    }

    /// <summary>
    /// Finds a child by path, gives it a new name and returns its button. The result is null if the
    /// child is missing or has no button, so callers attach clicks with a null check.
    /// </summary>
    private static Button? Name(SceneObject card, string path, string name)
    {
        var obj = card.Transform.Find(path)?.SceneObject;
        if (obj == null)
        {
            return null;
        }
        obj.Name = name;
        return obj.GetComponent<Button>();
    }

    /// <summary>
    /// The first card creates the controller and stores it with the engine; later cards, and later
    /// builds of the menu on the same engine, get that same object. A change made to it for one
    /// card would reach them all.
    /// </summary>
    private static AnimatorController CardController(GameEngine engine)
    {
        var key = ("menu-controller", "character-card");
        var cached = engine.GetStatic<AnimatorController>(key);
        if (cached == null)
        {
            var idle = new AnimatorState("Idle", AnimationClip.Timing("idle", 1f, loop: true));
            cached = new AnimatorController("character-card", new[] { AnimatorParameter.Trigger(MainMenu_ChracterChoose.PickTrigger) },
                new[] { idle }, Array.Empty<AnimatorTransition>());
            engine.SetStatic(key, cached);
        }
        return cached;
    }

    /// <summary>
    /// Slot names count from 1 and the array from 0, so Slot1 is at index 0. The array has the
    /// asked length even when slots are missing, which makes indexing it by offer safe.
    /// </summary>
    private static Transform?[] Slots(GameEngine engine, SceneObject root, string page, int count) =>
        Enumerable.Range(1, count).Select(i => Find(engine, root, $"{page}/Slots/Slot{i}")?.Transform).ToArray();

    private static SceneObject? Load(GameEngine engine, string layout, Transform parent) => MenuTemplates.Load(engine, layout, parent);

    private static SceneObject? Find(GameEngine engine, SceneObject root, string path) => MenuTemplates.Find(engine, root, path);

    private static T? Find<T>(GameEngine engine, SceneObject root, string path)
        where T : Component => MenuTemplates.Find<T>(engine, root, path);

    /// <summary>The parts of a supply card the offers write to.</summary>
    private sealed record SupplyCard(SceneObject Card, SceneObject Button, Text? Price, Text? Stock, Text? Note);

    /// <summary>Builds cards from their layouts (each file read once) and fills in their fixed parts.</summary>
    private sealed class CardMaker(GameEngine engine)
    {
        /// <summary>
        /// A null value records a layout that could not be read, which is different from a layout
        /// not tried yet.
        /// </summary>
        private readonly Dictionary<string, string?> layouts = new();
        private readonly UILayoutLoader loader = new(engine, name => UISprites.Find(engine.Content!, name));

        public SceneObject? Build(string layout, Transform? slot)
        {
            // A missing slot ends here, before any file is read.
            if (slot == null || engine.Content == null)
            {
                return null;
            }
            if (!layouts.TryGetValue(layout, out var json))
            {
                json = ReadLayout(layout);
                // Stored even when null, so a broken file is tried and logged once instead of once
                // for each card.
                layouts[layout] = json;
            }
            if (json == null)
            {
                return null;
            }
            try
            {
                // Only the text is reused; each call parses it and makes new objects, so an
                // invalid layout is logged for each card that uses it.
                return loader.Build(json, layout, slot);
            }
            catch (UILayoutException e)
            {
                engine.Log.Error($"{e.Message}; the card is left out");
                return null;
            }
        }

        private string? ReadLayout(string layout)
        {
            try
            {
                return File.ReadAllText(engine.Content!.Root.Resolve(layout));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Engine.Content.ContentException)
            {
                engine.Log.Error($"{layout}: {e.Message}; the shop leaves its cards out");
                return null;
            }
        }

        /// <summary>A supply card whose buy button is named <paramref name="button"/> and calls <paramref name="onClick"/> (when set).</summary>
        public SupplyCard? Supply(Transform? slot, string button, string title, string icon, string effect, Action? onClick)
        {
            var card = Build(ShopCardLayout, slot);
            var buy = card?.Transform.Find("Buy")?.SceneObject;
            // This covers a missing slot, a failed layout and a card without a buy button in one
            // go; callers get null and wire nothing.
            if (card == null || buy == null)
            {
                return null;
            }
            // The suffix keeps the card's name apart from its button's: "BuyLifeCard" holds
            // "BuyLife".
            card.Name = button + "Card";
            buy.Name = button;
            SetIcon(card, "Icon", icon);
            SetText(card, "Title", title);
            SetText(card, "Effect", effect);
            if (onClick != null)
            {
                buy.GetComponent<Button>()?.OnClick.Add(onClick);
            }
            // Price is searched inside the buy button, the other two on the card. Each may be null
            // if the layout lacks it.
            return new SupplyCard(card, buy, FindText(buy, "Price"), FindText(card, "Stock"), FindText(card, "Note"));
        }

        public void SetIcon(SceneObject card, string path, string sprite)
        {
            if (card.Transform.Find(path)?.SceneObject.GetComponent<Image>() is { } image)
            {
                image.Sprite = UISprites.Find(engine.Content!, sprite);
                // White drops whatever tint the layout gave the image, so the sprite shows in its
                // own colours.
                image.Color = Color.White;
            }
        }

        public void SetText(SceneObject card, string path, string value)
        {
            if (FindText(card, path) is { } text)
            {
                text.Value = value;
            }
        }

        private static Text? FindText(SceneObject root, string path) => root.Transform.Find(path)?.SceneObject.GetComponent<Text>();
    }
}
