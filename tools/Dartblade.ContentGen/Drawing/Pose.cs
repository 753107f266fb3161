using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>
/// One frame of a rig: an angle per bone in degrees, counter-clockwise on screen (a hanging limb swings
/// forward, to the right, with positive angles; an upright torso leans back with positive angles), plus a
/// root offset in pixels (used when airborne; a grounded pose is moved so its lowest foot touches the ground). Bones not named keep angle 0.
/// </summary>
internal sealed record Pose(IReadOnlyDictionary<string, float> Angles, SKPoint Offset, bool Grounded)
{
    /// <summary>A grounded pose (feet on the ground line) from (bone, degrees) pairs.</summary>
    public static Pose Of(params (string Bone, float Degrees)[] angles) =>
        new(angles.ToDictionary(a => a.Bone, a => a.Degrees), SKPoint.Empty, true);

    /// <summary>The angle of a bone, 0 when the pose does not name it.</summary>
    public float Angle(string bone) => Angles.TryGetValue(bone, out float a) ? a : 0f;

    /// <summary>The same pose lifted off the ground and moved by (dx, dy) pixels.</summary>
    public Pose Airborne(float dx, float dy) => this with { Offset = new SKPoint(dx, dy), Grounded = false };
}
