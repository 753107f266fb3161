using Dartblade.Engine.Content;
using Dartblade.Game.Levels;

namespace Dartblade.LevelCheck;

/// <summary>
/// Checks every level map: `dotnet run --project tools/Dartblade.LevelCheck [-- --content DIR]`.
/// Prints one line per finding and "N levels checked, M problems"; exits 1 on problems, 2 on bad usage.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? folder = ContentFolder(args);
        if (folder == null)
        {
            Console.Error.WriteLine("usage: Dartblade.LevelCheck [--content DIR]  (default: the repository's content folder)");
            return 2;
        }
        ContentRoot content;
        try
        {
            content = new ContentRoot(folder);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        var report = Dartblade.Game.Levels.LevelCheck.CheckAll(content);
        foreach (var finding in report.Findings)
        {
            Console.WriteLine(finding);
        }
        Console.WriteLine(report.Summary);
        return report.IsClean ? 0 : 1;
    }

    private static string? ContentFolder(string[] args)
    {
        if (args.Length == 2 && args[0] == "--content")
        {
            return args[1];
        }
        if (args.Length != 0)
        {
            return null;
        }
        var root = FindRepositoryRoot(Environment.CurrentDirectory) ?? FindRepositoryRoot(AppContext.BaseDirectory);
        return root == null ? null : Path.Combine(root, "content");
    }

    // Walks up to the folder holding Dartblade.slnx, so the tool works from anywhere inside the repository.
    private static string? FindRepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dartblade.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }
}
