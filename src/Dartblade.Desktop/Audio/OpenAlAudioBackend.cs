using Dartblade.Engine.Audio;
using Dartblade.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Dartblade.Desktop.Audio;

/// <summary>
/// Real sound through MonoGame's OpenAL voices. The voices' bookkeeping (ids, positions, ends, loops) is
/// the headless backend's, so the game sees exactly what a headless run sees; each voice is mirrored by a
/// sound instance. Effects overlap; muting sets volume 0 and keeps the instance running. When no audio
/// device can be opened, or a file cannot be read, that is logged once and the game goes on silently.
/// </summary>
public sealed class OpenAlAudioBackend : IAudioBackend, IDisposable
{
    private readonly HeadlessAudioBackend timeline = new();
    private readonly Dictionary<int, SoundEffectInstance> instances = new();
    private readonly Dictionary<string, SoundEffect?> effects = new(StringComparer.Ordinal);
    private readonly List<int> ended = new();
    private readonly Func<string, string> resolve;
    private readonly Log log;
    private bool failedOnce;

    private OpenAlAudioBackend(Func<string, string> resolve, Log log)
    {
        this.resolve = resolve;
        this.log = log;
    }

    /// <summary>
    /// The OpenAL backend, or null (logged once) when no audio device can be opened. <paramref name="resolve"/>
    /// turns a clip's path into a file path.
    /// </summary>
    public static OpenAlAudioBackend? TryCreate(Func<string, string> resolve, Log log)
    {
        try
        {
            // Creating a sound opens the OpenAL device; this fails without audio hardware.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            return new OpenAlAudioBackend(resolve, log);
        }
        catch (Exception e)
        {
            log.Warning($"No audio device ({e.GetType().Name}: {e.Message}); running silent");
            return null;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int voice = timeline.Play(clip, volume, pitch, loop);
        var effect = Effect(clip);
        if (effect == null)
        {
            return voice;
        }
        Guard(() =>
        {
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = ToOctaves(pitch);
            instance.Play();
            instances[voice] = instance;
        });
        return voice;
    }

    public void Stop(int voice)
    {
        timeline.Stop(voice);
        Release(voice);
    }

    public void Pause(int voice)
    {
        timeline.Pause(voice);
        With(voice, i => i.Pause());
    }

    public void Resume(int voice)
    {
        timeline.Resume(voice);
        With(voice, i => i.Resume());
    }

    public void SetVolume(int voice, float volume)
    {
        timeline.SetVolume(voice, volume);
        With(voice, i => i.Volume = Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        timeline.SetPitch(voice, pitch);
        With(voice, i => i.Pitch = ToOctaves(pitch));
    }

    public void SetLoop(int voice, bool loop)
    {
        timeline.SetLoop(voice, loop);
        With(voice, i => i.IsLooped = loop);
    }

    public VoiceState GetState(int voice) => timeline.GetState(voice);

    public double GetPosition(int voice) => timeline.GetPosition(voice);

    public void Update(float unscaledDeltaTime)
    {
        timeline.Update(unscaledDeltaTime);
        ended.Clear();
        foreach (var voice in instances.Keys)
        {
            if (timeline.GetState(voice) == VoiceState.Stopped)
            {
                ended.Add(voice);
            }
        }
        foreach (var voice in ended)
        {
            Release(voice);
        }
    }

    /// <summary>MonoGame's pitch is in octaves from -1 to 1; the engine's is a speed factor.</summary>
    public static float ToOctaves(float speed) => speed > 0f && float.IsFinite(speed) ? Math.Clamp(MathF.Log2(speed), -1f, 1f) : 0f;

    private SoundEffect? Effect(AudioClip clip)
    {
        if (effects.TryGetValue(clip.Path, out var cached))
        {
            return cached;
        }
        SoundEffect? effect = null;
        try
        {
            using var stream = File.OpenRead(resolve(clip.Path));
            effect = SoundEffect.FromStream(stream);
        }
        catch (Exception e)
        {
            log.Warning($"Sound '{clip.Path}' could not be loaded ({e.Message}); it plays silently");
        }
        effects[clip.Path] = effect;
        return effect;
    }

    private void With(int voice, Action<SoundEffectInstance> action)
    {
        if (instances.TryGetValue(voice, out var instance))
        {
            Guard(() => action(instance));
        }
    }

    private void Release(int voice)
    {
        if (instances.Remove(voice, out var instance))
        {
            Guard(() =>
            {
                instance.Stop();
                instance.Dispose();
            });
        }
    }

    // A failing voice (the device went away, too many voices) silences that sound, never the game.
    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            if (!failedOnce)
            {
                failedOnce = true;
                log.Warning($"Audio output failed ({e.GetType().Name}: {e.Message}); some sounds are silent");
            }
        }
    }

    public void Dispose()
    {
        foreach (var voice in instances.Keys.ToArray())
        {
            Release(voice);
        }
        foreach (var effect in effects.Values)
        {
            effect?.Dispose();
        }
        effects.Clear();
    }
}
