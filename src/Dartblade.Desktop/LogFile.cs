using Dartblade.Engine.Diagnostics;

namespace Dartblade.Desktop;

/// <summary>Appends the game log to a file in the data folder, keeping one older file.</summary>
public sealed class LogFile : IDisposable
{
    private const long MaxBytes = 2 * 1024 * 1024;
    private readonly StreamWriter? writer;

    public LogFile(string dataDir, Log log)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            var path = Path.Combine(dataDir, "dartblade.log");
            // A named pipe in its place would block the start for good.
            if (Engine.Platform.FileKind.Problem(path) is { } what)
            {
                log.Warning($"Cannot write the log file '{path}': it is {what}, not a regular file");
                return;
            }
            if (File.Exists(path) && new FileInfo(path).Length > MaxBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            writer = new StreamWriter(path, append: true) { AutoFlush = true };
            log.Written += Write;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot write the log file in '{dataDir}': {e.Message}");
        }
    }

    private void Write(LogEntry e)
    {
        try
        {
            writer?.WriteLine($"{e.Frame,7} {e.Level.ToString().ToLowerInvariant(),-7} {e.Text}");
        }
        catch (IOException)
        {
            // A full disk must not stop the game.
        }
    }

    public void Dispose() => writer?.Dispose();
}
