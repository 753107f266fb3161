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
    public void A_broken_file_decodes_to_a_reason_not_an_exception()
    {
        var missing = TextureDecoder.Decode(RepositoryContent.Root(), "sprites/none.png");
        Assert.NotNull(missing.Problem);
        Assert.Empty(missing.Pixels);
    }
}
