namespace Dartblade.Engine.Audio;

/// <summary>
/// The sound of one game: starts voices for sources, keeps their volumes right each frame (mute,
/// distance from the camera), and remembers which clips started when. It runs on unscaled time, once
/// per frame at the start of the frame, so the time scale never stops or slows sound. The global
/// <see cref="Muted"/> (the --mute option) silences every voice but lets them run.
/// </summary>
public sealed class AudioSystem
{
    private const int HistoryCapacity = 512;

    private readonly PlayedClip[] history = new PlayedClip[HistoryCapacity];
    private ActiveVoice[] voices = new ActiveVoice[32];
    private int voiceCount;
    private int historyStart;
    private int historyCount;
    private IAudioBackend backend = new HeadlessAudioBackend();
    private bool muted;
    private int musicVoice;
    private AudioClip? musicClip;
    private float musicLevel = 1f;
    private float effectsLevel = 1f;

    internal AudioSystem(GameEngine engine)
    {
        Engine = engine;
    }

    /// <summary>The sound output; headless by default. Replacing it forgets the voices of the old one.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend = value ?? throw new ArgumentNullException(nameof(value));
            Array.Clear(voices, 0, voiceCount);
            voiceCount = 0;
            musicVoice = 0;
            musicClip = null;
        }
    }

    /// <summary>Silences everything; voices keep running so positions stay the same as with sound.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            RefreshVolumes();
        }
    }

    /// <summary>
    /// The player's level of one output (0 to 1), multiplied into every voice of that channel on top of
    /// the sources' own volumes; the game's mute switches stay on the sources.
    /// </summary>
    public float ChannelVolume(AudioChannel channel) => channel == AudioChannel.Music ? musicLevel : effectsLevel;

    /// <summary>Sets the player's level of one output (clamped to 0 to 1; not a number reads 1); playing voices follow at once.</summary>
    public void SetChannelVolume(AudioChannel channel, float level)
    {
        level = float.IsFinite(level) ? Math.Clamp(level, 0f, 1f) : 1f;
        if (channel == AudioChannel.Music)
        {
            musicLevel = level;
        }
        else
        {
            effectsLevel = level;
        }
        RefreshVolumes();
    }

    /// <summary>The clip on the music output (playing or paused), or null.</summary>
    public AudioClip? CurrentMusic => musicVoice != 0 && backend.GetState(musicVoice) != VoiceState.Stopped ? musicClip : null;

    /// <summary>Voices started by sources that are still playing or paused.</summary>
    public int ActiveVoiceCount => voiceCount;

    internal GameEngine Engine { get; }

    /// <summary>Adds to <paramref name="results"/> every remembered clip that started in or after <paramref name="frame"/>, oldest first.</summary>
    public void GetPlayedSince(long frame, List<PlayedClip> results)
    {
        for (int i = 0; i < historyCount; i++)
        {
            ref var p = ref history[(historyStart + i) % HistoryCapacity];
            if (p.Frame >= frame)
            {
                results.Add(p);
            }
        }
    }

    /// <summary>Clips that started in the last <paramref name="frames"/> frames, this one included (allocates).</summary>
    public List<PlayedClip> RecentlyPlayed(int frames = 60)
    {
        var results = new List<PlayedClip>();
        GetPlayedSince(CurrentFrame - frames + 1, results);
        return results;
    }

    private long CurrentFrame => Math.Max(0, Engine.Time.FrameCount);

    /// <summary>Once per frame: advances the backend by unscaled time, drops ended voices, follows volumes.</summary>
    internal void Update()
    {
        backend.Update(Engine.Time.UnscaledDeltaTime);
        int kept = 0;
        for (int i = 0; i < voiceCount; i++)
        {
            var v = voices[i];
            if (backend.GetState(v.Id) == VoiceState.Stopped)
            {
                continue;
            }
            voices[kept++] = v;
        }
        Array.Clear(voices, kept, voiceCount - kept);
        voiceCount = kept;
        RefreshVolumes();
    }

    /// <summary>Starts a clip for a source; returns the voice id.</summary>
    internal int Start(AudioSource source, AudioClip clip, float scale, bool oneShot)
    {
        float volume = VolumeOf(source, scale);
        bool silent = muted || source.Mute;
        int id = backend.Play(clip, silent ? 0f : volume, source.Pitch, !oneShot && source.Loop);
        if (voiceCount == voices.Length)
        {
            Array.Resize(ref voices, voiceCount * 2);
        }
        voices[voiceCount++] = new ActiveVoice(id, source, scale, silent ? 0f : volume);
        if (!oneShot && source.Channel == AudioChannel.Music)
        {
            musicVoice = id;
            musicClip = clip;
        }
        Remember(new PlayedClip(clip.Name, CurrentFrame, oneShot, volume, source.Name, source.Channel, silent));
        return id;
    }

    /// <summary>Pushes pitch to every voice of a source.</summary>
    internal void PitchChanged(AudioSource source)
    {
        for (int i = 0; i < voiceCount; i++)
        {
            if (voices[i].Source == source)
            {
                backend.SetPitch(voices[i].Id, source.Pitch);
            }
        }
    }

    internal void RefreshVolumes()
    {
        for (int i = 0; i < voiceCount; i++)
        {
            ref var v = ref voices[i];
            float target = muted || v.Source.Mute ? 0f : VolumeOf(v.Source, v.Scale);
            if (target != v.Applied)
            {
                v.Applied = target;
                backend.SetVolume(v.Id, target);
            }
        }
    }

    /// <summary>Volume of a source's voice before mute: its volume, the one-shot scale, and distance.</summary>
    private float VolumeOf(AudioSource source, float scale)
    {
        float v = Math.Clamp(source.Volume * scale, 0f, 1f) * ChannelVolume(source.Channel);
        if (!source.Positional)
        {
            return v;
        }
        var camera = Engine.Rendering.MainCamera;
        if (camera == null)
        {
            return v;
        }
        var p = source.Transform.Position;
        var c = camera.Center;
        float d = MathF.Sqrt((p.X - c.X) * (p.X - c.X) + (p.Y - c.Y) * (p.Y - c.Y));
        return v * DistanceFactor(d, source.MinDistance, source.MaxDistance);
    }

    /// <summary>1 up to the minimum distance, falling linearly to 0 at the maximum.</summary>
    internal static float DistanceFactor(float distance, float min, float max)
    {
        if (distance <= min)
        {
            return 1f;
        }
        if (distance >= max || max <= min)
        {
            return 0f;
        }
        return 1f - (distance - min) / (max - min);
    }

    private void Remember(in PlayedClip played)
    {
        if (historyCount < HistoryCapacity)
        {
            history[(historyStart + historyCount++) % HistoryCapacity] = played;
            return;
        }
        history[historyStart] = played;
        historyStart = (historyStart + 1) % HistoryCapacity;
    }

    private record struct ActiveVoice(int Id, AudioSource Source, float Scale, float Applied);
}
