/*
 * Writes two looping songs as text and turns them into WAV files. A song is built in a fixed
 * order: declare channels with their instruments, define four-bar patterns that address those
 * channels by name, then list the patterns in playing order. Melodies are written in eighth notes
 * and widened by Eighths to the sixteen steps a bar that drums and bass use directly, while chord
 * lists drive arpeggio and bass through Chords. Generate passes both finished songs to Write,
 * which renders, levels and saves them.
 */
using Dartblade.ContentGen.Audio;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The world-1 level theme and the boss theme, in tracker form. The forest theme runs eight four-bar
/// sections (about 56 s) that trade the lead between square and flute, change the arpeggio, bass and beat
/// from section to section and end on a turnaround into the top, so five minutes of it does not tire.
/// The boss theme is a driving minor loop of four sections (about 25 s).
/// </summary>
internal static class World1Music
{
    /// <summary>Renders and writes audio/music/world1.wav and boss.wav.</summary>
    public static void Generate(ContentPaths paths)
    {
        // The seeds are constants, so the renderer gets the same input on every run; changing one
        // may alter the audio even though no note has changed.
        Write(paths, "world1", Forest(), 31);
        Write(paths, "boss", Boss(), 32);
    }

    private static void Write(ContentPaths paths, string name, Song song, ulong seed)
    {
        // The file is written with the same rate used here; if the two differed, playback would
        // shift in pitch and tempo.
        var samples = song.Render(MusicTracks.Rate, seed, loop: true);
        // Works on the samples in place, as no result is taken, so it has to come between
        // rendering and writing.
        Synth.Normalise(samples, 0.7f);
        WavWriter.Write(paths.File($"audio/music/{name}.wav"), samples, MusicTracks.Rate);
    }

