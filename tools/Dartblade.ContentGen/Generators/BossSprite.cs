/*
 * Poses two jointed boss rigs, renders their clips into square frames and writes a sheet per boss,
 * then one strip of effects drawn straight from shapes. Generate drives it: it builds the kinds,
 * passes their poses through Settle, has CheckInside measure the results, and then hands ClipSheet
 * a draw callback per pose. That order matters, because a resting pose has no usable height until
 * Settle has run, and a frame that is too large must stop the run before a sheet is written.
 * BruteClips and WyvernClips hold the joint angles in degrees. Offsets follow the canvas, so
 * negative y is up.
 */
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The sheet of the two lone bosses (<see cref="BossRigs"/>), frames of 448 x 448 with the pivot at the
/// frame's centre, drawn facing LEFT (the bosses turn by a negative x scale to face right). The brute
/// stands with its feet 208 px below the centre; the wyvern hovers on it. Tags are "kind-clip". Beside it,
/// a small sheet of the brute's thrown boulder and the dust cloud a removed boss leaves.
/// </summary>
internal static class BossSprite
{
    public const int Size = 448;
    private const float FeetBelowCentre = 208;
    /// <summary>
    /// Marks a pose whose height is worked out from its bounds. NaN compares unequal even to
    /// itself, so Settle has to test it with float.IsNaN.
    /// </summary>
    private const float Resting = float.NaN;
    private const int FxSize = 128;

    /// <summary>
    /// Anchor and the pose offsets are in rig units, before Scale. The 448 px frame therefore spans
    /// about 498 rig units for a kind drawn at 0.9.
    /// </summary>
    private sealed record Kind(string Name, Rig Rig, float Scale, SKPoint Anchor, IReadOnlyList<Clip> Clips);

    /// <summary>Draws and writes sprites/enemies/boss2 and boss3 (.png and .json), and sprites/fx/boss-fx.png and .json.</summary>
    public static void Generate(ContentPaths paths, Palette p)
    {
        var kinds = new[]
        {
            new Kind("boss2", BossRigs.Brute(p), 0.9f, new SKPoint(0, FeetBelowCentre), BruteClips()),
            new Kind("boss3", BossRigs.Wyvern(p), 1f, SKPoint.Empty, WyvernClips()),
        };
        // Rebuilds the records with settled poses, since the check and the drawing both read
        // Offset.Y as a plain number. The spread fills a new array at once, so the rigs are
        // measured here and not again on later loops.
        kinds = [.. kinds.Select(k => k with { Clips = [.. k.Clips.Select(c => c with { Poses = [.. c.Poses.Select(pose => Settle(k, pose))] })] })];
        CheckInside(kinds);
        // One sheet per boss: a boss level holds only its own boss's frames.
        foreach (var kind in kinds)
        {
            var sheet = new ClipSheet(kind.Name);
            foreach (var clip in kind.Clips)
            {
                // The callbacks capture the foreach variables kind and pose, which are fresh on
                // each pass, so they still draw the right frame if the sheet runs them later.
                sheet.AddClip($"{kind.Name}-{clip.Name}", clip.FrameMilliseconds, Size, Size, clip.Poses.Select(pose => (Action<SKCanvas>)(c => Draw(c, kind, pose))));
            }
            sheet.Write(paths, $"sprites/enemies/{kind.Name}", new SKPoint(0.5f, 0.5f));
        }
        WriteFx(paths, p);
    }

    private static void Draw(SKCanvas c, Kind kind, Pose pose)
    {
        c.Save();
        // Puts the origin at the frame's centre, which is also the pivot of (0.5, 0.5) given to
        // Write. The mirror then turns about the pivot, and a positive pose offset in x moves the
        // boss left in the frame.
        c.Translate(Size / 2f, Size / 2f);
        // Drawn facing left: the rig faces right, so the frame mirrors it.
        c.Scale(-kind.Scale, kind.Scale);
        kind.Rig.Draw(c, pose, kind.Anchor);
        c.Restore();
    }

    /// <summary>
    /// Gives a Resting pose the height at which its lowest edge meets the ground line; other poses
    /// pass through unchanged. The pose is measured at height 0 first, because a NaN offset would
    /// spoil the bounds.
    /// </summary>
    private static Pose Settle(Kind kind, Pose pose)
    {
        if (!float.IsNaN(pose.Offset.Y))
        {
            return pose;
        }
        var flat = pose with { Offset = new SKPoint(pose.Offset.X, 0) };
        float bottom = kind.Rig.Bounds(flat, kind.Anchor).Bottom;
        // The ground line is in pixels and the bounds are in rig units, hence the division. At
        // scale 0.9 the line lies at 208 / 0.9 = 231.1 units, so a pose whose bottom measures 250
        // gets an offset of -18.9, and 231.1 x 0.9 is 208 px again.
        return flat with { Offset = new SKPoint(pose.Offset.X, FeetBelowCentre / kind.Scale - bottom) };
    }

