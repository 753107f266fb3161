namespace Dartblade.Engine.Content;

/// <summary>An image layer (a backdrop), with its image checked and its size read from the PNG header.</summary>
public sealed class TiledImageLayer : TiledLayer
{
    internal TiledImageLayer()
    {
    }

    /// <summary>Full path of the image inside the content folder, or null for a layer without an image.</summary>
    public string? ImagePath { get; init; }

    /// <summary>Image width in pixels (0 without an image).</summary>
    public int ImageWidth { get; init; }

    /// <summary>Image height in pixels (0 without an image).</summary>
    public int ImageHeight { get; init; }

    /// <summary>Repeats the image along x.</summary>
    public bool RepeatX { get; init; }

    /// <summary>Repeats the image along y.</summary>
    public bool RepeatY { get; init; }
}
