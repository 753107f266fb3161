using Dartblade.ContentGen.Audio;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// Boss 1's effects and its arena gate, synthesised like the level effects (mono 16-bit, 22050 Hz,
/// normalised below full scale): a roar to wake, a heavy punch, every attack's wind-up and release.
/// </summary>
internal static class Boss1Sounds
{
    private const int Rate = SoundEffects.Rate;

    /// <summary>Synthesises and writes audio/sfx/boss1-*.wav and the arena gate's rumble.</summary>
    public static void Generate(ContentPaths paths)
    {
        var effects = new (string Name, Func<float[]> Make)[]
        {
            ("boss1-showup", Showup), ("boss1-punch", Punch), ("boss1-hurt", Hurt), ("boss1-die", Die), ("boss1-explosion", Explosion),
            ("boss1-disappear", Disappear), ("boss1-throw", Throw), ("boss1-speed", SpeedRush), ("boss1-super", Super), ("boss1-flame", FlameBurst),
            ("boss1-fall-prepare", FallPrepare), ("boss1-fall-attack", FallAttack), ("boss1-fly-prepare", FlyPrepare), ("boss1-dive", Dive),
            ("boss1-land", Land), ("boss1-spread", Spread), ("boss1-tornado", TornadoRoar), ("boss1-boomerang", BoomerangThrow),
            ("boss1-boomerang-catch", BoomerangCatch), ("boss1-fire-start", FireStart), ("boss1-fire-end", FireEnd), ("boss1-gate-close", GateClose),
        };
        WavWriter.WriteEffects(paths, "audio/sfx/", Rate, effects);
    }

    private static Synth S(ulong seed) => new(Rate, 300 + seed);

    private static Adsr Env(float a, float d, float s, float r) => new(a, d, s, r);

    // A low growl rising into a roar.
    private static float[] Showup() => S(1).Render(
        (0f, new Tone(Waveform.Saw, 70, 140, 0.6f, 0.9f, Env(0.1f, 0.3f, 0.7f, 0.3f), 0.5f) { Vibrato = 1.2f }),
        (0.1f, new Tone(Waveform.Noise, 600, 1600, 0.6f, 0.8f, Env(0.1f, 0.3f, 0.5f, 0.3f), 0.4f)),
        (0f, new Tone(Waveform.Square, 105, 180, 0.6f, 0.8f, Env(0.1f, 0.3f, 0.6f, 0.3f), 0.2f) { Duty = 0.3f }));

    // A heavy whoosh and a thud.
    private static float[] Punch() => S(2).Render(
        (0f, new Tone(Waveform.Noise, 900, 3000, 0.12f, 0.12f, Env(0.03f, 0.09f, 0f, 0.02f), 0.5f)),
        (0.1f, new Tone(Waveform.Sine, 140, 45, 0.15f, 0.18f, Adsr.Pluck(0.18f), 0.9f)));

    // A grunt.
    private static float[] Hurt() => S(3).Render(
        (0f, new Tone(Waveform.Saw, 180, 110, 0.18f, 0.16f, Env(0.005f, 0.1f, 0.4f, 0.05f), 0.5f)),
        (0f, Tone.Note(Waveform.Noise, 2500, 0.06f, Adsr.Pluck(0.06f), 0.5f)));

    // A long falling howl.
    private static float[] Die() => S(4).Render(
        (0f, new Tone(Waveform.Saw, 220, 40, 1.4f, 1.3f, Env(0.05f, 0.4f, 0.6f, 0.3f), 0.5f) { Vibrato = 0.8f }),
        (0f, new Tone(Waveform.Noise, 1200, 300, 1.2f, 1.1f, Env(0.05f, 0.4f, 0.4f, 0.3f), 0.3f)));

    // A deep boom with a long rumble.
    private static float[] Explosion() => S(5).Render(
        (0f, new Tone(Waveform.Sine, 110, 30, 0.5f, 0.6f, Adsr.Pluck(0.6f), 1f)),
        (0f, new Tone(Waveform.Noise, 3000, 200, 0.7f, 0.8f, Adsr.Pluck(0.8f), 0.7f)),
        (0f, Tone.Note(Waveform.Noise, 9000, 0.04f, Adsr.Pluck(0.04f), 0.6f)));

