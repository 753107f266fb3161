using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>
/// Shelf packer: items go left to right in rows, tallest rows first, with transparent padding between
/// them so linear filtering never bleeds one frame into the next. Tries every power-of-two width to pack
/// in and keeps the smallest sheet; its width and height are only what the rows need (rounded up to a
/// multiple of 4), not the next power of two, since every sheet is held in memory whole and a half-empty
/// one costs as much. Trimmed, each item keeps only the part of its frame that holds anything (a character's
/// frames are mostly clear around the figure), and the frame list says where that part sits.
/// </summary>
internal static class SheetPacker
{
    /// <summary>Packs the items; equal-height items keep their given order, so animation frames stay in sequence.</summary>
    public static PackedSheet Pack(IReadOnlyList<SheetItem> items, int padding = 2, bool trim = false)
    {
        var kept = items.Select(item => trim ? Kept(item) : SKRectI.Create(0, 0, item.Width, item.Height)).ToArray();
        PackedSheet? best = null;
        for (int width = 32; width <= 4096; width *= 2)
        {
            var sheet = TryWidth(items, kept, width, padding);
            if (sheet != null && (best == null || Area(sheet) < Area(best)
                || (Area(sheet) == Area(best) && Math.Max(sheet.Width, sheet.Height) < Math.Max(best.Width, best.Height))))
            {
                best = sheet;
            }
        }
        return best ?? throw new InvalidOperationException("items do not fit a 4096-pixel sheet");
    }

    private static long Area(PackedSheet s) => (long)s.Width * s.Height;

    /// <summary>
    /// The part of an item that holds any texel, with one clear texel kept around it (within the frame): a
    /// pixel that filtering pulls anything into at the edge is still inside the part, so it draws as the whole
    /// frame did. A frame that holds nothing keeps one clear texel.
    /// </summary>
    public static SKRectI Kept(SheetItem item)
    {
        using var bitmap = DrawAlone(item);
        var pixels = bitmap.GetPixelSpan();
        int left = item.Width, top = item.Height, right = -1, bottom = -1;
        for (int y = 0; y < item.Height; y++)
        {
            for (int x = 0; x < item.Width; x++)
            {
                if (pixels[(y * item.Width + x) * 4 + 3] != 0)
                {
                    (left, right) = (Math.Min(left, x), Math.Max(right, x));
                    (top, bottom) = (Math.Min(top, y), y);
                }
            }
        }
        if (right < 0)
        {
            return SKRectI.Create(0, 0, 1, 1);
        }
        return SKRectI.Create(Math.Max(0, left - 1), Math.Max(0, top - 1),
            Math.Min(item.Width, right + 2) - Math.Max(0, left - 1), Math.Min(item.Height, bottom + 2) - Math.Max(0, top - 1));
    }

    /// <summary>The item drawn on a transparent bitmap of its own size.</summary>
    public static SKBitmap DrawAlone(SheetItem item)
    {
        var bitmap = new SKBitmap(new SKImageInfo(item.Width, item.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.ClipRect(SKRect.Create(0, 0, item.Width, item.Height));
        item.Draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    private static PackedSheet? TryWidth(IReadOnlyList<SheetItem> items, SKRectI[] kept, int width, int padding)
    {
        var order = kept.Select((part, index) => (part, index)).OrderByDescending(p => p.part.Height).ThenBy(p => p.index);
        var rects = new SKRectI[items.Count];
        int x = padding, y = padding, rowHeight = 0;
        foreach (var (part, index) in order)
        {
            if (part.Width + 2 * padding > width)
            {
                return null;
            }
            if (x + part.Width + padding > width)
            {
                x = padding;
                y += rowHeight + padding;
                rowHeight = 0;
            }
            rects[index] = SKRectI.Create(x, y, part.Width, part.Height);
            x += part.Width + padding;
            rowHeight = Math.Max(rowHeight, part.Height);
        }
        int height = RoundUp(y + rowHeight + padding, 4);
        // The sheet ends where its widest row does: the columns right of it would be held and never drawn.
        int used = Math.Min(width, RoundUp(rects.Max(r => r.Right) + padding, 4));
        return height > 4096 ? null : new PackedSheet(used, height, items.Select((it, i) => (it, rects[i], new SKPointI(kept[i].Left, kept[i].Top))).ToList());
    }

    private static int RoundUp(int n, int step) => (n + step - 1) / step * step;
}
