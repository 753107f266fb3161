using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>
/// A string drawn in the element's rectangle with a font by name, a size in reference pixels, an
/// alignment, optional word wrapping and an optional outline. <see cref="LayOut"/> breaks it into lines
/// with a pluggable measurer, so layout is the same headless and in the window; it caches its result.
/// Text is not a pointer target unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> lines = new();
    private LayoutKey cached;

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The string shown; line breaks start new lines.</summary>
    public string Value { get; set; } = "";

    /// <summary>The font's name (resolved by the backend).</summary>
    public string Font { get; set; } = "default";

    /// <summary>Size in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines between words to fit the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Draws a dark outline around the letters.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The lines of the last layout.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Lays the string out in <paramref name="rect"/> (reference pixels); returns the lines, cached while nothing changes.</summary>
    public IReadOnlyList<TextLine> LayOut(RectF rect, ITextMeasurer measurer)
    {
        var key = new LayoutKey(Value, Font, FontSize, Alignment, Wrap, rect, measurer);
        if (key == cached)
        {
            return lines;
        }
        cached = key;
        lines.Clear();
        BreakLines(rect.Width, measurer);
        Place(rect, measurer.LineHeight(Font, FontSize));
        return lines;
    }

    private void BreakLines(float width, ITextMeasurer measurer)
    {
        var s = Value;
        int start = 0;
        while (start <= s.Length)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0)
            {
                end = s.Length;
            }
            BreakParagraph(start, end, width, measurer);
            start = end + 1;
        }
    }

    // Greedy word wrap; a word wider than the rectangle gets a line of its own.
    private void BreakParagraph(int start, int end, float width, ITextMeasurer measurer)
    {
        var s = Value.AsSpan();
        if (!Wrap || end - start == 0)
        {
            AddLine(start, end, measurer);
            return;
        }
        int lineStart = start;
        int lastFit = -1;
        int i = start;
        while (i <= end)
        {
            if (i == end || s[i] == ' ')
            {
                float w = measurer.Measure(Font, FontSize, s[lineStart..i]);
                if (w > width && lastFit > lineStart)
                {
                    AddLine(lineStart, lastFit, measurer);
                    lineStart = SkipSpaces(lastFit, end);
                    lastFit = -1;
                    i = lineStart;
                    continue;
                }
                lastFit = i;
            }
            i++;
        }
        AddLine(lineStart, end, measurer);
    }

    private int SkipSpaces(int i, int end)
    {
        while (i < end && Value[i] == ' ')
        {
            i++;
        }
        return i;
    }

    private void AddLine(int start, int end, ITextMeasurer measurer)
    {
        float w = measurer.Measure(Font, FontSize, Value.AsSpan(start, end - start));
        lines.Add(new TextLine(start, end - start, 0f, 0f, w));
    }

    private void Place(RectF rect, float lineHeight)
    {
        int column = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        float blockHeight = lines.Count * lineHeight;
        float top = row switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + (rect.Height + blockHeight) * 0.5f,
            _ => rect.Y + blockHeight,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - l.Width) * 0.5f,
                _ => rect.X + rect.Width - l.Width,
            };
            lines[i] = l with { X = x, Top = top - i * lineHeight };
        }
    }

    private readonly record struct LayoutKey(string? Value, string? Font, float Size, TextAnchor Alignment, bool Wrap, RectF Rect, ITextMeasurer? Measurer);
}
