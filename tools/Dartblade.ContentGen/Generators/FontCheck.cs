namespace Dartblade.ContentGen.Generators;

/// <summary>Fonts are committed, not drawn: this only checks that they and their licence are in place.</summary>
internal static class FontCheck
{
    private static readonly string[] Files = ["fonts/NotoSans-Regular.ttf", "fonts/NotoSans-Bold.ttf", "fonts/OFL.txt"];

    /// <summary>True when every font file is present; when not strict (a scratch --out folder) a missing one is only reported.</summary>
    public static bool Verify(string contentDir, bool strict)
    {
        var missing = Files.Where(f => !File.Exists(Path.Combine(contentDir, f))).ToList();
        foreach (string file in missing)
        {
            Console.Error.WriteLine($"{(strict ? "error" : "note")}: {file} is missing (fonts are committed by hand, not generated)");
        }
        return !strict || missing.Count == 0;
    }
}
