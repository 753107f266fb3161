using Dartblade.Engine.Services;
using Dartblade.Game.Core;

namespace Dartblade.Game.Services;

/// <summary>
/// The adapter in front of the rewarded-video network: readiness, the show, and the network's reward and
/// failure events turned into one call of the requester's callback. The callback is kept before the video
/// shows and let go at its first result, so a late or repeated event pays nothing twice. On the desktop the
/// network is <see cref="NoRewardedVideoService"/>: nothing is ever ready.
/// </summary>
public sealed class IronSourceController : SingletonPersistent<IronSourceController>
{
    /// <summary>The callback of the video being shown, or null when none waits for its result.</summary>
    public Action<bool>? AdResult;

    private IRewardedVideoService? service;

    protected override void OnFirstFrame() => Attach();

    protected override void OnDestroyed() => Detach();

    /// <summary>Listens to the game's current network (the host may put in another after start-up).</summary>
    private void Attach()
    {
        var current = Engine.Services.RewardedVideo;
        if (current == service)
        {
            return;
        }
        Detach();
        service = current;
        service.RewardGranted += RewardedVideoAdRewardedEvent;
        service.ShowFailed += OnShowFailed;
    }

    private void Detach()
    {
        if (service != null)
        {
            service.RewardGranted -= RewardedVideoAdRewardedEvent;
            service.ShowFailed -= OnShowFailed;
            service = null;
        }
    }

    public bool isRewardedAdReady() => Engine.Services.RewardedVideo.IsRewardedVideoAvailable;

    public void ShowRewardVideo(Action<bool> result)
    {
        Attach();
        var video = Engine.Services.RewardedVideo;
        if (!video.IsRewardedVideoAvailable)
        {
            return;
        }
        AdResult = result;
        video.ShowRewardedVideo();
    }

    public void RewardedVideoAdRewardedEvent(string placement) => Deliver(true);

    public void RewardedVideoAdShowFailedEvent(int code, string description)
    {
        Log.Warning($"Rewarded video could not be shown: code {code}, {description}");
        Deliver(false);
    }

    private void OnShowFailed(int code, string description) => RewardedVideoAdShowFailedEvent(code, description);

    private void Deliver(bool rewarded)
    {
        var result = AdResult;
        AdResult = null;
        result?.Invoke(rewarded);
    }
}
