namespace Dartblade.Engine.Services;

/// <summary>
/// The outside services of one running game. A bare engine gets stand-ins that offer nothing and record
/// nothing; the program and the tests put their own in.
/// </summary>
public sealed class EngineServices
{
    public IRewardedVideoService RewardedVideo { get; set; } = new NoRewardedVideoService();

    public IAnalyticsService Analytics { get; set; } = new NullAnalyticsService();

    public ISocialService Social { get; set; } = new AbsentSocialService();

    /// <summary>Null until the game puts in its own (on the desktop: its consent question).</summary>
    public ITrackingAuthorization? TrackingAuthorization { get; set; }
}
