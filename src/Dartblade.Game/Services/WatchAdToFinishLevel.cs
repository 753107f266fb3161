using System.Globalization;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Services;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.UI;

namespace Dartblade.Game.Services;

/// <summary>
/// The skip-level offer of the game-over screen: a rewarded video unlocks and loads the next level. The
/// video button shows only while a video is ready; otherwise a greyed note says why (on the desktop: always),
/// and on the last level neither shows.
/// </summary>
public sealed class WatchAdToFinishLevel : Behaviour
{
    public SceneObject? buttonVideo;

    /// <summary>The greyed stand-in shown while no video is ready.</summary>
    public SceneObject? unavailableNote;

    /// <summary>The note's text, which gets the service's reason.</summary>
    public Text? unavailableText;

    private bool noNextLevel;

    protected override void OnActivated()
    {
        if (noNextLevel)
        {
            return;
        }
        string next = LevelMapLibrary.NamePrefix + (GlobalValue.levelPlaying + 1).ToString(CultureInfo.InvariantCulture);
        if (!Engine.Resources.Exists(next))
        {
            noNextLevel = true;
            buttonVideo?.SetActive(false);
            unavailableNote?.SetActive(false);
            Enabled = false;
            return;
        }
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    public void WatchAd()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.ShowRewardedAds(OnVideoWatched);
        }
        MyFireBaseTracking.TrackEvent("You_Fail_Watch_Ad_to_go_next_level", "level_" + GlobalValue.levelPlaying.ToString(CultureInfo.InvariantCulture), "");
    }

    private static void OnVideoWatched(bool rewarded)
    {
        if (rewarded)
        {
            MenuManager.Instance?.NextLevel();
        }
    }

    private void Refresh()
    {
        var ads = AdsManager.Instance;
        bool ready = ads != null && ads.isRewardedAdReady();
        if (buttonVideo != null && buttonVideo.ActiveSelf != ready)
        {
            buttonVideo.SetActive(ready);
        }
        if (unavailableNote != null && unavailableNote.ActiveSelf == ready)
        {
            unavailableNote.SetActive(!ready);
            if (!ready && unavailableText != null)
            {
                unavailableText.Value = "SKIP LEVEL: " + (ads?.UnavailableReason ?? NoVideo).ToUpperInvariant();
            }
        }
    }

    private const string NoVideo = NoRewardedVideoService.Reason;
}
