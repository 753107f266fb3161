/*
 * Builds a TiledTileset from JSON, whether loaded from its own file through Load or handed to Read
 * as an embedded element. A tileset with an image is a grid with contiguous ids below its tile
 * count; one without is a collection, where each listed tile must bring its own image and ids may
 * have gaps. That choice travels through ReadTiles, ReadTile and ReadAnimation as a nullable tile
 * count, null meaning a collection with no upper id limit. ReadImage serves both the tileset and
 * its tiles, comparing stated sizes with the real ones.
 */
using System.Text.Json;

namespace Dartblade.Engine.Content;

/// <summary>Reads a tileset object (a .tsj file or one embedded in a map) and checks its images against their PNG headers.</summary>
internal static class TiledTilesetReader
{
    // Global ids keep their top four bits for flips, so a tileset cannot reach past them.
    private const int MaxTileCount = 0x0FFFFFFF;

    public static TiledTileset Load(ContentRoot root, string fullPath)
    {
        var file = root.DisplayName(fullPath);
        // The document is disposed when Load returns, so nothing in the returned tileset may hold
        // on to a JsonElement.
        using var doc = JsonScope.Parse(root.ReadAllBytes(fullPath), file);
        return Read(new JsonScope(file, null), doc.RootElement, root, fullPath);
    }

    // ownerPath is the file image paths are relative to: the .tsj, or the map for an embedded tileset.
    public static TiledTileset Read(JsonScope scope, JsonElement element, ContentRoot root, string ownerPath)
    {
        scope.RequireObject(element, "a tileset");
        // Read before the other fields so that their errors can name the tileset.
        var name = scope.String(element, "name", "");
        var place = $"tileset '{name}'";
        var at = scope.At(place);
        var tileWidth = Positive(at, element, "tilewidth");
        var tileHeight = Positive(at, element, "tileheight");
        var tileCount = at.Int(element, "tilecount");
        if (tileCount < 0 || tileCount > MaxTileCount)
        {
            throw at.Fail($"tilecount {tileCount} is out of range");
        }

        var columns = at.Int(element, "columns", 0);
        var margin = NotNegative(at, element, "margin");
        var spacing = NotNegative(at, element, "spacing");
        var image = ReadImage(at, element, root, ownerPath, "image", "imagewidth", "imageheight");
        // The grid check only makes sense for a single shared image; a collection has no columns
        // to lay out.
        if (image.Path is not null)
        {
            CheckGrid(at, tileWidth, tileHeight, tileCount, columns, margin, spacing, image.Width, image.Height);
        }

        var tiles = ReadTiles(scope, element, place, root, ownerPath, image.Path is null ? null : tileCount);
        // For a collection IdSpan follows the highest id, not the count: tiles 0, 3 and 7 give a
        // span of 8. An empty collection is handled apart because Max throws on an empty sequence.
        return new TiledTileset
        {
            File = scope.File,
            Name = name,
            TileWidth = tileWidth,
            TileHeight = tileHeight,
            TileCount = tileCount,
            Columns = columns,
            Margin = margin,
            Spacing = spacing,
            ImagePath = image.Path,
            ImageWidth = image.Width,
            ImageHeight = image.Height,
            Properties = TiledPropertyReader.Read(scope, element, place, root, ownerPath),
            Tiles = tiles,
            IdSpan = image.Path is null ? (tiles.Count == 0 ? 0 : tiles.Keys.Max() + 1) : tileCount,
        };
    }

    /// <summary>Resolves an image field inside the content folder and checks the given size against the PNG header.</summary>
    internal static (string? Path, int Width, int Height) ReadImage(JsonScope at, JsonElement element, ContentRoot root, string ownerPath, string field, string widthField, string heightField)
    {
        var image = at.String(element, field, "");
        if (image.Length == 0)
        {
            // No image is a valid answer here; callers read the null path as a collection, or as a
            // tile without its own picture.
            return (null, 0, 0);
        }

        var full = ResolveAt(at, root, image, ownerPath);
        int width, height;
        try
        {
            (width, height) = PngHeader.ReadSize(full, root.DisplayName(full));
        }
        catch (ContentException e)
        {
            // The file to mend is the one that names the image.
            throw at.Fail($"image '{image}': {e.Problem}");
        }
        // The real size is the fallback, so leaving out the stated size passes the comparison
        // below, while a stale one is reported.
        var statedWidth = at.Int(element, widthField, width);
        var statedHeight = at.Int(element, heightField, height);
        if (statedWidth != width || statedHeight != height)
        {
            throw at.Fail($"{widthField}/{heightField} say {statedWidth}x{statedHeight} but '{image}' is {width}x{height}");
        }

        return (full, width, height);
    }

    /// <summary>Resolves a referenced file, re-placing a path error at the referencing place.</summary>
    internal static string ResolveAt(JsonScope at, ContentRoot root, string path, string ownerPath)
    {
        try
        {
            return root.Resolve(path, ownerPath);
        }
        catch (ContentException e)
        {
            // Keeps the problem text and the inner exception but swaps the location for the place
            // in the JSON that holds the path.
            throw new ContentException(at.File, at.Place, e.Problem, e);
        }
    }

