namespace Dartblade.Engine.Content;

/// <summary>
/// A drawable layer of a map. Group layers are flattened away: <see cref="Path"/> holds the group names
/// ("background/far"), offsets add up, opacity and parallax multiply, and a hidden group hides its layers.
/// </summary>
public abstract class TiledLayer
{
    private protected TiledLayer()
    {
    }

    /// <summary>The layer's own name.</summary>
    public string Name { get; private set; } = "";

    /// <summary>Group names and the layer name joined by '/'; the name used in messages.</summary>
    public string Path { get; private set; } = "";

    /// <summary>Tiled's layer id.</summary>
    public int Id { get; private set; }

    /// <summary>The layer's class (Tiled 1.9+), or empty.</summary>
    public string Class { get; private set; } = "";

    /// <summary>False when the layer or any group around it is hidden.</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>Opacity 0..1 including its groups.</summary>
    public float Opacity { get; private set; } = 1f;

    /// <summary>Horizontal draw offset in pixels including its groups.</summary>
    public float OffsetX { get; private set; }

    /// <summary>Vertical draw offset in pixels (Tiled's y down) including its groups.</summary>
    public float OffsetY { get; private set; }

    /// <summary>Horizontal parallax factor including its groups (1 moves with the camera's world).</summary>
    public float ParallaxX { get; private set; } = 1f;

    /// <summary>Vertical parallax factor including its groups.</summary>
    public float ParallaxY { get; private set; } = 1f;

    /// <summary>The layer's custom properties.</summary>
    public required TiledProperties Properties { get; init; }

    // Set once by the reader, after the group around the layer has been folded in.
    internal void Fill(string name, string path, int id, string layerClass, float offsetX, float offsetY, float opacity, bool visible, float parallaxX, float parallaxY)
    {
        (Name, Path, Id, Class) = (name, path, id, layerClass);
        (OffsetX, OffsetY, Opacity, Visible, ParallaxX, ParallaxY) = (offsetX, offsetY, opacity, visible, parallaxX, parallaxY);
    }
}
