using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>
/// A packed sheet: its size and where each item landed, in the order the items were given. A trimmed item
/// keeps only the part of its frame that holds anything: <c>Trim</c> is where that part's top-left corner
/// sits inside the item, and <c>Rect</c> has that part's size.
/// </summary>
internal sealed record PackedSheet(int Width, int Height, IReadOnlyList<(SheetItem Item, SKRectI Rect, SKPointI Trim)> Placements)
{
    /// <summary>True when a placement keeps only part of its item.</summary>
    public static bool Trims(SheetItem item, SKRectI rect, SKPointI trim) =>
        trim != SKPointI.Empty || rect.Width != item.Width || rect.Height != item.Height;

    /// <summary>Draws every item's kept part into its rectangle (clipped to it) on a transparent bitmap.</summary>
    public SKBitmap Render()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        foreach (var (item, rect, trim) in Placements)
        {
            if (Trims(item, rect, trim))
            {
                // Drawn whole at the origin, as it was measured, and its kept part copied texel for texel:
                // the frame's texels do not depend on where it lands.
                using var frame = SheetPacker.DrawAlone(item);
                using var image = SKImage.FromBitmap(frame);
                canvas.DrawImage(image, SKRect.Create(trim.X, trim.Y, rect.Width, rect.Height), SKRect.Create(rect.Left, rect.Top, rect.Width, rect.Height),
                    new SKSamplingOptions(SKFilterMode.Nearest), null);
                continue;
            }
            canvas.Save();
            canvas.ClipRect(SKRect.Create(rect.Left, rect.Top, rect.Width, rect.Height));
            canvas.Translate(rect.Left, rect.Top);
            item.Draw(canvas);
            canvas.Restore();
        }
        canvas.Flush();
        return bitmap;
    }
}
