using Dartblade.ContentGen.Audio;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The effects a world-1 level plays, each synthesised from a few tones with envelopes and pitch sweeps,
/// mono 16-bit at 22050 Hz and normalised below full scale. The wall slide is a seamless loop.
/// </summary>
internal static class World1Sounds
{
    private const int Rate = SoundEffects.Rate;

    /// <summary>Synthesises and writes the level effects into audio/sfx/.</summary>
    public static void Generate(ContentPaths paths)
    {
        var effects = new (string Name, Func<float[]> Make)[]
        {
            ("land", Land), ("hurt", Hurt), ("dead", Dead), ("dart-throw", DartThrow), ("sword-swing", SwordSwing),
            ("sword-hit", SwordHit), ("enemy-hurt", EnemyHurt), ("enemy-die", EnemyDie), ("explosion", Explosion),
            ("checkpoint", Checkpoint), ("key", Key), ("scroll", Scroll), ("chest-open", ChestOpen), ("block-hit", BlockHit),
            ("heart", Heart), ("dodge", Dodge), ("wall-slide", WallSlide), ("spring", Spring),
        };
        WavWriter.WriteEffects(paths, "audio/sfx/", Rate, effects);
    }

    private static Synth S(ulong seed) => new(Rate, 100 + seed);

    private static Adsr Env(float a, float d, float s, float r) => new(a, d, s, r);

    // A soft thump under a puff of dust.
    private static float[] Land() => S(1).Render(
        (0f, new Tone(Waveform.Sine, 170, 55, 0.08f, 0.11f, Adsr.Pluck(0.11f), 0.9f)),
        (0f, Tone.Note(Waveform.Noise, 1400, 0.06f, Adsr.Pluck(0.06f), 0.35f)));

    // A falling yelp with a crack on top.
    private static float[] Hurt() => S(2).Render(
        (0f, new Tone(Waveform.Square, 620, 210, 0.2f, 0.18f, Env(0.002f, 0.1f, 0.5f, 0.05f), 0.45f) { Duty = 0.5f }),
        (0f, Tone.Note(Waveform.Noise, 7000, 0.05f, Adsr.Pluck(0.05f), 0.6f)));

    // A long wobbling fall to the floor.
    private static float[] Dead() => S(3).Render(
        (0f, new Tone(Waveform.Square, 520, 70, 0.9f, 0.85f, Env(0.01f, 0.3f, 0.6f, 0.2f), 0.35f) { Duty = 0.3f, Vibrato = 0.7f }),
        (0f, new Tone(Waveform.Triangle, 260, 40, 0.9f, 0.85f, Env(0.01f, 0.3f, 0.7f, 0.2f), 0.5f)),
        (0.9f, new Tone(Waveform.Sine, 120, 40, 0.12f, 0.15f, Adsr.Pluck(0.15f), 0.7f)));

    // A quick rising hiss and a thin whistle: the dart leaving the hand.
    private static float[] DartThrow() => S(4).Render(
        (0f, new Tone(Waveform.Noise, 3000, 10000, 0.1f, 0.12f, Env(0.015f, 0.1f, 0f, 0.02f), 0.5f)),
        (0.01f, new Tone(Waveform.Sine, 1300, 2100, 0.1f, 0.09f, Env(0.005f, 0.08f, 0.2f, 0.03f), 0.3f)));

    // A broad swish that swells and dies away.
    private static float[] SwordSwing() => S(5).Render(
        (0f, new Tone(Waveform.Noise, 1800, 7000, 0.14f, 0.16f, Env(0.04f, 0.12f, 0f, 0.03f), 0.7f)),
        (0f, new Tone(Waveform.Saw, 320, 140, 0.16f, 0.14f, Env(0.03f, 0.1f, 0f, 0.03f), 0.12f)));

