/*
 * Builds one new Rig per creature from bones that carry a name, a parent name, a joint point, an
 * outline path, a fill and a layer number. Each factory inks its rig through Style, adds a "root"
 * with no parent, and adds other bones with parents before their children. Joint points are
 * written in the parent's space and paths around the bone's own joint, with y growing downwards.
 * Details callbacks paint faces and markings when they are invoked, not while the rig is built,
 * and they capture the palette passed in. The fills are shared by the rigs, and bone names are the
 * handles for posing, so renaming one affects whoever looks it up.
 */
using Dartblade.ContentGen.Drawing;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The rigs of the level's smaller creatures, facing right, each hanging off a "root" bone at the middle of
/// its body: swampy greens and ambers with the enemy family's glowing eyes, so each reads as hostile at a
/// glance. <see cref="BestiarySprite"/> poses them.
/// </summary>
internal static class BestiaryRigs
{
    /// <summary>
    /// These fills are shared, so changing one recolours several creatures: Teal is the beetle's
    /// body and the big fish's, but also the piranha's tail and fin.
    /// </summary>
    public static readonly Fill Moss = Fill.Of(new SKColor(0x4E, 0x8A, 0x3A));
    public static readonly Fill Bark = Fill.Of(new SKColor(0x5A, 0x3E, 0x2C));
    public static readonly Fill Orc = Fill.Of(new SKColor(0x8C, 0xB8, 0x4A), 0.18f);
    public static readonly Fill Amber = Fill.Of(new SKColor(0xE8, 0x9A, 0x2A));
    public static readonly Fill Rust = Fill.Of(new SKColor(0xC0, 0x50, 0x28));
    public static readonly Fill Teal = Fill.Of(new SKColor(0x2A, 0x8C, 0x94));
    public static readonly Fill Shell = Fill.Of(new SKColor(0xB8, 0x6A, 0x3C), 0.25f);
    public static readonly Fill Ink = Fill.Of(new SKColor(0x30, 0x26, 0x3A), 0.2f, 0.25f);
    public static readonly Fill Flame = Fill.Of(new SKColor(0xFF, 0x8A, 0x1E), 0.2f, 0.35f);
    public static readonly Fill Core = Fill.Of(new SKColor(0xFF, 0xE0, 0x5A), 0.15f, 0.3f);
    public static readonly Fill Water = Fill.Of(new SKColor(0x3C, 0x8C, 0xD8), 0.2f, 0.25f);

    /// <summary>
    /// Actor ink has an outline width of 3.5, which Shapes.DrawOutline doubles to a 7-wide stroke
    /// centred on the path's edge. A shape therefore looks 3.5 larger on each side than the numbers
    /// in its path.
    /// </summary>
    private static ShapeStyle Style(Palette p) => ShapeStyle.Actor(p);

    private static SKPoint P(float x, float y) => new(x, y);

    /// <summary>Glowing slit eye with a heavy brow: the family's mark.</summary>
    public static void Eye(SKCanvas c, Palette p, float x, float y, float r)
    {
        // The whole eye scales with r except the brow's thickness. For r = 5 the white is 5 by 4
        // in radii, and the pupil is 1.75 by 3, shifted 1.5 to the right so the creature looks the
        // way it faces. The pupil's right edge is at 0.65r, inside the white.
        using var white = Shapes.Ellipse(x, y, r, r * 0.8f);
        Shapes.FillPath(c, white, EnemyRigs.Glow.Base);
        using var pupil = Shapes.Ellipse(x + r * 0.3f, y, r * 0.35f, r * 0.6f);
        Shapes.FillPath(c, pupil, p.Outline);
        // The brow slopes down towards the front, which makes the scowl: for r = 5 it runs from
        // (-6, -6.5) to (6, -2.5) around the eye's centre. It is drawn last so that it lies over
        // the white.
        Shapes.Line(c, P(x - r * 1.2f, y - r * 1.3f), P(x + r * 1.2f, y - r * 0.5f), p.Outline, 3);
    }

