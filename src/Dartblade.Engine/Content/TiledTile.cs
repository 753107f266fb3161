namespace Dartblade.Engine.Content;

/// <summary>Extra data a tileset holds for one tile: class, properties, collision shapes, animation, and its own image in image-collection tilesets.</summary>
public sealed class TiledTile
{
    internal TiledTile()
    {
    }

    /// <summary>Local id within the tileset.</summary>
    public int Id { get; init; }

    /// <summary>The tile's class, or empty.</summary>
    public string Class { get; init; } = "";

    /// <summary>Per-tile custom properties (e.g. "collision").</summary>
    public required TiledProperties Properties { get; init; }

    /// <summary>Shapes drawn in Tiled's tile collision editor, in pixels relative to the tile's top-left.</summary>
    public IReadOnlyList<TiledObject> Collision { get; init; } = [];

    /// <summary>Animation frames, empty for a still tile.</summary>
    public IReadOnlyList<TiledTileFrame> Animation { get; init; } = [];

    /// <summary>The tile's own image (image-collection tilesets), or null.</summary>
    public string? ImagePath { get; init; }

    /// <summary>Width of the tile's own image in pixels.</summary>
    public int ImageWidth { get; init; }

    /// <summary>Height of the tile's own image in pixels.</summary>
    public int ImageHeight { get; init; }
}
