using System.Globalization;
using System.Text.RegularExpressions;
using Dartblade.Engine;
using Dartblade.Engine.Content;
using Dartblade.Engine.Templates;

namespace Dartblade.Game.Core;

/// <summary>
/// The level maps as resources: each file content/levels/level-NN.tmj (and the test levels level-9NN.tmj)
/// is registered as "LevelMap/Final Level/Level Map N" with a loader that reads it on first use, so
/// asking whether a level exists reads no file. A broken map logs one error naming the file and the place,
/// and from then on loads as missing.
/// </summary>
public static partial class LevelMapLibrary
{
    /// <summary>The resource name of a level map, before its number.</summary>
    public const string NamePrefix = "LevelMap/Final Level/Level Map ";

    /// <summary>The folder of the level files, inside the content folder.</summary>
    public const string Folder = "levels";

    /// <summary>The resource name of level <paramref name="level"/> (plain decimal).</summary>
    public static string MapName(int level) => NamePrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level number a file name stands for ("level-07.tmj" is 7, "level-900.tmj" is 900), else null.</summary>
    public static int? LevelOfFile(string fileName)
    {
        var m = LevelFile().Match(fileName);
        return m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;
    }

    /// <summary>Registers a loader for every level file of the content folder; returns how many.</summary>
    public static int Register(GameEngine engine, ContentRoot content)
    {
        var folder = Path.Combine(content.FullPath, Folder);
        if (!Directory.Exists(folder))
        {
            engine.Log.Error($"{Folder}: the level folder is missing; no level can be played");
            return 0;
        }
        int count = 0;
        // Sorted, so the registry lists the levels in the same order on every machine.
        foreach (var path in Directory.GetFiles(folder, "level-*.tmj").Order(StringComparer.Ordinal))
        {
            var file = Path.GetFileName(path);
            if (LevelOfFile(file) is int level)
            {
                AddLoader(engine, content, level, Folder + "/" + file);
                count++;
            }
        }
        return count;
    }

    /// <summary>Registers one map file under the name of <paramref name="level"/>.</summary>
    public static void AddLoader(GameEngine engine, ContentRoot content, int level, string relativePath)
    {
        var name = MapName(level);
        bool failed = false;
        engine.Resources.AddLoader(name, () =>
        {
            if (failed)
            {
                return null;
            }
            try
            {
                var map = TiledLevel.Load(content, relativePath, engine.Resources);
                return TiledLevelBuilder.ToTemplate(map, name, content);
            }
            catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
            {
                failed = true;
                engine.Log.Error($"Level {level} cannot be loaded: {e.Message}");
                return null;
            }
        });
    }

    /// <summary>The level numbers that have a map, in increasing order.</summary>
    public static List<int> Levels(ResourceRegistry resources)
    {
        var levels = new List<int>();
        foreach (var name in resources.Names)
        {
            if (name.StartsWith(NamePrefix, StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(NamePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                levels.Add(n);
            }
        }
        levels.Sort();
        return levels;
    }

    [GeneratedRegex(@"^level-(\d{2}|9\d{2})\.tmj$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelFile();
}
