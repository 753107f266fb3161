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

    /// <summary>
    /// The parts of the window outside the picture (none, or two bars), painted black after the frame: a
    /// clear of the picture's viewport reaches the whole window on some drivers.
    /// </summary>
    public static int Bars(Point windowSize, Span<Rectangle> bars)
    {
        var picture = For(windowSize);
        int n = 0;
        if (picture.X > 0)
        {
            bars[n++] = new Rectangle(0, 0, picture.X, windowSize.Y);
            bars[n++] = new Rectangle(picture.Right, 0, windowSize.X - picture.Right, windowSize.Y);
        }
        else if (picture.Y > 0)
        {
            bars[n++] = new Rectangle(0, 0, windowSize.X, picture.Y);
            bars[n++] = new Rectangle(0, picture.Bottom, windowSize.X, windowSize.Y - picture.Bottom);
        }
        return n;
    }
}
