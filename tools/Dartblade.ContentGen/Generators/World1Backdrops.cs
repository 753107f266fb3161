using Dartblade.ContentGen.Drawing;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// World 1's three parallax layers, each 2048 x 1024 and seamless left to right (every outline is a sum of
/// whole periods over the width; everything placed near an edge is drawn again one width over). Far:
/// pale, sky-tinted mountains and clouds; mid: rolling hills with round trees; near: a tree line and
/// bushes. All are desaturated and lighter than the tiles and actors, and grow a little stronger toward
/// the viewer; above them is transparent, over the sky colour the camera clears to.
/// </summary>
internal static class World1Backdrops
{
    /// <summary>Layer width in pixels.</summary>
    public const int Width = 2048;

    /// <summary>Layer height in pixels.</summary>
    public const int Height = 1024;

    /// <summary>The sky behind the layers (the camera's clear colour in world 1).</summary>
    public static readonly SKColor Sky = new(0xBF, 0xE3, 0xF0);

    /// <summary>
    /// World 1's other moods: the same hills graded toward a warm dusk or a grey, rainy day (the far layer
    /// most, the near one least, as the air would), written as world1-MOOD-LAYER.png. The game pairs each with
    /// a sky colour and a tint for the level's tiles.
    /// </summary>
    public static readonly (string Name, float[] Grade)[] Moods =
    [
        ("dusk", [
            1.02f, 0.08f, 0.00f, 0, 0.05f,
            0.02f, 0.84f, 0.02f, 0, 0.02f,
            0.08f, 0.04f, 0.64f, 0, 0.04f,
            0, 0, 0, 1, 0]),
        ("rain", [
            0.50f, 0.28f, 0.10f, 0, 0.00f,
            0.22f, 0.56f, 0.12f, 0, 0.01f,
            0.24f, 0.30f, 0.52f, 0, 0.05f,
            0, 0, 0, 1, 0]),
    ];

    /// <summary>Draws and writes sprites/backgrounds/world1-far.png, -mid.png and -near.png, and each mood's copies.</summary>
    public static void Generate(ContentPaths paths)
    {
        Write(paths, "far", Far, 1f);
        Write(paths, "mid", Mid, 0.85f);
        Write(paths, "near", Near, 0.7f);
    }