    /// <summary>A low armoured beetle on six stubby legs.</summary>
    public static Rig Beetle(Palette p)
    {
        var rig = new Rig(Style(p));
        rig.Add(new Bone("root", null, P(0, 6), Shapes.Ellipse(0, 0, 44, 28), Teal, 4)
        {
            Details = c =>
            {
                Shapes.Line(c, P(-6, -26), P(-2, 24), Ink.Base, 3);
                using var spot = Shapes.Circle(-22, -6, 6);
                Shapes.FillPath(c, spot, Teal.Highlight);
            },
        });
        // Both base corners of the horn lie inside the head circle of radius 16 (the farther one
        // is about 14.1 from its centre), so the union has no gap and inks as one silhouette.
        rig.Add(new Bone("head", "root", P(40, 4), Shapes.Union(Shapes.Circle(0, 0, 16), Shapes.Polygon(P(8, -10), P(30, -22), P(14, -2))), Ink, 5)
        { Details = c => Eye(c, p, 4, -2, 5) });
        // The front leg gets layer 6 and the other two layer 2, on either side of the body's 4.
        // Their joints at y = 22 sit inside the belly's edge, which is at about 23.5 for x = 24,
        // so the tops of the legs overlap the body.
        foreach (var (name, x, layer) in new[] { ("legB", -24f, 2), ("legM", 0f, 2), ("legF", 24f, 6) })
        {
            rig.Add(new Bone(name, "root", P(x, 22), Shapes.Capsule(18, 8), Ink, layer));
        }
        return rig;
    }

    /// <summary>A stomping toadstool with a spotted cap and a grumpy face.</summary>
    public static Rig Shroom(Palette p)
    {
        var rig = new Rig(Style(p));
        // The stem runs from y = -14 to 26, and those two heights are also the joints of the cap
        // and the feet. Resizing the stem means moving them too.
        rig.Add(new Bone("root", null, P(0, 10), Shapes.RoundRect(-20, -14, 40, 40, 12), p.Paper, 4)
        {
            Details = c =>
            {
                Eye(c, p, 8, 2, 5);
                Eye(c, p, -6, 2, 4);
                Shapes.Line(c, P(-4, 16), P(10, 14), p.Outline, 3);
            },
        });
        rig.Add(new Bone("cap", "root", P(0, -14), Shapes.Build(b =>
        {
            b.MoveTo(-46, 6);
            // The curve does not reach its control points: at its middle y is (6 - 120 - 120 + 6)
            // / 8 = -28.5, not -40. The middle spot, whose top is at -28, only just fits below
            // that.
            b.CubicTo(-46, -40, 46, -40, 46, 6);
            b.Close();
        }), Rust, 5)
        {
            Details = c =>
            {
                foreach (var (x, y, r) in new[] { (-24f, -8f, 7f), (2f, -20f, 8f), (26f, -6f, 6f) })
                {
                    using var spot = Shapes.Circle(x, y, r);
                    Shapes.FillPath(c, spot, p.Paper.Base);
                }
            },
        });
        rig.Add(new Bone("footB", "root", P(-12, 26), Shapes.Ellipse(0, 4, 12, 8), Bark.Far(), 2));
        rig.Add(new Bone("footF", "root", P(12, 26), Shapes.Ellipse(0, 4, 12, 8), Bark, 6));
        return rig;
    }

