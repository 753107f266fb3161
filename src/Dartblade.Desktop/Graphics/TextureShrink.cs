using System.Runtime.CompilerServices;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// Makes a smaller copy of premultiplied pixels by averaging the area each new texel covers (a box
/// filter, one pass across and one down), so a backdrop can be kept at the density it is drawn at and a
/// software rasteriser copies it texel for pixel instead of filtering every pixel of every frame.
/// </summary>
public static class TextureShrink
{
    /// <summary>
    /// <paramref name="pixels"/> (4 bytes a texel, <paramref name="width"/> x <paramref name="height"/>)
    /// shrunk to <paramref name="newWidth"/> x <paramref name="newHeight"/>; neither may be larger than
    /// before. The channel order is kept.
    /// </summary>
    // Run once a texture on a worker thread: compiled fully at once, not first as slow start-up code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] To(byte[] pixels, int width, int height, int newWidth, int newHeight)
    {
        if (newWidth < 1 || newHeight < 1 || newWidth > width || newHeight > height)
        {
            throw new ArgumentOutOfRangeException(nameof(newWidth), $"{width} x {height} cannot shrink to {newWidth} x {newHeight}");
        }
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{pixels.Length} bytes for {width} x {height} texels", nameof(pixels));
        }
        var across = Spans(width, newWidth);
        var down = Spans(height, newHeight);
        var result = new byte[newWidth * newHeight * 4];
        int rowLength = newWidth * 4;
        // Row by row of the result: the source rows it covers are shrunk across and summed by their weight
        // (two rows of floats are all that is held).
        var narrow = new float[rowLength];
        var sum = new float[rowLength];
        int narrowed = -1;
        for (int y = 0; y < newHeight; y++)
        {
            var span = down[y];
            Array.Clear(sum);
            for (int k = 0; k < span.Weights.Length; k++)
            {
                // Consecutive result rows share their boundary row: it is shrunk across once.
                int row = span.First + k;
                if (row != narrowed)
                {
                    Across(pixels, row * width * 4, across, narrow);
                    narrowed = row;
                }
                float w = span.Weights[k];
                for (int i = 0; i < rowLength; i++)
                {
                    sum[i] += narrow[i] * w;
                }
            }
            int dst = y * rowLength;
            for (int i = 0; i < rowLength; i++)
            {
                result[dst + i] = (byte)Math.Clamp((int)(sum[i] + 0.5f), 0, 255);
            }
        }
        return result;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Across(byte[] pixels, int rowStart, Cover[] across, float[] into)
    {
        for (int x = 0; x < across.Length; x++)
        {
            var span = across[x];
            float r = 0, g = 0, b = 0, a = 0;
            for (int k = 0; k < span.Weights.Length; k++)
            {
                int i = rowStart + (span.First + k) * 4;
                float w = span.Weights[k];
                r += pixels[i] * w;
                g += pixels[i + 1] * w;
                b += pixels[i + 2] * w;
                a += pixels[i + 3] * w;
            }
            int o = x * 4;
            (into[o], into[o + 1], into[o + 2], into[o + 3]) = (r, g, b, a);
        }
    }

    // For each new texel, the old texels it covers and how much of it each one fills (summing to 1).
    private static Cover[] Spans(int from, int to)
    {
        var spans = new Cover[to];
        double ratio = from / (double)to;
        for (int i = 0; i < to; i++)
        {
            double start = i * ratio, end = (i + 1) * ratio;
            int first = (int)Math.Floor(start);
            int last = Math.Min(from - 1, (int)Math.Ceiling(end) - 1);
            var weights = new float[last - first + 1];
            for (int k = first; k <= last; k++)
            {
                double overlap = Math.Min(end, k + 1) - Math.Max(start, k);
                weights[k - first] = (float)(overlap / ratio);
            }
            spans[i] = new Cover(first, weights);
        }
        return spans;
    }

    private readonly record struct Cover(int First, float[] Weights);
}
