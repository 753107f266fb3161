/*
 * Turns the JSON of a map file into a finished TiledMap, or throws at the first check that fails,
 * so callers never hold a half-read map. Load drives one pass: the header fixes the size, the
 * tilesets fix which tile ids exist, and both go to the layer reader, which is given the list the
 * layers end up in. Object references are checked last, over the whole map. The reader keeps no
 * state between loads; the JsonScope passed along carries the place that error messages name.
 */
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>Reads a .tmj map with its tilesets and checks everything before handing out the model.</summary>
internal static class TiledMapReader
{
    /// <summary>
    /// First value past the usable global ids, so the largest id a tile can have is 0x0FFFFFFF. The
    /// bits from here up are kept for flips in raw cell values.
    /// </summary>
    private const uint GidLimit = 0x10000000;

    public static TiledMap Load(ContentRoot root, string relativePath)
    {
        var full = root.Resolve(relativePath);
        var file = root.DisplayName(full);
        using var doc = JsonScope.Parse(root.ReadAllBytes(full), file);
        var scope = new JsonScope(file, null);
        var top = scope.RequireObject(doc.RootElement, "the map");
        // Must come first: the size is capped here before the layer reader receives it.
        var (width, height) = ReadHeader(scope, top);
        var tilesets = ReadTilesets(scope, top, root, full);
        var layers = new List<TiledLayer>();
        var reader = new LayerReader(scope, root, full, width, height, tilesets, layers);
        reader.ReadLayers(top, Group.Top);
        var properties = TiledPropertyReader.Read(scope, top, "map", root, full);
        // Has to wait until all layers are read, because a property may point at an object in a
        // later layer.
        CheckObjectReferences(properties, layers);
        return new TiledMap
        {
            File = file,
            FullPath = full,
            Width = width,
            Height = height,
            TileWidth = Positive(scope, top, "tilewidth"),
            TileHeight = Positive(scope, top, "tileheight"),
            Class = scope.String(top, "class", ""),
            BackgroundColor = ReadBackground(scope, top),
            Properties = properties,
            Tilesets = tilesets,
            Layers = layers,
        };
    }

    /// <summary>
    /// A missing type, orientation or infinite flag counts as the accepted value; only a different
    /// value that is present is refused.
    /// </summary>
    private static (int Width, int Height) ReadHeader(JsonScope scope, JsonElement top)
    {
        var type = scope.String(top, "type", "map");
        if (type != "map")
        {
            throw scope.Fail($"not a map (type '{type}')");
        }

        var orientation = scope.String(top, "orientation", "orthogonal");
        if (orientation != "orthogonal")
        {
            throw scope.Fail($"orientation is '{orientation}'; only orthogonal maps are supported");
        }

        if (scope.Bool(top, "infinite", false))
        {
            throw scope.Fail("the map is infinite; turn off 'Infinite' in the map properties");
        }

        var (width, height) = (Positive(scope, top, "width"), Positive(scope, top, "height"));
        // Both limits apply: 4096x1024 is exactly 4,194,304 cells and passes, while 4096x1025
        // keeps within the side limit but has too many cells.
        if (width > TiledMap.MaxSide || height > TiledMap.MaxSide || (long)width * height > TiledMap.MaxCells)
        {
            throw scope.Fail($"map is {width}x{height} tiles; the limit is {TiledMap.MaxSide} a side and {TiledMap.MaxCells} cells");
        }

        // The results are dropped on purpose. Reading them here makes a bad tile size fail before
        // tilesets and layers are read; Load reads them again for the model.
        Positive(scope, top, "tilewidth");
        Positive(scope, top, "tileheight");
        return (width, height);
    }

