/*
 * Loads small Tiled maps through TiledMap.Load and checks how an object's custom properties are
 * parsed, read and verified. Load wraps the given property JSON in a map with one object and
 * returns that object's properties, so the tests cover the map loader too. A value that doesn't
 * fit its declared type fails during loading, while a read of the wrong kind, a missing required
 * property or a schema mismatch fails only at the later call. These failures are ContentExceptions
 * that give the file, the place and the problem.
 */
using Dartblade.Engine.Content;
using Microsoft.Xna.Framework;
using static Dartblade.Engine.Tests.Content.TiledJson;

namespace Dartblade.Engine.Tests.Content;

public sealed class TiledPropertiesTests : IDisposable
{
    private const string MapFile = "levels/map.tmj";
    private readonly ContentFolder folder = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so these files are written again each time
    /// and no case sees another's map.
    /// </summary>
    public TiledPropertiesTests()
    {
        folder.WritePng("levels/tiles.png", 128, 128);
        folder.Write("levels/music.wav", "RIFF");
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EveryKindReadsTyped()
    {
        var props = Load(
            Property("title", "string", "\"Cave\""),
            Property("coins", "int", "12"),
            Property("speed", "float", "2.5"),
            Property("whole", "float", "3"),
            Property("boss", "bool", "true"),
            Property("tint", "color", "\"#80ff0000\""),
            Property("music", "file", "\"music.wav\""),
            Property("door", "object", "1"),
            """{ "name": "stats", "type": "class", "propertytype": "Stats", "value": { "hp": 3, "armour": 0.5, "tag": "#ff00ff00", "inner": { "deep": true } } }""");

        Assert.Equal("Cave", props.GetString("title"));
        Assert.Equal(12, props.RequireInt("coins"));
        Assert.Equal(2.5f, props.GetFloat("speed"));
        Assert.Equal(3f, props.RequireFloat("whole"));
        // An int widens to a float on reading; AFloatIsNotReadAsAnInt covers the refused opposite
        // direction.
        Assert.Equal(12f, props.GetFloat("coins"));
        Assert.True(props.GetBool("boss"));
        // Tiled writes colours as #AARRGGBB, while Color takes red, green, blue, alpha: 80 is
        // alpha 128 and ff is red 255.
        Assert.Equal(new Color(255, 0, 0, 128), props.RequireColor("tint"));
        // The path is taken from the map's own folder, so "music.wav" in levels/map.tmj becomes
        // levels/music.wav.
        Assert.Equal(folder.Full("levels/music.wav"), props.RequireFile("music"));
        Assert.Equal(1, props.RequireObject("door"));
        var stats = props.RequireClass("stats");
        // Members of a class value carry no type in the JSON, so the reader must accept what the
        // value allows: hp reads as int 3 and as float 3.
        Assert.Equal((3, 0.5f, 3f), (stats.GetInt("hp"), stats.GetFloat("armour"), stats.GetFloat("hp")));
        Assert.Equal(new Color(0, 255, 0, 255), stats.GetColor("tag", Color.Black));
        Assert.True(stats.GetClass("inner").GetBool("deep"));
        Assert.True(props.TryGet("stats", out var raw) && raw.PropertyType == "Stats");
    }

    [Fact]
    public void AbsentPropertiesGiveFallbacksAndRequireThrows()
    {
        var props = Load();

        Assert.Equal((7, "x", 1.5f, true), (props.GetInt("n", 7), props.GetString("s", "x"), props.GetFloat("f", 1.5f), props.GetBool("b", true)));
        // An absent class gives an empty set and not null, so nested reads can go on to their own
        // fallbacks.
        Assert.Empty(props.GetClass("c"));
        var e = Assert.Throws<ContentException>(() => props.RequireInt("coins"));
        Assert.Equal("levels/map.tmj: object 1 property 'coins': missing; an int is required", e.Message);
    }

    /// <summary>
    /// The value column is raw JSON, so its inner quotes decide between a string and a number. The
    /// file case starts in levels/ and climbs three folders, which takes it above the content root.
    /// </summary>
    [Theory]
    [InlineData("int", "\"lots\"", "object 1 property 'p'", "'value' must be a whole number")]
    [InlineData("float", "\"fast\"", "object 1 property 'p'", "'value' must be a number")]
    [InlineData("bool", "1", "object 1 property 'p'", "value must be true or false")]
    [InlineData("color", "\"red\"", "object 1 property 'p'", "'red' is not a colour")]
    [InlineData("vector", "1", "object 1 property 'p'", "unknown property type 'vector'")]
    [InlineData("file", "\"../../../etc/passwd\"", "object 1 property 'p'", "leads outside the content folder")]
    public void ValuesThatDoNotMatchTheirTypeFailTheLoad(string type, string value, string place, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Load(Property("p", type, value)));

        Assert.Equal((MapFile, place), (e.File, e.Place));
        Assert.Contains(problem, e.Problem);
    }

