namespace Dartblade.Engine.UI;

/// <summary>One laid-out line of a <see cref="Text"/>: a slice of its string and where it sits (reference pixels).</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Top, float Width);
