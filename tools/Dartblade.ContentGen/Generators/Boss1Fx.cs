/*
 * Paints a boss's effects with vector shapes and packs the frames into one sheet with a named
 * frame range for each effect. Generate holds the table of effects, Frames turns a painter into
 * one SheetItem per frame index, and the loop flattens these into a single list beside matching
 * durations and tags. SheetPacker and AsepriteSheetWriter then produce the image and its JSON.
 * Each painter works in pixels from its own cell's top left corner and derives its motion from the
 * frame index alone, so frames do not depend on one another.
 */
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// Boss 1's effects, each a tag of one centre-pivoted sheet: the seeking stone, the flame column and its
/// warning glow, the tornado, the spinning boomerang, the fire breath, the ring bullet, the falling shard,
/// a smoke puff, the blast, the boss's portrait for the screen bar and the arena gate.
/// </summary>
internal static class Boss1Fx
{
    /// <summary>
    /// A fraction of the frame, not pixels, so one value serves cells from 64 x 64 up to 96 x 768.
    /// </summary>
    private static readonly SKPoint Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The same colour that Boss1Rig.Ember is made from, but set separately: a change to one does
    /// not reach the other.
    /// </summary>
    private static readonly SKColor Flame = new(0xFF, 0x8A, 0x2A);
    private static readonly SKColor Core = new(0xFF, 0xE6, 0x7A);
    private static readonly SKColor Smoke = new(0x6A, 0x60, 0x74);

    /// <summary>Draws and writes sprites/boss/boss1-fx.png and boss1-fx.json.</summary>
    public static void Generate(ContentPaths paths, Palette p)
    {
        // Ms is the time of one frame. The painters have coordinates fixed for the width and
        // height given here, so a cell cannot be resized without redrawing its shapes.
        var clips = new List<(string Tag, int Ms, List<SheetItem> Items)>
        {
            ("stone", 90, Frames(2, 96, 96, (c, i) => Stone(c, p, i))),
            ("flame", 80, Frames(3, 128, 320, (c, i) => FlameColumn(c, p, i))),
            ("flame-warn", 120, Frames(2, 128, 64, (c, i) => Warning(c, i))),
            ("tornado", 70, Frames(3, 160, 224, (c, i) => Tornado(c, p, i))),
            ("boomerang", 50, Frames(4, 128, 128, (c, i) => Boomerang(c, p, i))),
            ("breath", 70, Frames(3, 320, 128, (c, i) => Breath(c, i))),
            ("orb", 90, Frames(2, 64, 64, (c, i) => Orb(c, p, i))),
            ("shard", 100, Frames(1, 64, 128, (c, _) => Shard(c, p))),
            ("puff", 90, Frames(3, 192, 192, (c, i) => Puff(c, p, i))),
            ("blast", 70, Frames(3, 224, 224, (c, i) => Blast(c, p, i))),
            ("icon", 100, Frames(1, 192, 192, (c, _) => Icon(c, p))),
            ("gate", 100, Frames(1, 96, 768, (c, _) => Gate(c, p))),
        };
        // Items and durations run in step, one entry per frame, while tags hold index ranges into
        // them; adding to one list without the other would shift the timing of the frames that
        // follow.
        var items = new List<SheetItem>();
        var durations = new List<int>();
        var tags = new List<(string, int, int)>();
        foreach (var (tag, ms, frames) in clips)
        {
            // Taken before this effect's frames are added, so items.Count is still its first
            // index. The end is inclusive: stone gets 0 to 1, flame 2 to 4, flame-warn 5 to 6. An
            // effect without frames would end before it starts.
            tags.Add((tag, items.Count, items.Count + frames.Count - 1));
            foreach (var f in frames)
            {
                // Frames leaves the names empty; here each gets its index in the whole sheet.
                // Count is read before Add runs, so the first is "boss1-fx 0".
                items.Add(f with { Name = $"boss1-fx {items.Count}" });
                durations.Add(ms);
            }
        }
        AsepriteSheetWriter.Write(SheetPacker.Pack(items), "boss1-fx", paths.File("sprites/boss/boss1-fx.png"),
            paths.File("sprites/boss/boss1-fx.json"), durations, tags, Centre);
    }

