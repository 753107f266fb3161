using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Dartblade.Desktop;
using Xunit.Abstractions;

namespace Dartblade.Game.Tests.Reliability;

/// <summary>
/// Kills the real program (SIGKILL) at random moments of kept level runs and starts it again on the same
/// data folder: every value the run had committed before the kill is there after the restart. The run
/// writes a snapshot every few frames; the last whole one says what had been committed by then, and the
/// same run played in this process says which values may legitimately have followed.
/// </summary>
public sealed class CrashDurabilityTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Kills a suite run makes; DARTBLADE_KILLS asks for more (a long run before a release).</summary>
    private static readonly int Kills = int.TryParse(Environment.GetEnvironmentVariable("DARTBLADE_KILLS"), out int n) && n > 0 ? n : 32;
    private const int SnapshotEvery = 15;
    private const int AtOnce = 4;

    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-kill-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void KillingTheProgramAtRandomMomentsLosesNoCommittedValue()
    {
        var scripts = GoldenReplay.Scripts().ToArray();
        var references = scripts.ToDictionary(s => s, StoreAfterEveryFrame);
        int seed = Environment.TickCount;
        var random = new Random(seed);
        var plans = Enumerable.Range(0, Kills).Select(i => (Index: i, Script: scripts[i % scripts.Length], Delay: random.NextDouble())).ToArray();
        // Seconds of play a frame takes in the child, once it has started: kills land anywhere in play.
        double secondsPerFrame = PlaySecondsPerFrame(scripts[0], references[scripts[0]].Count - 1);

        var failures = new ConcurrentBag<string>();
        int committedChecked = 0;
        int midCommit = 0;
        Parallel.ForEach(plans, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, plan =>
        {
            var delay = TimeSpan.FromSeconds(plan.Delay * secondsPerFrame * references[plan.Script].Count);
            string? problem = KillAndRestart(plan.Index, plan.Script, delay, references[plan.Script], out int values, out bool journalLeft);
            Interlocked.Add(ref committedChecked, values);
            Interlocked.Add(ref midCommit, journalLeft ? 1 : 0);
            if (problem != null)
            {
                failures.Add(problem);
            }
        });

        output.WriteLine($"{Kills} kills (seed {seed}), {midCommit} of them in the middle of a commit, {committedChecked} committed values checked, {failures.Count} runs lost values");
        Assert.True(failures.IsEmpty, $"seed {seed}: " + string.Join("\n", failures));
    }

    // Kills one run, restarts the program, and says what was lost, if anything.
    private string? KillAndRestart(int index, string script, TimeSpan delay, List<Dictionary<string, string>> reference, out int values, out bool journalLeft)
    {
        string run = Path.Combine(dir, index.ToString(CultureInfo.InvariantCulture));
        string data = Path.Combine(run, "data");
        string snapshots = Path.Combine(run, "snapshots");
        Directory.CreateDirectory(snapshots);
        string withSnapshots = WithSnapshots(script, snapshots, reference.Count - 1, Path.Combine(run, "script.txt"));
        var level = GoldenReplay.LevelOf(script)!.Value.ToString(CultureInfo.InvariantCulture);

        using (var playing = FirstSnapshot(snapshots))
        using (var child = Start("--headless", "--level", level, "--input", withSnapshots, "--data-dir", data))
        {
            playing.Wait(TimeSpan.FromSeconds(30));
            child.WaitForExit(delay);
            if (!child.HasExited)
            {
                child.Kill();
            }
            child.WaitForExit();
        }
        long committedFrame = LastWholeSnapshot(snapshots, out var committed);
        journalLeft = File.Exists(Path.Combine(data, "progress.db-journal"));

        string after = Path.Combine(run, "after.json");
        using (var restart = Start("--headless", "--scene", "Splash", "--frames", "1", "--state", after, "--data-dir", data))
        {
            restart.WaitForExit();
        }
        var state = JsonDocument.Parse(File.ReadAllBytes(after)).RootElement;
        var store = Store(state);
        values = committed.Count;
        var storeLines = state.GetProperty("log").EnumerateArray().Select(l => l.GetProperty("text").GetString()!)
            .Where(t => t.StartsWith("Settings store", StringComparison.Ordinal)).ToList();
        if (storeLines.Count > 0)
        {
            return $"{script} killed after {delay.TotalMilliseconds:0} ms: {string.Join("; ", storeLines)}";
        }
        // Each committed value is there, or one the run wrote over it later (a kill can fall between two
        // writes of one frame, so whole frames are not compared).
        var later = reference.Skip((int)committedFrame + 1).ToList();
        var lost = committed.Where(e => !store.TryGetValue(e.Key, out var now) || (now != e.Value && !later.Any(r => r.GetValueOrDefault(e.Key) == now)))
            .Select(e => $"{e.Key}={e.Value} (now {store.GetValueOrDefault(e.Key, "absent")})").ToList();
        return lost.Count == 0 ? null : $"{script} killed after {delay.TotalMilliseconds:0} ms, last snapshot at frame {committedFrame}: lost {string.Join(", ", lost)}";
    }

    // The store after every frame of the run (index 0: before the first frame), played in this process.
    private List<Dictionary<string, string>> StoreAfterEveryFrame(string script)
    {
        long frames = GoldenReplay.FramesOf(script);
        var options = new LaunchOptions
        {
            Headless = true,
            Level = GoldenReplay.LevelOf(script),
            InputFile = Path.Combine(GoldenReplay.ScriptFolder, script),
            DataDir = Path.Combine(dir, "reference-" + script),
            Frames = frames,
        };
        var stores = new List<Dictionary<string, string>> { new() };
        using var session = new GameSession(options);
        for (long i = 0; i < frames; i++)
        {
            session.StepFrame();
            stores.Add(session.Engine.Store.Entries().ToDictionary(e => e.Key, e => Text(e.Value)));
        }
        return stores;
    }

    // A whole run, unkilled, timed from its first snapshot to its exit.
    private double PlaySecondsPerFrame(string script, long frames)
    {
        string run = Path.Combine(dir, "full");
        string snapshots = Path.Combine(run, "snapshots");
        Directory.CreateDirectory(snapshots);
        string withSnapshots = WithSnapshots(script, snapshots, frames, Path.Combine(run, "script.txt"));
        using var playing = FirstSnapshot(snapshots);
        using var child = Start("--headless", "--level", GoldenReplay.LevelOf(script)!.Value.ToString(CultureInfo.InvariantCulture),
            "--input", withSnapshots, "--data-dir", Path.Combine(run, "data"));
        Assert.True(playing.Wait(TimeSpan.FromSeconds(30)), "the program never started playing");
        var clock = Stopwatch.StartNew();
        child.WaitForExit();
        Assert.Equal(0, child.ExitCode);
        return clock.Elapsed.TotalSeconds / frames;
    }

    // Set when the run writes its first snapshot: the program is up and playing.
    private static SignalOnFirstFile FirstSnapshot(string folder) => new(folder);

    private sealed class SignalOnFirstFile : IDisposable
    {
        private readonly FileSystemWatcher watcher;
        private readonly ManualResetEventSlim seen = new();

        public SignalOnFirstFile(string folder)
        {
            watcher = new FileSystemWatcher(folder) { EnableRaisingEvents = true };
            watcher.Created += (_, _) => seen.Set();
        }

        public bool Wait(TimeSpan limit) => seen.Wait(limit);

        public void Dispose()
        {
            watcher.Dispose();
            seen.Dispose();
        }
    }

    // The kept script with a snapshot request every few frames, to the run's end.
    private static string WithSnapshots(string script, string snapshots, long frames, string path)
    {
        var lines = File.ReadAllLines(Path.Combine(GoldenReplay.ScriptFolder, script)).ToList();
        for (long f = SnapshotEvery - 1; f < frames; f += SnapshotEvery)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{f} state {Path.Combine(snapshots, $"{f}.json")}"));
        }
        File.WriteAllLines(path, lines);
        return path;
    }

    // A snapshot cut short by the kill does not parse and does not count.
    private static long LastWholeSnapshot(string snapshots, out Dictionary<string, string> store)
    {
        store = [];
        long last = -1;
        foreach (string file in Directory.GetFiles(snapshots))
        {
            long frame = long.Parse(Path.GetFileNameWithoutExtension(file), CultureInfo.InvariantCulture);
            if (frame <= last)
            {
                continue;
            }
            try
            {
                store = Store(JsonDocument.Parse(File.ReadAllBytes(file)).RootElement);
                last = frame;
            }
            catch (JsonException)
            {
            }
        }
        return last;
    }

    private static Dictionary<string, string> Store(JsonElement state) =>
        state.GetProperty("store").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ToString());

    private static string Text(object value) => value switch
    {
        float f => JsonSerializer.Serialize(f),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture)!,
    };

    private static Process Start(params string[] args) => Program.ChildProgram.Start(args);
}
