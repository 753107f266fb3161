using Dartblade.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>
/// One thing to draw, in draw order: its rectangle in reference pixels (origin bottom left; map it with
/// <see cref="Canvas.ReferenceToWindow"/>), its colour with the tint and group alpha applied (straight
/// alpha), and what the image or text needs. For text, <see cref="Text"/>'s lines are laid out already.
/// </summary>
public readonly record struct UIDrawable
{
    public UIDrawableKind Kind { get; init; }

    /// <summary>Where to draw, in reference pixels; for images that preserve their aspect, the fitted rectangle.</summary>
    public RectF Rect { get; init; }

    /// <summary>Colour times tint, with the alpha of the groups above multiplied into A (straight alpha).</summary>
    public Color Color { get; init; }

    /// <summary>The graphic this came from.</summary>
    public Graphic Source { get; init; }

    /// <summary>The sort order of its canvas.</summary>
    public int CanvasSortOrder { get; init; }

    /// <summary>The picture, or null for a flat rectangle (images only).</summary>
    public Sprite? Sprite { get; init; }

    public ImageType ImageType { get; init; }

    /// <summary>Nine-slice borders in sprite pixels (the image's own, else the sprite's).</summary>
    public NineSlice Border { get; init; }

    public FillMethod FillMethod { get; init; }

    public FillOrigin FillOrigin { get; init; }

    public bool FillClockwise { get; init; }

    /// <summary>The shown share of a filled image, 0 to 1.</summary>
    public float FillAmount { get; init; }

    /// <summary>The text element (texts only); its <see cref="UI.Text.Lines"/> are ready.</summary>
    public Text? Text { get; init; }

    /// <summary>The colour premultiplied by its alpha (what a premultiplied blend wants).</summary>
    public Color PremultipliedColor => new(Color.R * Color.A / 255, Color.G * Color.A / 255, Color.B * Color.A / 255, Color.A);
}
