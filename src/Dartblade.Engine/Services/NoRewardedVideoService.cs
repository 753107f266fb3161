namespace Dartblade.Engine.Services;

/// <summary>
/// The desktop has no video network: no video is ever ready, a show does nothing and no event is ever raised,
/// so every video offer stays unavailable and pays nothing.
/// </summary>
public sealed class NoRewardedVideoService : IRewardedVideoService
{
    /// <summary>What the offers show in place of a video.</summary>
    public const string Reason = "No video ready";

    public bool IsRewardedVideoAvailable => false;

    public string UnavailableReason => Reason;

    public void ShowRewardedVideo()
    {
    }

    public event Action<string>? RewardGranted
    {
        add { }
        remove { }
    }

    public event Action<int, string>? ShowFailed
    {
        add { }
        remove { }
    }
}
