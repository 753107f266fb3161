namespace Dartblade.Engine.Services;

/// <summary>
/// A rewarded-video network as the game calls it: an availability check, a show call, and the two events
/// that end a show. Implementations raise their events on the main thread (queue them with
/// <see cref="GameEngine.Post"/> when the network answers on another one).
/// </summary>
public interface IRewardedVideoService
{
    /// <summary>Whether a video can be shown now.</summary>
    bool IsRewardedVideoAvailable { get; }

    /// <summary>A short reason for the player while no video is available ("" when one is).</summary>
    string UnavailableReason { get; }

    /// <summary>Shows a video; the show ends with <see cref="RewardGranted"/>, <see cref="ShowFailed"/> or nothing (closed early).</summary>
    void ShowRewardedVideo();

    /// <summary>The video was watched to its reward (the argument is the placement description).</summary>
    event Action<string>? RewardGranted;

    /// <summary>The video could not be shown (an error code and a description).</summary>
    event Action<int, string>? ShowFailed;
}
