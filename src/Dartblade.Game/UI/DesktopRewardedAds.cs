using Dartblade.Engine.Scenes;

namespace Dartblade.Game.UI;

/// <summary>
/// The desktop build has no advertisement service: no video is ever ready and a request shows nothing, so
/// the revival offer's video button stays off and only the coin and spare-life revivals remain.
/// </summary>
public sealed class DesktopRewardedAds : Behaviour, IRewardedAds
{
    public float timePerWatch = 90f;

    /// <summary>Real-time clock of the last request; long ago until one is made.</summary>
    public float lastTimeWatch = -999f;

    public bool isRewardedAdReady() => false;

    public void ShowRewardedAds(Action<bool> action) => lastTimeWatch = Time.RealTime;

    public float TimeWaitingNextWatch() => timePerWatch - (Time.RealTime - lastTimeWatch);
}
