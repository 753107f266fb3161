using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>
/// One Tiled object, in Tiled's pixels with y down. (X, Y) is the top-left of rectangles, ellipses and
/// text, the bottom-left of tile objects, and the origin of polygon and polyline points; rotation is
/// clockwise degrees about (X, Y). <see cref="TiledCoordinates"/> turns these into world units.
/// </summary>
public sealed class TiledObject
{
    internal TiledObject()
    {
    }

    /// <summary>Tiled's object id, unique within the map.</summary>
    public int Id { get; init; }

    /// <summary>The object's name.</summary>
    public string Name { get; init; } = "";

    /// <summary>The object's class (written "type" or "class" depending on the Tiled version); names a template.</summary>
    public string Class { get; init; } = "";

    /// <summary>X in pixels.</summary>
    public float X { get; init; }

    /// <summary>Y in pixels (down).</summary>
    public float Y { get; init; }

    /// <summary>Width in pixels.</summary>
    public float Width { get; init; }

    /// <summary>Height in pixels.</summary>
    public float Height { get; init; }

    /// <summary>Clockwise rotation in degrees about (X, Y).</summary>
    public float Rotation { get; init; }

    /// <summary>Tiled's visibility flag.</summary>
    public bool Visible { get; init; } = true;

    /// <summary>The kind of object.</summary>
    public TiledObjectShape Shape { get; init; }

    /// <summary>Polygon or polyline points in pixels relative to (X, Y); empty for other shapes.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = [];

    /// <summary>For tile objects, the tile and its flips; empty otherwise.</summary>
    public TiledCell Tile { get; init; }

    /// <summary>The object's custom properties (the template's per-object fields).</summary>
    public required TiledProperties Properties { get; init; }
}
