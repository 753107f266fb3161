/*
 * Writes small Tiled maps into a temporary content folder, runs LevelCheck over them and compares
 * the findings with the expected text. A test usually takes a Fixture that passes every rule,
 * changes one thing, and hands it to Check, which turns it into map JSON, saves it under levels
 * and checks that one file. The report tests save their maps the same way, or save none, and then
 * check the whole folder. One test runs on the repository's real levels instead.
 */
using System.Globalization;
using System.Text;
using Dartblade.Engine.Content;
using Dartblade.Engine.Testing;
using Dartblade.Game.Levels;

namespace Dartblade.Game.Tests.Levels;

public class LevelCheckTests : IDisposable
{
    // The fixture level: 30 x 12 tiles of one unit, ground two tiles deep (surface at y 2) with a pit at
    // x 12 to 15; the player at x 2.5, a checkpoint over ground at x 5.5, scrolls 1 to 3, the flag, and a
    // dead zone down the pit. Tiled measures y down from the top: pixel y = (12 - world y) * 128.
    private const int Width = 30;
    /// <summary>
    /// A global tile number as Tiled counts them: the tileset starts at firstgid 1, so this is its
    /// local tile 9. A 0 in the grid is an empty cell.
    /// </summary>
    private const int Ground = 10;  // ground-fill, solid
    /// <summary>
    /// The left column belongs to the pit and the right one does not: columns 12, 13 and 14 are
    /// empty, which leaves a gap three units wide.
    /// </summary>
    private const int PitLeft = 12;
    private const int PitRight = 15;

    /// <summary>
    /// xUnit makes a new instance for each test case, so reusing a name such as level-01.tmj in
    /// many tests causes no clash.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dartblade-levelcheck-").FullName;

    /// <summary>
    /// No map is copied, so a test starts with zero levels; the test of a folder without levels
    /// depends on that.
    /// </summary>
    public LevelCheckTests()
    {
        var repository = RepositoryContent.FindFolder();
        Copy(repository, "levels/tilesets/demo-tiles.tsj");
        Copy(repository, "sprites/tiles/demo-tiles.png");
        Copy(repository, "ui/level-hud.json");
    }

    public void Dispose() => Directory.Delete(folder, true);

    private void Copy(string from, string relative)
    {
        var target = Path.Combine(folder, relative);
        // File.Copy does not create missing folders, so the target's parent has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(from, relative), target);
    }

    /// <summary>
    /// X and Y are the centre in world units with y pointing up. Props is the inside of a JSON
    /// array, without its brackets, so the empty default gives an object with no properties.
    /// </summary>
    private sealed record Obj(int Id, string Type, float X, float Y, float W, float H, string Props = "");

    private sealed class Fixture
    {
        /// <summary>
        /// Height and the limits are independent: lowering the map does not lower LimitUp, so a
        /// test of a small map sets both.
        /// </summary>
        public int Height = 12;
        public float LimitLeft = 0, LimitRight = Width, LimitDown = 0, LimitUp = 12;

        // Placed by world centre and size.
        public List<Obj> Objects = new()
        {
            new(1, "Player", 2.5f, 2.5f, 1, 1),
            new(2, "Checkpoint", 5.5f, 4f, 1, 4, Floats(("width", 1), ("height", 4))),
            new(3, "ScrollItem", 8.5f, 4f, 0.5f, 0.5f, Ints(("ID", 1))),
            new(4, "ScrollItem", 18.5f, 4f, 0.5f, 0.5f, Ints(("ID", 2))),
            new(5, "ScrollItem", 22.5f, 4f, 0.5f, 0.5f, Ints(("ID", 3))),
            new(6, "GameFinishFlag", 28.5f, 3f, 1, 2),
            new(7, "DeadZone", 13.5f, 1.5f, 3, 1, Floats(("width", 3), ("height", 1))),
        };

        /// <summary>
        /// Keeps the object's place in the list. Single throws when the id is missing or used
        /// twice, so a wrong id fails the test instead of changing nothing; Remove has no such
        /// guard.
        /// </summary>
        public void Replace(int id, Func<Obj, Obj> change) => Objects[Objects.FindIndex(o => o.Id == id)] = change(Objects.Single(o => o.Id == id));

        public void Remove(int id) => Objects.RemoveAll(o => o.Id == id);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on any machine; a decimal comma would
    /// break the JSON.
    /// </summary>
    private static string Floats(params (string Name, float Value)[] ps) =>
        string.Join(",", ps.Select(p => string.Create(CultureInfo.InvariantCulture, $$"""{"name":"{{p.Name}}","type":"float","value":{{p.Value}}}""")));

