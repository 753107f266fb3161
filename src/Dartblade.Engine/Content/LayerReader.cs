/*
 * Walks a map's layer tree depth first and appends each tile, object and image layer to the shared
 * output list, in file order. ReadLayers and ReadLayer call each other for groups, which add no
 * layer themselves but pass their combined offset, opacity, visibility, parallax and name prefix
 * down. Each concrete layer is built by its own method and then completed by Fill with those
 * combined values. Any fault throws out of the whole walk, leaving in the output the layers read
 * before it.
 */
using System.Text.Json;

namespace Dartblade.Engine.Content;

/// <summary>Reads a map's layers, flattening groups, and checks every tile id against the map's tilesets.</summary>
internal sealed class LayerReader(
    JsonScope scope,
    ContentRoot root,
    string mapPath,
    int mapWidth,
    int mapHeight,
    IReadOnlyList<TiledMapTileset> tilesets,
    List<TiledLayer> output)
{
    /// <summary>
    /// Shared by all object layers, nested ones included, so ids are unique across the map. One
    /// reader must therefore serve one map: reusing it for a second would report that map's ids as
    /// duplicates.
    /// </summary>
    private readonly HashSet<int> objectIds = [];

    public void ReadLayers(JsonElement owner, TiledMapReader.Group group)
    {
        foreach (var item in scope.ArrayOrEmpty(owner, "layers"))
        {
            ReadLayer(item, group);
        }
    }

    private void ReadLayer(JsonElement item, TiledMapReader.Group group)
    {
        scope.RequireObject(item, "a layer");
        // The name is read under a plain "layer" place because the full place, used for every
        // later error, is built from it.
        var name = scope.At("layer").String(item, "name", "");
        var path = group.Prefix + name;
        var place = $"layer '{path}'";
        var at = scope.At(place);
        // Combined before the type is known, since groups need the result for their children as
        // much as layers do for themselves.
        var inner = Combine(at, item, group, path);
        var type = at.String(item, "type");
        switch (type)
        {
            case "tilelayer":
                output.Add(ReadTileLayer(at, item, name, path, inner));
                break;
            case "objectgroup":
                output.Add(ReadObjectLayer(at, item, name, path, inner));
                break;
            case "imagelayer":
                output.Add(ReadImageLayer(at, item, name, path, inner));
                break;
            case "group":
                // Children extend the path: in a group "bg" with an empty prefix, a layer "sky"
                // gets the path "bg/sky".
                ReadLayers(item, inner with { Prefix = path + "/" });
                break;
            default:
                throw at.Fail($"unknown layer type '{type}'");
        }
    }

    /// <summary>
    /// Offsets add up, while opacity and parallax multiply: a layer at opacity 0.5 and offset 5 in
    /// a group at 0.5 and 10 ends at 0.25 and 15. A hidden group hides everything beneath it,
    /// whatever the children say.
    /// </summary>
    private static TiledMapReader.Group Combine(JsonScope at, JsonElement item, TiledMapReader.Group group, string path)
    {
        // The layer's own opacity is clamped before multiplying, so a value of 3 counts as 1 and
        // cannot brighten a faded group.
        var opacity = (float)at.Double(item, "opacity", 1);
        return new TiledMapReader.Group(
            path,
            group.OffsetX + (float)at.Double(item, "offsetx", 0),
            group.OffsetY + (float)at.Double(item, "offsety", 0),
            group.Opacity * Math.Clamp(opacity, 0f, 1f),
            group.Visible && at.Bool(item, "visible", true),
            group.ParallaxX * (float)at.Double(item, "parallaxx", 1),
            group.ParallaxY * (float)at.Double(item, "parallaxy", 1));
    }

    private TiledTileLayer ReadTileLayer(JsonScope at, JsonElement item, string name, string path, TiledMapReader.Group g)
    {
        var (width, height) = (at.Int(item, "width"), at.Int(item, "height"));
        // Checked before the tile data is read, so every tile layer shares the map's grid.
        if (width != mapWidth || height != mapHeight)
        {
            throw at.Fail($"layer is {width}x{height} tiles but the map is {mapWidth}x{mapHeight}");
        }

        var raw = TiledTileData.Read(at, item, width, height);
        var cells = new TiledCell[raw.Length];
        for (var i = 0; i < raw.Length; i++)
        {
            cells[i] = TiledCell.FromRaw(raw[i]);
            // Empty cells name no tile and skip the lookup; any other id must belong to a tileset
            // of this map.
            if (!cells[i].IsEmpty && TiledMap.FindIn(tilesets, cells[i].Gid) is null)
            {
                // Cells run row by row, so with a width of 10, index 23 is reported as x 3 y 2.
                throw at.At($"{at.Place} x {i % width} y {i / width}").Fail($"tile id {cells[i].Gid} is outside every tileset");
            }
        }

        var layer = new TiledTileLayer { Width = width, Height = height, Cells = cells, Properties = Props(item, at.Place!) };
        return Fill(layer, at, item, name, path, g);
    }

    private TiledObjectLayer ReadObjectLayer(JsonScope at, JsonElement item, string name, string path, TiledMapReader.Group g)
    {
        var objects = new List<TiledObject>();
        foreach (var element in at.ArrayOrEmpty(item, "objects"))
        {
            // The object is read in full first because its id, needed to name the place in the
            // checks below, comes out of that read.
            var obj = TiledObjectReader.Read(scope, element, "", root, mapPath);
            var objectAt = scope.At($"object {obj.Id}");
            if (!objectIds.Add(obj.Id))
            {
                throw objectAt.Fail("object id appears twice in the map");
            }

            // The tile lookup applies to tile-shaped objects; other shapes are accepted without
            // it.
            if (obj.Shape == TiledObjectShape.Tile && TiledMap.FindIn(tilesets, obj.Tile.Gid) is null)
            {
                throw objectAt.Fail($"tile id {obj.Tile.Gid} is outside every tileset");
            }

            objects.Add(obj);
        }

        var layer = new TiledObjectLayer { Objects = objects, Properties = Props(item, at.Place!) };
        return Fill(layer, at, item, name, path, g);
    }

    private TiledImageLayer ReadImageLayer(JsonScope at, JsonElement item, string name, string path, TiledMapReader.Group g)
    {
        var image = TiledTilesetReader.ReadImage(at, item, root, mapPath, "image", "imagewidth", "imageheight");
        var layer = new TiledImageLayer
        {
            ImagePath = image.Path,
            ImageWidth = image.Width,
            ImageHeight = image.Height,
            RepeatX = at.Bool(item, "repeatx", false),
            RepeatY = at.Bool(item, "repeaty", false),
            Properties = Props(item, at.Place!),
        };
        return Fill(layer, at, item, name, path, g);
    }

    /// <summary>
    /// Sets what all layer kinds share, and is generic so that each caller gets its concrete type
    /// back. The group passed in must be the one from Combine, which already includes this layer's
    /// own values; passing the parent's would drop them.
    /// </summary>
    private static T Fill<T>(T layer, JsonScope at, JsonElement item, string name, string path, TiledMapReader.Group g)
        where T : TiledLayer
    {
        layer.Fill(name, path, at.Int(item, "id", 0), at.String(item, "class", ""), g.OffsetX, g.OffsetY, g.Opacity, g.Visible, g.ParallaxX, g.ParallaxY);
        return layer;
    }

    /// <summary>
    /// Callers pass at.Place, which is non-null because ReadLayer set it through At.
    /// </summary>
    private TiledProperties Props(JsonElement item, string place) => TiledPropertyReader.Read(scope, item, place, root, mapPath);
}
