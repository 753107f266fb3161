/*
 * Assembles two jointed boss figures, a brute and a wyvern, as trees of named bones. Each bone
 * gives its parent, a pivot in the parent's coordinates, a shape drawn around that pivot, a fill
 * and a layer, and may carry a Details callback that paints extras in the same local coordinates.
 * Brute and Wyvern add each parent before its children and return the finished Rig; the small path
 * builders supply outlines, and the face, crack and rib painters supply the details. Bone names
 * are the handles by which children find their parents, so renaming one means changing its users
 * too.
 */
using Dartblade.ContentGen.Drawing;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The rigs of the two lone bosses, drawn facing right in the enemy family's reds and purples with the
/// family's bone-white mask, about twice an enemy's size. The stone-thrower is a hunched, horned brute with
/// long arms and a boulder; the diver is a masked wyvern with broad wings, a barbed tail and talons.
/// </summary>
internal static class BossRigs
{
    /// <summary>
    /// Hide, Belly and Horn colour both bosses, so a change to one of them shows on the brute and
    /// the wyvern alike.
    /// </summary>
    public static readonly Fill Hide = Fill.Of(new SKColor(0x7A, 0x2E, 0x9E));
    public static readonly Fill Belly = Fill.Of(new SKColor(0xD9, 0x8C, 0x6A), 0.18f);
    public static readonly Fill Rock = Fill.Of(new SKColor(0x8A, 0x80, 0x78), 0.28f, 0.2f);
    public static readonly Fill Wingskin = Fill.Of(new SKColor(0xB8, 0x30, 0x48));
    public static readonly Fill Horn = Fill.Of(new SKColor(0xEC, 0xE0, 0xCC), 0.2f);

    /// <summary>The brute: about 330 px tall, its feet on the ground line; "rock" is the boulder it carries (optional).</summary>
    public static Rig Brute(Palette p)
    {
        var rig = new Rig(ShapeStyle.Actor(p));
        // Pivots add up down the tree: the torso sits at y = -112 - 6 = -118, and the front
        // shoulder, at -112 from there, at -230.
        rig.Add(new Bone("hip", null, new SKPoint(0, -112), Shapes.RoundRect(-46, -14, 92, 40, 18), EnemyRigs.Plum, 4));
        rig.Add(new Bone("torso", "hip", new SKPoint(0, -6), Shapes.Union(Shapes.Ellipse(6, -70, 70, 78), Shapes.Ellipse(34, -118, 44, 34)), Hide, 5)
        {
            Details = c =>
            {
                using var belly = Shapes.Ellipse(22, -46, 40, 46);
                Shapes.DrawOutlined(c, belly, Belly, ShapeStyle.Small(p));
                // The studs below are placed by hand on the strap's centre line, which passes
                // close to (-30, -106), (0, -72) and (30, -38); moving the strap means moving them
                // as well.
                using var strap = Shapes.Polygon(new SKPoint(-54, -120), new SKPoint(-40, -130), new SKPoint(64, -14), new SKPoint(48, -4));
                Shapes.DrawOutlined(c, strap, EnemyRigs.Plum, ShapeStyle.Small(p));
                foreach (var (x, y) in new[] { (-30f, -104f), (0f, -72f), (30f, -38f) })
                {
                    using var stud = Shapes.Circle(x, y, 5);
                    Shapes.DrawOutlined(c, stud, p.Metal, ShapeStyle.Small(p) with { OutlineWidth = 1.5f, ShadeDepth = 2 });
                }
            },
        });
        rig.Add(new Bone("head", "torso", new SKPoint(52, -128), Head(), Hide, 7) { Details = c => BruteFace(c, p) });
        // Layers decide the overlap, not the order of these calls: the far leg (1) and far arm (2)
        // lie behind the hip (4) and torso (5), while the near arm (8) passes in front of the head
        // (7). Far() gives the far limbs their own variant of the skin.
        AddArm(rig, "B", new SKPoint(-18, -124), Hide.Far(), 2);
        AddLeg(rig, "B", -24, Hide.Far(), 1);
        AddLeg(rig, "F", 22, Hide, 3);
        AddArm(rig, "F", new SKPoint(40, -112), Hide, 8);
        // Hangs from the front hand, so AddArm for side F has to come first, and it shares layer 9
        // with that hand.
        rig.Add(new Bone("rock", "handF", new SKPoint(0, 22), Boulder(), Rock, 9) { Optional = true, Details = c => Cracks(c, p) });
        return rig;
    }