    private static string Ints(params (string Name, int Value)[] ps) =>
        string.Join(",", ps.Select(p => string.Create(CultureInfo.InvariantCulture, $$"""{"name":"{{p.Name}}","type":"int","value":{{p.Value}}}""")));

    private static string Json(Fixture f)
    {
        int Height = f.Height;
        var cells = new StringBuilder();
        for (int row = 0; row < Height; row++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Rows count from the top, so the last two are the ground: rows 10 and 11 of a map
                // 12 high, which cover y 0 to 2. The surface therefore stays at y 2 for other
                // heights too.
                bool ground = row >= Height - 2 && (x < PitLeft || x >= PitRight);
                cells.Append(cells.Length == 0 ? "" : ",").Append(ground ? Ground : 0);
            }
        }
        // Tiled wants the top left corner in pixels, so half the size comes off the centre and y
        // is flipped. The player at 2.5, 2.5 with size 1 gets x (2.5 - 0.5) * 128 = 256 and y (12
        // - 2.5 - 0.5) * 128 = 1152.
        var objects = string.Join(",", f.Objects.Select(o => string.Create(CultureInfo.InvariantCulture,
            $$"""{"id":{{o.Id}},"name":"","type":"{{o.Type}}","x":{{(o.X - o.W / 2) * 128}},"y":{{(Height - o.Y - o.H / 2) * 128}},"width":{{o.W * 128}},"height":{{o.H * 128}},"rotation":0,"visible":true,"properties":[{{o.Props}}]}""")));
        var limits = Floats(("limitLeft", f.LimitLeft), ("limitRight", f.LimitRight), ("limitDown", f.LimitDown), ("limitUp", f.LimitUp));
        return $$"""
            {"type":"map","orientation":"orthogonal","renderorder":"right-down","infinite":false,
             "width":{{Width}},"height":{{Height}},"tilewidth":128,"tileheight":128,
             "class":"LevelMapType","properties":[{{limits}}],
             "tilesets":[{"firstgid":1,"source":"tilesets/demo-tiles.tsj"}],
             "layers":[
              {"type":"tilelayer","id":1,"name":"ground","width":{{Width}},"height":{{Height}},"x":0,"y":0,"visible":true,"opacity":1,
               "properties":[{"name":"physicsLayer","type":"int","value":12}],"data":[{{cells}}]},
              {"type":"objectgroup","id":2,"name":"objects","objects":[{{objects}}]}]}
            """;
    }

    /// <summary>
    /// The file name matters as well as the map, since the level number in it decides whether
    /// scrolls are required. An existing file of the same name is overwritten.
    /// </summary>
    private IReadOnlyList<LevelProblem> Check(Fixture f, string file = "level-01.tmj")
    {
        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        File.WriteAllText(Path.Combine(folder, "levels", file), Json(f));
        return LevelCheck.CheckFile(new ContentRoot(folder), "levels/" + file);
    }

    [Fact]
    public void Every_level_in_the_repository_passes()
    {
        var report = LevelCheck.CheckAll(RepositoryContent.Root());

        Assert.NotEmpty(report.Files);
        // Naming one known test level guards against a scan that leaves such levels out and then
        // reports a clean result.
        Assert.Contains("levels/level-900.tmj", report.Files);
        Assert.True(report.IsClean, string.Join(Environment.NewLine, report.Problems));
    }

    [Fact]
    public void The_fixture_level_is_clean_with_its_dead_zone_down_the_pit()
    {
        Assert.Empty(Check(new Fixture()));
    }

