namespace Dartblade.Engine.Rendering;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line.</summary>
    Stretch,

    /// <summary>Repeated every <see cref="LineRenderer.TileLength"/> units.</summary>
    Tile,
}
