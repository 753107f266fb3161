/*
 * Stands in for an analytics backend by counting availability checks and storing events in memory,
 * but only while collection is enabled.
 */
using Dartblade.Engine.Services;

namespace Dartblade.Engine.Testing;

/// <summary>An analytics service that keeps what it was given, as "name p1=v1 p2=v2" lines; available unless told otherwise.</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    public AnalyticsStatus Answer { get; set; } = AnalyticsStatus.Available;

    public int Checks { get; private set; }

    public bool IsCollecting { get; private set; }

    public List<string> Events { get; } = new();

    public List<AnalyticsParameter[]> Parameters { get; } = new();

    public void CheckAvailability(Action<AnalyticsStatus> completed)
    {
        Checks++;
        // Read now rather than in the callback, so changing Answer before the posted call runs
        // doesn't alter this check's result.
        var status = Answer;
        (GameEngine.CurrentOrNull ?? throw new InvalidOperationException("no game")).Post(() => completed(status));
    }

    public void SetCollectionEnabled(bool enabled) => IsCollecting = enabled;

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!IsCollecting)
        {
            return;
        }
        // A span can't be kept after the call, so its contents are copied. Both lists grow
        // together: Parameters[i] belongs to Events[i].
        var copy = parameters.ToArray();
        Parameters.Add(copy);
        Events.Add(copy.Length == 0 ? name : name + " " + string.Join(" ", copy.Select(p => p.ToString())));
    }

    public void Release() => IsCollecting = false;
}
