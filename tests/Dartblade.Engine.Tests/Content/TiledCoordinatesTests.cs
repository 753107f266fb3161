/*
 * Checks the conversion from Tiled's pixels, with y down from the top-left corner, to world units
 * with y up from the bottom-left. The tests share one hand-built map with no tilesets or layers,
 * so no file is loaded and the expected numbers follow from its size alone.
 */
using Dartblade.Engine.Content;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Content;

public sealed class TiledCoordinatesTests
{
    // 4 x 3 tiles of 64 pixels: 256 x 192 pixels, 2 x 1.5 world units at 128 pixels a unit.
    private static readonly TiledMap Map = new()
    {
        Width = 4,
        Height = 3,
        TileWidth = 64,
        TileHeight = 64,
        Properties = TiledProperties.Empty("m.tmj", "map"),
        Tilesets = [],
        Layers = [],
    };

    [Theory]
    [InlineData(0, 0, 0, 1.5f)]
    [InlineData(64, 192, 0.5f, 0)]
    [InlineData(256, 96, 2, 0.75f)]
    public void PixelsBecomeWorldUnitsWithYUp(float px, float py, float x, float y)
    {
        // x is px / 128 and y is (192 - py) / 128, so (256, 96) gives (2, 0.75).
        Assert.Equal(new Vector2(x, y), TiledCoordinates.PixelToWorld(Map, new Vector2(px, py)));
    }

    [Theory]
    [InlineData(0, 2, 0, 0)]
    [InlineData(0, 0, 0, 1)]
    [InlineData(3, 1, 1.5f, 0.5f)]
    public void CellRowsCountDownFromTheTop(int column, int row, float x, float y)
    {
        // Row 2 is the lowest of three, so its bottom is y 0; row 1 starts one tile higher, at
        // 0.5.
        Assert.Equal(new Vector2(x, y), TiledCoordinates.CellBottomLeft(Map, column, row));
        Assert.Equal(0.5f, TiledCoordinates.TileUnit(Map));
    }

    [Theory]
    [InlineData(TiledObjectShape.Rectangle, 64, 64, 0, 0.75f, 0.75f)]
    [InlineData(TiledObjectShape.Tile, 64, 128, 0, 0.75f, 0.75f)]
    [InlineData(TiledObjectShape.Ellipse, 64, 64, 0, 0.75f, 0.75f)]
    [InlineData(TiledObjectShape.Rectangle, 0, 0, 90, -0.25f, 1.25f)]
    [InlineData(TiledObjectShape.Point, 64, 64, 0, 0.5f, 1f)]
    public void ObjectCentresFollowTheirAnchorAndRotation(TiledObjectShape shape, float x, float y, float rotation, float cx, float cy)
    {
        // A rectangle hangs from its top-left corner and a tile object stands on its bottom-left,
        // so y 64 and y 128 give the same centre. Rotation turns about the anchor: the offset (32,
        // 32) becomes (-32, 32) at 90 degrees, hence (-0.25, 1.25). A point ignores the size.
        var obj = new TiledObject { Shape = shape, X = x, Y = y, Width = 64, Height = 64, Rotation = rotation, Properties = TiledProperties.Empty("m.tmj", "object 1") };

        var centre = TiledCoordinates.ObjectCenter(Map, obj);

        Assert.Equal(cx, centre.X, 4);
        Assert.Equal(cy, centre.Y, 4);
    }

    [Fact]
    public void PolygonPointsAreRelativeToTheObjectAndRotateWithIt()
    {
        var obj = new TiledObject
        {
            Shape = TiledObjectShape.Polygon,
            X = 64,
            Y = 64,
            Rotation = 90,
            Points = [Vector2.Zero, new Vector2(64, 0), new Vector2(64, -64)],
            Properties = TiledProperties.Empty("m.tmj", "object 1"),
        };

        var points = TiledCoordinates.ObjectPoints(Map, obj);

        // A quarter turn clockwise on screen sends +x pixels to +y pixels, which is down in the world.
        Assert.Equal([new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f)], points.Select(p => new Vector2(MathF.Round(p.X, 4), MathF.Round(p.Y, 4))));
        // Tiled's clockwise degrees become counter-clockwise radians, so the sign changes.
        Assert.Equal(-MathHelper.PiOver2, TiledCoordinates.WorldRotation(obj), 5);
    }
}
