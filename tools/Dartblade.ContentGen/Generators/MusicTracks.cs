using Dartblade.ContentGen.Audio;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// Looping music in tracker form (16 steps a bar), mono 16-bit at 22050 Hz: the world-1 demo loop, the menu
/// theme and a level theme. Each loop is exactly its bars long and wraps its tails, so it repeats without a seam.
/// </summary>
internal static class MusicTracks
{
    /// <summary>Sample rate of the music (low, to keep the repository small).</summary>
    public const int Rate = 22050;

    /// <summary>Renders and writes audio/music/*.wav.</summary>
    public static void Generate(ContentPaths paths)
    {
        Write(paths, "demo-loop", DemoLoop(), 21);
        Write(paths, "menu", Menu(), 22);
        Write(paths, "level", Level(), 23);
    }

    private static void Write(ContentPaths paths, string name, Song song, ulong seed)
    {
        var samples = song.Render(Rate, seed, loop: true);
        Synth.Normalise(samples, 0.7f);
        WavWriter.Write(paths.File($"audio/music/{name}.wav"), samples, Rate);
    }

    /// <summary>World 1: bright and bouncy, 120 bpm, 8 bars (16 s).</summary>
    public static Song DemoLoop()
    {
        string[] chords = ["C", "G", "Am", "F", "Dm", "G", "C", "G"];
        return Band(120, Instruments.Lead, chords,
            "E5 . G5 . C6 . G5 . A5 . G5 . E5 . . .  D5 . G5 . B5 . . . A5 . G5 . D5 . . .  "
            + "C5 . E5 . A5 . . . G5 . E5 . C5 . E5 .  F5 . . . A5 . G5 . F5 . E5 . D5 . . .  "
            + "D5 . F5 . A5 . . . C6 . A5 . F5 . . .  G5 . . . B5 . D6 . B5 . G5 . D5 . . .  "
            + "E5 . G5 . C6 . . . D6 . C6 . G5 . E5 .  D5 . . . G5 . . . B4 . . . D5 . - .",
            bass: "R . . . R . R . 5 . . . R . O .",
            kick: "x - - - x - - - x - - - x - - -",
            snare: "- - - - x - - - - - - - x - - -",
            hat: "x - x - x - x - x - x - x - x -");
    }

    /// <summary>The menu: calm, 100 bpm, 8 bars (19.2 s), a soft flute over plucked chords.</summary>
    public static Song Menu()
    {
        string[] chords = ["Am", "F", "C", "G", "Am", "F", "G", "E"];
        return Band(100, Instruments.Flute, chords,
            "A4 . . . C5 . . . E5 . . . D5 . C5 .  C5 . . . A4 . . . F4 . . . A4 . . .  "
            + "G4 . . . C5 . . . E5 . . . G5 . . .  D5 . . . . . . . B4 . . . - . . .  "
            + "A4 . . . C5 . . . E5 . . . A5 . . .  G5 . F5 . E5 . . . C5 . . . A4 . . .  "
            + "B4 . . . D5 . . . G5 . . . F5 . . .  E5 . . . . . . . G#4 . . . B4 . . .",
            bass: "R . . . . . . . 5 . . . . . . .",
            kick: "x - - - - - - - x - - - - - - -",
            snare: "- - - - - - - - - - - - - - - -",
            hat: "- - - - x - - - - - - - x - - -");
    }

    /// <summary>A level theme: driving, 132 bpm, 8 bars (about 14.5 s), saw lead in A minor.</summary>
    public static Song Level()
    {
        string[] chords = ["Am", "F", "C", "G", "Am", "F", "E", "E"];
        return Band(132, Instruments.Brass, chords,
            "A4 . C5 . E5 . A5 . G5 . E5 . C5 . E5 .  F5 . . . E5 . C5 . A4 . C5 . F5 . . .  "
            + "G5 . . . E5 . G5 . C6 . . . B5 . G5 .  D5 . G5 . B5 . . . A5 . G5 . D5 . . .  "
            + "E5 . A5 . C6 . . . B5 . A5 . E5 . . .  F5 . A5 . C6 . A5 . F5 . . . C5 . . .  "
            + "E5 . . . G#5 . . . B5 . . . G#5 . E5 .  B4 . . . E5 . . . G#4 . . . B4 . - .",
            bass: "R . R . O . R . R . R . 5 . O .",
            kick: "x - - - x - - x x - - - x - - -",
            snare: "- - - - X - - - - - - - X - - x",
            hat: "x - x x x - x - x - x x x - x -");
    }

    // Lead, arpeggio, bass and three drums over a chord per bar: the shape every theme shares.
    private static Song Band(int bpm, Instrument lead, string[] chords, string melody, string bass, string kick, string snare, string hat) =>
        new Song(bpm, 4)
            .Channel("lead", lead).Channel("arp", Instruments.Pluck).Channel("bass", Instruments.Bass)
            .Channel("kick", Instruments.Kick).Channel("snare", Instruments.Snare).Channel("hat", Instruments.Hat)
            .Pattern("main",
                ("lead", melody),
                ("arp", Chords.Arpeggio(chords)),
                ("bass", Chords.Bass(chords, bass)),
                ("kick", Chords.Repeat(kick, chords.Length)),
                ("snare", Chords.Repeat(snare, chords.Length)),
                ("hat", Chords.Repeat(hat, chords.Length)))
            .Order("main");
}
