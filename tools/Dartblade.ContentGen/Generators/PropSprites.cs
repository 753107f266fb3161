/*
 * Draws a crate, a spinning coin and a spark with vector shapes and writes each as a PNG plus a
 * JSON sheet. Generate pairs each drawing method with a canvas size, and the packer receives that
 * pair as a sheet item. Coordinates inside the drawing methods are literal pixels for that size,
 * so a size changed in Generate needs its drawing changed too. The crate and spark go through
 * WriteSingle, while the coin packs six frames and adds an animation tag.
 */
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>Small props: a 1 x 1 unit wooden crate, a spinning coin (6 frames) and a white spark particle for tinting.</summary>
internal static class PropSprites
{
    private static readonly SKPoint Centre = new(0.5f, 0.5f);

    /// <summary>Draws and writes the crate, coin and spark sheets.</summary>
    public static void Generate(ContentPaths paths, Palette palette)
    {
        WriteSingle(paths, "demo", "crate", 128, c => Crate(c, palette));
        WriteSingle(paths, "fx", "spark", 32, Spark);
        // Six steps of 30 degrees cover only half a turn. At 180 degrees the coin would look as it
        // does at 0, so the loop closes without a repeated frame. The frame count recurs in the
        // duration list and in the tag's last index, 5, and all three must agree.
        var coin = Enumerable.Range(0, 6)
            .Select(i => new SheetItem($"coin {i}", 64, 64, c => Coin(c, palette, i * 30f)))
            .ToList();
        AsepriteSheetWriter.Write(SheetPacker.Pack(coin), "coin", paths.File("sprites/demo/coin.png"),
            paths.File("sprites/demo/coin.json"), Enumerable.Repeat(90, 6).ToList(), [("spin", 0, 5)], Centre);
    }

    private static void WriteSingle(ContentPaths paths, string folder, string name, int size, Action<SKCanvas> draw)
    {
        // A lone frame needs no padding: it owns the whole texture.
        var sheet = SheetPacker.Pack([new SheetItem($"{name} 0", size, size, draw)], padding: 0);
        AsepriteSheetWriter.Write(sheet, name, paths.File($"sprites/{folder}/{name}.png"),
            paths.File($"sprites/{folder}/{name}.json"), [100], [], Centre);
    }

    private static void Crate(SKCanvas c, Palette p)
    {
        var style = ShapeStyle.Actor(p) with { OutlineWidth = 4 };
        var wood = p.Wood;
        using var box = Shapes.RoundRect(5, 5, 118, 118, 10);
        Shapes.DrawOutlined(c, box, wood, style);
        using var inner = Shapes.RoundRect(22, 22, 84, 84, 4);
        Shapes.DrawOutline(c, inner, style with { OutlineWidth = 2.5f });
        Shapes.FillPath(c, inner, wood.Shade);
        foreach (float y in new[] { 43f, 64f, 85f })
        {
            Shapes.Line(c, new SKPoint(24, y), new SKPoint(104, y), Fill.Of(wood.Shade).Shade, 2.5f);
        }
        // The diagonal brace, inked like the frame.
        c.Save();
        // The clip trims the brace to the inner panel. It has to be undone before the nails are
        // drawn, because they sit at 14 and 114, outside the panel's 22 to 106 span.
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        using var brace = Shapes.RoundRect(-8, -9, 150, 18, 4);
        // Rotation is applied first, then the move. The bar's centre line ends up on x + y = 128,
        // through the middle of the canvas, running from about (6, 122) to (112, 16). Both ends
        // overshoot the panel, so the clip hides their rounded corners.
        brace.Transform(SKMatrix.CreateRotationDegrees(-45, 0, 0).PostConcat(SKMatrix.CreateTranslation(12, 116)));
        Shapes.DrawOutlined(c, brace, wood, style with { OutlineWidth = 2.5f });
        c.Restore();
        foreach (var (x, y) in new[] { (14f, 14f), (114f, 14f), (14f, 114f), (114f, 114f) })
        {
            using var nail = Shapes.Circle(x, y, 3.5f);
            Shapes.DrawOutlined(c, nail, p.Metal, ShapeStyle.Small(p) with { OutlineWidth = 1.5f, ShadeDepth = 1.5f, HighlightWidth = 1, HighlightInset = 0.5f });
        }
    }

    /// <summary>
    /// The turn is faked by squashing ellipses: the cosine sets the horizontal radius and the sine
    /// sets how far face and edge slide apart. At 60 degrees the radius is 12 and the offset about
    /// 5.2, so the face centre lies near 34.6 and the edge near 29.4. At 120 degrees the offset is
    /// negative and they trade sides.
    /// </summary>
    private static void Coin(SKCanvas c, Palette p, float turnDegrees)
    {
        var style = ShapeStyle.Small(p);
        float scale = MathF.Cos(turnDegrees * MathF.PI / 180);
        float width = 24 * MathF.Abs(scale);
        // Past the quarter turn the back face shows, so the rim swaps to the other side.
        float thickness = 6 * MathF.Sin(turnDegrees * MathF.PI / 180) * MathF.Sign(scale);
        // Only the 90 degree frame lands here, where the cosine is practically zero and the
        // ellipses would vanish. The rim bar keeps the coin's full height, 8 to 56.
        if (width < 3)
        {
            using var rim = Shapes.RoundRect(32 - 4, 8, 8, 48, 4);
            Shapes.DrawOutlined(c, rim, Fill.Of(p.Gold.Shade), style);
            return;
        }
        using var face = Shapes.Ellipse(32 + thickness / 2, 32, width, 24);
        using var edge = Shapes.Ellipse(32 - thickness / 2, 32, width, 24);
        using var whole = Shapes.Union(face, edge);
        Shapes.DrawOutline(c, whole, style);
        Shapes.FillPath(c, edge, p.Gold.Shade);
        Shapes.DrawShaded(c, face, p.Gold, style);
        // An embossed diamond on the face, squashed with the turn.
        float cx = 32 + thickness / 2, k = MathF.Abs(scale);
        using var mark = Shapes.Polygon(new SKPoint(cx, 20), new SKPoint(cx + 9 * k, 32), new SKPoint(cx, 44), new SKPoint(cx - 9 * k, 32));
        Shapes.FillPath(c, mark, p.Gold.Shade);
        using var inset = Shapes.Ellipse(cx, 32, width * 0.78f, 18.5f);
        using var ring = new SKPaint { IsAntialias = true, Color = p.Gold.Shade, Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
        c.DrawPath(inset, ring);
    }

    private static void Spark(SKCanvas c)
    {
        // White so the particle system can tint it; soft glow plus a bright four-point star.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(16, 16), 15,
                [SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(16, 16, 15, glow);
        // The points reach 1 and 31, matching the glow's radius of 15 around (16, 16), so star and
        // glow end together one pixel inside the canvas.
        using var star = Shapes.Polygon(
            new SKPoint(16, 1), new SKPoint(19, 13), new SKPoint(31, 16), new SKPoint(19, 19),
            new SKPoint(16, 31), new SKPoint(13, 19), new SKPoint(1, 16), new SKPoint(13, 13));
        Shapes.FillPath(c, star, SKColors.White);
    }
}
