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
    private readonly Dictionary<string, Audio.AudioClip?> clips = new(StringComparer.Ordinal);
    private UI.UISkin? skin;
    private bool skinTried;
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

    /// <summary>
    /// Today's frame showing this rectangle of <paramref name="texture"/>, from the sheets loaded or the sheet
    /// named like the texture; null when no frame does (a picture kept from art since redrawn or repacked).
    /// </summary>
    public Sprite? FrameShowing(string texture, Rectangle source)
    {
        if (FindFrame(texture, source) is { } loaded)
        {
            return loaded;
        }
        var sheetPath = Path.ChangeExtension(texture, ".json");
        if (sheets.ContainsKey(sheetPath) || !SheetFileExists(sheetPath))
        {
            return null;
        }
        Sheet(sheetPath);
        return FindFrame(texture, source);
    }

    private Sprite? FindFrame(string texture, Rectangle source)
    {
        foreach (var sheet in sheets.Values)
        {
            foreach (var sprite in sheet?.Sprites ?? [])
            {
                if (sprite.Source == source && sprite.Texture == texture)
                {
                    return sprite;
                }
            }
        }
        return null;
    }

    private bool SheetFileExists(string path)
    {
        try
        {
            return Root.Exists(path);
        }
        catch (ContentException)
        {
            return false;
        }
    }

    /// <summary>A sound by content path ("audio/sfx/jump.wav"), or null (silence) when it cannot be read.</summary>
    public Audio.AudioClip? Clip(string path)
    {
        if (clips.TryGetValue(path, out var cached))
        {
            return cached;
        }
        Audio.AudioClip? clip = null;
        try
        {
            clip = Audio.AudioClip.FromWavFile(Root.Resolve(path), Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception e) when (e is ContentException or IOException or InvalidDataException)
        {
            log.Warning($"Sound unavailable, playing silence: {path}: {e.Message}");
        }
        clips[path] = clip;
        return clip;
    }

    /// <summary>The interface skin (ui/skin.json), or null when it cannot be read.</summary>
    public UI.UISkin? Skin
    {
        get
        {
            if (!skinTried)
            {
                skinTried = true;
                try
                {
                    skin = UI.UISkin.Load(Root, "ui/skin.json");
                }
                catch (ContentException e)
                {
                    log.Warning($"Interface skin unavailable, drawing flat panels: {e.Message}");
                }
            }
            return skin;
        }
    }

    private Sprite[] ToSprites(SpriteSheet sheet)
    {
        var texture = Root.DisplayName(sheet.ImagePath);
        var sprites = new Sprite[sheet.Frames.Count];
        for (int i = 0; i < sprites.Length; i++)
        {
            var f = sheet.Frames[i];
            sprites[i] = new Sprite(texture, new Rectangle(f.X, f.Y, f.Width, f.Height), sheet.Pivot, sheet.PixelsPerUnit, f.Name,
                new Point(f.SourceX, f.SourceY), new Point(f.SourceWidth, f.SourceHeight));
        }
        return sprites;
    }
}