    [Theory]
    [InlineData("GetInt", "is a string, expected an int")]
    [InlineData("GetFloat", "is a string, expected a float")]
    [InlineData("GetBool", "is a string, expected a bool")]
    [InlineData("GetColor", "is a string, expected a color")]
    [InlineData("RequireFile", "is a string, expected a file")]
    [InlineData("RequireObject", "is a string, expected an object")]
    public void ReadingTheWrongKindNamesTheObjectAndProperty(string reader, string problem)
    {
        // The string itself is valid, so loading succeeds and only the typed read below can throw.
        var props = Load(Property("speed", "string", "\"fast\""));

        // The last arm stands for RequireObject, so a new reader name in the data needs its own
        // arm.
        Action read = reader switch
        {
            "GetInt" => () => props.GetInt("speed"),
            "GetFloat" => () => props.GetFloat("speed"),
            "GetBool" => () => props.GetBool("speed"),
            "GetColor" => () => props.GetColor("speed", Color.White),
            "RequireFile" => () => props.RequireFile("speed"),
            _ => () => props.RequireObject("speed"),
        };
        var e = Assert.Throws<ContentException>(read);

        Assert.Equal($"levels/map.tmj: object 1 property 'speed': {problem}", e.Message);
    }

    [Fact]
    public void AFloatIsNotReadAsAnInt()
    {
        var props = Load(Property("speed", "float", "2.5"));

        Assert.Contains("is a float, expected an int", Assert.Throws<ContentException>(() => props.GetInt("speed")).Message);
    }

    /// <summary>
    /// The first two rows also lack the required health, yet expect the error about the property
    /// that is present: those checks come before the one for missing properties. The third row
    /// supplies health, so that the nested hp is what fails.
    /// </summary>
    public static TheoryData<string, string, string> SchemaCases => new()
    {
        { Property("speed", "string", "\"fast\""), "speed", "is a string, expected a float" },
        { Property("sped", "float", "1"), "sped", "unknown property (known: health, speed, stats)" },
        { Property("health", "int", "3") + "," + """{ "name": "stats", "type": "class", "value": { "hp": "many" } }""", "hp", "is a string, expected an int" },
        { Property("speed", "float", "1"), "health", "missing; an int is required" },
    };

    [Theory]
    [MemberData(nameof(SchemaCases))]
    public void SchemaRejectsUnknownMistypedAndMissingProperties(string properties, string property, string problem)
    {
        var props = Load(properties);

        var e = Assert.Throws<ContentException>(() => props.Verify(Schema()));

        Assert.Equal(MapFile, e.File);
        // Only the two ends of the place are checked, because the hp case lies inside stats and
        // its path has more between them.
        Assert.EndsWith($"property '{property}'", e.Place);
        Assert.StartsWith("object 1 property", e.Place);
        Assert.Equal(problem, e.Problem);
    }

    [Fact]
    public void SchemaAcceptsKnownPropertiesOfTheRightKind()
    {
        // Speed is an int here although the schema asks for a float, so verification allows the
        // same widening as GetFloat.
        var props = Load(Property("health", "int", "3"), Property("speed", "int", "2"), """{ "name": "stats", "type": "class", "value": { "hp": 4 } }""");

        props.Verify(Schema());
    }

    private static TiledPropertySchema Schema() => new TiledPropertySchema()
        .Required("health", TiledPropertyKind.Int)
        .Optional("speed", TiledPropertyKind.Float)
        .Class("stats", new TiledPropertySchema().Optional("hp", TiledPropertyKind.Int));

    /// <summary>
    /// The object's id is 1, which is where "object 1" in the expected messages comes from. Calling
    /// this with no arguments gives an object without custom properties.
    /// </summary>
    private TiledProperties Load(params string[] properties)
    {
        var obj = $$"""{ "id": 1, "x": 0, "y": 0, {{Properties(properties)}} }""";
        folder.Write(MapFile, Map(1, 1, Embedded(), ObjectLayer("things", obj)));
        return TiledMap.Load(folder.Root, MapFile).ObjectLayers.Single().Objects[0].Properties;
    }
}
