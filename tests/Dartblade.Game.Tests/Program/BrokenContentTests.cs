/*
 * Checks the message for damaged level content on a private copy. The constructor copies the
 * repository's content into a temporary folder, Damage spoils one file there, a headless game
 * starts level 1 from it, and the log tail is searched. xUnit builds a new instance for each row,
 * so no damage reaches another row or the repository. The damage descriptions are also the switch
 * keys in Damage, so a row and its case must change together.
 */
using System.Text;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Program;

/// <summary>
/// A level whose files were damaged by hand starts without a crash and says in one line which file to
/// mend and where: not a stack trace, not the image instead of the tileset naming it, not another level.
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// Relative to the content folder, and also the exact prefix the tileset messages are expected
    /// to carry.
    /// </summary>
    private const string Tileset = "levels/tilesets/world1-tiles.tsj";
    private readonly string content = Directory.CreateTempSubdirectory("dartblade-content-").FullName;

    public BrokenContentTests() => Copy(RepositoryContent.FindFolder(), content);

    public void Dispose() => Directory.Delete(content, true);

    public static TheoryData<string, string> Damages => new()
    {
        { "a 0xFF byte in the tileset's name", $"{Tileset}: line 7 byte 18: not UTF-8 text (byte 0xFF)" },
        { "a 0xFF byte in a map", "levels/level-01.tmj: line 2 byte 3: not UTF-8 text (byte 0xFF)" },
        { "the tileset's image is a folder", $"{Tileset}: tileset 'world1-tiles': image '../tilesets/': not a file (a folder)" },
        { "the tileset's image is missing", $"{Tileset}: tileset 'world1-tiles': image 'gone.png': image file not found" },
        { "the tileset is a named pipe", $"{Tileset}: not a file (a named pipe)" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_level_file_is_one_line_naming_the_file_and_the_place(string damage, string expected)
    {
        Damage(damage);
        using var game = new HeadlessGame();

        GameSetup.Configure(game.Engine, content, new StartRequest(Level: 1));
        game.Step(5);

        var cannotLoad = Assert.Single(game.Log.Tail(), l => l.Text.Contains("cannot be loaded", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, cannotLoad.Level);
        Assert.Equal("Level 1 cannot be loaded: " + expected, cannotLoad.Text);
        // .NET starts each frame of a stack trace with "   at ".
        Assert.DoesNotContain(game.Log.Tail(), l => l.Text.Contains("Level 900", StringComparison.Ordinal) || l.Text.Contains("   at ", StringComparison.Ordinal));
    }

    private void Damage(string damage)
    {
        string tileset = Path.Combine(content, Tileset);
        switch (damage)
        {
            case "a 0xFF byte in the tileset's name":
                // The '-' after \xFF matters: the \x escape takes up to four hex digits, so a hex
                // digit there would become part of the character.
                Replace(tileset, "\"name\": \"world1-tiles\"", "\"name\": \"world1\xFF-tiles\"");
                break;
            case "a 0xFF byte in a map":
                byte[] map = File.ReadAllBytes(Path.Combine(content, "levels/level-01.tmj"));
                int secondLine = Array.IndexOf(map, (byte)'\n') + 1;
                map[secondLine + 2] = 0xFF;
                File.WriteAllBytes(Path.Combine(content, "levels/level-01.tmj"), map);
                break;
            case "the tileset's image is a folder":
                // Resolved from the tileset's own folder, this leads back to that folder, which
                // exists but is no file.
                ReplaceImage(tileset, "../tilesets/");
                break;
            case "the tileset's image is missing":
                ReplaceImage(tileset, "gone.png");
                break;
            case "the tileset is a named pipe":
                // mkfifo refuses a path that already exists.
                File.Delete(tileset);
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", tileset))
                {
                    // The pipe has to be in place before the game starts reading.
                    mkfifo.WaitForExit();
                }
                break;
        }
    }

    /// <summary>
    /// Swaps the text between the quotes that follow the first "image" key. The search includes the
    /// key's own quotes, so "imagewidth" does not match. Without the key, at is -1 and the next
    /// search throws, so the file cannot stay undamaged unnoticed.
    /// </summary>
    private static void ReplaceImage(string tileset, string image)
    {
        string text = File.ReadAllText(tileset);
        int at = text.IndexOf("\"image\"", StringComparison.Ordinal);
        int start = text.IndexOf('"', text.IndexOf(':', at)) + 1;
        int end = text.IndexOf('"', start);
        File.WriteAllText(tileset, text[..start] + image + text[end..]);
    }

    // Latin-1 keeps the \xFF of the replacement a single raw byte.
    private static void Replace(string path, string from, string to)
    {
        string text = Encoding.Latin1.GetString(File.ReadAllBytes(path));
        // Replace would silently change nothing if the file's spacing differed, and the test would
        // then run on sound content.
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllBytes(path, Encoding.Latin1.GetBytes(text.Replace(from, to, StringComparison.Ordinal)));
    }

    private static void Copy(string from, string to)
    {
        // Folders come first because File.Copy does not create missing ones.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
