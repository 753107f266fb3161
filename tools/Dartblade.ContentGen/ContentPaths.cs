namespace Dartblade.ContentGen;

/// <summary>Where the generated files go: the repository's content folder, or the folder given with --out.</summary>
internal sealed class ContentPaths(string contentDir)
{
    /// <summary>The content folder every generator writes under.</summary>
    public string ContentDir { get; } = Path.GetFullPath(contentDir);

    private readonly List<string> _written = [];

    /// <summary>The files handed out so far, relative to the content folder.</summary>
    public IReadOnlyList<string> Written => _written;

    /// <summary>Absolute path of a file given relative to the content folder; its folder is created.</summary>
    public string File(string relative)
    {
        _written.Add(relative);
        string path = Path.Combine(ContentDir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    /// <summary>Walks up from <paramref name="start"/> to the folder holding Dartblade.slnx.</summary>
    public static string? FindRepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Dartblade.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }
}
