namespace Dartblade.ContentGen.Formats;

/// <summary>Writes a Tiled JSON tileset (.tsj) for a grid image with per-tile string properties.</summary>
internal static class TiledTilesetWriter
{
    /// <summary>
    /// Writes the tileset. <paramref name="tileProperties"/> holds, per tile id, its (name, value)
    /// string properties in the order they should appear; tiles without any are left out. <paramref name="margin"/>
    /// and <paramref name="spacing"/> are the gutters around and between cells, in pixels.
    /// </summary>
    public static void Write(string tsjPath, string name, string imageRelative, int imageWidth, int imageHeight,
        int tileSize, int columns, int tileCount, IReadOnlyList<IReadOnlyList<(string Name, string Value)>> tileProperties,
        int margin = 0, int spacing = 0)
    {
        var tiles = tileProperties
            .Select((props, id) => (props, id))
            .Where(t => t.props.Count > 0)
            .Select(t => new
            {
                id = t.id,
                properties = t.props.Select(p => new { name = p.Name, type = "string", value = p.Value }),
            });
        JsonOut.Write(tsjPath, new
        {
            columns,
            image = imageRelative,
            imageheight = imageHeight,
            imagewidth = imageWidth,
            margin,
            name,
            spacing,
            tilecount = tileCount,
            tiledversion = "1.10.2",
            tileheight = tileSize,
            tiles,
            tilewidth = tileSize,
            type = "tileset",
            version = "1.10",
        });
    }
}
