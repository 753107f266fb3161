/*
 * Checks how a sprite sheet's JSON becomes frames and clips, and how broken sheets are reported.
 * Each test writes a sheet next to a header-only PNG in a temporary content folder and loads it
 * through the content root. The JSON comes from small builders: one for a frame's fields, two that
 * wrap them as an array or as a hash, and one that adds the meta block. Broken sheets are mostly
 * made by altering one piece of that valid text.
 */
using Dartblade.Engine.Content;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Content;

public sealed class SpriteSheetTests : IDisposable
{
    private const string SheetFile = "sprites/hero.json";
    private readonly ContentFolder folder = new();

    public SpriteSheetTests()
    {
        // 128x32 holds four 32-pixel frames. Only the header is real, which suffices because
        // loading a sheet needs just the image size.
        folder.WritePng("sprites/hero.png", 128, 32);
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ArrayLayoutGivesFramesTagsAndMeta()
    {
        folder.Write(SheetFile, Sheet(ArrayFrames(4), """
            "frameTags": [ { "name": "idle", "from": 0, "to": 1, "direction": "forward" }, { "name": "run", "from": 1, "to": 3 } ],
            "pivot": { "x": 0.5, "y": 0 }, "pixelsPerUnit": 64,
            """));

        var sheet = SpriteSheet.Load(folder.Root, SheetFile);

        Assert.Equal((folder.Full("sprites/hero.png"), 128, 32), (sheet.ImagePath, sheet.Width, sheet.Height));
        Assert.Equal((new Vector2(0.5f, 0), 64f), (sheet.Pivot, sheet.PixelsPerUnit));
        Assert.Equal([0, 32, 64, 96], sheet.Frames.Select(f => f.X));
        Assert.Equal([100, 110, 120, 130], sheet.Frames.Select(f => f.DurationMs));
        Assert.Equal(["idle", "run"], sheet.Clips.Select(c => c.Name));
        // Both ends of a tag belong to the clip, and tags may overlap: frame 1 is in idle and run.
        // Without a direction, run plays forward.
        Assert.Equal([1, 2, 3], sheet.FindClip("run")!.Sequence);
        Assert.Equal(110 + 120 + 130, sheet.FindClip("run")!.DurationMs);
        Assert.Null(sheet.FindClip("jump"));
    }

    [Fact]
    public void HashLayoutReadsLikeTheArrayLayout()
    {
        folder.Write("sprites/array.json", Sheet(ArrayFrames(3), """ "frameTags": [ { "name": "run", "from": 0, "to": 2 } ],"""));
        folder.Write("sprites/hash.json", Sheet(HashFrames(3), """ "frameTags": [ { "name": "run", "from": 0, "to": 2 } ],"""));

        var array = SpriteSheet.Load(folder.Root, "sprites/array.json");
        var hash = SpriteSheet.Load(folder.Root, "sprites/hash.json");

        // In the hash layout the name comes from the key instead of "filename"; equal frames show
        // that it arrives the same, in the same order.
        Assert.Equal(array.Frames, hash.Frames);
        Assert.Equal(array.Clips[0].Sequence, hash.Clips[0].Sequence);
    }

    [Theory]
    [InlineData("forward", new[] { 1, 2, 3, 4 })]
    [InlineData("reverse", new[] { 4, 3, 2, 1 })]
    [InlineData("pingpong", new[] { 1, 2, 3, 4, 3, 2 })]
    [InlineData("pingpong_reverse", new[] { 4, 3, 2, 1, 2, 3 })]
    public void DirectionsOrderTheTaggedFrames(string direction, int[] sequence)
    {
        // Replaces the constructor's image, since six frames take 192 pixels.
        folder.WritePng("sprites/hero.png", 256, 32);
        folder.Write(SheetFile, Sheet(ArrayFrames(6), $$""" "frameTags": [ { "name": "t", "from": 1, "to": 4, "direction": "{{direction}}" } ],""", width: 256));

        var clip = SpriteSheet.Load(folder.Root, SheetFile).Clips.Single();

        // A ping-pong leaves out both end frames on the way back, so that looping does not show
        // them twice in a row: 1 2 3 4 3 2, then 1 again.
        Assert.Equal(sequence, clip.Sequence);
        // Frames are 32 pixels apart, so X / 32 is the index and proves that the frames follow the
        // sequence too.
        Assert.Equal(sequence, clip.Frames.Select(f => f.X / 32));
    }

    [Theory]
    [InlineData(0, 0, new[] { 0 })]
    [InlineData(0, 1, new[] { 0, 1 })]
    public void ShortPingPongsDoNotRepeatFrames(int from, int to, int[] sequence)
    {
        folder.Write(SheetFile, Sheet(ArrayFrames(2), $$""" "frameTags": [ { "name": "t", "from": {{from}}, "to": {{to}}, "direction": "pingpong" } ],"""));

        // One or two frames have nothing between their ends, so there is no way back to add.
        Assert.Equal(sequence, SpriteSheet.Load(folder.Root, SheetFile).Clips.Single().Sequence);
    }

    [Fact]
    public void SheetWithoutTagsIsOneClipNamedAfterTheFile()
    {
        folder.Write(SheetFile, Sheet(ArrayFrames(3), ""));

        var sheet = SpriteSheet.Load(folder.Root, SheetFile);

        var clip = Assert.Single(sheet.Clips);
        Assert.Equal("hero", clip.Name);
        Assert.Equal([0, 1, 2], clip.Sequence);
        // Also pins the defaults for a sheet that gives neither: a centred pivot and 128 pixels a
        // unit.
        Assert.Equal((new Vector2(0.5f, 0.5f), 128f), (sheet.Pivot, sheet.PixelsPerUnit));
    }

    [Fact]
    public void TrimmedFramesKeepTheirPlaceInTheSourceFrame()
    {
        var frames = """[ { "filename": "a", "frame": { "x": 0, "y": 0, "w": 20, "h": 30 }, "trimmed": true, "spriteSourceSize": { "x": 6, "y": 2, "w": 20, "h": 30 }, "sourceSize": { "w": 32, "h": 32 }, "duration": 80 } ]""";
        folder.Write(SheetFile, Sheet(frames, ""));

        // The last four numbers are the offset 6,2 and the whole size 32x32, by which a trimmed
        // picture keeps its place.
        Assert.Equal(new SpriteFrame("a", 0, 0, 20, 30, 80, 6, 2, 32, 32), SpriteSheet.Load(folder.Root, SheetFile).Frames.Single());
    }

    [Theory]
    [InlineData("unreadable", SheetFile, "line 1 position 3", "unreadable JSON")]
    [InlineData("tag past the frames", SheetFile, "tag 'run'", "frames 2 to 5 are not within the sheet's 4 frames")]
    [InlineData("unknown direction", SheetFile, "tag 'run'", "unknown direction 'sideways'")]
    [InlineData("duplicate tag", SheetFile, "tag 'run'", "two tags have this name")]
    [InlineData("frame outside image", SheetFile, "frame 3", "does not lie inside the 128x32 image")]
    [InlineData("size differs from image", SheetFile, "meta size", "sheet says 64x32 but the image is 128x32")]
    [InlineData("missing image", SheetFile, "meta", "image 'nope.png': image file not found")]
    [InlineData("image outside", SheetFile, "meta", "leads outside the content folder")]
    [InlineData("no frames", SheetFile, null, "the sheet has no frames")]
    [InlineData("zero duration", SheetFile, "frame 0", "duration must be positive")]
    [InlineData("trimmed part outside its frame", SheetFile, "frame 0", "the 32x32 rectangle placed at 4,0 does not lie inside its 32x32 frame")]
    public void BrokenSheetsFailNamingTheFile(string broken, string file, string? place, string problem)
    {
        // The altered cases replace text that FrameBody and Sheet write, down to the spacing. If
        // that format changes, a replacement finds nothing and the sheet stays valid. Some
        // numbers: x 100 + 32 = 132 passes the 128-pixel edge, and a part 32 wide placed at 4 ends
        // at 36 in a 32-pixel frame. Zero duration is served by the last arm, so a new case needs
        // its own arm above it.
        folder.Write(SheetFile, broken switch
        {
            "unreadable" => "{ frames: [] }",
            "tag past the frames" => Sheet(ArrayFrames(4), """ "frameTags": [ { "name": "run", "from": 2, "to": 5 } ],"""),
            "unknown direction" => Sheet(ArrayFrames(4), """ "frameTags": [ { "name": "run", "from": 0, "to": 1, "direction": "sideways" } ],"""),
            "duplicate tag" => Sheet(ArrayFrames(4), """ "frameTags": [ { "name": "run", "from": 0, "to": 1 }, { "name": "run", "from": 2, "to": 3 } ],"""),
            "frame outside image" => Sheet(ArrayFrames(4).Replace("\"x\": 96", "\"x\": 100"), ""),
            "size differs from image" => Sheet(ArrayFrames(2), "", width: 64),
            "missing image" => Sheet(ArrayFrames(2), "").Replace("hero.png", "nope.png"),
            "image outside" => Sheet(ArrayFrames(2), "").Replace("hero.png", "../../hero.png"),
            "no frames" => Sheet("[]", ""),
            "trimmed part outside its frame" => Sheet(ArrayFrames(1).Replace("\"trimmed\": false", "\"trimmed\": true, \"spriteSourceSize\": { \"x\": 4, \"y\": 0, \"w\": 32, \"h\": 32 }, \"sourceSize\": { \"w\": 32, \"h\": 32 }"), ""),
            _ => Sheet(ArrayFrames(1).Replace("\"duration\": 100", "\"duration\": 0"), ""),
        });

        var e = Assert.Throws<ContentException>(() => SpriteSheet.Load(folder.Root, SheetFile));

        // The file is the sheet even when the image is at fault, because the sheet is what has to
        // be corrected.
        Assert.Equal((file, place), (e.File, e.Place));
        Assert.Contains(problem, e.Problem);
    }

    /// <summary>
    /// The extra meta text goes before "size", so it must end with a comma unless it is empty.
    /// Width is what the sheet claims and need not match the image, which one broken case uses.
    /// </summary>
    private static string Sheet(string frames, string metaExtra, int width = 128) => $$"""
        { "frames": {{frames}},
          "meta": { "app": "test", "image": "hero.png", "format": "RGBA8888", {{metaExtra}} "size": { "w": {{width}}, "h": 32 }, "scale": "1" } }
        """;

    /// <summary>
    /// Frame i is named "hero i"; HashFrames uses the same names as keys so that the two layouts
    /// can be compared.
    /// </summary>
    private static string ArrayFrames(int count) =>
        "[" + string.Join(",", Enumerable.Range(0, count).Select(i => $$"""{ "filename": "hero {{i}}", {{FrameBody(i)}} }""")) + "]";

    private static string HashFrames(int count) =>
        "{" + string.Join(",", Enumerable.Range(0, count).Select(i => $$""" "hero {{i}}": { {{FrameBody(i)}} }""")) + "}";

    /// <summary>
    /// Has no braces of its own, as each layout wraps it differently. Position and duration depend
    /// on the index, x = 32i and 100 + 10i ms, so a mixed-up frame shows: frames 1 to 3 last 110 +
    /// 120 + 130 ms.
    /// </summary>
    private static string FrameBody(int i) =>
        $$""" "frame": { "x": {{i * 32}}, "y": 0, "w": 32, "h": 32 }, "rotated": false, "trimmed": false, "duration": {{100 + (i * 10)}}""";
}
