/*
 * Draws the trap and mechanism pictures and writes them as one packed sheet with its JSON,
 * followed by three separate texture images. Generate lists the frames with tag, size, duration
 * and a drawing callback; the packer gets the callbacks, while Tags turns the same list into frame
 * ranges. Texture gives the beam, spikes and lava their own bitmaps. The drawing methods use fixed
 * pixel positions that fit the sizes listed in Generate, so a size and its drawing must change
 * together. They keep no state and paint back to front, so later shapes cover earlier ones.
 */
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// World 1's traps and mechanisms on one sheet (a tag per piece or clip, centred on their frames), plus
/// the repeating textures of the laser beam, the spike strip and the lava. Dangerous things are drawn
/// with hot reds, bright steel points and dark outlines so they read at a glance; mechanisms keep the
/// friendly wood, stone and brass of the world.
/// </summary>
internal static class HazardSprites
{
    /// <summary>
    /// Given as fractions of the frame, so one value serves frames of different sizes.
    /// </summary>
    private static readonly SKPoint Centre = new(0.5f, 0.5f);
    /// <summary>
    /// This red and the glow below are fixed, so changing the palette leaves the danger colours
    /// alone.
    /// </summary>
    private static readonly SKColor Danger = new(0xE8, 0x2E, 0x2E);
    private static readonly SKColor Glow = new(0xFF, 0x5A, 0x3C);

    /// <summary>Draws and writes sprites/world1/hazards.*, laser-beam.png, spikes.png and lava.png.</summary>
    public static void Generate(ContentPaths paths, Palette p)
    {
        // List order is frame order: pictures, durations and tags are all taken from it by
        // position. Frames of one clip must stand next to each other, as the two shake rows do,
        // because Tags joins only neighbours.
        var pieces = new List<(string Tag, int W, int H, int Ms, Action<SKCanvas> Draw)>
        {
            ("spiked-block", 128, 128, 100, c => SpikedBlock(c, p, 0)),
            ("spiked-block-shake", 128, 128, 50, c => SpikedBlock(c, p, -4)),
            ("spiked-block-shake", 128, 128, 50, c => SpikedBlock(c, p, 4)),
            ("stone", 128, 128, 100, c => Stone(c, p)),
            ("laser-emitter", 80, 80, 100, c => Emitter(c, p)),
            ("mine-off", 64, 40, 100, c => Mine(c, p, lit: false)),
            ("mine-on", 64, 40, 100, c => Mine(c, p, lit: true)),
            ("spear", 32, 192, 100, c => Spear(c, p)),
            ("pot", 104, 104, 100, c => Pot(c, p, cracked: false)),
            ("pot-cracked", 104, 104, 100, c => Pot(c, p, cracked: true)),
            ("gravity-box", 128, 128, 100, c => GravityBox(c, p)),
            ("spring", 128, 64, 100, c => Spring(c, p, 0f)),
            ("spring-push", 128, 64, 60, c => Spring(c, p, 1f)),
            ("spring-push", 128, 64, 60, c => Spring(c, p, 0.5f)),
            ("gate", 64, 384, 100, c => Gate(c, p)),
            ("lock-closed", 48, 48, 100, c => Lock(c, p, open: false)),
            ("lock-open", 48, 48, 100, c => Lock(c, p, open: true)),
            ("switch-up", 128, 40, 100, c => Switch(c, p, pressed: false)),
            ("switch-down", 128, 40, 100, c => Switch(c, p, pressed: true)),
            ("slab", 64, 256, 100, c => Slab(c, p)),
            ("rune", 64, 64, 100, c => Rune(c, p)),
        };
        for (int i = 0; i < 4; i++)
        {
            // The callback runs after the loop has moved on, and a for loop has a single variable.
            // Without this copy all four portal frames would see i = 4 and look alike.
            int k = i;
            pieces.Add(("portal", 128, 256, 100, c => Portal(c, p, k / 4f)));
        }
        // The index keeps item names distinct even where several frames carry the same tag.
        var items = pieces.Select((x, i) => new SheetItem($"hazards {i}", x.W, x.H, x.Draw)).ToList();
        AsepriteSheetWriter.Write(SheetPacker.Pack(items), "hazards", paths.File("sprites/world1/hazards.png"),
            paths.File("sprites/world1/hazards.json"), pieces.Select(x => x.Ms).ToList(), Tags(pieces.Select(x => x.Tag).ToList()), Centre);
        // These are written as single images because a texture that repeats cannot share its
        // bitmap with neighbours on a sheet.
        Texture(paths, "sprites/world1/laser-beam.png", 64, 32, Beam);
        Texture(paths, "sprites/world1/spikes.png", 128, 64, c => Spikes(c, p));
        Texture(paths, "sprites/world1/lava.png", 128, 128, Lava);
    }

