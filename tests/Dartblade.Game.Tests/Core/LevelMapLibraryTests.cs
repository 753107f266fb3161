/*
 * Checks how LevelMapLibrary turns level files into map templates that can be loaded by name.
 * Tests write small map files into a temporary folder, register that folder and then load or spawn
 * through the engine's resources. Registering only looks at file names; a file is read when its
 * map is first loaded, and a broken one is logged once and loads as null. The last test does the
 * same with the repository's own levels.
 */
using Dartblade.Engine.Content;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

public class LevelMapLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the folder and the game are not
    /// shared and files from one test cannot turn up in another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dartblade-levels-").FullName;
    private readonly HeadlessGame game = new();

    public LevelMapLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        // The map files name the class "LevelMapType" for their root, so its template must be
        // known before any map is loaded.
        game.Engine.Resources.Add(LevelMapTypeTemplate.Create());
    }

    public void Dispose()
    {
        // The game is disposed before the folder is deleted, so nothing in it still works with the
        // files at that point.
        game.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Builds a map of two empty tiles in a single layer. The text for extra objects is inserted
    /// right after that layer inside the array, so it must begin with a comma. In this raw string
    /// only double braces insert a value; single braces are part of the JSON.
    /// </summary>
    private static string MapJson(string properties, string objects = "") => $$"""
        {"type":"map","orientation":"orthogonal","width":2,"height":1,"tilewidth":128,"tileheight":128,
         "class":"LevelMapType","properties":[{{properties}}],"tilesets":[],
         "layers":[{"type":"tilelayer","id":1,"name":"ground","width":2,"height":1,"x":0,"y":0,"visible":true,"opacity":1,"data":[0,0]}
                   {{objects}}]}
        """;

    private void Write(string file, string json) => File.WriteAllText(Path.Combine(folder, "levels", file), json);

    /// <summary>
    /// Returns how many levels were registered. Files must be written before this call to be found.
    /// </summary>
    private int Register() => LevelMapLibrary.Register(game.Engine, new ContentRoot(folder));

    /// <summary>
    /// Accepted names have exactly two digits, such as 07 and 30, or three digits in the nine
    /// hundreds, such as 900 and 912. A single digit, 123, the number 00 and anything after the
    /// extension give null.
    /// </summary>
    [Theory]
    [InlineData("level-07.tmj", 7)]
    [InlineData("level-30.tmj", 30)]
    [InlineData("level-900.tmj", 900)]
    [InlineData("level-912.tmj", 912)]
    [InlineData("level-7.tmj", null)]
    [InlineData("level-123.tmj", null)]
    [InlineData("level-00.tmj", null)]
    [InlineData("level-07.tmj.bak", null)]
    [InlineData("demo.tmj", null)]
    public void Level_files_are_numbered_from_their_names(string file, int? level) =>
        Assert.Equal(level, LevelMapLibrary.LevelOfFile(file));

    [Fact]
    public void Every_level_file_is_a_map_name_that_exists_without_being_read()
    {
        Write("level-12.tmj", MapJson(""));
        Write("level-901.tmj", "this is not json");
        Write("level-5.tmj", MapJson(""));

        // Three files are present but two count: "level-5.tmj" has only one digit and is passed
        // over without an error.
        Assert.Equal(2, Register());

        Assert.True(game.Engine.Resources.Exists("LevelMap/Final Level/Level Map 12"));
        Assert.True(game.Engine.Resources.Exists("LevelMap/Final Level/Level Map 901"));
        Assert.False(game.Engine.Resources.Exists("LevelMap/Final Level/Level Map 5"));
        // The levels come back as numbers in ascending order, including 901, whose file has
        // unreadable content.
        Assert.Equal(new[] { 12, 901 }, LevelMapLibrary.Levels(game.Engine.Resources));
        // The broken file was never read: asking costs nothing and says nothing.
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void A_map_gives_its_root_the_level_settings_from_its_properties_and_code_defaults_for_the_rest()
    {
        // Two properties are given and the rest left out, so the test can tell values taken from
        // the file from those kept from the code. The number 1 for levelType becomes BossFight.
        Write("level-12.tmj", MapJson("""{"name":"levelType","type":"int","value":1},{"name":"sceneName","type":"string","value":"story two"}"""));
        Register();

        var map = game.Engine.Resources.Load<Template>(LevelMapLibrary.MapName(12));
        Assert.NotNull(map);
        var root = game.Engine.Spawn(map, Vector3.Zero, Quaternion.Identity);
        var settings = root.GetComponent<LevelMapType>()!;
        // Spawning is what makes the settings reachable through the static instance; loading alone
        // only gives a template.
        Assert.Same(settings, LevelMapType.Instance);
        Assert.Equal(LEVELTYPE.BossFight, settings.levelType);
        Assert.Equal("story two", settings.sceneName);
        Assert.Equal(CONTROLLER.PLATFORM, settings.controllerType);
        Assert.False(settings.playerNoLimitLife);
        Assert.False(settings.forceLoadScene);
        Assert.NotNull(root.Transform.Find("ground"));
    }

    /// <summary>
    /// The first row has a known property with the wrong type, the second a property that the level
    /// settings do not have. Both make the whole map fail and are not skipped over.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"levelType","type":"string","value":"BossFight"}""", "levels/level-12.tmj", "levelType")]
    [InlineData("""{"name":"cameraShake","type":"bool","value":true}""", "levels/level-12.tmj", "cameraShake")]
    public void A_broken_map_logs_one_error_naming_the_file_and_the_place_and_reads_as_missing(string property, string file, string place)
    {
        Write("level-12.tmj", MapJson(property));
        Register();

        Assert.Null(game.Engine.Resources.Load<Template>(LevelMapLibrary.MapName(12)));
        // The second load is deliberate: it must return null again without adding to the log,
        // which the single error below confirms.
        Assert.Null(game.Engine.Resources.Load<Template>(LevelMapLibrary.MapName(12)));

        var error = Assert.Single(game.Errors());
        Assert.Contains("Level 12", error.Text);
        Assert.Contains(file, error.Text);
        Assert.Contains(place, error.Text);
    }

    [Fact]
    public void An_object_of_an_unknown_kind_names_its_layer_and_object()
    {
        // The object has an empty name, so the message has to identify it by its number and its
        // layer. Here that gives "layer 'enemies' object 4".
        Write("level-12.tmj", MapJson("", """,{"type":"objectgroup","id":2,"name":"enemies","objects":[{"id":4,"name":"","type":"NoSuchEnemy","x":64,"y":64,"width":10,"height":10,"rotation":0,"visible":true}]}"""));
        Register();

        Assert.Null(game.Engine.Resources.Load<Template>(LevelMapLibrary.MapName(12)));
        var error = Assert.Single(game.Errors());
        Assert.Contains("layer 'enemies' object 4", error.Text);
        Assert.Contains("NoSuchEnemy", error.Text);
    }

    [Fact]
    public void The_repository_levels_load_and_the_test_level_is_a_level_map()
    {
        var content = RepositoryContent.Root();
        // The game is pointed at the repository's content, and the templates are registered before
        // the levels, because the objects in a real map are built from them.
        game.Engine.Content = new Engine.Content.ContentLibrary(content, game.Log);
        GameSetup.RegisterTemplates(game.Engine);
        LevelMapLibrary.Register(game.Engine, content);
        // Failing levels are collected and not asserted one by one, so a single run reports the
        // numbers of all broken maps.
        var failures = new List<string>();
        foreach (int level in LevelMapLibrary.Levels(game.Engine.Resources))
        {
            if (game.Engine.Resources.Load<Template>(LevelMapLibrary.MapName(level)) == null)
            {
                failures.Add(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        Assert.Empty(failures);
        Assert.Contains(PlayingScene.TestLevel, LevelMapLibrary.Levels(game.Engine.Resources));
        // The test level is also spawned, since a template can load and still go wrong while its
        // objects are being created. The log check that follows covers both steps.
        var root = game.Engine.Spawn(game.Engine.Resources.Load<Template>(LevelMapLibrary.MapName(PlayingScene.TestLevel))!, Vector3.Zero, Quaternion.Identity);
        Assert.NotNull(root.GetComponent<LevelMapType>());
        Assert.DoesNotContain(game.Log.Tail(), e => e.Level == LogLevel.Error);
    }
}
