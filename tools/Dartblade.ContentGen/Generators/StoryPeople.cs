/*
 * Builds hero poses and paints the figures, props and scenery that the comic pages are composed
 * from. A page calls these methods back to front, usually the backdrop first, because later
 * drawing covers earlier drawing. The pose methods only return joint angles; Hero hands them to
 * the rig for painting. Hero, Warden, Elder and Beast draw around a local origin at their feet
 * under a saved and restored canvas transform, while the heartstone, house, lantern, tree and text
 * work directly in picture pixels. The shared state is a set of read-only fills, so methods can be
 * called in whatever order the layering needs.
 */
using Dartblade.ContentGen.Drawing;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The cast and props the story pictures share: the hero (the player's rig) in a few poses, the horned
/// warden who waits as the first boss, the village elder, the forest beasts, the glowing heartstone, houses,
/// lanterns and the painted backdrop.
/// </summary>
internal static class StoryPeople
{
    public static readonly Fill WardenCloak = Fill.Of(new SKColor(0x5A, 0x2A, 0x7A));
    public static readonly Fill WardenSkin = Fill.Of(new SKColor(0x8E, 0x4A, 0x5C));
    public static readonly Fill Horn = Fill.Of(new SKColor(0xEC, 0xE0, 0xCC), 0.2f);
    public static readonly Fill Robe = Fill.Of(new SKColor(0x6E, 0x9A, 0x5A));
    /// <summary>
    /// Used for the elder's hair and bun.
    /// </summary>
    public static readonly Fill Beard = Fill.Of(new SKColor(0xF2, 0xEE, 0xE6), 0.1f);
    public static readonly Fill BeastHide = Fill.Of(new SKColor(0x9A, 0x5A, 0x3A));
    /// <summary>
    /// Fills the heartstone crystal. Masonry such as the shrine uses the palette's own Stone
    /// instead.
    /// </summary>
    public static readonly Fill Stone = Fill.Of(new SKColor(0x7C, 0xE8, 0xF0), 0.2f, 0.35f);
    public static readonly Fill Roof = Fill.Of(new SKColor(0xC0, 0x4A, 0x3A));
    public static readonly Fill Wall = Fill.Of(new SKColor(0xF0, 0xDC, 0xB4), 0.14f);

    // ---- the hero ------------------------------------------------------------------------------------

    public static Pose Stand() => Pose.Of(("torso", -4), ("head", 4), ("tail", 58), ("armFU", 14), ("armFL", 34), ("handF", 10),
        ("armBU", -12), ("armBL", 24), ("legFU", 16), ("legFL", -16), ("legBU", -14), ("legBL", -4), ("footB", 14));

    /// <summary>
    /// The phase is in radians, and a full stride takes 2 pi. The back leg uses the front leg's
    /// formulas half a turn later, so the legs alternate.
    /// </summary>
    public static Pose Run(float phase = 0.6f)
    {
        // The thigh swings between -32 and 60 degrees and the shin between -84 and -14, so the
        // knee keeps bending the same way. At phase 0.6 the front thigh is about 40 and the shin
        // about -78.
        float thighF = 14 + 46 * MathF.Sin(phase), shinF = -14 - 70 * (0.5f + 0.5f * MathF.Cos(phase));
        float thighB = 14 + 46 * MathF.Sin(phase + MathF.PI), shinB = -14 - 70 * (0.5f + 0.5f * MathF.Cos(phase + MathF.PI));
        // Each upper arm swings against the leg of its own side. Each foot turns back 60 percent
        // of thigh plus shin: 40 - 78 = -38 gives the front foot about 23.
        return Pose.Of(("torso", -16), ("head", 10), ("tail", 10), ("armFU", -50 * MathF.Sin(phase)), ("armFL", 80),
            ("armBU", 50 * MathF.Sin(phase)), ("armBL", 80), ("legFU", thighF), ("legFL", shinF), ("footF", -(thighF + shinF) * 0.6f),
            ("legBU", thighB), ("legBL", shinB), ("footB", -(thighB + shinB) * 0.6f));
    }

    public static Pose Jump() => Pose.Of(("torso", -8), ("head", 6), ("tail", 70), ("armFU", 160), ("armFL", 20), ("armBU", -50), ("armBL", 30),
        ("legFU", 75), ("legFL", -100), ("footF", 20), ("legBU", -8), ("legBL", -30), ("footB", 30)).Airborne(0, 0);

    /// <summary>
    /// The turn changes the hip angle alone; the folded limbs stay the same at each value, so a
    /// somersault can be made by varying this one number.
    /// </summary>
    public static Pose Tuck(float turn) => Pose.Of(("torso", -20), ("head", 10), ("tail", 20), ("armFU", 70), ("armFL", 70), ("armBU", 40), ("armBL", 80),
        ("legFU", 110), ("legFL", -140), ("footF", 20), ("legBU", 95), ("legBL", -130), ("footB", 20), ("hip", turn)).Airborne(0, 0);

    public static Pose WallSlide() => Pose.Of(("torso", 6), ("head", -8), ("tail", -40), ("armBU", -88), ("armBL", -40), ("handB", -20),
        ("armFU", 55), ("armFL", 40), ("legFU", 55), ("legFL", -75), ("footF", 10), ("legBU", -4), ("legBL", -20), ("footB", 12)).Airborne(0, 0);

    public static Pose Dash() => Pose.Of(("torso", -68), ("head", 42), ("tail", -18), ("armFU", -90), ("armFL", 20), ("armBU", -100), ("armBL", 20),
        ("legFU", 95), ("legFL", -110), ("footF", 15), ("legBU", -60), ("legBL", -10), ("footB", 50));

    /// <summary>
    /// Shared base for Strike and Throw. The head counters 60 percent of the torso's lean and the
    /// tail follows it: a torso of -18 gives a head of 10.8 and a tail of 12.
    /// </summary>
    private static Pose Stance(float torso, float armFU, float armFL, float armBU) => Pose.Of(
        ("torso", torso), ("head", -torso * 0.6f), ("tail", 30 + torso), ("armFU", armFU), ("armFL", armFL), ("armBU", armBU), ("armBL", 40),
        ("legFU", 34), ("legFL", -34), ("footF", 0), ("legBU", -28), ("legBL", -6), ("footB", 22));

    /// <summary>The sword held out in a world direction (0 down, 90 forward, 180 up).</summary>
    public static Pose Strike(float torso = -18, float armFU = 55, float armFL = -5, float world = 45)
    {
        var pose = Stance(torso, armFU, armFL, -60);
        // The blade's angle is relative to the hand, so the angles along the arm chain are summed
        // and subtracted from the wanted world direction. With a chain of 32 and a world of 45 the
        // blade gets 13. The sum must be taken after the stance is set, since changing a chain
        // joint later would swing the sword off its direction.
        float chain = PlayerRig.FrontHandChain.Sum(pose.Angle);
        return pose.With("blade", world - chain).Show("blade").Hide("hilt");
    }

    /// <summary>
    /// Aims the held dart straight forward (90) whatever the arm does, by the same subtraction of
    /// the hand chain as in Strike.
    /// </summary>
    public static Pose Throw()
    {
        var pose = Stance(-10, 95, 5, -50);
        float chain = PlayerRig.FrontHandChain.Sum(pose.Angle);
        return pose.With("heldDart", 90 - chain).Show("heldDart");
    }

    /// <summary>Both arms up, the sword held high: the heartstone lifted.</summary>
    public static Pose Cheer() => Pose.Of(("torso", 4), ("head", -8), ("tail", 50), ("armFU", 170), ("armFL", 10), ("armBU", -170), ("armBL", -10),
        ("legFU", 16), ("legFL", -16), ("legBU", -14), ("legBL", -4), ("footB", 14));

    /// <summary>Draws the hero with its feet (or root) at (x, y), <paramref name="scale"/> times the sprite's size; a negative scale faces left.</summary>
    public static void Hero(SKCanvas c, Rig rig, Pose pose, float x, float y, float scale)
    {
        c.Save();
        // Moving before scaling keeps (x, y) in picture pixels and makes it the point the figure
        // grows and mirrors around.
        c.Translate(x, y);
        // Only the horizontal factor keeps its sign. A scale of -1.5 becomes (-1.5, 1.5), which
        // mirrors the hero but leaves him upright.
        c.Scale(scale, Math.Abs(scale));
        rig.Draw(c, pose, SKPoint.Empty);
        c.Restore();
    }

    // ---- the warden ----------------------------------------------------------------------------------

    /// <summary>The horned warden standing with his feet at (x, y), about 300 px tall at scale 1; <paramref name="kneel"/> bows him down.</summary>
    public static void Warden(SKCanvas c, Palette p, float x, float y, float scale, bool kneel = false, bool glow = true)
    {
        // The outline is in local units and grows with the scale: 5 becomes 8.5 pixels at scale
        // 1.7.
        var style = ShapeStyle.Actor(p) with { OutlineWidth = 5 };
        c.Save();
        c.Translate(x, y);
        // One factor serves both axes, so a negative scale would turn the figure upside down
        // rather than mirror it as Hero does.
        c.Scale(scale);
        if (kneel)
        {
            // The figure sinks 40 local units, then tips left around its lowered feet. The head
            // centre moves from (0, -250) to about (-61, -203), and the cloak's hem ends up below
            // y.
            c.Translate(0, 40);
            c.RotateDegrees(-14);
        }
        using var cloak = Shapes.Polygon(new(-90, 0), new(-60, -190), new(0, -225), new(60, -190), new(90, 0));
        Shapes.DrawOutlined(c, cloak, WardenCloak, style);
        using var trim = Shapes.RoundRect(-58, -200, 116, 26, 12);
        Shapes.DrawOutlined(c, trim, p.Gold, style);
        using var head = Shapes.Ellipse(0, -250, 44, 40);
        Shapes.DrawOutlined(c, head, WardenSkin, style);
        Horns(c, style);
        // The glow flag only picks the eye colour; no halo is drawn around the eyes.
        var eye = glow ? new SKColor(0xFF, 0xD0, 0x3A) : new SKColor(0x40, 0x20, 0x30);
        using var eyeL = Shapes.Ellipse(-16, -254, 9, 6);
        using var eyeR = Shapes.Ellipse(16, -254, 9, 6);
        Shapes.FillPath(c, eyeL, eye);
        Shapes.FillPath(c, eyeR, eye);
        Shapes.Line(c, new(-16, -232), new(16, -232), p.Outline, 4);
        using var armL = Shapes.RoundRect(-112, -170, 34, 110, 16);
        using var armR = Shapes.RoundRect(78, -170, 34, 110, 16);
        Shapes.DrawOutlined(c, armL, WardenCloak, style);
        Shapes.DrawOutlined(c, armR, WardenCloak, style);
        // Fists come after the sleeves because they cover the cuffs: the sleeves end at -60 and
        // the fists span -74 to -38.
        using var fistL = Shapes.Circle(-95, -56, 18);
        // The theft page places the heartstone by this fist: at x 600 and scale 1.2 its centre is
        // at 600 + 95 * 1.2 = 714. Moving the fist means moving the stone there too.
        using var fistR = Shapes.Circle(95, -56, 18);
        Shapes.DrawOutlined(c, fistL, WardenSkin, style);
        Shapes.DrawOutlined(c, fistR, WardenSkin, style);
        c.Restore();
    }

    // Bull horns that curl up from the temples.
    private static void Horns(SKCanvas c, ShapeStyle style)
    {
        // The side factor mirrors each x coordinate, so one outline serves both horns.
        foreach (float side in new[] { -1f, 1f })
        {
            using var horn = Shapes.Build(b =>
            {
                b.MoveTo(side * 30, -262);
                b.CubicTo(side * 80, -268, side * 100, -300, side * 84, -340);
                b.CubicTo(side * 78, -310, side * 60, -290, side * 34, -284);
                b.Close();
            });
            Shapes.DrawOutlined(c, horn, Horn, style);
        }
    }

    // ---- the elder, the beasts, props ------------------------------------------------------------------

    /// <summary>The village elder with her staff, feet at (x, y), about 170 px tall at scale 1.</summary>
    public static void Elder(SKCanvas c, Palette p, float x, float y, float scale)
    {
        var style = ShapeStyle.Actor(p);
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        // A line has no outline of its own, so a wide ink line goes under a narrower wood one,
        // leaving 2.5 units of ink along each side.
        Shapes.Line(c, new(-46, 0), new(-40, -170), p.Outline, 12);
        Shapes.Line(c, new(-46, 0), new(-40, -170), p.Wood.Base, 7);
        using var robe = Shapes.Polygon(new(-40, 0), new(-24, -110), new(24, -110), new(40, 0));
        Shapes.DrawOutlined(c, robe, Robe, style);
        using var head = Shapes.Circle(0, -132, 26);
        Shapes.DrawOutlined(c, head, p.Skin, style);
        using var hair = Shapes.Ellipse(0, -150, 26, 12);
        Shapes.DrawOutlined(c, hair, Beard, style);
        using var bun = Shapes.Circle(0, -166, 11);
        Shapes.DrawOutlined(c, bun, Beard, style);
        using var eye = Shapes.Circle(9, -134, 3.5f);
        Shapes.FillPath(c, eye, p.Outline);
        Shapes.Line(c, new(4, -120), new(14, -121), p.Outline, 3);
        // Drawn last so that it lies over the staff, which passes x = -42.6 at this height, and
        // looks like a grip.
        using var hand = Shapes.Circle(-40, -96, 9);
        Shapes.DrawOutlined(c, hand, p.Skin, style);
        c.Restore();
    }

    /// <summary>A round forest beast on the ground at (x, y); asleep it shuts its eyes.</summary>
    public static void Beast(SKCanvas c, Palette p, float x, float y, float scale, bool asleep)
    {
        var style = ShapeStyle.Actor(p);
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        // Asleep, the body is 68 units high instead of 84. The ears do not move with it: at x = 34
        // the flat body's top is at about -65.7, just meeting the ear corners at -66, so a flatter
        // body would leave gaps there.
        using var body = Shapes.Ellipse(0, -40, 52, asleep ? 34 : 42);
        Shapes.DrawOutlined(c, body, BeastHide, style);
        using var earL = Shapes.Polygon(new(-34, -66), new(-26, -96), new(-12, -72));
        using var earR = Shapes.Polygon(new(34, -66), new(26, -96), new(12, -72));
        Shapes.DrawOutlined(c, earL, BeastHide, style);
        Shapes.DrawOutlined(c, earR, BeastHide, style);
        if (asleep)
        {
            Shapes.Line(c, new(-22, -46), new(-8, -44), p.Outline, 4);
            Shapes.Line(c, new(8, -44), new(22, -46), p.Outline, 4);
        }
        else
        {
            using var eyeL = Shapes.Circle(-16, -50, 8);
            using var eyeR = Shapes.Circle(16, -50, 8);
            Shapes.FillPath(c, eyeL, new SKColor(0xFF, 0x3A, 0x2A));
            Shapes.FillPath(c, eyeR, new SKColor(0xFF, 0x3A, 0x2A));
            // The zigzag dips twice from its upper edge, which makes two fangs.
            using var teeth = Shapes.Polygon(new(-14, -26), new(-8, -16), new(-2, -26), new(4, -16), new(10, -26));
            Shapes.DrawOutlined(c, teeth, p.Paper, ShapeStyle.Small(p));
        }
        c.Restore();
    }

    /// <summary>The heartstone: a glowing crystal centred at (x, y).</summary>
    public static void Heartstone(SKCanvas c, Palette p, float x, float y, float size, float glow)
    {
        // Glow multiplies the halo's radius, not its brightness: size 46 with glow 1.3 reaches
        // 179.4 pixels. Zero or less skips the halo, as a gradient needs a positive radius.
        if (glow > 0)
        {
            using var halo = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), size * 3 * glow,
                    [new SKColor(0xC8, 0xFF, 0xFF, 200), new SKColor(0x7C, 0xE8, 0xF0, 0)], SKShaderTileMode.Clamp),
            };
            // The circle has the gradient's own radius, where alpha reaches 0, so no rim shows.
            c.DrawCircle(x, y, size * 3 * glow, halo);
        }
        using var gem = Shapes.Polygon(new(x, y - size), new(x + size * 0.65f, y), new(x, y + size), new(x - size * 0.65f, y));
        Shapes.DrawOutlined(c, gem, Stone, ShapeStyle.Actor(p));
    }

    /// <summary>
    /// The point (x, y) is the middle of the wall's base and w the wall's width. The total height
    /// is 1.2 w: a width of 150 gives a wall of 105 and a roof of 75, with eaves 18 pixels past
    /// each side.
    /// </summary>
    public static void House(SKCanvas c, Palette p, float x, float y, float w, bool lit)
    {
        var style = ShapeStyle.Actor(p);
        float h = w * 0.7f;
        using var wall = Shapes.RoundRect(x - w / 2, y - h, w, h, 6);
        Shapes.DrawOutlined(c, wall, Wall.Backdrop(), style);
        using var roof = Shapes.Polygon(new(x - w * 0.62f, y - h), new(x, y - h - w * 0.5f), new(x + w * 0.62f, y - h));
        Shapes.DrawOutlined(c, roof, Roof.Backdrop(), style);
        using var window = Shapes.RoundRect(x - w * 0.15f, y - h * 0.7f, w * 0.3f, h * 0.3f, 4);
        Shapes.DrawOutlined(c, window, lit ? p.Gold : Fill.Of(new SKColor(0x3A, 0x3A, 0x50)), style);
    }

    /// <summary>
    /// Its size is fixed in pixels. The lamp reaches down to y - 84 and so covers the top of the
    /// 90-pixel post.
    /// </summary>
    public static void Lantern(SKCanvas c, Palette p, float x, float y, bool lit)
    {
        Shapes.Line(c, new(x, y), new(x, y - 90), p.Outline, 6);
        using var lamp = Shapes.RoundRect(x - 12, y - 112, 24, 28, 8);
        Shapes.DrawOutlined(c, lamp, lit ? p.Gold : Fill.Of(new SKColor(0x50, 0x50, 0x60)), ShapeStyle.Small(p));
        if (lit)
        {
            using var glow = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(x, y - 98), 50, [new SKColor(0xFF, 0xE0, 0x80, 140), new SKColor(0xFF, 0xE0, 0x80, 0)], SKShaderTileMode.Clamp),
            };
            // Painted after the lamp, so the light also tints the lamp and the post.
            c.DrawCircle(x, y - 98, 50, glow);
        }
    }

    /// <summary>A painted landscape over the whole picture: sky, two rows of hills and the ground line at <paramref name="groundY"/>.</summary>
    public static void Backdrop(SKCanvas c, int w, int h, float groundY, SKColor skyTop, SKColor skyLow, SKColor far, SKColor near, SKColor ground)
    {
        // The gradient ends at the ground line rather than the picture's bottom, so the full blend
        // is visible above the horizon.
        using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, groundY), [skyTop, skyLow], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, sky);
        // Far hills, near hills and ground go in this order because each covers the lower part of
        // the layer before it.
        Hills(c, w, groundY - 60, 90, far, 3);
        Hills(c, w, groundY - 20, 60, near, 5);
        using var earth = new SKPaint { Color = ground, IsAntialias = true };
        c.DrawRect(0, groundY, w, h - groundY, earth);
    }

    private static void Hills(SKCanvas c, int w, float baseY, float height, SKColor color, int bumps)
    {
        using var path = Shapes.Build(b =>
        {
            b.MoveTo(0, baseY + height);
            // The last hump, at i equal to bumps, starts at the right edge and lies wholly outside
            // the picture.
            for (int i = 0; i <= bumps; i++)
            {
                float x0 = w * i / (float)bumps;
                float x1 = w * (i + 0.5f) / bumps;
                float x2 = w * (i + 1f) / bumps;
                // The factor cycles through 0.6, 0.8 and 1.0 for i = 0, 1, 2, giving uneven hills
                // that are the same on each run. A quadratic curve rises only halfway to its
                // control point, so with height 90 the hump at i = 2 peaks 45 above baseY.
                b.QuadTo(x1, baseY - height * (0.6f + 0.4f * ((i * 7) % 3) / 2f), x2, baseY);
                _ = x0;
            }
            b.LineTo(w, baseY + height * 2);
            b.LineTo(0, baseY + height * 2);
            b.Close();
        });
        Shapes.FillPath(c, path, color);
    }

    /// <summary>A rounded tree in the backdrop's colours.</summary>
    public static void Tree(SKCanvas c, Palette p, float x, float y, float size, SKColor leaves)
    {
        var style = ShapeStyle.Actor(p) with { OutlineWidth = 3 };
        using var trunk = Shapes.RoundRect(x - size * 0.1f, y - size, size * 0.2f, size, 4);
        Shapes.DrawOutlined(c, trunk, p.Wood.Backdrop(), style);
        // The crown spans 0.6 to 1.7 times size above the foot, hiding the trunk's upper 40
        // percent. A size of 110 makes a tree 187 pixels tall.
        using var crown = Shapes.Circle(x, y - size * 1.15f, size * 0.55f);
        Shapes.DrawOutlined(c, crown, Fill.Of(leaves), style);
    }

    /// <summary>Text in the game's bold face, outlined, centred at (x, y).</summary>
    public static void Words(SKCanvas c, SKTypeface face, string text, float x, float y, float size, SKColor fill, SKColor outline)
    {
        using var font = new SKFont(face, size) { Embolden = true };
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        var bounds = path.Bounds;
        // Centres the measured glyph shapes, not the baseline or the advance width, on (x, y).
        path.Transform(SKMatrix.CreateTranslation(x - bounds.MidX, y - bounds.MidY));
        // Half the stroke falls outside the letters, about 5 pixels at size 72. The fill must be
        // painted afterwards to cover the half that falls inside.
        using var ink = new SKPaint { IsAntialias = true, Color = outline, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = size * 0.14f, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, ink);
        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        c.DrawPath(path, paint);
    }
}
