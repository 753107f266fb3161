using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The world-1 forest tileset: 8 x 5 tiles of 128 px in the demo tileset's layout rules ("name", "collision",
/// "slope" per tile). Every cell is extruded 2 px on each side into its gutter (margin 2, spacing 4), so
/// linear filtering at any zoom samples the tile's own edge, never its neighbour.
/// </summary>
internal static class World1Tileset
{
    /// <summary>Tiles a row.</summary>
    public const int Columns = 8;

    /// <summary>Extruded pixels on each side of a cell.</summary>
    public const int Gutter = 2;

    private const int Pitch = TileArt.Size + 2 * Gutter;

    /// <summary>Draws and writes sprites/tiles/world1-tiles.png and levels/tilesets/world1-tiles.tsj.</summary>
    public static void Generate(ContentPaths paths, Palette palette)
    {
        var tiles = Tiles(new TileArt(palette), new ForestDecor(palette));
        int rows = (tiles.Count + Columns - 1) / Columns;
        int width = Columns * Pitch, height = rows * Pitch;
        using (var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            atlas.Erase(SKColors.Transparent);
            for (int id = 0; id < tiles.Count; id++)
            {
                using var cell = Render(tiles[id].Draw);
                Blit(atlas, cell, id % Columns * Pitch + Gutter, id / Columns * Pitch + Gutter);
            }
            PngWriter.Write(atlas, paths.File("sprites/tiles/world1-tiles.png"));
        }
        TiledTilesetWriter.Write(paths.File("levels/tilesets/world1-tiles.tsj"), "world1-tiles",
            "../../sprites/tiles/world1-tiles.png", width, height, TileArt.Size, Columns, tiles.Count,
            tiles.Select(t => t.Properties()).ToList(), margin: Gutter, spacing: 2 * Gutter);
    }

    /// <summary>The tiles in id order (the preview lays a small level out of them).</summary>
    public static IReadOnlyList<string> Names(Palette palette) => Tiles(new TileArt(palette), new ForestDecor(palette)).Select(t => t.Name).ToList();

