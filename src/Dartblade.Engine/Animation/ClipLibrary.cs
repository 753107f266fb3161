namespace Dartblade.Engine.Animation;

/// <summary>
/// An <see cref="IClipSource"/> of clips added by hand, falling back to a resolver (the sprite-sheet reader)
/// for the rest. Tests and code-built rigs use it alone.
/// </summary>
public sealed class ClipLibrary : IClipSource
{
    private readonly Dictionary<(string Sheet, string Clip), AnimationClip> clips = new();
    private readonly Func<string, string, AnimationClip?>? fallback;

    /// <summary>A library that asks <paramref name="fallback"/> (sheet, clip) for clips it does not hold.</summary>
    public ClipLibrary(Func<string, string, AnimationClip?>? fallback = null)
    {
        this.fallback = fallback;
    }

    /// <summary>Adds (or replaces) a clip of a sheet under the clip's own name.</summary>
    public ClipLibrary Add(string sheet, AnimationClip clip)
    {
        clips[(sheet, clip.Name)] = clip;
        return this;
    }

    /// <summary>A clip added by hand, else whatever the fallback answers, else null.</summary>
    public AnimationClip? GetClip(string sheet, string clip) =>
        clips.TryGetValue((sheet, clip), out var found) ? found : fallback?.Invoke(sheet, clip);
}
