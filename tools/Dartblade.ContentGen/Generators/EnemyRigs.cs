/*
 * Builds the skeletons of the enemy family as trees of named bones, and holds the fills they
 * share. A factory method adds bones to a new Rig, where each bone hangs off an earlier one at an
 * offset in the parent's own coordinates, with a shape, a fill and a layer. Details callbacks
 * paint faces, belts and fuses in the coordinates of their bone. Poses address bones by name, so
 * renaming one here means changing the pose tables as well. Negative y is up, and x grows towards
 * the side the enemy faces.
 */
using Dartblade.ContentGen.Drawing;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The enemy family's rigs, facing right, in hostile reds and purples with bone-white masks. Humanoids
/// (grunt, gunner, grenadier, summoner, minion) share one body with their own props; the creatures
/// (bomber, rusher, flyer, swimmer, hopper) each hang off a "root" bone. <see cref="EnemySprite"/> poses them.
/// </summary>
internal static class EnemyRigs
{
    /// <summary>
    /// The fills are shared by the rigs here and by the boss effects, so a changed colour shows in
    /// both. Limbs on the far side use the Far() variant of the same fill.
    /// </summary>
    public static readonly Fill Red = Fill.Of(new SKColor(0xC8, 0x28, 0x3C));
    public static readonly Fill Purple = Fill.Of(new SKColor(0x6B, 0x2D, 0x8C));
    public static readonly Fill Plum = Fill.Of(new SKColor(0x45, 0x24, 0x52));
    public static readonly Fill Mask = Fill.Of(new SKColor(0xEC, 0xE0, 0xCC), 0.18f);
    public static readonly Fill Imp = Fill.Of(new SKColor(0xB0, 0x5C, 0xD0));
    public static readonly Fill Toad = Fill.Of(new SKColor(0x8E, 0x3C, 0xB8));
    public static readonly Fill Glow = Fill.Of(new SKColor(0xFF, 0xD2, 0x3C), 0.2f, 0.3f);
    public static readonly Fill Bomb = Fill.Of(new SKColor(0x3C, 0x34, 0x4A), 0.25f, 0.3f);

    /// <summary>What a humanoid carries and wears.</summary>
    public enum Gear { Sword, Blowpipe, Bombs, Staff, Claws }

