using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Dartblade.Desktop;
using Dartblade.Engine.Input;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Reliability;

/// <summary>
/// The expected result of a kept run, stored beside its script as level-NN.golden.json: how many frames
/// it runs, the state fingerprint every <see cref="HashEvery"/> frames, and the final state snapshot
/// without the install's own keys.
/// </summary>
public sealed partial record GoldenReplay(int Level, long Frames, List<string> Hashes, JsonNode State)
{
    public const int HashEvery = 60;

    /// <summary>Frames a new golden runs past the script's last input, so the run's ending is in it.</summary>
    public const int Settle = 300;

    /// <summary>Set to 1 to write (or rewrite) the goldens of every kept run instead of checking them.</summary>
    public const string UpdateVariable = "DARTBLADE_UPDATE_GOLDENS";

    /// <summary>The folder of the kept runs.</summary>
    public static string ScriptFolder => Path.Combine(RepositoryContent.FindFolder(), "levels", "scripts");

    /// <summary>Every kept run: each level-NN.txt in the scripts folder.</summary>
    public static IEnumerable<string> Scripts() =>
        Directory.GetFiles(ScriptFolder, "level-*.txt").Select(Path.GetFileName).Where(n => LevelOf(n!) != null).Order(StringComparer.Ordinal)!;

    public static int? LevelOf(string scriptName)
    {
        var m = ScriptName().Match(scriptName);
        return m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    /// <summary>The frames a new golden of <paramref name="scriptName"/> runs: to its last input and <see cref="Settle"/> more.</summary>
    public static long FramesOf(string scriptName) => InputScript.Load(Path.Combine(ScriptFolder, scriptName)).LastFrame + 1 + Settle;

    public static string GoldenPath(string scriptName) => Path.Combine(ScriptFolder, Path.ChangeExtension(scriptName, ".golden.json"));

    /// <summary>Plays <paramref name="scriptName"/> headless through the program's own session, fingerprinting as it goes.</summary>
    public static GoldenReplay Run(string scriptName, long? frames, string dataDir)
    {
        string script = Path.Combine(ScriptFolder, scriptName);
        int level = LevelOf(scriptName) ?? throw new ArgumentException(scriptName);
        long length = frames ?? FramesOf(scriptName);
        var options = new LaunchOptions { Headless = true, Level = level, InputFile = script, DataDir = dataDir, Frames = length };
        var hashes = new List<string>();
        using var session = new GameSession(options);
        for (long i = 1; i <= length; i++)
        {
            session.StepFrame();
            if (i % HashEvery == 0)
            {
                hashes.Add(StateSnapshot.Hash(session.Engine));
            }
        }
        // The data folder is a fresh temporary one each run; it must not make two runs differ.
        string state = Encoding.UTF8.GetString(StateSnapshot.ToJson(session.Engine, StateSnapshot.InstallKeys)).Replace(dataDir, "<data>", StringComparison.Ordinal);
        return new GoldenReplay(level, length, hashes, JsonNode.Parse(state)!);
    }

    public static GoldenReplay Load(string path)
    {
        var root = JsonNode.Parse(File.ReadAllBytes(path))!;
        return new GoldenReplay(
            (int)root["level"]!,
            (long)root["frames"]!,
            root["hashes"]!.AsArray().Select(h => (string)h!).ToList(),
            root["state"]!);
    }

    public void Save(string path)
    {
        var root = new JsonObject
        {
            ["level"] = Level,
            ["frames"] = Frames,
            ["hashEvery"] = HashEvery,
            ["hashes"] = new JsonArray([.. Hashes.Select(h => (JsonNode)h)]),
            ["state"] = State.DeepClone(),
        };
        File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>Null when <paramref name="now"/> matches this golden; else where the run first went another way.</summary>
    public string? Difference(GoldenReplay now)
    {
        int at = 0;
        while (at < Hashes.Count && at < now.Hashes.Count && Hashes[at] == now.Hashes[at])
        {
            at++;
        }
        string? state = FirstDifference(State, now.State, "");
        if (at == Hashes.Count && at == now.Hashes.Count && state == null)
        {
            return null;
        }
        string where = at >= Math.Min(Hashes.Count, now.Hashes.Count) ? "every fingerprint matches"
            : at == 0 ? $"the state differs from the first fingerprint on, at frame {HashEvery}"
            : $"the state first differs at frame {(at + 1) * HashEvery} (it still matched at frame {at * HashEvery})";
        return $"level {Level}: {where}; final state: {state ?? "the same"}";
    }

    // The path of the first value that differs, with both values.
    private static string? FirstDifference(JsonNode? golden, JsonNode? now, string path)
    {
        if (golden is JsonObject a && now is JsonObject b)
        {
            foreach (var name in a.Select(p => p.Key).Union(b.Select(p => p.Key)))
            {
                if (FirstDifference(a[name], b[name], $"{path}.{name}") is { } d)
                {
                    return d;
                }
            }
            return null;
        }
        if (golden is JsonArray x && now is JsonArray y)
        {
            for (int i = 0; i < Math.Max(x.Count, y.Count); i++)
            {
                if (FirstDifference(i < x.Count ? x[i] : null, i < y.Count ? y[i] : null, $"{path}[{i}]") is { } d)
                {
                    return d;
                }
            }
            return null;
        }
        string was = golden?.ToJsonString() ?? "absent";
        string isNow = now?.ToJsonString() ?? "absent";
        return was == isNow ? null : $"{path.TrimStart('.')} was {was}, now {isNow}";
    }

    [GeneratedRegex(@"^level-(\d+)\.txt$", RegexOptions.CultureInvariant)]
    private static partial Regex ScriptName();
}
