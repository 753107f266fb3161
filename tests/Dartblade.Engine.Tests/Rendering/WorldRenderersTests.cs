/*
 * Checks the draw commands made by lines, text and repeating textures. Each test sets up one such
 * renderer on a headless game, builds the draw list and compares the command's fields with values
 * worked out by hand. Line commands hold only a range into the list's vertex store, so their
 * points are read from the list itself.
 */
using Dartblade.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Rendering;

public class WorldRenderersTests
{
    [Fact]
    public void A_local_line_follows_its_object_and_shades_by_distance()
    {
        using var f = new RenderFixture();
        var obj = f.Game.Create("rope");
        obj.Transform.Position = new Vector3(1, 2, 0.5f);
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        // Points are relative to the object: z is 0.5 - 0.1 = 0.4, and x runs from 1 to 5.
        line.SetPositions([new Vector3(0, 0, -0.1f), new Vector3(1, 0, -0.1f), new Vector3(4, 0, -0.1f)]);
        line.StartWidth = 0.2f;
        line.EndWidth = 1f;
        line.StartColor = Color.Black;
        line.EndColor = new Color(200, 200, 200, 255);
        line.Texture = "sprites/rope.png";
        line.TextureMode = LineTextureMode.Tile;
        line.TileLength = 0.5f;

        var list = f.Rendering.BuildList();
        var c = list[0];
        Assert.Equal(DrawKind.Line, c.Kind);
        Assert.Equal(0.4f, c.Z, 5);
        // In tile mode the repeat count is length over tile length: 4 / 0.5 = 8.
        Assert.Equal(8f, c.UvScale.X, 4);
        var v = list.LineVertices.Slice(c.FirstVertex, c.VertexCount).ToArray();
        Assert.Equal([new Vector3(1, 2, 0.4f), new Vector3(2, 2, 0.4f), new Vector3(5, 2, 0.4f)], v.Select(x => x.Position));
        // The middle point is a quarter of the way along.
        Assert.Equal(0.4f, v[1].Width, 4);
        // A quarter of 200 is 50, and 49 is allowed for rounding. Shading by point index would
        // give half, or 100.
        Assert.InRange(v[1].Color.R, 49, 50);
        Assert.Equal(4f, v[2].Distance, 4);
    }

    [Fact]
    public void Lines_off_screen_or_with_one_point_are_not_drawn()
    {
        using var f = new RenderFixture();
        var line = f.Game.Create("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(20, 0, 0), new Vector3(30, 0, 0)]);
        Assert.Equal(0, f.Rendering.BuildList().Count);
        // A culled line must leave no vertices behind either.
        Assert.Equal(0, f.Rendering.BuildList().LineVertices.Length);

        line.SetPositions([new Vector3(0, 0, 0)]);
        Assert.Equal(0, f.Rendering.BuildList().Count);

        // Raising the count keeps point 0 and makes index 1 available to set; with two points the
        // line is drawn again.
        line.PositionCount = 2;
        line.SetPosition(1, new Vector3(1, 1, 0));
        Assert.Equal(1, f.Rendering.BuildList().Count);
    }

    [Fact]
    public void Text_carries_its_string_size_alignment_and_sorting()
    {
        using var f = new RenderFixture();
        var obj = f.Game.Create("damage");
        obj.Transform.Position = new Vector3(1, 1, -1);
        var text = obj.AddComponent<TextMesh>();
        text.Text = "+25";
        text.Size = 0.4f;
        text.Alignment = TextAlignment.Left;
        text.Color = Color.Yellow;
        text.SortingLayer = "UI";
        f.AddSprite("front", Vector3.Zero, "Foreground");

        var cmds = f.Commands();
        // The text was created first but draws last, because UI ranks above Foreground.
        Assert.Equal(["front", "damage"], cmds.Select(c => c.Owner.Name));
        var t = cmds[1];
        Assert.Equal(DrawKind.Text, t.Kind);
        Assert.Equal("+25", t.Text);
        Assert.Equal(0.4f, t.TextSize);
        Assert.Equal(TextAlignment.Left, t.Alignment);
        Assert.Equal(Color.Yellow, t.Color);
        Assert.Equal(-1f, t.Z);

        // x 30 is far outside the view, so the text is culled and the one command left is the
        // sprite.
        obj.Transform.Position = new Vector3(30, 0, 0);
        Assert.Single(f.Commands());
    }

    [Fact]
    public void A_repeating_texture_wraps_its_offset_and_repeats_by_tile_size()
    {
        using var f = new RenderFixture();
        var obj = f.Game.Create("hills");
        obj.Transform.Position = new Vector3(0, 0, 20);
        var bg = obj.AddComponent<RepeatingTexture>();
        bg.Texture = "backgrounds/hills.png";
        bg.Size = new Vector2(40, 12);
        bg.TileSize = new Vector2(10, 12);
        bg.Offset = new Vector2(1.25f, -0.25f);
        bg.SortingLayer = "Background";

        var c = Assert.Single(f.Commands());
        Assert.Equal(DrawKind.RepeatingTexture, c.Kind);
        // Offsets wrap into 0 to 1, negative ones upwards: 1.25 becomes 0.25 and -0.25 becomes
        // 0.75.
        Assert.Equal(new Vector2(0.25f, 0.75f), c.UvOffset);
        // Size over tile size: 40 / 10 = 4 repeats across and 12 / 12 = 1 up. The quad is centred
        // on its object, so it starts at minus half its size.
        Assert.Equal(new Vector2(4, 1), c.UvScale);
        Assert.Equal(new Vector2(-20, -6), c.LocalMin);
        Assert.Equal(20f, c.Z);
    }
}
