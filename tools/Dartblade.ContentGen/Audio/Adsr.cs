namespace Dartblade.ContentGen.Audio;

/// <summary>Attack, decay and release in seconds, sustain as a level in [0, 1].</summary>
internal readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Percussive: instant attack, decays to silence over <paramref name="decay"/> (hold the gate at least that long).</summary>
    public static Adsr Pluck(float decay) => new(0.002f, decay, 0f, 0.02f);

    /// <summary>Envelope level at <paramref name="t"/> seconds for a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t < gate)
        {
            return Held(t);
        }
        float fromLevel = Held(gate);
        float r = t - gate;
        return r >= Release ? 0 : fromLevel * (1 - r / Release);
    }

    /// <summary>Seconds until the envelope is silent for a note held for <paramref name="gate"/> seconds.</summary>
    public float Length(float gate) => gate + Release;

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }
        float d = t - Attack;
        return d < Decay ? 1 - (1 - Sustain) * (d / Decay) : Sustain;
    }
}
