/*
 * Builds the recoloured player sheets and darts, the power-up and shop pictures, and their sound
 * effects. Generate first derives two palettes and runs the shared player and dart drawing with
 * them, then draws the pickups and shop icons in the palette it was given, and finally calls
 * Sounds. Each picture is a drawing callback handed to One, which packs it as a single frame and
 * writes the PNG and JSON. The callbacks use literal pixel positions, so each depends on the
 * canvas size passed beside it. Sounds renders sample arrays, levels them and writes them as WAV
 * files.
 */
using Dartblade.ContentGen.Audio;
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The two other playable characters (the hero's rig and moves in colours of their own, with their own
/// darts), the power-up pickups (god item, coin magnet, speed boost), the shop's pictures (upgrade icons and
/// step dots) and the shop and power-up sounds. Every picture is a one-frame sheet centred on its pivot, so
/// both the world and the interface layouts can name it.
/// </summary>
internal static class ShopAndPowerUpArt
{
    /// <summary>
    /// The pickup drawings and Halo are laid out around (48, 48), half of this size. Changing the
    /// constant alone would resize the canvas but leave the art where it was.
    /// </summary>
    private const int Item = 96;
    /// <summary>
    /// The shop icons are likewise drawn around (32, 32) with literal coordinates, so this value
    /// and those drawings have to change together.
    /// </summary>
    private const int ShopIcon = 64;
    /// <summary>
    /// A fraction of the frame rather than pixels, which is why one value serves the 96, 64, 24 and
    /// 48 by 12 canvases.
    /// </summary>
    private static readonly SKPoint Centre = new(0.5f, 0.5f);

    /// <summary>Moss: green coat, violet band and fletching, dark green trousers.</summary>
    public static Palette Moss(Palette p) => p with
    {
        Tunic = Fill.Of(new SKColor(0x4A, 0xA0, 0x4E)),
        Scarf = Fill.Of(new SKColor(0x8E, 0x52, 0xCC)),
        Trousers = Fill.Of(new SKColor(0x2E, 0x48, 0x3A)),
        Boots = Fill.Of(new SKColor(0x5A, 0x44, 0x30)),
    };

    /// <summary>Ember: orange coat, teal band and fletching, dark brown trousers.</summary>
    public static Palette Ember(Palette p) => p with
    {
        Tunic = Fill.Of(new SKColor(0xE4, 0x7A, 0x28)),
        Scarf = Fill.Of(new SKColor(0x22, 0x9E, 0x94)),
        Trousers = Fill.Of(new SKColor(0x4C, 0x30, 0x28)),
        Boots = Fill.Of(new SKColor(0x3A, 0x2C, 0x26)),
    };

    public static void Generate(ContentPaths paths, Palette palette)
    {
        // Each palette is a copy with four fills replaced, so everything else, such as metal and
        // outline, still comes from the palette passed in. The name builds both output names:
        // "moss" gives the sheet "player-moss" and the picture "dart-moss".
        foreach (var (name, colours) in new[] { ("moss", Moss(palette)), ("ember", Ember(palette)) })
        {
            PlayerSprite.Generate(paths, colours, "player-" + name);
            One(paths, $"sprites/player/dart-{name}", 48, 12, c => PlayerProps.Dart(c, colours));
        }
        var p = palette;
        // One style is shared by the shop icons. Those that need a thinner outline take a copy
        // through "with", so the others are unaffected.
        var s = ShapeStyle.Small(p);
        One(paths, "sprites/items/god", Item, Item, c => God(c, p));
        One(paths, "sprites/items/magnet", Item, Item, c => Magnet(c, p));
        One(paths, "sprites/items/speed", Item, Item, c => Speed(c, p));
        One(paths, "sprites/shop/sword", ShopIcon, ShopIcon, c => Sword(c, p, s));
        One(paths, "sprites/shop/holder", ShopIcon, ShopIcon, c => Holder(c, p, s));
        One(paths, "sprites/shop/shield", ShopIcon, ShopIcon, c => Shield(c, p, s));
        One(paths, "sprites/shop/video", ShopIcon, ShopIcon, c => Video(c, p, s));
        One(paths, "sprites/shop/power-dart", ShopIcon, ShopIcon, c => PowerDart(c, p, s));
        One(paths, "sprites/shop/dot-on", 24, 24, c => Dot(c, p, on: true));
        One(paths, "sprites/shop/dot-off", 24, 24, c => Dot(c, p, on: false));
        Sounds(paths);
    }

    /// <summary>
    /// The path carries no extension, because both file names are made by appending one. Its last
    /// segment becomes the sheet name: "sprites/shop/dot-on" gives the sheet "dot-on" with the
    /// frame "dot-on 0". The single duration matches the single frame, and the empty list means no
    /// animation tags.
    /// </summary>
    private static void One(ContentPaths paths, string path, int w, int h, Action<SKCanvas> draw)
    {
        string name = Path.GetFileName(path);
        var sheet = SheetPacker.Pack([new SheetItem(name + " 0", w, h, draw)], padding: 0);
        AsepriteSheetWriter.Write(sheet, name, paths.File(path + ".png"), paths.File(path + ".json"), [100], [], Centre);
    }

    // ---- power-ups ---------------------------------------------------------------------------------------

    // A golden crest with a white star, in a soft halo: untouchable for a while.
    private static void God(SKCanvas c, Palette p)
    {
        Halo(c, new SKColor(0xFF, 0xE6, 0x80));
        using var crest = CrestPath(48, 50, 30);
        Shapes.DrawOutlined(c, crest, p.Gold, ShapeStyle.Actor(p));
        using var star = Star(48, 48, 15, 6.5f);
        Shapes.DrawOutlined(c, star, Fill.Of(SKColors.White, 0.1f), ShapeStyle.Small(p) with { OutlineWidth = 2 });
    }

    // A red horseshoe magnet with silver tips and two pull marks.
    private static void Magnet(SKCanvas c, Palette p)
    {
        Halo(c, new SKColor(0xFF, 0x9A, 0x9A));
        var style = ShapeStyle.Actor(p);
        using var shoe = Shapes.Build(b =>
        {
            // Both arcs are centred on (48, 52). The outer one, radius 26, runs from the right
            // under the centre to the left, and the inner one, radius 14, comes back with a
            // negative sweep. What remains is a band 12 wide, the same width as the legs.
            b.AddArc(SKRect.Create(22, 26, 52, 52), 0, 180);
            b.LineTo(34, 52);
            b.AddArc(SKRect.Create(34, 38, 28, 28), 180, -180);
            b.LineTo(74, 52);
            b.Close();
        });
        // The legs reach down to 54 while the band starts at 52. That overlap of 2 lets the union
        // merge them into one shape, so no outline is drawn across the joints.
        using var body = Shapes.Union(shoe, Shapes.RoundRect(22, 22, 12, 32, 2), Shapes.RoundRect(62, 22, 12, 32, 2));
        Shapes.DrawOutlined(c, body, p.Heart, style);
        using var tipL = Shapes.RoundRect(22, 14, 12, 14, 2);
        using var tipR = Shapes.RoundRect(62, 14, 12, 14, 2);
        // The tips are drawn after the body because they overlap the legs between 22 and 28 and
        // must cover the red there.
        Shapes.DrawOutlined(c, tipL, p.Metal, style);
        Shapes.DrawOutlined(c, tipR, p.Metal, style);
        Shapes.Line(c, new SKPoint(16, 10), new SKPoint(10, 4), p.Outline, 3);
        Shapes.Line(c, new SKPoint(80, 10), new SKPoint(86, 4), p.Outline, 3);
    }

    // A winged lightning bolt: run faster.
    private static void Speed(SKCanvas c, Palette p)
    {
        Halo(c, new SKColor(0x9F, 0xE0, 0xFF));
        var style = ShapeStyle.Actor(p);
        using var wing = Shapes.Polygon(new SKPoint(44, 40), new SKPoint(10, 30), new SKPoint(16, 42), new SKPoint(8, 48),
            new SKPoint(18, 56), new SKPoint(12, 64), new SKPoint(44, 58));
        Shapes.DrawOutlined(c, wing, Fill.Of(SKColors.White, 0.15f), style);
        // Drawn after the wing so that the bolt covers the wing's inner end and the wing seems to
        // come from behind it.
        using var bolt = Shapes.Polygon(new SKPoint(56, 10), new SKPoint(34, 52), new SKPoint(50, 52), new SKPoint(40, 88),
            new SKPoint(70, 40), new SKPoint(54, 40), new SKPoint(66, 10));
        Shapes.DrawOutlined(c, bolt, p.Tunic, style);
    }

    /// <summary>
    /// The colour stays at alpha 150 out to 0.4 of the radius, about 18 pixels, then fades to
    /// nothing at 46. It suits only the 96 pixel canvas, where it leaves a margin of 2. Callers
    /// draw it first so that the item lies on top.
    /// </summary>
    private static void Halo(SKCanvas c, SKColor colour)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(48, 48), 46,
            [colour.WithAlpha(150), colour.WithAlpha(0)], [0.4f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(48, 48, 46, paint);
    }

    /// <summary>
    /// All points scale with r, so the same outline serves the large god crest and the small shop
    /// shield. The top middle point rises above the corners, 1.15 r against 0.9 r. For the shield,
    /// with centre (32, 34) and r 22, it spans 10 to 54 across and about 8.7 to 56 down.
    /// </summary>
    private static SKPath CrestPath(float cx, float cy, float r) => Shapes.Polygon(
        new SKPoint(cx - r, cy - r * 0.9f), new SKPoint(cx, cy - r * 1.15f), new SKPoint(cx + r, cy - r * 0.9f),
        new SKPoint(cx + r * 0.85f, cy + r * 0.2f), new SKPoint(cx, cy + r), new SKPoint(cx - r * 0.85f, cy + r * 0.2f));

    private static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var points = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            // Starting at -90 degrees puts the first point straight up, since y grows downwards.
            // Ten steps of 36 degrees alternate outer and inner radii and give five tips. With
            // centre (48, 48) and outer radius 15, the first point is (48, 33).
            float a = (-90 + i * 36) * MathF.PI / 180;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Shapes.Polygon(points);
    }

    // ---- shop pictures -----------------------------------------------------------------------------------

    private static void Sword(SKCanvas c, Palette p, ShapeStyle s)
    {
        c.Save();
        // The sword is laid out upright and the canvas is turned clockwise around the icon's
        // centre. The blade tip at (32, 4) therefore lands near (52, 12), in the upper right.
        c.RotateDegrees(45, 32, 32);
        using var blade = Shapes.Polygon(new SKPoint(28, 40), new SKPoint(36, 40), new SKPoint(36, 12), new SKPoint(32, 4), new SKPoint(28, 12));
        Shapes.DrawOutlined(c, blade, p.Metal, s);
        using var guard = Shapes.RoundRect(20, 40, 24, 6, 3);
        Shapes.DrawOutlined(c, guard, p.Gold, s);
        using var grip = Shapes.RoundRect(29, 46, 6, 12, 2);
        Shapes.DrawOutlined(c, grip, p.Trousers, s);
        c.Restore();
    }

    // The dart pouch: more darts carried.
    private static void Holder(SKCanvas c, Palette p, ShapeStyle s)
    {
        // The fletchings come first because their bases end at 24, just below the bag's top at 22.
        // The bag then hides the bases and the darts seem to stick out of it.
        foreach (float x in new[] { 24f, 32f, 40f })
        {
            using var fletch = Shapes.Polygon(new SKPoint(x - 4, 24), new SKPoint(x, 8), new SKPoint(x + 4, 24));
            Shapes.DrawOutlined(c, fletch, p.Scarf, s);
        }
        using var bag = Shapes.RoundRect(14, 22, 36, 34, 9);
        Shapes.DrawOutlined(c, bag, p.Boots, s);
        using var flap = Shapes.RoundRect(14, 22, 36, 12, 6);
        Shapes.DrawOutlined(c, flap, Fill.Of(p.Boots.Shade), s);
        using var stud = Shapes.Circle(32, 34, 4);
        Shapes.DrawOutlined(c, stud, p.Gold, s);
    }

    private static void Shield(SKCanvas c, Palette p, ShapeStyle s)
    {
        using var shield = CrestPath(32, 34, 22);
        Shapes.DrawOutlined(c, shield, p.Tunic, s);
        using var boss = Shapes.Circle(32, 32, 7);
        Shapes.DrawOutlined(c, boss, p.Metal, s);
    }

    private static void Video(SKCanvas c, Palette p, ShapeStyle s)
    {
        using var screen = Shapes.RoundRect(8, 14, 48, 36, 8);
        Shapes.DrawOutlined(c, screen, p.Panel, s);
        using var play = Shapes.Polygon(new SKPoint(26, 22), new SKPoint(42, 32), new SKPoint(26, 42));
        Shapes.DrawOutlined(c, play, Fill.Of(SKColors.White, 0.1f), s with { OutlineWidth = 2 });
    }

    private static void PowerDart(SKCanvas c, Palette p, ShapeStyle s)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 30,
            [new SKColor(0xFF, 0xC0, 0x50, 200), new SKColor(0xFF, 0x80, 0x30, 0)], [0.2f, 1f], SKShaderTileMode.Clamp);
        using var glow = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(32, 32, 30, glow);
        c.Save();
        // The dart is drawn for a 48 by 12 canvas, as in Generate. Moving it by (8, 26) centres
        // that box in the 64 pixel icon, over the glow.
        c.Translate(8, 26);
        // Only this copy of the palette gets the orange Scarf fill, so the other icons keep their
        // colours.
        PlayerProps.Dart(c, p with { Scarf = Fill.Of(new SKColor(0xFF, 0x96, 0x3C)) });
        c.Restore();
    }

    /// <summary>
    /// Both states share the same circle and outline and differ only in fill, so swapping one
    /// picture for the other does not shift the dot.
    /// </summary>
    private static void Dot(SKCanvas c, Palette p, bool on)
    {
        using var dot = Shapes.Circle(12, 12, 9);
        Shapes.DrawOutlined(c, dot, on ? p.Gold : Fill.Of(p.Panel.Shade), ShapeStyle.Small(p) with { OutlineWidth = 2 });
    }

    // ---- sounds ------------------------------------------------------------------------------------------

    private static void Sounds(ContentPaths paths)
    {
        const int rate = SoundEffects.Rate;
        // The number before each tone is its start offset. Equal offsets sound together, as in the
        // god-item chord, and later ones form a melody: the upgrade notes last 0.09 but start
        // every 0.08, so they overlap slightly. The names become file names in the folder
        // SoundEffects also writes to, so they must differ from the names used there.
        var effects = new (string Name, float[] Samples)[]
        {
            // Two bright chimes: something bought.
            ("purchase", new Synth(rate, 301).Render(
                (0f, Tone.Note(Waveform.Square, Note.Hz("E5"), 0.08f, new Adsr(0.002f, 0.06f, 0.5f, 0.02f), 0.3f)),
                (0.08f, Tone.Note(Waveform.Square, Note.Hz("A5"), 0.08f, new Adsr(0.002f, 0.06f, 0.5f, 0.02f), 0.3f)),
                (0.16f, Tone.Note(Waveform.Sine, Note.Hz("E6"), 0.3f, new Adsr(0.002f, 0.3f, 0f, 0.02f), 0.3f)))),
            // A rising arpeggio with a shimmer: an ability grew.
            ("upgrade", new Synth(rate, 302).Render(
                (0f, Tone.Note(Waveform.Triangle, Note.Hz("C5"), 0.09f, Adsr.Pluck(0.09f), 0.5f)),
                (0.08f, Tone.Note(Waveform.Triangle, Note.Hz("E5"), 0.09f, Adsr.Pluck(0.09f), 0.5f)),
                (0.16f, Tone.Note(Waveform.Triangle, Note.Hz("G5"), 0.09f, Adsr.Pluck(0.09f), 0.5f)),
                (0.24f, new Tone(Waveform.Square, Note.Hz("C6"), Note.Hz("C6"), 0, 0.35f, new Adsr(0.005f, 0.3f, 0.2f, 0.05f), 0.3f) { Duty = 0.25f }))),
            // A low double buzz: not enough coins.
            ("not-enough-coins", new Synth(rate, 303).Render(
                (0f, Tone.Note(Waveform.Square, 150, 0.1f, new Adsr(0.002f, 0.05f, 0.7f, 0.02f), 0.4f)),
                (0.14f, Tone.Note(Waveform.Square, 120, 0.16f, new Adsr(0.002f, 0.08f, 0.7f, 0.04f), 0.4f)))),
            // A confident two-note call: the character is ready.
            ("character-pick", new Synth(rate, 304).Render(
                (0f, Tone.Note(Waveform.Saw, Note.Hz("G4"), 0.1f, Adsr.Pluck(0.1f), 0.3f)),
                (0.1f, Tone.Note(Waveform.Saw, Note.Hz("D5"), 0.3f, new Adsr(0.005f, 0.25f, 0.2f, 0.05f), 0.3f)),
                (0.1f, Tone.Note(Waveform.Sine, Note.Hz("D6"), 0.3f, Adsr.Pluck(0.3f), 0.2f)))),
            // A swelling choir-like chord: untouchable.
            ("god-item", new Synth(rate, 305).Render(
                (0f, new Tone(Waveform.Triangle, Note.Hz("C5"), Note.Hz("G5"), 0.5f, 0.55f, new Adsr(0.05f, 0.3f, 0.5f, 0.2f), 0.4f) { Vibrato = 0.4f }),
                (0f, new Tone(Waveform.Sine, Note.Hz("E5"), Note.Hz("C6"), 0.5f, 0.55f, new Adsr(0.05f, 0.3f, 0.5f, 0.2f), 0.3f)))),
            // A humming sweep upward: the magnet wakes.
            ("magnet", new Synth(rate, 306).Render(
                (0f, new Tone(Waveform.Saw, 180, 420, 0.35f, 0.4f, new Adsr(0.02f, 0.2f, 0.5f, 0.1f), 0.3f) { Vibrato = 0.8f }),
                (0.05f, new Tone(Waveform.Sine, 720, 1440, 0.3f, 0.3f, Adsr.Pluck(0.3f), 0.2f)))),
            // A fast whoosh rising in pitch: off like the wind.
            ("speed-boost", new Synth(rate, 307).Render(
                (0f, new Tone(Waveform.Noise, 2000, 9000, 0.3f, 0.32f, new Adsr(0.02f, 0.25f, 0f, 0.05f), 0.5f)),
                (0f, new Tone(Waveform.Square, 300, 1200, 0.25f, 0.25f, new Adsr(0.005f, 0.2f, 0.2f, 0.05f), 0.25f) { Duty = 0.25f }))),
        };
        foreach (var (name, samples) in effects)
        {
            // Works in place on the array, so it has to run before the write. The level matches
            // the one in SoundEffects, which keeps both sets of sounds consistent.
            Synth.Normalise(samples, 0.8f);
            WavWriter.Write(paths.File($"audio/sfx/{name}.wav"), samples, rate);
        }
    }
}
