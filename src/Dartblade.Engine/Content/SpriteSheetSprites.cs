using Dartblade.Engine.Rendering;

namespace Dartblade.Engine.Content;

/// <summary>A loaded sheet with its frames as sprites, in sheet order.</summary>
public sealed class SpriteSheetSprites
{
    public SpriteSheetSprites(SpriteSheet sheet, IReadOnlyList<Sprite> sprites)
    {
        Sheet = sheet;
        Sprites = sprites;
    }

    public SpriteSheet Sheet { get; }

    public IReadOnlyList<Sprite> Sprites { get; }

    /// <summary>The sprites and frame times (seconds) of one clip, in play order; null when the clip is absent.</summary>
    public (Sprite Sprite, float Seconds)[]? Clip(string name)
    {
        var clip = Sheet.FindClip(name);
        if (clip == null)
        {
            return null;
        }
        var result = new (Sprite, float)[clip.Sequence.Count];
        for (int i = 0; i < result.Length; i++)
        {
            int index = clip.Sequence[i];
            result[i] = (Sprites[index], Sheet.Frames[index].DurationMs / 1000f);
        }
        return result;
    }
}
