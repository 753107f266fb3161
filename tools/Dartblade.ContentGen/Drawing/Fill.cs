using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>A flat colour with its one shade and one highlight.</summary>
internal readonly record struct Fill(SKColor Base, SKColor Shade, SKColor Highlight)
{
    /// <summary>Derives the shade (darker, a little more saturated) and highlight (lighter) from one colour.</summary>
    public static Fill Of(SKColor baseColor, float shadeDepth = 0.22f, float lift = 0.18f)
    {
        baseColor.ToHsv(out float h, out float s, out float v);
        var shade = SKColor.FromHsv(h, Math.Min(100, s * 1.1f + 4), Math.Max(0, v * (1 - shadeDepth)));
        var highlight = SKColor.FromHsv(h, Math.Max(0, s * 0.75f), Math.Min(100, v + (100 - v) * lift * 2 + 6));
        return new Fill(baseColor, shade, highlight);
    }

    /// <summary>Desaturated and lighter: how backgrounds hold back so actors stand out.</summary>
    public Fill Backdrop() => new(Fade(Base), Fade(Shade), Fade(Highlight));

    /// <summary>Darker version for limbs on the far side of a rig.</summary>
    public Fill Far() => Of(Darken(Base, 0.14f));

    private static SKColor Fade(SKColor c)
    {
        c.ToHsv(out float h, out float s, out float v);
        return SKColor.FromHsv(h, s * 0.45f, v + (100 - v) * 0.45f);
    }

    private static SKColor Darken(SKColor c, float amount)
    {
        c.ToHsv(out float h, out float s, out float v);
        return SKColor.FromHsv(h, s, v * (1 - amount));
    }
}
