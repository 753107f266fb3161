/*
 * Builds the skeleton of a horned brute as a tree of bones, each with a joint, an outline, a fill
 * and a drawing layer. Brute adds the hip first and hangs the torso and legs from it, then the
 * head, arms and fists; AddArm and AddLeg are run once for the far side ("B") and once for the
 * near side ("F"). Joints are given relative to the parent bone, with negative y pointing up.
 * Callbacks set as Details paint the mask, chest plate, cuffs and knuckles in the coordinates of
 * their bone. The fills are public because Boss1Fx colours some effects with them.
 */
using Dartblade.ContentGen.Drawing;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// Boss 1's rig, facing right: a hulking horned brute in the enemy family's reds and purples, a stone-grey
/// hide, the family's bone-white mask with glowing eyes, huge fists, and bat wings it unfolds only to fly.
/// Drawn at enemy-rig proportions; <see cref="Boss1Sprite"/> scales it up to boss size.
/// </summary>
internal static class Boss1Rig
{
    /// <summary>
    /// Boss1Fx draws the line on its flying boomerang in this colour, so a change here shows in the
    /// effects sheet too.
    /// </summary>
    public static readonly Fill Hide = Fill.Of(new SKColor(0x7A, 0x38, 0x48));
    public static readonly Fill Armour = Fill.Of(new SKColor(0x4A, 0x3A, 0x5E), 0.24f, 0.22f);
    /// <summary>
    /// Colours the horns, the blade in the fist and the flying boomerang of Boss1Fx, which keeps
    /// the held and the thrown weapon alike.
    /// </summary>
    public static readonly Fill Horn = Fill.Of(new SKColor(0xEC, 0xE0, 0xCC), 0.2f);
    /// <summary>
    /// Its highlight also tints the halo of the orb in Boss1Fx.
    /// </summary>
    public static readonly Fill Wing = Fill.Of(new SKColor(0x5A, 0x20, 0x3A));
    public static readonly Fill Ember = Fill.Of(new SKColor(0xFF, 0x8A, 0x2A), 0.2f, 0.35f);

    /// <summary>
    /// Poses address the bones by the names given here, so renaming one breaks the poses that use
    /// it, such as the "armFU" and "armBU" of the portrait in Boss1Fx.
    /// </summary>
    public static Rig Brute(Palette p)
    {
        var style = ShapeStyle.Actor(p) with { OutlineWidth = 2f, ShadeDepth = 4f, HighlightWidth = 2f, HighlightInset = 2f };
        var rig = new Rig(style);
        rig.Add(new Bone("hip", null, new SKPoint(0, -62), Shapes.RoundRect(-26, -8, 52, 22, 9), Armour, 4));
        // Hangs from the hip, while wingF hangs from the torso: turning the torso moves the near
        // wing but leaves this one in place.
        rig.Add(new Bone("wingB", "hip", new SKPoint(-16, -60), WingShape(-1), Wing.Far(), 0) { Optional = true });
        // The union merges box and ellipse into one path, so the outline runs round the whole body
        // and not across it where the two overlap.
        rig.Add(new Bone("torso", "hip", SKPoint.Empty, Shapes.Union(Shapes.RoundRect(-32, -64, 64, 70, 26), Shapes.Ellipse(4, -44, 38, 28)), Hide, 4)
        { Details = c => Chest(c, p) });
        // Layer 1 is below the torso's 4, so the near wing also lies behind the body.
        rig.Add(new Bone("wingF", "torso", new SKPoint(-10, -48), WingShape(1), Wing, 1) { Optional = true });
        rig.Add(new Bone("head", "torso", new SKPoint(10, -64), Head(), Hide, 6) { Details = c => Face(c, p) });
        // Layers put the far limbs behind the torso (4) and the near arm in front of the head (6).
        // The near leg, at 3, stays below the hip's armour.
        AddArm(rig, "B", -10, 1, Hide.Far(), Armour.Far());
        AddLeg(rig, "B", -10, 2, Armour.Far());
        AddLeg(rig, "F", 10, 3, Armour);
        AddArm(rig, "F", 14, 8, Hide, Armour);
        // Its parent is the near fist, so it follows the whole arm: a pose that swings the arm
        // swings the blade with it.
        rig.Add(new Bone("blade", "fistF", new SKPoint(0, 8), Boomerang(), Horn, 9) { Optional = true });
        return rig;
    }

