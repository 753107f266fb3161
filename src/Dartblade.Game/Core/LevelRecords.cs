using System.Globalization;
using Dartblade.Engine;
using Dartblade.Engine.Storage;

namespace Dartblade.Game.Core;

/// <summary>
/// Each level's records in the progress store: the best time (in frames of play), whether the run that set
/// it had an assist on, and the fewest deaths in a won run. Keys are the name and the level number joined,
/// like the other composite keys of the store.
/// </summary>
public static class LevelRecords
{
    public const string BestTimePrefix = "BestRunFrames";
    public const string BestAssistPrefix = "BestRunAssist";
    public const string FewestDeathsPrefix = "FewestDeaths";

    /// <summary>The best time of a level in frames; null before the level was ever won.</summary>
    public static int? BestFrames(int level)
    {
        int frames = Store.GetInt(Key(BestTimePrefix, level), -1);
        return frames >= 0 ? frames : null;
    }

    /// <summary>Whether the best time was set with an assist on.</summary>
    public static bool BestAssisted(int level) => Store.GetInt(Key(BestAssistPrefix, level), 0) == 1;

    /// <summary>The fewest deaths in a won run of the level; null before the level was ever won.</summary>
    public static int? FewestDeaths(int level)
    {
        int deaths = Store.GetInt(Key(FewestDeathsPrefix, level), -1);
        return deaths >= 0 ? deaths : null;
    }

    /// <summary>Keeps a won run's records when they beat the level's; true when its time is the new best.</summary>
    public static bool Record(int level, RunResults results)
    {
        var store = Store;
        bool bestTime = BestFrames(level) is not int best || results.Frames < best;
        if (bestTime)
        {
            store.SetInt(Key(BestTimePrefix, level), results.Frames);
            store.SetInt(Key(BestAssistPrefix, level), results.Assisted ? 1 : 0);
        }
        if (FewestDeaths(level) is not int fewest || results.Deaths < fewest)
        {
            store.SetInt(Key(FewestDeathsPrefix, level), results.Deaths);
        }
        store.Flush();
        return bestTime;
    }

    /// <summary>The map button's line, "0:42.50  x0" (best time, a star when assisted, fewest deaths); empty before a win.</summary>
    public static string Summary(int level)
    {
        if (BestFrames(level) is not int frames)
        {
            return "";
        }
        string deaths = (FewestDeaths(level) ?? 0).ToString(CultureInfo.InvariantCulture);
        return RunResults.FormatTime(frames) + (BestAssisted(level) ? "*" : "") + "  x" + deaths;
    }

    private static ISettingsStore Store => GameEngine.Current.Store;

    private static string Key(string prefix, int level) => prefix + level.ToString(CultureInfo.InvariantCulture);
}