    /// <summary>A slug with a spiral shell it can hide in (the "body" and "eyes" go while it hides).</summary>
    public static Rig Snail(Palette p)
    {
        var rig = new Rig(Style(p));
        // The head is part of the body's path, and the eye is painted by this bone's details, so
        // neither can be posed or hidden apart from "root".
        rig.Add(new Bone("root", null, P(0, 20), Shapes.Union(Shapes.RoundRect(-40, -12, 84, 24, 12), Shapes.Circle(38, -14, 14)), Orc, 3)
        { Details = c => Eye(c, p, 42, -16, 5) });
        rig.Add(new Bone("stalk", "root", P(40, -26), Shapes.Capsule(20, 6), Orc, 2) { Optional = false });
        rig.Add(new Bone("shell", "root", P(-6, -22), Shapes.Circle(0, 0, 34), Shell, 5)
        {
            Details = c =>
            {
                using var whorl = Shapes.Circle(0, 0, 20);
                Shapes.DrawOutline(c, whorl, ShapeStyle.Small(p));
                using var inner = Shapes.Circle(3, 2, 8);
                Shapes.DrawOutline(c, inner, ShapeStyle.Small(p));
            },
        });
        return rig;
    }

    /// <summary>A hooked-beak crow that waddles and flies.</summary>
    public static Rig Bird(Palette p)
    {
        var rig = new Rig(Style(p));
        rig.Add(new Bone("root", null, P(0, 0), Shapes.Ellipse(0, 0, 34, 26), Ink, 4)
        {
            Details = c =>
            {
                using var belly = Shapes.Ellipse(8, 10, 20, 12);
                Shapes.FillPath(c, belly, EnemyRigs.Plum.Highlight);
            },
        });
        rig.Add(new Bone("head", "root", P(28, -20), Shapes.Circle(0, 0, 16), Ink, 5)
        {
            Details = c =>
            {
                // The beak is painted as a detail of the head, with its own thinner outline, so it
                // follows the head without a bone. Its back corners lie within the head's radius
                // of 16, which leaves no gap between them.
                using var beak = Shapes.Polygon(P(10, -6), P(32, 2), P(12, 10), P(18, 2));
                Shapes.DrawOutlined(c, beak, Amber, ShapeStyle.Small(p));
                Eye(c, p, 4, -4, 5);
            },
        });
        rig.Add(new Bone("tail", "root", P(-32, -4), Shapes.Polygon(P(0, -6), P(-26, -18), P(-22, 4), P(0, 8)), Ink.Far(), 3));
        // The first corner is the joint itself, so turning this bone swings the wing from the
        // shoulder. The other corners all lie behind it, to the left.
        rig.Add(new Bone("wing", "root", P(-4, -8), Shapes.Polygon(P(0, 0), P(-36, -30), P(-44, -10), P(-30, 8)), EnemyRigs.Purple, 6));
        rig.Add(new Bone("legB", "root", P(-6, 22), Shapes.Capsule(16, 5), Amber.Far(), 2));
        rig.Add(new Bone("legF", "root", P(8, 22), Shapes.Capsule(16, 5), Amber, 6));
        return rig;
    }

    /// <summary>A striped wasp with a sting and blurred wings.</summary>
    public static Rig Wasp(Palette p)
    {
        var rig = new Rig(Style(p));
        // The abdomen ends at x = 16 and the front circle starts at x = 8, so they overlap and the
        // union gives one outline.
        rig.Add(new Bone("root", null, P(0, 0), Shapes.Union(Shapes.Ellipse(-14, 4, 30, 20), Shapes.Circle(24, -4, 16)), Amber, 4)
        {
            Details = c =>
            {
                // The stripes lean: each one ends 4 further left at the bottom than where it
                // starts at the top.
                foreach (float x in new[] { -28f, -14f, 0f })
                {
                    Shapes.Line(c, P(x, -12), P(x - 4, 22), Ink.Base, 6);
                }
                Eye(c, p, 28, -6, 6);
            },
        });
        rig.Add(new Bone("sting", "root", P(-42, 10), Shapes.Polygon(P(4, -6), P(-16, 4), P(4, 6)), Ink, 3));
        // The ellipse is centred up and to the left of the joint, which stays just inside its
        // lower edge, so the wing beats from its base rather than spinning about its middle. The
        // three-byte SKColor is fully opaque.
        rig.Add(new Bone("wingB", "root", P(-4, -16), Shapes.Ellipse(-8, -20, 14, 26), Fill.Of(new SKColor(0xD8, 0xF0, 0xFF), 0.1f), 2));
        rig.Add(new Bone("wingF", "root", P(6, -16), Shapes.Ellipse(-4, -22, 16, 28), Fill.Of(new SKColor(0xE8, 0xF8, 0xFF), 0.1f), 6));
        return rig;
    }

