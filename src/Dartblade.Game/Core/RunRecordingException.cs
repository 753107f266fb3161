namespace Dartblade.Game.Core;

/// <summary>A run recording that cannot be replayed: its one-line message names the file and why.</summary>
public sealed class RunRecordingException(string message) : Exception(message);
