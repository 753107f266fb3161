using Dartblade.ContentGen.Audio;

namespace Dartblade.ContentGen.Generators;

/// <summary>The main menu's own sounds: a short opening call, so the title is up within two seconds.</summary>
internal static class MenuSounds
{
    /// <summary>Synthesises and writes audio/sfx/menu-opening.wav.</summary>
    public static void Generate(ContentPaths paths)
    {
        var samples = Opening().Render(SoundEffects.Rate, 31, loop: false);
        Synth.Normalise(samples, 0.8f);
        WavWriter.Write(paths.File("audio/sfx/menu-opening.wav"), samples, SoundEffects.Rate);
    }

    /// <summary>A quick climb into a held, bright chord with a cymbal-like hat.</summary>
    private static Song Opening() => new Song(132, 4)
        .Channel("lead", Instruments.Brass).Channel("harmony", Instruments.Pluck).Channel("bass", Instruments.Bass).Channel("kick", Instruments.Kick)
        .Pattern("a",
            ("lead", "A4 C5 E5 A5 . . G5 . A5 . . . . . . -"),
            ("harmony", "- - - - C5 . . . E5 . . . . . . -"),
            ("bass", "A2 . . . F2 . . . A2 . . . . . . -"),
            ("kick", "X - - - x - - - X - - - - - - -"))
        .Order("a");
}
