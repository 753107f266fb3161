/*
 * Checks how a grid of tiles becomes draw commands: the source rectangle, the quad of a cell,
 * culling and clearing. Layer builds a sized renderer on a sheet with margin and spacing, the
 * tests fill cells, and the commands are read back through RenderFixture. A cell holds either a
 * tile index or a sprite.
 */
using Dartblade.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Rendering;

public class TileLayerTests
{
    private static TileLayerRenderer Layer(RenderFixture f, int width, int height, Vector3 position = default)
    {
        var obj = f.Game.Create("ground");
        obj.Transform.Position = position;
        var layer = obj.AddComponent<TileLayerRenderer>();
        layer.TileSet = new TileSet("tiles/world1.png", 32, 32, columns: 4, margin: 1, spacing: 2);
        // Sizing comes before any SetTile call, since cells outside the grid are refused.
        layer.Resize(width, height);
        return layer;
    }

    [Fact]
    public void Tiles_carry_the_tint_their_tile_set_rectangle_flip_and_cell_quad()
    {
        using var f = new RenderFixture();
        var layer = Layer(f, 4, 3, new Vector3(-2, -1, 0));
        layer.Tint = new Color(10, 20, 30, 200);
        layer.TileSize = new Vector2(0.5f, 0.5f);
        layer.Origin = new Vector2(1, 0);
        layer.SetTile(2, 1, 5, SpriteFlip.X | SpriteFlip.Diagonal);

        var c = Assert.Single(f.Commands());
        Assert.Equal(DrawKind.Tile, c.Kind);
        Assert.Equal(new Color(10, 20, 30, 200), c.Color);
        Assert.Equal("tiles/world1.png", c.Texture);
        // Tile 5 is column 1, row 1: margin 1, then (32 + 2) per step.
        Assert.Equal(new Rectangle(35, 35, 32, 32), c.Source);
        Assert.Equal(SpriteFlip.X | SpriteFlip.Diagonal, c.Flip);
        c.GetCorners(out var bl, out _, out var tr, out _);
        // Object position, plus origin, plus cell index times tile size: x is -2 + 1 + 2 * 0.5 = 0
        // and y is -1 + 0 + 1 * 0.5 = -0.5. The flip flags leave the quad where it is.
        Assert.Equal(new Vector2(-2 + 1 + 1f, -1 + 0.5f), bl);
        Assert.Equal(new Vector2(-2 + 1 + 1.5f, -1 + 1f), tr);
    }

    [Fact]
    public void Only_visible_cells_become_commands_and_empty_cells_none()
    {
        // Camera at x = 500 sees x in [491.1, 508.9] and y in [-5, 5].
        using var f = new RenderFixture(cameraPosition: new Vector3(500, 0, -10));
        // Moved down 10 so the 20 rows straddle the camera's y 0. Of the 10,000 cells filled
        // below, about 99 should become commands, so the count fails if culling is lost.
        var layer = Layer(f, 1000, 20, new Vector3(0, -10, 0));
        for (int x = 0; x < 1000; x++)
        {
            for (int y = 0; y < 20; y++)
            {
                if ((x + y) % 2 == 0)
                {
                    layer.SetTile(x, y, 0);
                }
            }
        }

        var tiles = f.Commands();

        // Columns 491..508 and rows 5..15 touch the view: 18 x 11 cells, half of them filled.
        Assert.InRange(tiles.Length, 18 * 11 / 2, 18 * 11 / 2 + 1);
        Assert.All(tiles, t =>
        {
            t.GetCorners(out var bl, out _, out var tr, out _);
            Assert.True(tr.X >= 491.1f && bl.X <= 508.9f && tr.Y >= -5 && bl.Y <= 5, $"tile at {bl} is outside the view");
        });
    }

    [Fact]
    public void Sprite_cells_use_their_sprite_and_cells_can_be_cleared()
    {
        using var f = new RenderFixture();
        var layer = Layer(f, 2, 2);
        var sprite = new Sprite("sprites/crate.png", new Rectangle(4, 8, 64, 64), Vector2.Zero);
        layer.SetTile(0, 0, sprite);
        layer.SetTile(1, 1, 3);

        var cmds = f.Commands();
        Assert.Equal(2, cmds.Length);
        Assert.Equal("sprites/crate.png", cmds[0].Texture);
        Assert.Equal(new Rectangle(4, 8, 64, 64), cmds[0].Source);
        // A sprite cell stores -1 as its tile index, so a sprite and an index cannot both be in
        // force.
        Assert.Equal(new TileCell(-1, sprite, SpriteFlip.None), layer.GetTile(0, 0));

        layer.ClearTile(0, 0);
        layer.ClearTile(1, 1);
        Assert.Empty(f.Commands());
        Assert.True(layer.GetTile(0, 0).IsEmpty);
        // Valid columns of this 2 x 2 layer are 0 and 1; column 2 throws and is not ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => layer.SetTile(2, 0, 1));
    }

    [Fact]
    public void A_zero_scale_layer_draws_nothing_and_does_not_fail()
    {
        using var f = new RenderFixture();
        var layer = Layer(f, 3, 3);
        layer.SetTile(1, 1, 0);
        // A zero scale has no inverse, so the view cannot be mapped back into cells in the usual
        // way.
        layer.Transform.LocalScale = Vector3.Zero;

        var cmds = f.Commands();
        // Passes for an empty list as well as for quads of zero width; what matters is that
        // nothing visible comes out and nothing throws.
        Assert.All(cmds, c => Assert.Equal(0f, c.World.M11));
    }
}
