/*
 * Builds the player's skeleton as a tree of bones rooted at the hip, with shapes given in each
 * bone's own frame. Build adds parents before their children, calls AddArm and AddLeg once per
 * side, and gives many bones a Details callback for the ink on top. The shapes are made once while
 * building, but the callbacks hold on to the palette and draw later, when the rig is drawn.
 * PlayerSprite poses the result by bone name, so renaming a bone means changing the poses and
 * FrontHandChain too.
 */
using Dartblade.ContentGen.Drawing;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The player's rig: a hooded ninja about 170 px (1.3 units) tall, facing right, in the hero's blue and red,
/// a short sword on the back (hilt over the shoulder) and a dart pouch at the belt. Bone names are what
/// <see cref="PlayerSprite"/>'s poses refer to; "blade", "heldDart" and "eyeShut" are optional props.
/// </summary>
internal static class PlayerRig
{
    /// <summary>Bones from the hip up to the front hand: their angles add up to the hand's direction.</summary>
    public static readonly string[] FrontHandChain = ["hip", "torso", "armFU", "armFL", "handF"];

    /// <summary>Distance from the hand's joint to the blade's tip, along the hand bone.</summary>
    public const float BladeTip = 72;

    /// <summary>Builds the rig with the world's colours.</summary>
    public static Rig Build(Palette p)
    {
        var rig = new Rig(ShapeStyle.Actor(p));
        // The root joint sits 66 px above the ground point; y grows downward, so negative y is up.
        // The last argument is the layer: the far limbs take 0 and 1, the torso 4, the near arm 8
        // and its hand 9.
        rig.Add(new Bone("hip", null, new SKPoint(0, -66), Shapes.RoundRect(-16, -6, 32, 17, 7), p.Trousers, 4));
        rig.Add(new Bone("torso", "hip", SKPoint.Empty, Shapes.RoundRect(-18, -48, 36, 54, 14), p.Tunic, 4) { Details = c => Tunic(c, p) });
        rig.Add(new Bone("scabbard", "torso", new SKPoint(-8, -30), Scabbard(), p.Boots, 2));
        // The hilt is a bone of its own so that a drawn sword can hide it while the scabbard stays
        // on the back. Its zero offset and the shared SwordTilt keep the two in line.
        rig.Add(new Bone("hilt", "scabbard", SKPoint.Empty, BackHilt(), p.Trousers, 2) { Details = c => Guard(c, p, SwordTilt) });
        rig.Add(new Bone("head", "torso", new SKPoint(2, -46), Shapes.Circle(3, -26, 27), p.Trousers, 6) { Details = c => Face(c, p) });
        // The empty path gives this bone no body, so its ink comes from ShutEye alone; layer 7
        // puts it over the head's 6.
        rig.Add(new Bone("eyeShut", "head", new SKPoint(19, -24), new SKPath(), p.Skin, 7) { Optional = true, Details = c => ShutEye(c, p) });
        // At angle 0 the band points backward, while the limbs hang down. A positive angle
        // therefore lowers it and a negative one lifts it.
        rig.Add(new Bone("tail", "head", new SKPoint(-22, -39), BandTail(), p.Scarf, 5));
        rig.Add(new Bone("pouch", "hip", new SKPoint(8, -3), Shapes.RoundRect(-7, -4, 15, 13, 4), p.Boots, 5) { Details = c => Pouch(c, p) });
        AddArm(rig, p, "B", -2, 0, p.Tunic.Far(), p.Skin.Far());
        AddLeg(rig, "B", -5, 1, p.Trousers.Far(), p.Boots.Far());
        AddLeg(rig, "F", 5, 3, p.Trousers, p.Boots);
        AddArm(rig, p, "F", 2, 8, p.Tunic, p.Skin);
        // Both props hang from the hand at (0, 4), the centre of the hand's circle, so they turn
        // about the middle of the fist.
        rig.Add(new Bone("blade", "handF", new SKPoint(0, 4), Blade(), p.Metal, 5) { Optional = true, Details = c => Grip(c, p) });
        rig.Add(new Bone("heldDart", "handF", new SKPoint(0, 4), HeldDart(), p.Metal, 7) { Optional = true, Details = c => DartTail(c, p) });
        return rig;
    }

    private static void AddArm(Rig rig, Palette p, string side, float x, int layer, Fill sleeve, Fill skin)
    {
        // A limb segment hangs along +y from its joint, and the next joint lies at the capsule's
        // length: 20 for the upper arm, 17 for the forearm. Change a length and the child's joint
        // must follow, or the limb gaps at the elbow or wrist.
        rig.Add(new Bone($"arm{side}U", "torso", new SKPoint(x, -38), Shapes.Capsule(20, 15), sleeve, layer));
        rig.Add(new Bone($"arm{side}L", $"arm{side}U", new SKPoint(0, 20), Shapes.Capsule(17, 13), sleeve, layer)
        { Details = c => Shapes.Line(c, new SKPoint(-6, 12), new SKPoint(6, 14), p.Trousers.Base, 4) });
        rig.Add(new Bone($"hand{side}", $"arm{side}L", new SKPoint(0, 17), Shapes.Circle(0, 4, 8), skin, layer + 1));
    }

