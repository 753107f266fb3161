using Dartblade.ContentGen.Drawing;
using SkiaSharp;

namespace Dartblade.ContentGen.Formats;

/// <summary>
/// Writes a sheet as PNG plus the Aseprite "array" JSON layout. Beyond Aseprite's own fields, meta carries
/// "pivot" (the sprite's origin in normalised frame coordinates, origin at the frame's bottom-left, y up)
/// and "pixelsPerUnit".
/// </summary>
internal static class AsepriteSheetWriter
{
    /// <summary>The world scale every sprite is drawn at.</summary>
    public const int PixelsPerUnit = 128;

    /// <summary>Writes <paramref name="pngPath"/> and <paramref name="jsonPath"/>; frames are named "name 0", "name 1", ...</summary>
    public static void Write(PackedSheet sheet, string name, string pngPath, string jsonPath,
        IReadOnlyList<int> durations, IReadOnlyList<(string Tag, int From, int To)> tags, SKPoint pivot)
    {
        using (var bitmap = sheet.Render())
        {
            PngWriter.Write(bitmap, pngPath);
        }
        var frames = sheet.Placements.Select((p, i) => new
        {
            filename = $"{name} {i}",
            frame = new { x = p.Rect.Left, y = p.Rect.Top, w = p.Rect.Width, h = p.Rect.Height },
            rotated = false,
            trimmed = PackedSheet.Trims(p.Item, p.Rect, p.Trim),
            spriteSourceSize = new { x = p.Trim.X, y = p.Trim.Y, w = p.Rect.Width, h = p.Rect.Height },
            sourceSize = new { w = p.Item.Width, h = p.Item.Height },
            duration = durations[i],
        });
        var meta = new
        {
            app = "Dartblade.ContentGen",
            version = "1.0",
            image = Path.GetFileName(pngPath),
            format = "RGBA8888",
            size = new { w = sheet.Width, h = sheet.Height },
            scale = "1",
            frameTags = tags.Select(t => new { name = t.Tag, from = t.From, to = t.To, direction = "forward" }),
            pivot = new { x = pivot.X, y = pivot.Y },
            pixelsPerUnit = PixelsPerUnit,
        };
        JsonOut.Write(jsonPath, new { frames, meta });
    }
}
