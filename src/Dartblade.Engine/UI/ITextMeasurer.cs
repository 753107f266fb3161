namespace Dartblade.Engine.UI;

/// <summary>Measures text for layout; the window backend measures with the real font, headless runs with fixed advances.</summary>
public interface ITextMeasurer
{
    /// <summary>The width in reference pixels of <paramref name="text"/> on one line.</summary>
    float Measure(string font, float size, ReadOnlySpan<char> text);

    /// <summary>The distance between two lines' tops, in reference pixels.</summary>
    float LineHeight(string font, float size);
}