    // A hollow, shimmering swoop.
    private static float[] Disappear() => S(6).Render(
        (0f, new Tone(Waveform.Sine, 900, 200, 0.5f, 0.5f, Env(0.02f, 0.3f, 0.3f, 0.1f), 0.5f) { Vibrato = 2f }),
        (0f, new Tone(Waveform.Noise, 5000, 1500, 0.5f, 0.45f, Env(0.05f, 0.3f, 0.2f, 0.1f), 0.25f)));

    // A grunt and a rising whistle: stones flung.
    private static float[] Throw() => S(7).Render(
        (0f, new Tone(Waveform.Saw, 160, 120, 0.1f, 0.1f, Adsr.Pluck(0.12f), 0.4f)),
        (0.08f, new Tone(Waveform.Noise, 1500, 6000, 0.25f, 0.25f, Env(0.02f, 0.2f, 0f, 0.05f), 0.5f)));

    // A revving snarl.
    private static float[] SpeedRush() => S(8).Render(
        (0f, new Tone(Waveform.Square, 90, 300, 0.6f, 0.6f, Env(0.02f, 0.3f, 0.5f, 0.1f), 0.35f) { Duty = 0.25f }),
        (0f, new Tone(Waveform.Noise, 800, 4000, 0.6f, 0.6f, Env(0.05f, 0.3f, 0.3f, 0.1f), 0.3f)));

    // A fist on the ground and a crackle underfoot: a flame is coming.
    private static float[] Super() => S(9).Render(
        (0f, new Tone(Waveform.Sine, 100, 40, 0.2f, 0.25f, Adsr.Pluck(0.25f), 0.9f)),
        (0.05f, new Tone(Waveform.Noise, 2000, 800, 0.4f, 0.4f, Env(0.05f, 0.3f, 0.2f, 0.1f), 0.4f)));

    // A column of flame roaring up.
    private static float[] FlameBurst() => S(10).Render(
        (0f, new Tone(Waveform.Noise, 600, 2500, 0.3f, 0.5f, Env(0.02f, 0.3f, 0.4f, 0.2f), 0.7f)),
        (0f, new Tone(Waveform.Saw, 80, 160, 0.3f, 0.4f, Env(0.02f, 0.2f, 0.3f, 0.2f), 0.2f)));

    // A rising, ominous hum.
    private static float[] FallPrepare() => S(11).Render(
        (0f, new Tone(Waveform.Triangle, 300, 900, 0.8f, 0.8f, Env(0.1f, 0.3f, 0.6f, 0.1f), 0.5f) { Vibrato = 0.5f }),
        (0f, new Tone(Waveform.Sine, 150, 450, 0.8f, 0.8f, Env(0.1f, 0.3f, 0.6f, 0.1f), 0.4f)));

    // A falling whistle of shards.
    private static float[] FallAttack() => S(12).Render(
        (0f, new Tone(Waveform.Sine, 2200, 500, 0.4f, 0.4f, Env(0.01f, 0.3f, 0.2f, 0.05f), 0.4f)),
        (0f, new Tone(Waveform.Noise, 6000, 1500, 0.4f, 0.35f, Env(0.01f, 0.3f, 0.1f, 0.05f), 0.3f)));

    // Wings beating up to a dive.
    private static float[] FlyPrepare() => S(13).Render(
        (0f, new Tone(Waveform.Noise, 700, 700, 0f, 0.08f, Adsr.Pluck(0.1f), 0.6f)),
        (0.25f, new Tone(Waveform.Noise, 800, 800, 0f, 0.08f, Adsr.Pluck(0.1f), 0.6f)),
        (0.5f, new Tone(Waveform.Noise, 900, 900, 0f, 0.08f, Adsr.Pluck(0.1f), 0.6f)),
        (0f, new Tone(Waveform.Saw, 90, 200, 0.8f, 0.8f, Env(0.1f, 0.3f, 0.5f, 0.1f), 0.3f)));

