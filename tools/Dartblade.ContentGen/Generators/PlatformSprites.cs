/*
 * Draws small scenery pieces as vector shapes, packs them into a sprite sheet with named animation
 * tags, and draws a separate water image that tiles sideways. Generate turns the Pieces table into
 * sheet items whose callbacks all go to one Painter, then passes the packed items and their tags
 * to the sheet writer. A row's position in the table doubles as its frame number in the tags, so
 * reordering rows moves frames, and the numbered frames of a clip must stay next to each other.
 * Painter.Draw picks the drawing by tag, so a new piece needs both a row in the table and a case
 * in the switch.
 */
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// World 1's moving pieces and lively scenery, one frame each with a tag per piece, all centred on their
/// frame: platform segments (1 x 0.5 units, laid side by side to any width), the lever, pulley wheel, cogs,
/// the path mover's spiked ball, the pendulum's weight, flip-book torches, puffs, shards, clouds and the
/// rest; and a repeating water strip for the scrolling water.
/// </summary>
internal static class PlatformSprites
{
    /// <summary>The pieces in sheet order: tag, frame size in pixels.</summary>
    public static readonly (string Tag, int W, int H)[] Pieces =
    {
        ("plank", 128, 64), ("slab", 128, 64), ("bridge", 128, 64), ("crumble", 128, 64), ("crumble-cracked", 128, 64),
        ("appear", 128, 64), ("pulley-wheel", 128, 128), ("cog", 128, 128), ("lever-off", 128, 128), ("lever-on", 128, 128),
        ("spikeball", 128, 128), ("pendulum", 128, 128), ("gem", 64, 64), ("torch-0", 64, 128), ("torch-1", 64, 128),
        ("torch-2", 64, 128), ("medallion", 96, 96), ("gate-closed", 128, 128), ("gate-open", 128, 128), ("puff-0", 96, 96),
        ("puff-1", 96, 96), ("puff-2", 96, 96), ("puff-3", 96, 96), ("shard", 32, 32), ("cloud", 256, 128),
        ("pinwheel", 128, 128), ("lantern", 64, 96), ("crank", 128, 128), ("bridge-shake-0", 128, 64), ("bridge-shake-1", 128, 64),
    };

    /// <summary>Draws and writes sprites/world1/platforms.* and sprites/world1/water.png.</summary>
    public static void Generate(ContentPaths paths, Palette palette)
    {
        // One painter serves the whole sheet; it keeps colours and line styles but nothing about
        // the piece being drawn, so pieces do not depend on drawing order.
        var d = new Painter(palette);
        // The index in the item name keeps names distinct, and the callback carries the row's own
        // tag and size, so the drawing fills exactly the frame reserved for it.
        var items = Pieces.Select((p, i) => new SheetItem($"platforms {i}", p.W, p.H, c => d.Draw(c, p.Tag, p.W, p.H))).ToList();
        // Tags are built from table positions: first a one-frame tag per piece, such as ("cog", 7,
        // 7), then the three clips over several frames. The value list is sized from items.Count,
        // so it grows with the table, and (0.5, 0.5) puts the pivot at the middle of the frame.
        AsepriteSheetWriter.Write(SheetPacker.Pack(items), "platforms", paths.File("sprites/world1/platforms.png"),
            paths.File("sprites/world1/platforms.json"), Enumerable.Repeat(100, items.Count).ToList(),
            [.. Pieces.Select((p, i) => (p.Tag, i, i)), Span("torch"), Span("puff"), Span("bridge-shake")], new SKPoint(0.5f, 0.5f));
        // The water goes to its own image instead of a sheet frame, because it has to repeat edge
        // to edge.
        Water(paths, palette);
    }

    // A flip-book clip over the numbered pieces "name-0", "name-1", ...
    private static (string Tag, int From, int To) Span(string name)
    {
        // For "torch" this finds "torch-0" at 13 and the last "torch-" row at 15, giving ("torch",
        // 13, 15). A name with no numbered rows would give -1 for both ends.
        int from = Array.FindIndex(Pieces, p => p.Tag == name + "-0");
        // Everything between the two ends becomes part of the clip, so an unrelated row placed
        // among the numbered ones would show up as a frame. The dash in the prefix keeps
        // "bridge-shake" from matching plain "bridge".
        int to = Array.FindLastIndex(Pieces, p => p.Tag.StartsWith(name + "-", StringComparison.Ordinal));
        return (name, from, to);
    }

