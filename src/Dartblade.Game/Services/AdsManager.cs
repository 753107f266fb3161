using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Game.UI;

namespace Dartblade.Game.Services;

/// <summary>
/// The rewarded-video facade the menus call: readiness through the adapter, the wait the free-coins offer
/// shows, and a request whose callback hears only a reward. On the desktop no video is ever ready, so every
/// offer shows as unavailable and nothing is paid.
/// </summary>
public sealed class AdsManager : Behaviour, IRewardedAds
{
    private static readonly object InstanceKey = new();

    public float timePerWatch = 90f;

    /// <summary>Real-time clock (seconds since program start) of the last request; long ago until one is made.</summary>
    public float lastTimeWatch = -999f;

    /// <summary>The live facade of this game, or null.</summary>
    public static AdsManager? Instance
    {
        get
        {
            var a = GameEngine.CurrentOrNull?.GetStatic<AdsManager>(InstanceKey);
            return a != null && a.IsAlive ? a : null;
        }
    }

    /// <summary>What an offer shows while no video can be had ("" when one is ready).</summary>
    public string UnavailableReason => isRewardedAdReady() ? "" : Engine.Services.RewardedVideo.UnavailableReason;

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        Engine.SetStatic(InstanceKey, this);
        Engine.MakePersistent(SceneObject);
    }

    public bool isRewardedAdReady() => IronSourceController.Instance?.isRewardedAdReady() ?? false;

    public float TimeWaitingNextWatch() => timePerWatch - (Time.RealTime - lastTimeWatch);

    public void ShowRewardedAds(Action<bool> action)
    {
        lastTimeWatch = Time.RealTime;
        IronSourceController.Instance?.ShowRewardVideo(rewarded =>
        {
            if (rewarded)
            {
                action(true);
            }
        });
    }
}
