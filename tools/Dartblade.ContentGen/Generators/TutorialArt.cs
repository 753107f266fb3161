/*
 * Draws teaching and story art from vector shapes and writes each sheet as a PNG with a JSON
 * beside it. Generate builds one rig for the hero drawings to share, then produces the control
 * pictures, the props and the portraits. Each drawing is a closure wrapped in a SheetItem;
 * SheetPacker packs the items and AsepriteSheetWriter writes the result under named tags. Card and
 * Portrait act as frames: they clip the canvas, run the drawing handed to them, restore, and only
 * then ink the border. Tags point at items by index, so items and tags have to keep the same
 * order.
 */
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The teaching pictures: one 640 x 360 picture per control (run, jump, double jump, wall jump, dodge, dart,
/// sword), each its own sheet (tutorial-CONTROL), with the hero doing it and an empty key cap at the bottom
/// centre (220 x 60, centred 42 px above the bottom edge) where the game writes the key or button bound now;
/// the sign post and the tutorial flag; and the dialog portraits of the hero, the warden and the elder.
/// </summary>
internal static class TutorialArt
{
    public const int W = 640, H = 360;
    /// <summary>
    /// The y the scenes stand on. Card paints its strip from y = 276 over the finished scene, so
    /// only 26 pixels below this line stay visible.
    /// </summary>
    private const float Ground = 250;
    /// <summary>
    /// Paired by index with the pictures array in Generate, and used for both the sheet name and
    /// its tag. Add or reorder a control in both places: the loop counts pictures, so a picture
    /// without a name here would index past the end.
    /// </summary>
    public static readonly string[] Controls = ["run", "jump", "doublejump", "walljump", "dodge", "dart", "sword"];

    public static void Generate(ContentPaths paths, Palette p)
    {
        var rig = PlayerRig.Build(p);
        Action<SKCanvas>[] pictures =
        [
            c => Run(c, p, rig), c => Jump(c, p, rig), c => DoubleJump(c, p, rig), c => WallJump(c, p, rig),
            c => Dodge(c, p, rig), c => Dart(c, p, rig), c => Sword(c, p, rig),
        ];
        // One sheet per picture: a level holds only the pictures it teaches with.
        for (int i = 0; i < pictures.Length; i++)
        {
            // Declared inside the loop so each closure keeps its own picture; the loop variable i
            // is shared by all iterations.
            var draw = pictures[i];
            string name = "tutorial-" + Controls[i];
            AsepriteSheetWriter.Write(SheetPacker.Pack([new SheetItem(name, W, H, c => Card(c, p, draw))]), name, paths.File($"sprites/story/{name}.png"),
                paths.File($"sprites/story/{name}.json"), [100], [(Controls[i], 0, 0)], new SKPoint(0.5f, 0.5f));
        }
        Props(paths, p);
        Portraits(paths, p, rig);
    }

    // The picture's card: a rounded panel with a little landscape, the drawing, and the empty key cap.
    private static void Card(SKCanvas c, Palette p, Action<SKCanvas> draw)
    {
        // Inset by 4 because the 8-pixel border is centred on this path: its outer half then ends
        // exactly at the picture's edge.
        using var card = Shapes.RoundRect(4, 4, W - 8, H - 8, 26);
        c.Save();
        c.ClipPath(card, antialias: true);
        StoryPeople.Backdrop(c, W, H, Ground, new SKColor(0x9F, 0xD8, 0xF5), new SKColor(0xE4, 0xF6, 0xFA),
            new SKColor(0xB4, 0xDA, 0xAC), new SKColor(0x8C, 0xC4, 0x84), new SKColor(0x6C, 0xA8, 0x58));
        draw(c);
        using var strip = new SKPaint { Color = new SKColor(0x3E, 0x5C, 0x7A) };
        // Painted after the scene, so it hides whatever the scene drew below y = 276 and gives the
        // key cap a plain ground.
        c.DrawRect(0, 276, W, H - 276, strip);
        // The clip has to go before the border is inked, or the outer half of the stroke would be
        // cut away.
        c.Restore();
        using var ink = new SKPaint { IsAntialias = true, Color = p.Outline, Style = SKPaintStyle.Stroke, StrokeWidth = 8 };
        c.DrawPath(card, ink);
        KeyCap(c, p);
    }

    /// <summary>
    /// The cap spans y 288 to 348, so its centre is 318, which is 42 above the bottom edge at 360.
    /// The shadow is the same shape 6 pixels lower, drawn first so that only its lower rim shows.
    /// </summary>
    private static void KeyCap(SKCanvas c, Palette p)
    {
        using var shadow = Shapes.RoundRect(210, 294, 220, 60, 14);
        Shapes.FillPath(c, shadow, new SKColor(0x1A, 0x24, 0x30));
        using var cap = Shapes.RoundRect(210, 288, 220, 60, 14);
        Shapes.DrawOutlined(c, cap, Fill.Of(new SKColor(0xF4, 0xF0, 0xE6), 0.12f), ShapeStyle.Actor(p));
    }

    /// <summary>
    /// The head is built from the unit direction u and its normal n, so it fits any angle. From
    /// (420, 150) to (540, 150), u is (1, 0) and n is (0, 1): the base corners are (540, 164) and
    /// (540, 136) and the tip is (554, 150), 14 past the given end. The two points must differ,
    /// since a zero length makes the division yield NaN.
    /// </summary>
    private static void Arrow(SKCanvas c, SKPoint from, SKPoint to, SKColor color)
    {
        Shapes.Line(c, from, to, color, 8);
        var d = to - from;
        float len = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        var u = new SKPoint(d.X / len, d.Y / len);
        var n = new SKPoint(-u.Y, u.X);
        using var head = Shapes.Polygon(new(to.X + u.X * 14, to.Y + u.Y * 14), new(to.X + n.X * 14, to.Y + n.Y * 14), new(to.X - n.X * 14, to.Y - n.Y * 14));
        Shapes.FillPath(c, head, color);
    }

    /// <summary>
    /// The middle point is a control point that the curve bends towards without reaching. Halfway
    /// along, the curve is at (a + 2 * top + b) / 4: with heights 230, 20 and 230 the peak is at y
    /// = 125, not 20.
    /// </summary>
    private static void Arc(SKCanvas c, SKPoint a, SKPoint top, SKPoint b)
    {
        using var path = Shapes.Build(x =>
        {
            x.MoveTo(a);
            x.QuadTo(top, b);
        });
        // Round caps add 3 pixels, half the stroke width, to both ends of a dash, so the 14 and 12
        // pattern shows as about 20 on and 6 off.
        using var dash = new SKPaint
        {
            IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 220), Style = SKPaintStyle.Stroke, StrokeWidth = 6,
            PathEffect = SKPathEffect.CreateDash([14, 12], 0), StrokeCap = SKStrokeCap.Round,
        };
        c.DrawPath(path, dash);
    }

    private static readonly SKColor Gold = new(0xF7, 0xC2, 0x2E);

    /// <summary>
    /// The arrows mirror each other about the hero's x of 320, showing that he can run either way.
    /// </summary>
    private static void Run(SKCanvas c, Palette p, Rig rig)
    {
        StoryPeople.Hero(c, rig, StoryPeople.Run(), 320, Ground, 1.1f);
        Arrow(c, new(420, 150), new(540, 150), Gold);
        Arrow(c, new(220, 150), new(100, 150), Gold);
    }

    /// <summary>
    /// The gap runs from x 250 to 390 and the path starts and lands 100 pixels outside it, all
    /// centred on 320. The last 4 rows of the gap rectangle fall under the card's strip.
    /// </summary>
    private static void Jump(SKCanvas c, Palette p, Rig rig)
    {
        using var gap = new SKPaint { Color = new SKColor(0x2A, 0x3A, 0x4A) };
        c.DrawRect(250, Ground, 140, 30, gap);
        Arc(c, new(150, Ground - 20), new(320, 20), new(490, Ground - 20));
        StoryPeople.Hero(c, rig, StoryPeople.Jump(), 320, 240, 1f);
    }

    /// <summary>
    /// The first path ends where the second begins, at (260, 150), and the puffs sit around that
    /// point to mark the second jump. Move all of them together.
    /// </summary>
    private static void DoubleJump(SKCanvas c, Palette p, Rig rig)
    {
        Arc(c, new(110, Ground - 10), new(190, 100), new(260, 150));
        Arc(c, new(260, 150), new(360, 0), new(520, 110));
        StoryPeople.Hero(c, rig, StoryPeople.Jump(), 200, 205, 0.8f);
        StoryPeople.Hero(c, rig, StoryPeople.Tuck(-90), 400, 110, 0.9f);
        using var puff = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 200) };
        c.DrawCircle(262, 152, 16, puff);
        c.DrawCircle(284, 160, 11, puff);
    }

    /// <summary>
    /// The wall starts at y = 20 and is Ground - 20 high, so it ends on the ground line. The
    /// straight arrow shows the slide down, the dashed path the leap away from the wall.
    /// </summary>
    private static void WallJump(SKCanvas c, Palette p, Rig rig)
    {
        using var wall = Shapes.RoundRect(60, 20, 90, Ground - 20, 8);
        Shapes.DrawOutlined(c, wall, p.Stone, ShapeStyle.Tile(p));
        Arrow(c, new(190, 120), new(190, 200), new SKColor(0xFF, 0xFF, 0xFF, 200));
        StoryPeople.Hero(c, rig, StoryPeople.WallSlide(), 196, 205, 0.9f);
        Arc(c, new(220, 120), new(330, 10), new(470, 110));
        StoryPeople.Hero(c, rig, StoryPeople.Jump(), 470, 215, 0.9f);
    }

    private static void Dodge(SKCanvas c, Palette p, Rig rig)
    {
        for (int i = 0; i < 4; i++)
        {
            // Alpha falls from 200 to 110 over the four streaks. The cast wraps below zero, so an
            // eighth streak would come out at 246, nearly opaque, instead of fainter.
            Shapes.Line(c, new(110, 120 + i * 28), new(280, 120 + i * 28), new SKColor(0xFF, 0xFF, 0xFF, (byte)(200 - i * 30)), 7);
        }
        StoryPeople.Hero(c, rig, StoryPeople.Dash(), 340, Ground, 1.1f);
        StoryPeople.Beast(c, p, 520, Ground, 0.8f, asleep: false);
    }

    private static void Dart(SKCanvas c, Palette p, Rig rig)
    {
        StoryPeople.Hero(c, rig, StoryPeople.Throw(), 170, Ground, 1.1f);
        using var dart = Shapes.Polygon(new(420, 150), new(380, 142), new(384, 150), new(380, 158));
        Shapes.DrawOutlined(c, dart, p.Metal, ShapeStyle.Small(p));
        for (int i = 0; i < 3; i++)
        {
            // The trail dashes cover x 270 to 350 at the dart's own height, stopping 30 short of
            // its tail at 380.
            Shapes.Line(c, new(270 + i * 30, 150), new(290 + i * 30, 150), new SKColor(0xFF, 0xFF, 0xFF, 200), 4);
        }
        StoryPeople.Beast(c, p, 520, Ground, 0.8f, asleep: false);
    }

    private static void Sword(SKCanvas c, Palette p, Rig rig)
    {
        using var swoosh = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 210), Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeCap = SKStrokeCap.Round };
        // Angles run clockwise from the right-hand side: the sweep starts just past the top at -80
        // and ends at 60, lower right, between hero and beast. Passing false keeps it an open arc
        // without lines to the centre.
        c.DrawArc(new SKRect(230, 40, 470, 260), -80, 140, false, swoosh);
        StoryPeople.Hero(c, rig, StoryPeople.Strike(), 300, Ground, 1.1f);
        StoryPeople.Beast(c, p, 500, Ground, 0.8f, asleep: false);
    }

    // ---- props: the sign post and the tutorial flag ------------------------------------------------------

    private static void Props(ContentPaths paths, Palette p)
    {
        // If the font file does not load, the signs are drawn in the default typeface rather than
        // failing. The closures below use this face, so it must stay alive until the sheet is
        // written.
        using var face = SKTypeface.FromFile(Path.Combine(paths.ContentDir, "fonts", "NotoSans-Bold.ttf")) ?? SKTypeface.Default;
        var items = new List<SheetItem>
        {
            new("sign 0", 160, 192, c => Sign(c, p, face)),
            new("flag 0", 128, 192, c => Flag(c, p, face)),
            new("talk 0", 160, 192, c => Talk(c, p)),
            new("elder 0", 160, 192, c => StoryPeople.Elder(c, p, 86, 188, 1.05f)),
        };
        // The numbers in each tag are positions in the items list. The pivot height of 4 / 192
        // matches the 4 pixels left under the props, which stand on y = 188 in a 192-pixel
        // picture.
        AsepriteSheetWriter.Write(SheetPacker.Pack(items), "teaching", paths.File("sprites/story/teaching.png"),
            paths.File("sprites/story/teaching.json"), [100, 100, 100, 100], [("sign", 0, 0), ("flag", 1, 1), ("talk", 2, 2), ("elder", 3, 3)], new SKPoint(0.5f, 4 / 192f));
    }

    /// <summary>
    /// The post goes first because the board overlaps its top 16 pixels and has to cover them.
    /// </summary>
    private static void Sign(SKCanvas c, Palette p, SKTypeface face)
    {
        var style = ShapeStyle.Actor(p);
        using var post = Shapes.RoundRect(70, 90, 20, 98, 5);
        Shapes.DrawOutlined(c, post, p.Wood, style);
        using var board = Shapes.RoundRect(12, 14, 136, 92, 12);
        Shapes.DrawOutlined(c, board, p.Wood, style);
        using var inner = Shapes.RoundRect(26, 26, 108, 68, 8);
        Shapes.FillPath(c, inner, p.Paper.Base);
        StoryPeople.Words(c, face, "!", 80, 60, 52, p.Scarf.Base, p.Outline);
    }

    private static void Flag(SKCanvas c, Palette p, SKTypeface face)
    {
        var style = ShapeStyle.Actor(p);
        using var pole = Shapes.RoundRect(20, 12, 12, 176, 5);
        Shapes.DrawOutlined(c, pole, p.Metal, style);
        using var banner = Shapes.Polygon(new(32, 20), new(118, 44), new(32, 100));
        Shapes.DrawOutlined(c, banner, p.Tunic, style);
        StoryPeople.Words(c, face, "?", 60, 58, 44, SKColors.White, p.Outline);
    }

    // A speech bubble with three dots: someone here wants a word.
    private static void Talk(SKCanvas c, Palette p)
    {
        var style = ShapeStyle.Actor(p);
        // Joining the tail to the bubble gives them one outline with no line between them; the
        // tail's upper corners lie inside the bubble, whose bottom is at y = 172.
        using var bubble = Shapes.Union(Shapes.RoundRect(16, 96, 128, 76, 30), Shapes.Polygon(new(50, 166), new(40, 188), new(74, 168)));
        Shapes.DrawOutlined(c, bubble, p.Paper, style);
        for (int i = 0; i < 3; i++)
        {
            using var dot = Shapes.Circle(50 + i * 30, 134, 9);
            Shapes.FillPath(c, dot, p.Outline);
        }
    }

    // ---- portraits ---------------------------------------------------------------------------------------

    private static void Portraits(ContentPaths paths, Palette p, Rig rig)
    {
        // Portrait has the centre 128 and radius 120 written in, so a new size here needs new
        // numbers there.
        const int S = 256;
        // The figures are scaled up and placed at y 470 or 500, well below the 256-pixel picture,
        // so that just their upper part falls inside the disc.
        var items = new List<SheetItem>
        {
            new("portrait 0", S, S, c => Portrait(c, p, new SKColor(0x9F, 0xD8, 0xF5), () => StoryPeople.Hero(c, rig, StoryPeople.Stand(), 120, 470, 2.7f))),
            new("portrait 1", S, S, c => Portrait(c, p, new SKColor(0x6A, 0x2A, 0x3A), () => StoryPeople.Warden(c, p, 128, 500, 1.25f))),
            new("portrait 2", S, S, c => Portrait(c, p, new SKColor(0xF6, 0xC8, 0x8A), () => StoryPeople.Elder(c, p, 128, 500, 2.5f))),
        };
        AsepriteSheetWriter.Write(SheetPacker.Pack(items), "portraits", paths.File("sprites/story/portraits.png"),
            paths.File("sprites/story/portraits.json"), [100, 100, 100], [("hero", 0, 0), ("warden", 1, 1), ("elder", 2, 2)], new SKPoint(0.5f, 0.5f));
    }

    /// <summary>
    /// The action takes no canvas: the caller's closure must draw on the same canvas passed as c,
    /// otherwise the clip set here would not apply to it. The disc's radius of 120 plus half the
    /// border leaves a 4-pixel margin.
    /// </summary>
    private static void Portrait(SKCanvas c, Palette p, SKColor back, Action draw)
    {
        using var disc = Shapes.Circle(128, 128, 120);
        using var paint = new SKPaint { IsAntialias = true, Color = back };
        c.DrawPath(disc, paint);
        c.Save();
        c.ClipPath(disc, antialias: true);
        draw();
        c.Restore();
        using var ink = new SKPaint { IsAntialias = true, Color = p.Outline, Style = SKPaintStyle.Stroke, StrokeWidth = 8 };
        c.DrawPath(disc, ink);
    }
}