    private static void Write(ContentPaths paths, string layer, Action<SKCanvas> draw, float grading)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        PngWriter.Write(bitmap, paths.File($"sprites/backgrounds/world1-{layer}.png"));
        foreach (var (mood, grade) in Moods)
        {
            using var graded = new SKBitmap(bitmap.Info);
            using (var canvas = new SKCanvas(graded))
            using (var paint = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(Toward(grade, grading)) })
            {
                canvas.Clear(SKColors.Transparent);
                using var image = SKImage.FromBitmap(bitmap);
                canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), paint);
                if (mood == "rain" && layer == "far")
                {
                    RainCurtains(canvas);
                }
                canvas.Flush();
            }
            PngWriter.Write(graded, paths.File($"sprites/backgrounds/world1-{mood}-{layer}.png"));
        }
    }

    // The grade blended with no change by the layer's share of the air between it and the viewer.
    private static float[] Toward(float[] grade, float amount)
    {
        float[] identity = [1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1, 0];
        return grade.Select((g, i) => identity[i] + (g - identity[i]) * amount).ToArray();
    }

    // Far-off showers: soft slanted bands under the clouds, repeated by whole periods so the layer stays seamless.
    private static void RainCurtains(SKCanvas c)
    {
        var random = new SeededRandom(4004);
        using var pen = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < 90; i++)
        {
            float x = random.Range(0, Width), top = random.Range(120, 300), length = random.Range(160, 360);
            pen.StrokeWidth = random.Range(2f, 4f);
            pen.Color = new SKColor(0x8A, 0x9A, 0xAA, (byte)random.Range(40, 90));
            Wrapped(x, dx => c.DrawLine(dx, top, dx - length * 0.25f, top + length, pen));
        }
    }

    private static ShapeStyle Ink(SKColor outline, float width, float shade) => new(outline, width, shade, 4f, 4f);

    // ---- far ------------------------------------------------------------------------------------------

    private static void Far(SKCanvas c)
    {
        var random = new SeededRandom(4001);
        foreach (var (x, y, s) in new[] { (260f, 150f, 1f), (900f, 230f, 0.7f), (1420f, 120f, 1.2f), (1850f, 260f, 0.8f) })
        {
            Wrapped(x, dx => Cloud(c, dx, y, s));
        }
        var back = Fill.Of(new SKColor(0xAE, 0xC6, 0xD8), 0.1f, 0.1f);
        var front = Fill.Of(new SKColor(0x9C, 0xB8, 0xCC), 0.1f, 0.1f);
        Range(c, random, back, 470, 230, [2, 3, 5, 7], 0.3f);
        Range(c, random, front, 560, 200, [3, 4, 6, 9], 0.42f);
    }

    // A mountain range: peaks from summed ridges of whole periods, snow on the tops, haze toward the foot.
    private static void Range(SKCanvas c, SeededRandom random, Fill rock, float baseY, float height, int[] periods, float snowLine)
    {
        var phases = periods.Select(_ => random.Range(0, 1)).ToArray();
        var weights = periods.Select((_, i) => 1f / (i + 1.3f)).ToArray();
        float total = weights.Sum();
        float Ridge(float x)
        {
            float v = 0;
            for (int i = 0; i < periods.Length; i++)
            {
                float s = MathF.Abs(MathF.Sin(MathF.PI * (periods[i] * x / Width + phases[i])));
                v += weights[i] * MathF.Pow(s, 1.6f);
            }
            return baseY - height * (v / total * 1.6f - 0.3f);
        }
        using var body = Silhouette(Ridge);
        var outline = Fill.Of(rock.Shade).Shade.WithAlpha(150);
        Shapes.DrawOutlined(c, body, rock, Ink(outline, 2.5f, 14));
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using var snow = Silhouette(x => Ridge(x) + height * snowLine + 14 * MathF.Sin(x / Width * MathF.PI * 2 * 16));
        using var cap = new SKPath(Shapes.Build(b => b.AddRect(new SKRect(-32, 0, Width + 32, Height))));
        using var snowTop = cap.Op(snow, SKPathOp.Difference);
        if (snowTop != null)
        {
            Shapes.FillPath(c, snowTop, new SKColor(0xEA, 0xF2, 0xF6));
        }
        using var haze = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY - height * 0.3f), new SKPoint(0, Height),
                [Sky.WithAlpha(0), Sky.WithAlpha(170)], [0f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(new SKRect(-32, 0, Width + 32, Height), haze);
        c.Restore();
    }

    private static void Cloud(SKCanvas c, float x, float y, float s)
    {
        using var cloud = Shapes.Union(
            Shapes.Ellipse(x, y, 120 * s, 34 * s), Shapes.Circle(x - 50 * s, y - 20 * s, 44 * s),
            Shapes.Circle(x + 20 * s, y - 38 * s, 56 * s), Shapes.Circle(x + 78 * s, y - 12 * s, 36 * s));
        var white = new Fill(new SKColor(0xF6, 0xFB, 0xFD), new SKColor(0xDC, 0xEC, 0xF3), SKColors.White);
        Shapes.DrawOutlined(c, cloud, white, Ink(new SKColor(0xA8, 0xCB, 0xDB, 160), 2.5f, 8));
    }

    // ---- mid ------------------------------------------------------------------------------------------

    private static void Mid(SKCanvas c)
    {
        var random = new SeededRandom(4002);
        var hill = Fill.Of(new SKColor(0xA4, 0xC9, 0x9E), 0.1f, 0.12f);
        var tree = Fill.Of(new SKColor(0x93, 0xBC, 0x92), 0.12f, 0.12f);
        var trunk = Fill.Of(new SKColor(0xA8, 0x98, 0x88), 0.1f);
        var outline = new SKColor(0x6E, 0x90, 0x74, 170);
        float Ridge(float x) => 640 - 70 * MathF.Sin(MathF.PI * 2 * (2 * x / Width + 0.15f))
            - 40 * MathF.Sin(MathF.PI * 2 * (5 * x / Width + 0.6f)) - 18 * MathF.Sin(MathF.PI * 2 * (11 * x / Width));
        var style = Ink(outline, 2.5f, 12);
        // Trees first, so the hill's line runs in front of their feet.
        for (int i = 0; i < 14; i++)
        {
            float x = (i + random.Range(0.1f, 0.9f)) * Width / 14;
            float size = random.Range(0.7f, 1.15f);
            bool pine = random.NextDouble() < 0.35;
            Wrapped(x, dx => HillTree(c, dx, Ridge(dx) + 20, size, pine, tree, trunk, style));
        }
        using var body = Silhouette(Ridge);
        Shapes.DrawOutlined(c, body, hill, style);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        for (int i = 0; i < 9; i++)
        {
            float x = (i + random.Range(0, 1)) * Width / 9;
            float down = random.Range(90, 200), rx = random.Range(90, 180), ry = random.Range(14, 26);
            Wrapped(x, dx =>
            {
                using var field = Shapes.Ellipse(dx, Ridge(dx) + down, rx, ry);
                Shapes.FillPath(c, field, hill.Highlight.WithAlpha(150));
            });
        }
        c.Restore();
    }

    private static void HillTree(SKCanvas c, float x, float footY, float size, bool pine, Fill leaves, Fill bark, ShapeStyle style)
    {
        float h = 150 * size, w = 90 * size;
        using var trunk = Shapes.RoundRect(x - 7 * size, footY - h * 0.45f, 14 * size, h * 0.45f, 4);
        Shapes.DrawOutlined(c, trunk, bark, style);
        using var crown = pine
            ? Shapes.Polygon(new SKPoint(x, footY - h * 1.25f), new SKPoint(x + w * 0.42f, footY - h * 0.3f), new SKPoint(x - w * 0.42f, footY - h * 0.3f))
            : Shapes.Union(Shapes.Circle(x, footY - h * 0.75f, w * 0.42f), Shapes.Circle(x - w * 0.25f, footY - h * 0.55f, w * 0.3f),
                Shapes.Circle(x + w * 0.27f, footY - h * 0.58f, w * 0.3f));
        Shapes.DrawOutlined(c, crown, leaves, style);
    }

    // ---- near -----------------------------------------------------------------------------------------

    private static void Near(SKCanvas c)
    {
        var random = new SeededRandom(4003);
        var canopy = Fill.Of(new SKColor(0x82, 0xAE, 0x86), 0.12f, 0.12f);
        var bushes = Fill.Of(new SKColor(0x8E, 0xB8, 0x8A), 0.12f, 0.12f);
        var trunkFill = Fill.Of(new SKColor(0x96, 0x86, 0x78), 0.1f);
        var style = Ink(new SKColor(0x5C, 0x80, 0x64, 180), 3f, 14);
        float Line(float x) => 760 - 26 * MathF.Sin(MathF.PI * 2 * (3 * x / Width + 0.3f)) - 14 * MathF.Sin(MathF.PI * 2 * (7 * x / Width));
        // Tall trees behind the line of crowns.
        for (int i = 0; i < 7; i++)
        {
            float x = (i + random.Range(0.15f, 0.85f)) * Width / 7;
            float tall = random.Range(260, 380);
            Wrapped(x, dx =>
            {
                using var trunk = Shapes.RoundRect(dx - 14, Line(dx) - tall * 0.6f, 28, tall * 0.7f, 6);
                Shapes.DrawOutlined(c, trunk, trunkFill, style);
            });
            float r = random.Range(90, 130);
            Wrapped(x, dx =>
            {
                using var crown = Shapes.Union(Shapes.Circle(dx, Line(dx) - tall * 0.62f, r), Shapes.Circle(dx - r * 0.6f, Line(dx) - tall * 0.45f, r * 0.7f),
                    Shapes.Circle(dx + r * 0.65f, Line(dx) - tall * 0.48f, r * 0.72f));
                Shapes.DrawOutlined(c, crown, canopy, style);
            });
        }
        // The tree line: a band of overlapping crowns along the line, filled solid below.
        var parts = new List<SKPath> { Silhouette(x => Line(x) + 30) };
        for (int i = 0; i < 40; i++)
        {
            float x = i * Width / 40f + random.Range(-10, 10);
            float r = random.Range(50, 80);
            parts.Add(Shapes.Circle(x, Line(x) + 10 - r * 0.4f, r));
            if (x < r + 40)
            {
                parts.Add(Shapes.Circle(x + Width, Line(x) + 10 - r * 0.4f, r));
            }
            else if (x > Width - r - 40)
            {
                parts.Add(Shapes.Circle(x - Width, Line(x) + 10 - r * 0.4f, r));
            }
        }
        using var line = Shapes.Union([.. parts]);
        Shapes.DrawOutlined(c, line, canopy, style);
        foreach (var p in parts)
        {
            p.Dispose();
        }
        // Bushes along the foot, lighter, so the ground tiles in front sit on something soft.
        float Foot(float x) => 900 + 10 * MathF.Sin(MathF.PI * 2 * (4 * x / Width));
        var feet = new List<SKPath> { Silhouette(x => Foot(x) - 4) };
        for (int i = 0; i < 24; i++)
        {
            float x = i * Width / 24f + random.Range(-20, 20);
            float r = random.Range(40, 62);
            foreach (float dx in new[] { x - Width, x, x + Width })
            {
                if (dx > -r - 40 && dx < Width + r + 40)
                {
                    feet.Add(Shapes.Circle(dx, Foot(x) - r * 0.3f, r));
                }
            }
        }
        using var foot = Shapes.Union([.. feet]);
        Shapes.DrawOutlined(c, foot, bushes, style);
        foreach (var p in feet)
        {
            p.Dispose();
        }
    }

    // ---- helpers --------------------------------------------------------------------------------------

    // The area under a periodic outline, running a little past both sides so the edges stay crisp.
    private static SKPath Silhouette(Func<float, float> top) => Shapes.Build(b =>
    {
        b.MoveTo(-32, Height + 8);
        for (float x = -32; x <= Width + 32; x += 8)
        {
            b.LineTo(x, top(x));
        }
        b.LineTo(Width + 32, Height + 8);
        b.Close();
    });

    // Draws something at x and again one width to either side, so whatever crosses an edge wraps.
    private static void Wrapped(float x, Action<float> draw)
    {
        draw(x - Width);
        draw(x);
        draw(x + Width);
    }
}
