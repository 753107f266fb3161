namespace Dartblade.Engine.Rendering;

/// <summary>How a sprite's pixels are shaded.</summary>
public enum Material
{
    /// <summary>Texture times colour.</summary>
    Normal,

    /// <summary>Every opaque pixel flat white (alpha kept): the hit flash.</summary>
    FlashWhite,
}
