/*
 * Checks how a tile layer's collision cells become colliders: merged boxes for solid cells, strips
 * for through cells and polygons for slope cells. The grid theories feed arrays from Grid straight
 * to the merge methods, while the layer tests write a map with TiledJson, load it with
 * TiledMap.Load and hand it to TileColliderMerger.Build. xUnit creates a new instance for each
 * test case, so each case has its own content folder. Sequences are compared in order, so the
 * order of blocks and points is checked too.
 */
using Dartblade.Engine.Content;
using Microsoft.Xna.Framework;
using static Dartblade.Engine.Tests.Content.TiledJson;

namespace Dartblade.Engine.Tests.Content;

public sealed class TileColliderMergerTests : IDisposable
{
    private readonly ContentFolder folder = new();

    public TileColliderMergerTests()
    {
        // Must exist before TiledMap.Load, which checks the image against the tileset; 128x128 is
        // the 2x2 grid of 64-pixel tiles in TiledJson.
        folder.WritePng("levels/tiles.png", 128, 128);
    }

    public void Dispose() => folder.Dispose();

    // Grids as text: rows top to bottom separated by '|'; '#' solid, '-' through, '/' slope, '.' nothing.
    // Expected blocks as "column,row,width,height" separated by spaces.
    [Theory]
    [InlineData("#..|#..|###", "0,0,1,3 1,2,2,1")]
    [InlineData("###|###", "0,0,3,2")]
    [InlineData("##.|###", "0,0,2,2 2,1,1,1")]
    [InlineData("#.#|#.#", "0,0,1,2 2,0,1,2")]
    [InlineData(".#.|###|.#.", "1,0,1,3 0,1,1,1 2,1,1,1")]
    [InlineData("#-#|#/#", "0,0,1,2 2,0,1,2")]
    [InlineData("...|...", "")]
    public void SolidCellsMergeIntoFewRectangles(string grid, string expected)
    {
        var (cells, width, height) = Grid(grid);

        // Expected blocks go by the row, then the column, of their top-left cell. In ".#.|###|.#."
        // the bar in column 1 comes first and takes the middle of row 1, leaving two single cells.
        Assert.Equal(Blocks(expected), TileColliderMerger.MergeRectangles(cells, width, height));
    }

    [Theory]
    [InlineData("----", "0,0,4,1")]
    [InlineData("---|---", "0,0,3,1 0,1,3,1")]
    [InlineData("--.--", "0,0,2,1 3,0,2,1")]
    [InlineData("-#-", "0,0,1,1 2,0,1,1")]
    [InlineData("###", "")]
    public void ThroughCellsMergeOnlyAlongRows(string grid, string expected)
    {
        var (cells, width, height) = Grid(grid);

        // Two stacked rows stay two strips, because each row keeps its own top edge.
        Assert.Equal(Blocks(expected), TileColliderMerger.MergeStrips(cells, width, height));
    }

    [Fact]
    public void EverySmallGridIsCoveredExactlyOnce()
    {
        const int width = 4, height = 3;
        // Bit i of mask makes cell i solid, so 12 cells give 4096 grids, from empty to full.
        for (var mask = 0; mask < 1 << (width * height); mask++)
        {
            var cells = Enumerable.Range(0, width * height).Select(i => (mask >> i & 1) == 1 ? TileCollision.Solid : TileCollision.None).ToArray();
            var covered = new int[cells.Length];
            foreach (var r in TileColliderMerger.MergeRectangles(cells, width, height))
            {
                for (var y = r.Row; y < r.Row + r.Height; y++)
                {
                    for (var x = r.Column; x < r.Column + r.Width; x++)
                    {
                        // An overlap would count 2, a gap would leave 0 and a spill would mark an
                        // empty cell, so one comparison catches all three. How few rectangles
                        // there are is not checked here.
                        covered[(y * width) + x]++;
                    }
                }
            }

            Assert.Equal(cells.Select(c => c == TileCollision.Solid ? 1 : 0), covered);
        }
    }

