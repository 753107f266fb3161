/*
 * Draws the menu's pictures from vector shapes and writes them by three routes. The logo and the
 * map backdrops go through Single, which makes a one-frame sheet with its JSON; Ground paints its
 * own bitmap and writes a bare PNG; Skin packs many small pieces into one sheet with stretch
 * borders for the buttons. Generate runs them in turn, and they share just the palette and the
 * constants. Pebbles, hills and props are placed by random generators with fixed seeds, so the
 * order and number of draws decide the picture.
 */
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The main menu's own pictures: the logo, the ground strip the title hero stands on, one map backdrop per
/// world (each in its world's colours), and the menu skin (level badge and ring, lock, check, arrows, the
/// path dot, and the skin's button in red, blue and gold).
/// </summary>
internal static class MenuArt
{
    /// <summary>
    /// Sets the canvas size of the icons, not their scale: Lock, Check and Arrow use fixed
    /// coordinates for a 64 px square centred on 32.
    /// </summary>
    private const int Icon = 64;
    private const int MapWidth = 1024;
    /// <summary>
    /// The sky follows this height, but the hill baselines and prop ranges in Map are fixed for
    /// 512.
    /// </summary>
    private const int MapHeight = 512;

    /// <summary>The three worlds' map colours: sky top, sky bottom, far hills, near hills, ground.</summary>
    private static readonly (SKColor SkyTop, SKColor SkyLow, SKColor Far, SKColor Near, SKColor Ground)[] Worlds =
    [
        (new(0x7F, 0xC8, 0xF0), new(0xD4, 0xF0, 0xF6), new(0x8C, 0xC4, 0x84), new(0x5E, 0xA8, 0x48), new(0x47, 0x8C, 0x34)),
        (new(0xF4, 0xB8, 0x6A), new(0xFC, 0xE6, 0xB8), new(0xE0, 0xB8, 0x78), new(0xD4, 0x9A, 0x52), new(0xB8, 0x7A, 0x3C)),
        (new(0x3A, 0x22, 0x48), new(0xB0, 0x4A, 0x3A), new(0x6A, 0x3A, 0x52), new(0x4A, 0x2A, 0x3C), new(0x30, 0x1C, 0x28)),
    ];

    public static void Generate(ContentPaths paths, Palette palette)
    {
        Logo(paths, palette);
        Ground(paths, palette);
        // Worlds are numbered from 1, in the file names as well as in Map, which subtracts 1 to
        // index the colours.
        for (int w = 1; w <= Worlds.Length; w++)
        {
            // A for loop shares one variable between its rounds, so the callback captures a copy
            // and keeps its own number whenever it is run.
            int world = w;
            Single(paths, $"map-world{world}", MapWidth, MapHeight, c => Map(c, palette, world));
        }
        Skin(paths, palette);
    }

    private static void Single(ContentPaths paths, string name, int w, int h, Action<SKCanvas> draw)
    {
        // One frame without padding, so the sheet holds nothing but the picture; the single
        // duration and the centred pivot below belong to that frame.
        var sheet = SheetPacker.Pack([new SheetItem($"{name} 0", w, h, draw)], padding: 0);
        AsepriteSheetWriter.Write(sheet, name, paths.File($"sprites/menu/{name}.png"), paths.File($"sprites/menu/{name}.json"), [100], [], new SKPoint(0.5f, 0.5f));
    }

    // ---- logo -----------------------------------------------------------------------------------------

    private static void Logo(ContentPaths paths, Palette p)
    {
        // FromFile gives null when the font cannot be loaded, and the default typeface then steps
        // in. The lettering changes but is still centred, because DrawLogo measures the actual
        // glyphs.
        using var typeface = SKTypeface.FromFile(Path.Combine(paths.ContentDir, "fonts", "NotoSans-Bold.ttf")) ?? SKTypeface.Default;
        Single(paths, "logo", 1024, 320, c => DrawLogo(c, p, typeface));
    }

