using Dartblade.ContentGen.Drawing;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// Draws 128-pixel level tiles. Ground is one shape per tile, stretched past the tile on every side that
/// continues into a neighbour, so outlines appear only on open sides and neighbouring tiles join seamlessly.
/// </summary>
internal sealed class TileArt(Palette palette)
{
    /// <summary>Tile size in pixels (one world unit).</summary>
    public const int Size = 128;

    private const float Beyond = 48;      // how far a continuing side runs past the tile
    private const float Corner = 22;      // radius of an open corner
    private const float GrassDepth = 26;  // grass band thickness under an open top

    private readonly ShapeStyle _style = ShapeStyle.Tile(palette);

    /// <summary>Flat ground with any of its four sides open.</summary>
    public void Ground(SKCanvas canvas, int seed, bool top, bool left, bool right, bool bottom, bool rock = false)
    {
        // Open sides sit one outline-width inside the tile, so their ink stays on the tile.
        float ink = _style.OutlineWidth;
        var rect = new SKRect(left ? ink : -Beyond, top ? ink : -Beyond, right ? Size - ink : Size + Beyond, bottom ? Size - ink : Size + Beyond);
        var rr = new SKRoundRect();
        SKPoint R(bool open) => open ? new SKPoint(Corner, Corner) : SKPoint.Empty;
        rr.SetRectRadii(rect, [R(top && left), R(top && right), R(bottom && right), R(bottom && left)]);
        using var body = Shapes.Build(b => b.AddRoundRect(rr, SKPathDirection.Clockwise));
        Earth(canvas, body, seed, top ? GrassDepth + 18 : 14, rock);
        if (top)
        {
            Grass(canvas, body, scallops: true);
        }
    }

    /// <summary>A slope whose open top runs from height <paramref name="leftHeight"/> to <paramref name="rightHeight"/> (tile units, 0 = bottom).</summary>
    public void Slope(SKCanvas canvas, int seed, float leftHeight, float rightHeight)
    {
        float rise = rightHeight - leftHeight;
        float ext = Beyond / Size;
        float ink = _style.OutlineWidth;
        SKPoint P(float x, float h) => new(x * Size, (1 - h) * Size + ink);
        using var body = Shapes.Polygon(
            P(-ext, leftHeight - ext * rise), P(1 + ext, rightHeight + ext * rise), P(1 + ext, -ext), P(-ext, -ext));
        float lowest = Math.Min(leftHeight, rightHeight);
        Earth(canvas, body, seed, (1 - lowest) * Size - 30, false);
        Grass(canvas, body, scallops: false);
    }

    /// <summary>A one-way wooden plank along the tile's top, with open ends where asked.</summary>
    public void Platform(SKCanvas canvas, bool leftEnd, bool rightEnd)
    {
        const float thick = 34;
        float x0 = leftEnd ? 6 : -Beyond, x1 = rightEnd ? Size - 6 : Size + Beyond;
        using var plank = Shapes.RoundRect(x0, 4, x1 - x0, thick, 10);
        Shapes.DrawOutlined(canvas, plank, palette.Wood, _style);
        var grain = palette.Wood.Shade;
        for (float x = 0; x <= Size; x += 64)
        {
            if ((x > x0 + 8 || !leftEnd) && (x < x1 - 8 || !rightEnd))
            {
                Shapes.Line(canvas, new SKPoint(x, 6), new SKPoint(x, thick + 2), palette.Outline, 3);
            }
        }
        Shapes.Line(canvas, new SKPoint(Math.Max(x0 + 14, 10), 20), new SKPoint(Math.Min(x1 - 14, 40), 20), grain, 3);
        Shapes.Line(canvas, new SKPoint(Math.Max(x0 + 14, 76), 26), new SKPoint(Math.Min(x1 - 14, 112), 26), grain, 3);
        foreach (float x in new[] { 12f, 52f, 76f, 116f }.Where(x => x > x0 + 6 && x < x1 - 6))
        {
            using var nail = Shapes.Circle(x, 14, 2.5f);
            Shapes.FillPath(canvas, nail, palette.Outline);
        }
        if (leftEnd || rightEnd)
        {
            // A bracket under each open end, so the plank reads as fixed to something.
            float bx = leftEnd ? 22 : Size - 40;
            using var bracket = Shapes.Polygon(new SKPoint(bx, thick + 4), new SKPoint(bx + 18, thick + 4), new SKPoint(bx + 9, thick + 24));
            Shapes.DrawOutlined(canvas, bracket, palette.Wood, _style);
        }
    }

