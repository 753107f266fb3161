using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>
/// The scene's music and effects outputs and the clips that belong to no object. Every static form acts
/// on the current scene's manager and does nothing when there is none.
/// </summary>
[ExecutionOrder(-400)]
public sealed class SoundManager : Behaviour
{
    public const float InitialMusicVolume = 0.5f;

    public AudioClip? beginSoundInMainMenu;
    public AudioClip? musicsMenu;
    public AudioClip? musicWorldChoose;
    public AudioClip? musicsGame;
    public float musicsGameVolume = 0.5f;
    public AudioClip? musicFinishPanel;
    public AudioClip? soundPurchased;
    public AudioClip? soundUpgrade;
    public AudioClip? soundNotEnoughCoin;
    public AudioClip? soundClick;
    public AudioClip? soundGamefinish;
    public AudioClip? soundGameover;

    /// <summary>The music output: one clip at a time, looping unless told otherwise.</summary>
    public AudioSource musicAudio = null!;

    /// <summary>The effects output: every effect is a one-shot, so effects overlap.</summary>
    public AudioSource soundFx = null!;

    public static SoundManager? Instance => SceneInstance<SoundManager>.Get();

    public static float MusicVolume
    {
        get => Instance?.musicAudio.Volume ?? 0f;
        set
        {
            if (Instance is { } m)
            {
                m.musicAudio.Volume = value;
            }
        }
    }

    public static float SoundVolume
    {
        get => Instance?.soundFx.Volume ?? 0f;
        set
        {
            if (Instance is { } m)
            {
                m.soundFx.Volume = value;
            }
        }
    }

    protected override void OnCreated()
    {
        SceneInstance<SoundManager>.Set(this);
        musicAudio = AddComponent<AudioSource>();
        musicAudio.Channel = AudioChannel.Music;
        musicAudio.Loop = true;
        musicAudio.Volume = InitialMusicVolume;
        soundFx = AddComponent<AudioSource>();
        soundFx.Channel = AudioChannel.Effects;
        soundFx.Volume = 1f;
        soundFx.Loop = false;
    }

    protected override void OnDestroyed() => SceneInstance<SoundManager>.Clear(Engine, this);

    // ---- static operations -----------------------------------------------------------------------------

    /// <summary>Restarts the current music from its beginning.</summary>
    public static void ResetMusic()
    {
        if (Instance is { } m)
        {
            m.musicAudio.Stop();
            m.musicAudio.Play();
        }
    }

    public static void Click() => PlaySfx(Instance?.soundClick, 1f);

    public static void PlayGameMusic()
    {
        if (Instance is { } m)
        {
            PlayMusic(m.musicsGame, m.musicsGameVolume);
        }
    }

    public static void PlaySfx(AudioClip? clip) => Instance?.PlaySound(clip, Instance.soundFx);

    public static void PlaySfx(AudioClip? clip, float volume) => Instance?.PlaySound(clip, Instance.soundFx, volume);

    /// <summary>Plays one clip of the list, drawn at random.</summary>
    public static void PlaySfx(AudioClip?[]? clips) => PlaySfx(clips, 1f);

    public static void PlaySfx(AudioClip?[]? clips, float volume)
    {
        var m = Instance;
        if (m == null || clips == null || clips.Length == 0)
        {
            return;
        }
        m.PlaySound(clips[m.Random.RangeInclusive(0, clips.Length - 1)], m.soundFx, volume);
    }

    /// <summary>Makes the clip the music and starts it; the volume argument leaves the music volume alone.</summary>
    public static void PlayMusic(AudioClip? clip, float volume) => Instance?.PlaySound(clip, Instance.musicAudio, volume);

    /// <summary>Sets the music's looping (it stays so for later music), then plays the clip as music.</summary>
    public static void PlayMusic(AudioClip? clip, bool loop)
    {
        if (Instance is { } m)
        {
            m.musicAudio.Loop = loop;
            m.PlaySound(clip, m.musicAudio);
        }
    }

    // ---- instance operations ---------------------------------------------------------------------------

    /// <summary>Mutes or unmutes the music; a muted clip keeps running in silence.</summary>
    public void PauseMusic(bool isPause) => musicAudio.Mute = isPause;

    public void PlaySound(AudioClip? clip, AudioSource audioOut) => Route(clip, audioOut, soundFx.Volume);

    public void PlaySound(AudioClip? clip, AudioSource audioOut, float volume) => Route(clip, audioOut, soundFx.Volume * volume);

    private void Route(AudioClip? clip, AudioSource audioOut, float scale)
    {
        if (clip == null)
        {
            return;
        }
        if (audioOut == musicAudio)
        {
            audioOut.Clip = clip;
            audioOut.Play();
            return;
        }
        audioOut.PlayOneShot(clip, scale);
    }
}
