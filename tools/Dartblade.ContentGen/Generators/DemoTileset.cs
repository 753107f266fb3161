using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The world-1 demo tileset: 8 x 3 tiles of 128 px. Every tile has a "name"; colliding tiles add "collision"
/// ("solid", "through" for one-way platforms, "slope"), and slopes add "slope", the solid polygon in tile
/// units with the origin at the tile's bottom-left and y up, as "x,y x,y ..." counter-clockwise.
/// Tiles without "collision" (the grass tuft) do not collide.
/// </summary>
internal static class DemoTileset
{
    private const int Columns = 8;

    /// <summary>Draws and writes sprites/tiles/demo-tiles.png and levels/tilesets/demo-tiles.tsj.</summary>
    public static void Generate(ContentPaths paths, Palette palette)
    {
        var art = new TileArt(palette);
        var tiles = Tiles(art);
        int rows = (tiles.Count + Columns - 1) / Columns;
        int width = Columns * TileArt.Size, height = rows * TileArt.Size;
        using (var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                for (int id = 0; id < tiles.Count; id++)
                {
                    canvas.Save();
                    canvas.Translate(id % Columns * TileArt.Size, id / Columns * TileArt.Size);
                    canvas.ClipRect(new SKRect(0, 0, TileArt.Size, TileArt.Size));
                    tiles[id].Draw(canvas);
                    canvas.Restore();
                }
            }
            PngWriter.Write(bitmap, paths.File("sprites/tiles/demo-tiles.png"));
        }
        TiledTilesetWriter.Write(paths.File("levels/tilesets/demo-tiles.tsj"), "demo-tiles",
            "../../sprites/tiles/demo-tiles.png", width, height, TileArt.Size, Columns, Columns * rows,
            tiles.Select(t => t.Properties()).ToList());
    }


    private static List<TilesetTile> Tiles(TileArt a) =>
    [
        // Row 0: ground tops, a one-way platform, decoration.
        Solid("ground-top-left", c => a.Ground(c, 0, top: true, left: true, right: false, bottom: false)),
        Solid("ground-top", c => a.Ground(c, 1, top: true, left: false, right: false, bottom: false)),
        Solid("ground-top-right", c => a.Ground(c, 2, top: true, left: false, right: true, bottom: false)),
        Solid("ground-pillar-top", c => a.Ground(c, 3, top: true, left: true, right: true, bottom: false)),
        new("platform-left", "through", null, c => a.Platform(c, leftEnd: true, rightEnd: false)),
        new("platform", "through", null, c => a.Platform(c, leftEnd: false, rightEnd: false)),
        new("platform-right", "through", null, c => a.Platform(c, leftEnd: false, rightEnd: true)),
        new("grass-tuft", null, null, a.Tuft),
        // Row 1: ground sides and fill, 45-degree slopes, stone.
        Solid("ground-left", c => a.Ground(c, 8, top: false, left: true, right: false, bottom: false)),
        Solid("ground-fill", c => a.Ground(c, 9, top: false, left: false, right: false, bottom: false)),
        Solid("ground-right", c => a.Ground(c, 10, top: false, left: false, right: true, bottom: false)),
        Solid("ground-fill-rock", c => a.Ground(c, 11, top: false, left: false, right: false, bottom: false, rock: true)),
        SlopeTile("slope-45-up", "0,0 1,0 1,1", c => a.Slope(c, 12, 0f, 1f)),
        SlopeTile("slope-45-down", "0,0 1,0 0,1", c => a.Slope(c, 13, 1f, 0f)),
        Solid("stone-top", c => a.Stone(c, cap: true)),
        Solid("stone-wall", c => a.Stone(c, cap: false)),
        // Row 2: ground bottoms, pillar, 1:2 slopes (about 27 degrees, two tiles each way).
        Solid("ground-bottom-left", c => a.Ground(c, 16, top: false, left: true, right: false, bottom: true)),
        Solid("ground-bottom", c => a.Ground(c, 17, top: false, left: false, right: false, bottom: true)),
        Solid("ground-bottom-right", c => a.Ground(c, 18, top: false, left: false, right: true, bottom: true)),
        Solid("ground-pillar", c => a.Ground(c, 19, top: false, left: true, right: true, bottom: false)),
        SlopeTile("slope-30-up-low", "0,0 1,0 1,0.5", c => a.Slope(c, 20, 0f, 0.5f)),
        SlopeTile("slope-30-up-high", "0,0 1,0 1,1 0,0.5", c => a.Slope(c, 21, 0.5f, 1f)),
        SlopeTile("slope-30-down-high", "0,0 1,0 1,0.5 0,1", c => a.Slope(c, 22, 1f, 0.5f)),
        SlopeTile("slope-30-down-low", "0,0 1,0 0,0.5", c => a.Slope(c, 23, 0.5f, 0f)),
    ];

    private static TilesetTile Solid(string name, Action<SKCanvas> draw) => new(name, "solid", null, draw);

    private static TilesetTile SlopeTile(string name, string polygon, Action<SKCanvas> draw) => new(name, "slope", polygon, draw);
}
