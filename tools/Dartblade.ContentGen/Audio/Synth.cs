namespace Dartblade.ContentGen.Audio;

/// <summary>A tiny synth: renders <see cref="Tone"/>s into sample buffers. Noise comes from its own seeded generator.</summary>
internal sealed class Synth(int sampleRate, ulong seed)
{
    private readonly SeededRandom _random = new(seed);

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; } = sampleRate;

    /// <summary>A buffer just long enough for the tones mixed at their start times (seconds).</summary>
    public float[] Render(params (float At, Tone Tone)[] tones)
    {
        float length = tones.Max(t => t.At + t.Tone.Length);
        var buffer = new float[(int)MathF.Ceiling(length * SampleRate) + 1];
        foreach (var (at, tone) in tones)
        {
            Mix(buffer, (int)MathF.Round(at * SampleRate), tone, wrap: false);
        }
        return buffer;
    }

    /// <summary>Adds the tone into the buffer from <paramref name="start"/>; with <paramref name="wrap"/> its tail continues at the buffer's start (seamless loops).</summary>
    public void Mix(float[] buffer, int start, Tone tone, bool wrap)
    {
        int count = (int)MathF.Ceiling(tone.Length * SampleRate);
        double phase = 0;
        float held = 0;
        for (int i = 0; i < count; i++)
        {
            int index = start + i;
            if (index >= buffer.Length)
            {
                if (!wrap)
                {
                    return;
                }
                index %= buffer.Length;
            }
            float t = (float)i / SampleRate;
            double step = Frequency(tone, t) / SampleRate;
            phase += step;
            bool wrapped = phase >= 1;
            if (wrapped)
            {
                phase -= Math.Floor(phase);
            }
            if (tone.Wave == Waveform.Noise && (wrapped || i == 0))
            {
                held = (float)(_random.NextDouble() * 2 - 1);
            }
            float sample = tone.Wave == Waveform.Noise ? held : Oscillate(tone.Wave, phase, step, tone.Duty);
            buffer[index] += sample * tone.Envelope.Level(t, tone.Gate) * tone.Volume;
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalise(float[] buffer, float peak)
    {
        float max = buffer.Max(MathF.Abs);
        if (max > 0)
        {
            float k = peak / max;
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= k;
            }
        }
    }

    private static double Frequency(Tone tone, float t)
    {
        double hz = tone.Sweep > 0 && t < tone.Sweep
            ? tone.StartHz * Math.Pow(tone.EndHz / tone.StartHz, t / tone.Sweep)
            : tone.EndHz;
        if (tone.Vibrato > 0)
        {
            hz *= Math.Pow(2, tone.Vibrato * Math.Sin(2 * Math.PI * 6 * t) / 12);
        }
        return hz;
    }

    private static float Oscillate(Waveform wave, double phase, double step, float duty) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Saw => (float)(2 * phase - 1 - Blep(phase, step)),
        Waveform.Square => (float)((phase < duty ? 1 : -1) + Blep(phase, step) - Blep((phase - duty + 1) % 1, step)),
        _ => 0f,
    };

    // PolyBLEP: smooths the jumps of square and saw so high notes do not alias into harsh whistles.
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