    private static void AddLeg(Rig rig, string side, float x, int layer, Fill cloth, Fill boot)
    {
        // The leg follows the arm's rule: the knee sits at 25 and the ankle at 23, the lengths of
        // the two capsules.
        rig.Add(new Bone($"leg{side}U", "hip", new SKPoint(x, 4), Shapes.Capsule(25, 18), cloth, layer));
        rig.Add(new Bone($"leg{side}L", $"leg{side}U", new SKPoint(0, 25), Shapes.Capsule(23, 16), cloth, layer));
        // The boot reaches 8 px behind the ankle and 17 ahead, which makes it point right. The
        // feet are the bones marked TouchesGround.
        rig.Add(new Bone($"foot{side}", $"leg{side}L", new SKPoint(0, 23), Shapes.RoundRect(-8, -5, 25, 14, 6), boot, layer) { TouchesGround = true });
    }

    // The sheathed sword lies across the back, hilt up behind the shoulder, tip down toward the hip.
    private const float SwordTilt = 148;

    private static SKPath Scabbard()
    {
        // Before the turn the sword lies along the y axis: pommel at -27, hilt -26 to -8, guard -9
        // to -4, scabbard -6 to 52. Neighbours overlap a little so no gap shows at the joins.
        var path = Shapes.RoundRect(-5, -6, 10, 58, 5);
        path.Transform(SKMatrix.CreateRotationDegrees(SwordTilt));
        return path;
    }

    private static SKPath BackHilt()
    {
        var path = Shapes.RoundRect(-3.5f, -26, 7, 18, 3);
        path.Transform(SKMatrix.CreateRotationDegrees(SwordTilt));
        return path;
    }

    private static void Guard(SKCanvas c, Palette p, float tilt)
    {
        // The bone's shape was turned as a path, but this ink is turned through the canvas;
        // Restore keeps the tilt from reaching later drawing.
        c.Save();
        c.RotateDegrees(tilt);
        using var guard = Shapes.RoundRect(-8, -9, 16, 5, 2.5f);
        Shapes.DrawOutlined(c, guard, p.Gold, ShapeStyle.Small(p) with { OutlineWidth = 2 });
        using var pommel = Shapes.Circle(0, -27, 3.5f);
        Shapes.DrawOutlined(c, pommel, p.Gold, ShapeStyle.Small(p) with { OutlineWidth = 2 });
        c.Restore();
    }

    /// <summary>
    /// The steel starts at y 12, where Grip's guard ends. The sword trail measures to the same
    /// BladeTip, so moving the point through that constant keeps both in step.
    /// </summary>
    private static SKPath Blade() => Shapes.Polygon(
        new SKPoint(-4, 12), new SKPoint(4, 12), new SKPoint(4, BladeTip - 9), new SKPoint(0, BladeTip), new SKPoint(-4, BladeTip - 9));

    private static void Grip(SKCanvas c, Palette p)
    {
        var style = ShapeStyle.Small(p) with { OutlineWidth = 2 };
        Shapes.Line(c, new SKPoint(1.5f, 16), new SKPoint(1.5f, BladeTip - 10), p.Metal.Highlight, 2);
        using var grip = Shapes.RoundRect(-3.5f, -14, 7, 22, 3);
        Shapes.DrawOutlined(c, grip, p.Trousers, style);
        using var guard = Shapes.RoundRect(-8, 7, 16, 5, 2.5f);
        Shapes.DrawOutlined(c, guard, p.Gold, style);
    }

    private static SKPath HeldDart() => Shapes.Polygon(
        new SKPoint(-2.5f, 4), new SKPoint(2.5f, 4), new SKPoint(2.5f, 18), new SKPoint(0, 26), new SKPoint(-2.5f, 18));

    private static void DartTail(SKCanvas c, Palette p)
    {
        using var tail = Shapes.Polygon(new SKPoint(0, 2), new SKPoint(5, -8), new SKPoint(-5, -8));
        Shapes.DrawOutlined(c, tail, p.Scarf, ShapeStyle.Small(p) with { OutlineWidth = 2, ShadeDepth = 2 });
    }

    /// <summary>
    /// Joining the two ribbons into one path gives them a single outline, with no line where they
    /// cross near the knot.
    /// </summary>
    private static SKPath BandTail() => Shapes.Union(
        Shapes.Polygon(new SKPoint(3, -5), new SKPoint(-36, -9), new SKPoint(-34, -1), new SKPoint(3, 3)),
        Shapes.Polygon(new SKPoint(3, -1), new SKPoint(-28, 7), new SKPoint(-22, 14), new SKPoint(3, 6)));

