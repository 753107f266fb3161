namespace Dartblade.Engine.Content;

/// <summary>What a tile's "collision" property makes of its cell.</summary>
public enum TileCollision
{
    None,
    Solid,
    Through,
    Slope,
}
