namespace Dartblade.Engine.Content;

/// <summary>A block of cells: left column, top row (Tiled's rows, 0 at the top), and size in cells.</summary>
public readonly record struct TileRect(int Column, int Row, int Width, int Height);
