using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>One tile of a generated tileset: its name, collision kind, slope polygon and drawing.</summary>
internal sealed record TilesetTile(string Name, string? Collision, string? Slope, Action<SKCanvas> Draw)
{
    /// <summary>The tile's custom properties as the tileset file lists them.</summary>
    public IReadOnlyList<(string, string)> Properties()
    {
        var props = new List<(string, string)> { ("name", Name) };
        if (Collision != null)
        {
            props.Add(("collision", Collision));
        }
        if (Slope != null)
        {
            props.Add(("slope", Slope));
        }
        return props;
    }
}
