/*
 * Plays levels by calling the program's Main in-process and compares the JSON states it writes
 * when it ends. Run starts the program on a data folder, and Play wraps it for a level driven by
 * an input script. The data folder is the only thing that carries progress, settings and best runs
 * from one call to the next, so the tests choose folder names to share or separate them.
 * Recordings are read from the best-run file that a won level leaves in its folder, so the winning
 * run must come before BestRun's path is opened.
 */
using System.Globalization;
using System.Text.Json;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Storage;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// Level runs through the real program, headless: the Assist defaults change no kept run, a won run's
/// recording replays to the same end on a data folder with other progress, the records outlive the
/// program, and the best-run ghost never touches the level.
/// </summary>
public sealed class RunRecordingTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-runs-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string Dir(string name) => Path.Combine(dir, name);

    /// <summary>
    /// The state is parsed from bytes already read into memory, so a later run may overwrite the
    /// same file without changing an element returned earlier. A non-zero exit code fails the test
    /// here, before a missing or stale state file could confuse it.
    /// </summary>
    private static JsonElement Run(string data, string state, params string[] args)
    {
        string[] all = [.. args, "--headless", "--state", state, "--data-dir", data];
        Assert.Equal(0, Desktop.Program.Main(all));
        return JsonDocument.Parse(File.ReadAllBytes(state)).RootElement;
    }

    private JsonElement Play(string data, int level, string script, long frames, string name = "state.json") =>
        Run(data, Path.Combine(dir, name), "--level", level.ToString(CultureInfo.InvariantCulture), "--input", script,
            "--frames", frames.ToString(CultureInfo.InvariantCulture));

    // Everything but the log, which names how the run began (the menu's lines, or none).
    private static string WithoutLog(JsonElement state) =>
        JsonSerializer.Serialize(state.EnumerateObject().Where(p => p.Name != "log").ToDictionary(p => p.Name, p => p.Value));

    /// <summary>
    /// The level is padded to two digits, so level 1 gives a file name starting "level-01". This
    /// must match the name the program saves under, or the tests that load a recording find no
    /// file.
    /// </summary>
    private static string BestRun(string data, int level) =>
        Path.Combine(data, BestRuns.FolderName, "level-" + level.ToString("00", CultureInfo.InvariantCulture) + RunRecording.Extension);

    /// <summary>
    /// Writes the default values out explicitly, so a run that reads them from the store can be
    /// compared with one whose store never had them. The folder is created first because the
    /// program has not run on it yet, and the store is disposed on return, before the program opens
    /// the same folder.
    /// </summary>
    private static void SetAssistDefaults(string data)
    {
        Directory.CreateDirectory(data);
        using var store = SqliteSettingsStore.Open(data, new Log());
        store.SetFloat(AssistSettings.CoyoteTimeKey, 0f);
        store.SetFloat(AssistSettings.JumpBufferKey, 0f);
        store.SetInt(AssistSettings.CornerCorrectionKey, 0);
        store.SetInt(AssistSettings.GameSpeedKey, 100);
        store.SetInt(AssistSettings.InvincibleKey, 0);
        store.SetInt(AssistSettings.UnlimitedDartsKey, 0);
        store.SetInt(AssistSettings.RunTimerKey, 1);
        store.SetInt(AssistSettings.ShowGhostKey, 1);
    }

    /// <summary>The level of every kept run.</summary>
    public static TheoryData<int> KeptRuns => new(Reliability.GoldenReplay.Scripts().Select(s => Reliability.GoldenReplay.LevelOf(s)!.Value));

    [Theory]
    [MemberData(nameof(KeptRuns))]
    public void Every_kept_run_ends_the_same_with_the_assist_settings_at_their_defaults(int level)
    {
        string script = LevelRun.Script(level);
        // Frames count from zero, so playing the last frame of the script takes one more than its
        // number: a last frame of 1499 needs 1500 frames.
        long frames = Engine.Input.InputScript.Load(script).LastFrame + 1;
        var plain = Play(Dir("plain"), level, script, frames, "plain.json");
        SetAssistDefaults(Dir("defaults"));
        var defaults = Play(Dir("defaults"), level, script, frames, "defaults.json");

        // Without this check, two runs that both failed in the same way would still compare as
        // equal.
        Assert.Equal("Finish", plain.GetProperty("gameState").GetString());
        // The store has to be left out because one folder holds the settings written beforehand
        // and the other does not. Everything else in the snapshot must match exactly.
        var drop = new[] { "log", "store" };
        Assert.Equal(
            JsonSerializer.Serialize(plain.EnumerateObject().Where(p => !drop.Contains(p.Name)).ToDictionary(p => p.Name, p => p.Value)),
            JsonSerializer.Serialize(defaults.EnumerateObject().Where(p => !drop.Contains(p.Name)).ToDictionary(p => p.Name, p => p.Value)));
    }

    [Fact]
    public void A_recording_replayed_over_a_data_folder_with_other_progress_ends_as_the_run_did()
    {
        // Level 1 is won on a fresh install; the other folder has played level 2 and kept its best run.
        Play(Dir("first"), 1, LevelRun.Script(1), 1700);
        string recording = BestRun(Dir("first"), 1);
        var run = RunRecording.Load(recording);
        Assert.Equal(1, run.Level);
        Assert.NotNull(run.Results);
        Play(Dir("other"), 2, LevelRun.Script(2), Engine.Input.InputScript.Load(LevelRun.Script(2)).LastFrame + 1);
        // Taken after level 2 has been played and before the replay, so the comparison at the end
        // shows that replaying writes nothing into this folder's progress.
        byte[] otherBefore = File.ReadAllBytes(Path.Combine(Dir("other"), "progress.db"));

        var replayed = Run(Dir("other"), Path.Combine(dir, "replayed.json"), "--replay", recording);
        long last = RunReplay.LastFrame(run);
        // The comparison run gets an empty folder and exactly as many frames as the replay's last
        // frame calls for, since a snapshot taken at another frame would differ. WithoutLog keeps
        // the store, so the match also requires that the level 2 progress in the other folder does
        // not show up in the replay's state.
        var original = Play(Dir("again"), 1, LevelRun.Script(1), last + 1, "original.json");

        Assert.Equal(WithoutLog(original), WithoutLog(replayed));
        Assert.Equal("Finish", replayed.GetProperty("gameState").GetString());
        Assert.Equal(otherBefore, File.ReadAllBytes(Path.Combine(Dir("other"), "progress.db")));
    }

    [Fact]
    public void A_replay_that_drifts_from_its_recording_says_at_which_frame_and_a_faithful_one_says_nothing()
    {
        Play(Dir("first"), 1, LevelRun.Script(1), 1700);
        string recording = BestRun(Dir("first"), 1);
        var run = RunRecording.Load(recording);
        // A replay can only be caught drifting where the recording holds a check, so silence from
        // the faithful replay means something only if there are plenty of them.
        Assert.True(run.Checks.Count > 20);
        var faithful = Run(Dir("watch"), Path.Combine(dir, "faithful.json"), "--replay", recording);
        Assert.DoesNotContain(Warnings(faithful), w => w.StartsWith("The replay left", StringComparison.Ordinal));

        // The first jump (about frame 315, after the tutorial picture) taken out: the hero runs into the first step instead.
        string text = File.ReadAllText(recording);
        // Finds a line that holds Space and Right together from a start frame between 200 and 399.
        // The replacement keeps the range and drops only the jump: "300-320 hold Space Right"
        // becomes "300-320 hold Right". If the script's wording or timing changes so that nothing
        // matches, the next assertion stops the test rather than letting it replay an unchanged
        // file.
        var jump = System.Text.RegularExpressions.Regex.Match(text, @"\n([23]\d\d)-(\d+) hold Space Right\n");
        Assert.True(jump.Success);
        string drifted = Path.Combine(dir, "drifted.dbrun");
        File.WriteAllText(drifted, text.Replace(jump.Value, $"\n{jump.Groups[1].Value}-{jump.Groups[2].Value} hold Right\n", StringComparison.Ordinal));
        var replay = Run(Dir("watch"), Path.Combine(dir, "drifted.json"), "--replay", drifted);

        // Single also requires that the drift is reported once, not again at every later check.
        var left = Assert.Single(Warnings(replay), w => w.StartsWith("The replay left", StringComparison.Ordinal));
        // The frame is read as the last word of the warning, so the message must end in the bare
        // number, with no full stop after it.
        long frame = long.Parse(left.Split(' ')[^1], CultureInfo.InvariantCulture);
        Assert.InRange(frame, 295, 420);
    }

    private static List<string> Warnings(JsonElement state) => state.GetProperty("log").EnumerateArray()
        .Where(e => e.GetProperty("level").GetString() == "warning").Select(e => e.GetProperty("text").GetString()!).ToList();

    [Fact]
    public void The_best_time_and_fewest_deaths_outlive_the_program_and_a_slower_run_keeps_them()
    {
        string data = Dir("records");
        var first = Play(data, 1, LevelRun.Script(1), 1700);
        int best = first.GetProperty("store").GetProperty(LevelRecords.BestTimePrefix + "1").GetInt32();
        Assert.Equal(0, first.GetProperty("store").GetProperty(LevelRecords.FewestDeathsPrefix + "1").GetInt32());
        byte[] bestRun = File.ReadAllBytes(BestRun(data, 1));

        // The same walkthrough a second later: slower, so nothing changes.
        var slower = Path.Combine(dir, "slower.txt");
        // Sixty frames make the second of delay. The replay below gets 1800 frames instead of
        // 1700, which leaves room for the later finish.
        File.WriteAllText(slower, "# one second late\n" + string.Join('\n', File.ReadAllLines(LevelRun.Script(1)).Select(l => Shift(l, 60))));
        var second = Play(data, 1, slower, 1800);

        Assert.Equal("Finish", second.GetProperty("gameState").GetString());
        Assert.Equal(best, second.GetProperty("store").GetProperty(LevelRecords.BestTimePrefix + "1").GetInt32());
        // Comparing the bytes shows that the slower win did not replace the recording, which the
        // unchanged time in the store would not reveal.
        Assert.Equal(bestRun, File.ReadAllBytes(BestRun(data, 1)));
        Assert.InRange(best, 1400, 1600);
    }

    [Fact]
    public void A_run_beside_its_best_runs_ghost_ends_exactly_as_one_without_it()
    {
        Play(Dir("seed"), 1, LevelRun.Script(1), 1700);
        CopyFolder(Dir("seed"), Dir("ghost"));
        CopyFolder(Dir("seed"), Dir("plain"));
        // Without its best-run folder this copy has no ghost to show, while its store stays the
        // same as the other's. Deleting a folder that does not exist throws, so this line also
        // fails if the seed run kept no recording.
        Directory.Delete(Path.Combine(Dir("plain"), BestRuns.FolderName), true);
        // A second later, so this run never sets a new best and both folders stay alike.
        var slower = Path.Combine(dir, "slower.txt");
        File.WriteAllText(slower, string.Join('\n', File.ReadAllLines(LevelRun.Script(1)).Select(l => Shift(l, 60))));

        var withGhost = Play(Dir("ghost"), 1, slower, 1800, "ghost.json");
        var without = Play(Dir("plain"), 1, slower, 1800, "plain.json");

        Assert.Equal(WithoutLog(without), WithoutLog(withGhost));
    }

    /// <summary>
    /// Moves the frame or frame range at the start of a script line and leaves the rest alone: with
    /// 60 frames, "300-320 hold Right" becomes "360-380 hold Right" and "300 hold Right" becomes
    /// "360 hold Right". A line that does not start with a number followed by white space, such as
    /// a comment, comes back as it was.
    /// </summary>
    private static string Shift(string line, int frames)
    {
        var m = System.Text.RegularExpressions.Regex.Match(line, @"^(\d+)(-(\d+))?(\s.*)$");
        if (!m.Success)
        {
            return line;
        }
        long a = long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + frames;
        string range = m.Groups[3].Success ? $"{a}-{long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) + frames}" : $"{a}";
        return range + m.Groups[4].Value;
    }

    /// <summary>
    /// Copies files with their relative paths, creating folders as needed, so an empty folder is
    /// not carried over. File.Copy refuses to overwrite, so the target must not already hold the
    /// same files.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