    private static void AddArm(Rig rig, string side, float x, int layer, Fill skin, Fill cuff)
    {
        rig.Add(new Bone($"arm{side}U", "torso", new SKPoint(x, -54), Shapes.Capsule(28, 24), skin, layer));
        // The box added to the forearm has the same place and size as the band painted by Cuff;
        // change both together, or the colour will no longer fit the outline.
        rig.Add(new Bone($"arm{side}L", $"arm{side}U", new SKPoint(0, 26), Shapes.Union(Shapes.Capsule(26, 22), Shapes.RoundRect(-13, 12, 26, 12, 5)), skin, layer)
        { Details = c => Cuff(c, cuff) });
        // One layer above the forearm, so the fist covers the wrist joint.
        rig.Add(new Bone($"fist{side}", $"arm{side}L", new SKPoint(0, 26), Shapes.Union(Shapes.Circle(0, 8, 15), Shapes.RoundRect(-14, -2, 26, 20, 8)), skin, layer + 1)
        { Details = c => Knuckles(c) });
    }

    /// <summary>
    /// The cloth fill reaches only the upper leg; shin and foot take Hide and Armour on both sides.
    /// With straight legs the sole ends at y = -4: -62 for the hip, then 8 + 22 + 18 for the joints
    /// and 10 for the foot.
    /// </summary>
    private static void AddLeg(Rig rig, string side, float x, int layer, Fill cloth)
    {
        rig.Add(new Bone($"leg{side}U", "hip", new SKPoint(x, 8), Shapes.Capsule(24, 24), cloth, layer));
        rig.Add(new Bone($"leg{side}L", $"leg{side}U", new SKPoint(0, 22), Shapes.Capsule(20, 22), Hide, layer));
        rig.Add(new Bone($"foot{side}", $"leg{side}L", new SKPoint(0, 18), Shapes.RoundRect(-12, -6, 34, 16, 7), Armour, layer) { TouchesGround = true });
    }

    /// <summary>
    /// The horns are part of the head's outline and are then painted again by Face in their own
    /// colour. Both use HornF and HornB, so outline and paint cannot drift apart.
    /// </summary>
    private static SKPath Head() => Shapes.Union(Shapes.RoundRect(-20, -40, 42, 44, 16), HornB(), HornF());

    // Bull horns: out from the temples, then curling up to a point.
    private static SKPath HornF() => Shapes.Polygon(new SKPoint(12, -36), new SKPoint(24, -34), new SKPoint(36, -40), new SKPoint(44, -52),
        new SKPoint(44, -66), new SKPoint(38, -78), new SKPoint(36, -62), new SKPoint(30, -50), new SKPoint(18, -42));

    /// <summary>
    /// Has its own points and is not an exact mirror of HornF; its tip is 2 units higher. A change
    /// to one horn has to be made in the other by hand.
    /// </summary>
    private static SKPath HornB() => Shapes.Polygon(new SKPoint(-6, -38), new SKPoint(-16, -34), new SKPoint(-26, -42), new SKPoint(-32, -54),
        new SKPoint(-32, -68), new SKPoint(-26, -80), new SKPoint(-24, -64), new SKPoint(-20, -52), new SKPoint(-10, -44));

    /// <summary>
    /// A side of 1 spreads the wing to negative x, behind a figure that faces right, and -1 mirrors
    /// it to the other side. The root edge from (0, 0) to (0, 14) lies on the joint and is the same
    /// for both.
    /// </summary>
    private static SKPath WingShape(float side) => Shapes.Polygon(new SKPoint(0, 0), new SKPoint(-side * 20, -50), new SKPoint(-side * 64, -70),
        new SKPoint(-side * 96, -40), new SKPoint(-side * 78, -34), new SKPoint(-side * 70, -10), new SKPoint(-side * 50, -18),
        new SKPoint(-side * 40, 6), new SKPoint(-side * 20, -4), new SKPoint(0, 14));

