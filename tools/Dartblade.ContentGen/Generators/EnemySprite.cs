/*
 * Turns the enemy rigs into animation sheets, one per kind. Kinds pairs a rig with a scale and its
 * clips; Generate settles the resting poses, checks that the posed rigs fit the frame, and then
 * gives ClipSheet a draw callback per pose. Settling has to come first, since the check and the
 * drawing need real heights. The humanoids share their clips except for the attack, which is
 * passed in as a function, while the creatures have tables of their own. Angles are in degrees,
 * and offsets are in rig units with negative y up.
 */
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The enemy sheet: every kind of <see cref="EnemyRigs"/> in frames of 192 x 192, facing right, the feet
/// centre on the pivot (8 px above the frame's bottom). Flyers and swimmers have no feet: they hover with
/// their centre 0.6 units above the pivot, the middle of an enemy's body box. Tags are "kind-clip".
/// </summary>
internal static class EnemySprite
{
    private const int Size = 192, GroundY = 184;
    /// <summary>
    /// Measured from the ground point, so a hovering root lies at 184 - 77 = 107 px from the top of
    /// the frame. It is not adjusted for scale; the kinds that use it are drawn at 1.
    /// </summary>
    private const float Hover = -77;
    private static readonly SKPoint Ground = new(Size / 2f, GroundY);

    // Lying poses rest on whatever part is lowest.
    private const float Resting = float.NaN;

    private sealed record Kind(string Name, Rig Rig, float Scale, IReadOnlyList<Clip> Clips);

    /// <summary>
    /// Draws and writes one sheet per kind, sprites/enemies/KIND.png and KIND.json: a level loads only the
    /// kinds it places (one sheet of every kind was 19 MB of pixels in every level).
    /// </summary>
    public static void Generate(ContentPaths paths, Palette p)
    {
        // ToList runs the lazy Kinds iterator once. Without it, the check and the writing loop
        // would each build the rigs and settle the poses again.
        var kinds = Kinds(p).Select(k => k with { Clips = [.. k.Clips.Select(c => c with { Poses = [.. c.Poses.Select(pose => Settle(k.Rig, pose))] })] }).ToList();
        CheckInside(kinds);
        foreach (var kind in kinds)
        {
            var sheet = new ClipSheet(kind.Name);
            foreach (var clip in kind.Clips)
            {
                sheet.AddClip($"{kind.Name}-{clip.Name}", clip.FrameMilliseconds, Size, Size, clip.Poses.Select(pose => (Action<SKCanvas>)(c => Draw(c, kind, pose))));
            }
            // The pivot's height is a fraction counted from the bottom edge: (192 - 184) / 192,
            // about 0.042.
            sheet.Write(paths, $"sprites/enemies/{kind.Name}", new SKPoint(0.5f, (Size - GroundY) / (float)Size));
        }
    }

    private static IEnumerable<Kind> Kinds(Palette p)
    {
        var red = EnemyRigs.Red;
        var purple = EnemyRigs.Purple;
        var plum = EnemyRigs.Plum;
        yield return new("grunt", EnemyRigs.Humanoid(p, EnemyRigs.Gear.Sword, red, plum, p.Skin), 1f, Humanoid(Swing));
        yield return new("gunner", EnemyRigs.Humanoid(p, EnemyRigs.Gear.Blowpipe, purple, plum, p.Skin), 1f, Humanoid(Blow));
        yield return new("grenadier", EnemyRigs.Humanoid(p, EnemyRigs.Gear.Bombs, red, purple, p.Skin), 1f, Humanoid(Lob));
        yield return new("summoner", EnemyRigs.Humanoid(p, EnemyRigs.Gear.Staff, purple, plum, EnemyRigs.Imp), 1f, Humanoid(Raise));
        // Drawn at 0.72 from the same humanoid body as the four above it, so a change to the
        // shared clips or limbs reaches it too.
        yield return new("minion", EnemyRigs.Humanoid(p, EnemyRigs.Gear.Claws, red, plum, EnemyRigs.Imp), 0.72f, Humanoid(Scratch));
        yield return new("bomber", EnemyRigs.Bomber(p), 1f, Bomber());
        yield return new("rusher", EnemyRigs.Rusher(p), 1f, Rusher());
        yield return new("flyer", EnemyRigs.Flyer(p), 1f, Flyer());
        yield return new("swimmer", EnemyRigs.Swimmer(p), 1f, Swimmer());
        yield return new("hopper", EnemyRigs.Hopper(p), 1f, Hopper());
    }