    /// <summary>A masked humanoid about 150 px tall (minions are drawn smaller by the sheet).</summary>
    public static Rig Humanoid(Palette p, Gear gear, Fill cloth, Fill trousers, Fill skin)
    {
        // Layers run from 0 for the back arm to 9 for the front hand: back leg 1, front leg 3,
        // body 4, head 6, prop 7, front arm 8. The far limbs thus lie behind the body, and the
        // hand lies over the prop it grips.
        var rig = new Rig(ShapeStyle.Actor(p));
        rig.Add(new Bone("hip", null, new SKPoint(0, -58), Shapes.RoundRect(-16, -6, 32, 16, 7), trousers, 4));
        rig.Add(new Bone("torso", "hip", SKPoint.Empty, Shapes.RoundRect(-18, -44, 36, 50, 13), cloth, 4) { Details = c => Belt(c, p) });
        if (gear == Gear.Staff)
        {
            // Hangs off the torso and not the hip, so it leans with the upper body. Layer 5 covers
            // the hips and the front leg, which sit at 4 and 3, and stays under the head at 6.
            rig.Add(new Bone("robe", "torso", new SKPoint(0, -4), Shapes.Polygon(new SKPoint(-17, -6), new SKPoint(17, -6), new SKPoint(28, 50), new SKPoint(-26, 50)), cloth, 5));
        }
        if (gear == Gear.Bombs)
        {
            rig.Add(new Bone("satchel", "torso", new SKPoint(-14, -10), Shapes.RoundRect(-12, -8, 20, 18, 5), Plum, 3) { Details = c => Fuse(c, p, new SKPoint(-2, -8)) });
        }
        // The gear also picks the head: a hood in the cloth colour for Staff, horns in the skin
        // colour for Claws, and a plain plum ball for the other three. Claws paints its face in
        // the skin colour too, so it lacks the pale mask.
        var headShape = gear == Gear.Staff ? Hood() : gear == Gear.Claws ? Horned() : Shapes.Circle(2, -22, 22);
        rig.Add(new Bone("head", "torso", new SKPoint(2, -42), headShape, gear == Gear.Staff ? cloth : gear == Gear.Claws ? skin : Plum, 6)
        { Details = c => MaskFace(c, p, gear == Gear.Claws ? skin : Mask) });
        AddArm(rig, "B", -2, 0, cloth.Far(), skin.Far());
        AddLeg(rig, "B", -5, 1, trousers.Far());
        AddLeg(rig, "F", 5, 3, trousers);
        AddArm(rig, "F", 2, 8, cloth, skin);
        // Four gears hang one bone named "prop" on the front hand, which lets the shared humanoid
        // clips turn any of them by that name. Claws adds a tail to the hip instead and has no
        // prop bone, although the same clips still name one.
        switch (gear)
        {
            case Gear.Sword:
                // The blade starts at y 10 and the hilt's guard spans 6 to 11, so the guard covers
                // the joint. Details is painted as part of the bone, so blade and hilt turn
                // together.
                rig.Add(new Bone("prop", "handF", new SKPoint(0, 4), Shapes.Polygon(new SKPoint(-5, 10), new SKPoint(5, 10), new SKPoint(8, 56), new SKPoint(0, 66), new SKPoint(-4, 50)), p.Metal, 7)
                { Details = c => Hilt(c, p) });
                break;
            case Gear.Blowpipe:
                rig.Add(new Bone("prop", "handF", new SKPoint(0, 2), Shapes.RoundRect(-3.5f, -22, 7, 70, 3), p.Wood, 7)
                { Details = c => Shapes.Line(c, new SKPoint(0, 40), new SKPoint(0, 44), p.Outline, 5) });
                break;
            case Gear.Bombs:
                // The ball is centred at y 6 with radius 11, so its top is at -5, which is where
                // the fuse is rooted. Resizing the ball means moving the fuse.
                rig.Add(new Bone("prop", "handF", new SKPoint(0, 8), Shapes.Circle(0, 6, 11), Bomb, 7) { Details = c => Fuse(c, p, new SKPoint(0, -5)) });
                break;
            case Gear.Staff:
                // The shaft runs from -46 to 50. The orb, centred at -52 with radius 9, reaches
                // down to -43 and so overlaps the shaft's tip by 3.
                rig.Add(new Bone("prop", "handF", new SKPoint(0, 2), Shapes.RoundRect(-3, -46, 6, 96, 3), p.Wood, 7)
                { Details = c => Orb(c, p, new SKPoint(0, -52)) });
                break;
            case Gear.Claws:
                rig.Add(new Bone("tail", "hip", new SKPoint(-14, 2), Shapes.Polygon(new SKPoint(0, -3), new SKPoint(-30, 10), new SKPoint(-36, 2), new SKPoint(-44, 12), new SKPoint(-30, 18), new SKPoint(0, 5)), skin, 2));
                break;
        }
        return rig;
    }

    /// <summary>
    /// Builds shoulder, elbow and hand as a chain named by side, "F" or "B". The offset of a child
    /// equals the first number of its parent's capsule (18, then 15), so the two must change
    /// together or the joint opens. The hand goes one layer above the sleeve.
    /// </summary>
    private static void AddArm(Rig rig, string side, float x, int layer, Fill sleeve, Fill skin)
    {
        rig.Add(new Bone($"arm{side}U", "torso", new SKPoint(x, -34), Shapes.Capsule(18, 15), sleeve, layer));
        rig.Add(new Bone($"arm{side}L", $"arm{side}U", new SKPoint(0, 18), Shapes.Capsule(15, 13), sleeve, layer));
        rig.Add(new Bone($"hand{side}", $"arm{side}L", new SKPoint(0, 15), Shapes.Circle(0, 4, 8), skin, layer + 1));
    }

    /// <summary>
    /// Follows the same joint rule as the arm, with 21 and then 19. The foot is the part marked as
    /// touching the ground, and its shape runs from -8 to 16 in x, so the toes point the way the
    /// enemy faces.
    /// </summary>
    private static void AddLeg(Rig rig, string side, float x, int layer, Fill cloth)
    {
        rig.Add(new Bone($"leg{side}U", "hip", new SKPoint(x, 4), Shapes.Capsule(21, 17), cloth, layer));
        rig.Add(new Bone($"leg{side}L", $"leg{side}U", new SKPoint(0, 21), Shapes.Capsule(19, 15), cloth, layer));
        rig.Add(new Bone($"foot{side}", $"leg{side}L", new SKPoint(0, 19), Shapes.RoundRect(-8, -5, 24, 13, 6), Plum, layer) { TouchesGround = true });
    }

