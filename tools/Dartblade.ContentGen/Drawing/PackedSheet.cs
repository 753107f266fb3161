using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>A packed sheet: its size and where each item landed, in the order the items were given.</summary>
internal sealed record PackedSheet(int Width, int Height, IReadOnlyList<(SheetItem Item, SKRectI Rect)> Placements)
{
    /// <summary>Draws every item into its rectangle (clipped to it) on a transparent bitmap.</summary>
    public SKBitmap Render()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        foreach (var (item, rect) in Placements)
        {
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
