/*
 * Builds the boss's sprite sheet by posing a rig in code. Clips lists each animation as poses of
 * bone angles, and the helpers Stand, Body, Crouch, Fly and Walk fill in legs and head so that a
 * clip states little more than torso and arms. Generate makes the rig and clips once, has
 * CheckInside reject poses that leave the frame, and only then hands ClipSheet one Draw action per
 * pose and writes the result. Draw, CheckInside and the pivot share the same size and ground
 * constants, so they must stay in step.
 */
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// Boss 1's sheet: the <see cref="Boss1Rig"/> drawn 1.85 times enemy size in frames of 448 x 448, facing
/// right, the feet centre on the pivot (8 px above the frame's bottom). One tag per clip; every attack has
/// a wind-up pose the player can read before the strike pose.
/// </summary>
internal static class Boss1Sprite
{
    private const int Size = 448, GroundY = 440;
    /// <summary>
    /// Leaves the rig 224 / 1.85 = 121 units to each side of the pivot, about 238 above it and 4
    /// below; a pose beyond that stops the run in CheckInside.
    /// </summary>
    private const float Scale = 1.85f;
    private static readonly SKPoint Ground = new(Size / 2f, GroundY);

    /// <summary>Draws and writes sprites/boss/boss1.png and boss1.json.</summary>
    public static void Generate(ContentPaths paths, Palette p)
    {
        var rig = Boss1Rig.Brute(p);
        var clips = Clips();
        CheckInside(rig, clips);
        var sheet = new ClipSheet("boss1");
        foreach (var clip in clips)
        {
            sheet.AddClip(clip.Name, clip.FrameMilliseconds, Size, Size, clip.Poses.Select(pose => (Action<SKCanvas>)(c => Draw(c, rig, pose))));
        }
        // The pivot is a fraction of the frame counted up from the bottom edge: (448 - 440) / 448
        // is about 0.018.
        sheet.Write(paths, "sprites/boss/boss1", new SKPoint(0.5f, (Size - GroundY) / (float)Size));
    }

    /// <summary>
    /// Translates before scaling, so rig point (10, -20) lands on (224 + 18.5, 440 - 37) = (242.5,
    /// 403). In the other order the ground point itself would be scaled to (414, 814), outside the
    /// frame.
    /// </summary>
    private static void Draw(SKCanvas c, Rig rig, Pose pose)
    {
        c.Save();
        c.Translate(Ground.X, Ground.Y);
        c.Scale(Scale);
        rig.Draw(c, pose, SKPoint.Empty);
        c.Restore();
    }

    /// <summary>
    /// Puts the pivot at the origin, so the frame spans -224 to 224 across and -440 to 8 down and
    /// the rig's bounds need only scaling. Offenders are gathered first, so one exception names
    /// each of them by clip and zero-based pose index.
    /// </summary>
    private static void CheckInside(Rig rig, IEnumerable<Clip> clips)
    {
        var frame = SKRect.Create(-Ground.X, -Ground.Y, Size, Size);
        var outside = clips.SelectMany(c => c.Poses.Select((pose, i) =>
            {
                var box = rig.Bounds(pose, SKPoint.Empty);
                return (Name: $"{c.Name} {i}", Box: new SKRect(box.Left * Scale, box.Top * Scale, box.Right * Scale, box.Bottom * Scale));
            }))
            .Where(f => !frame.Contains(f.Box))
            .Select(f => $"{f.Name} {f.Box}")
            .ToList();
        if (outside.Count > 0)
        {
            throw new InvalidOperationException($"boss frames leave the {Size} px frame: {string.Join("; ", outside)}");
        }
    }

    private static Clip C(string name, int ms, params Pose[] poses) => new(name, poses, ms);

    private static Pose P(params (string Bone, float Degrees)[] angles) => Pose.Of(angles);

    private static readonly string[] Wings = ["wingF", "wingB"];

    private static IReadOnlyList<Clip> Clips() =>
    [
        C("idle", 260, Stand(0), Stand(4)),
        C("walk", 150, Walk()),
        C("turn", 90, Stand(2).With("torso", 12).With("head", -8), Stand(0).With("torso", -6)),
        // The punch: the fist drawn back over the shoulder, then thrown forward.
        C("punch", 120, Body(-14, 150, 120, -40, 40), Body(-24, 100, 10, -30, 30), Body(-10, 70, 20, -20, 30)),
        C("hurt", 140, Body(22, 40, 60, 80, 30).With("head", 18)),
        C("showup", 160, Body(-6, 160, 30, -160, -30).With("head", 22), Body(-10, 170, 20, -170, -20).With("head", 26), Stand(0)),
        // The throw: the arm back and down, then flung up and forward.
        C("throw", 130, Body(16, -60, 40, 20, 30), Body(-18, 140, -20, -30, 40), Body(-10, 90, 10, -20, 30)),
        C("spread", 140, Fly(1, 10, 130, 40, -60, 30), Fly(1, 0, 100, 0, -100, 0)),
        C("tornado", 120, Crouch(0), Body(0, 170, 10, -170, 10).With("head", 16), Crouch(20)),
        C("super", 140, Body(-4, 175, 10, 175, 10).With("head", 20), Crouch(30)),
        C("fallwind", 180, Body(-8, 160, -30, 160, -30).With("head", 28), Body(-10, 170, -20, 170, -20).With("head", 30)),
        C("fallstrike", 120, Crouch(40), Crouch(30)),
        C("boomerang", 140, Body(14, -70, 60, 20, 30).Show("blade"), Body(12, -80, 70, 20, 30).Show("blade")),
        C("boomthrow", 120, Body(-18, 100, -10, -30, 30), Body(-10, 80, 0, -20, 30)),
        C("firewind", 150, Body(18, 20, 40, -20, 40).With("head", 30), Body(20, 10, 40, -30, 40).With("head", 34)),
        C("fire", 700, Body(-16, 40, 30, -40, 40).With("head", -18), Body(-18, 44, 30, -44, 40).With("head", -20)),
        C("fly", 110, Fly(0, -6, 40, 30, -30, 30), Fly(1, 6, 50, 30, -20, 30)),
        C("dive", 100, Fly(2, -30, 95, 0, 95, 0)),
        C("die", 170, Body(26, 60, 70, 100, 40).With("head", 24),
            Body(40, 120, 40, 150, 20).With("head", 30).With("legFU", 30).With("legFL", -60)),
        C("dead", 400, P(("hip", 86), ("torso", 4), ("head", 10), ("armFU", 170), ("armFL", 10), ("armBU", 175), ("armBL", 10),
            ("legFU", -10), ("legFL", -10), ("legBU", -6), ("legBL", -6)).Airborne(44, -34)),
    ];

