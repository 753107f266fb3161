/*
 * Draws the widgets and icons of the interface as vector shapes and writes them as one packed
 * picture with a JSON description. Generate lists each item with its name, size and drawing
 * closure, has SheetPacker pack them, and hands UiSkinWriter the result together with the
 * nine-slice borders, which are matched by name. The drawing methods keep no state: they work in
 * the item's own pixel coordinates and take their colours from the palette. Within an icon the
 * shapes are layered back to front, so the order of the draw calls decides what covers what.
 */
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The interface skin: a rounded panel, a button (normal and pressed), a slider (track, fill, handle), all
/// nine-slice, and 64-pixel icons (coin, dart, heart, scroll, key, pause, sound, music, and off variants).
/// </summary>
internal static class UiSkin
{
    private const int Icon = 64;

    /// <summary>Draws and writes ui/skin.png and ui/skin.json.</summary>
    public static void Generate(ContentPaths paths, Palette palette)
    {
        var p = palette;
        // Shared by the icons and the slider pills. Methods that need a thinner line make a
        // changed copy using a with expression, so this one stays as it is.
        var s = ShapeStyle.Small(p);
        var items = new List<SheetItem>
        {
            new("panel", 96, 96, c => Panel(c, p)),
            new("button", 96, 64, c => Button(c, p, pressed: false)),
            new("button-pressed", 96, 64, c => Button(c, p, pressed: true)),
            new("slider-track", 96, 28, c => Pill(c, p.Panel.Shade, s)),
            new("slider-fill", 96, 28, c => Pill(c, p.Button.Base, s)),
            new("slider-handle", 48, 48, c => Shapes.DrawOutlined(c, Shapes.Circle(24, 24, 19), p.Paper, ShapeStyle.Actor(p))),
            new("icon-coin", Icon, Icon, c => Coin(c, p, s)),
            new("icon-dart", Icon, Icon, c => Dart(c, p, s)),
            new("icon-heart", Icon, Icon, c => Shapes.DrawOutlined(c, Heart(), p.Heart, s)),
            new("icon-scroll", Icon, Icon, c => Scroll(c, p, s)),
            new("icon-key", Icon, Icon, c => Key(c, p, s)),
            new("icon-pause", Icon, Icon, c => Pause(c, p, s)),
            new("icon-sound", Icon, Icon, c => Speaker(c, p, s, off: false)),
            new("icon-sound-off", Icon, Icon, c => Speaker(c, p, s, off: true)),
            new("icon-music", Icon, Icon, c => Music(c, p, s, off: false)),
            new("icon-music-off", Icon, Icon, c => Music(c, p, s, off: true)),
            new("icon-dash", Icon, Icon, c => Dash(c, p, s)),
            new("icon-life", Icon, Icon, c => Life(c, p, s)),
            new("radial-disc", Icon, Icon, c => Shapes.FillPath(c, Shapes.Circle(32, 32, 31), SKColors.White)),
        };
        // Keys must equal the item names above; items without an entry, such as the icons and the
        // slider handle, have no borders. Borders must enclose the rounded corners, or stretching
        // would distort them: the panel's corner ends at 4 + 22 = 26, inside its border of 28,
        // which leaves a 40-pixel middle to stretch.
        var borders = new Dictionary<string, (int, int, int, int)>
        {
            ["panel"] = (28, 28, 28, 28),
            ["button"] = (24, 20, 24, 24),
            ["button-pressed"] = (24, 20, 24, 24),
            ["slider-track"] = (14, 12, 14, 12),
            ["slider-fill"] = (14, 12, 14, 12),
        };
        UiSkinWriter.Write(SheetPacker.Pack(items), paths.File("ui/skin.png"), paths.File("ui/skin.json"), borders);
    }

