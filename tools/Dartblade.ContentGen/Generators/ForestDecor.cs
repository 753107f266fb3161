/*
 * Paints forest scenery as filled, outlined shapes onto a canvas that the caller supplies. Each
 * method turns the box size into coordinates, builds paths and draws them back to front, so the
 * order of the draw calls decides what covers what. Nothing is cleared or clipped here. The
 * methods share the palette and one base line style, and Flowers and SignPost finish by calling
 * Tuft to put grass at their feet. Bush, Flowers and the leafy Tree vary through a seeded
 * generator, so adding or moving a random call changes what is drawn after it.
 */
using Dartblade.ContentGen.Drawing;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// World 1's scenery: bushes, flowers, rocks, a sign post, mushrooms, ferns, a stump, trees and a fence.
/// Each draws standing on the bottom edge of a box of the given width and height (origin top-left), so the
/// same drawing serves the decoration tiles and the larger decoration sprites.
/// </summary>
internal sealed class ForestDecor(Palette palette)
{
    /// <summary>
    /// Base style for the drawings. Methods that need another line width or shade depth take a
    /// changed copy through a with expression, so this one stays as it is.
    /// </summary>
    private readonly ShapeStyle _ink = ShapeStyle.Small(palette);

    private Fill Leaves => palette.Grass;

    private Fill DarkLeaves => Fill.Of(palette.Grass.Shade);

    /// <summary>
    /// A fixed colour outside the palette: changing the palette recolours leaves and sawn wood but
    /// not bark.
    /// </summary>
    private Fill Bark => Fill.Of(new SKColor(0x6B, 0x47, 0x30));

    /// <summary>A round bush of three or more lobes.</summary>
    public void Bush(SKCanvas c, float w, float h, int seed)
    {
        // The offsets 3000 here, 3100 in Flowers and 3200 in Tree give the three kinds different
        // sequences for the same seed while seeds stay within 0 to 99; bush 100 would share its
        // sequence with flowers 0.
        var random = new SeededRandom((ulong)(3000 + seed));
        // One lobe per 40 units of width: 128 gives 3.2, cut to 3, and 256 gives 6. Anything
        // narrower than 160 gets three.
        int lobes = Math.Max(3, (int)(w / 40));
        var parts = new List<SKPath>();
        for (int i = 0; i < lobes; i++)
        {
            // Middle of the lobe's slot as a fraction of the width; three lobes sit at 1/6, 1/2
            // and 5/6.
            float t = (i + 0.5f) / lobes;
            // The smaller limit wins, so a low, wide bush does not grow past its box. At 128 by 64
            // with three lobes the limits are 32 and 28.8, and 28.8 is then varied by the random
            // factor.
            float r = Math.Min(w / lobes * 0.75f, h * 0.45f) * random.Range(0.85f, 1.1f);
            float cx = 8 + t * (w - 16);
            // Raises the middle into a dome: a quarter of the height at t = 0.5, but only a
            // twelfth at t = 1/6.
            float lift = (1 - MathF.Abs(t - 0.5f) * 2) * h * 0.25f;
            parts.Add(Shapes.Circle(cx, h - r - 2 - lift, r));
        }
        // Fills the gaps that the lifted round lobes leave along the ground.
        parts.Add(Shapes.RoundRect(8, h * 0.55f, w - 16, h * 0.45f - 3, 14));
        // Merging the parts first makes the outline follow the whole silhouette instead of
        // crossing the bush at each lobe.
        using var bush = Shapes.Union([.. parts]);
        Shapes.DrawOutlined(c, bush, Leaves, _ink);
        for (int i = 0; i < lobes; i++)
        {
            using var leaf = Shapes.Ellipse(random.Range(18, w - 18), random.Range(h * 0.35f, h * 0.8f), 6, 3.5f);
            Shapes.FillPath(c, leaf, Leaves.Highlight);
        }
        foreach (var p in parts)
        {
            p.Dispose();
        }
    }