    private static void CheckGrid(JsonScope at, int tileWidth, int tileHeight, int tileCount, int columns, int margin, int spacing, int width, int height)
    {
        // Has to come first, since columns is the divisor for the row count below.
        if (columns <= 0)
        {
            throw at.Fail($"columns must be positive for an image tileset, not {columns}");
        }

        // Rounds up so a partly filled last row counts: 10 tiles in 4 columns give (10 + 3) / 4 =
        // 3 rows.
        var rows = (tileCount + columns - 1) / columns;
        // Each column takes a tile plus spacing, less the spacing after the last one. With 4
        // columns of 16-pixel tiles, margin 1 and spacing 2, that is 1 + 72 - 2 = 71. Only the
        // leading margin is counted, and a larger image is accepted.
        var needWidth = (long)margin + (columns * (long)(tileWidth + spacing)) - spacing;
        var needHeight = (long)margin + (rows * (long)(tileHeight + spacing)) - spacing;
        if (needWidth > width || needHeight > height)
        {
            throw at.Fail($"{tileCount} tiles in {columns} columns need {needWidth}x{needHeight} pixels but the image is {width}x{height}");
        }
    }

    private static Dictionary<int, TiledTile> ReadTiles(JsonScope scope, JsonElement element, string place, ContentRoot root, string ownerPath, int? tileCount)
    {
        var tiles = new Dictionary<int, TiledTile>();
        foreach (var item in scope.At(place).ArrayOrEmpty(element, "tiles"))
        {
            var id = scope.At($"{place} tile").Int(item, "id");
            var tilePlace = $"{place} tile {id}";
            var at = scope.At(tilePlace);
            // The upper limit applies to grids only. In a collection the pattern does not match
            // the null count, so just negative ids are refused.
            if (id < 0 || (tileCount is { } count && id >= count))
            {
                throw at.Fail($"tile id is outside the tileset's {tileCount} tiles");
            }

            // ReadTile runs before TryAdd looks for the id, so an error inside a repeated tile is
            // reported ahead of the repetition.
            if (!tiles.TryAdd(id, ReadTile(scope, item, id, tilePlace, root, ownerPath, tileCount)))
            {
                throw at.Fail("tile appears twice");
            }
        }

        return tiles;
    }

    private static TiledTile ReadTile(JsonScope scope, JsonElement item, int id, string place, ContentRoot root, string ownerPath, int? tileCount)
    {
        var at = scope.At(place);
        var image = ReadImage(at, item, root, ownerPath, "image", "imagewidth", "imageheight");
        // Grid tiles are cut from the shared image and may lack their own; a collection tile has
        // no other source of pixels.
        if (tileCount is null && image.Path is null)
        {
            throw at.Fail("a tile of an image-collection tileset needs an image");
        }

        var collision = new List<TiledObject>();
        if (at.Optional(item, "objectgroup") is { } group)
        {
            foreach (var shape in at.ArrayOrEmpty(group, "objects"))
            {
                collision.Add(TiledObjectReader.Read(scope, shape, place + " ", root, ownerPath));
            }
        }

        return new TiledTile
        {
            Id = id,
            Class = TiledObjectReader.ReadClass(at, item),
            Properties = TiledPropertyReader.Read(scope, item, place, root, ownerPath),
            Collision = collision,
            Animation = ReadAnimation(at, item, tileCount),
            ImagePath = image.Path,
            ImageWidth = image.Width,
            ImageHeight = image.Height,
        };
    }

    /// <summary>
    /// Yields an empty array for a still tile. Frame ids are local to the tileset and bounded above
    /// only in a grid, and a zero duration is refused along with negative ones.
    /// </summary>
    private static TiledTileFrame[] ReadAnimation(JsonScope at, JsonElement item, int? tileCount)
    {
        var frames = new List<TiledTileFrame>();
        foreach (var frame in at.ArrayOrEmpty(item, "animation"))
        {
            var (tile, duration) = (at.Int(frame, "tileid"), at.Int(frame, "duration"));
            if (tile < 0 || (tileCount is { } count && tile >= count) || duration <= 0)
            {
                // Frames are added only after passing the check, so the count so far is the
                // zero-based index of the failing frame.
                throw at.Fail($"animation frame {frames.Count} (tile {tile}, {duration} ms) is out of range");
            }

            frames.Add(new TiledTileFrame(tile, duration));
        }

        return [.. frames];
    }

    private static int Positive(JsonScope at, JsonElement element, string name)
    {
        var value = at.Int(element, name);
        return value > 0 ? value : throw at.Fail($"'{name}' must be positive, not {value}");
    }

    private static int NotNegative(JsonScope at, JsonElement element, string name)
    {
        // A missing field counts as 0, so margin and spacing may be left out.
        var value = at.Int(element, name, 0);
        return value >= 0 ? value : throw at.Fail($"'{name}' must not be negative, not {value}");
    }
}
