/*
 * Assembles Tiled JSON by splicing strings, so tests can describe valid and broken maps briefly.
 * Tileset, layer and object pieces are built first and passed to Map; nothing is escaped or
 * validated. An extra argument lands in front of another field and must therefore end with a
 * comma.
 */
namespace Dartblade.Engine.Tests.Content;

/// <summary>Builds the small Tiled JSON documents the tests load.</summary>
public static class TiledJson
{
    /// <summary>A map of w x h 64-pixel tiles.</summary>
    public static string Map(int width, int height, string tilesets, string layers, string extra = "") => $$"""
        { "type": "map", "orientation": "orthogonal", "renderorder": "right-down", "infinite": false,
          "width": {{width}}, "height": {{height}}, "tilewidth": 64, "tileheight": 64,
          {{extra}}
          "tilesets": [ {{tilesets}} ],
          "layers": [ {{layers}} ] }
        """;

    /// <summary>The fields of a 2x2 grid of 64-pixel tiles cut from a 128x128 image.</summary>
    public static string TilesetBody(string image = "tiles.png", string tiles = "[]", int imageWidth = 128, string name = "ground") => $$"""
        "name": "{{name}}", "tilewidth": 64, "tileheight": 64, "tilecount": 4, "columns": 2,
        "margin": 0, "spacing": 0, "image": "{{image}}", "imagewidth": {{imageWidth}}, "imageheight": 128,
        "tiles": {{tiles}}
        """;

    /// <summary>
    /// Holds four tiles, so it covers the gids firstGid to firstGid + 3.
    /// </summary>
    public static string Embedded(int firstGid = 1, string image = "tiles.png", string tiles = "[]", int imageWidth = 128) =>
        $$"""{ "firstgid": {{firstGid}}, {{TilesetBody(image, tiles, imageWidth)}} }""";

    /// <summary>
    /// Writes just the reference; the test must write the tileset file itself, from TilesetBody
    /// wrapped in braces.
    /// </summary>
    public static string External(string source, int firstGid = 1) => $$"""{ "firstgid": {{firstGid}}, "source": "{{source}}" }""";

    /// <summary>
    /// data is raw JSON: an array of ids, or a string with its quotes included.
    /// </summary>
    public static string TileLayer(string name, int width, int height, string data, string extra = "") => $$"""
        { "type": "tilelayer", "id": 1, "name": "{{name}}", "width": {{width}}, "height": {{height}},
          "visible": true, "opacity": 1, "x": 0, "y": 0, {{extra}} "data": {{data}} }
        """;

    /// <summary>
    /// Ids run row by row from the top. Their count is not compared with the size, which lets a
    /// test create a mismatch.
    /// </summary>
    public static string CsvLayer(string name, int width, int height, params uint[] ids) =>
        TileLayer(name, width, height, "[" + string.Join(",", ids) + "]");

    public static string ObjectLayer(string name, params string[] objects) =>
        $$"""{ "type": "objectgroup", "id": 2, "name": "{{name}}", "objects": [ {{string.Join(",", objects)}} ] }""";

    /// <summary>
    /// Has no comma on either side; the caller adds it where the fragment is inserted.
    /// </summary>
    public static string Properties(params string[] properties) => "\"properties\": [" + string.Join(",", properties) + "]";

    /// <summary>
    /// valueJson is inserted as it is, so a string value needs its own quotes.
    /// </summary>
    public static string Property(string name, string type, string valueJson) =>
        $$"""{ "name": "{{name}}", "type": "{{type}}", "value": {{valueJson}} }""";
}
