namespace Dartblade.Engine.Content;

/// <summary>A tile layer of a level map with its merged colliders.</summary>
public sealed record LevelTileLayer(TiledTileLayer Layer, TileColliders Colliders);
