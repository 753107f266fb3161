using Dartblade.ContentGen.Audio;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The sounds of world 1's traps and mechanisms, in the style of the other level effects: a few tones with
/// envelopes and sweeps, mono 16-bit at 22050 Hz, normalised below full scale.
/// </summary>
internal static class HazardSounds
{
    private const int Rate = SoundEffects.Rate;

    /// <summary>Synthesises and writes the trap and mechanism effects into audio/sfx/.</summary>
    public static void Generate(ContentPaths paths)
    {
        var effects = new (string Name, Func<float[]> Make)[]
        {
            ("laser-burn", LaserBurn), ("block-shake", BlockShake), ("block-shatter", BlockShatter), ("stone-impact", StoneImpact),
            ("spear", Spear), ("pot-hurt", PotHurt), ("pot-break", PotBreak), ("box-hit", BoxHit), ("gate-rise", GateRise),
            ("gate-locked", GateLocked), ("gate-unlock", GateUnlock), ("switch-on", SwitchOn), ("switch-off", SwitchOff),
            ("teleport", Teleport),
        };
        WavWriter.WriteEffects(paths, "audio/sfx/", Rate, effects);
    }

    private static Synth S(ulong seed) => new(Rate, 900 + seed);

    private static Adsr Env(float a, float d, float s, float r) => new(a, d, s, r);

    // A buzzing sizzle: a harsh saw with a hiss on top.
    private static float[] LaserBurn() => S(1).Render(
        (0f, new Tone(Waveform.Saw, 880, 620, 0.12f, 0.12f, Env(0.002f, 0.08f, 0.5f, 0.03f), 0.4f) { Vibrato = 2f }),
        (0f, Tone.Note(Waveform.Noise, 6000, 0.1f, Env(0.002f, 0.08f, 0.2f, 0.02f), 0.5f)));

    // A low grinding rattle as the block works loose.
    private static float[] BlockShake() => S(2).Render(
        (0f, Tone.Note(Waveform.Noise, 500, 0.5f, Env(0.02f, 0.3f, 0.6f, 0.1f), 0.7f)),
        (0f, new Tone(Waveform.Square, 70, 60, 0.5f, 0.5f, Env(0.02f, 0.3f, 0.5f, 0.1f), 0.3f) { Duty = 0.3f, Vibrato = 3f }));

    // Stone breaking: a crack, a thud and falling grit.
    private static float[] BlockShatter() => S(3).Render(
        (0f, Tone.Note(Waveform.Noise, 9000, 0.06f, Adsr.Pluck(0.06f), 0.8f)),
        (0f, new Tone(Waveform.Sine, 140, 45, 0.25f, 0.3f, Adsr.Pluck(0.3f), 1f)),
        (0.05f, new Tone(Waveform.Noise, 3000, 800, 0.4f, 0.45f, Env(0.01f, 0.4f, 0f, 0.05f), 0.5f)));

    // A heavy thump that rings the ground.
    private static float[] StoneImpact() => S(4).Render(
        (0f, new Tone(Waveform.Sine, 110, 38, 0.3f, 0.4f, Adsr.Pluck(0.4f), 1f)),
        (0f, Tone.Note(Waveform.Noise, 1200, 0.15f, Adsr.Pluck(0.15f), 0.6f)));

    // A spear shooting out: a sharp rising swish and a metallic tick.
    private static float[] Spear() => S(5).Render(
        (0f, new Tone(Waveform.Noise, 2000, 9000, 0.08f, 0.1f, Env(0.005f, 0.08f, 0f, 0.02f), 0.6f)),
        (0.06f, Tone.Note(Waveform.Square, 2400, 0.05f, Adsr.Pluck(0.05f), 0.25f) with { Duty = 0.2f }));

    // Clay knocked: a dull tock.
    private static float[] PotHurt() => S(6).Render(
        (0f, new Tone(Waveform.Triangle, 420, 260, 0.05f, 0.08f, Adsr.Pluck(0.08f), 0.8f)),
        (0f, Tone.Note(Waveform.Noise, 2500, 0.04f, Adsr.Pluck(0.04f), 0.4f)));

