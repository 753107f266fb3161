using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>Writes bitmaps as PNG with fixed encoder settings, so the same pixels give the same bytes.</summary>
internal static class PngWriter
{
    /// <summary>Encodes and writes the bitmap.</summary>
    public static void Write(SKBitmap bitmap, string path)
    {
        using var pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException($"PNG encode failed: {path}");
        File.WriteAllBytes(path, data.ToArray());
    }
}
