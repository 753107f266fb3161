using Dartblade.Engine.Rendering;

namespace Dartblade.Engine.Animation;

/// <summary>One frame of a clip: the picture it shows (null for a pure timing clip) and how long, in seconds.</summary>
public readonly record struct AnimationFrame(Sprite? Sprite, float Seconds);
