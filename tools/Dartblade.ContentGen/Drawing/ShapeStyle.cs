using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>How outlined shapes are inked: outline thickness, shade and highlight sizes, and where the light is.</summary>
internal sealed record ShapeStyle(SKColor Outline, float OutlineWidth, float ShadeDepth, float HighlightWidth, float HighlightInset)
{
    /// <summary>Unit vector pointing toward the light (up and to the left on screen).</summary>
    public static SKPoint Light { get; } = new(-0.6f, -0.8f);

    /// <summary>The ink for actors: bold outline, clear shade.</summary>
    public static ShapeStyle Actor(Palette p) => new(p.Outline, 3.5f, 6f, 3f, 3f);

    /// <summary>The ink for small items such as icons and particles.</summary>
    public static ShapeStyle Small(Palette p) => new(p.Outline, 3f, 4f, 2.5f, 2.5f);

    /// <summary>The ink for level tiles.</summary>
    public static ShapeStyle Tile(Palette p) => new(p.Outline, 4f, 10f, 4f, 4f);
}
