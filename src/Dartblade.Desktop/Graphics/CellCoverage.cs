namespace Dartblade.Desktop.Graphics;

/// <summary>
/// A texture cut into square cells, each clear, opaque or mixed (judged with a one-texel margin, so linear
/// filtering at a cell's edge never reaches past what it was judged by). Backdrop layers skip clear cells and
/// draw opaque ones without blending.
/// </summary>
public sealed class CellCoverage
{
    public const byte Clear = 0;
    public const byte Mixed = 1;
    public const byte Opaque = 2;

    /// <summary>Side of a cell in texels.</summary>
    public const int Size = 64;

    private readonly byte[] kinds;

    private CellCoverage(int width, int height, byte[] kinds)
    {
        Width = width;
        Height = height;
        Columns = (width + Size - 1) / Size;
        Rows = (height + Size - 1) / Size;
        this.kinds = kinds;
    }

    /// <summary>The texture's size in texels; the last column and row of cells may be narrower than <see cref="Size"/>.</summary>
    public int Width { get; }

    public int Height { get; }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>Where column <paramref name="column"/> starts, as a fraction of the width (1 past the last).</summary>
    public float ColumnStart(int column) => Math.Min(column * Size, Width) / (float)Width;

    /// <summary>Where row <paramref name="row"/> starts, as a fraction of the height (1 past the last).</summary>
    public float RowStart(int row) => Math.Min(row * Size, Height) / (float)Height;

    public byte KindOf(int column, int row) => kinds[row * Columns + column];

    /// <summary>Cells of premultiplied pixels (alpha in the top byte); null for a texture too small to be worth it.</summary>
    public static CellCoverage? Of(ReadOnlySpan<uint> pixels, int width, int height)
    {
        if (width < 2 * Size || height < 2 * Size)
        {
            return null;
        }
        int columns = (width + Size - 1) / Size, rows = (height + Size - 1) / Size;
        var kinds = new byte[columns * rows];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int across = Math.Min(Size, width - c * Size), down = Math.Min(Size, height - r * Size);
                kinds[r * columns + c] = Judge(pixels, width, height, c * Size - 1, r * Size - 1, across + 2, down + 2);
            }
        }
        return new CellCoverage(width, height, kinds);
    }

    // Columns wrap (the layers repeat sideways); rows are clamped.
    private static byte Judge(ReadOnlySpan<uint> pixels, int width, int height, int x0, int y0, int across, int down)
    {
        bool anyClear = false, anySolid = false;
        for (int y = Math.Max(0, y0); y < Math.Min(height, y0 + down); y++)
        {
            int row = y * width;
            for (int i = 0; i < across; i++)
            {
                int x = ((x0 + i) % width + width) % width;
                uint a = pixels[row + x] >> 24;
                anyClear |= a != 255;
                anySolid |= a != 0;
                if (anyClear && anySolid)
                {
                    return Mixed;
                }
            }
        }
        return anySolid ? Opaque : Clear;
    }
}