    // A bright clang: two detuned, inharmonic partials over a click.
    private static float[] SwordHit() => S(6).Render(
        (0f, Tone.Note(Waveform.Square, 1760, 0.28f, Adsr.Pluck(0.28f), 0.25f) with { Duty = 0.3f }),
        (0f, Tone.Note(Waveform.Square, 2637, 0.2f, Adsr.Pluck(0.2f), 0.18f) with { Duty = 0.4f }),
        (0f, Tone.Note(Waveform.Sine, 880, 0.3f, Adsr.Pluck(0.3f), 0.3f)),
        (0f, Tone.Note(Waveform.Noise, 11025, 0.04f, Adsr.Pluck(0.04f), 0.7f)));

    // A short squeak and smack.
    private static float[] EnemyHurt() => S(7).Render(
        (0f, new Tone(Waveform.Square, 950, 480, 0.08f, 0.1f, Adsr.Pluck(0.1f), 0.4f) { Duty = 0.25f }),
        (0f, Tone.Note(Waveform.Noise, 4000, 0.05f, Adsr.Pluck(0.05f), 0.6f)));

    // A falling squeal into a pop.
    private static float[] EnemyDie() => S(8).Render(
        (0f, new Tone(Waveform.Square, 760, 110, 0.3f, 0.28f, Env(0.002f, 0.2f, 0.4f, 0.05f), 0.35f) { Duty = 0.25f }),
        (0f, Tone.Note(Waveform.Noise, 3000, 0.25f, Adsr.Pluck(0.3f), 0.35f)),
        (0.28f, new Tone(Waveform.Sine, 1400, 500, 0.05f, 0.06f, Adsr.Pluck(0.06f), 0.5f)));

    // A boom: a low drop, rumbling noise falling in pitch, a crack at the start.
    private static float[] Explosion() => S(9).Render(
        (0f, new Tone(Waveform.Noise, 900, 180, 0.6f, 0.75f, Env(0.002f, 0.75f, 0f, 0.05f), 0.9f)),
        (0f, new Tone(Waveform.Sine, 95, 32, 0.45f, 0.5f, Adsr.Pluck(0.5f), 1f)),
        (0f, Tone.Note(Waveform.Noise, 8000, 0.08f, Adsr.Pluck(0.08f), 0.6f)));

    // A rising major arpeggio with the top note held.
    private static float[] Checkpoint() => Arpeggio(10, Waveform.Square, ["G5", "B5", "D6", "G6"], 0.07f, 0.35f);

    // A glittering run up a chord, an octave sine on each note.
    private static float[] Key() => Arpeggio(11, Waveform.Triangle, ["E6", "G#6", "B6", "E7"], 0.05f, 0.3f);

    // A slow glide up an octave with a shimmer of plucks over it.
    private static float[] Scroll()
    {
        var tones = new List<(float, Tone)>
        {
            (0f, new Tone(Waveform.Triangle, Note.Hz("C5"), Note.Hz("C6"), 0.3f, 0.45f, Env(0.05f, 0.2f, 0.6f, 0.3f), 0.5f) { Vibrato = 0.2f }),
        };
        string[] notes = ["C6", "E6", "G6", "C7", "G6", "E6"];
        for (int i = 0; i < notes.Length; i++)
        {
            tones.Add((0.1f + i * 0.07f, Tone.Note(Waveform.Square, Note.Hz(notes[i]), 0.12f, Adsr.Pluck(0.12f), 0.12f) with { Duty = 0.125f }));
        }
        return S(12).Render([.. tones]);
    }

    // A wooden creak as the lid lifts, then a chime.
    private static float[] ChestOpen()
    {
        var tones = new List<(float, Tone)>
        {
            (0f, new Tone(Waveform.Saw, 110, 170, 0.22f, 0.22f, Env(0.02f, 0.1f, 0.6f, 0.04f), 0.22f) { Vibrato = 1.2f }),
            (0f, Tone.Note(Waveform.Noise, 1100, 0.16f, Env(0.01f, 0.15f, 0f, 0.02f), 0.25f)),
        };
        string[] notes = ["C6", "E6", "G6"];
        for (int i = 0; i < notes.Length; i++)
        {
            tones.Add((0.24f + i * 0.06f, Tone.Note(Waveform.Sine, Note.Hz(notes[i]), 0.4f, Adsr.Pluck(0.4f), 0.4f)));
        }
        return S(13).Render([.. tones]);
    }

