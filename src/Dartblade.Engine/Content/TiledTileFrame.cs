namespace Dartblade.Engine.Content;

/// <summary>One frame of a tile animation: a tile of the same tileset and how long it shows.</summary>
public readonly record struct TiledTileFrame(int TileId, int DurationMs);
