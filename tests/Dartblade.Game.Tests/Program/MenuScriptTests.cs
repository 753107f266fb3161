/*
 * Feeds a text script of frame numbers and commands to the program and checks the menu from the
 * JSON snapshots taken on the way. The script's state commands write the intermediate snapshots,
 * while the --state argument writes the final one. Panels and Read load them once the run has
 * ended.
 */
using System.Text.Json;

namespace Dartblade.Game.Tests.Program;

/// <summary>An input script drives the real program's menu by button names; the snapshots name the pages shown.</summary>
public sealed class MenuScriptTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dartblade-menu-script-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_script_opens_the_map_turns_a_page_back_and_starts_level_one_by_button_names()
    {
        // This local function hides the Path class inside the method, hence the full
        // System.IO.Path name in its body.
        string Path(string name) => System.IO.Path.Combine(dir, name);
        // Frame numbers rise down the script, and the gaps leave time for pages and scenes to
        // change: the map is captured 35 frames after Next, and Level 1 is clicked 29 frames after
        // Pre.
        File.WriteAllText(Path("menu.txt"), string.Join('\n',
            "130 click ConsentNo",
            $"250 state {Path("home.json")}",
            "251 click Settings",
            $"252 state {Path("settings.json")}",
            "253 click Back",
            "254 click Play",
            "255 click Next",
            $"290 state {Path("map.json")}",
            "291 click Pre",
            "320 click Level 1",
            // The first visit shows the story before the level: skipped.
            "330 click SkipStory",
            ""));
        // The run lasts 30 frames beyond the last command at 330, so the level can load before the
        // final snapshot.
        Assert.Equal(0, Desktop.Program.Main(new[] { "--headless", "--input", Path("menu.txt"), "--frames", "360", "--state", Path("end.json"), "--data-dir", Path("data") }));

        // The whole list is compared, so a second panel left open fails as well as a wrong one.
        Assert.Equal(new[] { "StartMenu" }, Panels(Path("home.json")));
        Assert.Equal(new[] { "Settings" }, Panels(Path("settings.json")));
        Assert.Equal(new[] { "WorldsChoose" }, Panels(Path("map.json")));
        var end = Read(Path("end.json"));
        Assert.Equal("Playing", end.GetProperty("scene").GetString());
        Assert.Equal(1, end.GetProperty("levelPlaying").GetInt32());
        // Stricter than looking for errors: a log entry of any level other than info fails the
        // test.
        Assert.DoesNotContain(end.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() != "info");
    }

    /// <summary>
    /// Clone detaches the element from its document, so it does not depend on the document's
    /// lifetime.
    /// </summary>
    private static JsonElement Read(string file) => JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.Clone();

    private static string[] Panels(string file) => Read(file).GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToArray();
}
