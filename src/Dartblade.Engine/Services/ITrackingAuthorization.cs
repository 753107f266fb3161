namespace Dartblade.Engine.Services;

/// <summary>The tracking-authorization facility: the current answer, and a request that asks the player.</summary>
public interface ITrackingAuthorization
{
    TrackingAuthorizationStatus Status { get; }

    /// <summary>Asks the player; <paramref name="answered"/> runs on the main thread with the new status.</summary>
    void RequestAuthorization(Action<TrackingAuthorizationStatus> answered);
}
