/*
 * Puts named pipes where the program expects its store, log and links file, then runs `Main` in
 * the test process for five headless frames. The refusals are read from the state snapshot, which
 * lies outside the data folder, because the log file is itself one of the pipes.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Dartblade.Game.Tests.Reliability;

/// <summary>
/// Named pipes in place of the files of the data folder: opening one would block the program at start
/// for good. Each is refused in one line, left where it is, and the game plays on.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-pipes-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [SkippableFact]
    public void PipesInPlaceOfTheStoreTheLogAndTheAddressSettingsNeverHangTheStart()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        foreach (string name in new[] { "progress.db", "dartblade.log", "links.json" })
        {
            Skip.IfNot(MakePipe(Path.Combine(data, name)), "cannot make a named pipe here");
        }
        string state = Path.Combine(dir, "state.json");

        // Opening a pipe can wait forever for its other end, so `Main` runs on another thread and
        // the wait below gives up after 60 seconds.
        var run = Task.Run(() => Desktop.Program.Main(["--headless", "--level", "1", "--frames", "5", "--data-dir", data, "--state", state]));

        Assert.True(run.Wait(TimeSpan.FromSeconds(60)), "the program hangs at start");
        Assert.Equal(0, run.Result);
        var lines = JsonDocument.Parse(File.ReadAllBytes(state)).RootElement.GetProperty("log").EnumerateArray()
            .Where(l => l.GetProperty("level").GetString() != "info").Select(l => l.GetProperty("text").GetString()!).ToList();
        Assert.Contains(lines, l => l.Contains("progress.db\" is a named pipe, not a regular file", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("dartblade.log': it is a named pipe", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"links.json\" cannot be read (it is a named pipe", StringComparison.Ordinal));
        // Three entries, as before the run: no pipe was removed and no new file was left beside
        // them.
        Assert.Equal(3, Directory.GetFileSystemEntries(data).Length);
    }

    /// <summary>
    /// False, which skips the test, when `mkfifo` reports failure or cannot be started at all.
    /// </summary>
    private static bool MakePipe(string path)
    {
        try
        {
            using var mkfifo = Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
            return mkfifo.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
