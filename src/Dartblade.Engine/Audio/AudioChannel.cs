namespace Dartblade.Engine.Audio;

/// <summary>Which output a source plays on: the state snapshot reports the music output's clip.</summary>
public enum AudioChannel
{
    /// <summary>Sound effects.</summary>
    Effects,

    /// <summary>Music.</summary>
    Music,
}
