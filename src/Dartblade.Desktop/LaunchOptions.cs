namespace Dartblade.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public int? Level { get; set; }

    public string? Scene { get; set; }

    public bool Headless { get; set; }

    public long? Frames { get; set; }

    public string? InputFile { get; set; }

    public string? RecordFile { get; set; }

    public string? StateFile { get; set; }

    public string? ScreenshotFile { get; set; }

    public string? DataDir { get; set; }

    public int? Seed { get; set; }

    public bool Mute { get; set; }

    public bool Developer { get; set; }

    public bool Help { get; set; }

    /// <summary>A run recording to replay (--replay): on a store of its own, never the data folder's.</summary>
    public string? ReplayFile { get; set; }

    /// <summary>A replay watched inside the running program: it writes no log file of its own.</summary>
    public bool Watching { get; set; }
}
