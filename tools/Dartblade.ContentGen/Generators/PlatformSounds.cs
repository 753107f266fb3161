using Dartblade.ContentGen.Audio;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The sounds of the moving pieces and lively scenery: a platform's clack at the end of its run, the
/// lever, a bridge's creak, a crumbling platform's crack, the appearing platforms' chime, the path
/// mover's whirr, a gate opening and closing, and the pendulum's clang. Mono 16-bit at 22050 Hz.
/// </summary>
internal static class PlatformSounds
{
    private const int Rate = SoundEffects.Rate;

    /// <summary>Synthesises and writes audio/sfx/platform-*.wav and the others named here.</summary>
    public static void Generate(ContentPaths paths)
    {
        var effects = new (string Name, Func<float[]> Make)[]
        {
            ("platform-stop", PlatformStop), ("lever", Lever), ("bridge-creak", BridgeCreak), ("crumble", Crumble),
            ("appear", Appear), ("mover-whirr", MoverWhirr), ("gate-open", GateOpen), ("gate-close", GateClose),
            ("pendulum-hit", PendulumHit),
        };
        WavWriter.WriteEffects(paths, "audio/sfx/", Rate, effects, 0.75f);
    }

    private static Synth S(ulong seed) => new(Rate, 400 + seed);

    private static Adsr Env(float a, float d, float s, float r) => new(a, d, s, r);

    // A wooden knock with a short rattle: the platform bumps to a stop and turns.
    private static float[] PlatformStop() => S(1).Render(
        (0f, new Tone(Waveform.Sine, 240, 120, 0.06f, 0.09f, Adsr.Pluck(0.09f), 0.9f)),
        (0f, Tone.Note(Waveform.Noise, 2200, 0.05f, Adsr.Pluck(0.05f), 0.4f)),
        (0.07f, Tone.Note(Waveform.Noise, 1600, 0.04f, Adsr.Pluck(0.04f), 0.25f)));

    // A metal click, then the heavier clunk of the catch.
    private static float[] Lever() => S(2).Render(
        (0f, Tone.Note(Waveform.Square, 1900, 0.03f, Adsr.Pluck(0.03f), 0.35f) with { Duty = 0.2f }),
        (0.08f, new Tone(Waveform.Triangle, 320, 160, 0.1f, 0.14f, Adsr.Pluck(0.14f), 0.8f)),
        (0.08f, Tone.Note(Waveform.Noise, 900, 0.08f, Adsr.Pluck(0.08f), 0.35f)));

    // A slow wobbling creak of rope and planks.
    private static float[] BridgeCreak() => S(3).Render(
        (0f, new Tone(Waveform.Saw, 180, 130, 0.45f, 0.42f, Env(0.04f, 0.2f, 0.6f, 0.08f), 0.3f) { Vibrato = 2.5f }),
        (0.05f, new Tone(Waveform.Saw, 270, 210, 0.3f, 0.3f, Env(0.03f, 0.15f, 0.5f, 0.06f), 0.18f) { Vibrato = 3f }));

    // Dry cracks over a crumbling rumble.
    private static float[] Crumble() => S(4).Render(
        (0f, Tone.Note(Waveform.Noise, 6000, 0.04f, Adsr.Pluck(0.04f), 0.7f)),
        (0.06f, Tone.Note(Waveform.Noise, 4500, 0.035f, Adsr.Pluck(0.035f), 0.55f)),
        (0.02f, new Tone(Waveform.Noise, 700, 250, 0.4f, 0.35f, Env(0.01f, 0.3f, 0.2f, 0.08f), 0.5f)));

    // A soft two-note chime as the next stone shows.
    private static float[] Appear() => S(5).Render(
        (0f, Tone.Note(Waveform.Triangle, Note.Hz("A5"), 0.18f, Adsr.Pluck(0.25f), 0.5f)),
        (0.07f, Tone.Note(Waveform.Sine, Note.Hz("E6"), 0.25f, Adsr.Pluck(0.3f), 0.45f)));

    // A short rising whirr of gears.
    private static float[] MoverWhirr() => S(6).Render(
        (0f, new Tone(Waveform.Square, 140, 260, 0.22f, 0.22f, Env(0.02f, 0.1f, 0.6f, 0.05f), 0.3f) { Duty = 0.15f, Vibrato = 1.5f }),
        (0f, Tone.Note(Waveform.Noise, 1200, 0.22f, Env(0.02f, 0.1f, 0.4f, 0.05f), 0.15f)));

    // Grinding up, a latch at the top.
    private static float[] GateOpen() => S(7).Render(
        (0f, new Tone(Waveform.Saw, 110, 190, 0.3f, 0.3f, Env(0.03f, 0.1f, 0.7f, 0.04f), 0.3f)),
        (0f, Tone.Note(Waveform.Noise, 1500, 0.3f, Env(0.03f, 0.1f, 0.5f, 0.04f), 0.2f)),
        (0.32f, Tone.Note(Waveform.Square, 1400, 0.03f, Adsr.Pluck(0.03f), 0.3f) with { Duty = 0.25f }));

    // Grinding down, a thud at the bottom.
    private static float[] GateClose() => S(8).Render(
        (0f, new Tone(Waveform.Saw, 190, 110, 0.25f, 0.25f, Env(0.03f, 0.1f, 0.7f, 0.04f), 0.3f)),
        (0f, Tone.Note(Waveform.Noise, 1300, 0.25f, Env(0.03f, 0.1f, 0.5f, 0.04f), 0.2f)),
        (0.26f, new Tone(Waveform.Sine, 130, 60, 0.1f, 0.14f, Adsr.Pluck(0.14f), 0.9f)));

    // A dull stone knock with a ringing chain.
    private static float[] PendulumHit() => S(9).Render(
        (0f, new Tone(Waveform.Sine, 200, 110, 0.08f, 0.12f, Adsr.Pluck(0.12f), 0.9f)),
        (0f, Tone.Note(Waveform.Square, 1320, 0.22f, Adsr.Pluck(0.22f), 0.15f) with { Duty = 0.3f }),
        (0.02f, Tone.Note(Waveform.Square, 1975, 0.18f, Adsr.Pluck(0.18f), 0.1f) with { Duty = 0.4f }));
}
