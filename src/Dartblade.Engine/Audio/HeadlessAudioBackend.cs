namespace Dartblade.Engine.Audio;

/// <summary>
/// A silent sound output that keeps time like a real one: each voice advances by unscaled time times its
/// pitch, a non-looping voice ends at its clip's length, a looping one wraps. Voice slots are reused, so
/// steady play allocates nothing. A window backend without a device falls back to this.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private const int SlotBits = 16;
    private const int SlotMask = (1 << SlotBits) - 1;

    private readonly Stack<int> free = new();
    private Voice[] voices = new Voice[32];
    private int used;

    /// <summary>Voices playing or paused now.</summary>
    public int ActiveVoiceCount { get; private set; }

    /// <summary>Voices started since creation.</summary>
    public int TotalStarted { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int slot = free.Count > 0 ? free.Pop() : NewSlot();
        ref var v = ref voices[slot];
        // Never 0, so no live voice id is 0.
        v.Generation = v.Generation % 0x7FFF + 1;
        v.Clip = clip;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Position = 0d;
        v.State = VoiceState.Playing;
        ActiveVoiceCount++;
        TotalStarted++;
        return (v.Generation << SlotBits) | slot;
    }

    public void Stop(int voice)
    {
        if (TryGet(voice, out int slot))
        {
            End(slot);
        }
    }

    public void Pause(int voice)
    {
        if (TryGet(voice, out int slot) && voices[slot].State == VoiceState.Playing)
        {
            voices[slot].State = VoiceState.Paused;
        }
    }

    public void Resume(int voice)
    {
        if (TryGet(voice, out int slot) && voices[slot].State == VoiceState.Paused)
        {
            voices[slot].State = VoiceState.Playing;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (TryGet(voice, out int slot))
        {
            voices[slot].Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (TryGet(voice, out int slot))
        {
            voices[slot].Pitch = pitch;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (TryGet(voice, out int slot))
        {
            voices[slot].Loop = loop;
        }
    }

    public VoiceState GetState(int voice) => TryGet(voice, out int slot) ? voices[slot].State : VoiceState.Stopped;

    public double GetPosition(int voice) => TryGet(voice, out int slot) ? voices[slot].Position : 0d;

    /// <summary>The volume a voice is set to (0 when it ended): what a listener would hear.</summary>
    public float GetVolume(int voice) => TryGet(voice, out int slot) ? voices[slot].Volume : 0f;

    /// <summary>The clip a voice plays, or null when it ended.</summary>
    public AudioClip? GetClip(int voice) => TryGet(voice, out int slot) ? voices[slot].Clip : null;

    public void Update(float unscaledDeltaTime)
    {
        for (int i = 0; i < used; i++)
        {
            ref var v = ref voices[i];
            if (v.State != VoiceState.Playing)
            {
                continue;
            }
            v.Position += unscaledDeltaTime * (double)v.Pitch;
            double length = v.Clip!.Length;
            if (v.Position < length)
            {
                continue;
            }
            if (v.Loop && length > 0d)
            {
                v.Position %= length;
            }
            else
            {
                v.Position = length;
                End(i);
            }
        }
    }

    private int NewSlot()
    {
        if (used == voices.Length)
        {
            if (used > SlotMask)
            {
                throw new InvalidOperationException("Too many voices at once.");
            }
            Array.Resize(ref voices, used * 2);
        }
        return used++;
    }

    private void End(int slot)
    {
        ref var v = ref voices[slot];
        if (v.State == VoiceState.Stopped)
        {
            return;
        }
        v.State = VoiceState.Stopped;
        v.Clip = null;
        ActiveVoiceCount--;
        free.Push(slot);
    }

    private bool TryGet(int voice, out int slot)
    {
        slot = voice & SlotMask;
        return voice > 0 && slot < used && voices[slot].State != VoiceState.Stopped && voices[slot].Generation == voice >> SlotBits;
    }

    private struct Voice
    {
        public AudioClip? Clip;
        public double Position;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public VoiceState State;
        public int Generation;
    }
}