    // A steep falling shriek.
    private static float[] Dive() => S(14).Render(
        (0f, new Tone(Waveform.Noise, 7000, 1500, 0.5f, 0.5f, Env(0.02f, 0.3f, 0.3f, 0.1f), 0.5f)),
        (0f, new Tone(Waveform.Square, 700, 250, 0.5f, 0.45f, Env(0.02f, 0.3f, 0.3f, 0.1f), 0.2f) { Duty = 0.3f }));

    // A crash into the ground.
    private static float[] Land() => S(15).Render(
        (0f, new Tone(Waveform.Sine, 120, 35, 0.3f, 0.35f, Adsr.Pluck(0.35f), 1f)),
        (0f, new Tone(Waveform.Noise, 4000, 400, 0.4f, 0.45f, Adsr.Pluck(0.45f), 0.6f)));

    // A bright burst of magic.
    private static float[] Spread() => S(16).Render(
        (0f, new Tone(Waveform.Square, 500, 1500, 0.15f, 0.2f, Env(0.005f, 0.15f, 0.2f, 0.1f), 0.3f) { Duty = 0.3f }),
        (0f, new Tone(Waveform.Sine, 1000, 3000, 0.15f, 0.25f, Env(0.005f, 0.15f, 0.2f, 0.1f), 0.3f)),
        (0f, new Tone(Waveform.Noise, 8000, 3000, 0.2f, 0.2f, Adsr.Pluck(0.25f), 0.3f)));

    // A howling gust.
    private static float[] TornadoRoar() => S(17).Render(
        (0f, new Tone(Waveform.Noise, 400, 2000, 0.7f, 0.8f, Env(0.1f, 0.4f, 0.5f, 0.2f), 0.6f)),
        (0f, new Tone(Waveform.Triangle, 200, 500, 0.7f, 0.8f, Env(0.1f, 0.4f, 0.4f, 0.2f), 0.3f) { Vibrato = 3f }));

    // A spinning whirr going out.
    private static float[] BoomerangThrow() => S(18).Render(
        (0f, new Tone(Waveform.Square, 220, 180, 0.5f, 0.5f, Env(0.01f, 0.2f, 0.5f, 0.1f), 0.3f) { Duty = 0.2f, Vibrato = 4f }),
        (0f, new Tone(Waveform.Noise, 2500, 1800, 0.5f, 0.5f, Env(0.01f, 0.2f, 0.3f, 0.1f), 0.3f)));

    // A slap of the catch.
    private static float[] BoomerangCatch() => S(19).Render(
        (0f, new Tone(Waveform.Sine, 300, 120, 0.08f, 0.1f, Adsr.Pluck(0.12f), 0.8f)),
        (0f, Tone.Note(Waveform.Noise, 5000, 0.05f, Adsr.Pluck(0.05f), 0.6f)));

    // A breath of fire, long and hissing.
    private static float[] FireStart() => S(20).Render(
        (0f, new Tone(Waveform.Noise, 500, 1800, 0.3f, 1.2f, Env(0.05f, 0.3f, 0.6f, 0.3f), 0.7f)),
        (0f, new Tone(Waveform.Saw, 70, 90, 0.3f, 1.2f, Env(0.05f, 0.3f, 0.5f, 0.3f), 0.25f)));

    // The breath dying out.
    private static float[] FireEnd() => S(21).Render(
        (0f, new Tone(Waveform.Noise, 1500, 300, 0.4f, 0.35f, Env(0.01f, 0.3f, 0.1f, 0.1f), 0.5f)));

    // Iron grinding down and a clang as the gate shuts.
    private static float[] GateClose() => S(22).Render(
        (0f, new Tone(Waveform.Noise, 300, 500, 1f, 1f, Env(0.05f, 0.3f, 0.6f, 0.1f), 0.4f)),
        (0f, new Tone(Waveform.Saw, 55, 60, 1f, 1f, Env(0.05f, 0.3f, 0.5f, 0.1f), 0.25f)),
        (1f, Tone.Note(Waveform.Square, 220, 0.3f, Adsr.Pluck(0.3f), 0.35f) with { Duty = 0.3f }),
        (1f, new Tone(Waveform.Sine, 90, 40, 0.2f, 0.3f, Adsr.Pluck(0.3f), 0.8f)));
}
