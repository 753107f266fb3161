namespace Dartblade.Engine.UI;

/// <summary>How a filled <see cref="Image"/> reveals itself.</summary>
public enum FillMethod
{
    /// <summary>A strip growing from the left or right edge.</summary>
    Horizontal,

    /// <summary>A pie growing about the centre from the origin side.</summary>
    Radial360,
}
