namespace Dartblade.Engine.Audio;

/// <summary>
/// The sound output: voices that play clips. A voice is an id handed out by <see cref="Play"/>; calls
/// with an id that ended are ignored. Pitch is a speed factor (1 normal, 2 an octave up). The backend
/// keeps each voice's position in unscaled time and ends a non-looping voice at its clip's length.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip at the beginning; returns the voice's id.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Volume 0..1 (0 keeps the voice running silently).</summary>
    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    VoiceState GetState(int voice);

    /// <summary>Playback position in seconds of the clip.</summary>
    double GetPosition(int voice);

    /// <summary>Advances by one frame of unscaled time (the engine calls it once per frame).</summary>
    void Update(float unscaledDeltaTime);
}
