using System.Globalization;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>
/// Turns a tile layer into few colliders, from each tile's "collision" property in its tileset:
/// "solid" cells merge greedily into maximal rectangles (run along a row, then extend down while the
/// whole run below is solid too); "through" cells (one-way platforms) merge only along a row, each
/// strip giving its top edge; "slope" cells keep their own polygon from the tile's "slope" property.
/// The slope format: points "x,y x,y x,y ..." in tile units with the origin at the tile's bottom-left
/// and y up, each coordinate 0 to 1, at least three points, e.g. "0,0 1,0 1,1" rises to the right.
/// A flipped slope tile gets the flipped polygon. World units follow <see cref="TiledCoordinates"/>.
/// </summary>
public static class TileColliderMerger
{
    /// <summary>The tile property naming the cell's collision: solid, through or slope.</summary>
    public const string CollisionProperty = "collision";

    /// <summary>The tile property holding a slope tile's polygon.</summary>
    public const string SlopeProperty = "slope";

    /// <summary>Merges a tile layer of the map into world-unit colliders.</summary>
    public static TileColliders Build(TiledMap map, TiledTileLayer layer, float pixelsPerUnit = TiledCoordinates.DefaultPixelsPerUnit)
    {
        var kinds = new TileCollision[layer.Cells.Count];
        var slopes = new List<TileColliderPolygon>();
        var cache = new Dictionary<uint, (TileCollision Kind, Vector2[]? Slope)>();
        var tile = new Vector2(map.TileWidth / pixelsPerUnit, map.TileHeight / pixelsPerUnit);
        for (var i = 0; i < kinds.Length; i++)
        {
            var cell = layer.Cells[i];
            if (cell.IsEmpty)
            {
                continue;
            }

            if (!cache.TryGetValue(cell.Gid, out var entry))
            {
                entry = Classify(map.FindTile(cell.Gid));
                cache[cell.Gid] = entry;
            }

            kinds[i] = entry.Kind;
            if (entry.Slope is { } slope)
            {
                var (column, row) = (i % layer.Width, i / layer.Width);
                var origin = TiledCoordinates.CellBottomLeft(map, column, row, pixelsPerUnit);
                var points = FlipSlope(slope, cell.Flip).Select(p => origin + (p * tile)).ToArray();
                slopes.Add(new TileColliderPolygon(column, row, points));
            }
        }

        var solids = MergeRectangles(kinds, layer.Width, layer.Height).Select(r => ToWorld(r, map, tile)).ToArray();
        var throughs = MergeStrips(kinds, layer.Width, layer.Height).Select(r => ToEdge(r, map, tile)).ToArray();
        return new TileColliders(solids, throughs, slopes);
    }

    /// <summary>Greedy maximal rectangles of the cells of one kind (row-major cells, row 0 at the top), scanned from the top-left.</summary>
    public static IReadOnlyList<TileRect> MergeRectangles(IReadOnlyList<TileCollision> cells, int width, int height, TileCollision kind = TileCollision.Solid)
    {
        var taken = new bool[cells.Count];
        var result = new List<TileRect>();
        for (var row = 0; row < height; row++)
        {
            for (var column = 0; column < width; column++)
            {
                if (!Free(cells, taken, width, column, row, kind))
                {
                    continue;
                }

                var w = 1;
                while (column + w < width && Free(cells, taken, width, column + w, row, kind))
                {
                    w++;
                }

                var h = 1;
                while (row + h < height && RowFree(cells, taken, width, column, row + h, w, kind))
                {
                    h++;
                }

                Take(taken, width, new TileRect(column, row, w, h));
                result.Add(new TileRect(column, row, w, h));
            }
        }

        return result;
    }

    /// <summary>Runs of the cells of one kind along each row; never merged across rows (a one-way platform is a top edge).</summary>
    public static IReadOnlyList<TileRect> MergeStrips(IReadOnlyList<TileCollision> cells, int width, int height, TileCollision kind = TileCollision.Through)
    {
        var result = new List<TileRect>();
        for (var row = 0; row < height; row++)
        {
            var column = 0;
            while (column < width)
            {
                if (cells[(row * width) + column] != kind)
                {
                    column++;
                    continue;
                }

                var start = column;
                while (column < width && cells[(row * width) + column] == kind)
                {
                    column++;
                }

                result.Add(new TileRect(start, row, column - start, 1));
            }
        }

        return result;
    }

