namespace Dartblade.Engine.Services;

/// <summary>An analytics service that is never available and records nothing (the default of a bare engine).</summary>
public sealed class NullAnalyticsService : IAnalyticsService
{
    private GameEngine? engine;

    public NullAnalyticsService(GameEngine? engine = null) => this.engine = engine;

    public bool IsCollecting => false;

    public void CheckAvailability(Action<AnalyticsStatus> completed)
    {
        var target = engine ?? GameEngine.CurrentOrNull;
        target?.Post(() => completed(AnalyticsStatus.Unavailable));
    }

    public void SetCollectionEnabled(bool enabled)
    {
    }

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
    }

    public void Release() => engine = null;
}
