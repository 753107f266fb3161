namespace Dartblade.Engine.Content;

/// <summary>One tile id as stored in a layer or tile object: the global id with the flip bits masked off, and the flips.</summary>
public readonly record struct TiledCell(uint Gid, TiledFlip Flip)
{
    /// <summary>All four flip bits.</summary>
    public const uint FlipMask = 0xF0000000;

    /// <summary>True for the empty cell (gid 0).</summary>
    public bool IsEmpty => Gid == 0;

    /// <summary>Splits a raw id from the file into gid and flips.</summary>
    public static TiledCell FromRaw(uint raw) => new(raw & ~FlipMask, (TiledFlip)(raw & FlipMask));
}