    /// <summary>
    /// Measures the unmirrored rig, which is enough because the limits are the same on both sides:
    /// 224 px from the centre. Offenders are gathered before throwing, so one run names every frame
    /// that has to change.
    /// </summary>
    private static void CheckInside(IEnumerable<Kind> kinds)
    {
        float half = Size / 2f;
        var outside = kinds.SelectMany(k => k.Clips.SelectMany(c => c.Poses.Select((pose, i) =>
            {
                var b = k.Rig.Bounds(pose, k.Anchor);
                return (Name: $"{k.Name}-{c.Name} {i}", Box: new SKRect(b.Left * k.Scale, b.Top * k.Scale, b.Right * k.Scale, b.Bottom * k.Scale));
            })))
            .Where(f => f.Box.Left < -half || f.Box.Right > half || f.Box.Top < -half || f.Box.Bottom > half)
            .Select(f => $"{f.Name} {f.Box}")
            .ToList();
        if (outside.Count > 0)
        {
            throw new InvalidOperationException($"boss frames leave the {Size} px frame: {string.Join("; ", outside)}");
        }
    }

    private static Clip C(string name, int ms, params Pose[] poses) => new(name, poses, ms);

    private static Pose P(params (string Bone, float Degrees)[] angles) => Pose.Of(angles);

    // ---- the brute -----------------------------------------------------------------------------------------

    private static Pose Brute(float torso, float armFU, float armFL, float armBU, float armBL, float k = 0) => P(
        ("torso", torso), ("head", -torso * 0.7f - 4),
        ("armFU", armFU), ("armFL", armFL), ("handF", 0), ("armBU", armBU), ("armBL", armBL),
        ("legFU", 14 + k), ("legFL", -14 - k), ("footF", 0), ("legBU", -12 + k), ("legBL", -2 - k), ("footB", 10));

    /// <summary>
    /// The attack poses ask for the rock in the first three frames and not in the last two, so the
    /// boulder leaves the hand as the front arm comes down from 185 to 80 degrees. In the helper
    /// above, k is added to the upper legs and taken from the lower ones, so a leg's two angles
    /// keep their sum: 0 in front, -14 behind.
    /// </summary>
    private static Clip[] BruteClips() =>
    [
        C("idle", 260, Brute(-10, 12, 22, -10, 18), Brute(-7, 8, 26, -14, 22, 2)),
        C("attack", 120,
            Brute(-4, 40, 60, -20, 30).Show("rock"),
            Brute(8, 150, 40, -30, 20, 2).Show("rock"),
            Brute(14, 185, 30, -40, 20, 4).Show("rock"),
            Brute(-22, 80, 10, 20, 30, -2),
            Brute(-18, 40, 20, 10, 24)),
        C("dead", 200,
            P(("hip", 30), ("torso", -30), ("head", 10), ("armFU", 60), ("armFL", 40), ("armBU", 70), ("armBL", 30),
                ("legFU", 70), ("legFL", -90), ("legBU", 50), ("legBL", -80)).Airborne(0, Resting),
            P(("hip", 90), ("torso", 0), ("head", -10), ("armFU", 150), ("armFL", 10), ("armBU", 170), ("armBL", 10),
                ("legFU", -10), ("legFL", -10), ("footF", 30), ("legBU", -4), ("legBL", -4), ("footB", 30)).Airborne(40, Resting)),
    ];

    // ---- the wyvern ----------------------------------------------------------------------------------------

    private static Pose Wyvern(float wing, float bob, float neck = 115, float head = -125, float root = 0, float legs = 30) => P(
        ("root", root), ("wingF", wing), ("wingB", wing + 12), ("neck", neck), ("head", head),
        ("legF", legs), ("legB", legs - 10), ("tail", -wing * 0.2f)).Airborne(0, bob);

    /// <summary>
    /// One wing angle drives the other parts: -24 gives the back wing -12 and the tail 4.8. The fly
    /// clip goes -24, 8, 40, 8, so it can repeat without a jump. The last dead pose passes Resting
    /// as its bob, which sends it through Settle to the ground.
    /// </summary>
    private static Clip[] WyvernClips() =>
    [
        C("fly", 110, Wyvern(-24, -6), Wyvern(8, -2), Wyvern(40, 4), Wyvern(8, 0)),
        C("warn", 120, Wyvern(-44, -8, 150, -160), Wyvern(-36, -10, 156, -170)),
        C("dive", 90, Wyvern(62, 0, 80, -70, -24, 70), Wyvern(70, 2, 78, -66, -26, 76)),
        C("dead", 200, Wyvern(30, 0, 150, -60, 150, 10), Wyvern(50, Resting, 170, -40, 180, 0)),
    ];

    // ---- the boulder and the dust ------------------------------------------------------------------------