    /// <summary>
    /// The shapes are merged into one path, so the outline runs round the whole silhouette and no
    /// line is drawn where the point meets the round head.
    /// </summary>
    private static SKPath Hood() => Shapes.Union(Shapes.Circle(2, -22, 23), Shapes.Polygon(new SKPoint(-20, -30), new SKPoint(-4, -58), new SKPoint(12, -38)));

    private static SKPath Horned() => Shapes.Union(Shapes.Circle(2, -20, 20),
        Shapes.Polygon(new SKPoint(-12, -32), new SKPoint(-20, -56), new SKPoint(-2, -38)),
        Shapes.Polygon(new SKPoint(6, -36), new SKPoint(14, -60), new SKPoint(18, -32)));

    /// <summary>
    /// Painted in torso coordinates, where the body spans -18 to 18 across and -44 to 6 down. The
    /// belt matches that width exactly, so a wider torso needs a wider belt.
    /// </summary>
    private static void Belt(SKCanvas c, Palette p)
    {
        using var belt = Shapes.RoundRect(-18, -9, 36, 8, 2);
        Shapes.FillPath(c, belt, Plum.Shade);
        using var buckle = Shapes.RoundRect(4, -10, 9, 9, 2);
        Shapes.DrawOutlined(c, buckle, p.Gold, ShapeStyle.Small(p) with { OutlineWidth = 1.5f, ShadeDepth = 2 });
        Shapes.Line(c, new SKPoint(-14, -40), new SKPoint(12, -14), Plum.Base, 4);
    }

    /// <summary>A bone-white mask over the face with slanted, glowing eye slits: the family's mark.</summary>
    private static void MaskFace(SKCanvas c, Palette p, Fill face)
    {
        var style = ShapeStyle.Small(p) with { OutlineWidth = 2, ShadeDepth = 3 };
        // Occupies x 4 to 26 of a head that is centred near x 2, so the face sits on the leading
        // side and reads as a turned head. The order below matters: the slit goes over the mask,
        // the glowing dot over the slit, and the brow last.
        using var mask = Shapes.Polygon(new SKPoint(4, -36), new SKPoint(24, -34), new SKPoint(26, -14), new SKPoint(16, -4), new SKPoint(6, -10));
        Shapes.DrawOutlined(c, mask, face, style);
        using var eye = Shapes.Polygon(new SKPoint(12, -28), new SKPoint(24, -24), new SKPoint(13, -21));
        Shapes.FillPath(c, eye, p.Outline);
        using var pupil = Shapes.Circle(18, -24, 2.2f);
        Shapes.FillPath(c, pupil, Glow.Base);
        Shapes.Line(c, new SKPoint(10, -33), new SKPoint(25, -27), p.Outline, 3);
        Shapes.Line(c, new SKPoint(14, -12), new SKPoint(22, -13), Red.Shade, 2.5f);
    }

    private static void Hilt(SKCanvas c, Palette p)
    {
        var style = ShapeStyle.Small(p) with { OutlineWidth = 2 };
        using var grip = Shapes.RoundRect(-3.5f, -10, 7, 18, 3);
        Shapes.DrawOutlined(c, grip, Plum, style);
        using var guard = Shapes.RoundRect(-10, 6, 20, 5, 2.5f);
        Shapes.DrawOutlined(c, guard, p.Gold, style);
    }

    /// <summary>
    /// Takes the root of the fuse, and the spark is an eight-point star centred 4 right of it and
    /// 10 up, reaching 17 above the root. Callers pass the top edge of the thing that burns: the
    /// satchel, the thrown bomb or the bomber's cap.
    /// </summary>
    public static void Fuse(SKCanvas c, Palette p, SKPoint at)
    {
        Shapes.Line(c, at, new SKPoint(at.X + 4, at.Y - 9), p.Outline, 3);
        using var spark = Shapes.Polygon(new SKPoint(at.X + 4, at.Y - 17), new SKPoint(at.X + 7, at.Y - 12), new SKPoint(at.X + 12, at.Y - 10),
            new SKPoint(at.X + 7, at.Y - 8), new SKPoint(at.X + 4, at.Y - 3), new SKPoint(at.X + 1, at.Y - 8), new SKPoint(at.X - 4, at.Y - 10), new SKPoint(at.X + 1, at.Y - 12));
        Shapes.FillPath(c, spark, Glow.Base);
    }

