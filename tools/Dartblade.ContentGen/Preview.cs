using SkiaSharp;

namespace Dartblade.ContentGen;

/// <summary>
/// Contact sheets for looking at the output (written only where --preview points, never into content/):
/// the demo tiles laid out as a small level, and every sheet on a sky-coloured backdrop.
/// </summary>
internal static class Preview
{
    // A small level in tile ids of demo-tiles (-1 = empty), to see that edges, slopes and platforms join.
    private static readonly int[,] Level =
    {
        { -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1 },
        { -1, -1, -1, -1, -1,  4,  5,  6, -1, -1, -1, -1, 14, 14 },
        { -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, 15, 15 },
        { -1, -1, -1, 12,  1,  1, 13, -1, -1, -1, -1,  7, 15, 15 },
        { -1,  7, 12,  9,  9, 11,  9, 13, 20, 21,  1,  2, 15, 15 },
        {  1,  1,  9,  9, 11,  9,  9,  9,  9,  9,  9, 10, 15, 15 },
    };

    /// <summary>Writes the contact sheets into <paramref name="dir"/>.</summary>
    public static void Write(string contentDir, string dir)
    {
        Directory.CreateDirectory(dir);
        TileScene(contentDir, Path.Combine(dir, "tiles-scene.png"));
        foreach (string png in Directory.GetFiles(contentDir, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var image = SKBitmap.Decode(png);
            using var sheet = new SKBitmap(image.Width + 16, image.Height + 16);
            using (var canvas = new SKCanvas(sheet))
            {
                canvas.Clear(new SKColor(0x9F, 0xD8, 0xF5));
                canvas.DrawBitmap(image, 8, 8, SKSamplingOptions.Default);
            }
            Save(sheet, Path.Combine(dir, Path.GetFileNameWithoutExtension(png) + "-preview.png"));
        }
    }

    private static void TileScene(string contentDir, string path)
    {
        using var tiles = SKBitmap.Decode(Path.Combine(contentDir, "sprites/tiles/demo-tiles.png"));
        const int size = 128;
        int columns = tiles.Width / size;
        using var scene = new SKBitmap(Level.GetLength(1) * size, Level.GetLength(0) * size);
        using (var canvas = new SKCanvas(scene))
        {
            canvas.Clear(new SKColor(0x9F, 0xD8, 0xF5));
            for (int row = 0; row < Level.GetLength(0); row++)
            {
                for (int col = 0; col < Level.GetLength(1); col++)
                {
                    int id = Level[row, col];
                    if (id >= 0)
                    {
                        var src = SKRect.Create(id % columns * size, id / columns * size, size, size);
                        canvas.DrawBitmap(tiles, src, SKRect.Create(col * size, row * size, size, size), SKSamplingOptions.Default);
                    }
                }
            }
            DrawSprite(canvas, contentDir, "sprites/demo/hero.png", new SKRect(0, 0, 160, 192), new SKPoint(4 * size + 40, 3 * size - 192));
        }
        Save(scene, path);
    }

    private static void DrawSprite(SKCanvas canvas, string contentDir, string png, SKRect src, SKPoint at)
    {
        string file = Path.Combine(contentDir, png);
        if (File.Exists(file))
        {
            using var image = SKBitmap.Decode(file);
            src.Offset(2, 2);
            canvas.DrawBitmap(image, src, SKRect.Create(at.X, at.Y, src.Width, src.Height), SKSamplingOptions.Default);
        }
    }

    private static void Save(SKBitmap bitmap, string path)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
