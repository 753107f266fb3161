using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>
/// The root of a screen-space interface: a 1280 x 720 reference area (origin bottom left) that the window
/// shows letterboxed at 16:9. Canvases draw by <see cref="SortOrder"/> (higher on top), then in the order
/// they became active.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Width of the reference area in pixels.</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>Height of the reference area in pixels.</summary>
    public const float ReferenceHeight = 720f;

    private int sortOrder;

    internal long registration;

    /// <summary>The whole reference area.</summary>
    public static RectF ReferenceArea => new(0f, 0f, ReferenceWidth, ReferenceHeight);

    /// <summary>Draw order among canvases; higher draws later (on top).</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (IsAlive)
            {
                Engine.UI.CanvasOrderChanged();
            }
        }
    }

    /// <summary>Reference pixels to window pixels for a window of that size (the letterbox scale).</summary>
    public static float ScaleFor(Point windowSize) =>
        MathF.Max(0f, MathF.Min(windowSize.X / ReferenceWidth, windowSize.Y / ReferenceHeight));

    /// <summary>A window point (pixels, origin top left) to reference pixels (origin bottom left).</summary>
    public static Vector2 WindowToReference(Vector2 windowPoint, Point windowSize)
    {
        float s = ScaleFor(windowSize);
        if (s <= 0f)
        {
            return Vector2.Zero;
        }
        var offset = LetterboxOffset(windowSize, s);
        return new Vector2((windowPoint.X - offset.X) / s, ReferenceHeight - (windowPoint.Y - offset.Y) / s);
    }

    /// <summary>A reference rectangle to a window rectangle (pixels, origin top left; X, Y is its top-left corner).</summary>
    public static RectF ReferenceToWindow(RectF rect, Point windowSize)
    {
        float s = ScaleFor(windowSize);
        var offset = LetterboxOffset(windowSize, s);
        return new RectF(offset.X + rect.X * s, offset.Y + (ReferenceHeight - rect.Y - rect.Height) * s, rect.Width * s, rect.Height * s);
    }

    private static Vector2 LetterboxOffset(Point windowSize, float scale) =>
        new((windowSize.X - ReferenceWidth * scale) * 0.5f, (windowSize.Y - ReferenceHeight * scale) * 0.5f);

    protected internal override void OnActivated() => Engine.UI.AddCanvas(this);

    protected internal override void OnDeactivated() => Engine.UI.RemoveCanvas(this);

    internal override void OnMarkedDestroyed() => Engine.UI.RemoveCanvas(this);
}
