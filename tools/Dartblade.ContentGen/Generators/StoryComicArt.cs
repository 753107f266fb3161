using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The two story comics, a title card and six pages each, 960 x 540 with a comic border: "story1" (the
/// warden steals the heartstone and the hero sets out) and "story end game" (the warden falls and the
/// light comes home). Frame tags "cover" and "page1" to "page6" are the comic animation's clips.
/// </summary>
internal static class StoryComicArt
{
    public const int W = 960, H = 540;
    private const float Ground = 430;

    private static readonly SKColor Dawn = new(0xF6, 0xC8, 0x8A), DawnLow = new(0xFC, 0xEC, 0xC8);
    private static readonly SKColor Day = new(0x7F, 0xC8, 0xF0), DayLow = new(0xD4, 0xF0, 0xF6);
    private static readonly SKColor Night = new(0x22, 0x1A, 0x3C), NightLow = new(0x6A, 0x2A, 0x3A);
    private static readonly SKColor FarGreen = new(0x8C, 0xC4, 0x84), NearGreen = new(0x5E, 0xA8, 0x48), GroundGreen = new(0x47, 0x8C, 0x34);
    private static readonly SKColor FarNight = new(0x3A, 0x2A, 0x4A), NearNight = new(0x2A, 0x22, 0x3A), GroundNight = new(0x1E, 0x1A, 0x2A);

    public static void Generate(ContentPaths paths, Palette p)
    {
        var rig = PlayerRig.Build(p);
        using var face = SKTypeface.FromFile(Path.Combine(paths.ContentDir, "fonts", "NotoSans-Bold.ttf")) ?? SKTypeface.Default;
        Write(paths, "story1", [
            c => Cover(c, p, face, "THE STOLEN LIGHT"),
            c => Training(c, p, rig), c => Theft(c, p), c => Darkness(c, p), c => Beasts(c, p, rig), c => Map(c, p, rig), c => Setout(c, p, rig),
        ]);
        Write(paths, "story-end", [
            c => Cover(c, p, face, "HOMECOMING"),
            c => Fallen(c, p, rig), c => Lifted(c, p, rig), c => Sleep(c, p, face), c => Lanterns(c, p, rig), c => Shrine(c, p, rig), c => Sunset(c, p, rig, face),
        ]);
    }

    private static void Write(ContentPaths paths, string name, Action<SKCanvas>[] pages)
    {
        var items = pages.Select((draw, i) => new SheetItem($"{name} {i}", W, H, c => Framed(c, draw))).ToList();
        var tags = new List<(string, int, int)> { ("cover", 0, 0) };
        tags.AddRange(Enumerable.Range(1, pages.Length - 1).Select(i => ($"page{i}", i, i)));
        AsepriteSheetWriter.Write(SheetPacker.Pack(items), name, paths.File($"sprites/story/{name}.png"), paths.File($"sprites/story/{name}.json"),
            [.. items.Select(_ => 1000)], tags, new SKPoint(0.5f, 0.5f));
    }

    // The comic look: the picture inside a thick ink border on a paper margin.
    private static void Framed(SKCanvas c, Action<SKCanvas> draw)
    {
        c.Clear(new SKColor(0xF6, 0xEE, 0xDC));
        c.Save();
        using var clip = Shapes.RoundRect(14, 14, W - 28, H - 28, 18);
        c.ClipPath(clip, antialias: true);
        draw(c);
        c.Restore();
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x2B, 0x1D, 0x22), Style = SKPaintStyle.Stroke, StrokeWidth = 8 };
        c.DrawPath(clip, ink);
    }

    private static void Day1(SKCanvas c) => StoryPeople.Backdrop(c, W, H, Ground, Day, DayLow, FarGreen, NearGreen, GroundGreen);

    private static void NightSky(SKCanvas c) => StoryPeople.Backdrop(c, W, H, Ground, Night, NightLow, FarNight, NearNight, GroundNight);

    private static void Stars(SKCanvas c, int seed)
    {
        var rnd = new SeededRandom((ulong)seed);
        using var star = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF4, 0xD0, 200) };
        for (int i = 0; i < 40; i++)
        {
            c.DrawCircle(rnd.Range(20, W - 20), rnd.Range(20, 260), rnd.Range(1.2f, 3f), star);
        }
    }

    private static void Village(SKCanvas c, Palette p, bool lit)
    {
        StoryPeople.House(c, p, 140, Ground + 4, 150, lit);
        StoryPeople.House(c, p, 330, Ground + 4, 120, lit);
        StoryPeople.House(c, p, 800, Ground + 4, 160, lit);
        StoryPeople.Lantern(c, p, 470, Ground + 4, lit);
        StoryPeople.Lantern(c, p, 640, Ground + 4, lit);
    }

    private static void Cover(SKCanvas c, Palette p, SKTypeface face, string title)
    {
        NightSky(c);
        Stars(c, title.Length);
        StoryPeople.Heartstone(c, p, W / 2f, 200, 46, 1.3f);
        StoryPeople.Words(c, face, title, W / 2f, 350, 72, p.Gold.Base, p.Outline);
    }

    // page 1: dawn in the valley, the hero at practice.
    private static void Training(SKCanvas c, Palette p, Rig rig)
    {
        StoryPeople.Backdrop(c, W, H, Ground, Dawn, DawnLow, FarGreen, NearGreen, GroundGreen);
        using var sun = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE8, 0x9A) };
        c.DrawCircle(760, 170, 60, sun);
        Village(c, p, lit: true);
        StoryPeople.Tree(c, p, 560, Ground, 110, new SKColor(0x5E, 0xA8, 0x48));
        using var post = Shapes.RoundRect(610, Ground - 120, 26, 120, 6);
        Shapes.DrawOutlined(c, post, p.Wood, ShapeStyle.Actor(p));
        StoryPeople.Hero(c, rig, StoryPeople.Strike(), 520, Ground, 1.5f);
    }

    // page 2: night; the warden at the shrine, the heartstone in his fist.
    private static void Theft(SKCanvas c, Palette p)
    {
        NightSky(c);
        Stars(c, 2);
        using var shrine = Shapes.Polygon(new(200, Ground), new(220, Ground - 170), new(300, Ground - 230), new(380, Ground - 170), new(400, Ground));
        Shapes.DrawOutlined(c, shrine, p.Stone.Backdrop(), ShapeStyle.Actor(p));
        StoryPeople.Warden(c, p, 600, Ground, 1.2f);
        StoryPeople.Heartstone(c, p, 714, Ground - 80, 26, 1f);
    }

    // page 3: the warden looms over the valley as the lanterns go dark.
    private static void Darkness(SKCanvas c, Palette p)
    {
        NightSky(c);
        Village(c, p, lit: false);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x10, 0x08, 0x18, 150) };
        c.DrawRect(0, 0, W, H, shadow);
        StoryPeople.Warden(c, p, W / 2f, 520, 1.7f);
    }

    // page 4: the beasts wake at the forest's edge; the hero stands in their way.
    private static void Beasts(SKCanvas c, Palette p, Rig rig)
    {
        NightSky(c);
        for (int i = 0; i < 6; i++)
        {
            StoryPeople.Tree(c, p, 480 + i * 90, Ground, 130 + (i % 2) * 30, new SKColor(0x2A, 0x4A, 0x3A));
        }
        StoryPeople.Beast(c, p, 560, Ground, 1.1f, asleep: false);
        StoryPeople.Beast(c, p, 700, Ground, 1.3f, asleep: false);
        StoryPeople.Beast(c, p, 840, Ground, 1f, asleep: false);
        StoryPeople.Hero(c, rig, StoryPeople.Throw(), 260, Ground, 1.5f);
    }

    // page 5: the elder hands over the old map.
    private static void Map(SKCanvas c, Palette p, Rig rig)
    {
        StoryPeople.Backdrop(c, W, H, Ground, Dawn, DawnLow, FarGreen, NearGreen, GroundGreen);
        StoryPeople.House(c, p, 780, Ground + 4, 200, lit: true);
        StoryPeople.Elder(c, p, 560, Ground, 1.5f);
        StoryPeople.Hero(c, rig, StoryPeople.Stand(), 340, Ground, 1.6f);
        using var scroll = Shapes.RoundRect(420, Ground - 170, 90, 60, 8);
        Shapes.DrawOutlined(c, scroll, p.Paper, ShapeStyle.Actor(p));
        Shapes.Line(c, new(432, Ground - 150), new(498, Ground - 150), p.Scarf.Base, 3);
        Shapes.Line(c, new(440, Ground - 132), new(490, Ground - 128), p.Outline, 3);
    }

    // page 6: the hero runs off toward the trees at sunrise.
    private static void Setout(SKCanvas c, Palette p, Rig rig)
    {
        Day1(c);
        for (int i = 0; i < 4; i++)
        {
            StoryPeople.Tree(c, p, 620 + i * 100, Ground, 120 + (i % 2) * 30, new SKColor(0x4E, 0x98, 0x40));
        }
        StoryPeople.Hero(c, rig, StoryPeople.Run(), 360, Ground, 1.7f);
        for (int i = 0; i < 3; i++)
        {
            Shapes.Line(c, new(150 + i * 10, Ground - 110 + i * 30), new(230 + i * 10, Ground - 110 + i * 30), new SKColor(0xFF, 0xFF, 0xFF, 180), 6);
        }
    }

    // ending page 1: the warden down on one knee, his eyes gone dark.
    private static void Fallen(SKCanvas c, Palette p, Rig rig)
    {
        NightSky(c);
        using var floor = new SKPaint { Color = new SKColor(0x4A, 0x40, 0x52) };
        c.DrawRect(0, Ground, W, H - Ground, floor);
        StoryPeople.Warden(c, p, 640, Ground, 1.2f, kneel: true, glow: false);
        StoryPeople.Hero(c, rig, StoryPeople.Strike(-8, 100, 35, 122), 300, Ground, 1.6f);
        StoryPeople.Heartstone(c, p, 470, Ground - 30, 24, 0.8f);
    }

    // ending page 2: the heartstone lifted high; its light fills the keep.
    private static void Lifted(SKCanvas c, Palette p, Rig rig)
    {
        NightSky(c);
        StoryPeople.Heartstone(c, p, W / 2f + 6, 120, 40, 2.6f);
        StoryPeople.Hero(c, rig, StoryPeople.Cheer(), W / 2f, Ground, 1.8f);
    }

    // ending page 3: the beasts asleep under a day sky.
    private static void Sleep(SKCanvas c, Palette p, SKTypeface face)
    {
        Day1(c);
        StoryPeople.Beast(c, p, 260, Ground, 1.2f, asleep: true);
        StoryPeople.Beast(c, p, 480, Ground, 1f, asleep: true);
        StoryPeople.Beast(c, p, 700, Ground, 1.3f, asleep: true);
        StoryPeople.Words(c, face, "z z z", 500, 250, 48, SKColors.White, p.Outline);
    }

    // ending page 4: the village lights its lanterns for the hero's return.
    private static void Lanterns(SKCanvas c, Palette p, Rig rig)
    {
        StoryPeople.Backdrop(c, W, H, Ground, new SKColor(0x3A, 0x3A, 0x70), new SKColor(0xF0, 0x9A, 0x6A), FarGreen, NearGreen, GroundGreen);
        Village(c, p, lit: true);
        StoryPeople.Elder(c, p, 700, Ground, 1.1f);
        StoryPeople.Hero(c, rig, StoryPeople.Stand(), 560, Ground, -1.5f);
    }

    // ending page 5: the stone back in its shrine, the hero on guard beside it.
    private static void Shrine(SKCanvas c, Palette p, Rig rig)
    {
        Day1(c);
        using var shrine = Shapes.Polygon(new(380, Ground), new(400, Ground - 170), new(480, Ground - 230), new(560, Ground - 170), new(580, Ground));
        Shapes.DrawOutlined(c, shrine, p.Stone, ShapeStyle.Actor(p));
        StoryPeople.Heartstone(c, p, 480, Ground - 120, 30, 1.2f);
        StoryPeople.Elder(c, p, 300, Ground, 1.2f);
        StoryPeople.Hero(c, rig, StoryPeople.Stand(), 660, Ground, -1.5f);
    }

    // ending page 6: sunset over the hills and the last word.
    private static void Sunset(SKCanvas c, Palette p, Rig rig, SKTypeface face)
    {
        StoryPeople.Backdrop(c, W, H, Ground, new SKColor(0xE8, 0x7A, 0x4A), new SKColor(0xFC, 0xD8, 0x8A), new SKColor(0xB8, 0x7A, 0x5A), new SKColor(0x8A, 0x5A, 0x4A), new SKColor(0x5A, 0x3A, 0x34));
        using var sun = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE0, 0x8A) };
        c.DrawCircle(W / 2f, Ground - 40, 90, sun);
        StoryPeople.Hero(c, rig, StoryPeople.Stand(), 300, Ground, 1.4f);
        StoryPeople.Words(c, face, "THE END", W / 2f, 140, 80, p.Gold.Base, p.Outline);
    }
}
