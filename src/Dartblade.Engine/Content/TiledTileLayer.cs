namespace Dartblade.Engine.Content;

/// <summary>A tile layer: Width x Height cells, row by row from the top row (Tiled's order).</summary>
public sealed class TiledTileLayer : TiledLayer
{
    internal TiledTileLayer()
    {
    }

    /// <summary>Columns.</summary>
    public int Width { get; init; }

    /// <summary>Rows.</summary>
    public int Height { get; init; }

    /// <summary>Cells, index = row * Width + column, row 0 at the top.</summary>
    public required IReadOnlyList<TiledCell> Cells { get; init; }

    /// <summary>The cell at column x, row y (row 0 at the top).</summary>
    public TiledCell this[int x, int y] => Cells[(y * Width) + x];
}
