namespace Dartblade.Engine.Rendering;

/// <summary>Where world-space text sits horizontally against its anchor.</summary>
public enum TextAlignment
{
    /// <summary>The text starts at the anchor.</summary>
    Left,

    /// <summary>The text is centred on the anchor.</summary>
    Center,

    /// <summary>The text ends at the anchor.</summary>
    Right,
}
