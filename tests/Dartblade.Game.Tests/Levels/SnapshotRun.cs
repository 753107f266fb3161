using System.Globalization;
using System.Text.Json;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// A kept run replayed once through the real program with state snapshots taken at chosen frames
/// (written into a copy of the script), for the tests of one level to share.
/// </summary>
public sealed class SnapshotRun : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-run-").FullName;
    private readonly Dictionary<int, JsonElement> snapshots = new();

    public SnapshotRun(int level, string scriptName, int frames, IEnumerable<int> at)
    {
        var kept = Path.Combine(RepositoryContent.FindFolder(), "levels", "scripts", scriptName);
        var script = Path.Combine(dir, "script.txt");
        var frameList = at.Distinct().Order().ToList();
        var lines = File.ReadAllText(kept) + "\n" + string.Join("\n", frameList.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f} state {Path.Combine(dir, $"s{f}.json")}"))) + "\n";
        File.WriteAllText(script, lines);
        End = LevelRun.Replay(dir, level, script, frames).Clone();
        foreach (int f in frameList)
        {
            snapshots[f] = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, $"s{f}.json"))).RootElement.Clone();
        }
    }

    /// <summary>The snapshot written when the run ended.</summary>
    public JsonElement End { get; }

    public JsonElement At(int frame) => snapshots[frame];

    public static string State(JsonElement s) => s.GetProperty("gameState").GetString()!;

    public static JsonElement Player(JsonElement s) => s.GetProperty("player");

    public static IEnumerable<string> Sounds(JsonElement s) => s.GetProperty("sfx").EnumerateArray().Select(e => e.GetString()!);

    public static IEnumerable<string> Panels(JsonElement s) => s.GetProperty("panels").EnumerateArray().Select(e => e.GetString()!);

    public static int StoreInt(JsonElement s, string key, int fallback) =>
        s.GetProperty("store").TryGetProperty(key, out var v) ? v.GetInt32() : fallback;

    /// <summary>Log lines of a level (warning or error) in the snapshot.</summary>
    public static List<string> Problems(JsonElement s) => s.GetProperty("log").EnumerateArray()
        .Where(e => e.GetProperty("level").GetString() != "info").Select(e => e.GetProperty("text").GetString()!).ToList();

    public void Dispose() => Directory.Delete(dir, true);
}
