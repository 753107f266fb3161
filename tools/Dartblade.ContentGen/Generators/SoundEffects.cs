/*
 * Synthesises the basic game effects and three jingles and writes them as WAV files. Generate
 * takes sample arrays either from the small tone recipes below or from Jingles, and passes each to
 * Write, which levels the samples before saving them. Rate is shared by rendering and writing, and
 * the shop sounds use it too, so the two stages must stay on the same value.
 */
using Dartblade.ContentGen.Audio;

namespace Dartblade.ContentGen.Generators;

/// <summary>Effects and short jingles: a jump rises, a hit cracks, a coin chimes; all mono 16-bit at 22050 Hz.</summary>
internal static class SoundEffects
{
    /// <summary>Sample rate of every effect.</summary>
    public const int Rate = 22050;

    /// <summary>Synthesises and writes audio/sfx/*.wav.</summary>
    public static void Generate(ContentPaths paths)
    {
        Write(paths, "jump", Jump());
        Write(paths, "hit", Hit());
        Write(paths, "coin", Coin());
        Write(paths, "click", Click());
        Write(paths, "level-finished", Jingles.LevelFinished().Render(Rate, 11, loop: false));
        Write(paths, "game-over", Jingles.GameOver().Render(Rate, 12, loop: false));
        Write(paths, "opening", Jingles.Opening().Render(Rate, 13, loop: false));
    }

    private static void Write(ContentPaths paths, string name, float[] samples)
    {
        // Changes the samples in place, so it must come before the write.
        Synth.Normalise(samples, 0.8f);
        WavWriter.Write(paths.File($"audio/sfx/{name}.wav"), samples, Rate);
    }

    /// <summary>
    /// The sine starts and ends at twice the square's frequency, 520 against 260 and 1520 against
    /// 760, so it stays an octave above.
    /// </summary>
    private static float[] Jump() => new Synth(Rate, 1).Render(
        (0f, new Tone(Waveform.Square, 260, 760, 0.16f, 0.13f, new Adsr(0.004f, 0.1f, 0.35f, 0.07f), 0.5f) { Duty = 0.25f }),
        (0f, new Tone(Waveform.Sine, 520, 1520, 0.16f, 0.1f, new Adsr(0.004f, 0.08f, 0.2f, 0.05f), 0.25f)));

    /// <summary>
    /// All three layers start at 0 and blend into one impact: two noise bursts of different length
    /// over a falling sine.
    /// </summary>
    private static float[] Hit() => new Synth(Rate, 2).Render(
        (0f, Tone.Note(Waveform.Noise, 11025, 0.08f, Adsr.Pluck(0.08f), 0.9f)),
        (0f, Tone.Note(Waveform.Noise, 2400, 0.16f, Adsr.Pluck(0.16f), 0.6f)),
        (0f, new Tone(Waveform.Sine, 240, 55, 0.12f, 0.18f, Adsr.Pluck(0.18f), 0.8f)));

    /// <summary>
    /// The short B5 ends at 0.06, just before E6 and its octave E7 enter together at 0.07.
    /// </summary>
    private static float[] Coin() => new Synth(Rate, 3).Render(
        (0f, Tone.Note(Waveform.Square, Note.Hz("B5"), 0.06f, new Adsr(0.002f, 0.05f, 0.6f, 0.01f), 0.35f)),
        (0.07f, Tone.Note(Waveform.Square, Note.Hz("E6"), 0.4f, new Adsr(0.002f, 0.4f, 0f, 0.02f), 0.35f)),
        (0.07f, Tone.Note(Waveform.Sine, Note.Hz("E7"), 0.3f, new Adsr(0.002f, 0.3f, 0f, 0.02f), 0.2f)));

    private static float[] Click() => new Synth(Rate, 4).Render(
        (0f, new Tone(Waveform.Sine, 2200, 1400, 0.02f, 0.025f, Adsr.Pluck(0.025f), 0.7f)),
        (0f, Tone.Note(Waveform.Noise, 8000, 0.008f, Adsr.Pluck(0.008f), 0.3f)));
}
