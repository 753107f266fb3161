using Dartblade.ContentGen.Drawing;

namespace Dartblade.ContentGen.Formats;

/// <summary>
/// Writes the interface skin: a PNG sheet and a JSON list of named elements with their rectangles;
/// nine-slice elements add "border" (l, t, r, b: pixels that do not stretch), icons have none.
/// </summary>
internal static class UiSkinWriter
{
    /// <summary>Writes the sheet and its element list; <paramref name="borders"/> holds a border per nine-slice element name.</summary>
    public static void Write(PackedSheet sheet, string pngPath, string jsonPath, IReadOnlyDictionary<string, (int L, int T, int R, int B)> borders)
    {
        using (var bitmap = sheet.Render())
        {
            PngWriter.Write(bitmap, pngPath);
        }
        var elements = sheet.Placements.Select(p => new
        {
            name = p.Item.Name,
            x = p.Rect.Left,
            y = p.Rect.Top,
            w = p.Rect.Width,
            h = p.Rect.Height,
            border = borders.TryGetValue(p.Item.Name, out var b) ? new { l = b.L, t = b.T, r = b.R, b = b.B } : null,
        });
        JsonOut.Write(jsonPath, new
        {
            meta = new { app = "Dartblade.ContentGen", image = Path.GetFileName(pngPath), size = new { w = sheet.Width, h = sheet.Height } },
            elements,
        });
    }
}
