using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>
/// A sprite sheet read from the Aseprite JSON export (the "array" layout, and the "hash" layout with
/// frames as an object): frames with rectangles and durations, and frame tags as clips. Two optional
/// <c>meta</c> fields written by our content tool: <c>pivot</c> {x, y}, normalised with the origin at the
/// frame's bottom-left (default 0.5, 0.5), and <c>pixelsPerUnit</c> (default 128).
/// </summary>
public sealed class SpriteSheet
{
    /// <summary>Pixels per world unit when the sheet does not say.</summary>
    public const float DefaultPixelsPerUnit = 128f;

    private readonly Dictionary<string, SpriteClip> clipsByName;

    private SpriteSheet(string file, string imagePath, int width, int height, Vector2 pivot, float pixelsPerUnit, SpriteFrame[] frames, SpriteClip[] clips)
    {
        File = file;
        ImagePath = imagePath;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Frames = frames;
        Clips = clips;
        clipsByName = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    /// <summary>The sheet's JSON file, relative to the content folder.</summary>
    public string File { get; }

    /// <summary>Full path of the sheet image (resolved inside the content folder).</summary>
    public string ImagePath { get; }

    /// <summary>Image width in pixels.</summary>
    public int Width { get; }

    /// <summary>Image height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pivot of every frame, normalised, origin bottom-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Pixels per world unit for drawing the frames.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>All frames in sheet order.</summary>
    public IReadOnlyList<SpriteFrame> Frames { get; }

    /// <summary>Clips in tag order; a sheet without tags has one clip over all frames named after the file.</summary>
    public IReadOnlyList<SpriteClip> Clips { get; }

    /// <summary>The clip of that name, or null.</summary>
    public SpriteClip? FindClip(string name) => clipsByName.GetValueOrDefault(name);

    /// <summary>Loads a sheet; the image must exist inside the content folder and match <c>meta.size</c>.</summary>
    public static SpriteSheet Load(ContentRoot root, string relativePath)
    {
        var full = root.Resolve(relativePath);
        var file = root.DisplayName(full);
        using var doc = JsonScope.Parse(root.ReadAllBytes(full), file);
        var scope = new JsonScope(file, null);
        var top = scope.RequireObject(doc.RootElement, "the sheet");
        var meta = scope.At("meta").RequireObject(scope.Required(top, "meta"), "'meta'");
        var (imagePath, width, height) = ReadImage(root, full, scope.At("meta"), meta);
        var frames = ReadFrames(scope, scope.Required(top, "frames"), width, height);
        var clips = ReadClips(scope.At("meta"), meta, frames, Path.GetFileNameWithoutExtension(full));
        return new SpriteSheet(file, imagePath, width, height, ReadPivot(scope.At("meta pivot"), meta), ReadPixelsPerUnit(scope.At("meta"), meta), frames, clips);
    }

    private static (string Path, int Width, int Height) ReadImage(ContentRoot root, string sheetPath, JsonScope scope, JsonElement meta)
    {
        var image = scope.String(meta, "image");
        var imagePath = TiledTilesetReader.ResolveAt(scope, root, image, sheetPath);
        int width, height;
        try
        {
            (width, height) = PngHeader.ReadSize(imagePath, root.DisplayName(imagePath));
        }
        catch (ContentException e)
        {
            // The file to mend is the sheet that names the image.
            throw scope.Fail($"image '{image}': {e.Problem}");
        }
        if (scope.Optional(meta, "size") is { } size)
        {
            var sizeScope = scope.At("meta size");
            var (w, h) = (sizeScope.Int(size, "w"), sizeScope.Int(size, "h"));
            if (w != width || h != height)
            {
                throw sizeScope.Fail($"sheet says {w}x{h} but the image is {width}x{height}");
            }
        }

        return (imagePath, width, height);
    }

    private static SpriteFrame[] ReadFrames(JsonScope scope, JsonElement frames, int width, int height)
    {
        var list = new List<SpriteFrame>();
        if (frames.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in frames.EnumerateArray())
            {
                var place = scope.At($"frame {list.Count}");
                list.Add(ReadFrame(place, item, place.String(item, "filename", list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)), width, height));
            }
        }
        else if (frames.ValueKind == JsonValueKind.Object)
        {
            foreach (var item in frames.EnumerateObject())
            {
                list.Add(ReadFrame(scope.At($"frame '{item.Name}'"), item.Value, item.Name, width, height));
            }
        }
        else
        {
            throw scope.Fail("'frames' must be an array or an object");
        }

