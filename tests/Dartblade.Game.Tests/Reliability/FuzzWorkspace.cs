using Dartblade.Engine.Content;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Reliability;

/// <summary>
/// A copy of the content folder where damaged files are written beside the originals, so every path
/// they name (tilesets, images) resolves as it does in the game. Removed on Dispose.
/// </summary>
public sealed class FuzzWorkspace : IDisposable
{
    public FuzzWorkspace()
    {
        Folder = Directory.CreateTempSubdirectory("dartblade-fuzz-").FullName;
        string from = RepositoryContent.FindFolder();
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(Folder, Path.GetRelativePath(from, dir)));
        }
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(Folder, Path.GetRelativePath(from, file)));
        }
        File.WriteAllText(Full("links.json"), """{ "facebookLink": "https://example.com/dartblade", "androidLink": "https://example.com/store" }""");
        Root = new ContentRoot(Folder);
    }

    public string Folder { get; }

    public ContentRoot Root { get; }

    /// <summary>The full path of a content path.</summary>
    public string Full(string relativePath) => Path.Combine(Folder, relativePath);

    /// <summary>The bytes of an original file (damaged copies are written under other names).</summary>
    public byte[] Original(string relativePath) => File.ReadAllBytes(Full(relativePath));

    public void Write(string relativePath, byte[] bytes) => File.WriteAllBytes(Full(relativePath), bytes);

    public void Dispose() => Directory.Delete(Folder, true);
}
