using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// World 1's scenery sprites (one frame each, a tag per piece so it can be found by name) and its flags:
/// the checkpoint (lowered, rising, flying) and the level-end flag waving. All stand on the middle of
/// their frame's bottom edge.
/// </summary>
internal static class World1Sprites
{
    private static readonly SKPoint Foot = new(0.5f, 0f);

    /// <summary>Flag frames: 1.5 x 2.5 units.</summary>
    private const int FlagW = 192, FlagH = 320;

    /// <summary>Where the pole stands in a flag frame, and its height.</summary>
    private const float PoleX = 72, PoleTop = 40, Ground = FlagH - 4;

    /// <summary>Draws and writes sprites/world1/decor.* and sprites/world1/flags.*.</summary>
    public static void Generate(ContentPaths paths, Palette palette)
    {
        Decor(paths, palette);
        Flags(paths, palette);
    }

    private static void Decor(ContentPaths paths, Palette palette)
    {
        var d = new ForestDecor(palette);
        var pieces = new (string Name, int W, int H, Action<SKCanvas> Draw)[]
        {
            ("tree-round", 256, 384, c => d.Tree(c, 256, 384, 1, pine: false)),
            ("tree-round-small", 192, 288, c => d.Tree(c, 192, 288, 2, pine: false)),
            ("tree-pine", 192, 384, c => d.Tree(c, 192, 384, 3, pine: true)),
            ("bush-large", 256, 128, c => d.Bush(c, 256, 128, 4)),
            ("bush-small", 128, 96, c => d.Bush(c, 128, 96, 5)),
            ("fence", 256, 128, c => d.Fence(c, 256, 128)),
            ("signpost", 128, 160, c => d.SignPost(c, 128, 160)),
            ("mushrooms", 128, 96, c => d.Mushrooms(c, 128, 96, 3)),
            ("mushroom", 64, 64, c => d.Mushrooms(c, 64, 64, 1)),
            ("flowers", 128, 96, c => d.Flowers(c, 128, 96, 6)),
        };
        var items = pieces.Select((p, i) => new SheetItem($"decor {i}", p.W, p.H, p.Draw)).ToList();
        AsepriteSheetWriter.Write(SheetPacker.Pack(items), "decor", paths.File("sprites/world1/decor.png"),
            paths.File("sprites/world1/decor.json"), Enumerable.Repeat(100, items.Count).ToList(),
            pieces.Select((p, i) => (p.Name, i, i)).ToList(), Foot);
    }

    private static void Flags(ContentPaths paths, Palette palette)
    {
        var checkpoint = palette.Tunic;
        var lowered = Fill.Of(new SKColor(0xA9, 0xB2, 0xBC));
        var frames = new List<(Action<SKCanvas> Draw, int Ms)>();
        // checkpoint-idle: lowered and grey, stirring a little.
        for (int i = 0; i < 4; i++)
        {
            int k = i;
            frames.Add((c => Checkpoint(c, palette, lowered, 0f, k / 4f, 0.35f), 160));
        }
        // checkpoint-raise: runs up the pole, taking the hero's blue on the way.
        for (int i = 0; i < 6; i++)
        {
            float t = (i + 1) / 6f;
            var fill = i < 2 ? lowered : checkpoint;
            frames.Add((c => Checkpoint(c, palette, fill, t, t * 1.5f, 0.35f + 0.65f * t), 70));
        }
        // checkpoint-up: flying at the top (loop after the raise).
        for (int i = 0; i < 4; i++)
        {
            int k = i;
            frames.Add((c => Checkpoint(c, palette, checkpoint, 1f, k / 4f, 1f), 110));
        }
        // goal: the level-end banner waving over a stone base.
        for (int i = 0; i < 6; i++)
        {
            int k = i;
            frames.Add((c => Goal(c, palette, k / 6f), 100));
        }
        var items = frames.Select((f, i) => new SheetItem($"flags {i}", FlagW, FlagH, f.Draw)).ToList();
        AsepriteSheetWriter.Write(SheetPacker.Pack(items, trim: true), "flags", paths.File("sprites/world1/flags.png"),
            paths.File("sprites/world1/flags.json"), frames.Select(f => f.Ms).ToList(),
            [("checkpoint-idle", 0, 3), ("checkpoint-raise", 4, 9), ("checkpoint-up", 10, 13), ("goal", 14, 19)],
            new SKPoint(PoleX / FlagW, 4f / FlagH));
    }