        return list.Count > 0 ? [.. list] : throw scope.Fail("the sheet has no frames");
    }

    private static SpriteFrame ReadFrame(JsonScope scope, JsonElement item, string name, int width, int height)
    {
        scope.RequireObject(item, "a frame");
        if (scope.Bool(item, "rotated", false))
        {
            throw scope.Fail("rotated frames are not supported");
        }

        var rect = scope.Required(item, "frame");
        var (x, y, w, h) = (scope.Int(rect, "x"), scope.Int(rect, "y"), scope.Int(rect, "w"), scope.Int(rect, "h"));
        if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > width || y + h > height)
        {
            throw scope.Fail($"rectangle {x},{y} {w}x{h} does not lie inside the {width}x{height} image");
        }

        var duration = scope.Int(item, "duration", 100);
        if (duration <= 0)
        {
            throw scope.Fail($"duration must be positive, not {duration}");
        }

        // A trimmed frame: the rectangle is the part of a larger frame that holds anything.
        var trim = scope.Optional(item, "spriteSourceSize");
        var source = scope.Optional(item, "sourceSize");
        var (trimX, trimY) = trim is { } t ? (scope.Int(t, "x"), scope.Int(t, "y")) : (0, 0);
        var (frameW, frameH) = source is { } s ? (scope.Int(s, "w"), scope.Int(s, "h")) : (w, h);
        if (trimX < 0 || trimY < 0 || trimX + w > frameW || trimY + h > frameH)
        {
            throw scope.Fail($"the {w}x{h} rectangle placed at {trimX},{trimY} does not lie inside its {frameW}x{frameH} frame");
        }
        return new SpriteFrame(name, x, y, w, h, duration, trimX, trimY, frameW, frameH);
    }

    private static SpriteClip[] ReadClips(JsonScope scope, JsonElement meta, SpriteFrame[] frames, string fileName)
    {
        var clips = new List<SpriteClip>();
        foreach (var tag in scope.ArrayOrEmpty(meta, "frameTags"))
        {
            var name = scope.At($"tag {clips.Count}").String(tag, "name");
            var place = scope.At($"tag '{name}'");
            var (from, to) = (place.Int(tag, "from"), place.Int(tag, "to"));
            if (from < 0 || to < from || to >= frames.Length)
            {
                throw place.Fail($"frames {from} to {to} are not within the sheet's {frames.Length} frames");
            }

            if (clips.Any(c => c.Name == name))
            {
                throw place.Fail("two tags have this name");
            }

            clips.Add(new SpriteClip(name, from, to, ReadDirection(place, tag), frames));
        }

        return clips.Count > 0 ? [.. clips] : [new SpriteClip(fileName, 0, frames.Length - 1, SpriteClipDirection.Forward, frames)];
    }

    private static SpriteClipDirection ReadDirection(JsonScope scope, JsonElement tag) => scope.String(tag, "direction", "forward") switch
    {
        "forward" => SpriteClipDirection.Forward,
        "reverse" => SpriteClipDirection.Reverse,
        "pingpong" => SpriteClipDirection.PingPong,
        "pingpong_reverse" => SpriteClipDirection.PingPongReverse,
        var other => throw scope.Fail($"unknown direction '{other}' (forward, reverse, pingpong or pingpong_reverse)"),
    };

    private static Vector2 ReadPivot(JsonScope scope, JsonElement meta) =>
        scope.Optional(meta, "pivot") is { } p ? new Vector2((float)scope.Double(p, "x"), (float)scope.Double(p, "y")) : new Vector2(0.5f, 0.5f);

    private static float ReadPixelsPerUnit(JsonScope scope, JsonElement meta)
    {
        var ppu = scope.Double(meta, "pixelsPerUnit", DefaultPixelsPerUnit);
        return ppu > 0 ? (float)ppu : throw scope.Fail($"'pixelsPerUnit' must be positive, not {ppu}");
    }
}
