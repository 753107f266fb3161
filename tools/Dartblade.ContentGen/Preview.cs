/*
 * Draws PNG sheets for checking generated content by eye, reading the images and JSON back from
 * the content folder. Write makes the output folder, then composes two small levels from tile
 * atlases, backdrop seam tests and the player's animation clips, and ends with a bordered copy of
 * the PNGs it finds under the content folder. The scenes index their id grids row first and paint
 * back to front, with sprites last. Sprite drawing and clip sheets share Frames and SheetFrame,
 * which put trimmed frames back at their place in the untrimmed one, and the sheets reach disk
 * through Save.
 */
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
        // Save writes with File.WriteAllBytes, which doesn't create folders, so this has to come
        // before the first sheet.
        Directory.CreateDirectory(dir);
        TileScene(contentDir, Path.Combine(dir, "tiles-scene.png"));
        World1Scene(contentDir, Path.Combine(dir, "world1-scene.png"));
        Seams(contentDir, dir);
        ClipRows(contentDir, "sprites/player/player.json", Path.Combine(dir, "player-clips.png"));
        // Only the base name goes into the output name, so PNGs in different folders need
        // different base names to keep separate previews; with a shared one, the later path in
        // ordinal order is what remains.
        foreach (string png in Directory.GetFiles(contentDir, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var image = SKBitmap.Decode(png);
            // Sixteen extra pixels give an 8 px border on each side, so art that runs to the
            // image's edge can be told from the backdrop.
            using var sheet = new SKBitmap(image.Width + 16, image.Height + 16);
            using (var canvas = new SKCanvas(sheet))
            {
                canvas.Clear(new SKColor(0x9F, 0xD8, 0xF5));
                canvas.DrawBitmap(image, 8, 8, SKSamplingOptions.Default);
            }
            Save(sheet, Path.Combine(dir, Path.GetFileNameWithoutExtension(png) + "-preview.png"));
        }
    }

    // World 1: the three backdrop layers over the sky, a small level of the forest tiles and the player on it.
    private static readonly int[,] World1Level =
    {
        { -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, 14, -1, -1, 14 },
        { -1, -1, -1, -1, -1, -1, -1, -1, -1, -1,  4,  5,  6, -1, -1, -1, 29, -1, -1, 30 },
        { -1, -1, -1,  7, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, 29, -1, -1, 30 },
        { -1, -1, -1, -1, -1, -1, 36, -1, 35, 33, -1, -1, -1, 34, -1, -1, 29, -1, -1, 30 },
        { -1, 38, -1, -1, -1, 12,  1,  1,  1,  1, 13, -1, -1,  0,  1,  1, 29, -1, -1, 30 },
        { -1,  0,  1,  1,  1,  9,  9, 11,  9,  9,  9, 13, -1,  8,  9,  9, 31, 39, 37, 31 },
        { -1,  8,  9,  9, 11,  9,  9,  9,  9,  9,  9,  9,  1, 24,  9,  9,  9,  1,  1,  9 },
        { -1, 16, 17, 17, 17, 17, 17, 26,  9,  9,  9,  9, 27, 17, 17, 17, 17, 17, 17, 17 },
        { -1, -1, -1, -1, -1, -1, -1, 16, 17, 17, 17, 17, 18, -1, -1, -1, -1, -1, -1, -1 },
    };


    // Each backdrop's right edge next to its own left edge: a tileable layer shows no seam in the middle.
    private static void Seams(string contentDir, string dir)
    {
        // Without a backgrounds folder there is nothing to test, and the remaining sheets are
        // still written.
        string folder = Path.Combine(contentDir, "sprites/backgrounds");
        if (!Directory.Exists(folder))
        {
            return;
        }
        foreach (string png in Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal))
        {
            using var image = SKBitmap.Decode(png);
            const int half = 384;
            // The join falls at x = 384. For a 1024 px wide layer, source columns 640 to 1023 fill
            // the left half and columns 0 to 383 the right, just as they meet when the layer
            // repeats.
            using var sheet = new SKBitmap(2 * half, image.Height);
            using (var canvas = new SKCanvas(sheet))
            {
                canvas.Clear(new SKColor(0xBF, 0xE3, 0xF0));
                canvas.DrawBitmap(image, SKRect.Create(image.Width - half, 0, half, image.Height), SKRect.Create(0, 0, half, image.Height), SKSamplingOptions.Default);
                canvas.DrawBitmap(image, SKRect.Create(0, 0, half, image.Height), SKRect.Create(half, 0, half, image.Height), SKSamplingOptions.Default);
            }
            Save(sheet, Path.Combine(dir, Path.GetFileNameWithoutExtension(png) + "-seam.png"));
        }
    }

    /// <summary>
    /// Paints the backdrop layers, then the tiles, then the player, since later draws cover earlier
    /// ones. A missing atlas skips the scene, while a missing layer only leaves that layer out.
    /// </summary>
    private static void World1Scene(string contentDir, string path)
    {
        string tilesFile = Path.Combine(contentDir, "sprites/tiles/world1-tiles.png");
        if (!File.Exists(tilesFile))
        {
            return;
        }
        using var tiles = SKBitmap.Decode(tilesFile);
        // These repeat the atlas layout of World1Tileset: 128 px cells plus a 2 px gutter on both
        // sides make a pitch of 132. A change to its Gutter, or to its 8 columns, must be made
        // here and in the source rectangle below too.
        const int size = 128, pitch = 132;
        using var scene = new SKBitmap(World1Level.GetLength(1) * size, World1Level.GetLength(0) * size);
        using (var canvas = new SKCanvas(scene))
        {
            canvas.Clear(new SKColor(0xBF, 0xE3, 0xF0));
            foreach (string layer in new[] { "far", "mid", "near" })
            {
                using var image = SKBitmap.Decode(Path.Combine(contentDir, $"sprites/backgrounds/world1-{layer}.png"));
                if (image == null)
                {
                    continue;
                }
                // Twelve units tall on screen, as the backdrop template shows it.
                float h = 12 * size * scene.Height / (10f * size), w = h * image.Width / image.Height;
                // The height works out at 1.2 times the scene: 9 rows give 1152 px, so h is
                // 1382.4. Drawn from y = -230.4, the layer keeps its bottom on the scene's bottom
                // edge and loses its top, and copies of width w repeat until the scene is covered.
                for (float x = 0; x < scene.Width; x += w)
                {
                    canvas.DrawBitmap(image, SKRect.Create(x, scene.Height - h, w, h), new SKSamplingOptions(SKFilterMode.Linear));
                }
            }
            for (int row = 0; row < World1Level.GetLength(0); row++)
            {
                for (int col = 0; col < World1Level.GetLength(1); col++)
                {
                    int id = World1Level[row, col];
                    if (id >= 0)
                    {
                        // The leading 2 skips the gutter. Id 29 is column 5, row 3, so its cell
                        // starts at x = 2 + 5 * 132 = 662 and y = 2 + 3 * 132 = 398.
                        var src = SKRect.Create(2 + id % 8 * pitch, 2 + id / 8 * pitch, size, size);
                        canvas.DrawBitmap(tiles, src, SKRect.Create(col * size, row * size, size, size), SKSamplingOptions.Default);
                    }
                }
            }
            // The point is the frame's top-left, so the frame height is subtracted from the ground
            // line: with 216 px, the first sprite spans y 296 to 512 and ends on the top edge of
            // row 4. Moving a sprite means picking a column whose ground starts at that row.
            DrawSprite(canvas, contentDir, "sprites/player/player.json", new SKPoint(7 * size, 4 * size - 216));
            DrawSprite(canvas, contentDir, "sprites/player/player.json", new SKPoint(2 * size, 5 * size - 216));
        }
        Save(scene, path);
    }

    /// <summary>
    /// Works like World1Scene but for an atlas without gutters: cells start at plain multiples of
    /// 128, and the column count comes from the image width.
    /// </summary>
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
            // A frame 192 px high starts at y = 192 and ends at 384, the top of row 3, where
            // columns 4 and 5 hold ground.
            DrawSprite(canvas, contentDir, "sprites/demo/hero.json", new SKPoint(4 * size + 40, 3 * size - 192));
        }
        Save(scene, path);
    }

    // One row per frame tag on a pale, desaturated backdrop (how levels hold back), at full and at 720p size.
    private static void ClipRows(string contentDir, string json, string path)
    {
        string file = Path.Combine(contentDir, json);
        if (!File.Exists(file))
        {
            return;
        }
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        var frames = Frames(doc);
        // The from and to values index the frame list, so that list must keep the order of the
        // JSON array.
        var tags = doc.RootElement.GetProperty("meta").GetProperty("frameTags").EnumerateArray()
            .Select(t => (Name: t.GetProperty("name").GetString()!, From: t.GetProperty("from").GetInt32(), To: t.GetProperty("to").GetInt32())).ToList();
        using var image = SKBitmap.Decode(Path.Combine(Path.GetDirectoryName(file)!, doc.RootElement.GetProperty("meta").GetProperty("image").GetString()!));
        // The first frame's untrimmed size sets the cell for the whole sheet, which relies on the
        // frames sharing one size.
        int w = frames[0].Size.Width, h = frames[0].Size.Height;
        const float small = 0.5625f; // 720 / (10 units * 128 px)
        const int perRow = 4;
        // A row stacks the full-size frame, a 4 px gap, the small copy and another 4 px gap. For h
        // = 216 that is 216 + 121 + 8 = 345.
        int rowHeight = h + (int)(h * small) + 8;
        foreach (var (name, from, to) in tags)
        {
            // Both ends of a tag are inclusive, and the row count rounds up: a tag from 3 to 8 has
            // 6 frames and needs 2 rows of four.
            int count = to - from + 1, rows = (count + perRow - 1) / perRow;
            using var sheet = new SKBitmap(perRow * (w + 4), rows * rowHeight);
            using (var canvas = new SKCanvas(sheet))
            using (var guide = new SKPaint { Color = new SKColor(0x2B, 0x1D, 0x22, 50), Style = SKPaintStyle.Stroke, StrokeWidth = 1 })
            {
                canvas.Clear(new SKColor(0xCF, 0xDD, 0xD6));
                for (int i = 0; i < count; i++)
                {
                    int x = i % perRow * (w + 4), y = i / perRow * rowHeight;
                    // The outline marks the untrimmed frame, so a pose's drift against its
                    // neighbours shows even though its pixels were trimmed.
                    canvas.DrawRect(SKRect.Create(x, y, w, h), guide);
                    var f = frames[from + i];
                    canvas.DrawBitmap(image, f.Rect, f.Placed(x, y, 1f), SKSamplingOptions.Default);
                    canvas.DrawBitmap(image, f.Rect, f.Placed(x, y + h + 4, small), new SKSamplingOptions(SKFilterMode.Linear));
                }
            }
            // Each tag gets its own file. The path passed in serves as a pattern: with
            // player-clips.png, a tag named run is saved as player-run.png.
            Save(sheet, path.Replace("clips.png", $"{name}.png"));
        }
    }

    // The sheet's first frame, its whole frame's top-left at the point.
    private static void DrawSprite(SKCanvas canvas, string contentDir, string json, SKPoint at)
    {
        // A missing JSON file or image leaves the scene without this sprite instead of stopping
        // the preview.
        string file = Path.Combine(contentDir, json);
        if (!File.Exists(file))
        {
            return;
        }
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        string png = Path.Combine(Path.GetDirectoryName(file)!, doc.RootElement.GetProperty("meta").GetProperty("image").GetString()!);
        if (File.Exists(png))
        {
            using var image = SKBitmap.Decode(png);
            var f = Frames(doc)[0];
            canvas.DrawBitmap(image, f.Rect, f.Placed(at.X, at.Y, 1f), SKSamplingOptions.Default);
        }
    }

    // A frame of a sheet: its rectangle in the image and, trimmed, where that sits in its whole frame.
    private readonly record struct SheetFrame(SKRectI Rect, SKPointI Trim, SKSizeI Size)
    {
        /// <summary>
        /// The trim offset scales along with the size. With trim (10, 20), a 50 x 60 rectangle
        /// placed at (100, 0) at scale 0.5 lands at (105, 10) and measures 25 x 30.
        /// </summary>
        public SKRect Placed(float x, float y, float scale) =>
            SKRect.Create(x + Trim.X * scale, y + Trim.Y * scale, Rect.Width * scale, Rect.Height * scale);
    }

    /// <summary>
    /// Expects "frames" as an array, not an object keyed by name. A frame without trim data counts
    /// as untrimmed: offset zero, full size equal to its rectangle. ToList reads the values at
    /// once, so the result outlives the JsonDocument.
    /// </summary>
    private static List<SheetFrame> Frames(System.Text.Json.JsonDocument doc) =>
        doc.RootElement.GetProperty("frames").EnumerateArray().Select(f =>
        {
            var r = f.GetProperty("frame");
            var rect = SKRectI.Create(r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32(), r.GetProperty("w").GetInt32(), r.GetProperty("h").GetInt32());
            var trim = f.TryGetProperty("spriteSourceSize", out var t) ? new SKPointI(t.GetProperty("x").GetInt32(), t.GetProperty("y").GetInt32()) : SKPointI.Empty;
            var size = f.TryGetProperty("sourceSize", out var z) ? new SKSizeI(z.GetProperty("w").GetInt32(), z.GetProperty("h").GetInt32()) : rect.Size;
            return new SheetFrame(rect, trim, size);
        }).ToList();

    /// <summary>
    /// Replaces an existing file of the same name. Callers dispose their canvas before calling, so
    /// the drawing is finished when the bitmap is encoded.
    /// </summary>
    private static void Save(SKBitmap bitmap, string path)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
