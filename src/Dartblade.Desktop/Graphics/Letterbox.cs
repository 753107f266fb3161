using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Desktop.Graphics;

/// <summary>The 16:9 area of a window that the picture fills; the rest shows as black bars.</summary>
public static class Letterbox
{
    /// <summary>The largest centred 16:9 rectangle of a window of that size, in whole pixels.</summary>
    public static Rectangle For(Point windowSize)
    {
        float s = Canvas.ScaleFor(windowSize);
        int w = Math.Max(1, (int)MathF.Round(Canvas.ReferenceWidth * s));
        int h = Math.Max(1, (int)MathF.Round(Canvas.ReferenceHeight * s));
        w = Math.Min(w, Math.Max(1, windowSize.X));
        h = Math.Min(h, Math.Max(1, windowSize.Y));
        return new Rectangle((windowSize.X - w) / 2, (windowSize.Y - h) / 2, w, h);
    }
}
