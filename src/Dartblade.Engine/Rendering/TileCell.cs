namespace Dartblade.Engine.Rendering;

/// <summary>One cell of a tile layer: a tile of the tile set or a sprite, and its flip; empty when neither.</summary>
public readonly record struct TileCell(int TileIndex, Sprite? Sprite, SpriteFlip Flip)
{
    /// <summary>The empty cell.</summary>
    public static TileCell Empty => new(-1, null, SpriteFlip.None);

    /// <summary>True when nothing is drawn in the cell.</summary>
    public bool IsEmpty => TileIndex < 0 && Sprite == null;
}