    /// <summary>Runs of equal names become one tag each.</summary>
    private static List<(string Tag, int From, int To)> Tags(List<string> names)
    {
        // Walks the names once, with both ends of a range included: a, b, b, c gives a 0 to 0, b 1
        // to 2 and c 3 to 3. A name that returns after another one gets a second tag, and an empty
        // list gives no tags.
        var tags = new List<(string, int, int)>();
        for (int i = 0; i < names.Count;)
        {
            int j = i;
            // The bound is tested before the name is read, so a run that reaches the end of the
            // list stops at the last index.
            while (j + 1 < names.Count && names[j + 1] == names[i])
            {
                j++;
            }
            tags.Add((names[i], i, j));
            // Jumps past the whole run; this is the loop's only step, since the for header has
            // none.
            i = j + 1;
        }
        return tags;
    }

    private static void Texture(ContentPaths paths, string file, int w, int h, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The inner block disposes the canvas before the bitmap is written, so drawing is finished
        // when the pixels are read.
        using (var canvas = new SKCanvas(bitmap))
        {
            // Drawings such as the spikes leave gaps, and these must come out transparent.
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        PngWriter.Write(bitmap, paths.File(file));
    }

    // ---- hazards ----------------------------------------------------------------------------------------

    private static void SpikedBlock(SKCanvas c, Palette p, float dx)
    {
        // Every part below adds dx to its x positions, so the block moves as one rigid piece. The
        // shake clip is this picture at -4 and then at 4.
        var style = ShapeStyle.Actor(p);
        // Steel teeth along the bottom, then the heavy stone on top of them.
        for (int i = 0; i < 5; i++)
        {
            // Centres at 12, 38, 64, 90 and 116, even about the middle. The teeth start at y = 92
            // and the block ends at 96, so the block painted next hides their upper edges.
            float x = 12 + i * 26 + dx;
            using var tooth = Shapes.Polygon(new SKPoint(x - 10, 92), new SKPoint(x + 10, 92), new SKPoint(x, 124));
            Shapes.DrawOutlined(c, tooth, p.Metal, style with { OutlineWidth = 2.5f });
        }
        using var block = Shapes.RoundRect(8 + dx, 8, 112, 88, 10);
        Shapes.DrawOutlined(c, block, Fill.Of(new SKColor(0x6E, 0x74, 0x80)), style);
        // A red warning band across its face.
        using var band = Shapes.RoundRect(18 + dx, 44, 92, 14, 4);
        Shapes.FillPath(c, band, Danger);
        for (int i = 0; i < 4; i++)
        {
            // The slashes run from y = 46 to 56, inside the band's 44 to 58.
            Shapes.Line(c, new SKPoint(26 + i * 24 + dx, 46), new SKPoint(34 + i * 24 + dx, 56), p.Outline, 3);
        }
    }

    private static void Stone(SKCanvas c, Palette p)
    {
        // The uneven corners stay between 10 and 120, which leaves room for the outline inside the
        // 128 frame.
        var style = ShapeStyle.Actor(p);
        using var rock = Shapes.Polygon(new SKPoint(20, 40), new SKPoint(52, 10), new SKPoint(100, 18), new SKPoint(120, 62),
            new SKPoint(104, 112), new SKPoint(48, 120), new SKPoint(10, 88));
        Shapes.DrawOutlined(c, rock, p.Stone, style);
        Shapes.Line(c, new SKPoint(50, 44), new SKPoint(72, 70), p.Stone.Shade, 4);
        Shapes.Line(c, new SKPoint(72, 70), new SKPoint(66, 96), p.Stone.Shade, 4);
    }

    private static void Emitter(SKCanvas c, Palette p)
    {
        var style = ShapeStyle.Small(p);
        using var body = Shapes.RoundRect(8, 8, 64, 64, 12);
        Shapes.DrawOutlined(c, body, Fill.Of(new SKColor(0x4A, 0x4E, 0x5E)), style);
        // The lens is at the frame's centre, which is also the sheet's pivot, so it stays in place
        // when the sprite is turned.
        using var lens = Shapes.Circle(40, 40, 16);
        Shapes.DrawOutlined(c, lens, Fill.Of(Danger), style);
        using var shine = Shapes.Circle(34, 34, 5);
        Shapes.FillPath(c, shine, SKColors.White.WithAlpha(200));
    }

    private static void Mine(SKCanvas c, Palette p, bool lit)
    {
        var style = ShapeStyle.Small(p);
        using var dome = Shapes.Build(b => b.AddRoundRect(new SKRoundRect(new SKRect(6, 12, 58, 36), 12, 12)));
        Shapes.DrawOutlined(c, dome, Fill.Of(new SKColor(0x3C, 0x40, 0x48)), style);
        using var light = Shapes.Circle(32, 12, 7);
        // Only the lamp's colour and the halo depend on lit, so the body does not jump when the
        // two frames alternate.
        Shapes.DrawOutlined(c, light, Fill.Of(lit ? Glow : new SKColor(0x70, 0x20, 0x20)), style);
        if (lit)
        {
            // The gradient reaches zero alpha at radius 14, the same radius as the circle drawn
            // with it, so the glow fades out without a hard rim.
            using var halo = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(32, 12), 14, [Glow.WithAlpha(200), Glow.WithAlpha(0)], [0f, 1f], SKShaderTileMode.Clamp),
            };
            c.DrawCircle(32, 12, 14, halo);
        }
    }

    private static void Spear(SKCanvas c, Palette p)
    {
        var style = ShapeStyle.Small(p) with { OutlineWidth = 2.5f };
        using var shaft = Shapes.RoundRect(12, 40, 8, 148, 3);
        Shapes.DrawOutlined(c, shaft, p.Wood, style);
        // Painted after the shaft, with its point up at x = 16, the middle of both the shaft and
        // the 32 wide frame.
        using var head = Shapes.Polygon(new SKPoint(16, 4), new SKPoint(28, 44), new SKPoint(16, 38), new SKPoint(4, 44));
        Shapes.DrawOutlined(c, head, p.Metal, style);
    }

    private static void Spikes(SKCanvas c, Palette p)
    {
        var style = ShapeStyle.Small(p) with { OutlineWidth = 2.5f };
        // Wider than the 128 image by 4 on each side, so the rounded ends and their outline are
        // cut off and the bed runs on when the texture repeats.
        using var bed = Shapes.RoundRect(-4, 46, 136, 22, 4);
        Shapes.DrawOutlined(c, bed, Fill.Of(new SKColor(0x5A, 0x3A, 0x30)), style);
        for (int i = 0; i < 4; i++)
        {
            // Centres at 16, 48, 80 and 112. The next copy's first spike falls at 144, again 32
            // further on, so the spacing holds across the seam.
            float x = 16 + i * 32;
            using var spike = Shapes.Polygon(new SKPoint(x - 12, 50), new SKPoint(x + 12, 50), new SKPoint(x, 6));
            Shapes.DrawOutlined(c, spike, p.Metal, style);
            // Red tips: these hurt.
            using var tip = Shapes.Polygon(new SKPoint(x - 4, 20), new SKPoint(x + 4, 20), new SKPoint(x, 8));
            Shapes.FillPath(c, tip, Danger);
        }
    }

    private static void Lava(SKCanvas c)
    {
        // Runs from bright at the surface to dark at the bottom, with the middle colour at 0.35 of
        // the height, about y = 45.
        using var bg = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 128),
                [new SKColor(0xFF, 0xB0, 0x30), new SKColor(0xE8, 0x40, 0x20), new SKColor(0x90, 0x18, 0x10)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 128, 128, bg);
        // A constant seed puts the bubbles in the same places on each run.
        var random = new SeededRandom(904);
        for (int i = 0; i < 9; i++)
        {
            // Each bubble takes three values in the order x, y, radius. With y at least 30 and the
            // radius under 14, none reaches the surface line.
            float x = (float)random.NextDouble() * 128, y = 30 + (float)random.NextDouble() * 90, r = 5 + (float)random.NextDouble() * 9;
            using var bubble = Shapes.Circle(x, y, r);
            Shapes.FillPath(c, bubble, new SKColor(0xFF, 0xD8, 0x60, 150));
        }
        // A 6 wide line centred on y = 3 covers rows 0 to 6, the top edge of the image.
        Shapes.Line(c, new SKPoint(0, 3), new SKPoint(128, 3), new SKColor(0xFF, 0xF0, 0xA0), 6);
    }

    private static void Beam(SKCanvas c)
    {
        // Across the width: a soft red glow fading out to both edges around a white-hot core.
        using var glow = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 32),
                [Glow.WithAlpha(0), Glow.WithAlpha(120), Danger.WithAlpha(230), SKColors.White, Danger.WithAlpha(230), Glow.WithAlpha(120), Glow.WithAlpha(0)],
                [0f, 0.2f, 0.38f, 0.5f, 0.62f, 0.8f, 1f], SKShaderTileMode.Clamp),
        };
        // The colour changes only with y, so the left and right edges match when the beam repeats
        // along its length.
        c.DrawRect(0, 0, 64, 32, glow);
        // A faint ripple along the length so the beam seems to flow.
        using var ripple = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(70) };
        // Kept between x = 8 and 40 of 64, clear of both ends, so the ripple is not cut at a seam;
        // its middle is the white core at y = 16.
        c.DrawOval(new SKRect(8, 13, 40, 19), ripple);
    }

    private static void Pot(SKCanvas c, Palette p, bool cracked)
    {
        var style = ShapeStyle.Actor(p);
        // Both pot frames share this outline, so swapping to the cracked one adds lines without
        // moving the pot.
        using var body = Shapes.Build(b =>
        {
            b.MoveTo(34, 12);
            b.LineTo(70, 12);
            b.CubicTo(70, 30, 98, 40, 96, 70);
            b.CubicTo(94, 96, 74, 100, 52, 100);
            b.CubicTo(30, 100, 10, 96, 8, 70);
            b.CubicTo(6, 40, 34, 30, 34, 12);
            b.Close();
        });
        Shapes.DrawOutlined(c, body, Fill.Of(new SKColor(0xC8, 0x6A, 0x3A)), style);
        Shapes.Line(c, new SKPoint(16, 60), new SKPoint(88, 60), new SKColor(0xF3, 0xE3, 0xC0), 5);
        if (cracked)
        {
            // The three lines meet end to end and read as one jagged crack down the body.
            Shapes.Line(c, new SKPoint(40, 20), new SKPoint(54, 46), p.Outline, 3);
            Shapes.Line(c, new SKPoint(54, 46), new SKPoint(44, 72), p.Outline, 3);
            Shapes.Line(c, new SKPoint(44, 72), new SKPoint(60, 92), p.Outline, 3);
        }
    }

    // ---- mechanisms -------------------------------------------------------------------------------------

    private static void GravityBox(SKCanvas c, Palette p)
    {
        var style = ShapeStyle.Actor(p) with { OutlineWidth = 4 };
        using var box = Shapes.RoundRect(6, 6, 116, 116, 8);
        Shapes.DrawOutlined(c, box, p.Stone, style);
        // The straps lie equally far from the centre at 64 and leave y = 31 to 97 free, where the
        // arrow fits at 40 to 88.
        foreach (float y in new[] { 24f, 104f })
        {
            using var strap = Shapes.RoundRect(6, y - 7, 116, 14, 3);
            Shapes.DrawOutlined(c, strap, p.Metal, style with { OutlineWidth = 2.5f });
        }
        // A down arrow: this one falls.
        using var arrow = Shapes.Polygon(new SKPoint(52, 40), new SKPoint(76, 40), new SKPoint(76, 62), new SKPoint(90, 62),
            new SKPoint(64, 88), new SKPoint(38, 62), new SKPoint(52, 62));
        Shapes.FillPath(c, arrow, p.Stone.Shade);
    }

    private static void Spring(SKCanvas c, Palette p, float stretch)
    {
        var style = ShapeStyle.Small(p);
        // Height of the coil's top: 36 at rest, 16 at full stretch and 26 at half, so the push
        // clip shoots up and then sinks back. The pad starts 13 higher, and a stretch above 1.15
        // would take it out of the frame.
        float top = 36 - stretch * 20;
        using var baseplate = Shapes.RoundRect(14, 52, 100, 10, 4);
        Shapes.DrawOutlined(c, baseplate, p.Metal, style);
        for (int i = 0; i < 3; i++)
        {
            // Splits the space between base and pad into three equal turns, 5.33 high at rest and
            // 12 at full stretch, so the coil always joins the two.
            float y0 = 52 - (52 - top) * i / 3f, y1 = 52 - (52 - top) * (i + 1) / 3f;
            // Each stroke is drawn dark at width 7 and then in metal at width 4, which leaves a
            // 1.5 edge as its outline.
            Shapes.Line(c, new SKPoint(34, y0), new SKPoint(94, (y0 + y1) / 2), p.Outline, 7);
            Shapes.Line(c, new SKPoint(34, y0), new SKPoint(94, (y0 + y1) / 2), p.Metal.Base, 4);
            Shapes.Line(c, new SKPoint(94, (y0 + y1) / 2), new SKPoint(34, y1), p.Outline, 7);
            Shapes.Line(c, new SKPoint(94, (y0 + y1) / 2), new SKPoint(34, y1), p.Metal.Base, 4);
        }
        using var pad = Shapes.RoundRect(8, top - 13, 112, 14, 6);
        Shapes.DrawOutlined(c, pad, p.Scarf, style);
    }

    private static void Gate(SKCanvas c, Palette p)
    {
        var style = ShapeStyle.Small(p);
        using var frame = Shapes.RoundRect(6, 4, 52, 376, 6);
        Shapes.DrawOutlined(c, frame, p.Wood, style);
        for (int i = 0; i < 3; i++)
        {
            using var bar = Shapes.RoundRect(14 + i * 15, 10, 7, 364, 3);
            Shapes.DrawOutlined(c, bar, p.Metal, style with { OutlineWidth = 2 });
        }
        // Drawn last so that the rails cross in front of the bars.
        foreach (float y in new[] { 60f, 190f, 320f })
        {
            using var rail = Shapes.RoundRect(6, y, 52, 12, 3);
            Shapes.DrawOutlined(c, rail, p.Wood, style with { OutlineWidth = 2 });
        }
    }

    private static void Lock(SKCanvas c, Palette p, bool open)
    {
        var style = ShapeStyle.Small(p) with { OutlineWidth = 2.5f };
        using var shackle = new SKPaint { IsAntialias = true, Color = p.Outline, Style = SKPaintStyle.Stroke, StrokeWidth = 7 };
        // Starting at 180 and sweeping 180 gives the upper half of the oval. Closed, its ends are
        // at y = 20, on the body's top edge; open, the oval sits 6 higher and the ends hang free
        // at 14.
        c.DrawArc(new SKRect(14, open ? 2 : 8, 34, open ? 26 : 32), 180, 180, false, shackle);
        using var body = Shapes.RoundRect(8, 20, 32, 24, 5);
        Shapes.DrawOutlined(c, body, open ? p.Button : Fill.Of(Danger), style);
        using var hole = Shapes.Circle(24, 31, 3.5f);
        Shapes.FillPath(c, hole, p.Outline);
    }

    private static void Switch(SKCanvas c, Palette p, bool pressed)
    {
        var style = ShapeStyle.Small(p);
        using var plate = Shapes.RoundRect(4, 26, 120, 12, 4);
        Shapes.DrawOutlined(c, plate, p.Stone, style);
        float h = pressed ? 6 : 18;
        // The bottom stays at y = 30 in both states, 4 into the plate, while the top moves from 8
        // to 20 when pressed, so the button seems to sink.
        using var button = Shapes.RoundRect(20, 26 - h, 88, h + 4, 5);
        Shapes.DrawOutlined(c, button, pressed ? p.Button : p.Gold, style);
    }

    private static void Slab(SKCanvas c, Palette p)
    {
        var style = ShapeStyle.Actor(p);
        using var slab = Shapes.RoundRect(6, 6, 52, 244, 6);
        Shapes.DrawOutlined(c, slab, p.Stone, style);
        for (int i = 1; i < 4; i++)
        {
            // The slab's 244 height divides into four blocks of 61, with joints at 67, 128 and
            // 189; starting at 1 skips the top edge.
            Shapes.Line(c, new SKPoint(10, 6 + i * 61), new SKPoint(54, 6 + i * 61), p.Stone.Shade, 3);
        }
    }

    private static void Rune(SKCanvas c, Palette p)
    {
        using var stone = Shapes.Circle(32, 32, 26);
        Shapes.DrawOutlined(c, stone, p.Stone, ShapeStyle.Small(p));
        // The diamond is centred on the stone, and its furthest corners are 18 from the middle,
        // well inside the radius of 26.
        using var mark = Shapes.Polygon(new SKPoint(32, 14), new SKPoint(44, 32), new SKPoint(32, 50), new SKPoint(20, 32));
        Shapes.FillPath(c, mark, p.Tunic.Base);
    }

    private static void Portal(SKCanvas c, Palette p, float turn)
    {
        // A full ellipse, not a ring: the inner oval drawn over it is 12 smaller on each side, and
        // what remains visible is the stone rim.
        using var rim = Shapes.Ellipse(64, 128, 52, 116);
        Shapes.DrawOutlined(c, rim, p.Stone, ShapeStyle.Actor(p));
        // The gradient is round but the opening is tall. Sideways it ends at 40 of 100, just at
        // the violet stop, so the dark colour shows only towards the top and bottom.
        using var inner = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(64, 128), 100,
                [SKColors.White, new SKColor(0x9A, 0x6A, 0xF0), new SKColor(0x3A, 0x1E, 0x80)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawOval(new SKRect(24, 24, 104, 232), inner);
        using var swirl = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(150), Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < 3; i++)
        {
            // The three arcs start 120 degrees apart and each frame adds 90. As the arcs are
            // alike, that looks the same as 30 degrees back, and four frames bring the pattern
            // round to its start, so the clip loops without a jump.
            float a = (turn + i / 3f) * 360f;
            c.DrawArc(new SKRect(36, 50, 92, 206), a, 80, false, swirl);
        }
    }
}
