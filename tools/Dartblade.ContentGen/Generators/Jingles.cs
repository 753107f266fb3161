using Dartblade.ContentGen.Audio;

namespace Dartblade.ContentGen.Generators;

/// <summary>One-shot tunes in tracker form: level finished, game over, the opening sting.</summary>
internal static class Jingles
{
    /// <summary>A bright rising fanfare ending on a held major chord.</summary>
    public static Song LevelFinished() => new Song(150, 4)
        .Channel("lead", Instruments.Lead).Channel("harmony", Instruments.Pluck).Channel("bass", Instruments.Bass).Channel("kick", Instruments.Kick)
        .Pattern("a",
            ("lead", "C5 E5 G5 C6 . . G5 . C6 . . . . . . -"),
            ("harmony", "- - - - E5 . . . E5 . . . G5 . . -"),
            ("bass", "C3 . . . G2 . . . C3 . . . . . . -"),
            ("kick", "X - - - x - - - X - - - - - - -"))
        .Order("a");

    /// <summary>A slow chromatic fall to a low, unresolved end.</summary>
    public static Song GameOver() => new Song(84, 4)
        .Channel("lead", Instruments.Flute).Channel("bass", Instruments.Bass)
        .Pattern("a",
            ("lead", "G4 . . . F#4 . . . F4 . . . E4 . . . . . . . D#4 . . . . . . . . . . -"),
            ("bass", "C3 . . . B2 . . . A#2 . . . A2 . . . . . . . G#2 . . . . . . . . . . -"))
        .Order("a");

    /// <summary>An arpeggio climbing into a short call: the opening sting before the title.</summary>
    public static Song Opening()
    {
        string[] chords = ["Am", "F", "G", "C"];
        return new Song(120, 4)
            .Channel("arp", Instruments.Pluck).Channel("lead", Instruments.Brass).Channel("bass", Instruments.Bass)
            .Channel("kick", Instruments.Kick).Channel("hat", Instruments.Hat)
            .Pattern("a",
                ("arp", Chords.Arpeggio(chords, 4, 1)),
                ("lead", "- - - - - - - - - - - - - - - -  A4 . . . C5 . E5 . D5 . . . C5 . B4 .  "
                    + "G4 . . . B4 . D5 . G5 . . . F5 . D5 .  E5 . . . . . . . . . . . . . . -"),
                ("bass", Chords.Bass(chords, "R . . . . . . . R . . . 5 . . .")),
                ("kick", Chords.Repeat("x - - - - - - - x - - - - - - -", 3) + "  X - - - - - - - - - - - - - - -"),
                ("hat", Chords.Repeat("- - x - - - x - - - x - - - x -", 3) + "  - - - - - - - - - - - - - - - -"))
            .Order("a");
    }
}
