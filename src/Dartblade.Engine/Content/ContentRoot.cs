namespace Dartblade.Engine.Content;

/// <summary>
/// The content folder. Every file the game reads from content is resolved through it, so nothing a
/// level or sheet names can reach outside the folder (absolute paths, ".." and symbolic links that
/// lead out are refused).
/// </summary>
public sealed class ContentRoot
{
    /// <summary>Largest content file read into memory; anything bigger is refused rather than read.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private readonly string realRoot;

    /// <summary>Opens an existing content folder.</summary>
    public ContentRoot(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FullPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!Directory.Exists(FullPath))
        {
            throw new ContentException(FullPath, null, "content folder does not exist");
        }

        realRoot = RealPath(FullPath);
    }

    /// <summary>The absolute path of the folder.</summary>
    public string FullPath { get; }

    /// <summary>
    /// Resolves a content path to a full path strictly inside the folder. <paramref name="relativeTo"/>
    /// is the file that names the path (root-relative or full); the path is then taken from that
    /// file's folder, as Tiled and Aseprite write them. Throws <see cref="ContentException"/> naming
    /// the referencing file when the path is empty, absolute, or leads outside.
    /// </summary>
    public string Resolve(string relativePath, string? relativeTo = null)
    {
        var owner = relativeTo is null ? "content" : DisplayName(relativeTo);
        if (string.IsNullOrWhiteSpace(relativePath))
        {
            throw new ContentException(owner, null, "empty file path");
        }

        var normalised = relativePath.Replace('\\', '/');
        if (IsAbsolute(normalised))
        {
            throw new ContentException(owner, null, $"path '{relativePath}' is absolute (or names a drive or scheme); content paths are relative");
        }

        var baseFolder = relativeTo is null ? FullPath : Path.GetDirectoryName(ToFull(relativeTo)) ?? FullPath;
        var full = Path.GetFullPath(Path.Combine(baseFolder, normalised));
        if (!IsInside(FullPath, full) || !IsInside(realRoot, RealPath(full)))
        {
            throw new ContentException(owner, null, $"path '{relativePath}' leads outside the content folder");
        }

        return full;
    }

    /// <summary>True when the path resolves inside the folder to an existing file (throws like <see cref="Resolve"/> for paths that escape).</summary>
    public bool Exists(string relativePath, string? relativeTo = null) => File.Exists(Resolve(relativePath, relativeTo));

    /// <summary>The name used in messages: the path relative to the folder with forward slashes, or the path as given when outside.</summary>
    public string DisplayName(string path)
    {
        var full = ToFull(path);
        return IsInside(FullPath, full) ? Path.GetRelativePath(FullPath, full).Replace('\\', '/') : path;
    }

    /// <summary>Reads a whole resolved file, refusing missing and oversized files with a content error.</summary>
    public byte[] ReadAllBytes(string fullPath)
    {
        var info = new FileInfo(fullPath);
        if (NotAFile(fullPath) is { } what)
        {
            throw new ContentException(DisplayName(fullPath), null, what);
        }

        if (info.Length > MaxFileBytes)
        {
            throw new ContentException(DisplayName(fullPath), null, $"file is {info.Length} bytes, more than the {MaxFileBytes} allowed");
        }

        try
        {
            return File.ReadAllBytes(fullPath);
        }
        catch (IOException e)
        {
            throw new ContentException(DisplayName(fullPath), null, $"cannot read file ({e.Message})", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ContentException(DisplayName(fullPath), null, "cannot read file (access denied)", e);
        }
    }

    /// <summary>
    /// Null for an existing regular file; else "file not found" or "not a file (a folder)" and the like:
    /// a named pipe in place of a content file would block the read for good.
    /// </summary>
    public static string? NotAFile(string fullPath) =>
        Platform.FileKind.Problem(fullPath) is { } what ? $"not a file ({what})" : File.Exists(fullPath) ? null : "file not found";

    private string ToFull(string path) => Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(FullPath, path));

    private static bool IsAbsolute(string path) =>
        Path.IsPathRooted(path) || path.StartsWith('/') || path.Contains(':') || path.Contains('\0');

    private static bool IsInside(string root, string full) =>
        full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    // Follows symbolic links part by part, so a link anywhere on the way that points out is caught.
    private static string RealPath(string full)
    {
        var root = Path.GetPathRoot(full) ?? "/";
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            var info = new FileInfo(current);
            FileSystemInfo entry = info.Exists ? info : new DirectoryInfo(current);
            if (!entry.Exists)
            {
                continue;
            }

            if (entry.LinkTarget is not null)
            {
                var target = entry.ResolveLinkTarget(returnFinalTarget: true);
                current = target is null ? current : RealPath(Path.GetFullPath(target.FullName));
            }
        }

        return current;
    }
}
