/*
 * Each test starts the program through `ChildProgram.Run` with a data folder under its own
 * temporary folder, then judges the finished run by what it left behind: the exit code, PNG
 * screenshots, JSON state snapshots and `dartblade.log`. Menus and play are driven by script files
 * whose lines begin with a frame number or range. The exit code is asserted before the outputs are
 * read, so a failed start shows its stderr rather than a missing file. `AssertDrawn`, `SizeOf`,
 * `Panels` and `WithoutLog` turn the outputs into values to compare.
 */
using StbImageSharp;

namespace Dartblade.Game.Tests.Program;

/// <summary>
/// Opens the real window in a child process (so a graphics failure cannot take the test host down) and
/// checks what it drew. Needs a display: run under Xvfb
/// (xvfb-run -a -s "-screen 0 1280x720x24" dotnet test ...); without DISPLAY the window test is skipped.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees the settings, progress or
    /// log that another left.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dartblade-window-").FullName;

    [SkippableFact]
    public void The_window_draws_the_demo_and_writes_a_1280x720_screenshot()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: run the tests under xvfb-run to open the window");
        var shot = Path.Combine(folder, "shot.png");
        // `ALSOFT_DRIVERS=null` selects OpenAL Soft's silent output, so the run needs no sound
        // device.
        var (code, _, stderr) = Run(new() { ["ALSOFT_DRIVERS"] = "null" }, "--scene", "Demo", "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        AssertDrawn(shot);
    }

    [SkippableFact]
    public void The_window_draws_the_home_page_and_the_level_map_and_the_snapshots_name_the_pages_shown()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: run the tests under xvfb-run to open the window");
        string home = Path.Combine(folder, "home.png"), map = Path.Combine(folder, "map.png");
        string homeState = Path.Combine(folder, "home.json"), mapState = Path.Combine(folder, "map.json");
        var script = Path.Combine(folder, "menu.txt");
        // The home page is captured at frame 260, one frame before the click that leaves it, and
        // the map at 280, 19 frames after that click. The run must last beyond the last request,
        // hence 285 frames.
        File.WriteAllText(script, $"130 click ConsentNo\n260 shot {home}\n260 state {homeState}\n261 click Play\n280 shot {map}\n280 state {mapState}\n");
        var (code, _, stderr) = Run(new() { ["ALSOFT_DRIVERS"] = "null" }, "--input", script, "--frames", "285", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        AssertDrawn(home);
        AssertDrawn(map);
        // The whole array is compared, so a second panel still listed beside the expected one
        // fails the test too.
        Assert.Equal(new[] { "StartMenu" }, Panels(homeState));
        Assert.Equal(new[] { "WorldsChoose" }, Panels(mapState));
    }

    [SkippableFact]
    public void The_first_step_is_drawn_before_the_second_is_stepped()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: run the tests under xvfb-run to open the window");
        // The framework updates twice before its first draw; after that first draw the schedule starts
        // afresh, so two steps are two frames drawn on any machine, however slow.
        var (code, _, stderr) = Run(new() { ["ALSOFT_DRIVERS"] = "null" }, "--level", "1", "--frames", "2", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        Assert.Contains("Drew 2 frames of 2 stepped", File.ReadAllText(Path.Combine(folder, "data", "dartblade.log")));
    }

    [SkippableFact]
    public void The_window_plays_a_level_as_headless_does_though_it_builds_the_scene_while_opening()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: run the tests under xvfb-run to open the window");
        string windowed = Path.Combine(folder, "window.json"), headless = Path.Combine(folder, "headless.json");
        // Both runs get the same level, input and frame count and differ in the mode switch. Each
        // has its own data folder, `data-mute` or `data-headless`, so the second cannot start from
        // what the first stored.
        foreach (var (state, mode) in new[] { (windowed, "--mute"), (headless, "--headless") })
        {
            var script = Path.Combine(folder, Path.GetFileNameWithoutExtension(state) + ".txt");
            // Space falls inside the hold of Right, and the snapshot comes 40 frames after the
            // hold ends, so any drift between the two modes has time to show in the state.
            File.WriteAllText(script, $"0-200 hold Right\n150 press Space\n240 state {state}\n");
            var (code, _, stderr) = Run(new() { ["ALSOFT_DRIVERS"] = "null" }, "--level", "1", "--input", script, "--frames", "245", mode, "--data-dir", Path.Combine(folder, "data-" + mode.TrimStart('-')));
            Assert.True(code == 0, $"exit code {code}: {stderr}");
        }

        // Everything but the log, which names the window's own set-up.
        Assert.Equal(WithoutLog(headless), WithoutLog(windowed));
    }

    [SkippableFact]
    public void The_kept_window_size_sizes_the_rasteriser_before_the_scene_is_built()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: run the tests under xvfb-run to open the window");
        // A count set from outside would be inherited by the child, and the number computed below
        // from the window size would no longer be the one to expect.
        Skip.IfNot(string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Desktop.Graphics.SoftwareRasterThreads.Variable)), "the rasteriser's threads are set from outside");
        var data = Path.Combine(folder, "data");
        // The block closes the store before the child starts, so the setting is written and the
        // database released when the program opens the same folder.
        using (var store = Engine.Storage.SqliteSettingsStore.Open(data, new Engine.Diagnostics.Log()))
        {
            store.SetString(Game.Core.GameSettings.WindowSizeKey, "960x540");
        }
        var (code, _, stderr) = Run(new() { ["ALSOFT_DRIVERS"] = "null" }, "--level", "1", "--frames", "2", "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        var log = File.ReadAllText(Path.Combine(data, "dartblade.log"));
        Skip.IfNot(log.Contains("software rasteriser", StringComparison.Ordinal), "drawn by hardware: no thread count");
        // The expected count comes from the program's own rule, given the kept 960 x 540 and this
        // machine's processor count, so the test holds on any number of cores.
        int threads = Desktop.Graphics.SoftwareRasterThreads.For(960, 540, Environment.ProcessorCount);
        Assert.Contains($"on {threads} threads", log);
    }

    /// <summary>
    /// Parses the snapshot, drops the top-level `log` and writes the rest back as compact text.
    /// Comparing the strings therefore covers each remaining value and also the order of the
    /// properties.
    /// </summary>
    private static string WithoutLog(string state)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(state))!.AsObject();
        node.Remove("log");
        return node.ToJsonString();
    }

    /// <summary>
    /// With no value from the player the log must report the tuning; with `MALLOC_ARENA_MAX` at 4
    /// that line must be absent. Comparing `tuned` with the line's presence checks both directions
    /// in one assertion.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, true)]
    [InlineData("4", false)]
    public void The_native_heap_is_tuned_unless_the_player_tunes_it(string? arenas, bool tuned)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: run the tests under xvfb-run to open the window");
        Skip.IfNot(OperatingSystem.IsLinux(), "the tuning is glibc's");
        var (code, _, stderr) = Run(new() { ["ALSOFT_DRIVERS"] = "null", ["MALLOC_ARENA_MAX"] = arenas }, "--level", "1", "--frames", "2", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        var log = File.ReadAllText(Path.Combine(folder, "data", "dartblade.log"));
        Assert.Equal(tuned, log.Contains("Native blocks of 128 KB and more go back to the system when freed; 2 heap arenas"));
    }

    [SkippableFact]
    public void Textures_go_up_in_the_rasterisers_fast_order_and_keep_their_colours()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: run the tests under xvfb-run to open the window");
        var shot = Path.Combine(folder, "level1.png");
        var (code, _, stderr) = Run(new() { ["ALSOFT_DRIVERS"] = "null" }, "--level", "1", "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        var log = File.ReadAllText(Path.Combine(folder, "data", "dartblade.log"));
        if (OperatingSystem.IsLinux())
        {
            Assert.Contains("Textures go up in BGRA order", log);
            Assert.Contains("Opaque backdrop parts are copied into the window", log);
            Assert.Contains("Drawn by ", log);
        }
        // The bottom of level 1's first screen is brown earth: red well over blue unless the channels were swapped.
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        // Sums over the lowest 80 rows and columns 200 to 899, 56,000 pixels, so single odd pixels
        // hardly matter.
        long red = 0, blue = 0;
        for (int y = image.Height - 80; y < image.Height; y++)
        {
            for (int x = 200; x < 900; x++)
            {
                // Pixels are packed three bytes each, row after row: at width 1280, x 200 and y
                // 640 give (640 * 1280 + 200) * 3 = 2,458,200 for red, with blue two bytes on.
                int i = (y * image.Width + x) * 3;
                red += image.Data[i];
                blue += image.Data[i + 2];
            }
        }
        // Red must exceed one and a half times blue: a blue sum of 1,000,000 needs red above
        // 1,500,000. Swapped channels would turn the ratio round and fail.
        Assert.True(red > blue * 3 / 2, $"the earth's red {red} is not well over its blue {blue}");
    }

    private static string[] Panels(string state) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(state)).RootElement.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToArray();

    private static void AssertDrawn(string shot)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (int i = 0; i + 2 < image.Data.Length; i += 3)
        {
            // Packs the channels into one integer so that equal colours fall together in the set:
            // (16, 32, 48) becomes 0x102030.
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        }
        // A window that was only cleared has a single colour; at least 51 are asked for, so a few
        // flat areas do not pass as a drawn scene.
        Assert.True(colours.Count > 50, $"{Path.GetFileName(shot)}: only {colours.Count} distinct colours: the frame looks blank");
    }

    [SkippableFact]
    public void The_settings_switch_the_window_to_full_screen_and_back_at_the_chosen_size()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: run the tests under xvfb-run to open the window");
        string Shot(string n) => Path.Combine(folder, n + ".png");
        // The window size goes round 1280 x 720, 1600 x 900, 1920 x 1080 to 960 x 540.
        var script = Path.Combine(folder, "display.txt");
        // Three clicks from 1280 x 720 end at 960 x 540. Each shot waits 12 or 18 frames after the
        // last change, which gives the window time to take its new size.
        File.WriteAllLines(script,
        [
            "130 click Settings", "134 click WindowSize", "136 click WindowSize", "138 click WindowSize",
            "150 shot " + Shot("window"), "152 click FullScreen", "170 shot " + Shot("full"), "172 click FullScreen", "190 shot " + Shot("back"),
        ]);
        var (code, _, stderr) = Run(new() { ["ALSOFT_DRIVERS"] = "null" }, "--scene", "MainMenu", "--input", script, "--frames", "195", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        // The screen's size depends on the display, so it is read from the shot, required to
        // differ from the window's and then looked for in the log.
        var screen = SizeOf(Shot("full"));
        Assert.Equal((960, 540), SizeOf(Shot("window")));
        Assert.NotEqual((960, 540), screen);
        Assert.Equal((960, 540), SizeOf(Shot("back")));
        var log = File.ReadAllText(Path.Combine(folder, "data", "dartblade.log"));
        Assert.Contains($"Full screen at {screen.Item1} x {screen.Item2}", log);
    }

    /// <summary>
    /// Reads the image's header for its size without decoding the pixels. An unrecognised format
    /// yields null, and `Value` then throws and fails the test.
    /// </summary>
    private static (int, int) SizeOf(string png)
    {
        using var stream = File.OpenRead(png);
        var info = ImageInfo.FromStream(stream)!.Value;
        return (info.Width, info.Height);
    }

    /// <summary>
    /// A plain `Fact`, since this case needs no display: it passes null for both the X11 and the
    /// Wayland variable.
    /// </summary>
    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_1()
    {
        var (code, _, stderr) = Run(new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "5", "--data-dir", Path.Combine(folder, "data"));

        Assert.Equal(1, code);
        // Dropping empty entries keeps the final newline from counting as a second line.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
        // .NET begins stack trace lines with this text, so its absence shows that the failure was
        // reported as a message and not as an exception dump.
        Assert.DoesNotContain("   at ", stderr);
    }

    private static (int Code, string Stdout, string Stderr) Run(Dictionary<string, string?> env, params string[] args) =>
        ChildProgram.Run(env, args);

    public void Dispose() => Directory.Delete(folder, true);
}