    /// <summary>
    /// The horns belong to the silhouette here and are painted again in horn colour by BruteFace.
    /// Both places repeat the base corner and the tip, such as (22, -92), so move them together.
    /// </summary>
    private static SKPath Head() => Shapes.Union(
        Shapes.RoundRect(-30, -56, 64, 60, 24),
        Shapes.Polygon(new SKPoint(-24, -46), new SKPoint(-52, -78), new SKPoint(-44, -40)),
        Shapes.Polygon(new SKPoint(14, -54), new SKPoint(22, -92), new SKPoint(32, -48)));

    /// <summary>
    /// Paints from back to front: the pupil needs the dark eye under it, the jaw covers the mask's
    /// lower edge, and the tusk comes last because it rises from the jaw across the mask.
    /// </summary>
    private static void BruteFace(SKCanvas c, Palette p)
    {
        var style = ShapeStyle.Small(p) with { OutlineWidth = 2.5f, ShadeDepth = 4 };
        using var hornB = Shapes.Polygon(new SKPoint(-24, -46), new SKPoint(-52, -78), new SKPoint(-40, -44));
        Shapes.DrawOutlined(c, hornB, Horn, style);
        using var hornF = Shapes.Polygon(new SKPoint(14, -54), new SKPoint(22, -92), new SKPoint(30, -50));
        Shapes.DrawOutlined(c, hornF, Horn, style);
        using var mask = Shapes.Polygon(new SKPoint(4, -50), new SKPoint(38, -46), new SKPoint(40, -18), new SKPoint(24, -6), new SKPoint(6, -16));
        Shapes.DrawOutlined(c, mask, EnemyRigs.Mask, style);
        using var eye = Shapes.Polygon(new SKPoint(16, -40), new SKPoint(38, -34), new SKPoint(18, -29));
        Shapes.FillPath(c, eye, p.Outline);
        using var pupil = Shapes.Circle(27, -34, 3.5f);
        Shapes.FillPath(c, pupil, EnemyRigs.Glow.Base);
        Shapes.Line(c, new SKPoint(12, -48), new SKPoint(40, -38), p.Outline, 4);
        using var jaw = Shapes.RoundRect(8, -12, 34, 14, 5);
        Shapes.DrawOutlined(c, jaw, Hide.Far(), style);
        using var tusk = Shapes.Polygon(new SKPoint(30, -10), new SKPoint(38, -10), new SKPoint(36, -28));
        Shapes.DrawOutlined(c, tusk, Horn, style with { OutlineWidth = 1.5f });
    }

    /// <summary>
    /// Builds the chain shoulder, forearm, hand under names made from side, so "F" yields armFU,
    /// armFL and handF. Each joint lies at or just past the end of the capsule above: 56 down for
    /// the elbow, then 52 for the hand. The hand takes the next layer up, to cover the wrist.
    /// </summary>
    private static void AddArm(Rig rig, string side, SKPoint shoulder, Fill skin, int layer)
    {
        rig.Add(new Bone($"arm{side}U", "torso", shoulder, Shapes.Capsule(56, 40), skin, layer));
        rig.Add(new Bone($"arm{side}L", $"arm{side}U", new SKPoint(0, 56), Shapes.Capsule(50, 36), skin, layer));
        rig.Add(new Bone($"hand{side}", $"arm{side}L", new SKPoint(0, 52), Fist(), EnemyRigs.Plum, layer + 1));
    }

    private static SKPath Fist() => Shapes.Union(Shapes.RoundRect(-20, -8, 40, 34, 14), Shapes.Circle(18, 6, 9));

    /// <summary>
    /// With straight legs the foot's pivot sits at -112 + 12 + 40 + 34 = -26, so a new segment
    /// length must be matched by the hip's height. In these two rigs, only the feet made here set
    /// TouchesGround.
    /// </summary>
    private static void AddLeg(Rig rig, string side, float x, Fill skin, int layer)
    {
        rig.Add(new Bone($"leg{side}U", "hip", new SKPoint(x, 12), Shapes.Capsule(40, 42), skin, layer));
        rig.Add(new Bone($"leg{side}L", $"leg{side}U", new SKPoint(0, 40), Shapes.Capsule(34, 38), skin, layer));
        rig.Add(new Bone($"foot{side}", $"leg{side}L", new SKPoint(0, 34), Shapes.RoundRect(-22, -10, 56, 24, 10), EnemyRigs.Plum, layer) { TouchesGround = true });
    }

    private static SKPath Boulder() => Shapes.Polygon(
        new SKPoint(-34, -10), new SKPoint(-20, -34), new SKPoint(8, -38), new SKPoint(32, -20),
        new SKPoint(36, 10), new SKPoint(16, 32), new SKPoint(-14, 30), new SKPoint(-36, 14));

