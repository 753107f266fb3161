using System.Globalization;
using System.Text.Json;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Levels;

/// <summary>Replays a level's kept run through the real program, headless, and reads its snapshot.</summary>
public static class LevelRun
{
    /// <summary>The kept run of a level: content/levels/scripts/level-NN.txt.</summary>
    public static string Script(int level) =>
        Path.Combine(RepositoryContent.FindFolder(), "levels", "scripts", $"level-{level.ToString("00", CultureInfo.InvariantCulture)}.txt");

    /// <summary>Runs the program on a level with a script for some frames; the store lives in <paramref name="dir"/>.</summary>
    public static JsonElement Replay(string dir, int level, string script, int frames)
    {
        var state = Path.Combine(dir, "state.json");
        string[] args =
        [
            "--headless", "--level", level.ToString(CultureInfo.InvariantCulture), "--input", script,
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--state", state, "--data-dir", Path.Combine(dir, "data"),
        ];
        Assert.Equal(0, Desktop.Program.Main(args));
        return JsonDocument.Parse(File.ReadAllBytes(state)).RootElement;
    }

    public static List<string> Errors(JsonElement state) => state.GetProperty("log").EnumerateArray()
        .Where(e => e.GetProperty("level").GetString() == "error").Select(e => e.GetProperty("text").GetString()!).ToList();

    /// <summary>Whether the store marks scroll <paramref name="id"/> of the level as taken.</summary>
    public static bool ScrollTaken(JsonElement state, int level, int id) =>
        state.GetProperty("store").TryGetProperty(
            "AteScroll" + level.ToString(CultureInfo.InvariantCulture) + id.ToString(CultureInfo.InvariantCulture), out var v) && v.GetInt32() == 1;
}
