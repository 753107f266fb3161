using Dartblade.Desktop.Graphics;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.Program;

/// <summary>The window's texture loading: row bands of backdrop layers, and decoding ahead without a device.</summary>
public sealed class TextureLoadingTests
{
    // Pixels are packed RGBA with alpha in the top byte, one string a row: '.' clear, '#' opaque, '+' half.
    private static uint[] Pixels(params string[] rows) => rows.SelectMany(r => r.Select(c => c switch
    {
        '.' => 0u,
        '#' => 0xFF102030u,
        _ => 0x80102030u,
    })).ToArray();

    [Theory]
    [InlineData(new[] { "...", "...", "+#.", "###", "###" }, 2, 3)]
    [InlineData(new[] { "###", "###" }, 0, 0)]
    [InlineData(new[] { "...", "..." }, 2, 2)]
    [InlineData(new[] { ".+.", "###", "#+#" }, 0, 3)]
    public void A_layer_is_clear_down_to_its_first_visible_row_and_opaque_from_its_first_solid_row_to_the_bottom(string[] rows, int firstVisible, int firstOpaque)
    {
        var coverage = RowCoverage.Of(Pixels(rows), rows[0].Length, rows.Length);
        Assert.Equal(new RowCoverage(rows.Length, firstVisible, firstOpaque), coverage);
    }

    [Fact]
    public void Cells_are_judged_with_a_margin_so_a_clear_cell_beside_a_shape_counts_as_mixed()
    {
        const int side = CellCoverage.Size;
        int width = 4 * side, height = 3 * side;
        var pixels = new uint[width * height];
        // Solid from half-way down the middle row of cells; in the top row one texel sits at the edge of cell 2.
        for (int i = side * 3 / 2 * width; i < pixels.Length; i++)
        {
            pixels[i] = 0xFF000000u;
        }
        pixels[(side / 2) * width + 2 * side] = 0xFF000000u;
        var cells = CellCoverage.Of(pixels, width, height)!;
        Assert.Equal(new byte[] { CellCoverage.Clear, CellCoverage.Mixed, CellCoverage.Mixed, CellCoverage.Clear },
            Enumerable.Range(0, 4).Select(c => cells.KindOf(c, 0)));
        Assert.All(Enumerable.Range(0, 4), c => Assert.Equal(CellCoverage.Mixed, cells.KindOf(c, 1)));
        Assert.All(Enumerable.Range(0, 4), c => Assert.Equal(CellCoverage.Opaque, cells.KindOf(c, 2)));
        Assert.Null(CellCoverage.Of(new uint[side * side], side, side));
    }

    [Theory]
    // width, height, new width, new height, one row of source texels a row ('#' opaque white, '.' clear), expected new texels
    [InlineData(4, 1, 2, 1, new[] { "##.." }, new[] { "#." })]
    [InlineData(3, 1, 2, 1, new[] { "#.#" }, new[] { "++" })]
    [InlineData(2, 2, 1, 1, new[] { "##", "##" }, new[] { "#" })]
    [InlineData(2, 2, 2, 1, new[] { "#.", ".." }, new[] { "+." })]
    public void Shrinking_averages_the_area_each_new_texel_covers_and_keeps_solid_parts_solid(int width, int height, int newWidth, int newHeight, string[] rows, string[] expected)
    {
        byte[] pixels = rows.SelectMany(r => r.SelectMany(c => c == '#' ? new byte[] { 255, 255, 255, 255 } : new byte[4])).ToArray();

        var shrunk = TextureShrink.To(pixels, width, height, newWidth, newHeight);

        var alphas = Enumerable.Range(0, newHeight).Select(y => new string(Enumerable.Range(0, newWidth).Select(x => shrunk[(y * newWidth + x) * 4 + 3] switch
        {
            255 => '#',
            0 => '.',
            _ => '+',
        }).ToArray()));
        Assert.Equal(expected, alphas);
        // Premultiplied colour follows alpha: half-covered texels are half bright, never brighter than their alpha.
        for (int i = 0; i < shrunk.Length; i += 4)
        {
            Assert.Equal(shrunk[i + 3], shrunk[i]);
        }
    }