    private static SKBitmap Render(Action<SKCanvas> draw)
    {
        var cell = new SKBitmap(new SKImageInfo(TileArt.Size, TileArt.Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(cell);
        canvas.Clear(SKColors.Transparent);
        canvas.ClipRect(new SKRect(0, 0, TileArt.Size, TileArt.Size));
        draw(canvas);
        canvas.Flush();
        return cell;
    }

    // Copies the cell and repeats its outermost pixels into the gutter around it.
    private static void Blit(SKBitmap atlas, SKBitmap cell, int left, int top)
    {
        int n = TileArt.Size;
        for (int y = -Gutter; y < n + Gutter; y++)
        {
            for (int x = -Gutter; x < n + Gutter; x++)
            {
                atlas.SetPixel(left + x, top + y, cell.GetPixel(Math.Clamp(x, 0, n - 1), Math.Clamp(y, 0, n - 1)));
            }
        }
    }


    private static List<TilesetTile> Tiles(TileArt a, ForestDecor d) =>
    [
        // Row 0: ground tops, a one-way platform, a floating block.
        Solid("ground-top-left", c => a.Ground(c, 100, top: true, left: true, right: false, bottom: false)),
        Solid("ground-top", c => a.Ground(c, 101, top: true, left: false, right: false, bottom: false)),
        Solid("ground-top-right", c => a.Ground(c, 102, top: true, left: false, right: true, bottom: false)),
        Solid("ground-pillar-top", c => a.Ground(c, 103, top: true, left: true, right: true, bottom: false)),
        new("platform-left", "through", null, c => a.Platform(c, leftEnd: true, rightEnd: false)),
        new("platform", "through", null, c => a.Platform(c, leftEnd: false, rightEnd: false)),
        new("platform-right", "through", null, c => a.Platform(c, leftEnd: false, rightEnd: true)),
        Solid("ground-block", c => a.Ground(c, 107, top: true, left: true, right: true, bottom: true)),
        // Row 1: sides and fill, 45-degree slopes, stone cap and wall.
        Solid("ground-left", c => a.Ground(c, 108, top: false, left: true, right: false, bottom: false)),
        Solid("ground-fill", c => a.Ground(c, 109, top: false, left: false, right: false, bottom: false)),
        Solid("ground-right", c => a.Ground(c, 110, top: false, left: false, right: true, bottom: false)),
        Solid("ground-fill-rock", c => a.Ground(c, 111, top: false, left: false, right: false, bottom: false, rock: true)),
        SlopeTile("slope-45-up", "0,0 1,0 1,1", c => a.Slope(c, 112, 0f, 1f)),
        SlopeTile("slope-45-down", "0,0 1,0 0,1", c => a.Slope(c, 113, 1f, 0f)),
        Solid("stone-top", c => a.MossyStone(c, 114, cap: true, left: false, right: false, bottom: false)),
        Solid("stone-wall", c => a.MossyStone(c, 115, cap: false, left: false, right: false, bottom: false)),
        // Row 2: bottoms, pillar, 1:2 slopes (two tiles each way).
        Solid("ground-bottom-left", c => a.Ground(c, 116, top: false, left: true, right: false, bottom: true)),
        Solid("ground-bottom", c => a.Ground(c, 117, top: false, left: false, right: false, bottom: true)),
        Solid("ground-bottom-right", c => a.Ground(c, 118, top: false, left: false, right: true, bottom: true)),
        Solid("ground-pillar", c => a.Ground(c, 119, top: false, left: true, right: true, bottom: false)),
        SlopeTile("slope-30-up-low", "0,0 1,0 1,0.5", c => a.Slope(c, 120, 0f, 0.5f)),
        SlopeTile("slope-30-up-high", "0,0 1,0 1,1 0,0.5", c => a.Slope(c, 121, 0.5f, 1f)),
        SlopeTile("slope-30-down-high", "0,0 1,0 1,0.5 0,1", c => a.Slope(c, 122, 1f, 0.5f)),
        SlopeTile("slope-30-down-low", "0,0 1,0 0,0.5", c => a.Slope(c, 123, 0.5f, 0f)),
        // Row 3: inner corners (the open diagonal neighbour names the corner), pillar foot, stone shaft edges.
        Solid("ground-inner-top-left", c => a.InnerCorner(c, 124, top: true, left: true)),
        Solid("ground-inner-top-right", c => a.InnerCorner(c, 125, top: true, left: false)),
        Solid("ground-inner-bottom-left", c => a.InnerCorner(c, 126, top: false, left: true)),
        Solid("ground-inner-bottom-right", c => a.InnerCorner(c, 127, top: false, left: false)),
        Solid("ground-pillar-bottom", c => a.Ground(c, 128, top: false, left: true, right: true, bottom: true)),
        Solid("stone-wall-left", c => a.MossyStone(c, 129, cap: false, left: true, right: false, bottom: false)),
        Solid("stone-wall-right", c => a.MossyStone(c, 130, cap: false, left: false, right: true, bottom: false)),
        Solid("stone-bottom", c => a.MossyStone(c, 131, cap: false, left: false, right: false, bottom: true)),
        // Row 4: decoration standing on the tile below (no collision).
        Decor("grass-tuft", c => d.Tuft(c, 64, 128, 70, 46)),
        Decor("bush", c => { c.Translate(0, 44); d.Bush(c, 128, 84, 1); }),
        Decor("flowers", c => { c.Translate(8, 40); d.Flowers(c, 112, 88, 2); }),
        Decor("rock", c => { c.Translate(14, 48); d.Rock(c, 100, 80); }),
        Decor("sign-post", c => d.SignPost(c, 128, 128)),
        Decor("mushrooms", c => { c.Translate(0, 64); d.Mushrooms(c, 128, 64, 3); }),
        Decor("fern", c => { c.Translate(0, 32); d.Fern(c, 128, 96); }),
        Decor("stump", c => { c.Translate(14, 40); d.Stump(c, 100, 88); }),
    ];

    private static TilesetTile Solid(string name, Action<SKCanvas> draw) => new(name, "solid", null, draw);

    private static TilesetTile SlopeTile(string name, string polygon, Action<SKCanvas> draw) => new(name, "slope", polygon, draw);

    private static TilesetTile Decor(string name, Action<SKCanvas> draw) => new(name, null, null, draw);
}
