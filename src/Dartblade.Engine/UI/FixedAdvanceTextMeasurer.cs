namespace Dartblade.Engine.UI;

/// <summary>A deterministic measurer: every character advances by a fixed share of the font size.</summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    /// <summary>Advance of one character as a share of the size (0.5: a 20 px font puts 10 px per character).</summary>
    public float AdvanceFactor { get; init; } = 0.5f;

    /// <summary>Line height as a share of the size.</summary>
    public float LineFactor { get; init; } = 1.2f;

    public float Measure(string font, float size, ReadOnlySpan<char> text) => text.Length * size * AdvanceFactor;

    public float LineHeight(string font, float size) => size * LineFactor;
}
