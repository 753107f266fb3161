using System.Globalization;
using Dartblade.Engine;

namespace Dartblade.Game.Core;

/// <summary>
/// Where each level's best run is kept (a <see cref="RunRecording"/> per level in the data folder) and how
/// "Watch" reaches the program that can replay one. A game without a folder (tests, replays) keeps none;
/// a replay marks its game <see cref="Replaying"/>, so it neither saves runs nor shows a ghost.
/// </summary>
public static class BestRuns
{
    /// <summary>The folder under the data folder that holds the best runs.</summary>
    public const string FolderName = "runs";

    private static readonly object Key = new();

    private sealed class Setup
    {
        public string? Folder;
        public Action<string>? Watch;
        public bool Replaying;
    }

    /// <summary>Keeps best runs in <paramref name="folder"/>; <paramref name="watch"/> replays a recording file for the player.</summary>
    public static void Configure(GameEngine engine, string? folder, Action<string>? watch, bool replaying = false) =>
        engine.SetStatic(Key, new Setup { Folder = folder, Watch = watch, Replaying = replaying });

    /// <summary>True in a game that replays a recording.</summary>
    public static bool Replaying => Of(GameEngine.Current)?.Replaying == true;

    /// <summary>The file of a level's best run, or null when this game keeps none.</summary>
    public static string? PathOf(int level) =>
        Of(GameEngine.Current) is { Folder: { } folder, Replaying: false }
            ? Path.Combine(folder, "level-" + level.ToString("00", CultureInfo.InvariantCulture) + RunRecording.Extension)
            : null;

    /// <summary>A best run of the level is kept.</summary>
    public static bool Exists(int level) => PathOf(level) is { } path && File.Exists(path);

    /// <summary>Keeps a run as the level's best; a failure to write is logged, never thrown.</summary>
    public static void Save(int level, RunRecording run)
    {
        if (PathOf(level) is not { } path)
        {
            return;
        }
        try
        {
            run.Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameEngine.Current.Log.Warning($"The best run of level {level} could not be kept: {e.Message}");
        }
    }

    /// <summary>The level's best run, or null when none is kept or it cannot be read (said in the log).</summary>
    public static RunRecording? Load(int level)
    {
        if (PathOf(level) is not { } path || !File.Exists(path))
        {
            return null;
        }
        try
        {
            return RunRecording.Load(path);
        }
        catch (RunRecordingException e)
        {
            GameEngine.Current.Log.Warning(e.Message);
            return null;
        }
    }

    /// <summary>Asks the program to replay the level's best run; false when there is none or nothing can replay it.</summary>
    public static bool Watch(int level)
    {
        if (Of(GameEngine.Current)?.Watch is not { } watch || PathOf(level) is not { } path || !File.Exists(path))
        {
            return false;
        }
        watch(path);
        return true;
    }

    private static Setup? Of(GameEngine engine) => engine.GetStatic<Setup>(Key);
}