    /// <summary>
    /// The three cracks meet at (0, -4) in the boulder's own coordinates, so they turn with it.
    /// </summary>
    private static void Cracks(SKCanvas c, Palette p)
    {
        Shapes.Line(c, new SKPoint(-14, -18), new SKPoint(0, -4), Rock.Shade, 3);
        Shapes.Line(c, new SKPoint(0, -4), new SKPoint(-4, 14), Rock.Shade, 3);
        Shapes.Line(c, new SKPoint(0, -4), new SKPoint(18, 4), Rock.Shade, 3);
        using var moss = Shapes.Ellipse(16, -26, 10, 5);
        Shapes.FillPath(c, moss, p.Grass.Shade);
    }

    /// <summary>The wyvern, hung off a "root" body bone at its centre; its wings reach about 170 px each way.</summary>
    public static Rig Wyvern(Palette p)
    {
        // The origin is the body's centre and no bone sets TouchesGround, so whoever places this
        // rig positions the body, not the feet.
        var rig = new Rig(ShapeStyle.Actor(p));
        rig.Add(new Bone("root", null, SKPoint.Empty, Shapes.Union(Shapes.Ellipse(0, 0, 62, 40), Shapes.Ellipse(40, -20, 30, 26)), Hide, 5)
        {
            Details = c =>
            {
                using var belly = Shapes.Ellipse(10, 18, 44, 16);
                // The belly pokes slightly out of the body: at (48, 26) the ellipse sum is 0.60 +
                // 0.42 = 1.02, just over 1, so it is clipped to the body's outline. The clip must
                // be lifted before the spikes are drawn, since their tips at y = -54 lie above the
                // body's top at -40 and would be cut off.
                c.Save();
                using var body = Shapes.Ellipse(0, 0, 62, 40);
                c.ClipPath(body, SKClipOperation.Intersect, true);
                Shapes.FillPath(c, belly, Belly.Base);
                c.Restore();
                foreach (float x in new[] { -30f, -10f, 10f })
                {
                    using var spike = Shapes.Polygon(new SKPoint(x - 8, -36), new SKPoint(x, -54), new SKPoint(x + 8, -36));
                    Shapes.DrawOutlined(c, spike, Horn, ShapeStyle.Small(p));
                }
            },
        });
        rig.Add(new Bone("wingB", "root", new SKPoint(-6, -26), WingShape(0.85f), Wingskin.Far(), 2) { Details = c => WingRibs(c, p, 0.85f) });
        rig.Add(new Bone("tail", "root", new SKPoint(-56, 6), Shapes.Polygon(new SKPoint(0, -12), new SKPoint(-70, 6), new SKPoint(-96, 28), new SKPoint(-66, 16), new SKPoint(0, 12)), Hide, 4)
        {
            Details = c =>
            {
                // Starts around the tail's tip at x = -96 and reaches on to -118, beyond the
                // tail's own shape.
                using var barb = Shapes.Polygon(new SKPoint(-90, 16), new SKPoint(-118, 30), new SKPoint(-92, 40), new SKPoint(-84, 28));
                Shapes.DrawOutlined(c, barb, Wingskin, ShapeStyle.Small(p));
            },
        });
        rig.Add(new Bone("legB", "root", new SKPoint(-18, 30), Shapes.Capsule(26, 20), Hide.Far(), 3));
        rig.Add(new Bone("clawB", "legB", new SKPoint(0, 26), Talons(), Horn, 3));
        rig.Add(new Bone("legF", "root", new SKPoint(16, 32), Shapes.Capsule(26, 22), Hide, 6));
        rig.Add(new Bone("clawF", "legF", new SKPoint(0, 26), Talons(), Horn, 6));
        // At zero degrees the neck points down like a limb, which puts the head's pivot at (56,
        // 4); a pose has to turn the neck to raise the head.
        rig.Add(new Bone("neck", "root", new SKPoint(56, -26), Shapes.Capsule(30, 30), Hide, 6));
        rig.Add(new Bone("head", "neck", new SKPoint(0, 30), WyvernHead(), Hide, 7) { Details = c => WyvernFace(c, p) });
        rig.Add(new Bone("wingF", "root", new SKPoint(14, -30), WingShape(1f), Wingskin, 8) { Details = c => WingRibs(c, p, 1f) });
        return rig;
    }

