namespace Dartblade.Engine.Content;

/// <summary>The flip bits Tiled stores in the top of a tile id; kept on the cell so flipped tiles draw flipped.</summary>
[Flags]
public enum TiledFlip : uint
{
    None = 0,
    Horizontal = 0x80000000,
    Vertical = 0x40000000,
    Diagonal = 0x20000000,
    HexRotation = 0x10000000,
}
