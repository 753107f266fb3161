using Dartblade.Engine.Rendering;

namespace Dartblade.Engine.UI;

/// <summary>
/// A picture in the element's rectangle: simple, nine-slice, or filled (horizontal or radial). With no
/// sprite it draws a flat rectangle of its colour.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    /// <summary>Nine-slice borders in sprite pixels; when empty, the sprite's own borders (see <see cref="UISystem.SpriteBorders"/>) apply.</summary>
    public NineSlice Border { get; set; }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Radial fills grow clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown share of a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Keeps the sprite's proportions, fitted and centred in the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }
}