    // A wing held out behind the body (to the left) and up; the rig turns it to flap.
    private static SKPath WingShape(float k) => Shapes.Polygon(
        new SKPoint(0, 6), new SKPoint(-30 * k, -70 * k), new SKPoint(-90 * k, -120 * k), new SKPoint(-150 * k, -96 * k),
        new SKPoint(-126 * k, -62 * k), new SKPoint(-130 * k, -30 * k), new SKPoint(-96 * k, -30 * k), new SKPoint(-86 * k, 2 * k),
        new SKPoint(-52 * k, -6 * k), new SKPoint(-30 * k, 18 * k));

    /// <summary>
    /// Takes the same k as WingShape and repeats its coordinates: the ribs run from the wrist at
    /// (-90, -120) to the three inner notches of the trailing edge. Change a corner there and its
    /// rib here must follow.
    /// </summary>
    private static void WingRibs(SKCanvas c, Palette p, float k)
    {
        var bone = new SKPoint(-90 * k, -120 * k);
        Shapes.Line(c, new SKPoint(0, 4), bone, p.Outline, 5);
        foreach (var tip in new[] { new SKPoint(-126 * k, -62 * k), new SKPoint(-96 * k, -30 * k), new SKPoint(-52 * k, -6 * k) })
        {
            Shapes.Line(c, bone, tip, Wingskin.Shade, 3);
        }
        // Offsets from the wrist are not multiplied by k, so the claw keeps its size on the
        // smaller far wing.
        using var thumb = Shapes.Polygon(new SKPoint(bone.X - 4, bone.Y + 4), new SKPoint(bone.X + 2, bone.Y - 16), new SKPoint(bone.X + 8, bone.Y + 2));
        Shapes.DrawOutlined(c, thumb, Horn, ShapeStyle.Small(p) with { OutlineWidth = 1.5f });
    }

    /// <summary>
    /// Three overlapping claws become one path, so a foot is a single bone shape that turns with
    /// its leg.
    /// </summary>
    private static SKPath Talons() => Shapes.Union(
        Shapes.Polygon(new SKPoint(-10, -4), new SKPoint(-14, 16), new SKPoint(-6, 6)),
        Shapes.Polygon(new SKPoint(-3, -4), new SKPoint(0, 18), new SKPoint(4, 4)),
        Shapes.Polygon(new SKPoint(4, -4), new SKPoint(14, 14), new SKPoint(10, 0)));

    // Hangs from the neck's end; the snout points forward and a little down.
    private static SKPath WyvernHead() => Shapes.Union(
        Shapes.RoundRect(-22, -26, 50, 40, 16),
        Shapes.Polygon(new SKPoint(16, -20), new SKPoint(62, -6), new SKPoint(60, 8), new SKPoint(16, 12)),
        Shapes.Polygon(new SKPoint(-18, -22), new SKPoint(-44, -50), new SKPoint(-8, -26)));

    /// <summary>
    /// Repaints the horn that WyvernHead has in its outline, with the same base corner and tip,
    /// then layers mask, eye and pupil over the head.
    /// </summary>
    private static void WyvernFace(SKCanvas c, Palette p)
    {
        var style = ShapeStyle.Small(p) with { OutlineWidth = 2.5f, ShadeDepth = 3 };
        using var horn = Shapes.Polygon(new SKPoint(-18, -22), new SKPoint(-44, -50), new SKPoint(-10, -28));
        Shapes.DrawOutlined(c, horn, Horn, style);
        using var mask = Shapes.Polygon(new SKPoint(-4, -24), new SKPoint(40, -14), new SKPoint(42, 0), new SKPoint(8, 2), new SKPoint(-6, -8));
        Shapes.DrawOutlined(c, mask, EnemyRigs.Mask, style);
        using var eye = Shapes.Polygon(new SKPoint(6, -16), new SKPoint(26, -10), new SKPoint(8, -6));
        Shapes.FillPath(c, eye, p.Outline);
        using var pupil = Shapes.Circle(15, -11, 3f);
        Shapes.FillPath(c, pupil, EnemyRigs.Glow.Base);
        Shapes.Line(c, new SKPoint(2, -22), new SKPoint(28, -12), p.Outline, 3.5f);
        Shapes.Line(c, new SKPoint(22, 8), new SKPoint(58, 6), p.Outline, 3);
        // The fangs drop from y = 8 to 16 while the snout's lower edge lies between about 8.7 and
        // 10.7 there, so their points show below the head.
        foreach (float x in new[] { 30f, 42f, 52f })
        {
            using var fang = Shapes.Polygon(new SKPoint(x - 3, 8), new SKPoint(x + 3, 8), new SKPoint(x, 16));
            Shapes.FillPath(c, fang, SKColors.White);
        }
    }
}
