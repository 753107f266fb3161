namespace Dartblade.Engine.Content;

/// <summary>A solid box in world units (y up), and the cells it covers.</summary>
public readonly record struct TileColliderRect(TileRect Cells, float Left, float Bottom, float Width, float Height);
