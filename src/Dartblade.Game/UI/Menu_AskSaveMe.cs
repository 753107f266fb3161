using System.Globalization;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>
/// The revival offer. Opening it spends a spare life and continues at once when one is left (or the level
/// grants unlimited lives); otherwise it stops time and offers a revival for coins or for a rewarded
/// video, counting down a fixed step per frame, and ends the run when the countdown runs out.
/// </summary>
public sealed class Menu_AskSaveMe : Behaviour
{
    public const string VideoEvent = "ShowRewardADS";
    public const string VideoLabelReady = "VIDEO";
    public const string VideoLabelNone = "NO VIDEO";

    public Text? timerTxt;
    public Image? timerImage;
    public float timer = 3f;
    public float timerCountDown;
    public Button? btnSaveByCoin;
    public Button? btnWatchVideoAd;
    public float timeStep = 0.02f;

    /// <summary>Shows the price of a coin revival.</summary>
    public Text? coinCostTxt;

    /// <summary>The video button's label: it says when no video can be had.</summary>
    public Text? videoLabel;

    private float countdownStart;
    private int framesCounted;
    private bool counting;

    private static int ContinueCoinCost => GameManager.Instance?.continueCoinCost ?? 100;

    protected override void OnActivated()
    {
        counting = false;
        if (GlobalValue.SaveLives > 0 || LevelRules.NoLimitLife)
        {
            if (LevelRules.HasLevelMap && !LevelRules.NoLimitLife)
            {
                GlobalValue.SaveLives--;
            }
            Continue();
            return;
        }
        Offer();
    }

    private void Offer()
    {
        Time.TimeScale = 0f;
        bool byCoin = GlobalValue.SavedCoins >= ContinueCoinCost;
        bool byVideo = Engine.FindFirst<IRewardedVideo>()?.isRewardedAdReady() ?? false;
        if (btnSaveByCoin != null)
        {
            btnSaveByCoin.Interactable = byCoin;
        }
        if (btnWatchVideoAd != null)
        {
            btnWatchVideoAd.Interactable = byVideo;
        }
        if (videoLabel != null)
        {
            // Greyed with the reason, so the offer never promises a video that cannot come.
            videoLabel.Value = byVideo ? VideoLabelReady : VideoLabelNone;
        }
        if (coinCostTxt != null)
        {
            coinCostTxt.Value = ContinueCoinCost.ToString(CultureInfo.InvariantCulture);
        }
        countdownStart = byCoin || byVideo ? timer : 0f;
        timerCountDown = countdownStart;
        framesCounted = 0;
        counting = true;
        ShowTimer();
    }

    protected override void OnUpdate()
    {
        if (!counting)
        {
            return;
        }
        // Time stands still here, so the countdown counts frames; the product keeps it free of drift.
        framesCounted++;
        timerCountDown = countdownStart - framesCounted * timeStep;
        ShowTimer();
        if (timerCountDown <= 0f)
        {
            TimeUp();
        }
    }

    private void ShowTimer()
    {
        if (timerTxt != null)
        {
            timerTxt.Value = ((int)timerCountDown).ToString(CultureInfo.InvariantCulture);
        }
        if (timerImage != null)
        {
            timerImage.FillAmount = timer > 0f ? Math.Clamp(timerCountDown / timer, 0f, 1f) : 0f;
        }
    }

    private void TimeUp()
    {
        counting = false;
        GameManager.Instance?.GameOver(true);
        Time.TimeScale = 1f;
        SceneObject.SetActive(false);
        Destroy(this);
    }

    public void SaveByCoin()
    {
        SoundManager.Click();
        GlobalValue.SavedCoins -= ContinueCoinCost;
        Continue();
    }

    public void WatchVideoAd()
    {
        SoundManager.Click();
        Engine.FindFirst<IRewardedAds>()?.ShowRewardedAds(OnVideoWatched);
        Engine.FindFirst<ILevelTracking>()?.TrackEvent(VideoEvent, "revival", "");
    }

    /// <summary>The video's reward: one spare life and a revival. A reward arriving after the run ended still gives the life.</summary>
    public void OnVideoWatched(bool watched)
    {
        if (!watched)
        {
            return;
        }
        GlobalValue.CountVideo++;
        var gm = GameManager.Instance;
        if (gm == null)
        {
            GlobalValue.SaveLives++;
            return;
        }
        if (gm.State != GameState.Waiting)
        {
            // The level controller keeps a late revival as a spare life; adding one here would give two.
            gm.Continue();
            return;
        }
        GlobalValue.SaveLives++;
        Continue();
    }

    private void Continue()
    {
        counting = false;
        Time.TimeScale = 1f;
        GameManager.Instance?.Continue();
    }
}