    /// <summary>A clump of flowers on short stems.</summary>
    public void Flowers(SKCanvas c, float w, float h, int seed)
    {
        var random = new SeededRandom((ulong)(3100 + seed));
        Fill[] petals = [palette.Heart, palette.Gold, palette.Paper, Fill.Of(new SKColor(0xB0, 0x6C, 0xE0))];
        int count = Math.Max(3, (int)(w / 24));
        for (int i = 0; i < count; i++)
        {
            // Each flower gets an equal slot and stays in its middle 60 percent, so neighbours
            // cannot swap places. With w = 128 there are five slots of 20, and the first stem
            // stands between 18 and 30.
            float x = 14 + (i + random.Range(0.2f, 0.8f)) * (w - 28) / count;
            float top = h - random.Range(h * 0.35f, h * 0.65f);
            Shapes.Line(c, new SKPoint(x, h), new SKPoint(x + random.Range(-5, 5), top), palette.Outline, 6);
            Shapes.Line(c, new SKPoint(x, h), new SKPoint(x, top), Leaves.Shade, 3);
            // The leaf sits two fifths of the way up this stem, whatever its height.
            using var leaf = Shapes.Ellipse(x + 7, h - (h - top) * 0.4f, 7, 3.5f);
            Shapes.DrawOutlined(c, leaf, Leaves, _ink with { OutlineWidth = 2 });
            var fill = petals[random.Next(0, petals.Length)];
            // Five circles 1.2566 radians (72 degrees) apart on a radius of 7. Neighbouring
            // centres are about 8.2 apart, less than the 11 of a diameter, so the petals overlap
            // and merge into one outline.
            var bloom = Shapes.Union(Enumerable.Range(0, 5).Select(k =>
                Shapes.Circle(x + 7 * MathF.Cos(k * 1.2566f), top + 7 * MathF.Sin(k * 1.2566f), 5.5f)).ToArray());
            Shapes.DrawOutlined(c, bloom, fill, _ink with { OutlineWidth = 2.5f, ShadeDepth = 2 });
            bloom.Dispose();
            // The petals end 1.5 short of the centre and leave a small hole, which this larger
            // disc covers.
            using var eye = Shapes.Circle(x, top, 3.5f);
            Shapes.FillPath(c, eye, palette.Gold.Shade);
        }
        Tuft(c, w * 0.5f, h, w * 0.8f, h * 0.25f);
    }

    /// <summary>A mossy boulder.</summary>
    public void Rock(SKCanvas c, float w, float h)
    {
        using var rock = Shapes.Build(b =>
        {
            b.MoveTo(6, h - 2);
            b.CubicTo(0, h * 0.5f, w * 0.2f, h * 0.2f, w * 0.5f, h * 0.22f);
            b.CubicTo(w * 0.85f, h * 0.22f, w, h * 0.6f, w - 6, h - 2);
            b.Close();
        });
        Shapes.DrawOutlined(c, rock, palette.Stone, _ink with { ShadeDepth = 7 });
        // Centred just below the boulder's top at 0.22 of the height, and drawn after the stone so
        // that it lies on it.
        using var moss = Shapes.Ellipse(w * 0.45f, h * 0.3f, w * 0.22f, h * 0.07f);
        Shapes.DrawOutlined(c, moss, Leaves, _ink with { OutlineWidth = 2 });
        Shapes.Line(c, new SKPoint(w * 0.62f, h * 0.55f), new SKPoint(w * 0.72f, h * 0.75f), palette.Stone.Shade, 3);
    }

    /// <summary>A wooden sign post with an arrow pointing right.</summary>
    public void SignPost(SKCanvas c, float w, float h)
    {
        float cx = w / 2;
        // Drawn before the board, which hides the post's upper end.
        using var post = Shapes.RoundRect(cx - 7, h * 0.3f, 14, h * 0.7f - 2, 4);
        Shapes.DrawOutlined(c, post, palette.Wood, _ink);
        using var board = Shapes.Polygon(
            new SKPoint(cx - w * 0.38f, h * 0.18f), new SKPoint(cx + w * 0.28f, h * 0.18f), new SKPoint(cx + w * 0.42f, h * 0.32f),
            new SKPoint(cx + w * 0.28f, h * 0.46f), new SKPoint(cx - w * 0.38f, h * 0.46f));
        Shapes.DrawOutlined(c, board, palette.Wood, _ink);
        Shapes.Line(c, new SKPoint(cx - w * 0.26f, h * 0.32f), new SKPoint(cx + w * 0.18f, h * 0.32f), palette.Outline, 5);
        Shapes.Line(c, new SKPoint(cx + w * 0.18f, h * 0.32f), new SKPoint(cx + w * 0.08f, h * 0.25f), palette.Outline, 5);
        Shapes.Line(c, new SKPoint(cx + w * 0.18f, h * 0.32f), new SKPoint(cx + w * 0.08f, h * 0.39f), palette.Outline, 5);
        Tuft(c, cx, h, 40, h * 0.14f);
    }