    private static void Checkpoint(SKCanvas c, Palette p, Fill cloth, float raised, float phase, float wind)
    {
        var ink = ShapeStyle.Actor(p);
        Pole(c, p, ink, PoleTop + 20, p.Wood);
        using var knob = Shapes.Circle(PoleX, PoleTop + 14, 10);
        Shapes.DrawOutlined(c, knob, p.Wood, ink);
        float low = Ground - 110, high = PoleTop + 30;
        float top = low + (high - low) * raised;
        using var flag = Cloth(PoleX + 6, top, 86, 58, phase, wind);
        Shapes.DrawOutlined(c, flag, cloth, ink);
        // The emblem: a dart, so the checkpoint reads as the player's own.
        using var emblem = Shapes.Polygon(new SKPoint(PoleX + 24, top + 29 + Wave(phase, 0.2f, wind)), new SKPoint(PoleX + 56, top + 22 + Wave(phase, 0.55f, wind)),
            new SKPoint(PoleX + 50, top + 29 + Wave(phase, 0.5f, wind)), new SKPoint(PoleX + 56, top + 36 + Wave(phase, 0.55f, wind)));
        Shapes.FillPath(c, emblem, cloth.Highlight);
        Base(c, p, ink, 46, 22);
    }

    private static void Goal(SKCanvas c, Palette p, float phase)
    {
        var ink = ShapeStyle.Actor(p);
        Pole(c, p, ink, PoleTop, p.Metal);
        using var ball = Shapes.Circle(PoleX, PoleTop - 8, 14);
        Shapes.DrawOutlined(c, ball, p.Gold, ink);
        using var banner = Cloth(PoleX + 6, PoleTop + 12, 106, 78, phase, 1.2f);
        Shapes.DrawOutlined(c, banner, p.Scarf, ink);
        // A gold star on the banner, riding the wave.
        float cx = PoleX + 58, cy = PoleTop + 51 + Wave(phase, 0.5f, 1.2f);
        var points = Enumerable.Range(0, 10).Select(i =>
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 22 : 9;
            return new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }).ToArray();
        using var star = Shapes.Polygon(points);
        Shapes.DrawOutlined(c, star, p.Gold, ShapeStyle.Small(p));
        Base(c, p, ink, 60, 30);
    }

    private static void Pole(SKCanvas c, Palette p, ShapeStyle ink, float top, Fill fill)
    {
        using var pole = Shapes.RoundRect(PoleX - 6, top, 12, Ground - top - 10, 5);
        Shapes.DrawOutlined(c, pole, fill, ink);
    }

    private static void Base(SKCanvas c, Palette p, ShapeStyle ink, float width, float height)
    {
        using var stone = Shapes.RoundRect(PoleX - width / 2, Ground - height, width, height - 2, 8);
        Shapes.DrawOutlined(c, stone, p.Stone, ink);
    }

    // A cloth hanging from the pole at (x, top), its free end waving; phase in [0, 1) loops.
    private static SKPath Cloth(float x, float top, float length, float height, float phase, float wind) => Shapes.Build(b =>
    {
        const int steps = 12;
        float reach = length * (0.55f + 0.45f * Math.Min(1, wind));
        float droop = (1 - Math.Min(1, wind)) * height * 0.9f;
        SKPoint At(float t, float edge) => new(x + t * reach, top + edge * height + Wave(phase, t, wind) + t * t * droop);
        b.MoveTo(At(0, 0));
        for (int i = 1; i <= steps; i++)
        {
            b.LineTo(At(i / (float)steps, 0));
        }
        b.LineTo(At(1, 0.8f));
        for (int i = steps; i >= 0; i--)
        {
            b.LineTo(At(i / (float)steps, 1));
        }
        b.Close();
    });

    // The wave grows from the pole to the free end.
    private static float Wave(float phase, float t, float wind) =>
        7 * Math.Min(1.2f, wind) * t * MathF.Sin(MathF.PI * 2 * (t * 1.3f - phase));
}