    [Fact]
    public void LayerGivesWorldBoxesEdgesAndSlopes()
    {
        // gid 1 solid, 2 through, 3 slope, 4 plain art.
        folder.Write("levels/map.tmj", Map(3, 3, Embedded(tiles: CollisionTiles("0,0 1,0 1,1")), CsvLayer("ground", 3, 3, 2, 4, 0, 1, 3, 0, 1, 1, 1)));
        var map = TiledMap.Load(folder.Root, "levels/map.tmj");

        var colliders = TileColliderMerger.Build(map, map.TileLayers.Single());

        // Tiles are 0.5 units and y points up. Column 0 of rows 1 and 2 becomes a box at (0, 0),
        // 0.5 wide and 1 high; the rest of row 2 starts at (0.5, 0), 1 wide and 0.5 high.
        Assert.Equal(
            [new TileColliderRect(new TileRect(0, 1, 1, 2), 0f, 0f, 0.5f, 1f), new TileColliderRect(new TileRect(1, 2, 2, 1), 0.5f, 0f, 1f, 0.5f)],
            colliders.Solids);
        Assert.Equal([new TileColliderEdge(new TileRect(0, 0, 1, 1), 0f, 0.5f, 1.5f)], colliders.Throughs);
        var slope = Assert.Single(colliders.Slopes);
        Assert.Equal((1, 1), (slope.Column, slope.Row));
        // Slope points are fractions of a tile, scaled by 0.5 and moved to the cell's bottom-left
        // corner at (0.5, 0.5).
        Assert.Equal([new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 1f)], slope.Points);
    }

    [Fact]
    public void FlippedSlopeTilesGiveFlippedPolygons()
    {
        folder.Write("levels/map.tmj", Map(1, 1, Embedded(tiles: CollisionTiles("0,0 1,0 1,1")), CsvLayer("ground", 1, 1, 0x80000000 | 3)));
        var map = TiledMap.Load(folder.Root, "levels/map.tmj");

        var slope = TileColliderMerger.Build(map, map.TileLayers.Single()).Slopes.Single();

        // Mirroring x gives (1,0) (0,0) (0,1); the list is then reversed to stay counter-clockwise
        // and scaled by 0.5.
        Assert.Equal([new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(0.5f, 0f)], slope.Points);
    }

    // The lower-left half of a tile, flipped each way.
    public static TheoryData<TiledFlip, Vector2[]> Flips => new()
    {
        { TiledFlip.None, [new(0, 0), new(1, 0), new(0, 1)] },
        { TiledFlip.Horizontal, [new(1, 1), new(0, 0), new(1, 0)] },
        { TiledFlip.Vertical, [new(0, 0), new(1, 1), new(0, 1)] },
        { TiledFlip.Diagonal, [new(0, 1), new(1, 0), new(1, 1)] },
        { TiledFlip.Horizontal | TiledFlip.Vertical, [new(1, 1), new(0, 1), new(1, 0)] },
    };

    [Theory]
    [MemberData(nameof(Flips))]
    public void FlipsMoveTheSlopeAndKeepItCounterClockwise(TiledFlip flip, Vector2[] expected)
    {
        // A single mirror reverses the winding, so the points come out in reverse order; two
        // mirrors make a half turn and keep it. With y up, the diagonal flip takes (x, y) to (1 -
        // y, 1 - x), so (0, 0) lands on (1, 1).
        var corner = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };

        Assert.Equal(expected, TileColliderMerger.FlipSlope(corner, flip));
    }

    [Theory]
    [InlineData("0,0 1,0 1,1", "0,0 1,0 1,1")]
    [InlineData("1,1 1,0 0,0", "0,0 1,0 1,1")]
    [InlineData("0,0 1,0 1,0.5 0,0.25", "0,0 1,0 1,0.5 0,0.25")]
    public void SlopeTextReadsCounterClockwise(string text, string expected)
    {
        Assert.Equal(Points(expected), TileColliderMerger.ParseSlope(text));
    }

    /// <summary>
    /// In turn: too few points, no area, a value above 1, a value that is no number, and a wrong
    /// separator.
    /// </summary>
    [Theory]
    [InlineData("0,0 1,0")]
    [InlineData("0,0 0.5,0.5 1,1")]
    [InlineData("0,0 1.5,0 1,1")]
    [InlineData("0,0 1,0 x,1")]
    [InlineData("0;0 1;0 1;1")]
    public void BadSlopeTextIsRefused(string text)
    {
        Assert.Throws<FormatException>(() => TileColliderMerger.ParseSlope(text));
    }

    [Theory]
    [InlineData("""[ { "id": 0, "properties": [ { "name": "collision", "type": "string", "value": "lava" } ] } ]""", "tileset 'ground' tile 0 property 'collision'", "unknown collision 'lava'")]
    [InlineData("""[ { "id": 0, "properties": [ { "name": "collision", "type": "string", "value": "slope" } ] } ]""", "tileset 'ground' tile 0 property 'slope'", "missing; a string is required")]
    [InlineData("""[ { "id": 0, "properties": [ { "name": "collision", "type": "string", "value": "slope" }, { "name": "slope", "type": "string", "value": "0,0 2,0 1,1" } ] } ]""", "tileset 'ground' tile 0 property 'slope'", "point '2,0' is not 'x,y' with both 0 to 1")]
    [InlineData("""[ { "id": 0, "properties": [ { "name": "collision", "type": "bool", "value": true } ] } ]""", "tileset 'ground' tile 0 property 'collision'", "is a bool, expected a string")]
    public void BadCollisionPropertiesNameTheTile(string tiles, string place, string problem)
    {
        folder.Write("levels/map.tmj", Map(1, 1, Embedded(tiles: tiles), CsvLayer("ground", 1, 1, 1)));
        var map = TiledMap.Load(folder.Root, "levels/map.tmj");

        // Loading must succeed here, since only Build is inside the assertion: collision
        // properties are interpreted when the colliders are built.
        var e = Assert.Throws<ContentException>(() => TileColliderMerger.Build(map, map.TileLayers.Single()));

        Assert.Equal(("levels/map.tmj", place), (e.File, e.Place));
        Assert.Contains(problem, e.Problem);
    }

    /// <summary>
    /// Ids 0, 1 and 2 are gids 1, 2 and 3 in a tileset starting at 1; id 3 has no entry, so gid 4
    /// has no collision.
    /// </summary>
    private static string CollisionTiles(string slope) => $$"""
        [ { "id": 0, "properties": [ { "name": "collision", "type": "string", "value": "solid" } ] },
          { "id": 1, "properties": [ { "name": "collision", "type": "string", "value": "through" } ] },
          { "id": 2, "properties": [ { "name": "collision", "type": "string", "value": "slope" }, { "name": "slope", "type": "string", "value": "{{slope}}" } ] } ]
        """;

    /// <summary>
    /// The width comes from the first row, so rows must be equally long. Characters outside the
    /// legend become None.
    /// </summary>
    private static (TileCollision[] Cells, int Width, int Height) Grid(string text)
    {
        var rows = text.Split('|');
        var cells = rows.SelectMany(r => r.Select(c => c switch
        {
            '#' => TileCollision.Solid,
            '-' => TileCollision.Through,
            '/' => TileCollision.Slope,
            _ => TileCollision.None,
        })).ToArray();
        return (cells, rows[0].Length, rows.Length);
    }

    /// <summary>
    /// Dropping empty entries lets "" mean no blocks instead of failing in int.Parse.
    /// </summary>
    private static TileRect[] Blocks(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(b => b.Split(',').Select(int.Parse).ToArray())
        .Select(n => new TileRect(n[0], n[1], n[2], n[3]))
        .ToArray();

    /// <summary>
    /// Keeps the written order, where ParseSlope may reverse it. The invariant culture reads 0.5
    /// the same on any machine.
    /// </summary>
    private static Vector2[] Points(string text) => text.Split(' ')
        .Select(p => p.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray())
        .Select(v => new Vector2(v[0], v[1]))
        .ToArray();
}