    /// <summary>
    /// Each callback keeps its own i, as it is a lambda parameter and not a shared loop variable.
    /// ToList gives the loop a Count to work out the ranges from; the painting itself waits until
    /// the callback is run.
    /// </summary>
    private static List<SheetItem> Frames(int n, int w, int h, Action<SKCanvas, int> draw) =>
        Enumerable.Range(0, n).Select(i => new SheetItem("", w, h, c => draw(c, i))).ToList();

    /// <summary>
    /// The with expression makes a changed copy, so only this sheet's shapes get the 3-pixel
    /// outline.
    /// </summary>
    private static ShapeStyle Ink(Palette p) => ShapeStyle.Small(p) with { OutlineWidth = 3f };

    private static void Stone(SKCanvas c, Palette p, int i)
    {
        // Puts the origin in the middle of the 96-pixel cell so that the rotation turns the rock
        // about its own centre. The transform stays on the canvas when the method returns.
        c.Translate(48, 48);
        c.RotateDegrees(i * 45);
        using var rock = Shapes.Polygon(new SKPoint(-30, -10), new SKPoint(-14, -30), new SKPoint(16, -28), new SKPoint(32, -4), new SKPoint(22, 24), new SKPoint(-6, 30), new SKPoint(-28, 16));
        Shapes.DrawOutlined(c, rock, p.Stone, Ink(p));
        using var glow = Shapes.Circle(0, 0, 8);
        Shapes.FillPath(c, glow, Flame.WithAlpha(200));
        Shapes.Line(c, new SKPoint(-14, -12), new SKPoint(2, 0), p.Outline, 3);
    }

    private static void FlameColumn(SKCanvas c, Palette p, int i)
    {
        // -8, 0 and 8 over the three frames. Only the upper points and curve handles use it, so
        // the foot of the flame stays fixed between x = 14 and 114 while the tip moves from 56 to
        // 72.
        float sway = (i - 1) * 8;
        using var outer = Shapes.Build(b =>
        {
            b.MoveTo(14, 316);
            b.CubicTo(-6, 220, 40 + sway, 150, 30 + sway, 90);
            b.CubicTo(24 + sway, 50, 58 - sway, 30, 64 + sway, 4);
            b.CubicTo(76 - sway, 40, 100 + sway, 60, 96, 110);
            b.CubicTo(126, 200, 128, 260, 114, 316);
            b.Close();
        });
        Shapes.DrawOutlined(c, outer, Fill.Of(Flame, 0.2f, 0.3f), Ink(p));
        // The inner flame's end points do not move; sway bends only its curve handles, so the core
        // flickers less than the outer flame.
        using var inner = Shapes.Build(b =>
        {
            b.MoveTo(36, 316);
            b.CubicTo(30, 240, 56 - sway, 200, 60, 140);
            b.CubicTo(74 + sway, 190, 96, 240, 92, 316);
            b.Close();
        });
        Shapes.FillPath(c, inner, Core);
    }

    private static void Warning(SKCanvas c, int i)
    {
        // The second frame is smaller but stronger: radii go from 58 x 22 to 52 x 19 while the
        // opacity rises from 120 to 180. The core stays the same, which makes the glow pulse
        // around it.
        using var ring = Shapes.Ellipse(64, 32, 58 - i * 6, 22 - i * 3);
        Shapes.FillPath(c, ring, Flame.WithAlpha((byte)(120 + i * 60)));
        using var core = Shapes.Ellipse(64, 32, 34, 12);
        Shapes.FillPath(c, core, Core.WithAlpha(200));
    }

    private static void Tornado(SKCanvas c, Palette p, int i)
    {
        var wind = Fill.Of(new SKColor(0xB8, 0xA8, 0xD8), 0.2f, 0.3f);
        // Bands are stacked from the narrow foot (y = 200, half width 22) to the wide top (y = 30,
        // half width 77). They are 30 high and 34 apart, so they stay separate rings.
        for (int band = 0; band < 6; band++)
        {
            float y = 200 - band * 34;
            float half = 22 + band * 11;
            // Gives -8, 0 or 8. Each frame passes the pattern one band down, and as it repeats
            // every three bands, a fourth frame would equal the first; the three-frame loop
            // therefore closes without a jump.
            float shift = ((band + i) % 3 - 1) * 8;
            using var ring = Shapes.Ellipse(80 + shift, y, half, 15);
            Shapes.DrawOutlined(c, ring, band % 2 == 0 ? wind : wind.Far(), Ink(p));
        }
    }

