using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>
/// The content of one game, loaded on first use and cached: sprite sheets as <see cref="Sprite"/> frames.
/// A missing or broken file is logged once and reads as absent, so callers fall back to a placeholder.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, SpriteSheetSprites?> sheets = new(StringComparer.Ordinal);
    private readonly Log log;

    public ContentLibrary(ContentRoot root, Log log)
    {
        Root = root;
        this.log = log;
    }

    public ContentRoot Root { get; }

    /// <summary>The frames of a sheet (a path like "sprites/demo/hero.json"), or null when it cannot be read.</summary>
    public SpriteSheetSprites? Sheet(string path)
    {
        if (sheets.TryGetValue(path, out var cached))
        {
            return cached;
        }
        SpriteSheetSprites? result = null;
        try
        {
            var sheet = SpriteSheet.Load(Root, path);
            result = new SpriteSheetSprites(sheet, ToSprites(sheet));
        }
        catch (ContentException e)
        {
            log.Warning($"Sprite sheet unavailable, drawing a placeholder: {e.Message}");
        }
        sheets[path] = result;
        return result;
    }

    /// <summary>One frame of a sheet, or null.</summary>
    public Sprite? Sprite(string sheetPath, int frame = 0)
    {
        var s = Sheet(sheetPath);
        return s != null && frame >= 0 && frame < s.Sprites.Count ? s.Sprites[frame] : null;
    }

    private Sprite[] ToSprites(SpriteSheet sheet)
    {
        var texture = Root.DisplayName(sheet.ImagePath);
        var sprites = new Sprite[sheet.Frames.Count];
        for (int i = 0; i < sprites.Length; i++)
        {
            var f = sheet.Frames[i];
            sprites[i] = new Sprite(texture, new Rectangle(f.X, f.Y, f.Width, f.Height), sheet.Pivot, sheet.PixelsPerUnit, f.Name);
        }
        return sprites;
    }
}