    /// <summary>A mole in a molehill: the "body" rises out of the "mound" and throws.</summary>
    public static Rig Mole(Palette p)
    {
        var rig = new Rig(Style(p));
        // The mound is the root bone, and its layer 6 is above those of the body (4), arm and rock
        // (5), so a lowered body goes behind it. The curve peaks at y = (22 - 72 - 72 + 22) / 8 =
        // -12.5, well below its control points at -24.
        rig.Add(new Bone("root", null, P(0, 26), Shapes.Build(b =>
        {
            b.MoveTo(-54, 22);
            b.CubicTo(-40, -24, 40, -24, 54, 22);
            b.Close();
        }), p.Earth, 6));
        rig.Add(new Bone("body", "root", P(0, -4), Shapes.Union(Shapes.RoundRect(-24, -50, 48, 60, 22), Shapes.Ellipse(18, -34, 14, 10)), Bark, 4)
        {
            Details = c =>
            {
                Eye(c, p, 10, -38, 5);
                // Centred at x = 32, the right end of the muzzle ellipse (18 + 14), so the nose
                // sits on the tip of the snout.
                using var nose = Shapes.Circle(32, -34, 5);
                Shapes.FillPath(c, nose, EnemyRigs.Red.Base);
            },
        });
        rig.Add(new Bone("arm", "body", P(10, -22), Shapes.Capsule(24, 10), Bark, 5));
        // The rock hangs from the arm, which hangs from the body, so it follows both. The arm's
        // lower joint is at y = 24, which puts a rock at y = 26 in the hand.
        rig.Add(new Bone("rock", "arm", P(0, 26), Shapes.Circle(0, 0, 9), p.Stone, 5) { Optional = true });
        return rig;
    }

    /// <summary>A hairy spider with eight legs and a red hourglass.</summary>
    public static Rig Spider(Palette p)
    {
        var rig = new Rig(Style(p));
        for (int i = 0; i < 4; i++)
        {
            // The four legs on a side share one joint and one shape and differ only in the number
            // in their names, so unposed they lie exactly on top of each other. The pose has to
            // spread them. They have no parent, so their joints are not relative to "root".
            rig.Add(new Bone($"legL{i}", null, P(-10, 4), Shapes.Polygon(P(0, 0), P(-30, -18), P(-44, 20), P(-40, 22), P(-28, -10), P(0, 6)), Ink.Far(), 2));
            // The mirror image of the left leg, with the x of the joint and of every corner
            // negated. Change both polygons together to keep the spider symmetrical.
            rig.Add(new Bone($"legR{i}", null, P(10, 4), Shapes.Polygon(P(0, 0), P(30, -18), P(44, 20), P(40, 22), P(28, -10), P(0, 6)), Ink, 3));
        }
        rig.Add(new Bone("root", null, P(0, 0), Shapes.Union(Shapes.Circle(0, -8, 24), Shapes.Circle(0, 20, 14)), Ink, 4)
        {
            Details = c =>
            {
                // The corner order matters: it goes from top right to bottom left, so two edges
                // cross at (0, -9) and make the hourglass. Listing the corners around the edge
                // would give a plain rectangle.
                using var mark = Shapes.Polygon(P(-6, -18), P(6, -18), P(-6, 0), P(6, 0));
                Shapes.FillPath(c, mark, EnemyRigs.Red.Base);
                Eye(c, p, -6, 20, 4);
                Eye(c, p, 7, 20, 4);
            },
        });
        return rig;
    }