    /// <summary>
    /// Painted from back to front: sword, letters, dart. Coordinates are fixed for the 1024 x 320
    /// canvas that Logo asks for.
    /// </summary>
    private static void DrawLogo(SKCanvas c, Palette p, SKTypeface typeface)
    {
        // A sword behind the name, blade to the right, and a dart flying over it.
        using var blade = Shapes.Polygon(new SKPoint(190, 270), new SKPoint(880, 258), new SKPoint(950, 272), new SKPoint(880, 286), new SKPoint(190, 284));
        Shapes.DrawOutlined(c, blade, p.Metal, ShapeStyle.Actor(p) with { OutlineWidth = 6 });
        using var guard = Shapes.RoundRect(160, 244, 26, 68, 8);
        Shapes.DrawOutlined(c, guard, p.Gold, ShapeStyle.Actor(p) with { OutlineWidth = 6 });
        using var grip = Shapes.RoundRect(92, 264, 70, 26, 8);
        Shapes.DrawOutlined(c, grip, p.Scarf, ShapeStyle.Actor(p) with { OutlineWidth = 6 });
        using var font = new SKFont(typeface, 168) { Embolden = true, Subpixel = true };
        using var text = font.GetTextPath("DARTBLADE", new SKPoint(0, 0));
        var bounds = text.Bounds;
        // The text path starts with its baseline at the origin, so it is moved by the middle of
        // its measured bounds to the canvas centre (512, 160). The size is not fitted, so a longer
        // name or a wider font needs a smaller one.
        text.Transform(SKMatrix.CreateTranslation(512 - bounds.MidX, 160 - bounds.MidY));
        // A stroke is centred on the edge, so 22 px gives an 11 px rim outside the letters. The
        // gold drawn next covers the inner half, which is why the ink must come first.
        using var ink = new SKPaint { IsAntialias = true, Color = p.Outline, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 22, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(text, ink);
        using var gold = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 96), new SKPoint(0, 250),
                [new SKColor(0xFF, 0xF0, 0x9A), p.Gold.Base, new SKColor(0xE0, 0x7A, 0x1E)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawPath(text, gold);
        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(120), Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        c.Save();
        // The clip is set before the shift, so it stays on the letters while the outline moves up
        // and left. The top and left edges leave the letters and are cut off; the bottom and right
        // ones move inside and show as a light line.
        c.ClipPath(text);
        c.Translate(-3, -4);
        c.DrawPath(text, shine);
        c.Restore();
        c.Save();
        // Tilts dart, tail and speed lines together about (860, 60); the negative angle lifts the
        // nose on the right. Restore ends the tilt.
        c.RotateDegrees(-8, 860, 60);
        using var dart = Shapes.Polygon(new SKPoint(760, 62), new SKPoint(940, 56), new SKPoint(990, 62), new SKPoint(940, 68), new SKPoint(760, 66));
        Shapes.DrawOutlined(c, dart, p.Metal, ShapeStyle.Small(p) with { OutlineWidth = 4 });
        using var tail = Shapes.Polygon(new SKPoint(730, 50), new SKPoint(770, 62), new SKPoint(730, 76));
        Shapes.DrawOutlined(c, tail, p.Scarf, ShapeStyle.Small(p) with { OutlineWidth = 4 });
        foreach (float y in new[] { 52f, 64f, 76f })
        {
            // The start depends on y while the end is fixed, so the lines get shorter going down:
            // 48, 36 and 24 px.
            Shapes.Line(c, new SKPoint(600 + y, y), new SKPoint(700, y), SKColors.White.WithAlpha(150), 4);
        }
        c.Restore();
    }

    // ---- the title's ground ---------------------------------------------------------------------------

    /// <summary>sprites/menu/title-ground.png: 8 x 2 units of grass over earth, seamless left to right.</summary>
    private static void Ground(ContentPaths paths, Palette p)
    {
        const int w = 1024, h = 256;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is flushed and disposed before the bitmap is written below.
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            // Height of the grass line, between 31 and 49 px from the top. Both waves fit a whole
            // number of times (4 and 9) into the width, so the line has the same height at x = 0
            // and x = 1024; a fractional count would leave a step where copies meet.
            float Top(float x) => 40 + 6 * MathF.Sin(x / w * MathF.Tau * 4) + 3 * MathF.Sin(x / w * MathF.Tau * 9);
            using var earth = Shapes.Build(b =>
            {
                // The outline runs 8 px past the sides and bottom, which puts those edges off the
                // picture and leaves the top edge as the visible one.
                b.MoveTo(-8, h + 8);
                for (int x = -8; x <= w + 8; x += 8)
                {
                    b.LineTo(x, Top(x));
                }
                b.LineTo(w + 8, h + 8);
                b.Close();
            });
            Shapes.DrawOutlined(c, earth, p.Earth, ShapeStyle.Tile(p));
            using var grass = Shapes.Build(b =>
            {
                // A band rather than a full area: along the top line to the right, then back along
                // the fringe to close at the left.
                b.MoveTo(-8, Top(-8) + 30);
                for (int x = -8; x <= w + 8; x += 8)
                {
                    b.LineTo(x, Top(x));
                }
                for (int x = w + 8; x >= -8; x -= 16)
                {
                    // The fringe hangs 30 to 38 px under the top line. Starting at 1032, steps of
                    // 16 end exactly on -8, under the starting point.
                    b.LineTo(x, Top(x) + 30 + 8 * MathF.Abs(MathF.Sin(x / 16f * 1.3f)));
                }
                b.Close();
            });
            Shapes.DrawOutlined(c, grass, p.Grass, ShapeStyle.Tile(p));
            // The fixed seed gives the same pebbles on each run; another draw or a changed order
            // of draws moves them.
            var random = new SeededRandom(7301);
            for (int i = 0; i < 18; i++)
            {
                // The ranges keep pebbles whole and in plain earth: the widest reaches 11 * 1.4 =
                // 15.4 px sideways, less than the 20 px margin, and the highest tops out at 99,
                // below the deepest grass at 87.
                float x = random.Range(20, w - 20), y = random.Range(110, 230), r = random.Range(5, 11);
                using var pebble = Shapes.Ellipse(x, y, r * 1.4f, r);
                Shapes.FillPath(c, pebble, p.Earth.Shade);
            }
            c.Flush();
        }
        PngWriter.Write(bitmap, paths.File("sprites/menu/title-ground.png"));
    }

