/*
 * Runs the program's Main in-process with no window for a fixed number of frames, then judges the
 * run by the JSON snapshot it writes at the end. RunHeadless builds the command line and returns
 * the snapshot's root, and Errors picks the error texts out of its log. The cases cover a level
 * that exists, one that has no map, and the scene reached after a given number of frames.
 */
using System.Text.Json;

namespace Dartblade.Game.Tests.Program;

public class LevelStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees the data or snapshot of
    /// another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-start-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private JsonElement RunHeadless(int frames, params string[] args)
    {
        var state = Path.Combine(dir, "state.json");
        var all = new[] { "--headless", "--data-dir", Path.Combine(dir, "data"), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--state", state };
        // A non-zero exit fails here, before a missing or partial snapshot could confuse the
        // checks that follow.
        Assert.Equal(0, Desktop.Program.Main(all.Concat(args).ToArray()));
        // The document is not disposed, so the returned element stays readable after the method
        // ends.
        return JsonDocument.Parse(File.ReadAllBytes(state)).RootElement;
    }

    private static List<string> Errors(JsonElement state) => state.GetProperty("log").EnumerateArray()
        .Where(e => e.GetProperty("level").GetString() == "error").Select(e => e.GetProperty("text").GetString()!).ToList();

    [Fact]
    public void The_test_level_runs_headless_in_the_level_scene_waiting_in_the_menu_state()
    {
        var s = RunHeadless(120, "--level", "900");

        Assert.Equal("Playing", s.GetProperty("scene").GetString());
        Assert.Equal(900, s.GetProperty("levelPlaying").GetInt32());
        Assert.Equal("Menu", s.GetProperty("gameState").GetString());
        Assert.Equal(JsonValueKind.Array, s.GetProperty("checkpoint").ValueKind);
        Assert.Empty(Errors(s));
    }

    [Fact]
    public void A_level_without_a_map_goes_back_to_the_menu_with_a_message()
    {
        var s = RunHeadless(30, "--level", "899");

        Assert.Equal("MainMenu", s.GetProperty("scene").GetString());
        // Back in the menu there is no level state to report, so the property is present but holds
        // JSON null.
        Assert.Equal(JsonValueKind.Null, s.GetProperty("gameState").ValueKind);
        Assert.Contains(Errors(s), e => e.Contains("Level 899"));
    }

    /// <summary>
    /// Pairs of rows with the same arguments show the scene moving on with time: no arguments gives
    /// Splash at frame 60 and MainMenu by 200. An unknown scene name starts at Splash, just as no
    /// arguments do.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 60, "Splash")]
    [InlineData(new string[0], 200, "MainMenu")]
    [InlineData(new[] { "--scene", "MainMenu" }, 10, "MainMenu")]
    [InlineData(new[] { "--scene", "Playing" }, 10, "Playing")]
    [InlineData(new[] { "--scene", "story end game" }, 10, "story end game")]
    [InlineData(new[] { "--scene", "story end game" }, 2200, "MainMenu")]
    [InlineData(new[] { "--scene", "NoSuchScene" }, 10, "Splash")]
    public void The_program_starts_where_it_is_asked_and_moves_on_by_itself(string[] args, int frames, string scene)
    {
        var s = RunHeadless(frames, args);

        Assert.Equal(scene, s.GetProperty("scene").GetString());
    }
}