    /// <summary>A toothy piranha.</summary>
    public static Rig Piranha(Palette p)
    {
        var rig = new Rig(Style(p));
        rig.Add(new Bone("root", null, P(0, 0), Shapes.Ellipse(0, 0, 38, 30), Rust, 4)
        {
            Details = c =>
            {
                using var jaw = Shapes.Polygon(P(14, 8), P(38, 4), P(30, 22));
                Shapes.FillPath(c, jaw, p.Outline);
                // Three teeth, 6 wide and side by side: they start at x = 18, 24 and 30 and point
                // down from y = 8 to 15. They come after the dark jaw, which would otherwise cover
                // them.
                for (int i = 0; i < 3; i++)
                {
                    using var tooth = Shapes.Polygon(P(18 + i * 6, 8), P(24 + i * 6, 8), P(21 + i * 6, 15));
                    Shapes.FillPath(c, tooth, SKColors.White);
                }
                Eye(c, p, 16, -10, 6);
            },
        });
        // The front corner reaches 4 forward of the joint, to x = -30 in the body's space, so the
        // tail stays tucked into an ellipse that ends at -38. The corner at (-16, 0) cuts the
        // fork.
        rig.Add(new Bone("tail", "root", P(-34, 0), Shapes.Polygon(P(4, 0), P(-24, -22), P(-16, 0), P(-24, 22)), Teal, 3));
        rig.Add(new Bone("fin", "root", P(-4, -28), Shapes.Polygon(P(-16, 4), P(0, -16), P(14, 4)), Teal, 3));
        return rig;
    }

    /// <summary>A segmented worm that rears up from the ground.</summary>
    public static Rig Worm(Palette p)
    {
        var rig = new Rig(Style(p));
        // With length 1 and width 40 the capsule is almost a ball of radius 20, reaching from y =
        // -20 to 21 around its joint.
        rig.Add(new Bone("root", null, P(0, 40), Shapes.Capsule(1, 40), EnemyRigs.Imp, 3));
        rig.Add(new Bone("mid", "root", P(0, -10), Shapes.Moved(Shapes.Circle(0, -20, 22), 0, 0), EnemyRigs.Imp, 4));
        // The bones form a chain, root to mid to head, so bending "mid" carries the head along.
        // The circles are centred above their joints and overlap: in the middle segment's space
        // the head reaches down to y = -26, while that segment's top is at -42.
        rig.Add(new Bone("head", "mid", P(0, -36), Shapes.Circle(0, -14, 24), EnemyRigs.Purple, 5)
        {
            Details = c =>
            {
                using var mouth = Shapes.Ellipse(12, -6, 10, 8);
                Shapes.FillPath(c, mouth, p.Outline);
                Eye(c, p, 6, -22, 6);
            },
        });
        return rig;
    }

    /// <summary>A flickering fire spirit with an angry face.</summary>
    public static Rig Wisp(Palette p)
    {
        var rig = new Rig(Style(p));
        rig.Add(new Bone("root", null, P(0, 10), Fire(34, 60), Flame, 4)
        {
            Details = c =>
            {
                // The same flame shape at about half size, around the same origin, so the bright
                // core stays centred. The eyes follow it so that they are not painted over.
                using var inner = Fire(18, 34);
                Shapes.FillPath(c, inner, Core.Base);
                Eye(c, p, 8, -4, 5);
                Eye(c, p, -8, -4, 4);
            },
        });
        return rig;
    }

    /// <summary>A fireball with a trailing tail (drawn rising).</summary>
    public static Rig Fireball(Palette p)
    {
        var rig = new Rig(Style(p));
        // The tail's upper corners are about 20.6 from the centre, inside the ball's radius of 24,
        // so the two shapes join into one outline with its tip at y = 56.
        rig.Add(new Bone("root", null, P(0, -6), Shapes.Union(Shapes.Circle(0, 0, 24), Shapes.Polygon(P(-18, 10), P(0, 56), P(18, 10))), Flame, 4)
        {
            Details = c =>
            {
                using var core = Shapes.Circle(0, 0, 13);
                Shapes.FillPath(c, core, Core.Base);
                Eye(c, p, 6, -4, 4);
            },
        });
        return rig;
    }