    // ---- map backdrops --------------------------------------------------------------------------------

    private static void Map(SKCanvas c, Palette p, int world)
    {
        var colours = Worlds[world - 1];
        using (var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, MapHeight), [colours.SkyTop, colours.SkyLow], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(0, 0, MapWidth, MapHeight, sky);
        }
        // One generator per world passes through the calls below in turn. Hills takes one number
        // and Props 21, so a change in either moves what is drawn after it.
        var random = new SeededRandom(8100UL + (ulong)world);
        var ink = new ShapeStyle(p.Outline, 3f, 8f, 3f, 3f);
        // Layers go from far to near. Props are painted after the hills they stand on and before
        // the next layer, which may cover their feet.
        Hills(c, Fill.Of(colours.Far).Backdrop(), ink, 250, 40, 3, random);
        Props(c, p, world, random, 230, 300, 0.7f);
        Hills(c, Fill.Of(colours.Near), ink, 340, 30, 2, random);
        Props(c, p, world, random, 330, 420, 1f);
        Hills(c, Fill.Of(colours.Ground), ink, 450, 16, 5, random);
    }

    private static void Hills(SKCanvas c, Fill fill, ShapeStyle ink, float baseY, float height, int waves, SeededRandom random)
    {
        // A random shift of the waves gives each layer its own outline.
        float phase = random.Range(0, MathF.Tau);
        using var path = Shapes.Build(b =>
        {
            // Starts and ends 10 px outside the picture, so the sides and bottom of the outline
            // are not seen.
            b.MoveTo(-10, MapHeight + 10);
            for (int x = -10; x <= MapWidth + 10; x += 8)
            {
                // The two waves add up to at most 1.4 times height, so the far hills (250, 40)
                // stay between 194 and 306. The cast matters: whole-number division would give 0
                // across nearly the full width.
                b.LineTo(x, baseY - height * MathF.Sin(x / (float)MapWidth * MathF.Tau * waves + phase) - height * 0.4f * MathF.Sin(x / 97f + phase));
            }
            b.LineTo(MapWidth + 10, MapHeight + 10);
            b.Close();
        });
        Shapes.DrawOutlined(c, path, fill, ink);
    }

    /// <summary>
    /// Scatters seven props of the world's kind. The point (x, y) is the foot, shapes grow upward
    /// from it, and s scales each size, from 0.8 to 1.2 times the layer's scale.
    /// </summary>
    private static void Props(SKCanvas c, Palette p, int world, SeededRandom random, float yMin, float yMax, float scale)
    {
        var ink = ShapeStyle.Small(p);
        for (int i = 0; i < 7; i++)
        {
            float x = random.Range(30, MapWidth - 30), y = random.Range(yMin, yMax), s = scale * random.Range(0.8f, 1.2f);
            switch (world)
            {
                case 1:
                    // The crown reaches down to 20 * s above the foot while the trunk rises to 30
                    // * s, so they overlap; the crown is drawn second and hides the trunk's end.
                    using (var trunk = Shapes.RoundRect(x - 5 * s, y - 30 * s, 10 * s, 30 * s, 3))
                    using (var crown = Shapes.Circle(x, y - 44 * s, 24 * s))
                    {
                        Shapes.DrawOutlined(c, trunk, p.Wood, ink);
                        Shapes.DrawOutlined(c, crown, Fill.Of(new SKColor(0x3E, 0x96, 0x3A)), ink);
                    }
                    break;
                case 2:
                    // Stem, arm and upright are merged first, so one outline runs around the whole
                    // plant.
                    using (var cactus = Shapes.Union(Shapes.RoundRect(x - 7 * s, y - 56 * s, 14 * s, 56 * s, 7 * s), Shapes.RoundRect(x + 4 * s, y - 40 * s, 18 * s, 9 * s, 4 * s), Shapes.RoundRect(x + 14 * s, y - 54 * s, 9 * s, 22 * s, 4 * s)))
                    {
                        Shapes.DrawOutlined(c, cactus, Fill.Of(new SKColor(0x5E, 0x9E, 0x4A)), ink);
                    }
                    break;
                // World 3, and also the case that a further entry in Worlds would fall into.
                default:
                    using (var rock = Shapes.Polygon(new SKPoint(x - 26 * s, y), new SKPoint(x - 10 * s, y - 46 * s), new SKPoint(x + 4 * s, y - 30 * s), new SKPoint(x + 14 * s, y - 58 * s), new SKPoint(x + 28 * s, y)))
                    {
                        Shapes.DrawOutlined(c, rock, Fill.Of(new SKColor(0x5A, 0x40, 0x50)), ink);
                        Shapes.Line(c, new SKPoint(x + 14 * s, y - 54 * s), new SKPoint(x + 10 * s, y - 20 * s), new SKColor(0xFF, 0x8A, 0x3A), 3 * s);
                    }
                    break;
            }
        }
    }

    // ---- skin -----------------------------------------------------------------------------------------

    private static void Skin(ContentPaths paths, Palette p)
    {
        var s = ShapeStyle.Small(p);
        var items = new List<SheetItem>
        {
            new("level-badge", 104, 104, c => Badge(c, p)),
            new("level-ring", 132, 132, c => Ring(c, p)),
            new("icon-lock", Icon, Icon, c => Lock(c, p, s)),
            new("icon-check", Icon, Icon, c => Check(c, p, s)),
            new("arrow-left", Icon, Icon, c => Arrow(c, p, s, left: true)),
            new("arrow-right", Icon, Icon, c => Arrow(c, p, s, left: false)),
            new("map-dot", 32, 32, c => Dot(c, p)),
            new("button-red", 96, 64, c => UiSkin.Button(c, p, Fill.Of(new SKColor(0xE0, 0x52, 0x4A)), pressed: false)),
            new("button-blue", 96, 64, c => UiSkin.Button(c, p, Fill.Of(new SKColor(0x4A, 0x8C, 0xD8)), pressed: false)),
            new("button-gold", 96, 64, c => UiSkin.Button(c, p, Fill.Of(new SKColor(0xF0, 0xB8, 0x30)), pressed: false)),
        };
        // The buttons stretch like the skin's own.
        var borders = new[] { "button-red", "button-blue", "button-gold" }.ToDictionary(n => n, _ => (24, 20, 24, 24));
        // The keys of borders must equal the item names above. The other seven pieces get no
        // entry.
        UiSkinWriter.Write(SheetPacker.Pack(items), paths.File("ui/menu-skin.png"), paths.File("ui/menu-skin.json"), borders);
    }

    // White, to be tinted, with the dark outline every piece has.
    private static void Dot(SKCanvas c, Palette p)
    {
        // The radius leaves 5 px to the canvas edge for the outline.
        using var dot = Shapes.Circle(16, 16, 11);
        Shapes.DrawOutline(c, dot, ShapeStyle.Small(p));
        Shapes.FillPath(c, dot, SKColors.White);
    }

    private static void Badge(SKCanvas c, Palette p)
    {
        // The lip is the face's circle set 6 px lower; drawn first, it shows only as a darker
        // crescent under the badge. It ends at y = 100, which leaves 4 px for the outline on the
        // 104 px canvas.
        using var lip = Shapes.Circle(52, 56, 44);
        Shapes.DrawOutline(c, lip, ShapeStyle.Actor(p) with { OutlineWidth = 4 });
        Shapes.FillPath(c, lip, p.Panel.Shade);
        using var face = Shapes.Circle(52, 50, 44);
        Shapes.DrawOutlined(c, face, p.Panel, ShapeStyle.Actor(p) with { OutlineWidth = 4 });
        using var trim = new SKPaint { IsAntialias = true, Color = p.Panel.Highlight.WithAlpha(170), Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        c.DrawCircle(52, 50, 35, trim);
    }

    private static void Ring(SKCanvas c, Palette p)
    {
        // Three strokes on one radius, widest first, each leaving the edges of the last in view:
        // glow from 49 to 63, ink from 51 to 61, gold from 53.5 to 58.5. The glow thus ends 3 px
        // inside the 132 px canvas.
        using var glow = new SKPaint { IsAntialias = true, Color = p.Gold.Highlight.WithAlpha(110), Style = SKPaintStyle.Stroke, StrokeWidth = 14 };
        c.DrawCircle(66, 66, 56, glow);
        using var ink = new SKPaint { IsAntialias = true, Color = p.Outline, Style = SKPaintStyle.Stroke, StrokeWidth = 10 };
        c.DrawCircle(66, 66, 56, ink);
        using var gold = new SKPaint { IsAntialias = true, Color = p.Gold.Base, Style = SKPaintStyle.Stroke, StrokeWidth = 5 };
        c.DrawCircle(66, 66, 56, gold);
    }

    private static void Lock(SKCanvas c, Palette p, ShapeStyle s)
    {
        using var shackleOut = Shapes.RoundRect(18, 8, 28, 36, 14);
        using var shackleIn = Shapes.RoundRect(25, 15, 14, 30, 7);
        // Cutting the inner shape out leaves a bow 7 px thick. Op gives null when it fails, and a
        // copy of the outer shape then serves as a solid shackle; it is a copy so that each
        // variable disposes its own path.
        using var shackle = shackleOut.Op(shackleIn, SKPathOp.Difference) ?? new SKPath(shackleOut);
        Shapes.DrawOutlined(c, shackle, p.Metal, s);
        // Drawn over the shackle from y = 28 down, hiding its open ends.
        using var body = Shapes.RoundRect(12, 28, 40, 30, 6);
        Shapes.DrawOutlined(c, body, p.Gold, s);
        using var hole = Shapes.Circle(32, 40, 4);
        Shapes.FillPath(c, hole, p.Outline);
        Shapes.Line(c, new SKPoint(32, 42), new SKPoint(32, 50), p.Outline, 4);
    }

    private static void Check(SKCanvas c, Palette p, ShapeStyle s)
    {
        using var disc = Shapes.Circle(32, 32, 26);
        Shapes.DrawOutlined(c, disc, p.Button, s);
        // Both dark strokes come before the white ones; otherwise the second dark stroke would
        // cover the first white one at the corner. The widths leave a 2.5 px dark rim.
        Shapes.Line(c, new SKPoint(20, 33), new SKPoint(29, 42), p.Outline, 10);
        Shapes.Line(c, new SKPoint(29, 42), new SKPoint(45, 22), p.Outline, 10);
        Shapes.Line(c, new SKPoint(20, 33), new SKPoint(29, 42), SKColors.White, 5);
        Shapes.Line(c, new SKPoint(29, 42), new SKPoint(45, 22), SKColors.White, 5);
    }

    private static void Arrow(SKCanvas c, Palette p, ShapeStyle s, bool left)
    {
        // Mirrors the shape about x = 32: the tip is at 56 for the right arrow and at 8 for the
        // left.
        float d = left ? -1 : 1;
        using var arrow = Shapes.Polygon(new SKPoint(32 - 18 * d, 20), new SKPoint(32 + 2 * d, 20), new SKPoint(32 + 2 * d, 8), new SKPoint(32 + 24 * d, 32), new SKPoint(32 + 2 * d, 56), new SKPoint(32 + 2 * d, 44), new SKPoint(32 - 18 * d, 44));
        Shapes.DrawOutlined(c, arrow, p.Paper, s);
    }
}
