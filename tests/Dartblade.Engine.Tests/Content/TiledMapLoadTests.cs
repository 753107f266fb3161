/*
 * Checks what TiledMap.Load reads from map and tileset files, and how it refuses broken ones. Each
 * test writes its files into a ContentFolder, loads the map by its path relative to the root and
 * inspects the result; the constructor supplies the image that the default tileset names. Broken
 * maps go through one theory, whose case name selects the files written by WriteBroken and whose
 * other columns give the expected file, place and problem.
 */
using System.IO.Compression;
using Dartblade.Engine.Content;
using static Dartblade.Engine.Tests.Content.TiledJson;

namespace Dartblade.Engine.Tests.Content;

public sealed class TiledMapLoadTests : IDisposable
{
    /// <summary>
    /// One folder below the content root, so "../" still stays inside the root while "../../"
    /// leaves it.
    /// </summary>
    private const string MapFile = "levels/map.tmj";
    private readonly ContentFolder folder = new();

    public TiledMapLoadTests()
    {
        folder.WritePng("levels/tiles.png", 128, 128);
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EmbeddedAndExternalTilesetsGiveTheSameMap()
    {
        var tiles = """[ { "id": 1, "type": "Ground", "properties": [ { "name": "collision", "type": "string", "value": "solid" } ] } ]""";
        folder.Write("levels/embedded.tmj", Map(2, 2, Embedded(tiles: tiles), CsvLayer("ground", 2, 2, 0, 2, 2, 4)));
        // Image paths are relative to the file that names them: from levels/sets, "../tiles.png"
        // is the same picture the embedded tileset calls "tiles.png".
        folder.Write("levels/sets/ground.tsj", "{ " + TilesetBody(image: "../tiles.png", tiles: tiles) + " }");
        folder.Write("levels/external.tmj", Map(2, 2, External("sets/ground.tsj"), CsvLayer("ground", 2, 2, 0, 2, 2, 4)));

        var embedded = TiledMap.Load(folder.Root, "levels/embedded.tmj");
        var external = TiledMap.Load(folder.Root, "levels/external.tmj");

        foreach (var map in new[] { embedded, external })
        {
            var set = Assert.Single(map.Tilesets);
            Assert.Equal(1u, set.FirstGid);
            Assert.Equal(folder.Full("levels/tiles.png"), set.Tileset.ImagePath);
            Assert.Equal((4, 2, 128), (set.Tileset.TileCount, set.Tileset.Columns, set.Tileset.ImageWidth));
            // The entry has local id 1, which is gid 2 in a tileset starting at 1.
            Assert.Equal("solid", map.FindTile(2)!.Properties.GetString("collision"));
            Assert.Equal("Ground", map.FindTile(2)!.Class);
            // Gid 1 is a valid tile, but the tileset has no entry for local id 0, so there is
            // nothing to return.
            Assert.Null(map.FindTile(1));
            var layer = Assert.IsType<TiledTileLayer>(Assert.Single(map.Layers));
            Assert.Equal(new uint[] { 0, 2, 2, 4 }, layer.Cells.Select(c => c.Gid));
        }

        // An embedded tileset reports the map as its file and an external one reports its own,
        // which decides the file named in error messages.
        Assert.Equal("levels/embedded.tmj", embedded.Tilesets[0].Tileset.File);
        Assert.Equal("levels/sets/ground.tsj", external.Tilesets[0].Tileset.File);
    }

    [Fact]
    public void FlippedTileIdsAreMaskedAndKeptAsFlags()
    {
        // Tiled keeps the flips in the top bits of a tile id, so the id proper is what remains
        // once they are masked off.
        const uint h = 0x80000000, v = 0x40000000, d = 0x20000000;
        folder.Write(MapFile, Map(2, 2, Embedded(), CsvLayer("ground", 2, 2, h | 3, v | d | 4, 0, h | v | d | 1)));

        var layer = TiledMap.Load(folder.Root, MapFile).TileLayers.Single();

        // The indexer takes the column first, then the row: [1, 0] is the second id and [0, 1] the
        // third.
        Assert.Equal(new TiledCell(3, TiledFlip.Horizontal), layer[0, 0]);
        Assert.Equal(new TiledCell(4, TiledFlip.Vertical | TiledFlip.Diagonal), layer[1, 0]);
        Assert.True(layer[0, 1].IsEmpty);
        Assert.Equal(new TiledCell(1, TiledFlip.Horizontal | TiledFlip.Vertical | TiledFlip.Diagonal), layer[1, 1]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("zlib")]
    [InlineData("gzip")]
    public void Base64DataEqualsCsvData(string compression)
    {
        // Includes empty cells and a flipped id, so a decoder that lost the high bit or shifted a
        // byte would differ from the CSV layer.
        uint[] ids = [1, 0, 0x80000000 | 2, 4, 3, 0];
        folder.Write("levels/csv.tmj", Map(3, 2, Embedded(), CsvLayer("ground", 3, 2, ids)));
        // An empty compression text stands for plain base64. The extra fields end with a comma
        // because "data" follows them.
        folder.Write("levels/b64.tmj", Map(3, 2, Embedded(), TileLayer("ground", 3, 2, $"\"{Encode(ids, compression)}\"", $"\"encoding\": \"base64\", \"compression\": \"{compression}\",")));

        var csv = TiledMap.Load(folder.Root, "levels/csv.tmj").TileLayers.Single();
        var b64 = TiledMap.Load(folder.Root, "levels/b64.tmj").TileLayers.Single();

        Assert.Equal(csv.Cells, b64.Cells);
        Assert.Equal(TiledFlip.Horizontal, b64[2, 0].Flip);
    }

    /// <summary>
    /// Columns are the case name, the file blamed, the place inside it and part of the problem
    /// text. A null place means the map as a whole is at fault. Names must match a case in
    /// WriteBroken exactly.
    /// </summary>
    [Theory]
    [InlineData("unreadable JSON", MapFile, "line 3 position 13", "unreadable JSON")]
    [InlineData("unknown tileset file", MapFile, "tileset 'missing.tsj'", "tileset file not found")]
    [InlineData("XML tileset", MapFile, "tileset 'ground.tsx'", "only JSON tilesets")]
    [InlineData("unreadable tileset", "levels/broken.tsj", "line 1 position 11", "unreadable JSON")]
    [InlineData("gid outside every tileset", MapFile, "layer 'ground' x 1 y 1", "tile id 5 is outside every tileset")]
    [InlineData("flipped gid outside every tileset", MapFile, "layer 'ground' x 0 y 1", "tile id 7 is outside every tileset")]
    [InlineData("gid in a group layer", MapFile, "layer 'back/far' x 0 y 0", "tile id 99 is outside every tileset")]
    [InlineData("tile object outside every tileset", MapFile, "object 3", "tile id 40 is outside every tileset")]
    [InlineData("data length mismatch", MapFile, "layer 'ground'", "data has 3 cells but the layer is 4 cells")]
    [InlineData("damaged zlib data", MapFile, "layer 'ground'", "compressed 'data' is damaged")]
    [InlineData("layer size differs from map", MapFile, "layer 'ground'", "layer is 3x2 tiles but the map is 2x2")]
    [InlineData("map too wide", MapFile, null, "map is 5000x1 tiles")]
    [InlineData("map has too many cells", MapFile, null, "map is 4096x2048 tiles")]
    [InlineData("infinite map", MapFile, null, "the map is infinite")]
    [InlineData("isometric map", MapFile, null, "only orthogonal maps")]
    [InlineData("image too large", MapFile, "tileset 'ground'", "image is 9000x128 pixels; the limit is 8192x8192")]
    [InlineData("imagewidth does not match the PNG", MapFile, "tileset 'ground'", "imagewidth/imageheight say 256x128 but 'tiles.png' is 128x128")]
    [InlineData("image is not a PNG", MapFile, "tileset 'ground'", "not a PNG image")]
    [InlineData("missing image", MapFile, "tileset 'ground'", "image file not found")]
    [InlineData("tileset source escapes with ..", MapFile, "tileset '../../outside.tsj'", "leads outside the content folder")]
    [InlineData("tileset image escapes with ..", MapFile, "tileset 'ground'", "path '../../outside.png' leads outside the content folder")]
    [InlineData("external tileset image escapes", "levels/ground.tsj", "tileset 'ground'", "path '../../outside.png' leads outside")]
    [InlineData("image layer escapes", MapFile, "layer 'sky'", "path '../../outside.png' leads outside")]
    [InlineData("absolute image path", MapFile, "tileset 'ground'", "path '/etc/hosts' is absolute")]
    [InlineData("tilesets overlap", MapFile, "tileset 'ground'", "overlap the next tileset")]
    [InlineData("duplicate object id", MapFile, "object 1", "object id appears twice")]
    [InlineData("object property points nowhere", MapFile, "object 1 property 'target'", "points at object 9, which is not in the map")]
    [InlineData("object template", MapFile, "object 1", "object templates (.tx) are not supported")]
    [InlineData("polygon with two points", MapFile, "object 1", "polygon has 2 points")]
    public void BrokenMapsFailNamingTheFileAndThePlace(string broken, string file, string? place, string problem)
    {
        WriteBroken(broken);

        var e = Assert.Throws<ContentException>(() => TiledMap.Load(folder.Root, MapFile));

        // The file is the one holding the mistake, which for a broken external tileset is the .tsj
        // and not the map being loaded.
        Assert.Equal(file, e.File);
        Assert.Equal(place, e.Place);
        Assert.Contains(problem, e.Problem);
        // Without a place the message goes straight from the file to the problem, with no empty
        // part between.
        Assert.StartsWith(place is null ? $"{file}: " : $"{file}: {place}: ", e.Message);
    }

    [Fact]
    public void GroupLayersFlattenWithPathsOffsetsOpacityAndParallax()
    {
        folder.WritePng("levels/sky.png", 64, 32);
        // The values sit on different levels, so the result shows how they combine on the way down
        // to the image layer.
        var layers = """
            { "type": "group", "name": "back", "offsetx": 10, "opacity": 0.5, "parallaxx": 0.5, "visible": true, "layers": [
                { "type": "group", "name": "far", "offsetx": 5, "offsety": 2, "opacity": 0.5, "parallaxx": 0.5, "visible": false, "layers": [
                    { "type": "imagelayer", "id": 7, "name": "sky", "image": "sky.png", "repeatx": true, "offsetx": 1 } ] } ] },
            """ + CsvLayer("ground", 2, 2, 1, 1, 1, 1);
        folder.Write(MapFile, Map(2, 2, Embedded(), layers));

        var map = TiledMap.Load(folder.Root, MapFile);

        // Groups vanish from the list and survive as path prefixes.
        Assert.Equal(["back/far/sky", "ground"], map.Layers.Select(l => l.Path));
        var sky = Assert.IsType<TiledImageLayer>(map.FindLayer("sky"));
        // Offsets add up, 10 + 5 + 1 = 16, while opacity and parallax multiply, 0.5 x 0.5 = 0.25.
        // The layer is hidden because its parent group "far" is, though it says nothing itself.
        Assert.Equal((7, 16f, 2f, 0.25f, 0.25f, false), (sky.Id, sky.OffsetX, sky.OffsetY, sky.Opacity, sky.ParallaxX, sky.Visible));
        // The layer's JSON gives no image size, so 64x32 comes from the PNG.
        Assert.Equal((folder.Full("levels/sky.png"), 64, 32, true, false), (sky.ImagePath, sky.ImageWidth, sky.ImageHeight, sky.RepeatX, sky.RepeatY));
        Assert.True(map.FindLayer("ground")!.Visible);
    }

    [Fact]
    public void ObjectsKeepTheirShapesClassesAndProperties()
    {
        // One object for each shape. The class may be written as "type" or "class", and fields
        // such as the name can be absent.
        var objects = new[]
        {
            """{ "id": 1, "name": "spawn", "type": "Enemy", "x": 64, "y": 32, "width": 32, "height": 16, "rotation": 90, "properties": [ { "name": "target", "type": "object", "value": 2 } ] }""",
            """{ "id": 2, "name": "", "class": "Waypoint", "x": 1, "y": 2, "point": true }""",
            """{ "id": 3, "x": 0, "y": 0, "ellipse": true, "width": 8, "height": 8, "visible": false }""",
            """{ "id": 4, "x": 10, "y": 20, "polygon": [ { "x": 0, "y": 0 }, { "x": 64, "y": 0 }, { "x": 64, "y": -64 } ] }""",
            """{ "id": 5, "x": 10, "y": 20, "polyline": [ { "x": 0, "y": 0 }, { "x": 128, "y": 0 } ] }""",
            """{ "id": 6, "gid": 2147483650, "x": 0, "y": 128, "width": 64, "height": 64 }""",
            """{ "id": 7, "x": 0, "y": 0, "width": 64, "height": 16, "text": { "text": "hi" } }""",
        };
        folder.Write(MapFile, Map(2, 2, Embedded(), ObjectLayer("things", objects)));

        var layer = TiledMap.Load(folder.Root, MapFile).ObjectLayers.Single();

        Assert.Equal(
            [TiledObjectShape.Rectangle, TiledObjectShape.Point, TiledObjectShape.Ellipse, TiledObjectShape.Polygon, TiledObjectShape.Polyline, TiledObjectShape.Tile, TiledObjectShape.Text],
            layer.Objects.Select(o => o.Shape));
        var spawn = layer.Objects[0];
        Assert.Equal(("spawn", "Enemy", 64f, 32f, 32f, 16f, 90f), (spawn.Name, spawn.Class, spawn.X, spawn.Y, spawn.Width, spawn.Height, spawn.Rotation));
        // Object 1 refers to object 2, which comes later in the list, so references cannot be
        // checked until the objects have been read.
        Assert.Equal(2, spawn.Properties.GetObject("target"));
        Assert.Equal("Waypoint", layer.Objects[1].Class);
        Assert.False(layer.Objects[2].Visible);
        Assert.Equal(3, layer.Objects[3].Points.Count);
        // 2147483650 is 0x80000002: gid 2 with the horizontal flip bit, split just as in a tile
        // layer.
        Assert.Equal(new TiledCell(2, TiledFlip.Horizontal), layer.Objects[5].Tile);
    }

    [Fact]
    public void TileCollisionShapesAndAnimationsAreRead()
    {
        // Frame ids are local to the tileset, so 0 and 3 are its first and last tiles.
        var tiles = """
            [ { "id": 0, "animation": [ { "tileid": 0, "duration": 100 }, { "tileid": 3, "duration": 50 } ],
                "objectgroup": { "type": "objectgroup", "objects": [ { "id": 1, "x": 0, "y": 32, "width": 64, "height": 32 } ] } } ]
            """;
        folder.Write(MapFile, Map(1, 1, Embedded(tiles: tiles), CsvLayer("ground", 1, 1, 1)));

        var tile = TiledMap.Load(folder.Root, MapFile).FindTile(1)!;

        Assert.Equal([new TiledTileFrame(0, 100), new TiledTileFrame(3, 50)], tile.Animation);
        var box = Assert.Single(tile.Collision);
        // Collision shapes stay in pixels from the tile's top-left corner; this box is the lower
        // half.
        Assert.Equal((0f, 32f, 64f, 32f), (box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void GridTilesetGivesSourceRectanglesWithMarginAndSpacing()
    {
        // Margin, tile, spacing, tile, margin: 136 pixels, which must equal the imagewidth below.
        folder.WritePng("levels/spaced.png", 2 + 64 + 4 + 64 + 2, 200);
        var body = """
            "name": "spaced", "tilewidth": 64, "tileheight": 64, "tilecount": 4, "columns": 2, "margin": 2, "spacing": 4,
            "image": "spaced.png", "imagewidth": 136, "imageheight": 200
            """;
        // The body has no "tiles" field, so this also loads a tileset without tile entries.
        folder.Write(MapFile, Map(1, 1, "{ \"firstgid\": 1, " + body + " }", CsvLayer("ground", 1, 1, 4)));

        var set = TiledMap.Load(folder.Root, MapFile).Tilesets[0].Tileset;

        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(2, 2, 64, 64), set.SourceRectangle(0));
        // Tile 3 is column 1 of row 1, and both coordinates are 2 + 64 + 4 = 70.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(70, 70, 64, 64), set.SourceRectangle(3));
    }

    [Fact]
    public void SecondTilesetTakesIdsFromItsFirstGid()
    {
        folder.Write("levels/other.tsj", "{ " + TilesetBody(name: "other") + " }");
        // Four tiles each, so "ground" owns gids 1 to 4 and "other" 5 to 8.
        folder.Write(MapFile, Map(2, 1, Embedded() + "," + External("other.tsj", firstGid: 5), CsvLayer("ground", 2, 1, 4, 8)));

        var map = TiledMap.Load(folder.Root, MapFile);

        Assert.Equal("ground", map.FindTileset(4)!.Tileset.Name);
        // 8 - 5 = 3, the last tile of the second tileset.
        Assert.Equal(("other", 3), (map.FindTileset(8)!.Tileset.Name, map.FindTileset(8)!.LocalId(8)));
        // The last tileset ends at its tile count, so 9 has no owner; 0 is the empty cell and has
        // none either.
        Assert.Null(map.FindTileset(9));
        Assert.Null(map.FindTileset(0));
    }

    /// <summary>
    /// Writes the files for one broken case. Each map is otherwise valid, so that the loader
    /// reaches the intended mistake and not another one first. An unknown name throws, so a typing
    /// error in the theory cannot pass unnoticed.
    /// </summary>
    private void WriteBroken(string broken)
    {
        // Gids 1 to 4 all exist in the default tileset, so this layer adds no error of its own.
        var layer = CsvLayer("ground", 2, 2, 1, 2, 3, 4);
        switch (broken)
        {
            case "unreadable JSON":
                folder.Write(MapFile, "{\n  \"width\": 2,\n  \"height\": ,\n}");
                break;
            case "unknown tileset file":
                folder.Write(MapFile, Map(2, 2, External("missing.tsj"), layer));
                break;
            case "XML tileset":
                folder.Write(MapFile, Map(2, 2, External("ground.tsx"), layer));
                break;
            case "unreadable tileset":
                // JSON has no single-quoted strings; the first quote is character 11.
                folder.Write("levels/broken.tsj", "{ \"name\": 'x' }");
                folder.Write(MapFile, Map(2, 2, External("broken.tsj"), layer));
                break;
            case "gid outside every tileset":
                // The default tileset ends at gid 4. The fourth cell of a layer two wide is x 1, y
                // 1.
                folder.Write(MapFile, Map(2, 2, Embedded(), CsvLayer("ground", 2, 2, 1, 0, 0, 5)));
                break;
            case "flipped gid outside every tileset":
                // The message must say 7, so the flip bit is removed before the range check.
                folder.Write(MapFile, Map(2, 2, Embedded(), CsvLayer("ground", 2, 2, 1, 0, 0x40000000 | 7, 0)));
                break;
            case "gid in a group layer":
                // The place uses the full path, "back/far", and not just the layer's name.
                folder.Write(MapFile, Map(2, 2, Embedded(), """{ "type": "group", "name": "back", "layers": [ """ + CsvLayer("far", 2, 2, 99, 0, 0, 0) + "] }"));
                break;
            case "tile object outside every tileset":
                folder.Write(MapFile, Map(2, 2, Embedded(), ObjectLayer("things", """{ "id": 3, "gid": 40, "x": 0, "y": 0 }""")));
                break;
            case "data length mismatch":
                folder.Write(MapFile, Map(2, 2, Embedded(), CsvLayer("ground", 2, 2, 1, 2, 3)));
                break;
            case "damaged zlib data":
                folder.Write(MapFile, Map(2, 2, Embedded(), TileLayer("ground", 2, 2, "\"AAECAwQFBgc=\"", "\"encoding\": \"base64\", \"compression\": \"zlib\",")));
                break;
            case "layer size differs from map":
                // Six ids fit the layer's own 3x2 size, leaving the disagreement with the map as
                // the mistake.
                folder.Write(MapFile, Map(2, 2, Embedded(), CsvLayer("ground", 3, 2, 1, 1, 1, 1, 1, 1)));
                break;
            case "map too wide":
                // Just 5000 cells, so this is refused for its width; the next case is narrower but
                // has 8388608 cells.
                folder.Write(MapFile, Map(5000, 1, Embedded(), ""));
                break;
            case "map has too many cells":
                folder.Write(MapFile, Map(4096, 2048, Embedded(), ""));
                break;
            case "infinite map":
                // Replace does nothing if the text is not found, so this depends on the exact
                // spacing in TiledJson.Map, as the orientation case below depends on its wording.
                folder.Write(MapFile, Map(2, 2, Embedded(), layer).Replace("\"infinite\": false", "\"infinite\": true"));
                break;
            case "isometric map":
                folder.Write(MapFile, Map(2, 2, Embedded(), layer).Replace("orthogonal", "isometric"));
                break;
            case "image too large":
                // The PNG really is 9000 wide and the tileset says so too, which keeps the size
                // mismatch check out of the way.
                folder.WritePng("levels/huge.png", 9000, 128);
                folder.Write(MapFile, Map(2, 2, Embedded(image: "huge.png", imageWidth: 9000), layer));
                break;
            case "imagewidth does not match the PNG":
                // The picture from the constructor is 128 wide.
                folder.Write(MapFile, Map(2, 2, Embedded(imageWidth: 256), layer));
                break;
            case "image is not a PNG":
                folder.Write("levels/fake.png", "GIF89a, not a PNG at all, sorry");
                folder.Write(MapFile, Map(2, 2, Embedded(image: "fake.png"), layer));
                break;
            case "missing image":
                folder.Write(MapFile, Map(2, 2, Embedded(image: "gone.png"), layer));
                break;
            case "tileset source escapes with ..":
                // The target exists outside the root, so the refusal must come from the path and
                // not from a missing file. The same holds for the image cases below.
                File.WriteAllText(Path.Combine(folder.Outer, "outside.tsj"), "{ " + TilesetBody() + " }");
                folder.Write(MapFile, Map(2, 2, External("../../outside.tsj"), layer));
                break;
            case "tileset image escapes with ..":
                File.WriteAllBytes(Path.Combine(folder.Outer, "outside.png"), ContentFolder.PngBytes(128, 128));
                folder.Write(MapFile, Map(2, 2, Embedded(image: "../../outside.png"), layer));
                break;
            case "external tileset image escapes":
                File.WriteAllBytes(Path.Combine(folder.Outer, "outside.png"), ContentFolder.PngBytes(128, 128));
                // The path is written in the tileset file, so that file is the one blamed.
                folder.Write("levels/ground.tsj", "{ " + TilesetBody(image: "../../outside.png") + " }");
                folder.Write(MapFile, Map(2, 2, External("ground.tsj"), layer));
                break;
            case "image layer escapes":
                File.WriteAllBytes(Path.Combine(folder.Outer, "outside.png"), ContentFolder.PngBytes(128, 128));
                folder.Write(MapFile, Map(2, 2, Embedded(), """{ "type": "imagelayer", "name": "sky", "image": "../../outside.png" }"""));
                break;
            case "absolute image path":
                folder.Write(MapFile, Map(2, 2, Embedded(image: "/etc/hosts"), layer));
                break;
            case "tilesets overlap":
                // The first tileset covers gids 1 to 4 and the second starts at 3, so 3 and 4
                // would have two owners.
                folder.Write(MapFile, Map(2, 2, Embedded(firstGid: 1) + "," + Embedded(firstGid: 3), layer));
                break;
            case "duplicate object id":
                // The two objects are on different layers, so ids have to be unique across the map
                // and not just within a layer.
                folder.Write(MapFile, Map(2, 2, Embedded(), ObjectLayer("a", """{ "id": 1, "x": 0, "y": 0 }""") + "," + ObjectLayer("b", """{ "id": 1, "x": 0, "y": 0 }""")));
                break;
            case "object property points nowhere":
                folder.Write(MapFile, Map(2, 2, Embedded(), ObjectLayer("a", """{ "id": 1, "x": 0, "y": 0, "properties": [ { "name": "target", "type": "object", "value": 9 } ] }""")));
                break;
            case "object template":
                folder.Write(MapFile, Map(2, 2, Embedded(), ObjectLayer("a", """{ "id": 1, "template": "enemy.tx", "x": 0, "y": 0 }""")));
                break;
            case "polygon with two points":
                folder.Write(MapFile, Map(2, 2, Embedded(), ObjectLayer("a", """{ "id": 1, "x": 0, "y": 0, "polygon": [ { "x": 0, "y": 0 }, { "x": 1, "y": 1 } ] }""")));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(broken), broken, "no such case");
        }
    }

    /// <summary>
    /// Packs the ids as four bytes each, then as base64, compressed first unless compression is
    /// empty. Anything other than "" and "zlib" gives gzip.
    /// </summary>
    private static string Encode(uint[] ids, string compression)
    {
        var raw = ids.SelectMany(BitConverter.GetBytes).ToArray();
        if (compression == "")
        {
            return Convert.ToBase64String(raw);
        }

        using var output = new MemoryStream();
        // The inner using closes the compressor before output is read, because its last block and
        // checksum are written on closing. leaveOpen leaves output to its own using.
        using (Stream z = compression == "zlib" ? new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true) : new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw);
        }

        return Convert.ToBase64String(output.ToArray());
    }
}