    // A strip that repeats sideways: the wave crests are whole periods of the width.
    private static void Water(ContentPaths paths, Palette palette)
    {
        // The width must hold a whole number of waves; the sine below runs through 4 pi across it,
        // which is two waves of 128 pixels.
        const int w = 256, h = 128;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is flushed and disposed before the bitmap is encoded, so all drawing has
        // reached the pixels by then.
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            var water = Fill.Of(new SKColor(0x3C, 0x9C, 0xD8));
            // The body starts at the bottom left, follows the wave to the right edge and drops to
            // the bottom right, so everything under the surface is filled.
            using var body = Shapes.Build(b =>
            {
                b.MoveTo(0, h);
                // The loop includes x = w, so the surface reaches the right edge at height 18, the
                // same as at x = 0, and the two edges meet when tiled.
                for (int x = 0; x <= w; x += 4)
                {
                    // The height swings between 12 and 24 pixels from the top. The cast to float
                    // matters: integer division would give 0 for every x below w and flatten the
                    // wave.
                    b.LineTo(x, 18 + 6 * MathF.Sin(x / (float)w * MathF.PI * 4));
                }
                b.LineTo(w, h);
                b.Close();
            });
            Shapes.FillPath(c, body, water.Base);
            // Stops before w because each stroke already reaches to x + 4; the last one ends
            // exactly on the right edge.
            for (int x = 0; x < w; x += 4)
            {
                // Must stay the same formula as the body's edge, or the highlight would drift off
                // the surface.
                float y = 18 + 6 * MathF.Sin(x / (float)w * MathF.PI * 4);
                Shapes.Line(c, new SKPoint(x, y), new SKPoint(x + 4, 18 + 6 * MathF.Sin((x + 4) / (float)w * MathF.PI * 4)), water.Highlight, 5);
            }
            for (int i = 0; i < 4; i++)
            {
                float y = 48 + i * 20;
                // The product is taken before the remainder, so the left ends are 16, 73, 130 and
                // 187. The last ripple ends at 227, inside the width, so none is cut at the seam.
                using var ripple = Shapes.RoundRect(16 + i * 57 % 200, y, 40, 4, 2);
                Shapes.FillPath(c, ripple, water.Shade);
            }
            c.Flush();
        }
        PngWriter.Write(bitmap, paths.File("sprites/world1/water.png"));
    }

    /// <summary>
    /// Holds one method per kind of piece. Each paints back to front, so later shapes hide the ends
    /// and joins of earlier ones, and disposes the paths it creates.
    /// </summary>
    private sealed class Painter(Palette p)
    {
        /// <summary>
        /// The shared outline style; pieces needing a thinner line or other shading take a changed
        /// copy using "with", which leaves this one as it was.
        /// </summary>
        private readonly ShapeStyle _ink = ShapeStyle.Small(p);
        private readonly Fill _magic = Fill.Of(new SKColor(0x8E, 0x6B, 0xE8));
        private readonly Fill _rock = Fill.Of(new SKColor(0x9A, 0x7A, 0x5C));
        private readonly Fill _flame = Fill.Of(new SKColor(0xFF, 0x9A, 0x2E), 0.25f, 0.35f);
        private readonly Fill _cloud = Fill.Of(new SKColor(0xF4, 0xF8, 0xFC), 0.08f);
        private readonly Fill _dust = Fill.Of(new SKColor(0xD8, 0xC8, 0xA8), 0.12f);

        /// <summary>
        /// Runs when the sheet item's callback is invoked. Related pieces share a method and differ
        /// by an argument, such as the tilt, frame number or open flag, which keeps their frames
        /// aligned. An unknown tag throws, so a table row without a drawing stops generation
        /// instead of leaving a blank frame.
        /// </summary>
        public void Draw(SKCanvas c, string tag, int w, int h)
        {
            switch (tag)
            {
                case "plank": Plank(c, w, h, p.Wood, nails: true); break;
                case "slab": Slab(c, w, h); break;
                case "bridge": Bridge(c, w, h); break;
                case "crumble": Crumble(c, w, h, cracked: false); break;
                case "crumble-cracked": Crumble(c, w, h, cracked: true); break;
                case "appear": Appear(c, w, h); break;
                case "pulley-wheel": Wheel(c, w / 2f, h / 2f, w * 0.44f, 6, p.Wood); break;
                case "cog": Cog(c, w / 2f, h / 2f, w * 0.42f, 10, p.Metal); break;
                case "lever-off": Lever(c, w, h, -35f); break;
                case "lever-on": Lever(c, w, h, 35f); break;
                // The radius is that of the ball, not the spikes: 0.3 of 128 is 38.4, and the
                // spikes reach 1.55 times that, about 59.5, which still fits the half frame of 64.
                case "spikeball": SpikeBall(c, w / 2f, h / 2f, w * 0.3f); break;
                case "pendulum": Pendulum(c, w, h); break;
                case "gem": Gem(c, w, h); break;
                case "torch-0": Torch(c, w, h, 0); break;
                case "torch-1": Torch(c, w, h, 1); break;
                case "torch-2": Torch(c, w, h, 2); break;
                case "medallion": Medallion(c, w, h); break;
                case "gate-closed": Gate(c, w, h, open: false); break;
                case "gate-open": Gate(c, w, h, open: true); break;
                case "puff-0": Puff(c, w, h, 0); break;
                case "puff-1": Puff(c, w, h, 1); break;
                case "puff-2": Puff(c, w, h, 2); break;
                case "puff-3": Puff(c, w, h, 3); break;
                case "shard": Shard(c, w, h); break;
                case "cloud": Cloud(c, w, h); break;
                case "pinwheel": Pinwheel(c, w, h); break;
                case "lantern": Lantern(c, w, h); break;
                case "crank": Crank(c, w, h); break;
                case "bridge-shake-0": Tilted(c, w, h, -3f, () => Bridge(c, w, h)); break;
                case "bridge-shake-1": Tilted(c, w, h, 3f, () => Bridge(c, w, h)); break;
                default: throw new ArgumentException($"no drawing for '{tag}'", nameof(tag));
            }
        }

        // A piece drawn turned a little about its centre (a plank about to give way), shrunk to stay in its frame.
        private static void Tilted(SKCanvas c, float w, float h, float degrees, Action draw)
        {
            // Saving and restoring keeps the turn and shrink from carrying over to whatever is
            // drawn next on the same canvas.
            c.Save();
            // Transforms act on points in reverse order: the centre moves to the origin, the piece
            // is shrunk and turned there, then it moves back. Without the two translations it
            // would turn about the frame's top left corner.
            c.Translate(w / 2, h / 2);
            c.RotateDegrees(degrees);
            // A 128 x 64 frame turned 3 degrees reaches about 35.3 pixels above and below its
            // centre, more than the 32 available; at 0.9 it reaches about 31.8.
            c.Scale(0.9f);
            c.Translate(-w / 2, -h / 2);
            draw();
            c.Restore();
        }

        // A plank that fills its frame edge to edge, so segments laid side by side read as one board.
        private void Plank(SKCanvas c, float w, float h, Fill wood, bool nails)
        {
            // The sides are inset by just one pixel, so neighbouring segments nearly touch, while
            // 4 pixels stay free above and below for the outline.
            using var board = Shapes.RoundRect(1, 4, w - 2, h - 8, 6);
            Shapes.DrawOutlined(c, board, wood, _ink);
            Shapes.Line(c, new SKPoint(10, h * 0.45f), new SKPoint(w * 0.55f, h * 0.45f), wood.Shade, 3);
            Shapes.Line(c, new SKPoint(w * 0.35f, h * 0.68f), new SKPoint(w - 12, h * 0.68f), wood.Shade, 3);
            // The bridge asks for no nails because its rope ties cover the same places near the
            // ends.
            if (!nails)
            {
                return;
            }
            foreach (float x in new[] { 12f, w - 12f })
            {
                using var nail = Shapes.Circle(x, h / 2, 4);
                Shapes.DrawOutlined(c, nail, p.Metal, _ink with { OutlineWidth = 2 });
            }
        }

        private void Slab(SKCanvas c, float w, float h)
        {
            using var slab = Shapes.RoundRect(1, 4, w - 2, h - 8, 5);
            Shapes.DrawOutlined(c, slab, p.Stone, _ink);
            // Has the slab's own left edge, top and width, so the metal strip lies exactly over
            // its upper 12 pixels.
            using var rim = Shapes.RoundRect(1, 4, w - 2, 12, 5);
            Shapes.DrawOutlined(c, rim, p.Metal, _ink);
            foreach (float x in new[] { 20f, w / 2, w - 20f })
            {
                using var bolt = Shapes.Circle(x, h * 0.62f, 5);
                Shapes.DrawOutlined(c, bolt, p.Metal, _ink with { OutlineWidth = 2 });
            }
        }

        private void Bridge(SKCanvas c, float w, float h)
        {
            Plank(c, w, h, p.Wood, nails: false);
            foreach (float x in new[] { 14f, w - 14f })
            {
                // Spans the full frame height while the board stops 4 pixels short at top and
                // bottom, so the rope seems to wrap round it.
                using var tie = Shapes.RoundRect(x - 6, 0, 12, h, 4);
                Shapes.DrawOutlined(c, tie, p.Paper, _ink with { OutlineWidth = 2.5f });
                Shapes.Line(c, new SKPoint(x - 5, h * 0.35f), new SKPoint(x + 5, h * 0.45f), p.Paper.Shade, 2);
                Shapes.Line(c, new SKPoint(x - 5, h * 0.6f), new SKPoint(x + 5, h * 0.7f), p.Paper.Shade, 2);
            }
        }

        private void Crumble(SKCanvas c, float w, float h, bool cracked)
        {
            // The uneven lower edge makes it look like loose rock; the slightly sloping top is
            // hidden by the grass strip drawn over it.
            using var block = Shapes.Build(b =>
            {
                b.MoveTo(2, 8);
                b.LineTo(w - 2, 6);
                b.LineTo(w - 4, h - 10);
                b.LineTo(w * 0.7f, h - 2);
                b.LineTo(w * 0.3f, h - 4);
                b.LineTo(4, h - 10);
                b.Close();
            });
            Shapes.DrawOutlined(c, block, _rock, _ink);
            using var grass = Shapes.RoundRect(0, 2, w, 12, 6);
            Shapes.DrawOutlined(c, grass, p.Grass, _ink with { OutlineWidth = 2.5f });
            // Positions are fractions of the frame, so (0.25, 0.55) lands at (32, 35.2) in a 128 x
            // 64 frame.
            foreach (var (x, y) in new[] { (0.25f, 0.55f), (0.6f, 0.7f), (0.8f, 0.45f) })
            {
                using var pebble = Shapes.Ellipse(w * x, h * y, 7, 4);
                Shapes.FillPath(c, pebble, _rock.Shade);
            }
            // Both states share everything up to here, so swapping to the cracked frame adds
            // cracks without shifting the block.
            if (!cracked)
            {
                return;
            }
            var ink = p.Outline;
            // The main crack runs to the point (0.5, 0.45) and forks there into the next two
            // lines, which must start at that same point to look joined.
            Shapes.Line(c, new SKPoint(w * 0.42f, 10), new SKPoint(w * 0.5f, h * 0.45f), ink, 4);
            Shapes.Line(c, new SKPoint(w * 0.5f, h * 0.45f), new SKPoint(w * 0.38f, h - 6), ink, 4);
            Shapes.Line(c, new SKPoint(w * 0.5f, h * 0.45f), new SKPoint(w * 0.68f, h * 0.6f), ink, 3);
            Shapes.Line(c, new SKPoint(w * 0.82f, 10), new SKPoint(w * 0.76f, h * 0.4f), ink, 3);
            Shapes.Line(c, new SKPoint(w * 0.15f, h * 0.35f), new SKPoint(w * 0.24f, h * 0.7f), ink, 3);
        }

        private void Appear(SKCanvas c, float w, float h)
        {
            using var slab = Shapes.RoundRect(3, 6, w - 6, h - 12, 12);
            Shapes.DrawOutlined(c, slab, _magic, _ink);
            for (int i = 0; i < 3; i++)
            {
                // The centres fall at a quarter, half and three quarters of the width: 32, 64 and
                // 96 for a 128 pixel frame.
                float cx = w * (0.25f + i * 0.25f);
                using var rune = Shapes.Polygon(new SKPoint(cx, h * 0.3f), new SKPoint(cx + 8, h / 2), new SKPoint(cx, h * 0.7f), new SKPoint(cx - 8, h / 2));
                Shapes.FillPath(c, rune, _magic.Highlight);
            }
        }

        private void Wheel(SKCanvas c, float cx, float cy, float r, int spokes, Fill fill)
        {
            using var rim = Shapes.Circle(cx, cy, r);
            Shapes.DrawOutlined(c, rim, fill, _ink);
            using var inner = Shapes.Circle(cx, cy, r * 0.72f);
            // Filling the inner disc with the rim's shade colour makes it look sunken, and lets
            // the spokes in the base colour stand out.
            Shapes.DrawOutlined(c, inner, Fill.Of(fill.Shade), _ink with { OutlineWidth = 2.5f });
            for (int i = 0; i < spokes; i++)
            {
                float a = i * MathF.PI * 2 / spokes;
                // Spokes end at 0.72 of the radius, the edge of the inner disc, so they meet the
                // rim. With 6 spokes they are 60 degrees apart.
                Shapes.Line(c, new SKPoint(cx, cy), new SKPoint(cx + MathF.Cos(a) * r * 0.72f, cy + MathF.Sin(a) * r * 0.72f), fill.Base, 7);
            }
            // Drawn last to cover the point where the spokes cross.
            using var hub = Shapes.Circle(cx, cy, r * 0.18f);
            Shapes.DrawOutlined(c, hub, p.Metal, _ink);
        }

        private void Cog(SKCanvas c, float cx, float cy, float r, int teeth, Fill fill)
        {
            using var cog = Shapes.Build(b =>
            {
                // Four points make a tooth: two on the outer radius, then two at 0.8 of it. Ten
                // teeth give 40 points, 9 degrees apart, so the top, both slopes and the gap take
                // equal angles.
                int n = teeth * 4;
                for (int i = 0; i < n; i++)
                {
                    float a = i * MathF.PI * 2 / n;
                    float rr = i % 4 < 2 ? r : r * 0.8f;
                    var pt = new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
                    if (i == 0)
                    {
                        b.MoveTo(pt);
                    }
                    else
                    {
                        b.LineTo(pt);
                    }
                }
                b.Close();
            });
            Shapes.DrawOutlined(c, cog, fill, _ink);
            // The hole is painted in stone colour rather than cut out, so nothing behind the cog
            // shows through it.
            using var hole = Shapes.Circle(cx, cy, r * 0.3f);
            Shapes.DrawOutlined(c, hole, p.Stone, _ink);
            // A notch shows the turn.
            using var mark = Shapes.Circle(cx + r * 0.55f, cy, r * 0.1f);
            // Centred at 0.55 of the radius, it clears both the hole, which ends at 0.3, and the
            // tooth gaps at 0.8.
            Shapes.FillPath(c, mark, fill.Shade);
        }

        private void Lever(SKCanvas c, float w, float h, float tilt)
        {
            float bx = w / 2, by = h * 0.78f;
            // Zero tilt points straight up: angle 0 is to the right and y grows downwards, so 90
            // is taken off. A tilt of -35 gives -125 degrees, putting the tip near (27, 47) in a
            // 128 pixel frame; 35 mirrors it to about x = 101.
            float a = (tilt - 90) * MathF.PI / 180;
            var tip = new SKPoint(bx + MathF.Cos(a) * h * 0.5f, by + MathF.Sin(a) * h * 0.5f);
            // The wide dark line under the narrower metal one leaves a 3 pixel border on each
            // side, standing in for an outline on a plain line.
            Shapes.Line(c, new SKPoint(bx, by), tip, p.Outline, 13);
            Shapes.Line(c, new SKPoint(bx, by), tip, p.Metal.Shade, 7);
            using var knob = Shapes.Circle(tip.X, tip.Y, 11);
            // The sign of the tilt also picks the knob's colour, so the two states differ by more
            // than their lean.
            Shapes.DrawOutlined(c, knob, tilt > 0 ? p.Button : p.Scarf, _ink);
            // Drawn after the handle so that it hides the handle's lower end.
            using var stand = Shapes.Build(b =>
            {
                b.MoveTo(bx - 34, h - 4);
                b.LineTo(bx - 22, by - 10);
                b.LineTo(bx + 22, by - 10);
                b.LineTo(bx + 34, h - 4);
                b.Close();
            });
            Shapes.DrawOutlined(c, stand, p.Stone, _ink);
        }

        private void SpikeBall(SKCanvas c, float cx, float cy, float r)
        {
            using var spikes = Shapes.Build(b =>
            {
                int n = 16;
                for (int i = 0; i < n; i++)
                {
                    float a = i * MathF.PI * 2 / n;
                    // Even points are tips and odd ones valleys, so 16 points make 8 spikes. The
                    // valleys lie at 0.95 of the ball's radius, under the ball drawn next, so no
                    // gap shows between spike and ball.
                    float rr = i % 2 == 0 ? r * 1.55f : r * 0.95f;
                    var pt = new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
                    if (i == 0)
                    {
                        b.MoveTo(pt);
                    }
                    else
                    {
                        b.LineTo(pt);
                    }
                }
                b.Close();
            });
            Shapes.DrawOutlined(c, spikes, p.Metal, _ink);
            using var ball = Shapes.Circle(cx, cy, r);
            Shapes.DrawOutlined(c, ball, Fill.Of(new SKColor(0x4A, 0x50, 0x5E)), _ink);
        }

        // The swinging weight, hanging from the top middle of its frame: a ring, a short bar and a stone head.
        private void Pendulum(SKCanvas c, float w, float h)
        {
            using var ring = Shapes.Circle(w / 2, 12, 9);
            Shapes.DrawOutlined(c, ring, p.Metal, _ink);
            // The bar starts inside the ring, which ends at y = 21, and stops at 0.45 of the
            // height, just below the top of the head at 0.42, so both joins are closed.
            Shapes.Line(c, new SKPoint(w / 2, 20), new SKPoint(w / 2, h * 0.45f), p.Outline, 9);
            Shapes.Line(c, new SKPoint(w / 2, 20), new SKPoint(w / 2, h * 0.45f), p.Metal.Shade, 4);
            using var head = Shapes.RoundRect(w * 0.18f, h * 0.42f, w * 0.64f, h * 0.5f, 18);
            Shapes.DrawOutlined(c, head, p.Stone, _ink);
            Shapes.Line(c, new SKPoint(w * 0.3f, h * 0.6f), new SKPoint(w * 0.7f, h * 0.6f), p.Stone.Shade, 4);
        }

        private void Gem(SKCanvas c, float w, float h)
        {
            using var gem = Shapes.Polygon(new SKPoint(w / 2, 4), new SKPoint(w - 10, h * 0.38f), new SKPoint(w / 2, h - 4), new SKPoint(10, h * 0.38f));
            Shapes.DrawOutlined(c, gem, Fill.Of(new SKColor(0x4E, 0xD8, 0xC8)), _ink);
            // Covers part of the right half only, and at alpha 200 lets some of the gem's colour
            // through, so it looks like a lit facet.
            using var shine = Shapes.Polygon(new SKPoint(w / 2, 10), new SKPoint(w * 0.62f, h * 0.38f), new SKPoint(w / 2, h * 0.5f));
            Shapes.FillPath(c, shine, SKColors.White.WithAlpha(200));
        }

        private void Torch(SKCanvas c, float w, float h, int frame)
        {
            using var stick = Shapes.RoundRect(w / 2 - 7, h * 0.5f, 14, h * 0.48f, 4);
            Shapes.DrawOutlined(c, stick, p.Wood, _ink);
            using var cup = Shapes.RoundRect(w / 2 - 14, h * 0.46f, 28, 14, 5);
            Shapes.DrawOutlined(c, cup, p.Metal, _ink);
            // Frames 0, 1 and 2 give -5, 0 and 5, so the tip leans left, stands upright, then
            // leans right.
            float sway = (frame - 1) * 5;
            // The middle frame is the tallest: 0.40 of the height against 0.36 for the other two,
            // or 51.2 against about 46.1 pixels.
            float tall = h * (0.36f + 0.04f * (frame % 2));
            using var flame = Shapes.Build(b =>
            {
                b.MoveTo(w / 2 - 14, h * 0.47f);
                // The second control point equals the end point here, and the next curve starts
                // with its first control point there too, which gives a sharp tip.
                b.CubicTo(w / 2 - 16, h * 0.3f, w / 2 + sway, h * 0.47f - tall, w / 2 + sway, h * 0.47f - tall);
                b.CubicTo(w / 2 + sway, h * 0.47f - tall, w / 2 + 16, h * 0.3f, w / 2 + 14, h * 0.47f);
                b.Close();
            });
            Shapes.DrawOutlined(c, flame, _flame, _ink);
            // The core takes just 0.3 of the sway, so it shifts with the flame but stays near its
            // base.
            using var core = Shapes.Ellipse(w / 2 + sway * 0.3f, h * 0.4f, 6, 10);
            Shapes.FillPath(c, core, p.Gold.Highlight);
        }

        private void Medallion(SKCanvas c, float w, float h)
        {
            using var disc = Shapes.Circle(w / 2, h / 2, w * 0.42f);
            Shapes.DrawOutlined(c, disc, p.Gold, _ink);
            using var inner = Shapes.Circle(w / 2, h / 2, w * 0.28f);
            Shapes.DrawOutlined(c, inner, Fill.Of(p.Gold.Shade), _ink with { OutlineWidth = 2 });
            using var dart = Shapes.Polygon(new SKPoint(w * 0.34f, h * 0.6f), new SKPoint(w * 0.66f, h * 0.38f), new SKPoint(w * 0.56f, h * 0.6f));
            Shapes.FillPath(c, dart, p.Gold.Highlight);
        }

        private void Gate(SKCanvas c, float w, float h, bool open)
        {
            // The posts do not depend on the open flag, so they stand still while the bars change
            // between the two frames.
            foreach (float x in new[] { 10f, w - 10f })
            {
                using var post = Shapes.RoundRect(x - 8, 6, 16, h - 8, 4);
                Shapes.DrawOutlined(c, post, p.Stone, _ink);
            }
            // Open, the bars are short and gathered at the top, from 8 to 38.4 in a 128 pixel
            // frame; closed, they run from about 15.4 to 122.
            float top = open ? 8 : h * 0.12f;
            float bottom = open ? h * 0.3f : h - 6;
            for (int i = 0; i < 4; i++)
            {
                // Spreads four bars evenly from 30 to w - 30, so there are three gaps; in a 128
                // pixel frame they are about 22.7 pixels wide.
                float x = 30 + i * (w - 60) / 3f;
                using var bar = Shapes.RoundRect(x - 5, top, 10, bottom - top, 4);
                Shapes.DrawOutlined(c, bar, p.Metal, _ink with { OutlineWidth = 2.5f });
            }
            // Placed from the bottom of the bars, so it rises with them, and its width exactly
            // spans the space between the posts' inner edges.
            using var rail = Shapes.RoundRect(18, bottom - 14, w - 36, 12, 4);
            Shapes.DrawOutlined(c, rail, p.Metal, _ink with { OutlineWidth = 2.5f });
        }

        private void Puff(SKCanvas c, float w, float h, int frame)
        {
            // The puff swells and fades together: frames 0 to 3 grow through 0.45, 0.63, 0.81 and
            // 0.99 while alpha falls through 255, 205, 155 and 105.
            float grow = 0.45f + frame * 0.18f;
            // Holds for frames up to 5; beyond that the value goes below zero and the cast to byte
            // would wrap round to a high alpha.
            byte alpha = (byte)(255 - frame * 50);
            var fill = new Fill(_dust.Base.WithAlpha(alpha), _dust.Shade.WithAlpha(alpha), _dust.Highlight.WithAlpha(alpha));
            var parts = new[]
            {
                Shapes.Circle(w / 2, h / 2, w * 0.22f * grow + 4),
                Shapes.Circle(w / 2 - w * 0.2f * grow, h / 2 + 6, w * 0.16f * grow + 3),
                Shapes.Circle(w / 2 + w * 0.2f * grow, h / 2 + 4, w * 0.17f * grow + 3),
            };
            // Joining the circles first gives one outline round the whole puff and keeps the
            // see-through fills from darkening where the circles overlap.
            using var puff = Shapes.Union(parts);
            Shapes.DrawOutlined(c, puff, fill, _ink with { Outline = p.Outline.WithAlpha(alpha), OutlineWidth = 2.5f });
            // The array's paths are outside any using statement, so they are released by hand once
            // the joined shape has been drawn.
            foreach (var part in parts)
            {
                part.Dispose();
            }
        }

        private void Shard(SKCanvas c, float w, float h)
        {
            using var shard = Shapes.Polygon(new SKPoint(4, h * 0.3f), new SKPoint(w * 0.6f, 3), new SKPoint(w - 3, h * 0.6f), new SKPoint(w * 0.4f, h - 3));
            // The frame is just 32 pixels wide, so the outline and shading are thinned to leave
            // room for the rock colour.
            Shapes.DrawOutlined(c, shard, _rock, _ink with { OutlineWidth = 2, ShadeDepth = 2 });
        }

        private void Cloud(SKCanvas c, float w, float h)
        {
            // Three circles make the bumps, and the rounded bar joins them and flattens the
            // underside: it ends at 0.88 of the height, level with the left circle's lowest point.
            var parts = new[]
            {
                Shapes.Circle(w * 0.3f, h * 0.6f, h * 0.28f), Shapes.Circle(w * 0.5f, h * 0.42f, h * 0.34f),
                Shapes.Circle(w * 0.7f, h * 0.58f, h * 0.26f), Shapes.RoundRect(w * 0.18f, h * 0.55f, w * 0.64f, h * 0.33f, h * 0.16f),
            };
            using var cloud = Shapes.Union(parts);
            Shapes.DrawOutlined(c, cloud, _cloud.Backdrop(), _ink with { Outline = new SKColor(0xB8, 0xC8, 0xD8), ShadeDepth = 8 });
            foreach (var part in parts)
            {
                part.Dispose();
            }
        }

        private void Pinwheel(SKCanvas c, float w, float h)
        {
            // Must hold at least as many colours as there are blades, since the loop below indexes
            // it by blade number.
            Fill[] colours = [p.Scarf, p.Gold, p.Tunic, p.Grass];
            for (int i = 0; i < 4; i++)
            {
                float a = i * MathF.PI / 2;
                var tip = new SKPoint(w / 2 + MathF.Cos(a) * w * 0.44f, h / 2 + MathF.Sin(a) * h * 0.44f);
                // The third corner sits 0.9 radians, about 52 degrees, past the tip and nearer the
                // centre, so the blades all lean the same way. Blades start 90 degrees apart, so
                // they do not overlap.
                var side = new SKPoint(w / 2 + MathF.Cos(a + 0.9f) * w * 0.3f, h / 2 + MathF.Sin(a + 0.9f) * h * 0.3f);
                using var blade = Shapes.Polygon(new SKPoint(w / 2, h / 2), tip, side);
                Shapes.DrawOutlined(c, blade, colours[i], _ink);
            }
            using var pin = Shapes.Circle(w / 2, h / 2, 8);
            Shapes.DrawOutlined(c, pin, p.Wood, _ink);
        }

        private void Lantern(SKCanvas c, float w, float h)
        {
            // Drawn first and mostly transparent, so the light lies behind the cage and spreads
            // past its sides.
            using var glow = Shapes.Circle(w / 2, h * 0.55f, w * 0.45f);
            Shapes.FillPath(c, glow, p.Gold.Highlight.WithAlpha(90));
            using var cage = Shapes.RoundRect(w * 0.25f, h * 0.3f, w * 0.5f, h * 0.5f, 8);
            Shapes.DrawOutlined(c, cage, p.Gold, _ink);
            using var cap = Shapes.RoundRect(w * 0.2f, h * 0.22f, w * 0.6f, 12, 5);
            Shapes.DrawOutlined(c, cap, p.Metal, _ink);
            using var loop = Shapes.Circle(w / 2, h * 0.14f, 7);
            // Outlined without a fill, unlike the other parts, so the hanging loop stays open in
            // the middle.
            Shapes.DrawOutline(c, loop, _ink);
        }

        // A hit-turned wheel: a cog with a crank handle.
        private void Crank(SKCanvas c, float w, float h)
        {
            Cog(c, w / 2, h / 2, w * 0.36f, 8, p.Wood);
            // The arm covers the cog's own turn mark, which lies on the same line to the right of
            // the centre; the handle shows the turn instead.
            Shapes.Line(c, new SKPoint(w / 2, h / 2), new SKPoint(w * 0.9f, h / 2), p.Outline, 12);
            Shapes.Line(c, new SKPoint(w / 2, h / 2), new SKPoint(w * 0.9f, h / 2), p.Metal.Base, 6);
            // Sits at 0.9 of the width, beyond the cog's teeth, which end at 0.86; with a radius
            // of 9 it reaches about 124 in a 128 pixel frame.
            using var grip = Shapes.Circle(w * 0.9f, h / 2, 9);
            Shapes.DrawOutlined(c, grip, p.Scarf, _ink);
        }
    }
}