    private static void Tunic(SKCanvas c, Palette p)
    {
        // Strap of the back sword across the chest, then the sash.
        Shapes.Line(c, new SKPoint(-14, -40), new SKPoint(14, -10), p.Boots.Base, 5);
        Shapes.Line(c, new SKPoint(-12, -46), new SKPoint(-9, -14), p.Tunic.Shade, 3);
        using var sash = Shapes.RoundRect(-18, -9, 36, 9, 2);
        Shapes.FillPath(c, sash, p.Scarf.Base);
        Shapes.Line(c, new SKPoint(-18, -1.5f), new SKPoint(18, -1.5f), p.Scarf.Shade, 2.5f);
        using var collar = Shapes.RoundRect(-8, -50, 24, 9, 4);
        Shapes.DrawOutlined(c, collar, p.Trousers, ShapeStyle.Small(p) with { OutlineWidth = 2, ShadeDepth = 3 });
    }

    private static void Pouch(SKCanvas c, Palette p)
    {
        var small = ShapeStyle.Small(p) with { OutlineWidth = 1.5f, ShadeDepth = 2 };
        // The fletches go first so that the flap, which shares their base line at y -4, covers
        // their lower edge.
        foreach (float x in new[] { -3f, 3f })
        {
            using var fletch = Shapes.Polygon(new SKPoint(x - 2.5f, -4), new SKPoint(x, -11), new SKPoint(x + 2.5f, -4));
            Shapes.DrawOutlined(c, fletch, p.Scarf, small);
        }
        using var flap = Shapes.RoundRect(-7, -4, 15, 6, 3);
        Shapes.FillPath(c, flap, p.Boots.Shade);
        using var stud = Shapes.Circle(0.5f, 2, 2.2f);
        Shapes.DrawOutlined(c, stud, p.Gold, small);
    }

    private static void Face(SKCanvas c, Palette p)
    {
        // This must stay the same circle as the head bone's shape. The opening runs to x 38 and
        // the headband from -30 to 36, past the head's -24 to 30, and the clip trims both to its
        // curve.
        using var head = Shapes.Circle(3, -26, 27);
        c.Save();
        c.ClipPath(head, SKClipOperation.Intersect, true);
        // The hood's eye opening, then the headband over the brow.
        using var slit = Shapes.RoundRect(4, -33, 34, 17, 8);
        Shapes.FillPath(c, slit, p.Skin.Base);
        using var slitShade = Shapes.RoundRect(4, -21, 34, 5, 2);
        Shapes.FillPath(c, slitShade, p.Skin.Shade);
        using var band = Shapes.RoundRect(-30, -46, 66, 10, 2);
        Shapes.FillPath(c, band, p.Scarf.Base);
        Shapes.Line(c, new SKPoint(-30, -37), new SKPoint(36, -37), p.Scarf.Shade, 2.5f);
        c.Restore();
        // The plate and knot are drawn after the clip is lifted: the knot's centre is about 29 px
        // from the head's centre, outside its radius of 27, and would be cut.
        using var plate = Shapes.RoundRect(12, -45, 12, 8, 2);
        Shapes.DrawOutlined(c, plate, p.Metal, ShapeStyle.Small(p) with { OutlineWidth = 1.5f, ShadeDepth = 2, HighlightWidth = 1.5f, HighlightInset = 1 });
        using var knot = Shapes.Circle(-22, -40, 5);
        Shapes.DrawOutlined(c, knot, p.Scarf, ShapeStyle.Small(p) with { OutlineWidth = 2, ShadeDepth = 2 });
        using var eyeWhite = Shapes.Ellipse(20, -25, 5, 6.5f);
        Shapes.FillPath(c, eyeWhite, SKColors.White);
        using var pupil = Shapes.Ellipse(22, -24.5f, 3, 4.5f);
        Shapes.FillPath(c, pupil, p.Outline);
        Shapes.Line(c, new SKPoint(13, -32), new SKPoint(26, -31), p.Outline, 3);
    }

    private static void ShutEye(SKCanvas c, Palette p)
    {
        // Drawn over the open eye in the bone's frame (origin at the eye): a squeezed ">".
        using var patch = Shapes.Ellipse(1, -1, 7, 8);
        // The patch centre (1, -1) is the eye white's centre seen from this bone's joint at (19,
        // -24), and its 7 by 8 size covers the white's 5 by 6.5. Move the open eye and both must
        // follow.
        Shapes.FillPath(c, patch, p.Skin.Base);
        Shapes.Line(c, new SKPoint(-4, -5), new SKPoint(3, -1), p.Outline, 2.5f);
        Shapes.Line(c, new SKPoint(3, -1), new SKPoint(-4, 3), p.Outline, 2.5f);
    }
}
