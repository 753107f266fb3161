using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>The tints a button applies to its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>White when normal, a little darker when highlighted, darker when pressed, faded when disabled.</summary>
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(245, 245, 245, 255),
        new Color(200, 200, 200, 255),
        new Color(200, 200, 200, 128));
}