    /// <summary>
    /// Only torso, head and arms depend on k; the legs stay fixed, so idle breathes between k = 0
    /// (torso -4) and k = 4 (torso -2.8) with its feet planted.
    /// </summary>
    private static Pose Stand(float k) => P(
        ("torso", -4 + k * 0.3f), ("head", 4 - k * 0.4f),
        ("armFU", 16 + k), ("armFL", 20 + k), ("armBU", -10 - k), ("armBL", 20 + k),
        ("legFU", 10), ("legFL", -10), ("legBU", -10), ("legBL", 0), ("footB", 10));

    /// <summary>
    /// The head takes half the torso's lean the other way: torso -24 gives head 12.
    /// </summary>
    private static Pose Body(float torso, float armFU, float armFL, float armBU, float armBL) => P(
        ("torso", torso), ("head", -torso * 0.5f),
        ("armFU", armFU), ("armFL", armFL), ("armBU", armBU), ("armBL", armBL),
        ("legFU", 24), ("legFL", -24), ("legBU", -20), ("legBL", -4), ("footB", 16));

    /// <summary>
    /// Each leg's three angles sum to zero (50 - 70 + 20 and 10 - 60 + 50), which keeps the soles
    /// level; k deepens the lean and lifts the arms.
    /// </summary>
    private static Pose Crouch(float k) => P(
        ("hip", 0), ("torso", -20 - k * 0.3f), ("head", 12),
        ("armFU", 60 + k), ("armFL", 10), ("armBU", 40 + k), ("armBL", 10),
        ("legFU", 50), ("legFL", -70), ("footF", 20), ("legBU", 10), ("legBL", -60), ("footB", 50));

    /// <summary>
    /// The beat picks the flap and a tenth of wing is added, mirrored on the back wing: the dive's
    /// beat 2 with wing 95 gives 60 + 9.5 = 69.5 and -69.5.
    /// </summary>
    private static Pose Fly(int beat, float torso, float armFU, float armFL, float wing, float legs)
    {
        float flap = beat switch { 0 => 30, 1 => -20, _ => 60 };
        return P(("torso", torso), ("head", -torso * 0.4f), ("armFU", armFU), ("armFL", armFL), ("armBU", armFU - 20), ("armBL", armFL),
                ("wingF", flap + wing * 0.1f), ("wingB", -flap - wing * 0.1f),
                ("legFU", legs), ("legFL", -legs), ("legBU", legs - 20), ("legBL", -legs))
            .Airborne(0, beat == 1 ? -12 : -4).Show(Wings);
    }

    /// <summary>
    /// Samples one stride at 0, 90, 180 and 270 degrees; a fifth frame would repeat the first. The
    /// back leg runs half a cycle behind: the front thigh goes 6, 28, 6, -16 and the back one 6,
    /// -16, 6, 28. Shins stay between -38 and -8, so a knee bends one way only.
    /// </summary>
    private static Pose[] Walk()
    {
        var frames = new Pose[4];
        for (int i = 0; i < 4; i++)
        {
            float phase = i / 4f * MathF.Tau;
            float thighF = 6 + 22 * MathF.Sin(phase), shinF = -8 - 30 * (0.5f + 0.5f * MathF.Cos(phase));
            float thighB = 6 - 22 * MathF.Sin(phase), shinB = -8 - 30 * (0.5f - 0.5f * MathF.Cos(phase));
            frames[i] = P(("torso", -10 + 2 * MathF.Cos(phase * 2)), ("head", 8),
                ("armFU", 16 - 20 * MathF.Sin(phase)), ("armFL", 30), ("armBU", 20 * MathF.Sin(phase)), ("armBL", 30),
                ("legFU", thighF), ("legFL", shinF), ("footF", -(thighF + shinF) * 0.6f),
                ("legBU", thighB), ("legBL", shinB), ("footB", -(thighB + shinB) * 0.6f));
        }
        return frames;
    }
}
