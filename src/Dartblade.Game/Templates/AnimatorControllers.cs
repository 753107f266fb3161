using Dartblade.Engine;
using Dartblade.Engine.Animation;

namespace Dartblade.Game.Templates;

/// <summary>
/// Loads animator controllers against the game's sprite sheets (a clip is a sheet's frame tag; whether it
/// loops is the state's say), caching each per game. A broken file is logged and gives none.
/// </summary>
public static class AnimatorControllers
{
    public static AnimatorController? Controller(GameEngine engine, string path) => Controller(engine, path, "", "");

    /// <summary>
    /// The controller with every clip of <paramref name="sheet"/> taken from <paramref name="replacement"/>
    /// instead: characters that share a rig and its animations each play their own sheet.
    /// </summary>
    public static AnimatorController? Controller(GameEngine engine, string path, string sheet, string replacement)
    {
        var key = ("controller", path, replacement);
        var cached = engine.GetStatic<AnimatorController>(key);
        if (cached != null || engine.Content == null)
        {
            return cached;
        }
        var content = engine.Content;
        var clips = new ClipLibrary((clipSheet, clip) =>
        {
            var frames = content.Sheet(clipSheet == sheet && replacement.Length > 0 ? replacement : clipSheet)?.Clip(clip);
            return frames == null ? null : new AnimationClip(clip, frames.Select(f => ((Engine.Rendering.Sprite?)f.Sprite, f.Seconds)), loop: false);
        });
        try
        {
            cached = AnimatorControllerLoader.Load(content.Root.Resolve(path), clips);
        }
        catch (Exception e) when (e is AnimatorControllerException or Engine.Content.ContentException or IOException)
        {
            engine.Log.Warning($"Animator controller unavailable: {e.Message}");
            return null;
        }
        engine.SetStatic(key, cached);
        return cached;
    }
}
