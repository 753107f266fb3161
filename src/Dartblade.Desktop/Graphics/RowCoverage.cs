namespace Dartblade.Desktop.Graphics;

/// <summary>
/// How a texture's rows are covered, top to bottom: rows above <see cref="FirstVisible"/> are fully clear,
/// rows from <see cref="FirstOpaque"/> down are fully opaque. A backdrop layer is drawn only from its first
/// visible row, and its opaque part without blending.
/// </summary>
public readonly record struct RowCoverage(int Height, int FirstVisible, int FirstOpaque)
{
    /// <summary>A texture with no such bands (nothing can be skipped or drawn opaque).</summary>
    public static RowCoverage Unknown(int height) => new(height, 0, height);

    /// <summary>Reads the bands off premultiplied pixels (alpha in the top byte of each packed colour).</summary>
    public static RowCoverage Of(ReadOnlySpan<uint> pixels, int width, int height)
    {
        int firstVisible = height;
        for (int y = 0; y < height && firstVisible == height; y++)
        {
            var row = pixels.Slice(y * width, width);
            foreach (uint p in row)
            {
                if (p >> 24 != 0)
                {
                    firstVisible = y;
                    break;
                }
            }
        }
        int firstOpaque = height;
        for (int y = height - 1; y >= firstVisible; y--)
        {
            var row = pixels.Slice(y * width, width);
            bool opaque = true;
            foreach (uint p in row)
            {
                if (p >> 24 != 255)
                {
                    opaque = false;
                    break;
                }
            }
            if (!opaque)
            {
                break;
            }
            firstOpaque = y;
        }
        return new RowCoverage(height, Math.Min(firstVisible, height), firstOpaque);
    }
}
