namespace Dartblade.ContentGen.Audio;

/// <summary>Builds tracker rows from chord names ("C", "Am", "G#m"), one bar of 16 steps per chord.</summary>
internal static class Chords
{
    /// <summary>MIDI notes of a triad rooted in the given octave.</summary>
    public static int[] Triad(string chord, int octave)
    {
        bool minor = chord.EndsWith('m');
        int root = Note.Midi((minor ? chord[..^1] : chord) + octave.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return [root, root + (minor ? 3 : 4), root + 7];
    }

    /// <summary>A bass row: each step (character; spaces ignored) of <paramref name="rhythm"/> that is 'R' plays the root, '5' the fifth, 'O' the octave, '.' holds, '-' rests.</summary>
    public static string Bass(IEnumerable<string> chords, string rhythm, int octave = 2) =>
        string.Join("  ", chords.Select(chord =>
        {
            int[] t = Triad(chord, octave);
            return string.Join(' ', rhythm.Where(ch => !char.IsWhiteSpace(ch)).Select(ch => ch switch
            {
                'R' => Note.Name(t[0]),
                '5' => Note.Name(t[2]),
                'O' => Note.Name(t[0] + 12),
                '-' => "-",
                _ => ".",
            }));
        }));

    /// <summary>An arpeggio row: chord tones up and down, one every <paramref name="every"/> steps.</summary>
    public static string Arpeggio(IEnumerable<string> chords, int octave = 4, int every = 2)
    {
        int[] walk = [0, 1, 2, 3, 2, 1, 0, 1];
        return string.Join("  ", chords.Select(chord =>
        {
            int[] t = Triad(chord, octave);
            int[] tones = [t[0], t[1], t[2], t[0] + 12];
            return string.Join(' ', Enumerable.Range(0, 16).Select(i => i % every == 0 ? Note.Name(tones[walk[i / every % walk.Length]]) : "."));
        }));
    }

    /// <summary>The same 16-step drum row repeated for every bar.</summary>
    public static string Repeat(string bar, int bars) => string.Join("  ", Enumerable.Repeat(bar, bars));
}