    /// <summary>Red-capped mushrooms, one large and one or two small.</summary>
    public void Mushrooms(SKCanvas c, float w, float h, int count)
    {
        float[] at = [0.4f, 0.72f, 0.18f];
        float[] size = [1f, 0.65f, 0.5f];
        // Index 0 is the large mushroom, and counting down paints it last, in front of the small
        // ones. The count is capped at 3 because both tables hold three entries; zero draws
        // nothing.
        for (int i = Math.Min(count, 3) - 1; i >= 0; i--)
        {
            // All measurements below are multiples of s, so the proportions hold at every size. In
            // a 64 by 64 box the large one gets 28.8 and the second 18.72.
            float s = size[i] * Math.Min(w * 0.45f, h * 0.75f);
            float x = at[i] * w;
            // The stem reaches 0.62 s above the ground while the cap starts at 0.55 s, so the cap
            // painted next covers the join.
            using var stem = Shapes.RoundRect(x - s * 0.16f, h - s * 0.62f, s * 0.32f, s * 0.6f, s * 0.1f);
            Shapes.DrawOutlined(c, stem, palette.Paper, _ink);
            using var cap = Shapes.Build(b =>
            {
                b.MoveTo(x - s * 0.5f, h - s * 0.55f);
                b.CubicTo(x - s * 0.48f, h - s * 1.05f, x + s * 0.48f, h - s * 1.05f, x + s * 0.5f, h - s * 0.55f);
                b.Close();
            });
            Shapes.DrawOutlined(c, cap, palette.Heart, _ink);
            foreach (var (dx, dy, r) in new[] { (-0.22f, 0.72f, 0.07f), (0.12f, 0.84f, 0.08f), (0.28f, 0.66f, 0.05f) })
            {
                using var dot = Shapes.Circle(x + dx * s, h - dy * s, r * s);
                Shapes.FillPath(c, dot, palette.Paper.Base);
            }
        }
    }

    /// <summary>A fern: arching fronds from one root.</summary>
    public void Fern(SKCanvas c, float w, float h)
    {
        float cx = w / 2;
        foreach (float angle in new[] { -70f, -40f, -12f, 15f, 45f, 72f })
        {
            // Angles are given from the vertical, but canvas angles start at the right and y grows
            // downwards. Subtracting 90 makes 0 point straight up and negative values lean left.
            float rad = (angle - 90) * MathF.PI / 180;
            // Fronds shorten as they lean: 12 degrees gives 0.76 of the height, 72 degrees only
            // 0.56.
            float len = h * (0.8f - MathF.Abs(angle) / 300);
            var tip = new SKPoint(cx + MathF.Cos(rad) * len, h + MathF.Sin(rad) * len);
            using var frond = Shapes.Polygon(new SKPoint(cx - 6, h), new SKPoint(tip.X, tip.Y), new SKPoint(cx + 6, h),
                new SKPoint((cx + tip.X) / 2 + 10, (h + tip.Y) / 2));
            Shapes.DrawOutlined(c, frond, DarkLeaves, _ink with { OutlineWidth = 2.5f });
        }
    }

    /// <summary>A cut tree stump with rings.</summary>
    public void Stump(SKCanvas c, float w, float h)
    {
        using var body = Shapes.Build(b =>
        {
            b.MoveTo(w * 0.12f, h - 2);
            b.LineTo(w * 0.24f, h * 0.4f);
            b.LineTo(w * 0.76f, h * 0.4f);
            b.LineTo(w * 0.88f, h - 2);
            b.Close();
        });
        Shapes.DrawOutlined(c, body, Bark, _ink);
        // Slightly wider than the trunk's cut edge (0.27 against 0.26 of the width each side), so
        // it hides that straight edge.
        using var top = Shapes.Ellipse(w / 2, h * 0.4f, w * 0.27f, h * 0.09f);
        Shapes.DrawOutlined(c, top, palette.Wood, _ink);
        using var ring = Shapes.Ellipse(w / 2, h * 0.4f, w * 0.14f, h * 0.045f);
        // Stroke only, so the wood already painted inside the ring stays visible.
        using var stroke = new SKPaint { IsAntialias = true, Color = palette.Wood.Shade, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f };
        c.DrawPath(ring, stroke);
        Shapes.Line(c, new SKPoint(w * 0.4f, h * 0.55f), new SKPoint(w * 0.36f, h * 0.85f), Bark.Shade, 3);
        Shapes.Line(c, new SKPoint(w * 0.62f, h * 0.58f), new SKPoint(w * 0.66f, h * 0.9f), Bark.Shade, 3);
    }

