namespace Dartblade.Engine.Diagnostics;

/// <summary>
/// The levelled developer log of one running game. Keeps the most recent lines in memory so tests and
/// the state snapshot can read them, and forwards every line to an optional sink (console, file).
/// </summary>
public sealed class Log
{
    private readonly LogEntry[] ring;
    private int start;
    private int count;

    public Log(int capacity = 1000)
    {
        ring = new LogEntry[Math.Max(1, capacity)];
    }

    /// <summary>Receives every line as it is written (the desktop host writes them to a file).</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Supplies the frame number stamped on each line.</summary>
    public Func<long>? FrameSource { get; set; }

    public int Count => count;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text, FrameSource?.Invoke() ?? 0);
        if (count < ring.Length)
        {
            ring[(start + count) % ring.Length] = entry;
            count++;
        }
        else
        {
            ring[start] = entry;
            start = (start + 1) % ring.Length;
        }
        Written?.Invoke(entry);
    }

    /// <summary>The last <paramref name="max"/> lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Tail(int max = int.MaxValue)
    {
        int n = Math.Min(max, count);
        var result = new LogEntry[n];
        for (int i = 0; i < n; i++)
        {
            result[i] = ring[(start + count - n + i) % ring.Length];
        }
        return result;
    }

    /// <summary>True when any kept line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment, LogLevel? level = null)
    {
        for (int i = 0; i < count; i++)
        {
            var e = ring[(start + i) % ring.Length];
            if ((level == null || e.Level == level) && e.Text.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public void Clear()
    {
        start = 0;
        count = 0;
    }
}
