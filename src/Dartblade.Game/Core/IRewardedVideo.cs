namespace Dartblade.Game.Core;

/// <summary>The rewarded-video service as the level controller asks it (implemented by <c>AdsManager</c>).</summary>
public interface IRewardedVideo
{
    bool isRewardedAdReady();
}