    private static void Draw(SKCanvas c, Kind kind, Pose pose)
    {
        c.Save();
        // Moves the origin to the ground point before scaling, so a smaller kind shrinks towards
        // its feet and still stands on the pivot line.
        c.Translate(Ground.X, Ground.Y);
        c.Scale(kind.Scale);
        kind.Rig.Draw(c, pose, SKPoint.Empty);
        c.Restore();
    }

    /// <summary>
    /// Lifts or lowers a Resting pose until its lowest edge is at y 0, after measuring it at height
    /// 0: a bottom of 12 gives an offset of -12. Scale plays no part, because 0 stays 0 at any
    /// scale. Poses with a real height are returned as they are.
    /// </summary>
    internal static Pose Settle(Rig rig, Pose pose)
    {
        if (!float.IsNaN(pose.Offset.Y))
        {
            return pose;
        }
        var flat = pose with { Offset = new SKPoint(pose.Offset.X, 0) };
        return flat with { Offset = new SKPoint(pose.Offset.X, -rig.Bounds(flat, SKPoint.Empty).Bottom) };
    }

    // A part cut off by the frame edge would show as a hard line in the game, so that fails the sheet.
    private static void CheckInside(IEnumerable<Kind> kinds)
    {
        // The frame as seen from the ground point: x from -96 to 96, y from -184 to 8. A part may
        // therefore dip 8 px below the ground line before it counts as outside.
        var frame = SKRect.Create(-Ground.X, -Ground.Y, Size, Size);
        var outside = kinds.SelectMany(k => k.Clips.SelectMany(c => c.Poses.Select((pose, i) =>
            {
                var box = k.Rig.Bounds(pose, SKPoint.Empty);
                // Bounds are in rig units and the frame is in pixels, so the box is scaled as Draw
                // scales the canvas. The text names kind, clip and frame index, which leads
                // straight to the pose to change.
                return (Name: $"{k.Name}-{c.Name} {i}", Box: new SKRect(box.Left * k.Scale, box.Top * k.Scale, box.Right * k.Scale, box.Bottom * k.Scale));
            })))
            .Where(f => !frame.Contains(f.Box))
            .Select(f => $"{f.Name} {f.Box}")
            .ToList();
        if (outside.Count > 0)
        {
            throw new InvalidOperationException($"enemy frames leave the {Size} px frame: {string.Join("; ", outside)}");
        }
    }

    private static Clip C(string name, int ms, IReadOnlyList<Pose> poses) => new(name, poses, ms);

    private static Pose P(params (string Bone, float Degrees)[] angles) => Pose.Of(angles);

    // ---- humanoids ---------------------------------------------------------------------------------------

    internal static Clip[] Humanoid(Func<Pose[]> attack) =>
    [
        C("idle", 240, [Stand(0), Stand(3)]),
        C("walk", 140, Walk()),
        C("attack", 110, attack()),
        C("hurt", 120, [P(("torso", 20), ("head", 14), ("armFU", 60), ("armFL", 30), ("armBU", 90), ("armBL", 20),
            ("prop", -60), ("legFU", 30), ("legFL", -20), ("legBU", -22), ("legBL", -20), ("footB", 20))]),
        C("dead", 180,
        [
            P(("hip", 40), ("torso", 10), ("head", 10), ("armFU", 120), ("armFL", 20), ("armBU", 140), ("armBL", 10), ("prop", -80),
                ("legFU", -10), ("legFL", -50), ("legBU", -30), ("legBL", -40), ("footB", 20)).Airborne(8, Resting),
            P(("hip", 90), ("torso", 2), ("head", -4), ("armFU", 160), ("armFL", 10), ("armBU", 175), ("armBL", 5), ("prop", -80),
                ("legFU", -20), ("legFL", -20), ("footF", 30), ("legBU", -8), ("legBL", -8), ("footB", 30)).Airborne(16, Resting),
        ]),
    ];

    /// <summary>
    /// One number drives the breathing, and idle alternates between 0 and 3. The leg terms in k
    /// cancel, so thigh, shin and foot angles add up to 0 in front and -6 behind for any k, and the
    /// feet keep their tilt while the knees bend.
    /// </summary>
    private static Pose Stand(float k) => P(
        ("torso", -6 + k * 0.4f), ("head", 6 - k * 0.5f),
        ("armFU", 20 + k), ("armFL", 40 + k), ("handF", 0), ("prop", 60), ("armBU", -14 - k), ("armBL", 26 + k),
        ("legFU", 18 + k), ("legFL", -18 - 2 * k), ("footF", k),
        ("legBU", -14 + k), ("legBL", -6 - 2 * k), ("footB", 14 + k));

