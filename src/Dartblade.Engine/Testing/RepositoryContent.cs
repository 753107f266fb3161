/*
 * Locates the content folder by walking up from the running program's folder to the first one that
 * holds the solution file.
 */
using Dartblade.Engine.Content;

namespace Dartblade.Engine.Testing;

/// <summary>Finds the repository's content folder from a test's output folder.</summary>
public static class RepositoryContent
{
    public static string FindFolder()
    {
        // Parent is null at the drive root, which ends the walk and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dartblade.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("No Dartblade.slnx above " + AppContext.BaseDirectory);
    }

    public static ContentRoot Root() => new(FindFolder());
}
