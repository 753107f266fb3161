using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>
/// A Tiled JSON map (.tmj), orthogonal and finite, fully read and checked: flip bits masked into cell
/// flags, every tile id inside a tileset, layer data matching the layer size, sizes capped, every
/// referenced file inside the content folder. <see cref="Load"/> returns a complete map or throws a
/// <see cref="ContentException"/> naming the file and the place.
/// </summary>
public sealed class TiledMap
{
    /// <summary>Largest width or height in tiles.</summary>
    public const int MaxSide = 4096;

    /// <summary>Largest number of cells per layer (width x height).</summary>
    public const int MaxCells = 4 * 1024 * 1024;

    internal TiledMap()
    {
    }

    /// <summary>The map file, relative to the content folder.</summary>
    public string File { get; init; } = "";

    /// <summary>Full path of the map file.</summary>
    public string FullPath { get; init; } = "";

    /// <summary>Width in tiles.</summary>
    public int Width { get; init; }

    /// <summary>Height in tiles.</summary>
    public int Height { get; init; }

    /// <summary>Tile width in pixels.</summary>
    public int TileWidth { get; init; }

    /// <summary>Tile height in pixels.</summary>
    public int TileHeight { get; init; }

    /// <summary>The map's class (Tiled 1.9+), or empty.</summary>
    public string Class { get; init; } = "";

    /// <summary>The background colour, if the map sets one.</summary>
    public Color? BackgroundColor { get; init; }

    /// <summary>Map properties (the level fields, camera limits, player start).</summary>
    public required TiledProperties Properties { get; init; }

    /// <summary>Tilesets by ascending first gid.</summary>
    public required IReadOnlyList<TiledMapTileset> Tilesets { get; init; }

    /// <summary>All layers, groups flattened, in draw order (first drawn first).</summary>
    public required IReadOnlyList<TiledLayer> Layers { get; init; }

    /// <summary>The tile layers in draw order.</summary>
    public IEnumerable<TiledTileLayer> TileLayers => Layers.OfType<TiledTileLayer>();

    /// <summary>The object layers in draw order.</summary>
    public IEnumerable<TiledObjectLayer> ObjectLayers => Layers.OfType<TiledObjectLayer>();

    /// <summary>The image layers in draw order.</summary>
    public IEnumerable<TiledImageLayer> ImageLayers => Layers.OfType<TiledImageLayer>();

    /// <summary>Reads and checks a map and its tilesets and images.</summary>
    public static TiledMap Load(ContentRoot root, string relativePath) => TiledMapReader.Load(root, relativePath);

    /// <summary>The first layer whose path, or failing that whose name, matches; null when none does.</summary>
    public TiledLayer? FindLayer(string pathOrName) =>
        Layers.FirstOrDefault(l => l.Path == pathOrName) ?? Layers.FirstOrDefault(l => l.Name == pathOrName);

    /// <summary>The object of that id in any object layer, or null.</summary>
    public TiledObject? FindObject(int id) => ObjectLayers.SelectMany(l => l.Objects).FirstOrDefault(o => o.Id == id);

    /// <summary>The tileset holding a (masked) gid, or null for 0 and ids outside every tileset.</summary>
    public TiledMapTileset? FindTileset(uint gid) => FindIn(Tilesets, gid);

    // Tilesets are sorted by first gid, so the last one starting at or below the gid is the only candidate.
    internal static TiledMapTileset? FindIn(IReadOnlyList<TiledMapTileset> tilesets, uint gid)
    {
        for (var i = tilesets.Count - 1; i >= 0; i--)
        {
            if (gid >= tilesets[i].FirstGid)
            {
                return tilesets[i].Contains(gid) ? tilesets[i] : null;
            }
        }

        return null;
    }

    /// <summary>The extra data of the tile a (masked) gid names, or null when it has none.</summary>
    public TiledTile? FindTile(uint gid) => FindTileset(gid) is { } set ? set.Tileset.GetTile(set.LocalId(gid)) : null;
}
