namespace Dartblade.Engine.Rendering;

/// <summary>Mirroring of a picture inside its quad; tiles may also be flipped about their diagonal.</summary>
[Flags]
public enum SpriteFlip
{
    None = 0,

    /// <summary>Mirrored left to right.</summary>
    X = 1,

    /// <summary>Mirrored top to bottom.</summary>
    Y = 2,

    /// <summary>Swapped about the top-left to bottom-right diagonal, before X and Y (as a tile map stores it).</summary>
    Diagonal = 4,
}