    private static void Orb(SKCanvas c, Palette p, SKPoint at)
    {
        using var orb = Shapes.Circle(at.X, at.Y, 9);
        Shapes.DrawOutlined(c, orb, Imp, ShapeStyle.Small(p) with { OutlineWidth = 2 });
        using var glint = Shapes.Circle(at.X - 3, at.Y - 3, 2.5f);
        Shapes.FillPath(c, glint, SKColors.White);
    }

    /// <summary>
    /// Everything scales with r. The pupil is shifted by 0.3 r towards the facing side, and the
    /// brow drops towards the front, which makes the scowl. For r = 8 at (14, -6) the pupil is
    /// centred at x 16.4 and the brow runs from (4.4, -16.4) to (23.6, -10).
    /// </summary>
    private static void Eye(SKCanvas c, Palette p, float x, float y, float r)
    {
        using var white = Shapes.Ellipse(x, y, r, r * 0.8f);
        Shapes.FillPath(c, white, Glow.Base);
        using var pupil = Shapes.Ellipse(x + r * 0.3f, y, r * 0.35f, r * 0.6f);
        Shapes.FillPath(c, pupil, p.Outline);
        Shapes.Line(c, new SKPoint(x - r * 1.2f, y - r * 1.3f), new SKPoint(x + r * 1.2f, y - r * 0.5f), p.Outline, 3);
    }

    /// <summary>
    /// Here x is the middle of the front fang and y the gum line they hang from. The second,
    /// shorter fang lies behind it with a gap of 1, so the pair covers x - 12 to x + 4.
    /// </summary>
    private static void Fangs(SKCanvas c, Palette p, float x, float y)
    {
        using var fang = Shapes.Polygon(new SKPoint(x - 4, y), new SKPoint(x + 4, y), new SKPoint(x, y + 7));
        Shapes.FillPath(c, fang, SKColors.White);
        using var fang2 = Shapes.Polygon(new SKPoint(x - 12, y), new SKPoint(x - 5, y), new SKPoint(x - 8, y + 6));
        Shapes.FillPath(c, fang2, SKColors.White);
    }

    /// <summary>A round, fused bomb on stubby feet with an angry face.</summary>
    public static Rig Bomber(Palette p)
    {
        var rig = new Rig(ShapeStyle.Actor(p));
        // The root is 46 above the ground, and a foot reaches 34 + 4 + 8 = 46 below the root, so
        // the soles rest at 0 in the neutral pose. Change the body height and the foot offsets
        // together.
        rig.Add(new Bone("root", null, new SKPoint(0, -46), Shapes.Circle(0, 0, 40), Bomb, 4)
        {
            Details = c =>
            {
                using var band = Shapes.RoundRect(-40, 14, 80, 8, 2);
                c.Save();
                using var body = Shapes.Circle(0, 0, 40);
                // The band is a plain rectangle 80 wide, while the round body is only about 67
                // wide at the band's lower edge, so the clip trims its corners. Restore must come
                // before the eyes and mouth, or they would be clipped as well.
                c.ClipPath(body, SKClipOperation.Intersect, true);
                Shapes.FillPath(c, band, Red.Base);
                c.Restore();
                Eye(c, p, 14, -6, 8);
                Eye(c, p, -6, -6, 7);
                Shapes.Line(c, new SKPoint(-4, 10), new SKPoint(18, 8), p.Outline, 3);
            },
        });
        // Its lower edge lies at -36 from the root, below the body's top at -40, so cap and ball
        // overlap. The cap is a bone of its own, which lets poses tilt it with its fuse.
        rig.Add(new Bone("cap", "root", new SKPoint(0, -38), Shapes.RoundRect(-10, -10, 20, 12, 3), p.Metal, 5) { Details = c => Fuse(c, p, new SKPoint(0, -10)) });
        rig.Add(new Bone("footB", "root", new SKPoint(-14, 34), Shapes.Ellipse(4, 4, 13, 8), Red.Far(), 2) { TouchesGround = true });
        rig.Add(new Bone("footF", "root", new SKPoint(14, 34), Shapes.Ellipse(4, 4, 13, 8), Red, 6) { TouchesGround = true });
        return rig;
    }