    /// <summary>
    /// Samples one stride at 0, 90, 180 and 270 degrees. The back leg uses the same curves with the
    /// sign of the sine and cosine flipped, which puts it half a stride behind: frame 0 has shins
    /// of -50 and -10, frame 2 the reverse. The front arm swings against the front leg, and each
    /// foot undoes 60 percent of its leg's bend, so 8 and -50 give 25.2.
    /// </summary>
    private static Pose[] Walk()
    {
        var frames = new Pose[4];
        for (int i = 0; i < 4; i++)
        {
            float phase = i / 4f * MathF.Tau;
            float thighF = 8 + 30 * MathF.Sin(phase), shinF = -10 - 40 * (0.5f + 0.5f * MathF.Cos(phase));
            float thighB = 8 - 30 * MathF.Sin(phase), shinB = -10 - 40 * (0.5f - 0.5f * MathF.Cos(phase));
            frames[i] = P(("torso", -10), ("head", 8),
                ("armFU", 20 - 24 * MathF.Sin(phase)), ("armFL", 40), ("prop", 60), ("armBU", 24 * MathF.Sin(phase)), ("armBL", 40),
                ("legFU", thighF), ("legFL", shinF), ("footF", -(thighF + shinF) * 0.6f),
                ("legBU", thighB), ("legBL", shinB), ("footB", -(thighB + shinB) * 0.6f));
        }
        return frames;
    }

    /// <summary>
    /// The attack stance: legs and back arm are fixed, so frames of an attack differ in torso,
    /// front arm and prop while the footing holds. The head turns back 60 percent of the torso's
    /// lean, so a torso of 10 gives a head of -6.
    /// </summary>
    private static Pose Lunge(float torso, float armFU, float armFL, float prop) => P(
        ("torso", torso), ("head", -torso * 0.6f),
        ("armFU", armFU), ("armFL", armFL), ("prop", prop), ("armBU", -30), ("armBL", 40),
        ("legFU", 30), ("legFL", -30), ("legBU", -26), ("legBL", -6), ("footB", 20));

    /// <summary>
    /// The front arm falls from 170 through 80 to 45 degrees: raised, striking, following through.
    /// </summary>
    internal static Pose[] Swing() => [Lunge(10, 170, 20, 10), Lunge(-12, 80, 10, -50), Lunge(-8, 45, 10, -20)];

    internal static Pose[] Blow() => [Lunge(-4, 110, -40, 20), Lunge(-8, 110, -30, 10)];

    /// <summary>
    /// Hides the prop in the last frame, when the bomb has left the hand.
    /// </summary>
    internal static Pose[] Lob() => [Lunge(14, -120, 80, 0), Lunge(-10, 140, 10, 0), Lunge(-8, 70, 20, 0).Hide("prop")];

    internal static Pose[] Raise() => [Lunge(4, 150, 10, 20), Lunge(8, 170, 0, 10)];

    private static Pose[] Scratch() => [Lunge(10, 160, 40, 0), Lunge(-20, 80, -10, 0)];

    // ---- creatures ---------------------------------------------------------------------------------------

    private static Pose[] Dead(float turn) =>
        [P(("root", turn * 0.5f)).Airborne(0, Resting), P(("root", turn)).Airborne(4, Resting)];

    /// <summary>
    /// The feet swing in opposition while the body rocks from -6 to 6 through a level frame, which
    /// makes a waddle. Dead(100) tips it to 50 and then 100 degrees, settled on the ground in both
    /// frames.
    /// </summary>
    private static Clip[] Bomber() =>
    [
        C("idle", 220, [P(("cap", -4)), P(("root", 3), ("cap", 6))]),
        C("walk", 120, [P(("root", -6), ("footF", 30), ("footB", -20)), P(("root", 0)), P(("root", 6), ("footF", -20), ("footB", 30)), P(("root", 0))]),
        C("attack", 90, [P(("root", -10), ("cap", 15)), P(("root", 10), ("cap", -15))]),
        C("hurt", 120, [P(("root", 18), ("footF", 30))]),
        C("dead", 180, Dead(100)),
    ];

    /// <summary>
    /// The walk moves diagonal pairs, legF1 with legB2 against legF2 with legB1, and passes through
    /// neutral legs in between. Dead(180) ends with the body turned right over.
    /// </summary>
    private static Clip[] Rusher() =>
    [
        C("idle", 240, [P(("head", 0)), P(("head", -5), ("root", 2))]),
        C("walk", 90,
        [
            P(("legF1", 30), ("legB2", 30), ("legF2", -30), ("legB1", -30), ("head", -4)),
            P(("root", 3)),
            P(("legF1", -30), ("legB2", -30), ("legF2", 30), ("legB1", 30), ("head", 4)),
            P(("root", -3)),
        ]),
        C("attack", 90, [P(("root", -10), ("head", -25), ("legF2", 40), ("legF1", 40), ("legB1", -20), ("legB2", -20)),
            P(("root", -6), ("head", -35), ("legF2", 60), ("legF1", 30), ("legB1", -40), ("legB2", -30))]),
        C("hurt", 120, [P(("root", 16), ("head", 20), ("legF2", -20))]),
        C("dead", 180, Dead(180)),
    ];

