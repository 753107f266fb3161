namespace Dartblade.ContentGen.Audio;

/// <summary>Note names ("C4", "F#3", "Bb2") to frequencies, equal temperament, A4 = 440 Hz.</summary>
internal static class Note
{
    private static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>MIDI number of a note name; throws on a malformed name.</summary>
    public static int Midi(string name)
    {
        int octaveAt = name.IndexOfAny("-0123456789".ToCharArray(), 1);
        if (octaveAt < 0)
        {
            throw new FormatException($"note '{name}' has no octave");
        }
        string pitch = name[..octaveAt].Replace("Db", "C#").Replace("Eb", "D#").Replace("Gb", "F#").Replace("Ab", "G#").Replace("Bb", "A#");
        int semitone = Array.IndexOf(Names, pitch);
        if (semitone < 0)
        {
            throw new FormatException($"note '{name}' is not a note name");
        }
        return (int.Parse(name[octaveAt..], System.Globalization.CultureInfo.InvariantCulture) + 1) * 12 + semitone;
    }

    /// <summary>Frequency of a MIDI note number.</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>Frequency of a note name.</summary>
    public static float Hz(string name) => Hz(Midi(name));

    /// <summary>Name of a MIDI note number (sharps).</summary>
    public static string Name(int midi) => Names[midi % 12] + (midi / 12 - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