    /// <summary>Eighth notes to tracker steps: every token lasts two steps ("G4" starts, "." holds, "-" rests).</summary>
    public static string Eighths(string tokens) =>
        string.Join(' ', tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => t == "-" ? "- -" : t + " ."));

    /// <summary>World 1: G major, 136 bpm, 32 bars.</summary>
    public static Song Forest()
    {
        // One chord per bar, four to a section. Arpeggio and bass take the same list within a
        // pattern, which keeps them in harmony; a melody is written out by hand, so changing a
        // chord here means checking the notes above it.
        string[] a = ["G", "D", "Em", "C"], a2 = ["G", "D", "C", "D"], b = ["Em", "C", "G", "D"], c = ["C", "D", "Bm", "Em"], d = ["Am", "D", "G", "G"];
        // Drum strings are one bar of 16 steps, four to the beat. Here hits fall on steps 1, 5, 9
        // and 13, the four beats; a token added or lost would shift what follows it.
        const string kick = "x - - - x - - - x - - - x - - -";
        const string kickBusy = "x - - - x - - x x - - - x - x -";
        const string snare = "- - - - x - - - - - - - x - - -";
        const string hats = "x - x - x - x - x - x - x - x -";
        // Hits on steps 3, 7, 11 and 15, halfway between the beats, where the fuller hats also
        // strike the beats themselves.
        const string softHats = "- - x - - - x - - - x - - - x -";
        // The names given here are the ones the patterns below must use.
        var song = new Song(136, 4)
            .Channel("lead", Instruments.Lead).Channel("flute", Instruments.Flute).Channel("arp", Instruments.Pluck)
            .Channel("bass", Instruments.Bass).Channel("kick", Instruments.Kick).Channel("snare", Instruments.Snare).Channel("hat", Instruments.Hat);
        // The lead has 8 tokens a bar, so 4 bars make 32 tokens and Eighths yields 64 steps,
        // matching a 16-step drum bar repeated 4 times. The double spaces just mark bars; Eighths
        // drops empty entries. Flute and snare have no part here.
        song.Pattern("A",
            ("lead", Eighths("D5 . B4 . G4 A4 B4 D5  A4 . F#4 . D4 E4 F#4 A4  G4 . B4 . E5 . D5 B4  C5 . . . B4 A4 G4 .")),
            ("arp", Chords.Arpeggio(a, 4, 2)),
            ("bass", Chords.Bass(a, "R . . . R . . . 5 . . . R . . .")),
            ("kick", Chords.Repeat(kick, 4)), ("hat", Chords.Repeat(softHats, 4)));
        // The flute rests until the second half of the last bar, then climbs A4 to C#5 as a pickup
        // into the E5 that opens B or B2.
        song.Pattern("A2",
            ("lead", Eighths("D5 . B4 . G4 A4 B4 G5  F#5 . E5 D5 A4 . D5 .  E5 . D5 C5 G4 . C5 E5  D5 . . . . . - -")),
            ("flute", Eighths("- - - - - - - -  - - - - - - - -  - - - - - - - -  - - - - A4 B4 C5 C#5")),
            ("arp", Chords.Arpeggio(a2, 4, 2)),
            ("bass", Chords.Bass(a2, "R . . . R . R . 5 . . . R . O .")),
            ("kick", Chords.Repeat(kick, 4)), ("snare", Chords.Repeat(snare, 4)), ("hat", Chords.Repeat(hats, 4)));
        song.Pattern("B",
            ("flute", Eighths("E5 . . . G5 . F#5 E5  E5 . D5 . C5 . . .  B4 . . . D5 . G5 .  F#5 . . . A5 . . .")),
            ("arp", Chords.Arpeggio(b, 5, 4)),
            ("bass", Chords.Bass(b, "R . . . . . . . 5 . . . . . . .")),
            ("kick", Chords.Repeat("x - - - - - - - x - - - - - - -", 4)), ("hat", Chords.Repeat(softHats, 4)));
        // The snare repeats for three bars and a 16-step fill replaces the fourth, keeping the
        // total at 64; the spaces before the fill stop its first token joining the last repeated
        // one.
        song.Pattern("C",
            ("lead", Eighths("G5 . E5 . C5 . E5 G5  A5 . F#5 . D5 . F#5 A5  B5 . A5 F#5 D5 . F#5 .  E5 . . . . . - -")),
            ("arp", Chords.Arpeggio(c, 4, 1)),
            ("bass", Chords.Bass(c, "R . R . O . R . R . R . 5 . O .")),
            ("kick", Chords.Repeat(kickBusy, 4)), ("snare", Chords.Repeat(snare, 3) + "  - - - - x - - - - - x - x x X x"),
            ("hat", Chords.Repeat(hats, 4)));
        // The flute takes over A's lead melody note for note, and the lead answers in its gaps, so
        // a change to the tune in A belongs here too.
        song.Pattern("A3",
            ("flute", Eighths("D5 . B4 . G4 A4 B4 D5  A4 . F#4 . D4 E4 F#4 A4  G4 . B4 . E5 . D5 B4  C5 . . . B4 A4 G4 .")),
            ("lead", Eighths("- - - - - - - B5  A5 . - - - - - F#5  G5 . - - - - - D5  E5 . . . D5 C5 B4 .")),
            ("arp", Chords.Arpeggio(a, 4, 2)),
            ("bass", Chords.Bass(a, "R . . . R . R . 5 . . . R . O .")),
            ("kick", Chords.Repeat(kick, 4)), ("snare", Chords.Repeat(snare, 4)), ("hat", Chords.Repeat(hats, 4)));
        // B's flute melody moves to the lead, over a slower flute line.
        song.Pattern("B2",
            ("lead", Eighths("E5 . . . G5 . F#5 E5  E5 . D5 . C5 . . .  B4 . . . D5 . G5 .  F#5 . . . A5 . . .")),
            ("flute", Eighths("B4 . . . . . . .  G4 . . . . . . .  D4 . . . G4 . . .  A4 . . . D5 . . .")),
            ("arp", Chords.Arpeggio(b, 4, 2)),
            ("bass", Chords.Bass(b, "R . . . R . R . 5 . . . R . O .")),
            ("kick", Chords.Repeat(kickBusy, 4)), ("snare", Chords.Repeat(snare, 4)), ("hat", Chords.Repeat(hats, 4)));
        song.Pattern("D",
            ("lead", Eighths("C5 . E5 . A5 . G5 E5  F#5 . D5 . A4 . C5 D5  B4 . D5 . G5 . . .  G5 . D5 . B4 . G4 .")),
            ("arp", Chords.Arpeggio(d, 4, 2)),
            ("bass", Chords.Bass(d, "R . . . R . . . 5 . . . R . 5 .")),
            ("kick", Chords.Repeat(kick, 4)), ("snare", Chords.Repeat(snare, 3) + "  - - - - x - - - x - x - x x x x"),
            ("hat", Chords.Repeat(softHats, 4)));
        // Seven patterns fill eight sections because A2 plays twice: 8 x 4 bars x 4 beats = 128
        // beats, about 56.5 s at 136 bpm.
        return song.Order("A", "A2", "B", "C", "A3", "A2", "B2", "D");
    }

    /// <summary>The boss: D minor, 152 bpm, 16 bars, saw lead over a pounding bass.</summary>
    public static Song Boss()
    {
        // Sharps are used throughout, so A# is the B flat chord of D minor. Lists b and c end on
        // A, the dominant, which pulls back to the Dm that opens A.
        string[] a = ["Dm", "Dm", "A#", "C"], b = ["Gm", "A", "Dm", "A"], c = ["A#", "C", "A", "A"];
        const string kick = "X - - x x - - - X - - x x - x -";
        const string snare = "- - - - X - - - - - - - X - - x";
        const string hats = "x - x x x - x x x - x x x - x x";
        const string bass = "R . R . O . R . R . R . 5 . O .";
        // "lead" is just a channel label: here it plays Brass, whereas the forest song gives that
        // name to another instrument.
        var song = new Song(152, 4)
            .Channel("lead", Instruments.Brass).Channel("arp", Instruments.Pluck).Channel("bass", Instruments.Bass)
            .Channel("kick", Instruments.Kick).Channel("snare", Instruments.Snare).Channel("hat", Instruments.Hat);
        song.Pattern("A",
            ("lead", Eighths("D5 . A4 . D5 E5 F5 .  E5 D5 C5 . A4 . . .  D5 . F5 . A#5 . F5 D5  E5 . G5 . C6 . G5 E5")),
            ("arp", Chords.Arpeggio(a, 4, 1)),
            ("bass", Chords.Bass(a, bass)),
            ("kick", Chords.Repeat(kick, 4)), ("snare", Chords.Repeat(snare, 4)), ("hat", Chords.Repeat(hats, 4)));
        song.Pattern("B",
            ("lead", Eighths("G5 . F5 . D5 . A#4 .  C#5 . E5 . A5 . G5 E5  F5 . E5 D5 A4 . D5 .  C#5 . . . E5 . A4 .")),
            ("arp", Chords.Arpeggio(b, 4, 1)),
            ("bass", Chords.Bass(b, bass)),
            ("kick", Chords.Repeat(kick, 4)), ("snare", Chords.Repeat(snare, 4)), ("hat", Chords.Repeat(hats, 4)));
        // The climax: bass and kick strike on all eight eighths of the bar, and the lead rests for
        // the final beat while the snare fill runs into the loop.
        song.Pattern("C",
            ("lead", Eighths("A#4 . D5 . F5 . A#5 .  C6 . G5 . E5 . C5 .  A5 . . . G5 . F5 E5  C#5 . E5 . A5 . - -")),
            ("arp", Chords.Arpeggio(c, 5, 2)),
            ("bass", Chords.Bass(c, "R . R . R . R . R . R . R . R .")),
            ("kick", Chords.Repeat("X - x - X - x - X - x - X - x -", 4)),
            ("snare", Chords.Repeat(snare, 3) + "  - - x - X - x - x x X x X X X X"),
            ("hat", Chords.Repeat(hats, 4)));
        // A returns between B and C, so three patterns give 16 bars; after C the loop starts again
        // at A.
        return song.Order("A", "B", "A", "C");
    }
}
