namespace Dartblade.Engine.Content;

/// <summary>The colliders a tile layer gives after merging: solid boxes, one-way edges and slope polygons.</summary>
public sealed record TileColliders(
    IReadOnlyList<TileColliderRect> Solids,
    IReadOnlyList<TileColliderEdge> Throughs,
    IReadOnlyList<TileColliderPolygon> Slopes);