    private static void WriteFx(ContentPaths paths, Palette p)
    {
        // Items and durations are parallel lists, so each added frame needs one entry in both.
        var items = new List<SheetItem> { new("boss-fx 0", FxSize, FxSize, c => Stone(c, p)) };
        var durations = new List<int> { 100 };
        for (int i = 0; i < 5; i++)
        {
            // A for loop has one variable for all passes. Without this copy, a callback run after
            // the loop would read i as 5 and not its own frame number.
            int n = i;
            items.Add(new SheetItem($"boss-fx {items.Count}", FxSize, FxSize, c => Dust(c, p, n)));
            durations.Add(90);
        }
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            items.Add(new SheetItem($"boss-fx {items.Count}", FxSize, FxSize, c => Portal(c, p, n)));
            durations.Add(140);
        }
        // The tag ranges are written by hand from the loop counts: frame 0, then five frames 1 to
        // 5, then three frames 6 to 8. Changing a count means moving the ranges after it too.
        AsepriteSheetWriter.Write(SheetPacker.Pack(items), "boss-fx", paths.File("sprites/fx/boss-fx.png"),
            paths.File("sprites/fx/boss-fx.json"), durations, [("stone", 0, 0), ("dust", 1, 5), ("portal", 6, 8)], new SKPoint(0.5f, 0.5f));
    }

    // The spawner's mouth: a ring of the family's purple around a dark, turning swirl.
    private static void Portal(SKCanvas c, Palette p, int frame)
    {
        c.Save();
        c.Translate(FxSize / 2f, FxSize / 2f);
        using var rim = Shapes.Ellipse(0, 0, 54, 40);
        Shapes.DrawOutlined(c, rim, EnemyRigs.Purple, ShapeStyle.Actor(p));
        using var hole = Shapes.Ellipse(0, 2, 40, 28);
        Shapes.FillPath(c, hole, EnemyRigs.Plum.Shade);
        // Turns the arms but not the rim and hole, which are already drawn. The three arms stand
        // 120 degrees apart, so turns of 0, 40 and 80 lead back to the first picture at 120 and
        // the clip closes seamlessly.
        c.RotateDegrees(frame * 40);
        for (int i = 0; i < 3; i++)
        {
            c.RotateDegrees(120);
            Shapes.Line(c, new SKPoint(6, 0), new SKPoint(24, -12), EnemyRigs.Imp.Base, 4);
        }
        using var eye = Shapes.Circle(0, 0, 5);
        Shapes.FillPath(c, eye, EnemyRigs.Glow.Base);
        c.Restore();
    }

    private static void Stone(SKCanvas c, Palette p)
    {
        c.Save();
        c.Translate(FxSize / 2f, FxSize / 2f);
        c.Scale(0.8f);
        using var rock = Shapes.Polygon(new SKPoint(-34, -10), new SKPoint(-20, -34), new SKPoint(8, -38), new SKPoint(32, -20),
            new SKPoint(36, 10), new SKPoint(16, 32), new SKPoint(-14, 30), new SKPoint(-36, 14));
        Shapes.DrawOutlined(c, rock, BossRigs.Rock, ShapeStyle.Actor(p));
        Shapes.Line(c, new SKPoint(-14, -18), new SKPoint(0, -4), BossRigs.Rock.Shade, 3);
        Shapes.Line(c, new SKPoint(0, -4), new SKPoint(18, 4), BossRigs.Rock.Shade, 3);
        c.Restore();
    }

    // A cloud of puffs that swells and thins out.
    private static void Dust(SKCanvas c, Palette p, int frame)
    {
        c.Save();
        c.Translate(FxSize / 2f, FxSize / 2f);
        // Runs from 0.5 to 1.14 over frames 0 to 4. At the end the outer puffs reach (24 + 20) x
        // 1.14 = 50 px sideways, inside the 64 px half frame before the outline is added.
        float grow = 0.5f + frame * 0.16f;
        // Gives 255, 215, 175, 135 and 95. From frame 7 on the sum would be negative and no longer
        // fit a byte, so a longer cloud needs a smaller step.
        byte alpha = (byte)(255 - frame * 40);
        var fill = Fill.Of(BossRigs.Rock.Highlight.WithAlpha(alpha), 0.15f, 0.1f);
        var style = ShapeStyle.Small(p) with { Outline = p.Outline.WithAlpha(alpha) };
        foreach (var (x, y, r) in new[] { (-24f, 8f, 20f), (0f, -6f, 26f), (24f, 8f, 20f), (-10f, 20f, 16f), (12f, 22f, 16f) })
        {
            // Scales positions and radii alike, so the puffs keep overlapping by the same
            // proportion as the cloud swells.
            using var puff = Shapes.Circle(x * grow, y * grow, r * grow);
            Shapes.DrawOutlined(c, puff, fill, style);
        }
        c.Restore();
    }
}