    /// <summary>
    /// The trim line shares its corner centres with the body, since 4 + 22 and 12 + 14 both give
    /// 26, so the rim between them keeps an even width round the corners.
    /// </summary>
    private static void Panel(SKCanvas c, Palette p)
    {
        using var body = Shapes.RoundRect(4, 4, 88, 88, 22);
        Shapes.DrawOutlined(c, body, p.Panel, ShapeStyle.Actor(p) with { OutlineWidth = 4, ShadeDepth = 7 });
        using var trim = Shapes.RoundRect(12, 12, 72, 72, 14);
        using var pen = new SKPaint { IsAntialias = true, Color = p.Panel.Highlight.WithAlpha(160), Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        c.DrawPath(trim, pen);
    }

    private static void Button(SKCanvas c, Palette p, bool pressed) => Button(c, p, p.Button, pressed);

    /// <summary>The button in another colour (the menu's red, blue and gold buttons).</summary>
    internal static void Button(SKCanvas c, Palette p, Fill colour, bool pressed)
    {
        // Both states fill the same 96 x 64 picture and keep the lip in place, so swapping them
        // moves just the face.
        var style = ShapeStyle.Actor(p) with { OutlineWidth = 4 };
        // The lip under the face gives depth; pressing moves the face down over it.
        using var lip = Shapes.RoundRect(4, 10, 88, 50, 16);
        Shapes.DrawOutline(c, lip, style);
        Shapes.FillPath(c, lip, colour.Shade);
        // The lip ends at y = 60. The normal face covers 4 to 50 and leaves 10 pixels of lip
        // showing; the pressed face covers 10 to 56 and leaves 4.
        float top = pressed ? 10 : 4;
        // Pressed, the face takes the shade colour as its base, so it also darkens.
        var face = pressed ? Fill.Of(colour.Shade) : colour;
        using var body = Shapes.RoundRect(4, top, 88, 46, 16);
        Shapes.DrawShaded(c, body, face, style);
    }

    /// <summary>
    /// Track and fill both come from here, so their outlines coincide when one is laid over the
    /// other. The radius of 10 is half the height, which makes the ends full half circles.
    /// </summary>
    private static void Pill(SKCanvas c, SKColor colour, ShapeStyle s)
    {
        using var pill = Shapes.RoundRect(4, 4, 88, 20, 10);
        Shapes.DrawOutlined(c, pill, Fill.Of(colour), s);
    }

    private static void Coin(SKCanvas c, Palette p, ShapeStyle s)
    {
        using var coin = Shapes.Circle(32, 32, 24);
        Shapes.DrawOutlined(c, coin, p.Gold, s);
        using var mark = Shapes.Polygon(new SKPoint(32, 19), new SKPoint(42, 32), new SKPoint(32, 45), new SKPoint(22, 32));
        Shapes.FillPath(c, mark, p.Gold.Shade);
    }

    /// <summary>
    /// Drawn upright and turned 45 degrees clockwise about the icon's centre, so the tip points to
    /// the upper right. Edit the coordinates as if the dart stood straight up.
    /// </summary>
    private static void Dart(SKCanvas c, Palette p, ShapeStyle s)
    {
        c.Save();
        c.RotateDegrees(45, 32, 32);
        using var blade = Shapes.Polygon(new SKPoint(32, 4), new SKPoint(41, 26), new SKPoint(32, 32), new SKPoint(23, 26));
        using var grip = Shapes.RoundRect(28.5f, 30, 7, 20, 3);
        using var ring = Shapes.Circle(32, 55, 5.5f);
        using var hole = Shapes.Circle(32, 55, 2.5f);
        // Op gives null when the path operation fails; the ring is then drawn solid. The fallback
        // is a copy because ring and ringShape are each disposed on their own.
        using var ringShape = ring.Op(hole, SKPathOp.Difference) ?? new SKPath(ring);
        // Ring, grip, blade, in that order: the grip covers the top of the ring and the blade
        // covers the top of the grip, hiding both joints.
        Shapes.DrawOutlined(c, ringShape, p.Metal, s);
        Shapes.DrawOutlined(c, grip, p.Scarf, s);
        Shapes.DrawOutlined(c, blade, p.Metal, s);
        Shapes.Line(c, new SKPoint(32, 8), new SKPoint(32, 29), p.Metal.Shade, 2);
        c.Restore();
    }

    /// <summary>
    /// Starts and ends at the bottom tip (32, 55), with the notch at (32, 19). The right half
    /// mirrors the left about x = 32, so a point moved at x needs its twin moved at 64 - x.
    /// </summary>
    private static SKPath Heart() => Shapes.Build(b =>
    {
        b.MoveTo(32, 55);
        b.CubicTo(12, 42, 4, 30, 8, 19);
        b.CubicTo(12, 8, 27, 7, 32, 19);
        b.CubicTo(37, 7, 52, 8, 56, 19);
        b.CubicTo(60, 30, 52, 42, 32, 55);
        b.Close();
    });

    private static void Scroll(SKCanvas c, Palette p, ShapeStyle s)
    {
        using var sheet = Shapes.RoundRect(15, 14, 34, 36, 2);
        Shapes.DrawOutlined(c, sheet, p.Paper, s);
        foreach (float y in new[] { 24f, 31f, 38f })
        {
            // The last line of writing stops at x = 34 instead of 43 to leave room for the seal,
            // whose left edge is at 39. Comparing floats exactly works here because y comes
            // straight from the same literal.
            Shapes.Line(c, new SKPoint(21, y), new SKPoint(y == 38f ? 34 : 43, y), p.Paper.Shade, 2.5f);
        }
        // The rolls are drawn after the sheet to hide its top and bottom edges.
        using var topRoll = Shapes.RoundRect(9, 8, 46, 11, 5.5f);
        using var bottomRoll = Shapes.RoundRect(9, 45, 46, 11, 5.5f);
        Shapes.DrawOutlined(c, topRoll, p.Wood, s);
        Shapes.DrawOutlined(c, bottomRoll, p.Wood, s);
        using var seal = Shapes.Circle(44, 42, 5);
        Shapes.DrawOutlined(c, seal, p.Scarf, s with { OutlineWidth = 2 });
    }

    /// <summary>
    /// Laid out flat with the bow on the left, then turned 40 degrees anticlockwise, which puts the
    /// bow at the lower left and the teeth towards the upper right.
    /// </summary>
    private static void Key(SKCanvas c, Palette p, ShapeStyle s)
    {
        c.Save();
        c.RotateDegrees(-40, 32, 32);
        using var bow = Shapes.Circle(18, 32, 11);
        using var bowHole = Shapes.Circle(18, 32, 4.5f);
        using var shaft = Shapes.RoundRect(26, 28.5f, 30, 7, 3);
        using var tooth1 = Shapes.RoundRect(44, 32, 5, 11, 2);
        using var tooth2 = Shapes.RoundRect(51, 32, 5, 8, 2);
        // The parts overlap and are merged first, so that one outline runs round the whole key;
        // the hole is cut from the merged shape afterwards.
        using var solid = Shapes.Union(bow, shaft, tooth1, tooth2);
        using var key = solid.Op(bowHole, SKPathOp.Difference) ?? new SKPath(solid);
        Shapes.DrawOutlined(c, key, p.Gold, s);
        c.Restore();
    }

    /// <summary>
    /// The bars cover x 16 to 28 and 36 to 48, leaving 16 pixels on either side and a gap of 8
    /// centred on 32.
    /// </summary>
    private static void Pause(SKCanvas c, Palette p, ShapeStyle s)
    {
        using var left = Shapes.RoundRect(16, 12, 12, 40, 4);
        using var right = Shapes.RoundRect(36, 12, 12, 40, 4);
        Shapes.DrawOutlined(c, left, p.Paper, s);
        Shapes.DrawOutlined(c, right, p.Paper, s);
    }

    /// <summary>
    /// The waves and the slash take the same space to the right of the cone, which ends at x = 31,
    /// so only one of them is drawn.
    /// </summary>
    private static void Speaker(SKCanvas c, Palette p, ShapeStyle s, bool off)
    {
        using var cone = Shapes.Polygon(new SKPoint(8, 24), new SKPoint(18, 24), new SKPoint(31, 12), new SKPoint(31, 52), new SKPoint(18, 40), new SKPoint(8, 40));
        Shapes.DrawOutlined(c, cone, p.Paper, s with { OutlineWidth = 3 });
        if (!off)
        {
            Arc(c, p, new SKRect(22, 20, 46, 44));
            Arc(c, p, new SKRect(18, 10, 56, 54));
        }
        else
        {
            Slash(c, p, new SKPoint(38, 22), new SKPoint(56, 42));
        }
    }

    private static void Music(SKCanvas c, Palette p, ShapeStyle s, bool off)
    {
        using var beam = Shapes.Polygon(new SKPoint(22, 12), new SKPoint(52, 6), new SKPoint(52, 14), new SKPoint(22, 20));
        using var stem1 = Shapes.RoundRect(21, 14, 6, 32, 2);
        using var stem2 = Shapes.RoundRect(47, 8, 6, 32, 2);
        using var head1 = Shapes.Ellipse(17, 46, 9, 7);
        using var head2 = Shapes.Ellipse(43, 40, 9, 7);
        // Merged so that no outlines show where beam, stems and heads meet. The stems end at the
        // centre heights of their heads, 46 and 40, well inside them.
        using var note = Shapes.Union(beam, stem1, stem2, head1, head2);
        Shapes.DrawOutlined(c, note, p.Paper, s);
        if (off)
        {
            Slash(c, p, new SKPoint(10, 10), new SKPoint(54, 54));
        }
    }

    // The dodge: a forward chevron with the streaks of a quick dash behind it.
    private static void Dash(SKCanvas c, Palette p, ShapeStyle s)
    {
        using var chevron = Shapes.Polygon(new SKPoint(30, 10), new SKPoint(54, 32), new SKPoint(30, 54), new SKPoint(30, 42), new SKPoint(40, 32), new SKPoint(30, 22));
        Shapes.DrawOutlined(c, chevron, p.Paper, s);
        // Each pair is a streak's height and its left end. The middle streak starts further left,
        // at 4, and all stop at 24, short of the chevron's back edge at 30.
        foreach (var (y, from) in new[] { (20f, 10f), (32f, 4f), (44f, 10f) })
        {
            Shapes.Line(c, new SKPoint(from, y), new SKPoint(24, y), p.Outline, 8);
            Shapes.Line(c, new SKPoint(from, y), new SKPoint(24, y), p.Tunic.Highlight, 4);
        }
    }

    // A spare life: the hero's head with the red headband, so it is never taken for a health heart.
    private static void Life(SKCanvas c, Palette p, ShapeStyle s)
    {
        // The tails go first so that the head, whose left edge is at x = 12, covers the end where
        // they are tied.
        using var tails = Shapes.Polygon(new SKPoint(12, 26), new SKPoint(2, 20), new SKPoint(4, 34), new SKPoint(14, 32));
        Shapes.DrawOutlined(c, tails, p.Scarf, s);
        using var head = Shapes.Circle(34, 34, 22);
        Shapes.DrawOutlined(c, head, p.Trousers, s);
        using var band = Shapes.RoundRect(11, 20, 46, 9, 3);
        Shapes.DrawOutlined(c, band, p.Scarf, s with { OutlineWidth = 2 });
        using var face = Shapes.RoundRect(24, 32, 26, 12, 5);
        Shapes.FillPath(c, face, p.Skin.Base);
        Shapes.FillPath(c, Shapes.Circle(31, 38, 2.5f), p.Outline);
        Shapes.FillPath(c, Shapes.Circle(43, 38, 2.5f), p.Outline);
    }

    /// <summary>
    /// Sweeps from -50 to 50 degrees, an arc centred on the right-hand side. The same path is
    /// stroked twice, 10 wide in ink and then 4 wide in paper, which leaves a 3-pixel rim on each
    /// side.
    /// </summary>
    private static void Arc(SKCanvas c, Palette p, SKRect box)
    {
        using var path = Shapes.Build(b => b.AddArc(box, -50, 100));
        using var ink = new SKPaint { IsAntialias = true, Color = p.Outline, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, ink);
        using var paper = new SKPaint { IsAntialias = true, Color = p.Paper.Base, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, paper);
    }

    /// <summary>
    /// The dark line must come first: the narrower red one on top leaves 3 pixels of it on each
    /// side, which keeps the slash readable across the icon.
    /// </summary>
    private static void Slash(SKCanvas c, Palette p, SKPoint a, SKPoint b)
    {
        Shapes.Line(c, a, b, p.Outline, 12);
        Shapes.Line(c, a, b, p.Heart.Base, 6);
    }
}
