namespace Dartblade.Engine.Services;

/// <summary>
/// An analytics service as the game calls it. Nothing is recorded until collection is switched on, which
/// the game does only with the player's consent.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Starts the availability check; <paramref name="completed"/> runs later on the main thread.</summary>
    void CheckAvailability(Action<AnalyticsStatus> completed);

    /// <summary>Whether events are recorded.</summary>
    bool IsCollecting { get; }

    void SetCollectionEnabled(bool enabled);

    /// <summary>Records an event with its parameters in order (dropped while not collecting).</summary>
    void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters);

    /// <summary>Lets go of what the service holds (at quit); errors are swallowed.</summary>
    void Release();
}
