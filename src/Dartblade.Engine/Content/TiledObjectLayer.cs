namespace Dartblade.Engine.Content;

/// <summary>An object group: templates, shapes, paths and waypoints placed by the designer.</summary>
public sealed class TiledObjectLayer : TiledLayer
{
    internal TiledObjectLayer()
    {
    }

    /// <summary>The objects in the order Tiled lists them.</summary>
    public required IReadOnlyList<TiledObject> Objects { get; init; }
}
