namespace Dartblade.Engine.Storage;

/// <summary>Moves a damaged store aside under a free "name.damaged-N" name; never deletes or overwrites.</summary>
internal static class DamagedStoreFiles
{
    // The journal files belong to the main file: left behind, they would be replayed into the fresh store.
    public static readonly string[] Parts = ["", "-wal", "-shm", "-journal"];

    /// <summary>Renames the file and its journal companions (or only <paramref name="parts"/>); returns the new name of the main file.</summary>
    public static string MoveAside(string path, string[]? parts = null)
    {
        string target = FreeName(path);
        foreach (string suffix in parts ?? Parts)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix, overwrite: false);
            }
        }
        return target;
    }

    /// <summary>Copies one companion aside byte for byte, leaving the original in use; returns the copy's name.</summary>
    public static string CopyAside(string path, string suffix)
    {
        string target = FreeName(path) + suffix;
        File.Copy(path + suffix, target, overwrite: false);
        return target;
    }

    /// <summary>True when a -wal or rollback -journal of <paramref name="path"/> exists.</summary>
    public static bool HasJournal(string path) => File.Exists(path + "-wal") || File.Exists(path + "-journal");

    private static string FreeName(string path)
    {
        for (int n = 1; ; n++)
        {
            string candidate = $"{path}.damaged-{n}";
            if (Array.TrueForAll(Parts, suffix => !Path.Exists(candidate + suffix)))
            {
                return candidate;
            }
        }
    }
}
