namespace Dartblade.Engine.Diagnostics;

/// <summary>Severity of a log line; the names are the ones the state snapshot writes.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