    private static void Boomerang(SKCanvas c, Palette p, int i)
    {
        c.Translate(64, 64);
        // Four steps of 90 degrees make a full turn, so the loop closes after 200 ms. The farthest
        // point lies 58 pixels from the centre, which keeps the blade within the 64-pixel half
        // cell at each angle.
        c.RotateDegrees(i * 90);
        using var blade = Shapes.Polygon(new SKPoint(-10, 8), new SKPoint(44, 30), new SKPoint(54, 18), new SKPoint(8, -6), new SKPoint(12, -52), new SKPoint(0, -58), new SKPoint(-14, -2));
        Shapes.DrawOutlined(c, blade, Boss1Rig.Horn, Ink(p));
        Shapes.Line(c, new SKPoint(0, 0), new SKPoint(40, 20), Boss1Rig.Hide.Base, 4);
    }

    private static void Breath(SKCanvas c, int i)
    {
        // The flame leaves from the left: further right the puffs grow by 5 pixels each and fade,
        // the outer colour from 230 to 122 and the hot core from 240 to 96. Size alternates every
        // two puffs and height every three, so neighbours do not line up and the frames differ.
        for (int k = 0; k < 7; k++)
        {
            float x = 30 + k * 40 + i * 6;
            float r = 16 + k * 5 + (k + i) % 2 * 4;
            float y = 64 + ((k + i) % 3 - 1) * 8;
            using var puff = Shapes.Circle(x, y, r);
            Shapes.FillPath(c, puff, Flame.WithAlpha((byte)(230 - k * 18)));
            using var hot = Shapes.Circle(x - 4, y, r * 0.5f);
            Shapes.FillPath(c, hot, Core.WithAlpha((byte)(240 - k * 24)));
        }
    }

    private static void Orb(SKCanvas c, Palette p, int i)
    {
        // Only the halo changes between the frames, from radius 26 to 23; the orb keeps its 15, so
        // its visible body does not pulse.
        using var halo = Shapes.Circle(32, 32, 26 - i * 3);
        Shapes.FillPath(c, halo, Boss1Rig.Wing.Highlight.WithAlpha(110));
        using var orb = Shapes.Circle(32, 32, 15);
        Shapes.DrawOutlined(c, orb, Fill.Of(new SKColor(0xD8, 0x4A, 0xE0), 0.2f, 0.35f), Ink(p));
        using var glint = Shapes.Circle(27, 27, 4);
        Shapes.FillPath(c, glint, SKColors.White);
    }

    private static void Shard(SKCanvas c, Palette p)
    {
        // The long point is at the bottom (y = 124) and the flat end at the top, so the shard
        // points downwards.
        using var shard = Shapes.Polygon(new SKPoint(32, 124), new SKPoint(12, 40), new SKPoint(22, 6), new SKPoint(42, 6), new SKPoint(52, 40));
        Shapes.DrawOutlined(c, shard, Fill.Of(new SKColor(0x9A, 0x6A, 0xD8), 0.22f, 0.3f), Ink(p));
        Shapes.Line(c, new SKPoint(28, 20), new SKPoint(30, 90), SKColors.White.WithAlpha(160), 3);
    }

    private static void Puff(SKCanvas c, Palette p, int i)
    {
        // The cloud centres move away from (96, 96) by 1, 1.35 and 1.7 times while the radii grow
        // by 0.8, 1 and 1.2 and the opacity drops from 230 through 170 to 110. The circle at x =
        // 60, for example, sits at 96 - 36 * 1.35 = 47.4 in the second frame.
        float grow = 1f + i * 0.35f;
        byte alpha = (byte)(230 - i * 60);
        foreach (var (x, y, r) in new[] { (96f, 110f, 40f), (60f, 96f, 30f), (132f, 92f, 32f), (96f, 70f, 30f) })
        {
            using var cloud = Shapes.Circle(96 + (x - 96) * grow, 96 + (y - 96) * grow, r * (0.8f + i * 0.2f));
            Shapes.FillPath(c, cloud, Smoke.WithAlpha(alpha));
        }
        _ = p;
    }

