namespace Dartblade.ContentGen.Drawing;

/// <summary>A named animation: a list of poses shown for a fixed time each (becomes a frame tag).</summary>
internal sealed record Clip(string Name, IReadOnlyList<Pose> Poses, int FrameMilliseconds);
