using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// What the player throws and swings: the dart (a 72 x 18 frame pointing right, then a 96 x 14 streak that
/// trails it) and the sword slash
/// (4 frames of 192 x 192, an arc sweeping from high behind to low in front; flip it vertically for the
/// rising second strike). Both pivot on their centre.
/// </summary>
internal static class PlayerProps
{
    private const int SlashSize = 192;
    private static readonly SKPoint Centre = new(0.5f, 0.5f);

    /// <summary>Draws and writes sprites/player/dart.* and sprites/fx/slash.*.</summary>
    public static void Generate(ContentPaths paths, Palette palette)
    {
        // Drawn half as large again as the first darts: at 720p a dart must read at a glance in flight.
        var dart = SheetPacker.Pack([new SheetItem("dart 0", 72, 18, c => { c.Scale(1.5f); Dart(c, palette); }), new SheetItem("dart 1", 96, 14, Trail)], padding: 0);
        AsepriteSheetWriter.Write(dart, "dart", paths.File("sprites/player/dart.png"), paths.File("sprites/player/dart.json"), [100, 100], [], Centre);

        // Sweep start and end (0 down, 90 forward, 180 up), per frame: the arc grows, then thins from its tail.
        (float From, float To, float Alpha)[] frames = [(215, 150, 1f), (215, 60, 1f), (180, 40, 0.85f), (120, 35, 0.55f)];
        var items = frames.Select((f, i) => new SheetItem($"slash {i}", SlashSize, SlashSize, c => Slash(c, palette, f.From, f.To, f.Alpha))).ToList();
        AsepriteSheetWriter.Write(SheetPacker.Pack(items), "slash", paths.File("sprites/fx/slash.png"), paths.File("sprites/fx/slash.json"),
            Enumerable.Repeat(50, frames.Length).ToList(), [("slash", 0, frames.Length - 1)], Centre);
    }

    /// <summary>The dart in a palette's colours: 48 x 12, pointing right.</summary>
    internal static void Dart(SKCanvas c, Palette p)
    {
        var style = ShapeStyle.Small(p) with { OutlineWidth = 1.5f, ShadeDepth = 2, HighlightWidth = 1, HighlightInset = 1 };
        using var tip = Shapes.Polygon(new SKPoint(30, 2.5f), new SKPoint(46, 6), new SKPoint(30, 9.5f));
        using var shaft = Shapes.RoundRect(12, 4.5f, 20, 3, 1.5f);
        using var ring = Shapes.Circle(11, 6, 2.6f);
        using var fletch = Shapes.Polygon(new SKPoint(2, 1.8f), new SKPoint(12, 6), new SKPoint(2, 10.2f), new SKPoint(5, 6));
        using var all = Shapes.Union(tip, shaft, ring, fletch);
        Shapes.DrawOutline(c, all, style);
        Shapes.DrawShaded(c, fletch, p.Scarf, style);
        Shapes.FillPath(c, shaft, p.Trousers.Base);
        Shapes.FillPath(c, ring, p.Gold.Base);
        Shapes.DrawShaded(c, tip, p.Metal, style);
    }

    // A soft streak, clear at its tail and brightest where it meets the dart.
    private static void Trail(SKCanvas c)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 7), new SKPoint(96, 7),
            [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(200)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        using var streak = Shapes.Polygon(new SKPoint(0, 6), new SKPoint(90, 2), new SKPoint(96, 7), new SKPoint(90, 12), new SKPoint(0, 8));
        c.DrawPath(streak, paint);
    }

    private static void Slash(SKCanvas c, Palette p, float from, float to, float alpha)
    {
        // A crescent about the centre, fullest near its leading end: a white edge, a pale core and a blue rim
        // so it reads on pale backdrops too.
        var centre = new SKPoint(SlashSize / 2f, SlashSize / 2f);
        using var arc = Crescent(centre, from, to, 0, 1);
        using var core = Crescent(centre, from, to, 0.4f, 1);
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * alpha)) };
        c.SaveLayer(layer);
        Shapes.DrawOutline(c, arc, ShapeStyle.Small(p) with { Outline = p.Tunic.Base, OutlineWidth = 2.5f });
        Shapes.FillPath(c, arc, SKColors.White);
        Shapes.FillPath(c, core, p.Sky.Highlight);
        c.Restore();
    }

    // The band between two fractions (0 at the outer edge, 1 at the inner) of the crescent's width.
    private static SKPath Crescent(SKPoint centre, float from, float to, float near, float far)
    {
        const int steps = 40;
        const float radius = 88, thickness = 44;
        var outer = new SKPoint[steps + 1];
        var inner = new SKPoint[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float r = (from + (to - from) * t) * MathF.PI / 180;
            var d = new SKPoint(MathF.Sin(r), MathF.Cos(r));
            float w = thickness * MathF.Pow(MathF.Max(0, MathF.Sin(MathF.PI * t)), 0.7f) * MathF.Pow(t, 0.5f);
            outer[i] = centre + new SKPoint(d.X * (radius - w * near), d.Y * (radius - w * near));
            inner[i] = centre + new SKPoint(d.X * (radius - w * far), d.Y * (radius - w * far));
        }
        return Shapes.Polygon([.. outer, .. inner.Reverse()]);
    }
}
