using Dartblade.Engine.Services;

namespace Dartblade.Engine.Testing;

/// <summary>A rewarded-video network a test drives: ready or not, the shows asked of it, and the events it raises when told.</summary>
public sealed class ScriptedRewardedVideoService : IRewardedVideoService
{
    public bool Ready { get; set; }

    public int Shows { get; private set; }

    public bool IsRewardedVideoAvailable => Ready;

    public string UnavailableReason => Ready ? "" : "Not ready";

    public event Action<string>? RewardGranted;

    public event Action<int, string>? ShowFailed;

    public void ShowRewardedVideo() => Shows++;

    /// <summary>The player watched to the end.</summary>
    public void Grant() => RewardGranted?.Invoke("DefaultRewardedVideo");

    public void Fail(int code = 520, string description = "no fill") => ShowFailed?.Invoke(code, description);
}
