/*
 * Draws a jointed hero figure and writes its animation frames as one sprite sheet. Build makes the
 * rig, a tree of named bones with a shape each, while Idle, Run and Jump make lists of poses that
 * give angles to those bones by name. Generate wraps each pose in a callback that draws the rig,
 * hands these to the sheet clip by clip, then writes it. The bone names are plain strings shared
 * by Build and the clips, so a rename has to be made in both.
 */
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The demo hero: a rig about 150 px (1.2 units) tall, facing right, with a sword sheathed at the belt.
/// Clips idle (4), run (8) and jump (2: rising, falling). Frames are 160 x 192 with the feet on the pivot.
/// </summary>
internal static class HeroSprite
{
    /// <summary>
    /// The pivot is computed from these heights and follows a change here; the bone lengths in
    /// Build are fixed pixels and do not.
    /// </summary>
    private const int FrameWidth = 160, FrameHeight = 192, GroundY = 186;

    /// <summary>Draws and writes sprites/demo/hero.png and hero.json.</summary>
    public static void Generate(ContentPaths paths, Palette palette)
    {
        var rig = Build(palette);
        var clips = new[] { Idle(), Run(), Jump() };
        var sheet = new ClipSheet("hero");
        foreach (var clip in clips)
        {
            // Each frame is a callback holding its own pose, and they share the one rig. The rig's
            // origin lands at (80, 186), mid-frame on the ground line.
            sheet.AddClip(clip.Name, clip.FrameMilliseconds, FrameWidth, FrameHeight,
                clip.Poses.Select(pose => (Action<SKCanvas>)(c => rig.Draw(c, pose, new SKPoint(FrameWidth / 2f, GroundY)))));
        }
        // The pivot's y is a fraction counted from the bottom edge: (192 - 186) / 192 = 0.03125,
        // the height of the ground line.
        sheet.Write(paths, "sprites/demo/hero", new SKPoint(0.5f, (FrameHeight - GroundY) / (float)FrameHeight));
    }

    /// <summary>The hero's rig; bone names are what the poses below refer to.</summary>
    public static Rig Build(Palette p)
    {
        // Each bone's point is its joint in the space of the parent it names, with y growing
        // downward, and parents are added ahead of their children. The last number orders the
        // parts from back to front: 0 and 1 for the far limbs, 3 to 6 for the near leg and body, 8
        // for the near arm.
        var rig = new Rig(ShapeStyle.Actor(p));
        // Arm and hand are joined into one path, so the outline runs around both without a line
        // across the wrist.
        var hand = (Func<float, float, SKPath>)((len, w) => Shapes.Union(Shapes.Capsule(len, w), Shapes.Circle(0, len + 2, w * 0.62f)));
        rig.Add(new Bone("hip", null, new SKPoint(0, -62), Shapes.RoundRect(-15, -6, 30, 16, 7), p.Trousers, 4));
        rig.Add(new Bone("torso", "hip", SKPoint.Empty, Shapes.RoundRect(-17, -46, 34, 52, 13), p.Tunic, 4) { Details = c => Belt(c, p) });
        rig.Add(new Bone("head", "torso", new SKPoint(2, -44), Shapes.Circle(3, -25, 26), p.Skin, 6) { Details = c => Face(c, p) });
        rig.Add(new Bone("tail", "head", new SKPoint(-20, -31), BandTail(), p.Scarf, 5));
        rig.Add(new Bone("sheath", "hip", new SKPoint(-4, -1), Sword(), p.Boots, 5) { Details = c => Hilt(c, p) });
        rig.Add(new Bone("armBU", "torso", new SKPoint(-2, -36), Shapes.Capsule(19, 14), p.Tunic.Far(), 0));
        rig.Add(new Bone("armBL", "armBU", new SKPoint(0, 19), hand(17, 12), p.Skin.Far(), 0));
        rig.Add(new Bone("legBU", "hip", new SKPoint(-5, 4), Shapes.Capsule(23, 17), p.Trousers.Far(), 1));
        rig.Add(new Bone("legBL", "legBU", new SKPoint(0, 23), Shapes.Capsule(21, 15), p.Trousers.Far(), 1));
        // With the leg straight the sole ends at -62 + 4 + 23 + 21 + 9 = -5, just above the rig's
        // origin.
        rig.Add(new Bone("footB", "legBL", new SKPoint(0, 21), Boot(), p.Boots.Far(), 1) { TouchesGround = true });
        rig.Add(new Bone("legFU", "hip", new SKPoint(5, 4), Shapes.Capsule(23, 17), p.Trousers, 3));
        rig.Add(new Bone("legFL", "legFU", new SKPoint(0, 23), Shapes.Capsule(21, 15), p.Trousers, 3));
        rig.Add(new Bone("footF", "legFL", new SKPoint(0, 21), Boot(), p.Boots, 3) { TouchesGround = true });
        rig.Add(new Bone("armFU", "torso", new SKPoint(2, -36), Shapes.Capsule(19, 14), p.Tunic, 8));
        rig.Add(new Bone("armFL", "armFU", new SKPoint(0, 19), hand(17, 12), p.Skin, 8));
        return rig;
    }