    private static void Blast(SKCanvas c, Palette p, int i)
    {
        // 50, 78 and 106 pixels; the largest still fits the 112-pixel half cell.
        float r = 50 + i * 28;
        var points = new List<SKPoint>();
        // Sixteen points alternate between the full radius and 0.62 of it, which gives an
        // eight-pointed star. Dividing by 16f matters: with whole numbers k / 16 would be 0 for
        // each point.
        for (int k = 0; k < 16; k++)
        {
            float a = k / 16f * MathF.Tau;
            float rr = k % 2 == 0 ? r : r * 0.62f;
            points.Add(new SKPoint(112 + MathF.Cos(a) * rr, 112 + MathF.Sin(a) * rr));
        }
        using var star = Shapes.Polygon(points.ToArray());
        Shapes.DrawOutlined(c, star, Fill.Of(i == 2 ? Smoke : Flame, 0.2f, 0.3f), Ink(p));
        // At 0.45 of the radius the core stays inside the star's inner corners. In the last frame
        // both star and core take the smoke colour, so the fire burns out.
        using var core = Shapes.Circle(112, 112, r * 0.45f);
        Shapes.FillPath(c, core, (i == 2 ? Smoke : Core).WithAlpha(220));
    }

    /// <summary>The boss's head in a round frame: the screen bar's and the finish screen's picture.</summary>
    private static void Icon(SKCanvas c, Palette p)
    {
        using var frame = Shapes.Circle(96, 96, 88);
        Shapes.DrawOutlined(c, frame, EnemyRigs.Plum, ShapeStyle.Small(p) with { OutlineWidth = 5 });
        var rig = Boss1Rig.Brute(p);
        // Save and Restore enclose the move, the scale and the clip, none of which may outlive the
        // portrait.
        c.Save();
        c.Translate(96, 96);
        // The clip circle is set after this scale, so its radius of 66 covers 82.5 pixels and
        // leaves a rim of the 88-pixel frame visible.
        c.Scale(1.25f);
        // Head and shoulders only: the rig drawn so its head sits in the middle of the frame.
        c.ClipPath(Shapes.Circle(0, 0, 66), SKClipOperation.Intersect, true);
        // The head's joint lies at (10, -126) in the rig, from the hip's (0, -62) and the head's
        // (10, -64). This offset brings it to (-2, 26), so the face falls around the middle and
        // the horn tips, about 80 above the joint, stay within the clip.
        rig.Draw(c, Pose.Of(("armFU", 10), ("armBU", -10)), new SKPoint(-12, 152));
        c.Restore();
    }

    private static void Gate(SKCanvas c, Palette p)
    {
        var iron = Fill.Of(new SKColor(0x50, 0x4C, 0x5E), 0.24f, 0.25f);
        using var frame = Shapes.RoundRect(6, 4, 84, 760, 10);
        Shapes.DrawOutlined(c, frame, EnemyRigs.Plum, Ink(p));
        for (int k = 0; k < 3; k++)
        {
            using var bar = Shapes.RoundRect(18 + k * 24, 10, 12, 748, 5);
            Shapes.DrawOutlined(c, bar, iron, Ink(p));
        }
        // Gives five bands, at y = 60, 200, 340, 480 and 620; 760 is left out by the strict
        // comparison. They are drawn after the bars and so lie across them.
        for (int y = 60; y < 760; y += 140)
        {
            using var band = Shapes.RoundRect(8, y, 80, 16, 5);
            Shapes.DrawOutlined(c, band, iron.Far(), Ink(p));
        }
        using var spike = Shapes.Polygon(new SKPoint(10, 740), new SKPoint(48, 764), new SKPoint(86, 740));
        Shapes.DrawOutlined(c, spike, p.Metal, Ink(p));
    }
}