    /// <summary>Stone bricks in offset courses; with <paramref name="cap"/> a slab tops the tile.</summary>
    public void Stone(SKCanvas canvas, bool cap)
    {
        canvas.Clear(palette.Outline);
        const float course = 64, inset = 3;
        for (int row = 0; row < 2; row++)
        {
            float offset = row % 2 == 0 ? 0 : -32;
            for (float x = offset; x < Size; x += 64)
            {
                using var brick = Shapes.RoundRect(x + inset, row * course + inset, 64 - 2 * inset, course - 2 * inset, 8);
                Shapes.DrawShaded(canvas, brick, palette.Stone, _style);
            }
        }
        if (cap)
        {
            using var slab = Shapes.RoundRect(-Beyond, 0, Size + 2 * Beyond, 30, 0);
            Shapes.DrawOutlined(canvas, slab, palette.Stone, _style);
            Shapes.Line(canvas, new SKPoint(-8, 4), new SKPoint(Size + 8, 4), palette.Outline, 8);
            Shapes.Line(canvas, new SKPoint(-8, 12), new SKPoint(Size + 8, 12), palette.Stone.Highlight, 4);
        }
    }

    /// <summary>A tuft of grass standing on the tile's bottom edge (decoration for the cell above ground).</summary>
    public void Tuft(SKCanvas canvas)
    {
        var blades = new[] { (34f, 70f, -14f), (50f, 84f, -4f), (64f, 96f, 3f), (78f, 80f, 12f), (92f, 66f, 20f) };
        var paths = blades.Select(b => Shapes.Polygon(
            new SKPoint(b.Item1 - 9, Size), new SKPoint(b.Item1 + b.Item3, b.Item2), new SKPoint(b.Item1 + 9, Size))).ToArray();
        using var tuft = Shapes.Union(paths);
        Shapes.DrawOutlined(canvas, tuft, palette.Grass, ShapeStyle.Small(palette));
        foreach (var p in paths)
        {
            p.Dispose();
        }
    }

    /// <summary>
    /// Ground filling a tile whose diagonal neighbour is open: the notch of air sits in the corner named by
    /// <paramref name="top"/> and <paramref name="left"/>. A top notch carries the grass of the ground beside
    /// it up against the wall.
    /// </summary>
    public void InnerCorner(SKCanvas canvas, int seed, bool top, bool left)
    {
        float ink = _style.OutlineWidth;
        float nx0 = left ? -Beyond : Size - ink, nx1 = left ? ink : Size + Beyond;
        float ny0 = top ? -Beyond : Size - ink, ny1 = top ? ink : Size + Beyond;
        using var whole = Shapes.RoundRect(-Beyond, -Beyond, Size + 2 * Beyond, Size + 2 * Beyond, 0);
        using var notch = Shapes.RoundRect(nx0, ny0, nx1 - nx0, ny1 - ny0, 0);
        using var body = whole.Op(notch, SKPathOp.Difference)!;
        Earth(canvas, body, seed, top ? GrassDepth + 18 : 14, false);
        if (!top)
        {
            return;
        }
        // The grass of the ground beside runs on under the wall and curls a little way up its foot.
        float gx0 = left ? -Beyond : Size - ink - 16, gx1 = left ? ink + 16 : Size + Beyond;
        var rr = new SKRoundRect();
        SKPoint R(bool round) => round ? new SKPoint(12, 12) : SKPoint.Empty;
        rr.SetRectRadii(new SKRect(gx0, ink - 10, gx1, ink + GrassDepth), [SKPoint.Empty, SKPoint.Empty, R(left), R(!left)]);
        using var tuft = Shapes.Build(b => b.AddRoundRect(rr, SKPathDirection.Clockwise));
        using var grass = tuft.Op(notch, SKPathOp.Difference)!;
        Shapes.DrawOutline(canvas, grass, _style with { OutlineWidth = 2.5f });
        Shapes.DrawShaded(canvas, grass, palette.Grass, _style with { ShadeDepth = 6 });
        using var edge = Shapes.RoundRect(nx0, ny0, nx1 - nx0, ny1 - ny0 + 0.5f, 0);
        Shapes.DrawOutline(canvas, edge, _style with { OutlineWidth = ink / 2 });
    }

