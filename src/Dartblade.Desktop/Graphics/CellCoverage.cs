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

    private CellCoverage(int columns, int rows, byte[] kinds)
    {
        Columns = columns;
        Rows = rows;
        this.kinds = kinds;
    }

    public int Columns { get; }

    public int Rows { get; }

    public byte KindOf(int column, int row) => kinds[row * Columns + column];

    /// <summary>Cells of premultiplied pixels (alpha in the top byte); null for a texture too small to be worth it.</summary>
    public static CellCoverage? Of(ReadOnlySpan<uint> pixels, int width, int height)
    {
        if (width < 2 * Size || height < 2 * Size || width % Size != 0 || height % Size != 0)
        {
            return null;
        }
        int columns = width / Size, rows = height / Size;
        var kinds = new byte[columns * rows];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                kinds[r * columns + c] = Judge(pixels, width, height, c * Size - 1, r * Size - 1, Size + 2);
            }
        }
        return new CellCoverage(columns, rows, kinds);
    }

    // Columns wrap (the layers repeat sideways); rows are clamped.
    private static byte Judge(ReadOnlySpan<uint> pixels, int width, int height, int x0, int y0, int side)
    {
        bool anyClear = false, anySolid = false;
        for (int y = Math.Max(0, y0); y < Math.Min(height, y0 + side); y++)
        {
            int row = y * width;
            for (int i = 0; i < side; i++)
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
