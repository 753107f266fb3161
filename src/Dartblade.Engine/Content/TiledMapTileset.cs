namespace Dartblade.Engine.Content;

/// <summary>A tileset as a map uses it: the first global id it takes.</summary>
public sealed record TiledMapTileset(uint FirstGid, TiledTileset Tileset)
{
    /// <summary>True when the (masked) gid names a tile of this tileset.</summary>
    public bool Contains(uint gid) => gid >= FirstGid && gid - FirstGid < (uint)Tileset.IdSpan && Tileset.Contains((int)(gid - FirstGid));

    /// <summary>The tileset-local id of a gid this tileset contains.</summary>
    public int LocalId(uint gid) => (int)(gid - FirstGid);
}
