using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>A slope cell's polygon in world units, counter-clockwise, and its cell.</summary>
public sealed record TileColliderPolygon(int Column, int Row, IReadOnlyList<Vector2> Points);