    // Clay shattering into bits.
    private static float[] PotBreak() => S(7).Render(
        (0f, Tone.Note(Waveform.Noise, 7000, 0.2f, Adsr.Pluck(0.2f), 0.7f)),
        (0f, new Tone(Waveform.Triangle, 500, 200, 0.1f, 0.12f, Adsr.Pluck(0.12f), 0.6f)),
        (0.08f, Tone.Note(Waveform.Noise, 4000, 0.15f, Adsr.Pluck(0.15f), 0.4f)));

    // A heavy box shoved: a scrape and a bump.
    private static float[] BoxHit() => S(8).Render(
        (0f, new Tone(Waveform.Noise, 900, 500, 0.2f, 0.22f, Env(0.01f, 0.2f, 0f, 0.02f), 0.6f)),
        (0f, new Tone(Waveform.Sine, 160, 90, 0.1f, 0.12f, Adsr.Pluck(0.12f), 0.8f)));

    // A chain hauling the gate up: a grinding rise.
    private static float[] GateRise() => S(9).Render(
        (0f, new Tone(Waveform.Saw, 90, 150, 1.2f, 1.2f, Env(0.05f, 0.5f, 0.7f, 0.2f), 0.3f) { Vibrato = 4f }),
        (0f, Tone.Note(Waveform.Noise, 800, 1.2f, Env(0.05f, 0.5f, 0.6f, 0.2f), 0.5f)));

    // A low double buzz: no way through.
    private static float[] GateLocked() => S(10).Render(
        (0f, Tone.Note(Waveform.Square, 150, 0.12f, Env(0.005f, 0.05f, 0.8f, 0.03f), 0.4f) with { Duty = 0.4f }),
        (0.16f, Tone.Note(Waveform.Square, 130, 0.16f, Env(0.005f, 0.05f, 0.8f, 0.05f), 0.4f) with { Duty = 0.4f }));

    // A key turning: a click, then a bright chime.
    private static float[] GateUnlock() => S(11).Render(
        (0f, Tone.Note(Waveform.Noise, 5000, 0.03f, Adsr.Pluck(0.03f), 0.7f)),
        (0.05f, Tone.Note(Waveform.Square, 1800, 0.03f, Adsr.Pluck(0.03f), 0.3f) with { Duty = 0.25f }),
        (0.1f, Tone.Note(Waveform.Sine, Note.Hz("E6"), 0.3f, Adsr.Pluck(0.35f), 0.5f)),
        (0.16f, Tone.Note(Waveform.Sine, Note.Hz("B6"), 0.3f, Adsr.Pluck(0.35f), 0.4f)));

    // A stone plate sinking: a clunk going down, and back up for off.
    private static float[] SwitchOn() => S(12).Render(
        (0f, new Tone(Waveform.Triangle, 300, 180, 0.06f, 0.08f, Adsr.Pluck(0.08f), 0.8f)),
        (0f, Tone.Note(Waveform.Noise, 1500, 0.05f, Adsr.Pluck(0.05f), 0.4f)),
        (0.06f, Tone.Note(Waveform.Sine, Note.Hz("G5"), 0.1f, Adsr.Pluck(0.12f), 0.3f)));

    private static float[] SwitchOff() => S(13).Render(
        (0f, new Tone(Waveform.Triangle, 180, 300, 0.06f, 0.08f, Adsr.Pluck(0.08f), 0.8f)),
        (0f, Tone.Note(Waveform.Noise, 1500, 0.05f, Adsr.Pluck(0.05f), 0.4f)));

    // A shimmering whoosh up and away.
    private static float[] Teleport() => S(14).Render(
        (0f, new Tone(Waveform.Sine, 300, 1800, 0.6f, 0.6f, Env(0.05f, 0.4f, 0.4f, 0.15f), 0.5f) { Vibrato = 1.5f }),
        (0f, new Tone(Waveform.Noise, 1500, 8000, 0.6f, 0.6f, Env(0.1f, 0.4f, 0.2f, 0.1f), 0.3f)),
        (0.1f, Tone.Note(Waveform.Triangle, Note.Hz("C7"), 0.3f, Adsr.Pluck(0.3f), 0.2f)));
}
