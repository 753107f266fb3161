namespace Dartblade.Engine.Audio;

/// <summary>A record of a clip that started: which, in which frame, how, from where and how loud.</summary>
/// <param name="ClipName">The clip's name.</param>
/// <param name="Frame">The frame it started in.</param>
/// <param name="OneShot">True for a one-shot, false for the source's own clip.</param>
/// <param name="Volume">Volume at the start (source volume, one-shot scale and distance; mute not applied).</param>
/// <param name="SourceName">Name of the source's object.</param>
/// <param name="Channel">The output it plays on.</param>
/// <param name="Muted">True when it started silent (source or global mute).</param>
public readonly record struct PlayedClip(string ClipName, long Frame, bool OneShot, float Volume, string SourceName, AudioChannel Channel, bool Muted);