    private static Clip Idle()
    {
        // Breathing: knees give a little and the arms sway, frame by frame.
        float[] give = [0, 3, 5, 3];
        // The angles add up along a limb, and each foot cancels its thigh and shin: at k = 5 the
        // front leg has 15 - 20 + 5 = 0, so the soles stay flat while the knees bend. Torso and
        // head cancel in the same way, which keeps the head level.
        return new Clip("idle", give.Select(k => Pose.Of(
            ("torso", -2 + k * 0.3f), ("head", 2 - k * 0.3f), ("tail", 62 + k * 2), ("sheath", 0),
            ("armFU", 10 + k * 0.6f), ("armFL", 22 + k), ("armBU", -10 - k * 0.6f), ("armBL", 18 + k),
            ("legFU", 10 + k), ("legFL", -10 - 2 * k), ("footF", k),
            ("legBU", -8 + k), ("legBL", -2 - 2 * k), ("footB", 10 + k))).ToList(), 180);
    }

    private static Clip Run()
    {
        var poses = new List<Pose>();
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees; frame 8 would equal frame 0, so the loop closes without a
            // repeated frame.
            float phase = i / 8f * MathF.Tau;
            var (thighF, shinF, footF) = Stride(phase);
            // The far leg runs the same cycle half a turn later.
            var (thighB, shinB, footB) = Stride(phase + MathF.PI);
            // Each arm swings against the leg on its own side, and the tail flaps twice per cycle,
            // once for each stride.
            poses.Add(Pose.Of(
                ("torso", -12), ("head", 8), ("tail", 8 + 10 * MathF.Sin(2 * phase)),
                ("armFU", -45 * MathF.Sin(phase)), ("armFL", 70), ("armBU", 45 * MathF.Sin(phase)), ("armBL", 70),
                ("legFU", thighF), ("legFL", shinF), ("footF", footF),
                ("legBU", thighB), ("legBL", shinB), ("footB", footB)));
        }
        return new Clip("run", poses, 80);
    }

    // One leg of the run cycle: the thigh swings, the knee folds most while the leg comes forward.
    private static (float Thigh, float Shin, float Foot) Stride(float phase)
    {
        // The thigh swings between -32 and 52 degrees.
        float thigh = 10 + 42 * MathF.Sin(phase);
        // The shin goes from -74 at phase 0, where the thigh moves forward fastest, to -12 half a
        // cycle later.
        float shin = -12 - 62 * (0.5f + 0.5f * MathF.Cos(phase));
        // The foot takes back 60 % of the leg's total angle: at phase 0 that is -(10 - 74) * 0.6 =
        // 38.4.
        float foot = -(thigh + shin) * 0.6f;
        return (thigh, shin, foot);
    }

    /// <summary>
    /// Both poses go through Airborne, unlike those of the standing and running clips, whose feet
    /// are the bones marked TouchesGround.
    /// </summary>
    private static Clip Jump() => new("jump",
    [
        Pose.Of(("torso", -6), ("head", 4), ("tail", 48),
            ("armFU", 50), ("armFL", 50), ("armBU", -150), ("armBL", 15),
            ("legFU", 70), ("legFL", -95), ("footF", 20), ("legBU", -10), ("legBL", -55), ("footB", 40)).Airborne(0, -10),
        Pose.Of(("torso", 2), ("head", -2), ("tail", -28),
            ("armFU", 110), ("armFL", -25), ("armBU", -95), ("armBL", -20),
            ("legFU", 28), ("legFL", -22), ("footF", -8), ("legBU", -18), ("legBL", -30), ("footB", 30)).Airborne(0, -4),
    ], 120);

    private static SKPath Boot() => Shapes.RoundRect(-8, -5, 25, 14, 6);

    private static SKPath BandTail() => Shapes.Union(
        Shapes.Polygon(new SKPoint(2, -5), new SKPoint(-30, -6), new SKPoint(-27, 2), new SKPoint(2, 3)),
        Shapes.Polygon(new SKPoint(2, 0), new SKPoint(-24, 6), new SKPoint(-19, 12), new SKPoint(2, 6)));

    private static SKPath Sword()
    {
        // A scabbard hung from the belt, trailing back and down; the hilt rides up in front.
        var path = Shapes.RoundRect(-5, 0, 10, 50, 5);
        // Turning about the belt joint carries the scabbard's tip from (0, 50) to about (-46, 20),
        // behind a hero who faces right.
        path.Transform(SKMatrix.CreateRotationDegrees(SwordTilt));
        return path;
    }

    /// <summary>
    /// Shared by Sword and Hilt, so that grip and scabbard stay on one line.
    /// </summary>
    private const float SwordTilt = 66;

    private static void Hilt(SKCanvas c, Palette p)
    {
        var style = ShapeStyle.Small(p);
        c.Save();
        // The hilt is laid out upright above the joint and turned like the scabbard, which puts
        // its top near (16, -7).
        c.RotateDegrees(SwordTilt);
        using var grip = Shapes.RoundRect(-3.5f, -18, 7, 16, 3);
        using var guard = Shapes.RoundRect(-9, -4, 18, 6, 3);
        Shapes.DrawOutlined(c, grip, p.Trousers, style);
        Shapes.DrawOutlined(c, guard, p.Gold, style);
        c.Restore();
    }

    private static void Belt(SKCanvas c, Palette p)
    {
        // Same left edge and width as the torso shape in Build; change them together.
        using var belt = Shapes.RoundRect(-17, -8, 34, 8, 2);
        Shapes.FillPath(c, belt, p.Boots.Base);
        using var buckle = Shapes.RoundRect(6, -9, 9, 10, 2);
        Shapes.DrawOutlined(c, buckle, p.Gold, ShapeStyle.Small(p) with { OutlineWidth = 1.5f });
        Shapes.Line(c, new SKPoint(-10, -40), new SKPoint(-12, -14), p.Tunic.Shade, 3);
    }

    private static void Face(SKCanvas c, Palette p)
    {
        // Has to match the head bone's circle in Build, since it serves as the clip for hair and
        // band.
        using var head = Shapes.Circle(3, -25, 26);
        c.Save();
        // Hair and band are drawn wider than the head and cut to its edge here; the clip is lifted
        // again before the eye, mouth and cheek.
        c.ClipPath(head, SKClipOperation.Intersect, true);
        using var hair = Shapes.Ellipse(-2, -48, 34, 18);
        Shapes.FillPath(c, hair, p.Outline);
        using var band = Shapes.RoundRect(-30, -40, 64, 10, 2);
        Shapes.FillPath(c, band, p.Scarf.Base);
        Shapes.Line(c, new SKPoint(-30, -31), new SKPoint(34, -31), p.Scarf.Shade, 2.5f);
        c.Restore();
        using var eyeWhite = Shapes.Ellipse(16, -22, 5.5f, 7.5f);
        Shapes.FillPath(c, eyeWhite, SKColors.White);
        using var pupil = Shapes.Ellipse(18, -21, 3, 4.5f);
        Shapes.FillPath(c, pupil, p.Outline);
        Shapes.Line(c, new SKPoint(18, -8), new SKPoint(23, -9), p.Outline, 2.5f);
        using var cheek = Shapes.Ellipse(8, -12, 5, 3);
        Shapes.FillPath(c, cheek, p.Scarf.Highlight.WithAlpha(150));
    }
}
