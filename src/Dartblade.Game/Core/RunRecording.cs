using System.Globalization;
using System.Text;
using System.Text.Json;
using Dartblade.Engine.Input;

namespace Dartblade.Game.Core;

/// <summary>
/// A recorded level run with everything its replay depends on, so that it plays the same on any data
/// folder: the level, where the clocks, the physics step and the random source stood when the level
/// scene was built, every value of the progress store then (character, upgrades and the assist settings
/// included), the results, the player's path (the ghost follows it) and the input, as an input script.
/// Text, one item a line, described in the README; the first line names the format and its version, and a
/// recording of any other version is refused rather than replayed wrongly.
/// </summary>
public sealed class RunRecording
{
    public const string Magic = "dartblade-run";

    /// <summary>The version this game writes and replays.</summary>
    public const int Version = 1;

    /// <summary>The file name extension of recordings.</summary>
    public const string Extension = ".dbrun";

    public int Level { get; set; }

    /// <summary>The frame at which the level scene was built.</summary>
    public long StartFrame { get; set; }

    /// <summary>True when it was built at the start of that frame (a finished loading screen), false between frames.</summary>
    public bool AtFrameStart { get; set; }

    /// <summary>The clocks at the end of the frame before the build (at frame start) or of the build frame (between).</summary>
    public double GameTime { get; set; }

    public double RealTime { get; set; }

    public double PhysicsAccumulator { get; set; }

    public float TimeScale { get; set; } = 1f;

    public int Seed { get; set; }

    public (uint S0, uint S1, uint S2, uint S3) Random { get; set; } = (1, 0, 0, 0);

    /// <summary>Every key of the progress store at the start, with an int, float or string value.</summary>
    public List<KeyValuePair<string, object>> Store { get; } = [];

    /// <summary>The run's results; null for a run that was not won.</summary>
    public RunResults? Results { get; set; }

    /// <summary>The frame at which the level was won; the replay runs a little past it.</summary>
    public long EndFrame { get; set; }

    /// <summary>The player's position at the end of each frame of play, from the start on: x and y in turn.</summary>
    public List<float> Path { get; } = [];

    /// <summary>The hero's pictures the run showed, by their index in <see cref="Poses"/>.</summary>
    public List<Dartblade.Engine.Rendering.Sprite> Sprites { get; } = [];

    /// <summary>Beside each frame of <see cref="Path"/>: the index of the hero's picture (-1 for none) and whether it faced right.</summary>
    public List<(int Sprite, bool FacingRight)> Poses { get; } = [];

    /// <summary>Fingerprints of the run's state at every <see cref="RunRecorder.CheckEvery"/>th frame: a replay that drifts says where.</summary>
    public List<(long Frame, ulong Hash)> Checks { get; } = [];

    /// <summary>The input from the start on, as an input script with the game's own frame numbers.</summary>
    public string Input { get; set; } = "";

    // ---- writing -----------------------------------------------------------------------------------------

    public void Write(TextWriter w)
    {
        w.Write(Line($"{Magic} {Version}"));
        w.Write("# A Dartblade level run; the README describes every line.\n");
        w.Write(Line($"level {Level}"));
        w.Write(Line($"start {StartFrame} {(AtFrameStart ? "frame-start" : "between-frames")}"));
        w.Write(Line($"clock {GameTime:R} {RealTime:R} {PhysicsAccumulator:R} {TimeScale:R}"));
        w.Write(Line($"random {Seed} {Random.S0} {Random.S1} {Random.S2} {Random.S3}"));
        foreach (var (key, value) in Store)
        {
            w.Write(StoreLine(key, value));
        }
        if (Results is RunResults r)
        {
            w.Write(Line($"result {r.Frames} {r.Coins} {r.Enemies} {r.Deaths} {(r.Assisted ? 1 : 0)}"));
        }
        w.Write(Line($"end {EndFrame}"));
        for (int i = 0; i < Sprites.Count; i++)
        {
            var sp = Sprites[i];
            var rect = sp.Source;
            w.Write(Line($"sprite {i} {JsonSerializer.Serialize(sp.Texture)} {rect.X} {rect.Y} {rect.Width} {rect.Height} {sp.DrawnPivot.X:R} {sp.DrawnPivot.Y:R} {sp.PixelsPerUnit:R}"));
        }
        bool posed = Poses.Count * 2 == Path.Count;
        for (int i = 0; i + 1 < Path.Count; i += 2)
        {
            w.Write(posed
                ? Line($"path {Path[i]:R} {Path[i + 1]:R} {Poses[i / 2].Sprite} {(Poses[i / 2].FacingRight ? 1 : -1)}")
                : Line($"path {Path[i]:R} {Path[i + 1]:R}"));
        }
        foreach (var (frame, hash) in Checks)
        {
            w.Write(Line($"check {frame} {hash:X16}"));
        }
        w.Write("input\n");
        w.Write(Input);
    }

    public void Save(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        // Written beside and moved into place, so a crash never leaves half a best run.
        string temp = path + ".tmp";
        using (var writer = new StreamWriter(temp, false, new UTF8Encoding(false)))
        {
            Write(writer);
        }
        File.Move(temp, path, true);
    }

    public override string ToString()
    {
        using var w = new StringWriter(CultureInfo.InvariantCulture);
        Write(w);
        return w.ToString();
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture) + "\n";

    private static string StoreLine(string key, object value) => value switch
    {
        int i => Line($"store int {JsonSerializer.Serialize(key)} {i}"),
        float f => Line($"store float {JsonSerializer.Serialize(key)} {f:R}"),
        _ => Line($"store string {JsonSerializer.Serialize(key)} {JsonSerializer.Serialize(value.ToString() ?? "")}"),
    };

    // ---- reading -----------------------------------------------------------------------------------------

    /// <summary>Reads a recording file; throws <see cref="RunRecordingException"/> with one line when it cannot be replayed.</summary>
    public static RunRecording Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunRecordingException($"run recording '{path}' cannot be read: {e.Message}");
        }
        return Parse(text, $"run recording '{path}'");
    }

    public static RunRecording Parse(string text, string source = "run recording")
    {
        var reader = new RunRecordingReader(source);
        return reader.Read(text);
    }

    /// <summary>The input part as a playable script.</summary>
    public InputScript Script() => InputScript.Parse(Input);
}
