using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>
/// A tileset, external (.tsj) or embedded in the map: either one image cut into a grid
/// (<see cref="ImagePath"/> set) or a collection of per-tile images.
/// </summary>
public sealed class TiledTileset
{
    internal TiledTileset()
    {
    }

    /// <summary>The file it was read from: the .tsj, or the map for an embedded tileset.</summary>
    public string File { get; init; } = "";

    /// <summary>The tileset's name.</summary>
    public string Name { get; init; } = "";

    /// <summary>Tile width in pixels.</summary>
    public int TileWidth { get; init; }

    /// <summary>Tile height in pixels.</summary>
    public int TileHeight { get; init; }

    /// <summary>Number of tiles.</summary>
    public int TileCount { get; init; }

    /// <summary>Tiles per row of the image (0 for a collection).</summary>
    public int Columns { get; init; }

    /// <summary>Pixels around the grid.</summary>
    public int Margin { get; init; }

    /// <summary>Pixels between tiles.</summary>
    public int Spacing { get; init; }

    /// <summary>Full path of the tileset image, or null for an image collection.</summary>
    public string? ImagePath { get; init; }

    /// <summary>Image width in pixels (checked against the PNG).</summary>
    public int ImageWidth { get; init; }

    /// <summary>Image height in pixels (checked against the PNG).</summary>
    public int ImageHeight { get; init; }

    /// <summary>The tileset's custom properties.</summary>
    public required TiledProperties Properties { get; init; }

    /// <summary>Tiles that carry extra data, by local id.</summary>
    public required IReadOnlyDictionary<int, TiledTile> Tiles { get; init; }

    /// <summary>Local ids this tileset covers: TileCount for a grid, highest id + 1 for a collection.</summary>
    public int IdSpan { get; init; }

    /// <summary>True when the local id names a tile of this tileset.</summary>
    public bool Contains(int localId) => ImagePath is null ? Tiles.ContainsKey(localId) : localId >= 0 && localId < TileCount;

    /// <summary>The tile's extra data, or null when it has none.</summary>
    public TiledTile? GetTile(int localId) => Tiles.GetValueOrDefault(localId);

    /// <summary>The tile's pixel rectangle in the tileset image (grid tilesets).</summary>
    public Rectangle SourceRectangle(int localId)
    {
        var column = localId % Math.Max(1, Columns);
        var row = localId / Math.Max(1, Columns);
        return new Rectangle(Margin + (column * (TileWidth + Spacing)), Margin + (row * (TileHeight + Spacing)), TileWidth, TileHeight);
    }
}
