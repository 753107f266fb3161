using Dartblade.ContentGen.Audio;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The sounds of the lone bosses and the enemy waves: the brute's heave and throw, the wyvern's screech,
/// a boss's roar when hurt and its fall, the spawner's swirl, the horn that opens a wave, the looping alarm under its warning
/// and the fanfare of a cleared fight. Mono 16-bit at 22050 Hz; the alarm is a seamless loop.
/// </summary>
internal static class BossSounds
{
    private const int Rate = SoundEffects.Rate;

    /// <summary>Synthesises and writes the effects into audio/sfx/.</summary>
    public static void Generate(ContentPaths paths)
    {
        var effects = new (string Name, Func<float[]> Make)[]
        {
            ("boss-throw", Throw), ("boss-hurt", Hurt), ("boss-dead", Dead), ("boss-screech", Screech),
            ("wave-show-up", ShowUp), ("wave-warning", Warning), ("wave-clean", Clean), ("spawn-portal", Portal),
        };
        WavWriter.WriteEffects(paths, "audio/sfx/", Rate, effects);
    }

    private static Synth S(ulong seed) => new(Rate, 300 + seed);

    private static Adsr Env(float a, float d, float s, float r) => new(a, d, s, r);

    // A grunt of effort and a heavy whoosh as the boulder leaves.
    private static float[] Throw() => S(1).Render(
        (0f, new Tone(Waveform.Saw, 130, 90, 0.18f, 0.18f, Env(0.01f, 0.1f, 0.5f, 0.05f), 0.5f) { Vibrato = 0.6f }),
        (0.12f, new Tone(Waveform.Noise, 500, 2600, 0.25f, 0.22f, Env(0.04f, 0.15f, 0.2f, 0.06f), 0.7f)));

    // A short, deep bellow with a crack of the hit on top.
    private static float[] Hurt() => S(2).Render(
        (0f, new Tone(Waveform.Saw, 180, 120, 0.25f, 0.22f, Env(0.005f, 0.12f, 0.5f, 0.08f), 0.5f) { Vibrato = 0.9f }),
        (0f, new Tone(Waveform.Square, 92, 70, 0.25f, 0.22f, Env(0.005f, 0.12f, 0.5f, 0.08f), 0.3f) { Duty = 0.3f }),
        (0f, Tone.Note(Waveform.Noise, 6000, 0.05f, Adsr.Pluck(0.05f), 0.6f)));

    // A long roar that sinks, then the thud of a body on the ground.
    private static float[] Dead() => S(3).Render(
        (0f, new Tone(Waveform.Saw, 220, 55, 1.1f, 1f, Env(0.02f, 0.4f, 0.6f, 0.3f), 0.45f) { Vibrato = 1.2f }),
        (0f, new Tone(Waveform.Square, 110, 35, 1.1f, 1f, Env(0.02f, 0.4f, 0.6f, 0.3f), 0.25f) { Duty = 0.25f }),
        (1.05f, new Tone(Waveform.Sine, 110, 30, 0.3f, 0.3f, Adsr.Pluck(0.3f), 1f)),
        (1.05f, Tone.Note(Waveform.Noise, 700, 0.25f, Adsr.Pluck(0.25f), 0.5f)));

    // A shrill, rising-then-falling shriek: the wyvern folds its wings and dives.
    private static float[] Screech() => S(4).Render(
        (0f, new Tone(Waveform.Square, 900, 1900, 0.2f, 0.2f, Env(0.01f, 0.1f, 0.7f, 0.05f), 0.35f) { Duty = 0.2f, Vibrato = 1.5f }),
        (0.2f, new Tone(Waveform.Square, 1900, 700, 0.35f, 0.35f, Env(0.005f, 0.2f, 0.5f, 0.1f), 0.35f) { Duty = 0.2f, Vibrato = 2f }),
        (0f, new Tone(Waveform.Noise, 3000, 8000, 0.5f, 0.5f, Env(0.02f, 0.3f, 0.3f, 0.1f), 0.3f)));

    // A warbling swirl that rises and pops: something climbs out of the spawner.
    private static float[] Portal() => S(8).Render(
        (0f, new Tone(Waveform.Triangle, 180, 720, 0.45f, 0.45f, Env(0.05f, 0.2f, 0.6f, 0.1f), 0.45f) { Vibrato = 3f }),
        (0f, new Tone(Waveform.Noise, 800, 3200, 0.45f, 0.4f, Env(0.1f, 0.2f, 0.3f, 0.1f), 0.25f)),
        (0.45f, new Tone(Waveform.Sine, 900, 300, 0.08f, 0.08f, Adsr.Pluck(0.08f), 0.6f)));

    // Two low horn blasts, a fifth apart.
    private static float[] ShowUp() => S(5).Render(
        (0f, Tone.Note(Waveform.Saw, Note.Hz("D3"), 0.35f, Env(0.04f, 0.1f, 0.8f, 0.1f), 0.4f) with { Vibrato = 0.2f }),
        (0f, Tone.Note(Waveform.Square, Note.Hz("D2"), 0.35f, Env(0.04f, 0.1f, 0.8f, 0.1f), 0.25f)),
        (0.45f, Tone.Note(Waveform.Saw, Note.Hz("A3"), 0.6f, Env(0.04f, 0.2f, 0.8f, 0.25f), 0.4f) with { Vibrato = 0.3f }),
        (0.45f, Tone.Note(Waveform.Square, Note.Hz("A2"), 0.6f, Env(0.04f, 0.2f, 0.8f, 0.25f), 0.25f)));

    // A two-tone alarm, one cycle long so it loops without a seam.
    private static float[] Warning()
    {
        const float half = 0.3f;
        var buffer = new float[(int)(2 * half * Rate)];
        var synth = S(6);
        var hold = new Adsr(0.01f, 0f, 1f, 0.01f);
        synth.Mix(buffer, 0, Tone.Note(Waveform.Square, Note.Hz("A5"), half - 0.02f, hold, 0.3f) with { Duty = 0.3f }, wrap: true);
        synth.Mix(buffer, (int)(half * Rate), Tone.Note(Waveform.Square, Note.Hz("E5"), half - 0.02f, hold, 0.3f) with { Duty = 0.3f }, wrap: true);
        return buffer;
    }

    // A bright rising fanfare ending on a held chord.
    private static float[] Clean()
    {
        var tones = new List<(float, Tone)>();
        string[] run = ["C5", "E5", "G5"];
        for (int i = 0; i < run.Length; i++)
        {
            tones.Add((i * 0.1f, Tone.Note(Waveform.Square, Note.Hz(run[i]), 0.09f, Env(0.003f, 0.05f, 0.6f, 0.02f), 0.3f) with { Duty = 0.25f }));
        }
        foreach (string n in new[] { "C6", "E6", "G6" })
        {
            tones.Add((0.3f, Tone.Note(Waveform.Square, Note.Hz(n), 0.45f, Env(0.005f, 0.15f, 0.6f, 0.3f), 0.2f) with { Duty = 0.25f, Vibrato = 0.15f }));
        }
        return S(7).Render([.. tones]);
    }
}