    [Theory]
    [InlineData(4, 4, 5, 4)]
    [InlineData(4, 4, 4, 0)]
    public void Shrinking_to_a_larger_or_empty_size_is_refused(int width, int height, int newWidth, int newHeight)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureShrink.To(new byte[width * height * 4], width, height, newWidth, newHeight));
    }

    [Fact]
    public void A_backdrop_decoded_to_fit_its_screen_size_has_that_size_and_cells_that_end_where_it_ends()
    {
        var fitted = TextureDecoder.Decode(RepositoryContent.Root(), "sprites/backgrounds/world1-far.png", fit: new Microsoft.Xna.Framework.Point(1728, 864));
        var larger = TextureDecoder.Decode(RepositoryContent.Root(), "sprites/backgrounds/world1-far.png", fit: new Microsoft.Xna.Framework.Point(4000, 2000));

        Assert.Null(fitted.Problem);
        Assert.Equal((1728, 864, 1728 * 864 * 4), (fitted.Width, fitted.Height, fitted.Pixels.Length));
        Assert.True(fitted.Rows.FirstVisible > 0 && fitted.Rows.FirstOpaque < fitted.Height, fitted.Rows.ToString());
        // 864 rows are 13 and a half cells: the last row of cells is half a cell high.
        var cells = fitted.Cells!;
        Assert.Equal((27, 14), (cells.Columns, cells.Rows));
        Assert.Equal(13 * 64 / 864f, cells.RowStart(13), 5);
        Assert.Equal(1f, cells.RowStart(14));
        Assert.Equal(CellCoverage.Opaque, cells.KindOf(0, 13));
        // Never larger than the file itself.
        Assert.Equal((2048, 1024), (larger.Width, larger.Height));
    }

    [Theory]
    // left, top, right, bottom (window pixels), u across, v down, expected size of one repeat (0 when none)
    [InlineData(-1088f, -68.8f, 2368f, 795.2f, 2f, 1f, 1728, 864)]
    [InlineData(0f, 0f, 1280f, 720f, 1f, 1f, 1280, 720)]
    [InlineData(0f, 0f, 1280f, 720f, 4f, 0.5f, 320, 1440)]
    [InlineData(0f, 0f, 1280f, 720f, 0f, 1f, 0, 0)]
    public void A_repeating_layers_screen_size_is_the_pixels_one_repeat_covers(float left, float top, float right, float bottom, float across, float down, int width, int height)
    {
        var corners = new Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture[4];
        corners[0] = new(new(left, bottom, 0f), Microsoft.Xna.Framework.Color.White, new(0.25f, 0.1f + down));
        corners[1] = new(new(right, bottom, 0f), Microsoft.Xna.Framework.Color.White, new(0.25f + across, 0.1f + down));
        corners[2] = new(new(right, top, 0f), Microsoft.Xna.Framework.Color.White, new(0.25f + across, 0.1f));
        corners[3] = new(new(left, top, 0f), Microsoft.Xna.Framework.Color.White, new(0.25f, 0.1f));

        var size = BackdropBands.RepeatSize(corners);

        Assert.Equal(width == 0 ? null : new Microsoft.Xna.Framework.Point(width, height), size);
    }

    [Fact]
    public void Decoding_for_the_fast_upload_swaps_red_and_blue_and_keeps_the_rest()
    {
        var rgba = TextureDecoder.Decode(RepositoryContent.Root(), "sprites/player/player.png");
        var bgra = TextureDecoder.Decode(RepositoryContent.Root(), "sprites/player/player.png", bgra: true);

        Assert.False(rgba.Bgra);
        Assert.True(bgra.Bgra);
        Assert.Equal(rgba.Pixels.Length, bgra.Pixels.Length);
        bool anyDiffers = false;
        for (int i = 0; i < rgba.Pixels.Length; i += 4)
        {
            Assert.Equal((rgba.Pixels[i], rgba.Pixels[i + 1], rgba.Pixels[i + 2], rgba.Pixels[i + 3]),
                (bgra.Pixels[i + 2], bgra.Pixels[i + 1], bgra.Pixels[i], bgra.Pixels[i + 3]));
            anyDiffers |= rgba.Pixels[i] != rgba.Pixels[i + 2];
        }
        Assert.True(anyDiffers, "the sheet has no pixel whose red and blue differ: the test shows nothing");
        Assert.Equal(rgba.Rows, bgra.Rows);
    }

    [Fact]
    public void The_real_backdrops_have_a_clear_top_and_a_solid_foot()
    {
        var far = TextureDecoder.Decode(RepositoryContent.Root(), "sprites/backgrounds/world1-far.png");
        Assert.Null(far.Problem);
        Assert.True(far.Rows.FirstVisible > 0 && far.Rows.FirstOpaque < far.Height, far.Rows.ToString());
    }

    [Fact]
    public void A_prefetched_texture_asked_for_before_its_turn_is_decoded_at_once_and_every_one_comes_out_once()
    {
        string[] paths =
        [
            "sprites/backgrounds/world1-far.png", "sprites/backgrounds/world1-mid.png", "sprites/backgrounds/world1-near.png",
            "sprites/player/player.png", "ui/skin.png",
        ];
        var prefetch = new TexturePrefetch(RepositoryContent.Root());
        foreach (var p in paths)
        {
            prefetch.Start(p);
            prefetch.Start(p);
        }
        Assert.Equal(paths.Length, prefetch.Pending);
        // The last one waits behind two decoding places; asking for it must not wait on them.
        var skin = prefetch.Take("ui/skin.png");
        Assert.NotNull(skin);
        Assert.Null(skin.Problem);
        Assert.Null(prefetch.Take("ui/skin.png"));
        var taken = new List<string>();
        while (prefetch.Pending > 0)
        {
            string? ready = null;
            // The workers finish in their own time; one that never does is the fault this catches.
            Assert.True(SpinWait.SpinUntil(() => (ready = prefetch.NextReady()) != null, TimeSpan.FromSeconds(20)), "a decoded texture never came out");
            Assert.NotNull(prefetch.Take(ready!));
            taken.Add(ready!);
        }
        Assert.Equal(paths[..4].Order(), taken.Order());
    }

    [Fact]
    public async Task The_first_frames_textures_all_finish_decoding_before_any_is_taken_and_come_out_one_wait_at_a_time()
    {
        string[] paths =
        [
            "sprites/backgrounds/world1-far.png", "sprites/backgrounds/world1-mid.png", "sprites/backgrounds/world1-near.png",
            "sprites/player/player.png", "ui/skin.png", "sprites/none.png",
        ];
        var prefetch = new TexturePrefetch(RepositoryContent.Root());
        foreach (var p in paths)
        {
            prefetch.Start(p, forFirstFrame: true);
        }
        // Nothing is taken yet: held places would leave all but two of them waiting for ever.
        var ready = new List<string>();
        var waiting = Task.Run(() =>
        {
            while (prefetch.NextReady(wait: true) is { } path)
            {
                ready.Add(path);
            }
        });
        // A timeout here is the fault: the first frame's textures did not all finish decoding.
        await waiting.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(paths.Order(), ready.Order());
        Assert.Equal(paths.Length, prefetch.Pending);
        Assert.NotNull(prefetch.Take("sprites/none.png")!.Problem);
        Assert.Null(prefetch.Take("sprites/player/player.png")!.Problem);
        // A later scene's texture still decodes once a place is free.
        prefetch.Start("sprites/tiles/world1-tiles.png");
        Assert.Equal("sprites/tiles/world1-tiles.png", prefetch.NextReady(wait: true));
    }

    [Fact]
    public void A_broken_file_decodes_to_a_reason_not_an_exception()
    {
        var missing = TextureDecoder.Decode(RepositoryContent.Root(), "sprites/none.png");
        Assert.NotNull(missing.Problem);
        Assert.Empty(missing.Pixels);
    }
}
