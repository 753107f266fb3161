namespace Dartblade.Engine.Audio;

/// <summary>What a backend voice is doing.</summary>
public enum VoiceState
{
    /// <summary>Ended, stopped, or never existed.</summary>
    Stopped,

    Playing,

    Paused,
}
