using Dartblade.Engine.Scenes;

namespace Dartblade.Engine.Audio;

/// <summary>
/// Plays a clip on its object. <see cref="Play"/> always starts the clip from the beginning (playing the
/// current clip again restarts it); one-shots overlap each other and the clip and are never cut off,
/// not even by <see cref="Stop"/>, deactivation or destruction, which end only the source's own clip.
/// <see cref="Mute"/> silences the source but its clip keeps running. A positional source gets quieter
/// with its distance (in x and y) from the main camera. Sound runs on unscaled time.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    private float minDistance = 1f;
    private float maxDistance = 20f;
    private int voice;

    /// <summary>The source's own clip; changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value != clip)
            {
                Stop();
                clip = value;
            }
        }
    }

    /// <summary>Volume 0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Audio?.RefreshVolumes();
        }
    }

    /// <summary>Speed factor: 1 normal, 2 twice as fast and an octave up (0.05 to 4).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
            Audio?.PitchChanged(this);
        }
    }

    /// <summary>Whether the source's own clip loops (one-shots never do).</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0)
            {
                Audio?.Backend.SetLoop(voice, value);
            }
        }
    }

    /// <summary>Silences the source; its clip keeps running.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Audio?.RefreshVolumes();
        }
    }

    /// <summary>Play the clip whenever the source becomes active.</summary>
    public bool PlayOnActivation { get; set; }

    /// <summary>Fade with distance from the camera.</summary>
    public bool Positional { get; set; }

    /// <summary>Distance within which a positional source plays at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Math.Max(0f, value);
    }

    /// <summary>Distance at and beyond which a positional source is silent.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Math.Max(0f, value);
    }

    /// <summary>The output it plays on.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>True while the source's own clip plays (false while paused, stopped or ended).</summary>
    public bool IsPlaying => voice != 0 && Engine.Audio.Backend.GetState(voice) == VoiceState.Playing;

    /// <summary>True while the source's own clip is paused.</summary>
    public bool IsPaused => voice != 0 && Engine.Audio.Backend.GetState(voice) == VoiceState.Paused;

    /// <summary>Position of the source's own clip in seconds (0 when not playing).</summary>
    public double PlaybackTime => voice == 0 ? 0d : Engine.Audio.Backend.GetPosition(voice);

    /// <summary>The backend voice of the source's own clip (0 when none).</summary>
    internal int Voice => voice;

    private AudioSystem? Audio => IsAlive ? Engine.Audio : null;

    /// <summary>Starts the clip from the beginning, stopping it first if it was playing.</summary>
    public void Play()
    {
        Stop();
        if (clip == null || !CanPlay(nameof(Play)))
        {
            return;
        }
        voice = Engine.Audio.Start(this, clip, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once over whatever else plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay(nameof(PlayOneShot)))
        {
            return;
        }
        Engine.Audio.Start(this, oneShot, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f, oneShot: true);
    }

    /// <summary>Stops the source's own clip (one-shots play on).</summary>
    public void Stop()
    {
        if (voice != 0)
        {
            Engine.Audio.Backend.Stop(voice);
        }
        voice = 0;
    }

    public void Pause()
    {
        if (voice != 0)
        {
            Engine.Audio.Backend.Pause(voice);
        }
    }

    public void UnPause()
    {
        if (voice != 0)
        {
            Engine.Audio.Backend.Resume(voice);
        }
    }

    protected internal override void OnActivated()
    {
        if (PlayOnActivation)
        {
            Play();
        }
    }

    protected internal override void OnDeactivated() => Stop();

    internal override void OnMarkedDestroyed() => Stop();

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        Log.Warning($"{this}: {what} ignored, the audio source is not active and enabled");
        return false;
    }
}
