using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>
/// One frame of a rig: an angle per bone in degrees, counter-clockwise on screen (a hanging limb swings
/// forward, to the right, with positive angles; an upright torso leans back with positive angles), plus a
/// root offset in pixels (used when airborne; a grounded pose is moved so its lowest foot touches the ground). Bones not named keep angle 0.
/// </summary>
internal sealed record Pose(IReadOnlyDictionary<string, float> Angles, SKPoint Offset, bool Grounded)
{
    private static readonly IReadOnlySet<string> None = new HashSet<string>();

    /// <summary>Optional bones this pose draws (a drawn sword, a dart in the hand); the rest stay hidden.</summary>
    public IReadOnlySet<string> Shown { get; init; } = None;

    /// <summary>Ordinary bones this pose leaves out (the hilt on the back once the sword is drawn).</summary>
    public IReadOnlySet<string> Hidden { get; init; } = None;

    /// <summary>A grounded pose (feet on the ground line) from (bone, degrees) pairs.</summary>
    public static Pose Of(params (string Bone, float Degrees)[] angles) =>
        new(angles.ToDictionary(a => a.Bone, a => a.Degrees), SKPoint.Empty, true);

    /// <summary>The angle of a bone, 0 when the pose does not name it.</summary>
    public float Angle(string bone) => Angles.TryGetValue(bone, out float a) ? a : 0f;

    /// <summary>The same pose lifted off the ground and moved by (dx, dy) pixels.</summary>
    public Pose Airborne(float dx, float dy) => this with { Offset = new SKPoint(dx, dy), Grounded = false };

    /// <summary>The same pose with one bone's angle set (added or replaced).</summary>
    public Pose With(string bone, float degrees) =>
        this with { Angles = new Dictionary<string, float>(Angles) { [bone] = degrees } };

    /// <summary>The same pose also drawing the given optional bones.</summary>
    public Pose Show(params string[] bones) => this with { Shown = Shown.Union(bones).ToHashSet() };

    /// <summary>The same pose leaving out the given bones.</summary>
    public Pose Hide(params string[] bones) => this with { Hidden = Hidden.Union(bones).ToHashSet() };

    /// <summary>Whether the bone is drawn in this pose.</summary>
    public bool Draws(Bone bone) => bone.Optional ? Shown.Contains(bone.Name) : !Hidden.Contains(bone.Name);
}