    private static TiledMapTileset[] ReadTilesets(JsonScope scope, JsonElement top, ContentRoot root, string mapPath)
    {
        var list = new List<TiledMapTileset>();
        foreach (var item in scope.ArrayOrEmpty(top, "tilesets"))
        {
            var at = scope.At($"tileset {list.Count}");
            var firstGid = at.UInt(item, "firstgid", 0);
            // A missing firstgid reads as 0 and is refused too, since gid 0 stands for an empty
            // cell.
            if (firstGid == 0 || firstGid >= GidLimit)
            {
                throw at.Fail($"firstgid {firstGid} is out of range");
            }

            list.Add(new TiledMapTileset(firstGid, ReadTileset(scope, item, root, mapPath)));
        }

        // TiledMap.FindIn searches from the end and relies on this ascending order; the file's own
        // order is not trusted.
        var sorted = list.OrderBy(t => t.FirstGid).ToArray();
        for (var i = 0; i < sorted.Length; i++)
        {
            // One past the tileset's last id. With firstgid 1 and a span of 100 this is 101, so
            // the next tileset may start at 101 but not at 100. The last tileset is measured
            // against GidLimit instead. The sum is done in ulong so it cannot wrap and slip past
            // the check.
            var end = (ulong)sorted[i].FirstGid + (ulong)sorted[i].Tileset.IdSpan;
            var next = i + 1 < sorted.Length ? sorted[i + 1].FirstGid : GidLimit;
            if (end > next)
            {
                throw scope.At($"tileset '{sorted[i].Tileset.Name}'").Fail($"its ids {sorted[i].FirstGid} to {end - 1} overlap the next tileset or the flip bits");
            }
        }

        return sorted;
    }

    private static TiledTileset ReadTileset(JsonScope scope, JsonElement item, ContentRoot root, string mapPath)
    {
        // Without a source the tileset is embedded, and is read from the map's own JSON with the
        // map's path as its owner.
        if (scope.Optional(item, "source") is not { } sourceElement)
        {
            return TiledTilesetReader.Read(scope, item, root, mapPath);
        }

        var source = scope.AsString(sourceElement, "source");
        var at = scope.At($"tileset '{source}'");
        if (!source.EndsWith(".tsj", StringComparison.OrdinalIgnoreCase) && !source.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            throw at.Fail("only JSON tilesets (.tsj) are supported; export the tileset as JSON");
        }

        var full = TiledTilesetReader.ResolveAt(at, root, source, mapPath);
        if (!File.Exists(full))
        {
            throw at.Fail("tileset file not found");
        }

        return TiledTilesetReader.Load(root, full);
    }

    private static Color? ReadBackground(JsonScope scope, JsonElement top)
    {
        var text = scope.String(top, "backgroundcolor", "");
        if (text.Length == 0)
        {
            return null;
        }

        // No colour gives null, but text that does not parse is an error, not silently ignored.
        return TiledColor.TryParse(text, out var c) ? c : throw scope.Fail($"backgroundcolor '{text}' is not a colour");
    }

    // Object properties must point at objects of this map (0 means none).
    private static void CheckObjectReferences(TiledProperties mapProperties, List<TiledLayer> layers)
    {
        // Gathers the ids of the whole map first, then checks the properties of the map, its
        // layers and its objects against that one set.
        var objects = layers.OfType<TiledObjectLayer>().SelectMany(l => l.Objects).ToArray();
        var ids = objects.Select(o => o.Id).ToHashSet();
        var owners = new[] { mapProperties }.Concat(layers.Select(l => l.Properties)).Concat(objects.Select(o => o.Properties));
        foreach (var properties in owners)
        {
            CheckReferences(properties, ids);
        }
    }

    private static void CheckReferences(TiledProperties properties, HashSet<int> ids)
    {
        foreach (var p in properties)
        {
            // Inferred properties are left unchecked. The casts rely on object properties holding
            // a boxed int.
            if (p.Kind == TiledPropertyKind.Object && !p.Inferred && (int)p.Value != 0 && !ids.Contains((int)p.Value))
            {
                throw properties.Fail(p.Name, $"points at object {p.Value}, which is not in the map");
            }

            // A class value is itself a set of properties, so the check recurses and reaches
            // references nested at any depth.
            if (p.Kind == TiledPropertyKind.Class)
            {
                CheckReferences((TiledProperties)p.Value, ids);
            }
        }
    }

    private static int Positive(JsonScope at, JsonElement element, string name)
    {
        var value = at.Int(element, name);
        return value > 0 ? value : throw at.Fail($"'{name}' must be positive, not {value}");
    }

    /// <summary>What a group passes down to the layers inside it.</summary>
    internal sealed record Group(string Prefix, float OffsetX, float OffsetY, float Opacity, bool Visible, float ParallaxX, float ParallaxY)
    {
        /// <summary>
        /// The neutral start for layers outside any group: no prefix or shift, full opacity,
        /// visible, parallax 1.
        /// </summary>
        public static readonly Group Top = new("", 0, 0, 1, true, 1, 1);
    }
}