    /// <summary>Parses a slope polygon ("x,y x,y x,y", tile units, origin bottom-left, y up); throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static Vector2[] ParseSlope(string text)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var points = new Vector2[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var xy = parts[i].Split(',');
            if (xy.Length != 2 || !TryUnit(xy[0], out var x) || !TryUnit(xy[1], out var y))
            {
                throw new FormatException($"point '{parts[i]}' is not 'x,y' with both 0 to 1");
            }

            points[i] = new Vector2(x, y);
        }

        if (points.Length < 3 || MathF.Abs(SignedArea(points)) < 1e-6f)
        {
            throw new FormatException("a slope needs at least three points enclosing an area");
        }

        return SignedArea(points) < 0 ? [.. points.Reverse()] : points;
    }

    /// <summary>
    /// Applies a cell's flips to a slope polygon in tile units (y up), counter-clockwise out. Tiled applies
    /// the diagonal flip (its x/y swap in y-down terms, which is (x, y) to (1 - y, 1 - x) in y-up terms)
    /// before the horizontal and vertical flips.
    /// </summary>
    public static Vector2[] FlipSlope(IReadOnlyList<Vector2> points, TiledFlip flip)
    {
        var result = new Vector2[points.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var p = points[i];
            p = flip.HasFlag(TiledFlip.Diagonal) ? new Vector2(1 - p.Y, 1 - p.X) : p;
            p = flip.HasFlag(TiledFlip.Horizontal) ? new Vector2(1 - p.X, p.Y) : p;
            p = flip.HasFlag(TiledFlip.Vertical) ? new Vector2(p.X, 1 - p.Y) : p;
            result[i] = p;
        }

        return SignedArea(result) < 0 ? [.. result.Reverse()] : result;
    }

    private static (TileCollision Kind, Vector2[]? Slope) Classify(TiledTile? tile)
    {
        if (tile is null)
        {
            return (TileCollision.None, null);
        }

        var collision = tile.Properties.GetString(CollisionProperty, "");
        return collision switch
        {
            "" => (TileCollision.None, null),
            "solid" => (TileCollision.Solid, null),
            "through" => (TileCollision.Through, null),
            "slope" => (TileCollision.Slope, ReadSlope(tile.Properties)),
            _ => throw tile.Properties.Fail(CollisionProperty, $"unknown collision '{collision}' (solid, through or slope)"),
        };
    }

    private static Vector2[] ReadSlope(TiledProperties properties)
    {
        var text = properties.RequireString(SlopeProperty);
        try
        {
            return ParseSlope(text);
        }
        catch (FormatException e)
        {
            throw properties.Fail(SlopeProperty, $"{e.Message}; write points as \"0,0 1,0 1,1\" in tile units, origin bottom-left");
        }
    }

    private static TileColliderRect ToWorld(TileRect r, TiledMap map, Vector2 tile) =>
        new(r, r.Column * tile.X, (map.Height - r.Row - r.Height) * tile.Y, r.Width * tile.X, r.Height * tile.Y);

    private static TileColliderEdge ToEdge(TileRect r, TiledMap map, Vector2 tile) =>
        new(r, r.Column * tile.X, (r.Column + r.Width) * tile.X, (map.Height - r.Row) * tile.Y);

    private static bool Free(IReadOnlyList<TileCollision> cells, bool[] taken, int width, int column, int row, TileCollision kind)
    {
        var i = (row * width) + column;
        return cells[i] == kind && !taken[i];
    }

    private static bool RowFree(IReadOnlyList<TileCollision> cells, bool[] taken, int width, int column, int row, int run, TileCollision kind)
    {
        for (var c = column; c < column + run; c++)
        {
            if (!Free(cells, taken, width, c, row, kind))
            {
                return false;
            }
        }

        return true;
    }

    private static void Take(bool[] taken, int width, TileRect r)
    {
        for (var row = r.Row; row < r.Row + r.Height; row++)
        {
            Array.Fill(taken, true, (row * width) + r.Column, r.Width);
        }
    }

    private static bool TryUnit(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0 && value <= 1;

    private static float SignedArea(IReadOnlyList<Vector2> points)
    {
        var area = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var (a, b) = (points[i], points[(i + 1) % points.Count]);
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area / 2;
    }
}
