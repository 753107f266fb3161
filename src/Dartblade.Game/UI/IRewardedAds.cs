using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>
/// The rewarded-video facade as the menus use it (implemented by <c>AdsManager</c>): readiness, a request
/// whose callback runs once with true when the reward is granted (never with false, never when no video
/// was shown), and the wait the free-coins offer shows.
/// </summary>
public interface IRewardedAds : IRewardedVideo
{
    void ShowRewardedAds(Action<bool> action);

    float TimeWaitingNextWatch();
}