    /// <summary>A tree: a trunk and a crown of overlapping leaf balls; <paramref name="pine"/> draws a fir of stacked tiers instead.</summary>
    public void Tree(SKCanvas c, float w, float h, int seed, bool pine)
    {
        // trunkW is half the trunk's width at the foot: for w = 200 it is 26, giving 52 at the
        // ground and 31.2 at the top.
        float cx = w / 2, trunkW = w * 0.13f;
        using var trunk = Shapes.Build(b =>
        {
            b.MoveTo(cx - trunkW, h - 2);
            b.LineTo(cx - trunkW * 0.6f, h * 0.35f);
            b.LineTo(cx + trunkW * 0.6f, h * 0.35f);
            b.LineTo(cx + trunkW, h - 2);
            b.LineTo(cx + trunkW * 1.6f, h - 2);
            b.LineTo(cx - trunkW * 1.6f, h - 2);
            b.Close();
        });
        Shapes.DrawOutlined(c, trunk, Bark, _ink with { OutlineWidth = 3.5f });
        if (pine)
        {
            // Tiers go from top to bottom, each painted over the lower 0.14 h of the one above, so
            // the fir looks stacked.
            for (int tier = 0; tier < 3; tier++)
            {
                float top = h * (0.04f + tier * 0.18f), bottom = h * (0.36f + tier * 0.18f);
                float half = w * (0.26f + tier * 0.08f);
                using var layer = Shapes.Build(b =>
                {
                    b.MoveTo(cx, top);
                    b.LineTo(cx + half, bottom);
                    b.QuadTo(cx, bottom - h * 0.05f, cx - half, bottom);
                    b.Close();
                });
                Shapes.DrawOutlined(c, layer, DarkLeaves, _ink with { OutlineWidth = 3.5f, ShadeDepth = 8 });
            }
            // The fir leaves before the generator is made, so the seed has no effect on it.
            return;
        }
        var random = new SeededRandom((ulong)(3200 + seed));
        var balls = new List<SKPath>();
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.PI * 2;
            float r = w * random.Range(0.17f, 0.22f);
            balls.Add(Shapes.Circle(cx + MathF.Cos(a) * w * 0.22f, h * 0.3f + MathF.Sin(a) * h * 0.12f, r));
        }
        // A larger ball in the middle closes the hole that the ring of six can leave.
        balls.Add(Shapes.Circle(cx, h * 0.28f, w * 0.27f));
        using var crown = Shapes.Union([.. balls]);
        Shapes.DrawOutlined(c, crown, Leaves, _ink with { OutlineWidth = 3.5f, ShadeDepth = 10, HighlightWidth = 5, HighlightInset = 5 });
        for (int i = 0; i < 5; i++)
        {
            using var leaf = Shapes.Ellipse(cx + random.Range(-w * 0.3f, w * 0.25f), h * random.Range(0.15f, 0.45f), 8, 4);
            Shapes.FillPath(c, leaf, Leaves.Shade);
        }
        foreach (var p in balls)
        {
            p.Dispose();
        }
    }

    /// <summary>A wooden fence section: two posts and two rails, running past both sides so sections join.</summary>
    public void Fence(SKCanvas c, float w, float h)
    {
        // Rails come first so that the posts cover them. Their rounded ends lie 10 units outside
        // the box, and posts at 1/4 and 3/4 stay half a width apart across a joint too.
        foreach (float y in new[] { h * 0.35f, h * 0.65f })
        {
            using var rail = Shapes.RoundRect(-10, y, w + 20, h * 0.1f, 3);
            Shapes.DrawOutlined(c, rail, palette.Wood, _ink);
        }
        foreach (float x in new[] { w * 0.25f, w * 0.75f })
        {
            using var post = Shapes.Build(b =>
            {
                b.MoveTo(x - 9, h - 2);
                b.LineTo(x - 9, h * 0.18f);
                b.LineTo(x, h * 0.08f);
                b.LineTo(x + 9, h * 0.18f);
                b.LineTo(x + 9, h - 2);
                b.Close();
            });
            Shapes.DrawOutlined(c, post, palette.Wood, _ink);
        }
    }

    /// <summary>A tuft of grass blades centred at <paramref name="cx"/> on the line <paramref name="ground"/>.</summary>
    public void Tuft(SKCanvas c, float cx, float ground, float width, float height)
    {
        int blades = 5;
        // ToArray builds the paths once; a lazy sequence would make new ones for the disposal loop
        // and leave the drawn ones alive.
        var paths = Enumerable.Range(0, blades).Select(i =>
        {
            // Runs from -0.5 to 0.5. The outer blades stand 0.4 of the width from the centre,
            // reach 60 percent of the height and lean 9 units outwards; the middle one is upright
            // and full height. At least two blades are needed, as one would divide zero by zero.
            float t = i / (blades - 1f) - 0.5f;
            float x = cx + t * width * 0.8f;
            float tall = height * (1 - MathF.Abs(t) * 0.8f);
            return Shapes.Polygon(new SKPoint(x - 7, ground), new SKPoint(x + t * 18, ground - tall), new SKPoint(x + 7, ground));
        }).ToArray();
        using var tuft = Shapes.Union(paths);
        Shapes.DrawOutlined(c, tuft, Leaves, _ink);
        foreach (var p in paths)
        {
            p.Dispose();
        }
    }
}
