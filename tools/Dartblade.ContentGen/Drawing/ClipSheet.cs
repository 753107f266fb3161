using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>
/// Gathers the frames of an animated sheet clip by clip (each clip a tag over its frames, each frame with the
/// clip's duration), then packs and writes it as sheet PNG plus frame list. Frames are named
/// "SHEET N" in the order added; each frame keeps only its part that holds anything.
/// </summary>
internal sealed class ClipSheet
{
    private readonly string name;
    private readonly List<SheetItem> items = new();
    private readonly List<int> durations = new();
    private readonly List<(string, int, int)> tags = new();

    public ClipSheet(string name) => this.name = name;

    /// <summary>Adds one clip of frames of one size, tagged <paramref name="tag"/>.</summary>
    public void AddClip(string tag, int frameMilliseconds, int width, int height, IEnumerable<Action<SKCanvas>> frames)
    {
        int first = items.Count;
        foreach (var draw in frames)
        {
            items.Add(new SheetItem($"{name} {items.Count}", width, height, draw));
            durations.Add(frameMilliseconds);
        }
        tags.Add((tag, first, items.Count - 1));
    }

    /// <summary>Packs and writes <c>PATH.png</c> and <c>PATH.json</c> (path inside the content folder, without extension).</summary>
    public void Write(ContentPaths paths, string path, SKPoint pivot) =>
        AsepriteSheetWriter.Write(SheetPacker.Pack(items, trim: true), name, paths.File(path + ".png"), paths.File(path + ".json"), durations, tags, pivot);
}
