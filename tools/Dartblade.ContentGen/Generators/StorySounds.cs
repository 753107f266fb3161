using Dartblade.ContentGen.Audio;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The sounds of the story and the teaching: a comic's page turn and caption tick, a dialog's line blip and
/// the chime when the hero walks into one, the boss's reveal, the tutorial picture's bell and a sign's
/// ding. Mono 16-bit at 22050 Hz.
/// </summary>
internal static class StorySounds
{
    private const int Rate = SoundEffects.Rate;

    /// <summary>Synthesises and writes audio/sfx/story-*.wav, dialog-*.wav, tutorial-open.wav and sign-ding.wav.</summary>
    public static void Generate(ContentPaths paths)
    {
        var effects = new (string Name, Func<float[]> Make)[]
        {
            ("story-page", Page), ("story-tick", Tick), ("dialog-line", Line), ("dialog-detect", Detect),
            ("dialog-boss-reveal", BossReveal), ("tutorial-open", TutorialOpen), ("sign-ding", SignDing),
        };
        WavWriter.WriteEffects(paths, "audio/sfx/", Rate, effects, 0.7f);
    }

    private static Synth S(ulong seed) => new(Rate, 900 + seed);

    private static Adsr Env(float a, float d, float s, float r) => new(a, d, s, r);

    // Paper sliding over paper: a soft rising then falling hiss.
    private static float[] Page() => S(1).Render(
        (0f, new Tone(Waveform.Noise, 1800, 4200, 0.22f, 0.2f, Env(0.06f, 0.12f, 0.4f, 0.08f), 0.6f)),
        (0.16f, new Tone(Waveform.Noise, 3600, 1400, 0.14f, 0.12f, Env(0.02f, 0.1f, 0.2f, 0.05f), 0.35f)));

    // A dry typewriter tick.
    private static float[] Tick() => S(2).Render(
        (0f, Tone.Note(Waveform.Noise, 5200, 0.012f, Adsr.Pluck(0.015f), 0.6f)),
        (0f, Tone.Note(Waveform.Square, 2400, 0.01f, Adsr.Pluck(0.012f), 0.25f) with { Duty = 0.3f }));

    // Two quick voice-like blips as a line starts.
    private static float[] Line() => S(3).Render(
        (0f, new Tone(Waveform.Square, Note.Hz("E5"), Note.Hz("G5"), 0.05f, 0.06f, Adsr.Pluck(0.07f), 0.35f) { Duty = 0.35f }),
        (0.07f, new Tone(Waveform.Square, Note.Hz("G5"), Note.Hz("D5"), 0.05f, 0.06f, Adsr.Pluck(0.08f), 0.3f) { Duty = 0.35f }));

    // A bright three-note rise: someone wants a word.
    private static float[] Detect() => S(4).Render(
        (0f, Tone.Note(Waveform.Triangle, Note.Hz("C5"), 0.08f, Adsr.Pluck(0.16f), 0.5f)),
        (0.08f, Tone.Note(Waveform.Triangle, Note.Hz("E5"), 0.08f, Adsr.Pluck(0.16f), 0.5f)),
        (0.16f, Tone.Note(Waveform.Triangle, Note.Hz("A5"), 0.16f, Adsr.Pluck(0.3f), 0.55f)));

    // A low swelling rumble with a falling growl: the boss steps out of the dark.
    private static float[] BossReveal() => S(5).Render(
        (0f, new Tone(Waveform.Noise, 300, 160, 1.1f, 1.0f, Env(0.35f, 0.4f, 0.6f, 0.3f), 0.6f)),
        (0.2f, new Tone(Waveform.Saw, 110, 55, 0.9f, 0.9f, Env(0.2f, 0.4f, 0.5f, 0.3f), 0.45f) { Vibrato = 4f }));

    // A soft bell pair that opens a tutorial picture.
    private static float[] TutorialOpen() => S(6).Render(
        (0f, Tone.Note(Waveform.Sine, Note.Hz("G5"), 0.2f, Adsr.Pluck(0.45f), 0.55f)),
        (0f, Tone.Note(Waveform.Sine, Note.Hz("G6"), 0.1f, Adsr.Pluck(0.25f), 0.2f)),
        (0.14f, Tone.Note(Waveform.Sine, Note.Hz("D6"), 0.25f, Adsr.Pluck(0.5f), 0.5f)));

    // One small wooden ding as a sign lights up.
    private static float[] SignDing() => S(7).Render(
        (0f, Tone.Note(Waveform.Triangle, Note.Hz("B5"), 0.1f, Adsr.Pluck(0.3f), 0.55f)),
        (0f, Tone.Note(Waveform.Noise, 3000, 0.02f, Adsr.Pluck(0.02f), 0.2f)));
}
