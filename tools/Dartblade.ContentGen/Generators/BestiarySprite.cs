/*
 * Turns a table of creature kinds into sprite sheets, one sheet per kind, by posing a bone rig
 * once for each frame. Generate walks the entries yielded by Kinds, passes each pose of each clip
 * through EnemySprite.Settle, and hands the sheet a callback that ends in Draw, which places the
 * rig in its square frame. C, R and LegWave are shorthands that keep the pose table compact. Water
 * has no rig: it is painted directly as one tile into a sheet of its own.
 */
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The bestiary sheet: the ground enemies with a built-in weapon (masked humanoids in moss and bark) and the
/// level's small creatures of <see cref="BestiaryRigs"/>, in frames of 192 x 192 with the pivot at the frame's
/// centre, which is the middle of the kind's body box in the game. Tags are "kind-clip".
/// </summary>
internal static class BestiarySprite
{
    private const int Size = 192;
    /// <summary>
    /// In pixels, (96, 96). It has to agree with the (0.5, 0.5) pivot given to ClipSheet.Write, or
    /// the kinds would be drawn off their pivot.
    /// </summary>
    private static readonly SKPoint Centre = new(Size / 2f, Size / 2f);

    /// <summary>
    /// Name becomes both the file name and the tag prefix, so two kinds with the same name would
    /// write to the same path. FootBelowCentre is how far below the frame's centre the rig's origin
    /// goes, in frame pixels that Scale does not change; 0 puts the origin on the centre.
    /// </summary>
    private sealed record Kind(string Name, Rig Rig, float FootBelowCentre, float Scale, IReadOnlyList<Clip> Clips);

    /// <summary>
    /// Draws and writes one sheet per kind, sprites/enemies/bestiary-KIND.png and .json, and the water's
    /// (bestiary-water): a level loads only the kinds it places.
    /// </summary>
    public static void Generate(ContentPaths paths, Palette p)
    {
        // Kinds is an iterator, so a rig is built only when the loop reaches it, after the
        // previous kind's sheet has been written.
        foreach (var kind in Kinds(p))
        {
            var sheet = new ClipSheet("bestiary-" + kind.Name);
            foreach (var clip in kind.Clips)
            {
                // Select is lazy: Settle runs when the poses are enumerated, not here. The
                // callbacks capture this iteration's own kind and pose, so they stay correct
                // whenever they are run.
                var poses = clip.Poses.Select(pose => EnemySprite.Settle(kind.Rig, pose));
                sheet.AddClip($"{kind.Name}-{clip.Name}", clip.FrameMilliseconds, Size, Size, poses.Select(pose => (Action<SKCanvas>)(c => Draw(c, kind, pose))));
            }
            sheet.Write(paths, "sprites/enemies/bestiary-" + kind.Name, new SKPoint(0.5f, 0.5f));
        }
        // The water frame is 128 x 128 instead of Size, and its single frame lasts 1000 ms.
        var water = new ClipSheet("bestiary-water");
        water.AddClip("water-idle", 1000, 128, 128, [c => Water(c, p)]);
        water.Write(paths, "sprites/enemies/bestiary-water", new SKPoint(0.5f, 0.5f));
    }

    private static void Draw(SKCanvas c, Kind kind, Pose pose)
    {
        // Save and Restore hand the canvas back with the transform it came with. Translating
        // before scaling keeps the foot offset in frame pixels: an ogre's origin lands at (96, 96
        // + 77) = (96, 173) whatever its scale.
        c.Save();
        c.Translate(Centre.X, Centre.Y + kind.FootBelowCentre);
        c.Scale(kind.Scale);
        kind.Rig.Draw(c, pose, SKPoint.Empty);
        c.Restore();
    }

    // A tile of water: a see-through body with a lighter crest, stretched by the game over the zone.
    private static void Water(SKCanvas c, Palette p)
    {
        // The body starts at y = 8 and the crest covers 0 to 12, so the two see-through fills
        // blend over 4 pixels and leave no gap between them.
        using var body = Shapes.RoundRect(0, 8, 128, 120, 0);
        Shapes.FillPath(c, body, BestiaryRigs.Water.Base.WithAlpha(150));
        using var crest = Shapes.RoundRect(0, 0, 128, 12, 6);
        Shapes.FillPath(c, crest, BestiaryRigs.Water.Highlight.WithAlpha(200));
        // Four ripples of 20 pixels, 32 apart, at heights 40, 70, 40, 70. Four steps of 32 make up
        // the full 128, so the 12-pixel gap between ripples also holds from one tile to the next.
        for (int i = 0; i < 4; i++)
        {
            Shapes.Line(c, new SKPoint(8 + i * 32, 40 + i % 2 * 30), new SKPoint(28 + i * 32, 40 + i % 2 * 30), SKColors.White.WithAlpha(90), 3);
        }
    }