    /// <summary>
    /// Fault key for Break, then the end of the expected place, then the start of the expected
    /// message. A row may thus leave out the layer in front of the object.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "missing scroll 2", "map", "no scroll with ID 2" },
        { "duplicate scroll", "object 5 at x 22.5 y 4", "a second scroll with ID 1 (the first is object 3)" },
        { "scroll 4", "object 5 at x 22.5 y 4", "scroll ID 4 is not one of 1, 2, 3" },
        { "checkpoint over the pit", "layer 'objects' object 2 at x 13.5 y 4", "no ground or platform within 3 units below the checkpoint" },
        { "checkpoint high above ground", "object 2 at x 5.5 y 9", "no ground or platform within 3 units" },
        { "no flag", "map", "no end flag ('GameFinishFlag') and no boss" },
        { "no player", "map", "no 'Player' placement" },
        { "two players", "object 8 at x 4.5 y 2.5", "a second 'Player' placement (the first is object 1)" },
        { "start left of the limits", "object 1 at x 2.5 y 2.5", "the player starts outside the camera limits (x 4 to 30, y 0 to 12)" },
        { "start above the limits", "object 1 at x 2.5 y 2.5", "the player starts outside the camera limits (x 0 to 30, y 3 to 12)" },
        { "limits narrower than a screen", "map", "the camera limits limitLeft 0 to limitRight 12 are 12 units wide, less than a screen (17.8)" },
        { "limits lower than a screen", "map", "the camera limits limitDown 0 to limitUp 8 are 8 units high, less than a screen (10)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Each_rule_names_the_file_and_the_place(string fault, string place, string message)
    {
        var f = new Fixture();
        Break(f, fault);

        // Other findings are allowed beside the expected one, because one fault can break two
        // rules: the duplicate scroll also leaves number 3 missing.
        var finding = Assert.Single(Check(f), p => !p.IsWarning && p.Message.StartsWith(message, StringComparison.Ordinal));

        Assert.Equal("levels/level-01.tmj", finding.File);
        Assert.EndsWith(place, finding.Place, StringComparison.Ordinal);
        Assert.StartsWith($"levels/level-01.tmj: {finding.Place}: {message}", finding.ToString(), StringComparison.Ordinal);
    }

    private static void Break(Fixture f, string fault)
    {
        switch (fault)
        {
            case "missing scroll 2": f.Remove(4); break;
            case "duplicate scroll": f.Replace(5, o => o with { Props = Ints(("ID", 1)) }); break;
            case "scroll 4": f.Replace(5, o => o with { Props = Ints(("ID", 4)) }); break;
            // This is the middle of the pit, so no ground tile lies below.
            case "checkpoint over the pit": f.Replace(2, o => o with { X = 13.5f }); break;
            // The centre is now 7 units above the surface and the lower edge 5, both beyond the 3
            // allowed; the unchanged fixture has its centre only 2 above.
            case "checkpoint high above ground": f.Replace(2, o => o with { Y = 9f }); break;
            case "no flag": f.Remove(6); break;
            case "no player": f.Remove(1); break;
            case "two players": f.Objects.Add(new(8, "Player", 4.5f, 2.5f, 1, 1)); break;
            case "start left of the limits": f.LimitLeft = 4; break;
            case "start above the limits": f.LimitDown = 3; break;
            case "limits narrower than a screen": f.LimitRight = 12; break;
            case "limits lower than a screen": f.LimitUp = 8; break;
            // A misspelt key in Broken stops here instead of checking an unbroken level.
            default: throw new ArgumentException(fault);
        }
    }

    [Theory]
    // coin x, y (ground surface at y 2; the camera stands 2.75 over the feet, held at the left limit near x 0)
    [InlineData(1.2f, 8.6f, true)]    // high in the held top-left corner: under the coin panel
    [InlineData(8f, 8.6f, true)]      // as high, further in: under the panels of the top row
    [InlineData(8f, 7.3f, false)]     // a little lower, clear of them
    [InlineData(8f, 4f, false)]
    public void A_pickup_under_the_hud_where_the_player_stands_to_take_it_is_reported(float x, float y, bool reported)
    {
        var f = new Fixture();
        f.Objects.Add(new(9, "Coin", x, y, 0.5f, 0.5f));

        var found = Check(f).Where(p => p.Message.Contains("under a HUD panel", StringComparison.Ordinal)).ToList();

        Assert.Equal(reported ? 1 : 0, found.Count);
        if (reported)
        {
            Assert.EndsWith("object 9 at x " + x.ToString(CultureInfo.InvariantCulture) + " y " + y.ToString(CultureInfo.InvariantCulture), found[0].Place, StringComparison.Ordinal);
            Assert.StartsWith("the 'Coin' is under a HUD panel while the player stands at", found[0].Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_duplicate_scroll_also_leaves_its_own_number_missing()
    {
        var f = new Fixture();
        f.Replace(5, o => o with { Props = Ints(("ID", 1)) });

        // The whole list is compared, so the order counts too: the duplicate comes before the
        // missing number.
        Assert.Equal(
            new[] { "a second scroll with ID 1 (the first is object 3)", "no scroll with ID 3" },
            Check(f).Select(p => p.Message));
    }

    [Fact]
    public void A_scroll_without_an_ID_counts_as_scroll_1()
    {
        var f = new Fixture();
        // The other two scrolls hold 2 and 3, so a clean result is possible only if the missing ID
        // is read as 1.
        f.Replace(3, o => o with { Props = "" });

        Assert.Empty(Check(f));
    }

    [Theory]
    [InlineData("level-01.tmj", 3)]
    [InlineData("level-30.tmj", 3)]
    [InlineData("level-900.tmj", 0)]
    [InlineData("level-912.tmj", 0)]
    public void Test_levels_need_no_scrolls(string file, int expected)
    {
        // The map is the same for all rows, so only the file name can change the count.
        var f = new Fixture();
        f.Objects.RemoveAll(o => o.Type == "ScrollItem");

        Assert.Equal(expected, Check(f, file).Count(p => p.Message.StartsWith("no scroll with ID", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A screen is 10 units high. Limits of 8 pass on a map 8 high, but 7 on that map is reported;
    /// on a map 12 high, exactly 10 passes and 9.9 does not.
    /// </summary>
    [Theory]
    [InlineData(8, 8, false)]
    [InlineData(8, 7, true)]
    [InlineData(12, 10, false)]
    [InlineData(12, 9.9f, true)]
    public void Limits_lower_than_a_screen_pass_only_when_they_are_the_map(int mapHeight, float limitUp, bool fires)
    {
        // Nothing taller than a small map can be shown, so limits on its edges are fine.
        var f = new Fixture { Height = mapHeight, LimitUp = limitUp };

        Assert.Equal(fires, Check(f).Any(p => p.Message.Contains("units high", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_dead_zone_on_the_ground_is_a_warning_only()
    {
        var f = new Fixture();
        // The zone is 1 high, so it now spans y 2 to 3, above the ground surface at 2. The single
        // finding also shows that a pit left without a dead zone is not reported.
        f.Replace(7, o => o with { X = 5.5f, Y = 2.5f });

        var finding = Assert.Single(Check(f));

        Assert.True(finding.IsWarning);
        Assert.EndsWith("object 7 at x 5.5 y 2.5", finding.Place, StringComparison.Ordinal);
        Assert.Contains("warning: the dead zone reaches y 3", finding.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_dead_zone_under_the_lower_limit_needs_no_pit()
    {
        // The limits are still 10.5 units high and the player at y 2.5 is inside them, so neither
        // of those rules adds a finding.
        var f = new Fixture { LimitDown = 1.5f };
        f.Replace(7, o => o with { X = 5.5f, Y = 1.5f });

        Assert.Empty(Check(f));
    }

    [Fact]
    public void A_map_the_loader_refuses_is_one_problem_with_the_loaders_file_and_place()
    {
        var f = new Fixture();
        f.Objects.Add(new(9, "NoSuchThing", 10.5f, 5f, 1, 1));

        var finding = Assert.Single(Check(f));

        Assert.Equal("levels/level-01.tmj", finding.File);
        // The whole place is compared here, layer included, unlike the endings used in Broken.
        Assert.Equal("layer 'objects' object 9 at x 10.5 y 5", finding.Place);
        Assert.Contains("unknown template 'NoSuchThing'", finding.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_report_counts_levels_and_problems_and_keeps_warnings_apart()
    {
        var clean = new Fixture();
        var broken = new Fixture();
        // Without the flag the second level has one problem, and its dead zone on the ground adds
        // one warning; the totals below come from these two.
        broken.Remove(6);
        broken.Replace(7, o => o with { X = 5.5f, Y = 2.5f });
        // These calls only serve to write the two files; their findings are dropped.
        Check(clean, "level-01.tmj");
        Check(broken, "level-02.tmj");
        // The text is not valid JSON, so the check has to pass over this file by its name, neither
        // counting nor reporting it.
        File.WriteAllText(Path.Combine(folder, "levels", "notes.tmj"), "not a level");

        var report = LevelCheck.CheckAll(new ContentRoot(folder));

        Assert.Equal(new[] { "levels/level-01.tmj", "levels/level-02.tmj" }, report.Files);
        Assert.False(report.IsClean);
        Assert.Equal("2 levels checked, 1 problems, 1 warnings", report.Summary);
    }

    [Fact]
    public void A_folder_without_levels_is_a_problem()
    {
        var report = LevelCheck.CheckAll(new ContentRoot(folder));

        Assert.Empty(report.Files);
        // Finding nothing counts as a problem, so a wrong folder cannot pass as clean. The summary
        // leaves out the warnings when there are none.
        Assert.Equal("0 levels checked, 1 problems", report.Summary);
    }
}
