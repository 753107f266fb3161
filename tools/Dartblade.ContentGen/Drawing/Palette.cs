using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>The colours of one world; every sheet of that world draws from these only.</summary>
internal sealed record Palette(
    SKColor Outline,
    Fill Grass,
    Fill Earth,
    Fill Wood,
    Fill Stone,
    Fill Skin,
    Fill Tunic,
    Fill Trousers,
    Fill Scarf,
    Fill Boots,
    Fill Metal,
    Fill Gold,
    Fill Paper,
    Fill Panel,
    Fill Button,
    Fill Heart,
    Fill Sky)
{
    /// <summary>World 1: green hills, warm earth, a blue-and-red hero.</summary>
    public static Palette World1 { get; } = new(
        Outline: new SKColor(0x2B, 0x1D, 0x22),
        Grass: Fill.Of(new SKColor(0x6C, 0xC0, 0x3E)),
        Earth: Fill.Of(new SKColor(0xA8, 0x70, 0x44)),
        Wood: Fill.Of(new SKColor(0xC7, 0x8A, 0x4A)),
        Stone: Fill.Of(new SKColor(0x8C, 0x96, 0xA6)),
        Skin: Fill.Of(new SKColor(0xF6, 0xC9, 0x9B), 0.16f),
        Tunic: Fill.Of(new SKColor(0x2F, 0x7F, 0xE0)),
        Trousers: Fill.Of(new SKColor(0x3B, 0x3F, 0x66)),
        Scarf: Fill.Of(new SKColor(0xE8, 0x3A, 0x3A)),
        Boots: Fill.Of(new SKColor(0x7A, 0x4A, 0x2E)),
        Metal: Fill.Of(new SKColor(0xC9, 0xD3, 0xDE), 0.25f, 0.3f),
        Gold: Fill.Of(new SKColor(0xF7, 0xC2, 0x2E), 0.2f, 0.3f),
        Paper: Fill.Of(new SKColor(0xF3, 0xE3, 0xC0), 0.14f),
        Panel: Fill.Of(new SKColor(0x3E, 0x5C, 0x7A)),
        Button: Fill.Of(new SKColor(0x54, 0xB0, 0x4E)),
        Heart: Fill.Of(new SKColor(0xE8, 0x3A, 0x55)),
        Sky: Fill.Of(new SKColor(0x9F, 0xD8, 0xF5)));

    /// <summary>
    /// World 1's forest levels: deep, lush greens, dark loam, mossy stone and warm planks (the hero's
    /// colours unchanged); set apart from the brighter demo tiles.
    /// </summary>
    public static Palette Forest { get; } = World1 with
    {
        Grass = Fill.Of(new SKColor(0x3E, 0xA8, 0x48)),
        Earth = Fill.Of(new SKColor(0x7C, 0x52, 0x38)),
        Wood = Fill.Of(new SKColor(0xB9, 0x76, 0x3C)),
        Stone = Fill.Of(new SKColor(0x86, 0x92, 0x8A)),
        Sky = Fill.Of(new SKColor(0xBF, 0xE3, 0xF0)),
    };
}