    /// <summary>
    /// Wing angles come with opposite signs because the wing shapes are mirrored. Small changes
    /// around Hover make the body bob with the beat. The first dead frame still hangs at Hover, and
    /// the second rests on the ground.
    /// </summary>
    private static Clip[] Flyer() =>
    [
        C("idle", 120, [P(("wingF", 20), ("wingB", -20)).Airborne(0, Hover), P(("wingF", -30), ("wingB", 30)).Airborne(0, Hover + 4)]),
        C("walk", 90,
        [
            P(("wingF", 30), ("wingB", -30)).Airborne(0, Hover - 2), P(("wingF", 0), ("wingB", 0)).Airborne(0, Hover),
            P(("wingF", -40), ("wingB", 40)).Airborne(0, Hover + 4), P(("wingF", 0), ("wingB", 0)).Airborne(0, Hover + 2),
        ]),
        C("attack", 90, [P(("root", 10), ("wingF", 40), ("wingB", -40)).Airborne(-6, Hover), P(("root", -20), ("wingF", -40), ("wingB", 40)).Airborne(10, Hover + 6)]),
        C("hurt", 120, [P(("root", 25), ("wingF", 50), ("wingB", -10)).Airborne(-6, Hover - 4)]),
        C("dead", 180, [P(("root", 120), ("wingF", -20), ("wingB", 20)).Airborne(0, Hover), P(("root", 180), ("wingF", -60), ("wingB", 60)).Airborne(0, Resting)]),
    ];

    /// <summary>
    /// The tail sweeps 25, 0, -25, 0, and the flipper strokes in the frames where the tail is
    /// straight, so something moves in every step.
    /// </summary>
    private static Clip[] Swimmer() =>
    [
        C("idle", 200, [P(("tail", 10)).Airborne(0, Hover), P(("tail", -10), ("flipper", 20)).Airborne(0, Hover - 3)]),
        C("walk", 110,
        [
            P(("tail", 25), ("root", 3)).Airborne(0, Hover), P(("tail", 0), ("flipper", 25)).Airborne(0, Hover - 2),
            P(("tail", -25), ("root", -3)).Airborne(0, Hover), P(("tail", 0), ("flipper", 25)).Airborne(0, Hover + 2),
        ]),
        C("attack", 90, [P(("root", 12), ("tail", 30)).Airborne(-8, Hover), P(("root", -8), ("tail", -30)).Airborne(12, Hover)]),
        C("hurt", 120, [P(("root", 20), ("tail", 30), ("flipper", 40)).Airborne(-6, Hover)]),
        C("dead", 180, [P(("root", 90), ("tail", 20)).Airborne(0, Hover), P(("root", 180), ("tail", -10)).Airborne(0, Resting)]),
    ];

    /// <summary>
    /// A larger k bends the legs further: 0 gives root -4, thighs 0 and arm -10, while 4 gives root
    /// 0, thighs 16 and arm -2.
    /// </summary>
    private static Pose Crouch(float k) => P(("root", -4 + k), ("thighF", k * 4), ("thighB", k * 4), ("armF", -10 + k * 2));

    /// <summary>
    /// The walk is one hop: a crouch, a leap 24 units up with the hind legs stretched, a descent at
    /// 18, and a landing in a deeper crouch. The airborne heights are real numbers, so Settle
    /// leaves them alone.
    /// </summary>
    private static Clip[] Hopper() =>
    [
        C("idle", 260, [Crouch(0), Crouch(2)]),
        C("walk", 110,
        [
            Crouch(-2),
            P(("root", -16), ("thighF", -60), ("shinF", -20), ("footF", 40), ("thighB", -60), ("shinB", -20), ("footB", 40), ("armF", 40)).Airborne(0, -24),
            P(("root", 10), ("thighF", -20), ("thighB", -20), ("armF", 50)).Airborne(0, -18),
            Crouch(4),
        ]),
        C("attack", 100, [Crouch(6), P(("root", -30), ("thighF", -70), ("shinF", -30), ("thighB", -70), ("shinB", -30), ("armF", 80)).Airborne(6, -30)]),
        C("hurt", 120, [P(("root", 18), ("thighF", 20), ("armF", -30))]),
        C("dead", 180, Dead(180)),
    ];
}
