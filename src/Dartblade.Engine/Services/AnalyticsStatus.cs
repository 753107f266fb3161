namespace Dartblade.Engine.Services;

/// <summary>The result of an analytics service's start-up check; only <see cref="Available"/> (0) lets it start.</summary>
public enum AnalyticsStatus
{
    Available = 0,
    Unavailable = 1,
}