    private static SKPath Boomerang() => Shapes.Polygon(new SKPoint(-6, 0), new SKPoint(34, 18), new SKPoint(44, 10), new SKPoint(6, -10), new SKPoint(10, -48), new SKPoint(0, -54), new SKPoint(-10, -6));

    private static void Chest(SKCanvas c, Palette p)
    {
        using var plate = Shapes.Polygon(new SKPoint(-20, -56), new SKPoint(30, -58), new SKPoint(36, -30), new SKPoint(6, -14), new SKPoint(-22, -26));
        Shapes.DrawOutlined(c, plate, Armour, ShapeStyle.Small(p) with { OutlineWidth = 1.6f, ShadeDepth = 3 });
        using var gem = Shapes.Polygon(new SKPoint(6, -46), new SKPoint(14, -38), new SKPoint(6, -30), new SKPoint(-2, -38));
        Shapes.DrawOutlined(c, gem, Ember, ShapeStyle.Small(p) with { OutlineWidth = 1.2f, ShadeDepth = 2 });
        // The belt is painted last and spans the 64 units of the torso's box; it lies at the
        // torso's joint, where it meets the hip.
        using var belt = Shapes.RoundRect(-32, -4, 64, 9, 3);
        Shapes.FillPath(c, belt, EnemyRigs.Plum.Shade);
    }

    /// <summary>The family's bone-white mask, wider and angrier, two glowing slits and a fanged jaw.</summary>
    private static void Face(SKCanvas c, Palette p)
    {
        var small = ShapeStyle.Small(p) with { OutlineWidth = 1.6f, ShadeDepth = 2.5f };
        using var mask = Shapes.Polygon(new SKPoint(-2, -38), new SKPoint(26, -36), new SKPoint(28, -10), new SKPoint(16, 2), new SKPoint(0, -8));
        Shapes.DrawOutlined(c, mask, EnemyRigs.Mask, small);
        // Each eye is a dark slit with a small glowing dot on top, so the order of the two fills
        // matters.
        foreach (float x in new[] { 8f, 20f })
        {
            using var eye = Shapes.Polygon(new SKPoint(x - 5, -28), new SKPoint(x + 6, -25), new SKPoint(x - 4, -21));
            Shapes.FillPath(c, eye, p.Outline);
            using var glow = Shapes.Circle(x, -25, 1.8f);
            Shapes.FillPath(c, glow, EnemyRigs.Glow.Base);
        }
        Shapes.Line(c, new SKPoint(2, -33), new SKPoint(26, -28), p.Outline, 2.2f);
        using var fang = Shapes.Polygon(new SKPoint(8, -6), new SKPoint(12, -6), new SKPoint(10, 1));
        Shapes.FillPath(c, fang, SKColors.White);
        using var fang2 = Shapes.Polygon(new SKPoint(17, -7), new SKPoint(21, -7), new SKPoint(19, 0));
        Shapes.FillPath(c, fang2, SKColors.White);
        // Drawn after the mask so that the horns lie over its upper edge; the far horn takes the
        // darker Far variant of the fill.
        using var hornF = HornF();
        Shapes.DrawOutlined(c, hornF, Horn, small);
        using var hornB = HornB();
        Shapes.DrawOutlined(c, hornB, Horn.Far(), small);
    }

    private static void Cuff(SKCanvas c, Fill cuff)
    {
        using var band = Shapes.RoundRect(-13, 12, 26, 12, 5);
        Shapes.FillPath(c, band, cuff.Base);
        Shapes.Line(c, new SKPoint(-10, 18), new SKPoint(10, 18), cuff.Shade, 2f);
    }

    private static void Knuckles(SKCanvas c)
    {
        // Three short lines at x = -6, 0 and 6, ending at y = 20, inside the fist's circle, which
        // reaches down to 23.
        for (int i = 0; i < 3; i++)
        {
            Shapes.Line(c, new SKPoint(-6 + i * 6, 14), new SKPoint(-6 + i * 6, 20), Hide.Shade, 2f);
        }
    }
}
