using Dartblade.ContentGen.Audio;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The small creatures' effects, each a few swept tones with envelopes (mono, 22050 Hz, normalised): a bowstring,
/// a summoning chime, a shell clack, a caw, a buzz, a pop-up, a spider's drop, a splash, a fire roar, a hiss, a
/// squelch and the pursuer's rumbling loop. Written into audio/sfx/bestiary/.
/// </summary>
internal static class BestiarySounds
{
    private const int Rate = SoundEffects.Rate;

    public static void Generate(ContentPaths paths)
    {
        var effects = new (string Name, Func<float[]> Make)[]
        {
            ("bowstring", Bowstring), ("summon", Summon), ("shell", ShellClack), ("caw", Caw), ("buzz", Buzz), ("pop-up", PopUp),
            ("spider-drop", SpiderDrop), ("splash", Splash), ("flame", FlameRoar), ("hiss", Hiss), ("squelch", Squelch), ("rumble", Rumble),
        };
        WavWriter.WriteEffects(paths, "audio/sfx/bestiary/", Rate, effects);
    }

    private static Synth S(ulong seed) => new(Rate, 300 + seed);

    // A taut twang falling away.
    private static float[] Bowstring() => S(1).Render(
        (0f, new Tone(Waveform.Triangle, 420, 180, 0.12f, 0.14f, Adsr.Pluck(0.14f), 0.8f)),
        (0f, Tone.Note(Waveform.Noise, 6000, 0.03f, Adsr.Pluck(0.03f), 0.4f)));

    // Three rising notes with a shimmer.
    private static float[] Summon() => S(2).Render(
        (0f, Tone.Note(Waveform.Sine, Note.Hz("E5"), 0.1f, Adsr.Pluck(0.12f), 0.5f)),
        (0.08f, Tone.Note(Waveform.Sine, Note.Hz("G#5"), 0.1f, Adsr.Pluck(0.12f), 0.5f)),
        (0.16f, new Tone(Waveform.Square, Note.Hz("B5"), Note.Hz("E6"), 0.2f, 0.2f, Adsr.Pluck(0.25f), 0.3f) { Duty = 0.2f }));

    // A hard, hollow knock.
    private static float[] ShellClack() => S(3).Render(
        (0f, new Tone(Waveform.Square, 600, 380, 0.03f, 0.05f, Adsr.Pluck(0.05f), 0.6f) { Duty = 0.15f }),
        (0f, Tone.Note(Waveform.Noise, 2200, 0.03f, Adsr.Pluck(0.03f), 0.5f)));

    // A harsh two-part caw.
    private static float[] Caw() => S(4).Render(
        (0f, new Tone(Waveform.Saw, 900, 600, 0.12f, 0.12f, Adsr.Pluck(0.14f), 0.5f) { Vibrato = 30f }),
        (0.16f, new Tone(Waveform.Saw, 820, 520, 0.14f, 0.14f, Adsr.Pluck(0.16f), 0.45f) { Vibrato = 30f }));

    // A short angry buzz.
    private static float[] Buzz() => S(5).Render(
        (0f, new Tone(Waveform.Saw, 180, 210, 0.25f, 0.25f, new Adsr(0.01f, 0.1f, 0.7f, 0.05f), 0.6f) { Vibrato = 40f }));

    // A quick upward pop.
    private static float[] PopUp() => S(6).Render(
        (0f, new Tone(Waveform.Sine, 300, 900, 0.06f, 0.07f, Adsr.Pluck(0.08f), 0.8f)),
        (0f, Tone.Note(Waveform.Noise, 1800, 0.04f, Adsr.Pluck(0.04f), 0.3f)));

    // A falling zip down a thread.
    private static float[] SpiderDrop() => S(7).Render(
        (0f, new Tone(Waveform.Square, 1400, 260, 0.25f, 0.25f, Adsr.Pluck(0.28f), 0.35f) { Duty = 0.3f }));

    // A wet splash.
    private static float[] Splash() => S(8).Render(
        (0f, Tone.Note(Waveform.Noise, 1600, 0.25f, new Adsr(0.005f, 0.2f, 0.2f, 0.1f), 0.7f)),
        (0f, new Tone(Waveform.Sine, 500, 140, 0.15f, 0.15f, Adsr.Pluck(0.16f), 0.5f)));

    // A whooshing roar.
    private static float[] FlameRoar() => S(9).Render(
        (0f, Tone.Note(Waveform.Noise, 900, 0.5f, new Adsr(0.05f, 0.2f, 0.6f, 0.2f), 0.8f)),
        (0f, new Tone(Waveform.Saw, 90, 60, 0.5f, 0.5f, new Adsr(0.05f, 0.2f, 0.5f, 0.2f), 0.3f)));

    // A thin hiss.
    private static float[] Hiss() => S(10).Render(
        (0f, Tone.Note(Waveform.Noise, 7000, 0.3f, new Adsr(0.02f, 0.2f, 0.3f, 0.1f), 0.5f)));

    // A soft, low squelch.
    private static float[] Squelch() => S(11).Render(
        (0f, new Tone(Waveform.Sine, 260, 90, 0.12f, 0.12f, Adsr.Pluck(0.14f), 0.8f)),
        (0f, Tone.Note(Waveform.Noise, 900, 0.08f, Adsr.Pluck(0.08f), 0.4f)));

    // A rumbling loop for the pursuer's engine.
    private static float[] Rumble()
    {
        const float length = 0.5f;
        var buffer = new float[(int)(length * Rate)];
        var synth = S(12);
        var hold = new Adsr(0.0001f, 0f, 1f, 0.0001f);
        synth.Mix(buffer, 0, Tone.Note(Waveform.Noise, 300, length, hold, 0.6f), wrap: true);
        synth.Mix(buffer, 0, Tone.Note(Waveform.Sine, 55, length, hold, 0.5f), wrap: true);
        return buffer;
    }
}
