using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>
/// Something an interface element draws, in its object's <see cref="UIRect"/>. The drawn colour is
/// <see cref="Color"/> times the tint a button applies times the alpha of the canvas groups above.
/// A disabled graphic is neither drawn nor hit.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The graphic's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The state tint a button applies (white when none).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Whether pointers hit this graphic (and so reach the button or slider it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour with the tint applied, before group alpha.</summary>
    public Color TintedColor => Multiply(Color, Tint);

    internal static Color Multiply(Color a, Color b) => new(
        a.R * b.R / 255,
        a.G * b.G / 255,
        a.B * b.B / 255,
        a.A * b.A / 255);
}
