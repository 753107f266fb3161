namespace Dartblade.Engine.Content;

/// <summary>What a Tiled object is.</summary>
public enum TiledObjectShape
{
    Rectangle,
    Ellipse,
    Point,
    Polygon,
    Polyline,
    Tile,
    Text,
}
