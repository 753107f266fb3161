namespace Dartblade.Engine.Animation;

/// <summary>
/// Where controllers find the clips they name: a sprite sheet (content-relative path of its JSON frame
/// list) and a clip of it (a frame tag). The content loader's sprite-sheet reader answers for the game.
/// </summary>
public interface IClipSource
{
    /// <summary>The clip, or null when the sheet or the clip does not exist.</summary>
    AnimationClip? GetClip(string sheet, string clip);
}