    /// <summary>
    /// The duration comes before the poses so that these can be a params list; ms is the time of
    /// one frame, not of the whole clip.
    /// </summary>
    private static Clip C(string name, int ms, params Pose[] poses) => new(name, poses, ms);

    /// <summary>
    /// Builds a pose from the root's angle plus any further bone angles, then moves it by (dx, dy)
    /// through Airborne, which is called even for a zero offset.
    /// </summary>
    private static Pose R(float root, float dx = 0, float dy = 0, params (string Bone, float Degrees)[] more) =>
        Pose.Of([("root", root), .. more]).Airborne(dx, dy);

    // A humanoid's feet sit 0.6 units (77 px) below the middle of its 1.2-unit body box.
    private const float HumanoidFoot = 77;

    /// <summary>
    /// Bone names in these poses must match those the rig was built with. Clip names become the
    /// second half of the tags, such as "beetle-walk".
    /// </summary>
    private static IEnumerable<Kind> Kinds(Palette p)
    {
        var moss = BestiaryRigs.Moss;
        var bark = BestiaryRigs.Bark;
        var orc = BestiaryRigs.Orc;
        // The five ogres share one builder, one foot offset and one clip set; they differ in gear,
        // in colours and in the attack poses passed to EnemySprite.Humanoid.
        yield return new("ogre-melee", EnemyRigs.Humanoid(p, EnemyRigs.Gear.Sword, moss, bark, orc), HumanoidFoot, 1f, EnemySprite.Humanoid(EnemySprite.Swing));
        yield return new("ogre-fire", EnemyRigs.Humanoid(p, EnemyRigs.Gear.Blowpipe, BestiaryRigs.Teal, bark, orc), HumanoidFoot, 1f, EnemySprite.Humanoid(EnemySprite.Blow));
        yield return new("ogre-throw", EnemyRigs.Humanoid(p, EnemyRigs.Gear.Bombs, moss, BestiaryRigs.Rust, orc), HumanoidFoot, 1f, EnemySprite.Humanoid(EnemySprite.Lob));
        yield return new("ogre-arrow", EnemyRigs.Humanoid(p, EnemyRigs.Gear.Claws, BestiaryRigs.Amber, bark, orc), HumanoidFoot, 1f, EnemySprite.Humanoid(EnemySprite.Blow));
        yield return new("ogre-spawn", EnemyRigs.Humanoid(p, EnemyRigs.Gear.Staff, BestiaryRigs.Teal, bark, orc), HumanoidFoot, 1f, EnemySprite.Humanoid(EnemySprite.Raise));
        // The shot jumps to an offset of -8 in its first frame and eases back through -3 to 0, so
        // the last frame matches the idle pose.
        yield return new("crossbow", BestiaryRigs.Crossbow(p), 0, 1f, [C("idle", 200, R(0)), C("fire", 80, R(0, -8), R(0, -3), R(0))]);
        // The middle leg swings against the outer two, and the signs swap between the first and
        // third pose; the poses between them have no leg angles and only tilt the body by 2
        // degrees.
        yield return new("beetle", BestiaryRigs.Beetle(p), 0, 1f,
        [
            C("walk", 110, R(0, 0, 0, ("legB", 20), ("legM", -20), ("legF", 20)), R(2, 0, -2), R(0, 0, 0, ("legB", -20), ("legM", 20), ("legF", -20)), R(-2, 0, -2)),
            C("hurt", 120, R(14, -4, -4, ("head", 20))),
            C("dead", 180, R(180, 0, 10)),
        ]);
        yield return new("shroom", BestiaryRigs.Shroom(p), 0, 1f,
        [
            C("walk", 140, R(-4, 0, 0, ("footF", 30), ("footB", -20)), R(0, 0, -4), R(4, 0, 0, ("footF", -20), ("footB", 30)), R(0, 0, -4)),
            C("hurt", 120, R(16, -4, 2, ("cap", 12))),
            C("dead", 180, R(0, 0, 10, ("cap", -20)), R(0, 0, 20, ("cap", -40))),
        ]);
        // The shell and shake clips hide the stalk in each of their poses, since a Hide applies
        // only to the pose it is called on.
        yield return new("snail", BestiaryRigs.Snail(p), 0, 1f,
        [
            C("walk", 160, R(0), R(0, 2, 0, ("stalk", 10), ("shell", 4)), R(0, 4, 0), R(0, 2, 0, ("stalk", -10), ("shell", -4))),
            C("shell", 300, R(0).Hide("stalk"), R(0, 0, 0, ("shell", 2)).Hide("stalk")),
            C("shake", 60, R(0, -3, 0, ("shell", 8)).Hide("stalk"), R(0, 3, 0, ("shell", -8)).Hide("stalk")),
            C("dead", 180, R(180, 0, 6)),
        ]);
        yield return new("bird", BestiaryRigs.Bird(p), 0, 1f,
        [
            C("walk", 130, R(-4, 0, 0, ("legF", 30), ("legB", -30)), R(0, 0, -3), R(4, 0, 0, ("legF", -30), ("legB", 30)), R(0, 0, -3)),
            C("fly", 80, R(-10, 0, -6, ("wing", 50), ("legF", 40), ("legB", 40)), R(-10, 0, 0, ("wing", -30), ("legF", 40), ("legB", 40))),
            C("dead", 180, R(160, 0, 0, ("wing", 40))),
        ]);
        yield return new("wasp", BestiaryRigs.Wasp(p), 0, 1f,
        [
            C("fly", 50, R(0, 0, -2, ("wingF", 20), ("wingB", -20)), R(4, 0, 2, ("wingF", -25), ("wingB", 25))),
            C("dead", 180, R(150, 0, 0)),
        ]);
        // The first throw pose shows the rock with the arm at 160 degrees; the second brings the
        // arm to 60 and does not ask for the rock.
        yield return new("mole", BestiaryRigs.Mole(p), 0, 1f,
        [
            C("hidden", 300, R(0).Hide("body", "arm"), R(0, 0, 2).Hide("body", "arm")),
            C("show", 100, R(0, 0, 0, ("body", 0)).Show("rock"), R(0, 0, 0, ("body", 6)).Show("rock")),
            C("throw", 100, R(0, 0, 0, ("body", -10), ("arm", 160)).Show("rock"), R(0, 0, 0, ("body", 8), ("arm", 60))),
            C("dead", 180, R(0, 0, 0, ("body", 60)).Hide("arm")),
        ]);
        yield return new("spider", BestiaryRigs.Spider(p), 0, 0.9f,
        [
            C("hang", 140, LegWave(0), LegWave(1)),
            C("dead", 180, R(180)),
        ]);
        yield return new("piranha", BestiaryRigs.Piranha(p), 0, 1f,
        [
            C("swim", 100, R(0, 0, 0, ("tail", 20)), R(4, 0, -2, ("tail", -20))),
        ]);
        yield return new("worm", BestiaryRigs.Worm(p), 0, 1f,
        [
            C("wiggle", 140, R(0, 0, 0, ("mid", 10), ("head", -10)), R(0, 0, 0, ("mid", -10), ("head", 10))),
        ]);
        yield return new("wisp", BestiaryRigs.Wisp(p), 0, 1f,
        [
            C("flicker", 90, R(-4), R(4, 0, -3), R(0, 0, 2)),
        ]);
        yield return new("fireball", BestiaryRigs.Fireball(p), 0, 1f,
        [
            C("flicker", 80, R(-6), R(6)),
        ]);
        yield return new("bigfish", BestiaryRigs.BigFish(p), 0, 0.9f,
        [
            C("idle", 200, R(0, 0, 0, ("tail", 10)), R(0, 0, 2, ("tail", -10))),
            C("leap", 80, R(0, 0, 0, ("tail", 30), ("fin", 10)), R(0, 0, 0, ("tail", -30), ("fin", -10))),
        ]);
        yield return new("dangler", BestiaryRigs.Dangler(p), 0, 1f,
        [
            C("idle", 160, R(0, 0, 0, ("armF", 20), ("armB", -20)), R(0, 0, 3, ("armF", -20), ("armB", 20))),
        ]);
        yield return new("vent", BestiaryRigs.Vent(p), 0, 1f,
        [
            C("idle", 400, R(0)),
            C("fire", 70, R(0).Show("flame"), R(0, 0, 0, ("flame", 4)).Show("flame"), R(0, 0, 0, ("flame", -4)).Show("flame"), R(0).Show("flame")),
        ]);
        // Steps of about 22.5 degrees cover a quarter turn. When the clip repeats it goes from -67
        // back to 0 in place of -90, so the roll looks unbroken only as far as the boulder looks
        // alike after a quarter turn.
        yield return new("boulder", BestiaryRigs.Boulder(p), 0, 1f,
        [
            C("roll", 60, R(0), R(-22), R(-45), R(-67)),
        ]);
    }

    /// <summary>
    /// Gives one of two spider poses: neighbouring legs lean opposite ways, and changing the phase
    /// from 0 to 1 swaps which ones lean forward.
    /// </summary>
    private static Pose LegWave(int phase)
    {
        var angles = new List<(string, float)> { ("root", 0) };
        for (int i = 0; i < 4; i++)
        {
            // The legs fan out from -30 to 30 in steps of 20, each shifted by 8. Phase 0 gives
            // -22, -18, 18, 22 and phase 1 gives -38, -2, 2, 38; the right side takes the negated
            // angle, so both sides mirror each other.
            float a = -30 + i * 20 + ((i + phase) % 2 == 0 ? 8 : -8);
            angles.Add(($"legL{i}", a));
            angles.Add(($"legR{i}", -a));
        }
        return Pose.Of([.. angles]).Airborne(0, 0);
    }
}
