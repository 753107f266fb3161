using System.Globalization;
using Dartblade.Engine;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Services;

namespace Dartblade.Game.UI;

/// <summary>
/// One offer of the shop: darts or spare lives for coins, or free coins for a rewarded video. The labels
/// show the price and the stock (or the wait before the next video) and are rewritten only when they change.
/// </summary>
public sealed class ShopItemUI : Behaviour
{
    public enum ITEM_TYPE
    {
        buyDart,
        buyLive,
        watchVideo,
    }

    public const string FreeText = "FREE";
    public const string NoAdsText = "No Ads";
    public const string VideoEvent = "ShowRewardADS";
    public const string VideoEventParam = "Free_Bonus_Coin";

    /// <summary>Spare lives are sold only while fewer than this are held.</summary>
    public const int LivesLimit = 100;

    public ITEM_TYPE itemType;
    public int rewarded = 100;
    public float price = 100;
    public SceneObject? watchVideocontainer;
    public AudioClip? soundRewarded;
    public Text? priceTxt;
    public Text? rewardedTxt;
    public Text? rewardTimeCountDownTxt;

    private int shownWait = int.MinValue;

    protected override void OnUpdate() => ShowOffer();

    /// <summary>The labels of the offer, as the page shows them every frame.</summary>
    public void ShowOffer()
    {
        switch (itemType)
        {
            case ITEM_TYPE.buyDart:
                SetText(priceTxt, PriceText(price));
                SetText(rewardedTxt, CounterText.Pair(GlobalValue.Bullets, GlobalValue.getDartLimited()));
                break;
            case ITEM_TYPE.buyLive:
                SetText(priceTxt, PriceText(price));
                SetText(rewardedTxt, CounterText.Of(GlobalValue.SaveLives));
                break;
            case ITEM_TYPE.watchVideo:
                SetText(priceTxt, FreeText);
                SetText(rewardedTxt, RewardText());
                ShowVideoOffer();
                break;
        }
    }

    private void ShowVideoOffer()
    {
        if (watchVideocontainer == null)
        {
            return;
        }
        var ads = AdsManager.Instance;
        bool ready = ads != null && ads.isRewardedAdReady();
        // While the wait after a video runs, the button stays hidden and the label counts down.
        bool waiting = ads != null && ads.TimeWaitingNextWatch() > 0f;
        watchVideocontainer.SetActive(ready && !waiting);
        if (waiting)
        {
            int wait = (int)ads!.TimeWaitingNextWatch();
            if (wait != shownWait)
            {
                shownWait = wait;
                SetText(rewardTimeCountDownTxt, WaitText(wait));
            }
            return;
        }
        shownWait = int.MinValue;
        if (rewardTimeCountDownTxt != null)
        {
            // No video at all: the offer says why (the desktop's own reason when it has one).
            SetText(rewardTimeCountDownTxt, ready ? "" : UnavailableText(ads));
        }
    }

    private static string UnavailableText(AdsManager? ads)
    {
        string reason = ads?.UnavailableReason ?? "";
        return reason.Length == 0 ? NoAdsText : reason;
    }

    /// <summary>Buys the offer: darts and lives for coins; a rewarded video for free coins.</summary>
    public void Buy()
    {
        switch (itemType)
        {
            case ITEM_TYPE.buyDart:
                if (price <= GlobalValue.SavedCoins && GlobalValue.Bullets < GlobalValue.getDartLimited())
                {
                    GlobalValue.SavedCoins -= (int)price;
                    GlobalValue.Bullets += rewarded;
                    Engine.Store.Flush();
                    SoundManager.PlaySfx(soundRewarded);
                }
                else
                {
                    SoundManager.PlaySfx(SoundManager.Instance?.soundNotEnoughCoin);
                }
                break;
            case ITEM_TYPE.buyLive:
                if (price <= GlobalValue.SavedCoins && GlobalValue.SaveLives < LivesLimit)
                {
                    GlobalValue.SavedCoins -= (int)price;
                    GlobalValue.SaveLives += rewarded;
                    Engine.Store.Flush();
                    SoundManager.PlaySfx(soundRewarded);
                }
                else
                {
                    SoundManager.PlaySfx(SoundManager.Instance?.soundNotEnoughCoin);
                }
                break;
            case ITEM_TYPE.watchVideo:
                WatchVideo();
                break;
        }
    }

    private void WatchVideo()
    {
        var ads = AdsManager.Instance;
        if (ads == null || !ads.isRewardedAdReady())
        {
            return;
        }
        ads.ShowRewardedAds(Rewarded);
        MyFireBaseTracking.TrackEvent(VideoEvent, VideoEventParam, "");
    }

    // A reward that arrives after the menu was left is still paid: the player watched the video.
    private void Rewarded(bool success)
    {
        if (!success)
        {
            return;
        }
        GlobalValue.SavedCoins += rewarded;
        GameEngine.Current.Store.Flush();
        if (IsAlive)
        {
            SoundManager.PlaySfx(soundRewarded);
            ShowOffer();
        }
    }

    /// <summary>A price as the label shows it: a whole price without decimals.</summary>
    public static string PriceText(float price) =>
        price == MathF.Truncate(price) && MathF.Abs(price) < CounterText.Kept ? CounterText.Of((int)price) : price.ToString(CultureInfo.InvariantCulture);

    /// <summary>The wait before the next video as minutes and two-digit seconds (90 reads 1:30).</summary>
    public static string WaitText(int seconds) =>
        (seconds / 60).ToString("0", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private string? rewardText;
    private int rewardTextFor = int.MinValue;

    private string RewardText()
    {
        if (rewardTextFor != rewarded || rewardText == null)
        {
            rewardTextFor = rewarded;
            rewardText = "+" + rewarded.ToString(CultureInfo.InvariantCulture);
        }
        return rewardText;
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