    /// <summary>Mossy stone bricks for wall-jump shafts, with any of its left, right and bottom sides open (outlined) and an optional cap.</summary>
    public void MossyStone(SKCanvas canvas, int seed, bool cap, bool left, bool right, bool bottom)
    {
        Stone(canvas, cap);
        var random = new SeededRandom((ulong)(2000 + seed));
        var moss = palette.Grass.Shade;
        for (int i = 0; i < 3; i++)
        {
            float x = random.Range(10, Size - 30), y = random.Range(cap ? 40 : 10, Size - 20);
            using var patch = Shapes.Ellipse(x, y, random.Range(8, 16), random.Range(4, 7));
            Shapes.FillPath(canvas, patch, moss.WithAlpha(170));
        }
        float ink = _style.OutlineWidth * 2;
        if (left)
        {
            canvas.DrawRect(new SKRect(0, 0, ink, Size), Paint(palette.Outline));
            canvas.DrawRect(new SKRect(ink, cap ? 30 : 0, ink + 4, Size - (bottom ? ink : 0)), Paint(palette.Stone.Highlight));
        }
        if (right)
        {
            canvas.DrawRect(new SKRect(Size - ink, 0, Size, Size), Paint(palette.Outline));
            canvas.DrawRect(new SKRect(Size - ink - 4, cap ? 30 : 0, Size - ink, Size - (bottom ? ink : 0)), Paint(palette.Stone.Shade));
        }
        if (bottom)
        {
            canvas.DrawRect(new SKRect(0, Size - ink, Size, Size), Paint(palette.Outline));
            canvas.DrawRect(new SKRect(left ? ink : 0, Size - ink - 5, right ? Size - ink : Size, Size - ink), Paint(palette.Stone.Shade));
        }
    }

    private static SKPaint Paint(SKColor color) => new() { Color = color, IsAntialias = false };

    private void Earth(SKCanvas canvas, SKPath body, int seed, float clearTop, bool rock)
    {
        Shapes.DrawOutlined(canvas, body, palette.Earth, _style);
        var random = new SeededRandom((ulong)(1000 + seed));
        canvas.Save();
        canvas.ClipPath(body);
        for (int i = 0; i < 5; i++)
        {
            float x = random.Range(20, Size - 20), y = random.Range(20, Size - 20), r = random.Range(4, 8);
            using var inside = Shapes.Circle(x, y, r + 14);
            if (y - r < clearTop || !Contains(body, inside))
            {
                continue;
            }
            using var pebble = Shapes.Ellipse(x, y, r * 1.3f, r);
            Shapes.DrawOutlined(canvas, pebble, Fill.Of(palette.Earth.Shade), ShapeStyle.Small(palette) with { OutlineWidth = 2 });
        }
        if (rock)
        {
            using var stone = Shapes.RoundRect(34, 44, 62, 46, 18);
            Shapes.DrawOutlined(canvas, stone, palette.Stone, ShapeStyle.Small(palette));
        }
        canvas.Restore();
    }

    private static bool Contains(SKPath body, SKPath probe)
    {
        using var outside = probe.Op(body, SKPathOp.Difference);
        return outside == null || outside.IsEmpty;
    }

    private void Grass(SKCanvas canvas, SKPath body, bool scallops)
    {
        using var below = Shapes.Moved(body, 0, GrassDepth);
        using var band = body.Op(below, SKPathOp.Difference);
        if (band == null)
        {
            return;
        }
        using var grass = scallops ? WithScallops(band) : new SKPath(band);
        using var clipped = grass.Op(body, SKPathOp.Intersect) ?? new SKPath(grass);
        Shapes.DrawOutline(canvas, clipped, _style with { OutlineWidth = 2.5f });
        Shapes.DrawShaded(canvas, clipped, palette.Grass, _style with { ShadeDepth = 6 });
    }

    private static SKPath WithScallops(SKPath band)
    {
        // Rounded drips under the grass, period 32 px so any run of tiles lines up.
        var drips = Shapes.Build(b =>
        {
            for (float x = -Beyond - 16; x <= Size + Beyond + 16; x += 32)
            {
                b.AddCircle(x + 16, GrassDepth - 2, 11, SKPathDirection.Clockwise);
            }
        });
        var result = band.Op(drips, SKPathOp.Union) ?? new SKPath(band);
        drips.Dispose();
        return result;
    }
}
