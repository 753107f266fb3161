using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>
/// The one place Tiled's pixels become world units. Tiled measures pixels from the map's top-left with y
/// growing down; the world measures units from the map's bottom-left with y growing up, at
/// <see cref="DefaultPixelsPerUnit"/> pixels a unit. So pixel (px, py) is world
/// (px / ppu, (mapPixelHeight - py) / ppu), and cell row r (row 0 at the top) has its bottom edge at
/// world y (Height - 1 - r) * tileHeight / ppu. Tiled rotations are clockwise degrees; world rotations
/// are counter-clockwise radians.
/// </summary>
public static class TiledCoordinates
{
    /// <summary>Pixels per world unit unless a caller says otherwise.</summary>
    public const float DefaultPixelsPerUnit = 128f;

    /// <summary>World width of one tile.</summary>
    public static float TileUnit(TiledMap map, float pixelsPerUnit = DefaultPixelsPerUnit) => map.TileWidth / pixelsPerUnit;

    /// <summary>A map pixel position (y down) in world units (y up).</summary>
    public static Vector2 PixelToWorld(TiledMap map, Vector2 pixel, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(pixel.X / pixelsPerUnit, ((map.Height * map.TileHeight) - pixel.Y) / pixelsPerUnit);

    /// <summary>The world position of the bottom-left corner of cell (column, row), row 0 at the top.</summary>
    public static Vector2 CellBottomLeft(TiledMap map, int column, int row, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(column * map.TileWidth / pixelsPerUnit, (map.Height - 1 - row) * map.TileHeight / pixelsPerUnit);

    /// <summary>A Tiled rotation (clockwise degrees) as a world rotation (counter-clockwise radians).</summary>
    public static float WorldRotation(TiledObject obj) => -MathHelper.ToRadians(obj.Rotation);

    /// <summary>The world position of the object's anchor (X, Y): top-left of rectangles, bottom-left of tile objects, origin of points.</summary>
    public static Vector2 ObjectAnchor(TiledMap map, TiledObject obj, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        PixelToWorld(map, new Vector2(obj.X, obj.Y), pixelsPerUnit);

    /// <summary>The world centre of a rectangle, ellipse, text or tile object, rotation about the anchor included; the anchor for points, polygons and polylines.</summary>
    public static Vector2 ObjectCenter(TiledMap map, TiledObject obj, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var half = obj.Shape switch
        {
            TiledObjectShape.Tile => new Vector2(obj.Width / 2, -obj.Height / 2),
            TiledObjectShape.Rectangle or TiledObjectShape.Ellipse or TiledObjectShape.Text => new Vector2(obj.Width / 2, obj.Height / 2),
            _ => Vector2.Zero,
        };
        return PixelToWorld(map, new Vector2(obj.X, obj.Y) + RotatePixels(half, obj.Rotation), pixelsPerUnit);
    }

    /// <summary>World size of the object's box.</summary>
    public static Vector2 ObjectSize(TiledObject obj, float pixelsPerUnit = DefaultPixelsPerUnit) => new(obj.Width / pixelsPerUnit, obj.Height / pixelsPerUnit);

    /// <summary>Polygon or polyline points in world units, rotation about the anchor included.</summary>
    public static Vector2[] ObjectPoints(TiledMap map, TiledObject obj, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var anchor = new Vector2(obj.X, obj.Y);
        var points = new Vector2[obj.Points.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = PixelToWorld(map, anchor + RotatePixels(obj.Points[i], obj.Rotation), pixelsPerUnit);
        }

        return points;
    }

    // In y-down pixels a positive angle turns clockwise on screen, matching Tiled.
    private static Vector2 RotatePixels(Vector2 offset, float degrees)
    {
        if (degrees == 0)
        {
            return offset;
        }

        var (sin, cos) = MathF.SinCos(MathHelper.ToRadians(degrees));
        return new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
    }
}