    // A hollow wooden knock.
    private static float[] BlockHit() => S(14).Render(
        (0f, new Tone(Waveform.Triangle, 320, 150, 0.05f, 0.1f, Adsr.Pluck(0.1f), 0.8f)),
        (0f, Tone.Note(Waveform.Noise, 2200, 0.05f, Adsr.Pluck(0.05f), 0.5f)),
        (0f, Tone.Note(Waveform.Square, 210, 0.05f, Adsr.Pluck(0.05f), 0.2f)));

    // A warm rising third and fifth.
    private static float[] Heart() => S(15).Render(
        (0f, Tone.Note(Waveform.Triangle, Note.Hz("A5"), 0.1f, Env(0.005f, 0.08f, 0.6f, 0.04f), 0.5f)),
        (0.09f, Tone.Note(Waveform.Triangle, Note.Hz("C#6"), 0.1f, Env(0.005f, 0.08f, 0.6f, 0.04f), 0.5f)),
        (0.18f, Tone.Note(Waveform.Triangle, Note.Hz("E6"), 0.3f, Env(0.005f, 0.1f, 0.5f, 0.15f), 0.55f) with { Vibrato = 0.25f }),
        (0.18f, Tone.Note(Waveform.Sine, Note.Hz("A6"), 0.25f, Adsr.Pluck(0.3f), 0.25f)));

    // A falling whoosh.
    private static float[] Dodge() => S(16).Render(
        (0f, new Tone(Waveform.Noise, 9000, 1800, 0.16f, 0.17f, Env(0.01f, 0.16f, 0f, 0.02f), 0.7f)),
        (0f, new Tone(Waveform.Sine, 800, 260, 0.14f, 0.14f, Env(0.005f, 0.12f, 0f, 0.02f), 0.25f)));

    // A boing: a quick rise then a wobble.
    private static float[] Spring() => S(17).Render(
        (0f, new Tone(Waveform.Sine, 220, 880, 0.09f, 0.32f, Env(0.002f, 0.3f, 0.2f, 0.08f), 0.7f) { Vibrato = 1.6f }),
        (0f, new Tone(Waveform.Triangle, 110, 440, 0.09f, 0.28f, Env(0.002f, 0.25f, 0.1f, 0.06f), 0.4f) { Vibrato = 1.6f }));

    // A scraping hiss, 0.6 s, that loops without a seam: steady noise under a whole number of slow pulses.
    private static float[] WallSlide()
    {
        const float length = 0.6f;
        var buffer = new float[(int)(length * Rate)];
        var synth = S(18);
        var hold = new Adsr(0.0001f, 0f, 1f, 0.0001f);
        synth.Mix(buffer, 0, Tone.Note(Waveform.Noise, 2600, length, hold, 0.5f), wrap: true);
        synth.Mix(buffer, 0, Tone.Note(Waveform.Noise, 700, length, hold, 0.35f), wrap: true);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / buffer.Length;
            buffer[i] *= 0.75f + 0.25f * MathF.Sin(MathF.PI * 2 * 6 * t);
        }
        return buffer;
    }

    private static float[] Arpeggio(ulong seed, Waveform wave, string[] notes, float gap, float hold)
    {
        var tones = new List<(float, Tone)>();
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float gate = last ? hold : gap;
            var env = last ? Env(0.003f, 0.1f, 0.55f, 0.2f) : Env(0.003f, 0.05f, 0.6f, 0.02f);
            tones.Add((i * gap, Tone.Note(wave, Note.Hz(notes[i]), gate, env, 0.35f) with { Duty = 0.25f, Vibrato = last ? 0.15f : 0f }));
            tones.Add((i * gap, Tone.Note(Waveform.Sine, Note.Hz(notes[i]) * 2, gate, env, 0.15f)));
        }
        return S(seed).Render([.. tones]);
    }
}