    /// <summary>A low, horned charger on four short legs.</summary>
    public static Rig Rusher(Palette p)
    {
        var rig = new Rig(ShapeStyle.Actor(p));
        rig.Add(new Bone("root", null, new SKPoint(0, -44), Shapes.Ellipse(0, 0, 46, 26), Red, 4)
        {
            Details = c =>
            {
                // Painted without a clip, so the spikes rise to -34, above the body's top at -26.
                using var mane = Shapes.Polygon(new SKPoint(-30, -20), new SKPoint(-20, -32), new SKPoint(-12, -24), new SKPoint(-2, -34), new SKPoint(6, -25), new SKPoint(16, -32), new SKPoint(22, -20));
                Shapes.DrawOutlined(c, mane, Purple, ShapeStyle.Small(p));
            },
        });
        // In these names B and F mean the far and the near side, while 1 is the rear leg and 2 the
        // front one. The walk clip depends on this when it pairs legF1 with legB2.
        AddStub(rig, "legB1", new SKPoint(-28, 14), Red.Far(), 2);
        AddStub(rig, "legB2", new SKPoint(24, 14), Red.Far(), 2);
        AddStub(rig, "legF1", new SKPoint(-20, 16), Red, 5);
        AddStub(rig, "legF2", new SKPoint(32, 16), Red, 5);
        rig.Add(new Bone("head", "root", new SKPoint(40, -4), Shapes.Union(Shapes.RoundRect(-8, -16, 36, 30, 12),
            Shapes.Polygon(new SKPoint(0, -14), new SKPoint(-6, -40), new SKPoint(10, -16)), Shapes.Polygon(new SKPoint(16, -10), new SKPoint(40, -30), new SKPoint(26, -6))), Purple, 6)
        {
            Details = c =>
            {
                using var snout = Shapes.RoundRect(18, -2, 14, 14, 5);
                Shapes.DrawOutlined(c, snout, Mask, ShapeStyle.Small(p) with { OutlineWidth = 2 });
                Eye(c, p, 10, -4, 5);
                // The snout ends at y 12, and the fangs hang from that edge over x 16 to 32.
                Fangs(c, p, 28, 12);
            },
        });
        return rig;
    }

    /// <summary>
    /// Adds two bones, the leg and a hoof named after it, such as "legF1Hoof". The hoof sits at 14,
    /// the first number of the capsule, and is the part that touches the ground.
    /// </summary>
    private static void AddStub(Rig rig, string name, SKPoint at, Fill fill, int layer)
    {
        rig.Add(new Bone(name, "root", at, Shapes.Capsule(14, 13), fill, layer));
        rig.Add(new Bone(name + "Hoof", name, new SKPoint(0, 14), Shapes.RoundRect(-8, -3, 17, 10, 4), Plum, layer) { TouchesGround = true });
    }

    /// <summary>A winged, bat-like biter; no feet.</summary>
    public static Rig Flyer(Palette p)
    {
        var rig = new Rig(ShapeStyle.Actor(p));
        // The root lies at the origin because no foot fixes its height; the poses lift the
        // creature through their offset.
        rig.Add(new Bone("root", null, SKPoint.Empty, Shapes.Union(Shapes.Circle(0, 0, 26),
            Shapes.Polygon(new SKPoint(-18, -16), new SKPoint(-16, -42), new SKPoint(-4, -22)), Shapes.Polygon(new SKPoint(6, -24), new SKPoint(16, -44), new SKPoint(18, -14))), Purple, 4)
        {
            Details = c =>
            {
                Eye(c, p, 10, -4, 7);
                Eye(c, p, -6, -4, 6);
                Fangs(c, p, 10, 10);
            },
        });
        rig.Add(new Bone("wingB", "root", new SKPoint(-12, -6), Wing(-1), Red.Far(), 2));
        rig.Add(new Bone("wingF", "root", new SKPoint(8, -6), Wing(1), Red, 6));
        return rig;
    }

    /// <summary>
    /// A side of -1 mirrors the x values and leaves y alone. Since the wings are mirror images, a
    /// symmetric beat needs opposite angles, such as 30 for wingF and -30 for wingB.
    /// </summary>
    private static SKPath Wing(float side) => Shapes.Polygon(new SKPoint(0, -4), new SKPoint(side * 30, -30), new SKPoint(side * 56, -18),
        new SKPoint(side * 46, 0), new SKPoint(side * 34, -6), new SKPoint(side * 24, 6), new SKPoint(side * 12, 0), new SKPoint(0, 8));

