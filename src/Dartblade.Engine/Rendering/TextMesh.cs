using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>
/// Text in the world (damage numbers, signs). The anchor is the object's origin: horizontally per
/// <see cref="Alignment"/>, vertically the middle of the first line. Culling uses a generous estimate
/// of the text's extent, since the font is measured by the backend.
/// </summary>
public sealed class TextMesh : Renderer
{
    // An upper bound of a glyph's advance relative to the line height, for culling only.
    private const float GlyphWidthEstimate = 0.75f;

    /// <summary>The text; lines split at '\n'.</summary>
    public string Text { get; set; } = "";

    /// <summary>Line height in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Font path, or null for the game's default font.</summary>
    public string? Font { get; set; }

    internal override void Collect(RenderList list)
    {
        var text = Text;
        if (string.IsNullOrEmpty(text) || Size <= 0f)
        {
            return;
        }
        Measure(text, out int lines, out int longest);
        float width = longest * Size * GlyphWidthEstimate;
        float minX = Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -width,
            _ => -width * 0.5f,
        };
        var min = new Vector2(minX, Size * 0.5f - lines * Size);
        var size = new Vector2(width, lines * Size);
        var world = Transform.LocalToWorld;
        if (!DrawCommand.Bounds(world, min, size).Intersects(list.View))
        {
            return;
        }
        ref var c = ref list.Add(this, DrawKind.Text, world.M43, 0);
        c.Text = text;
        c.Font = Font;
        c.TextSize = Size;
        c.Alignment = Alignment;
        c.Color = Color;
        c.World = world;
        c.LocalMin = min;
        c.LocalSize = size;
    }

    private static void Measure(string text, out int lines, out int longest)
    {
        lines = 1;
        longest = 0;
        int run = 0;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                run = 0;
                continue;
            }
            run++;
            longest = Math.Max(longest, run);
        }
    }
}