    /// <summary>A long-jawed lunker that leaps from the water.</summary>
    public static Rig BigFish(Palette p)
    {
        var rig = new Rig(Style(p));
        rig.Add(new Bone("root", null, P(0, 0), Shapes.Ellipse(0, 0, 56, 30), Teal, 4)
        {
            Details = c =>
            {
                using var belly = Shapes.Ellipse(6, 14, 40, 10);
                Shapes.FillPath(c, belly, p.Paper.Base);
                // The jaw overlaps the pale belly, so it has to be painted after it, and the tooth
                // after the jaw.
                using var jaw = Shapes.Polygon(P(30, 6), P(58, 2), P(44, 20));
                Shapes.FillPath(c, jaw, p.Outline);
                using var tooth = Shapes.Polygon(P(40, 6), P(46, 6), P(43, 14));
                Shapes.FillPath(c, tooth, SKColors.White);
                Eye(c, p, 30, -10, 7);
            },
        });
        rig.Add(new Bone("tail", "root", P(-52, 0), Shapes.Polygon(P(4, 0), P(-26, -26), P(-18, 0), P(-26, 26)), Rust, 3));
        rig.Add(new Bone("fin", "root", P(-8, -28), Shapes.Polygon(P(-22, 4), P(-6, -20), P(20, 4)), Rust, 3));
        return rig;
    }

    /// <summary>A blob with a mouthful of teeth that hangs from a line.</summary>
    public static Rig Dangler(Palette p)
    {
        var rig = new Rig(Style(p));
        rig.Add(new Bone("root", null, P(0, 0), Shapes.Union(Shapes.Circle(0, 0, 32), Shapes.Polygon(P(-8, -30), P(0, -44), P(8, -30))), Moss, 4)
        {
            Details = c =>
            {
                using var mouth = Shapes.Ellipse(0, 12, 20, 10);
                Shapes.FillPath(c, mouth, p.Outline);
                // The teeth are 6 wide but step by 8, which leaves gaps of 2: they span x = -14 to
                // -8, -6 to 0, 2 to 8 and 10 to 16.
                for (int i = 0; i < 4; i++)
                {
                    using var tooth = Shapes.Polygon(P(-14 + i * 8, 4), P(-8 + i * 8, 4), P(-11 + i * 8, 11));
                    Shapes.FillPath(c, tooth, SKColors.White);
                }
                Eye(c, p, -10, -10, 6);
                Eye(c, p, 10, -10, 6);
            },
        });
        rig.Add(new Bone("armB", "root", P(-26, 6), Shapes.Capsule(22, 8), Moss.Far(), 3));
        rig.Add(new Bone("armF", "root", P(26, 6), Shapes.Capsule(22, 8), Moss, 5));
        return rig;
    }

    /// <summary>A stone vent; its "flame" shows while it burns.</summary>
    public static Rig Vent(Palette p)
    {
        var rig = new Rig(Style(p));
        rig.Add(new Bone("root", null, P(0, 70), Shapes.RoundRect(-40, -16, 80, 22, 6), p.Stone, 5)
        {
            Details = c =>
            {
                // This strip shares the slab's top edge at y = -16, which is also the height of
                // the flame's joint. Move all three together.
                using var mouth = Shapes.RoundRect(-22, -16, 44, 8, 3);
                Shapes.FillPath(c, mouth, p.Outline);
            },
        });
        // Fire is centred near its origin, so it is lifted by 50 to stand on the joint: a height
        // of 120 spans y = -60 to 46.5, which becomes -110 to -3.5.
        rig.Add(new Bone("flame", "root", P(0, -16), Shapes.Moved(Fire(30, 120), 0, -50), Flame, 4)
        {
            Optional = true,
            Details = c =>
            {
                using var inner = Shapes.Moved(Fire(16, 70), 0, -26);
                Shapes.FillPath(c, inner, Core.Base);
            },
        });
        return rig;
    }

