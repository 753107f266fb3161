using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>
/// The consumables panel: one spare life, dart, power dart or god item at a time, at the configuration's
/// prices. A price above the balance opens the not-enough-coins message.
/// </summary>
public sealed class MainMenuShopItems : Behaviour
{
    public const string RemainPrefix = "Remain: ";
    public const string MaxText = "MAX";
    public const string NoLimitLine = "No Limit Bullet";

    public int livePrice;
    public int bulletPrice;
    public int powerBulletPrice;
    public int godPrice;
    public AudioClip? boughtSound;
    public float boughtSoundVolume = 0.5f;
    public Text? livePriceTxt;
    public Text? bulletPriceTxt;
    public Text? powerBulletPriceTxt;
    public Text? godPriceTxt;
    public Text? bulletTxt;
    public Text? powerBulletTxt;
    public Text? godItemTxt;
    public SceneObject? normalBtn;

    /// <summary>The spare lives held, on the life offer.</summary>
    public Text? liveTxt;

    private readonly RemainLabel bullets = new();
    private readonly RemainLabel powerBullets = new();
    private readonly RemainLabel gods = new();
    private readonly RemainLabel lives = new();

    protected override void OnCreated()
    {
        if (DefaultValue.Instance is not { } defaults)
        {
            return;
        }
        livePrice = defaults.livePrice;
        bulletPrice = defaults.bulletPrice;
        powerBulletPrice = defaults.powerBulletPrice;
        godPrice = defaults.godPrice;
        normalBtn?.SetActive(!defaults.defaultBulletMax);
    }

    protected override void OnFirstFrame()
    {
        SetPrice(livePriceTxt, livePrice);
        SetPrice(bulletPriceTxt, bulletPrice);
        SetPrice(powerBulletPriceTxt, powerBulletPrice);
        SetPrice(godPriceTxt, godPrice);
    }

    protected override void OnUpdate()
    {
        if (bulletTxt != null)
        {
            bulletTxt.Value = UnlimitedDarts ? MaxText : bullets.Of(GlobalValue.Bullets);
        }
        if (powerBulletTxt != null)
        {
            powerBulletTxt.Value = powerBullets.Of(GlobalValue.powerBullet);
        }
        if (godItemTxt != null)
        {
            godItemTxt.Value = gods.Of(GlobalValue.storeGod);
        }
        if (liveTxt != null)
        {
            liveTxt.Value = lives.Of(GlobalValue.SaveLives);
        }
    }

    private static bool UnlimitedDarts => DefaultValue.Instance is { defaultBulletMax: true };

    private static void SetPrice(Text? label, int price)
    {
        if (label != null)
        {
            label.Value = CounterText.Of(price);
        }
    }

    public void BuyLive()
    {
        if (Pay(livePrice))
        {
            GlobalValue.SaveLives += 1;
            Bought();
        }
    }

    /// <summary>One dart. With unlimited darts, or a full pouch, the dart would not be received, so nothing is charged.</summary>
    public void BuyBullet()
    {
        if (UnlimitedDarts)
        {
            Log.Info(NoLimitLine);
            return;
        }
        if (GlobalValue.Bullets >= GlobalValue.getDartLimited())
        {
            SoundManager.PlaySfx(SoundManager.Instance?.soundNotEnoughCoin);
            return;
        }
        if (Pay(bulletPrice))
        {
            GlobalValue.Bullets += 1;
            Bought();
        }
    }

    public void BuyPowerBullet()
    {
        if (Pay(powerBulletPrice))
        {
            GlobalValue.powerBullet += 1;
            Bought();
        }
    }

    public void BuyGodItem()
    {
        if (Pay(godPrice))
        {
            GlobalValue.storeGod += 1;
            Bought();
        }
    }

    // The balance is written before the stock, as one purchase; a balance that does not cover the price opens the message.
    private bool Pay(int price)
    {
        int coins = GlobalValue.SavedCoins;
        if (coins < price)
        {
            NotEnoughCoins.Instance?.ShowUp();
            return false;
        }
        Engine.Store.SetInt(GlobalValue.Coins, coins - price);
        return true;
    }

    // A purchase is a milestone: it goes to the store's file before the page goes on.
    private void Bought()
    {
        Engine.Store.Flush();
        SoundManager.PlaySfx(boughtSound, boughtSoundVolume);
    }

    /// <summary>"Remain: n", made again only when n changes.</summary>
    private sealed class RemainLabel
    {
        private int shown = int.MinValue;
        private string text = "";

        public string Of(int count)
        {
            if (count != shown)
            {
                shown = count;
                text = RemainPrefix + CounterText.Of(count);
            }
            return text;
        }
    }
}
