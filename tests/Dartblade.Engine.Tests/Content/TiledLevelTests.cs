/*
 * Checks that TiledLevel.Load turns a map into placements of registered templates, with settings
 * converted to the declared kinds, and that a mistake in the map is reported with its file and
 * place. The map's class picks the root template and each object's class picks the template it
 * places. LevelMap supplies the same 4x4 map throughout, so the cases differ only in their objects
 * and map properties.
 */
using Dartblade.Engine.Content;
using Dartblade.Engine.Templates;
using Microsoft.Xna.Framework;
using static Dartblade.Engine.Tests.Content.TiledJson;

namespace Dartblade.Engine.Tests.Content;

public class TiledLevelTests
{
    /// <summary>
    /// The build callbacks do nothing, since these tests never spawn anything; the names and
    /// declared setting kinds are what loading checks against.
    /// </summary>
    private static ResourceRegistry Templates()
    {
        var r = new ResourceRegistry();
        r.Add(new Template("Level", (_, _) => { }, new Dictionary<string, SettingKind> { ["playerNoLimitLife"] = SettingKind.Bool, ["cameraMinX"] = SettingKind.Float }));
        r.Add(new Template("Coin", (_, _) => { }, new Dictionary<string, SettingKind> { ["value"] = SettingKind.Int, ["label"] = SettingKind.String }));
        r.Add(new Template("Platform", (_, _) => { }, new Dictionary<string, SettingKind> { ["speed"] = SettingKind.Float }));
        return r;
    }

    /// <summary>
    /// props follows the last field, so it must begin with a comma, or be empty.
    /// </summary>
    private static string Coin(string props = "", int id = 1) =>
        $$"""{ "id": {{id}}, "name": "coin a", "type": "Coin", "x": 64, "y": 64, "width": 64, "height": 64, "rotation": 0, "visible": true {{props}} }""";

    /// <summary>
    /// speed is written as an int although the template declares a float.
    /// </summary>
    private const string Platform =
        """{ "id": 2, "name": "", "type": "Platform", "x": 128, "y": 128, "width": 0, "height": 0, "rotation": 0, "visible": true, "polyline": [ { "x": 0, "y": 0 }, { "x": 128, "y": 0 } ], "properties": [ { "name": "speed", "type": "int", "value": 2 } ] }""";

    /// <summary>
    /// extra sets the map's own class and properties, and needs its trailing comma.
    /// </summary>
    private static string LevelMap(string objects, string extra = "\"class\": \"Level\", \"properties\": [ { \"name\": \"playerNoLimitLife\", \"type\": \"bool\", \"value\": true } ],") =>
        Map(4, 4, Embedded(), CsvLayer("ground", 4, 4, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1) + "," + ObjectLayer("things", objects), extra);

    [Fact]
    public void A_map_becomes_placements_of_registered_templates_with_their_settings()
    {
        using var folder = new ContentFolder();
        folder.WritePng("tiles.png", 128, 128);
        folder.Write("level.tmj", LevelMap(Coin(", " + Properties(Property("value", "int", "5"))) + "," + Platform));
        var level = TiledLevel.Load(folder.Root, "level.tmj", Templates());
        Assert.Equal("Level", level.RootTemplate!.Name);
        Assert.True(level.RootSettings.GetBool("playerNoLimitLife"));
        var coin = level.Objects.Single(o => o.Template.Name == "Coin");
        Assert.Equal(5, coin.Settings.GetInt("value"));
        Assert.Equal("coin a", coin.Name);
        // A 64-pixel box with its top-left at (64, 64) in a 256-pixel-high map: centre (0.75, 1.25) units.
        Assert.Equal(new Vector2(0.75f, 1.25f), coin.Position);
        var platform = level.Objects.Single(o => o.Template.Name == "Platform");
        // The int 2 from the map is accepted for a float setting.
        Assert.Equal(2f, platform.Settings.GetFloat("speed"));
        // The polyline arrives as a "points" setting, in units relative to the object: 128 pixels
        // become 1, and the object's own position at (128, 128) is not added.
        Assert.Equal(new[] { Vector2.Zero, new Vector2(1, 0) }, platform.Settings.GetPoints("points"));
        Assert.Single(level.TileLayers);
    }

    /// <summary>
    /// Each entry is a map and its complete error message. Replacing "Coin" with the quotes
    /// included changes the type alone. A template problem gives the layer and the world position,
    /// such as x 0.75 y 1.25 for the box at pixel (64, 64), while a setting problem gives the
    /// object id and the property.
    /// </summary>
    public static IEnumerable<object[]> Broken() => new[]
    {
        new object[] { LevelMap(Coin().Replace("\"Coin\"", "\"Ghost\"")), "level.tmj: layer 'things' object 1 at x 0.75 y 1.25: unknown template 'Ghost'" },
        new object[] { LevelMap(Coin().Replace("\"Coin\"", "\"\"")), "level.tmj: layer 'things' object 1 at x 0.75 y 1.25: the object has no class naming a template" },
        new object[] { LevelMap(Coin(", " + Properties(Property("colour", "string", "\"red\"")))), "level.tmj: object 1 property 'colour': template 'Coin' has no setting of that name" },
        new object[] { LevelMap(Coin(", " + Properties(Property("value", "string", "\"five\"")))), "level.tmj: object 1 property 'value': is a string, expected an int" },
        new object[] { LevelMap(Coin(), "\"class\": \"Nowhere\","), "level.tmj: map: unknown template 'Nowhere'" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_map_fails_naming_the_file_and_the_place(string json, string message)
    {
        using var folder = new ContentFolder();
        folder.WritePng("tiles.png", 128, 128);
        folder.Write("level.tmj", json);
        var e = Assert.Throws<ContentException>(() => TiledLevel.Load(folder.Root, "level.tmj", Templates()));
        // Compares the whole text, so changing the wording or the place format means updating
        // Broken as well.
        Assert.Equal(message, e.Message);
    }
}
