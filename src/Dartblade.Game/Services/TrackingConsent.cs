using Dartblade.Engine.Services;
using Dartblade.Engine.Storage;

namespace Dartblade.Game.Services;

/// <summary>
/// The desktop's tracking question: whether the game may keep a local record of play. The answer is a
/// setting in the store ("AnalyticsConsent": 1 yes, 0 no; absent until asked). A request waits until a
/// screen that can ask is shown (the main menu's consent panel); closing that panel answers no.
/// </summary>
public sealed class TrackingConsent : ITrackingAuthorization
{
    public const string Key = "AnalyticsConsent";

    private readonly ISettingsStore store;
    private Action<TrackingAuthorizationStatus>? waiting;

    public TrackingConsent(ISettingsStore store) => this.store = store;

    public TrackingAuthorizationStatus Status => !store.HasKey(Key)
        ? TrackingAuthorizationStatus.NotDetermined
        : store.GetInt(Key, 0) == 1 ? TrackingAuthorizationStatus.Authorized : TrackingAuthorizationStatus.Denied;

    /// <summary>Whether a request waits for the player's answer.</summary>
    public bool IsAsking => waiting != null;

    public void RequestAuthorization(Action<TrackingAuthorizationStatus> answered) => waiting = answered;

    /// <summary>The player's answer, from the question or from the settings; tells whoever asked.</summary>
    public void Answer(bool allowed)
    {
        store.SetInt(Key, allowed ? 1 : 0);
        var asked = waiting;
        waiting = null;
        if (asked != null)
        {
            asked(Status);
        }
        else
        {
            FireBaseController.Instance?.ConsentChanged(allowed);
        }
    }
}
