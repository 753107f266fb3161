/*
 * Checks the content files on disk rather than game behaviour: the tileset's grid and tile
 * properties, the clip names in the sprite sheets, and the format, length and loudness of the
 * sounds. Each test reads from the content root, so a failure points at an asset that no longer
 * matches what is expected of it.
 */
using System.Text.Json;
using Dartblade.Engine.Content;
using Dartblade.Engine.Testing;

namespace Dartblade.Game.Tests.World;

/// <summary>The committed world-1 art and sound keep the layouts the level code reads.</summary>
public class World1ContentTests
{
    private static readonly string Root = RepositoryContent.Root().FullPath;

    [Fact]
    public void The_forest_tileset_grid_fits_its_image_and_every_tile_says_what_it_is()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "levels/tilesets/world1-tiles.tsj")));
        var t = doc.RootElement;
        int Int(string name) => t.GetProperty(name).GetInt32();
        int columns = Int("columns"), count = Int("tilecount"), margin = Int("margin"), spacing = Int("spacing"), size = Int("tilewidth");
        // Rounds up so that a partly filled last row counts: 10 tiles in 4 columns give (10 + 3) /
        // 4 = 3 rows.
        int rows = (count + columns - 1) / columns;
        Assert.Equal(128, size);
        // Neighbouring cells share one gap, so it must hold a margin's width for each of them.
        Assert.True(margin >= 2 && spacing >= 2 * margin, "each cell keeps an extruded gutter");
        // The last cell needs no spacing after it, hence the subtraction. With margin 2, spacing 4
        // and 3 columns, the width needed is 2 + 3 * 132 - 4 = 394.
        Assert.True(margin + columns * (size + spacing) - spacing <= Int("imagewidth"));
        Assert.True(margin + rows * (size + spacing) - spacing <= Int("imageheight"));

        var tiles = t.GetProperty("tiles").EnumerateArray().Select(tile => (
            Id: tile.GetProperty("id").GetInt32(),
            Props: tile.GetProperty("properties").EnumerateArray().ToDictionary(p => p.GetProperty("name").GetString()!, p => p.GetProperty("value").GetString()!)))
            .ToList();
        // The comparison is ordered, so ids must run from 0 to count - 1 in file order with no
        // gaps.
        Assert.Equal(Enumerable.Range(0, count), tiles.Select(x => x.Id));
        // Names must be unique because the dictionary built below is keyed by them and would throw
        // on a duplicate.
        Assert.Equal(count, tiles.Select(x => x.Props["name"]).Distinct().Count());
        foreach (var (id, props) in tiles)
        {
            string collision = props.GetValueOrDefault("collision", "none");
            Assert.Contains(collision, new[] { "solid", "through", "slope", "none" });
            // The slope outline must be present exactly when the collision is "slope"; either one
            // without the other fails.
            Assert.Equal(collision == "slope", props.ContainsKey("slope"));
        }
        var names = tiles.ToDictionary(x => x.Props["name"], x => x.Props);
        foreach (string needed in new[] { "ground-top", "ground-fill", "ground-block", "ground-inner-top-left", "ground-pillar", "platform", "stone-wall", "bush", "sign-post" })
        {
            Assert.True(names.ContainsKey(needed), needed);
        }
        Assert.Equal("through", names["platform"]["collision"]);
        Assert.Equal("0,0 1,0 1,1", names["slope-45-up"]["slope"]);
        // The outline is a list of x,y corners. This piece goes from height 0.5 at its left edge
        // to 1 at its right.
        Assert.Equal("0,0 1,0 1,1 0,0.5", names["slope-30-up-high"]["slope"]);
        Assert.False(names["flowers"].ContainsKey("collision"));
    }

    [Theory]
    [InlineData("sprites/world1/flags.json", "checkpoint-idle,checkpoint-raise,checkpoint-up,goal")]
    [InlineData("sprites/world1/decor.json", "tree-round,tree-pine,bush-large,bush-small,fence,signpost,mushrooms")]
    public void The_world_sheets_load_with_their_named_clips(string sheet, string clips)
    {
        var loaded = SpriteSheet.Load(RepositoryContent.Root(), sheet);
        foreach (string clip in clips.Split(','))
        {
            Assert.NotNull(loaded.FindClip(clip));
        }
        Assert.Equal(0f, loaded.Pivot.Y, 1);
    }

    [Theory]
    [InlineData("audio/music/world1.wav", 40.0, 60.0)]
    [InlineData("audio/music/boss.wav", 15.0, 60.0)]
    [InlineData("audio/sfx/wall-slide.wav", 0.2, 2.0)]
    [InlineData("audio/sfx/sword-hit.wav", 0.05, 1.0)]
    public void World_sounds_are_mono_22050_hz_of_a_sensible_length_and_never_clip(string file, double minSeconds, double maxSeconds)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Root, file));
        // The fixed offsets suit a plain 44-byte WAV header: channels at 22, sample rate at 24,
        // data size in bytes at 40. Each mono 16-bit sample takes two bytes, hence the division
        // below.
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        int samples = BitConverter.ToInt32(bytes, 40) / 2;
        Assert.InRange(samples / 22050.0, minSeconds, maxSeconds);
        int peak = 0;
        for (int i = 0; i < samples; i++)
        {
            // Widened to int first, because Math.Abs throws on the short value -32768.
            peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, 44 + 2 * i)));
        }
        // The lower bound rejects near-silent files, and the upper one keeps peaks below the
        // 16-bit limit of 32767.
        Assert.InRange(peak, 3000, 32000);
    }
}