    /// <summary>A spiked stone wheel that rolls through the level.</summary>
    public static Rig Boulder(Palette p)
    {
        var rig = new Rig(Style(p));
        var spikes = new List<SKPoint>();
        for (int i = 0; i < 16; i++)
        {
            // Dividing by 16f keeps the fraction; with integers it would be 0 for all sixteen
            // points. Each step is 22.5 degrees.
            float a = i / 16f * MathF.Tau;
            // Even points are tips at 74 and odd ones valleys at 58, which makes eight spikes. The
            // stone's radius of 56 stays inside the valleys, so raising it past 58 would start to
            // cover them.
            float r = i % 2 == 0 ? 74 : 58;
            spikes.Add(P(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        rig.Add(new Bone("root", null, P(0, 0), Shapes.Polygon([.. spikes]), p.Metal, 3));
        rig.Add(new Bone("stone", "root", P(0, 0), Shapes.Circle(0, 0, 56), p.Stone, 4)
        {
            Details = c =>
            {
                Shapes.Line(c, P(-30, -20), P(10, 30), p.Stone.Shade, 4);
                Eye(c, p, 18, -10, 9);
                Eye(c, p, -14, -10, 8);
                Shapes.Line(c, P(-16, 22), P(24, 18), p.Outline, 4);
            },
        });
        return rig;
    }

    /// <summary>A crossbow on a post: the launcher's cannon, turned by the game to its aim.</summary>
    public static Rig Crossbow(Palette p)
    {
        var rig = new Rig(Style(p));
        rig.Add(new Bone("root", null, P(0, 0), Shapes.RoundRect(-30, -7, 70, 14, 5), p.Wood, 4)
        {
            Details = c =>
            {
                // The two halves of the string meet at (-6, 0), pulled back behind the bow. They
                // are drawn in the stock's space, so moving the "bow" joint or changing its tips
                // means adjusting these ends as well.
                Shapes.Line(c, P(24, -30), P(-6, 0), p.Outline, 2.5f);
                Shapes.Line(c, P(24, 30), P(-6, 0), p.Outline, 2.5f);
            },
        });
        rig.Add(new Bone("bow", "root", P(24, 0), Shapes.Build(b =>
        {
            b.MoveTo(-4, -34);
            // This curve and the one back form the two faces of the bow. At mid-height they pass x
            // = 6 and x = 13, so it is 7 thick there and 6 at its tips.
            b.QuadTo(16, 0, -4, 34);
            b.LineTo(2, 34);
            b.QuadTo(24, 0, 2, -34);
            b.Close();
        }), p.Metal, 5));
        return rig;
    }

    /// <summary>A flame's outline: a teardrop with a flicked tip.</summary>
    public static SKPath Fire(float halfWidth, float height) => Shapes.Build(b =>
    {
        // The flame is exactly 2 * halfWidth wide but shorter than height: the tip is at -height /
        // 2, while the rounded bottom only reaches 0.3875 * height. Fire(34, 60) spans y = -30 to
        // 23.25.
        b.MoveTo(0, -height / 2);
        b.CubicTo(halfWidth * 0.4f, -height * 0.2f, halfWidth, -height * 0.05f, halfWidth, height * 0.2f);
        b.CubicTo(halfWidth, height * 0.45f, -halfWidth, height * 0.45f, -halfWidth, height * 0.2f);
        // The left side is not a mirror of the right: its last control point is at -0.2 *
        // halfWidth and -0.1 * height, against 0.4 and -0.2 on the right. That difference bends
        // the tip, and ending at the starting point closes the outline without an extra edge.
        b.CubicTo(-halfWidth, -height * 0.05f, -halfWidth * 0.2f, -height * 0.1f, 0, -height / 2);
        b.Close();
    });
}
