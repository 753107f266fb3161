using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>
/// Shelf packer: items go left to right in rows, tallest rows first, with transparent padding between
/// them so linear filtering never bleeds one frame into the next. Tries every power-of-two width to pack
/// in and keeps the smallest sheet; its width and height are only what the rows need (rounded up to a
/// multiple of 4), not the next power of two, since every sheet is held in memory whole and a half-empty
/// one costs as much.
/// </summary>
internal static class SheetPacker
{
    /// <summary>Packs the items; equal-height items keep their given order, so animation frames stay in sequence.</summary>
    public static PackedSheet Pack(IReadOnlyList<SheetItem> items, int padding = 2)
    {
        PackedSheet? best = null;
        for (int width = 32; width <= 4096; width *= 2)
        {
            var sheet = TryWidth(items, width, padding);
            if (sheet != null && (best == null || Area(sheet) < Area(best)
                || (Area(sheet) == Area(best) && Math.Max(sheet.Width, sheet.Height) < Math.Max(best.Width, best.Height))))
            {
                best = sheet;
            }
        }
        return best ?? throw new InvalidOperationException("items do not fit a 4096-pixel sheet");
    }

    private static long Area(PackedSheet s) => (long)s.Width * s.Height;

    private static PackedSheet? TryWidth(IReadOnlyList<SheetItem> items, int width, int padding)
    {
        var order = items.Select((item, index) => (item, index)).OrderByDescending(p => p.item.Height).ThenBy(p => p.index);
        var rects = new SKRectI[items.Count];
        int x = padding, y = padding, rowHeight = 0;
        foreach (var (item, index) in order)
        {
            if (item.Width + 2 * padding > width)
            {
                return null;
            }
            if (x + item.Width + padding > width)
            {
                x = padding;
                y += rowHeight + padding;
                rowHeight = 0;
            }
            rects[index] = SKRectI.Create(x, y, item.Width, item.Height);
            x += item.Width + padding;
            rowHeight = Math.Max(rowHeight, item.Height);
        }
        int height = RoundUp(y + rowHeight + padding, 4);
        // The sheet ends where its widest row does: the columns right of it would be held and never drawn.
        int used = Math.Min(width, RoundUp(rects.Max(r => r.Right) + padding, 4));
        return height > 4096 ? null : new PackedSheet(used, height, items.Select((it, i) => (it, rects[i])).ToList());
    }

    private static int RoundUp(int n, int step) => (n + step - 1) / step * step;
}
