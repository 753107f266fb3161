using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>
/// One rigid part of a rig. Its shape is drawn in its own frame: the origin is the joint, and a limb
/// hangs down along +y. <see cref="Joint"/> is where the joint sits in the parent's frame.
/// </summary>
internal sealed record Bone(string Name, string? Parent, SKPoint Joint, SKPath Shape, Fill Fill, int Layer)
{
    /// <summary>Extra drawing in the bone's frame after its inked shape (eyes, stripes, grain).</summary>
    public Action<SKCanvas>? Details { get; init; }

    /// <summary>Feet: a grounded pose moves the rig so the lowest of these touches the ground line.</summary>
    public bool TouchesGround { get; init; }

    /// <summary>Drawn only in poses that show it (see <see cref="Pose.Shown"/>): props that come and go.</summary>
    public bool Optional { get; init; }
}
