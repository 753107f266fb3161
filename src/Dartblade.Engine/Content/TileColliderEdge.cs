namespace Dartblade.Engine.Content;

/// <summary>A one-way platform: the top edge of a strip of "through" cells in world units, and the cells.</summary>
public readonly record struct TileColliderEdge(TileRect Cells, float Left, float Right, float Top);
