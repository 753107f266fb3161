using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The floating health bar of enemies, at its size in the world (1 x 0.12 units at 128 pixels a unit): a dark
/// outlined frame with a recessed well, and a white fill (tinted by the game) with a lighter top edge, sized
/// to the well so the fill drains inside the frame.
/// </summary>
internal static class HealthBarSprite
{
    public const int FillWidth = 124;
    public const int FillHeight = 12;
    private const int FrameWidth = 136;
    private const int FrameHeight = 24;
    private static readonly SKPoint Centre = new(0.5f, 0.5f);

    /// <summary>Draws and writes sprites/fx/healthbar.* (frame 0 the frame, frame 1 the fill).</summary>
    public static void Generate(ContentPaths paths, Palette palette)
    {
        var items = new List<SheetItem>
        {
            new("healthbar 0", FrameWidth, FrameHeight, c => Frame(c, palette)),
            new("healthbar 1", FillWidth, FillHeight, Fill),
        };
        AsepriteSheetWriter.Write(SheetPacker.Pack(items, padding: 0), "healthbar", paths.File("sprites/fx/healthbar.png"),
            paths.File("sprites/fx/healthbar.json"), [100, 100], [], Centre);
    }

    private static void Frame(SKCanvas c, Palette p)
    {
        using var body = Shapes.RoundRect(1.5f, 1.5f, FrameWidth - 3, FrameHeight - 3, 8);
        Shapes.FillPath(c, body, p.Outline);
        using var well = Shapes.RoundRect((FrameWidth - FillWidth) / 2f, (FrameHeight - FillHeight) / 2f, FillWidth, FillHeight, 5);
        Shapes.FillPath(c, well, new SKColor(0x14, 0x10, 0x16));
        using var rim = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(70), Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f };
        c.DrawPath(body, rim);
    }

    private static void Fill(SKCanvas c)
    {
        using var bar = Shapes.RoundRect(0, 0, FillWidth, FillHeight, 5);
        Shapes.FillPath(c, bar, new SKColor(0xC8, 0xC8, 0xC8));
        using var top = Shapes.RoundRect(2, 1.5f, FillWidth - 4, FillHeight * 0.4f, 3);
        Shapes.FillPath(c, top, SKColors.White);
    }
}
