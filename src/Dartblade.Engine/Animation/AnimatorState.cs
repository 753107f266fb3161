namespace Dartblade.Engine.Animation;

/// <summary>
/// A state of a controller: the clip it plays, its playback speed (times the float or int parameter
/// <see cref="SpeedParameter"/> when set) and an optional override of the clip's loop flag.
/// </summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, float Speed = 1f, bool? Loop = null, string? SpeedParameter = null)
{
    /// <summary>Whether playback wraps: the override when given, else the clip's own flag.</summary>
    public bool IsLooping => Loop ?? Clip.Loop;
}