    /// <summary>A spiny, fanged fish.</summary>
    public static Rig Swimmer(Palette p)
    {
        var rig = new Rig(ShapeStyle.Actor(p));
        rig.Add(new Bone("root", null, SKPoint.Empty, Shapes.Ellipse(0, 0, 44, 26), Red, 4)
        {
            Details = c =>
            {
                using var belly = Shapes.Ellipse(6, 14, 30, 10);
                c.Save();
                using var body = Shapes.Ellipse(0, 0, 44, 26);
                // Keeps the pale belly inside the body: at x 27 the belly would reach y 21.1,
                // while the body ends at about 20.5. The clip is lifted again before the face is
                // painted.
                c.ClipPath(body, SKClipOperation.Intersect, true);
                Shapes.FillPath(c, belly, Mask.Base);
                c.Restore();
                Eye(c, p, 24, -8, 7);
                Fangs(c, p, 38, 6);
                Shapes.Line(c, new SKPoint(-6, -14), new SKPoint(-2, 10), Red.Shade, 3);
            },
        });
        // Fin and tail sit on layer 3, behind the body at 4, which hides their inner edges. The
        // flipper is on 6 and lies in front.
        rig.Add(new Bone("fin", "root", new SKPoint(-6, -22), Shapes.Polygon(new SKPoint(-20, 4), new SKPoint(-14, -18), new SKPoint(-4, -10), new SKPoint(2, -24), new SKPoint(10, -8), new SKPoint(18, 4)), Purple, 3));
        rig.Add(new Bone("tail", "root", new SKPoint(-40, 0), Shapes.Polygon(new SKPoint(4, 0), new SKPoint(-26, -24), new SKPoint(-18, 0), new SKPoint(-26, 24)), Purple, 3));
        rig.Add(new Bone("flipper", "root", new SKPoint(4, 8), Shapes.Polygon(new SKPoint(0, 0), new SKPoint(-18, 14), new SKPoint(-4, 16)), Purple, 6));
        return rig;
    }

    /// <summary>A squat, warty frog with folded back legs.</summary>
    public static Rig Hopper(Palette p)
    {
        var rig = new Rig(ShapeStyle.Actor(p));
        // The two small circles are the bumps for the eyes, merged into the body so that one
        // outline surrounds them. The eyes are painted within 2 to 3 units of the bump centres, so
        // they must move along with them.
        rig.Add(new Bone("root", null, new SKPoint(0, -40), Shapes.Union(Shapes.Ellipse(0, 0, 40, 30), Shapes.Circle(14, -22, 14), Shapes.Circle(-10, -24, 12)), Toad, 4)
        {
            Details = c =>
            {
                Eye(c, p, 16, -24, 7);
                Eye(c, p, -8, -26, 6);
                Shapes.Line(c, new SKPoint(4, 0), new SKPoint(38, -4), p.Outline, 3);
                foreach (var (x, y) in new[] { (-20f, -6f), (-8f, 8f), (-26f, 10f) })
                {
                    using var wart = Shapes.Circle(x, y, 3.5f);
                    Shapes.FillPath(c, wart, Red.Base);
                }
            },
        });
        // The hind legs are chains of thigh, shin and foot, built alike for both sides on layers 2
        // and 6. There is a single front arm, and its hand touches the ground as the two feet do.
        rig.Add(new Bone("thighB", "root", new SKPoint(-20, 12), Shapes.Ellipse(6, 4, 22, 14), Toad.Far(), 2));
        rig.Add(new Bone("shinB", "thighB", new SKPoint(18, 10), Shapes.Capsule(14, 11), Toad.Far(), 2));
        rig.Add(new Bone("footB", "shinB", new SKPoint(0, 14), Shapes.RoundRect(-6, -4, 26, 9, 4), Red.Far(), 2) { TouchesGround = true });
        rig.Add(new Bone("armF", "root", new SKPoint(22, 14), Shapes.Capsule(16, 11), Toad, 5));
        rig.Add(new Bone("handF", "armF", new SKPoint(0, 16), Shapes.RoundRect(-4, -3, 18, 8, 4), Red, 5) { TouchesGround = true });
        rig.Add(new Bone("thighF", "root", new SKPoint(-14, 14), Shapes.Ellipse(6, 4, 22, 14), Toad, 6));
        rig.Add(new Bone("shinF", "thighF", new SKPoint(18, 10), Shapes.Capsule(14, 11), Toad, 6));
        rig.Add(new Bone("footF", "shinF", new SKPoint(0, 14), Shapes.RoundRect(-6, -4, 26, 9, 4), Red, 6) { TouchesGround = true });
        return rig;
    }
}
