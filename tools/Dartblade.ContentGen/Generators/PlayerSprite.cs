/*
 * Turns hand-written joint angles into the player's sprite sheet and its JSON. Generate builds one
 * rig, settles the lying poses on the ground, checks that the posed body fits the frame, then
 * queues a drawing callback per frame and hands the packed result to the sheet writer. The clip
 * methods supply the poses; Sword and Dart aim a held prop in world directions, and DrawFrame puts
 * the effect behind the body. Angles are in degrees, relative to the parent bone, and grow from
 * down toward forward, so a negative torso angle leans forward and a positive one back.
 */
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Formats;
using SkiaSharp;

namespace Dartblade.ContentGen.Generators;

/// <summary>
/// The player sheet: <see cref="PlayerRig"/> posed into every clip the player controller plays, in frames of
/// 224 x 224 with the feet centre on the pivot, facing right. Wallslide is drawn with the wall on the left,
/// behind the back (the player faces away from the wall it slides on).
/// </summary>
internal static class PlayerSprite
{
    /// <summary>
    /// The ground line leaves 8 px under the feet. Pivot, settling and effects all derive from
    /// these two numbers.
    /// </summary>
    private const int Size = 224, GroundY = 216;
    private static readonly SKPoint Ground = new(Size / 2f, GroundY);

    // What is drawn around the rig in a frame: nothing, a dash smear, a sword trail or throw lines.
    private enum Fx { None, Smear, Trail, Whoosh }

    /// <summary>
    /// TrailFrom is the world angle at which a sword trail starts; it is read for Fx.Trail and
    /// ignored by the other effects.
    /// </summary>
    private sealed record Frame(Pose Pose, Fx Effect = Fx.None, float TrailFrom = 0);

    /// <summary>
    /// Milliseconds is the time of one frame, not of the clip: idle has 4 frames at 160, so it
    /// lasts 640.
    /// </summary>
    private sealed record Animation(string Name, int Milliseconds, IReadOnlyList<Frame> Frames);

    /// <summary>Draws and writes sprites/player/player.png and player.json.</summary>
    public static void Generate(ContentPaths paths, Palette palette) => Generate(paths, palette, "player");

    /// <summary>Draws the rig in <paramref name="palette"/>'s colours into sprites/player/NAME.png and NAME.json.</summary>
    public static void Generate(ContentPaths paths, Palette palette, string name)
    {
        // The drawing callbacks below share this one rig, so it has to stay usable until the sheet
        // is packed.
        var rig = PlayerRig.Build(palette);
        // Settling comes first because the bounds check and the drawing both need a real number in
        // Offset.Y. ToList fixes the result, so the poses checked are the poses drawn.
        var clips = Clips().Select(c => c with { Frames = [.. c.Frames.Select(f => f with { Pose = Settle(rig, f.Pose) })] }).ToList();
        // Checking before anything is queued means a bad pose stops the run with no sheet written.
        CheckInside(rig, clips);
        var items = new List<SheetItem>();
        var durations = new List<int>();
        var tags = new List<(string, int, int)>();
        foreach (var clip in clips)
        {
            // The tag must be taken before the clip's frames are added, while items.Count is still
            // the index of its first frame. Idle gets 0 to 3, then run gets 4 to 11; both ends are
            // inclusive.
            tags.Add((clip.Name, items.Count, items.Count + clip.Frames.Count - 1));
            foreach (var frame in clip.Frames)
            {
                // Frame names keep counting across clips, and durations gains one entry per item
                // so the two lists stay parallel.
                items.Add(new SheetItem($"{name} {items.Count}", Size, Size, c => DrawFrame(c, rig, frame, palette)));
                durations.Add(clip.Milliseconds);
            }
        }
        // The pivot's height is a fraction measured from the bottom edge: (224 - 216) / 224, about
        // 0.036.
        AsepriteSheetWriter.Write(SheetPacker.Pack(items, trim: true), name, paths.File($"sprites/player/{name}.png"),
            paths.File($"sprites/player/{name}.json"), durations, tags, new SKPoint(0.5f, (Size - GroundY) / (float)Size));
    }

    /// <summary>
    /// The order here sets the frame numbers in the sheet. The names become the tags, so they must
    /// match what plays them.
    /// </summary>
    private static IEnumerable<Animation> Clips() =>
    [
        new("idle", 160, Idle()), new("run", 80, Run()), new("jump", 100, Jump()), new("fall", 120, Fall()),
        new("doublejump", 70, DoubleJump()), new("wallslide", 140, WallSlide()), new("dodge", 60, Dodge()),
        new("hardland", 80, HardLand()), new("hurt", 100, Hurt()), new("dead", 140, Dead()),
        new("finish", 150, Finish()), new("reset", 140, Reset()), new("throw", 60, Throw()),
        new("strike1", 60, Strike1()), new("strike2", 60, Strike2()),
    ];

    // Lying and rolling poses rest on whatever part is lowest, not only on the feet.
    private const float Resting = float.NaN;

    /// <summary>
    /// Replaces the Resting marker with a real height. The pose is measured at offset 0 and then
    /// moved by the distance from its lowest edge to the ground line: a bottom at 236 gives an
    /// offset of -20. Poses with a set height pass through unchanged.
    /// </summary>
    private static Pose Settle(Rig rig, Pose pose)
    {
        // NaN is not equal even to itself, so comparing with Resting would never match.
        if (!float.IsNaN(pose.Offset.Y))
        {
            return pose;
        }
        var flat = pose with { Offset = new SKPoint(pose.Offset.X, 0) };
        return flat with { Offset = new SKPoint(pose.Offset.X, GroundY - rig.Bounds(flat, Ground).Bottom) };
    }

    // A part cut off by the frame edge would show as a hard line in the game, so that fails the build of the sheet.
    private static void CheckInside(Rig rig, IEnumerable<Animation> clips)
    {
        // Measures the posed rig but not the effects around it; sword trails limit themselves
        // through RoomAlong.
        var frame = SKRect.Create(0, 0, Size, Size);
        var outside = clips
            .SelectMany(clip => clip.Frames.Select((f, i) => (Name: $"{clip.Name} {i}", Box: rig.Bounds(f.Pose, Ground))))
            .Where(f => !frame.Contains(f.Box))
            .Select(f => $"{f.Name} {f.Box}")
            .ToList();
        // The failures are collected first, so one run names all the frames that need changing,
        // with their boxes.
        if (outside.Count > 0)
        {
            throw new InvalidOperationException($"player frames leave the {Size} px frame: {string.Join("; ", outside)}");
        }
    }

    private static void DrawFrame(SKCanvas c, Rig rig, Frame frame, Palette p)
    {
        // Effects go down before the rig so that the body covers their near ends.
        switch (frame.Effect)
        {
            case Fx.Smear:
                Smear(c, rig, frame.Pose, p);
                break;
            case Fx.Trail:
                Trail(c, rig, frame, p);
                break;
            case Fx.Whoosh:
                Whoosh(c, rig, frame.Pose, p);
                break;
        }
        rig.Draw(c, frame.Pose, Ground);
    }

    private static Pose P(params (string Bone, float Degrees)[] angles) => Pose.Of(angles);

    // Points the held sword (or dart) in a world direction: 0 down, 90 forward, 180 up.
    private static Pose Sword(Pose pose, float world) =>
        pose.With("blade", world - Chain(pose)).Show("blade").Hide("hilt");

    /// <summary>
    /// Same sum as for the sword, but the hilt stays visible because the sword is still on the
    /// back.
    /// </summary>
    private static Pose Dart(Pose pose, float world) => pose.With("heldDart", world - Chain(pose)).Show("heldDart");

    /// <summary>
    /// Adds the angles from hip to front hand, which gives the hand's world direction; a prop's own
    /// angle is the wanted direction less this sum. In the first frame of Strike1, 10 + 175 + 30 is
    /// 215 and the wanted direction is 215, so the blade stays at 0. Arm angles must therefore be
    /// final before Sword or Dart is called, or the prop swings away with them.
    /// </summary>
    private static float Chain(Pose pose) => PlayerRig.FrontHandChain.Sum(pose.Angle);

    private static Frame[] Idle()
    {
        // A breath in four steps that loops without a jump. In each leg k is added at the thigh,
        // taken twice at the shin and added at the foot, so the knees bend while the feet keep
        // their angle: the front foot stays at 16 - 16 = 0.
        float[] give = [0, 2, 4, 2];
        return give.Select(k => new Frame(P(
            ("torso", -4 + k * 0.3f), ("head", 4 - k * 0.4f), ("tail", 58 + k * 3),
            ("armFU", 14 + k * 0.6f), ("armFL", 34 + k), ("handF", 10), ("armBU", -12 - k * 0.6f), ("armBL", 24 + k),
            ("legFU", 16 + k), ("legFL", -16 - 2 * k), ("footF", k),
            ("legBU", -14 + k), ("legBL", -4 - 2 * k), ("footB", 14 + k)))).ToArray();
    }

    private static Frame[] Run()
    {
        var frames = new Frame[8];
        for (int i = 0; i < 8; i++)
        {
            // Dividing by 8 stops one step short of the full turn, so the last frame does not
            // repeat the first.
            float phase = i / 8f * MathF.Tau;
            // The back leg runs half a cycle behind the front one. The arms swing against the leg
            // on their own side, and the headband bobs twice per cycle, once per step.
            var (thighF, shinF, footF) = Stride(phase);
            var (thighB, shinB, footB) = Stride(phase + MathF.PI);
            frames[i] = new Frame(P(
                ("torso", -16), ("head", 10), ("tail", 4 + 10 * MathF.Sin(2 * phase)),
                ("armFU", -50 * MathF.Sin(phase)), ("armFL", 80), ("armBU", 50 * MathF.Sin(phase)), ("armBL", 80),
                ("legFU", thighF), ("legFL", shinF), ("footF", footF),
                ("legBU", thighB), ("legBL", shinB), ("footB", footB)));
        }
        return frames;
    }

    // One leg of the run cycle: the thigh swings, the knee folds most while the leg comes forward.
    private static (float Thigh, float Shin, float Foot) Stride(float phase)
    {
        // At phase 0 the thigh is at 14 and swinging forward with the shin folded to -84; half a
        // cycle later the thigh is at 14 again, swinging back, with the shin nearly straight at
        // -14.
        float thigh = 14 + 46 * MathF.Sin(phase);
        float shin = -14 - 70 * (0.5f + 0.5f * MathF.Cos(phase));
        // The foot takes back 60% of the leg's combined angle, so it stays closer to level without
        // being locked flat.
        return (thigh, shin, -(thigh + shin) * 0.6f);
    }

    /// <summary>
    /// Airborne's two numbers become the pose's offset, and negative y is up: the body is lifted 14
    /// px, then 18.
    /// </summary>
    private static Frame[] Jump() =>
    [
        new(P(("torso", -8), ("head", 6), ("tail", 70),
            ("armFU", 160), ("armFL", 20), ("armBU", -50), ("armBL", 30),
            ("legFU", 75), ("legFL", -100), ("footF", 20), ("legBU", -8), ("legBL", -30), ("footB", 30)).Airborne(0, -14)),
        new(P(("torso", -4), ("head", 4), ("tail", 62),
            ("armFU", 135), ("armFL", 30), ("armBU", -70), ("armBL", 40),
            ("legFU", 60), ("legFL", -90), ("footF", 20), ("legBU", 10), ("legBL", -70), ("footB", 30)).Airborne(0, -18)),
    ];

    /// <summary>
    /// The negative headband angles make it stream upward, and the two frames alternate as a
    /// flutter.
    /// </summary>
    private static Frame[] Fall() =>
    [
        new(P(("torso", 2), ("head", -4), ("tail", -30),
            ("armFU", 115), ("armFL", -30), ("armBU", -110), ("armBL", -25),
            ("legFU", 30), ("legFL", -30), ("footF", -10), ("legBU", -16), ("legBL", -28), ("footB", 24)).Airborne(0, -8)),
        new(P(("torso", 2), ("head", -4), ("tail", -42),
            ("armFU", 125), ("armFL", -38), ("armBU", -120), ("armBL", -30),
            ("legFU", 26), ("legFL", -24), ("footF", -8), ("legBU", -20), ("legBL", -34), ("footB", 26)).Airborne(0, -8)),
    ];

    private static Frame[] DoubleJump()
    {
        // A forward tuck: the body turns clockwise a quarter a frame about the hip.
        var tuck = P(("torso", -20), ("head", 10), ("tail", 20),
            ("armFU", 70), ("armFL", 70), ("armBU", 40), ("armBL", 80),
            ("legFU", 110), ("legFL", -140), ("footF", 20), ("legBU", 95), ("legBL", -130), ("footB", 20));
        // Stopping at -270 completes the turn without showing the upright pose twice. The 36 px
        // lift leaves room below the hip for the head when the body is upside down. The later With
        // replaces the tuck's own headband angle, giving 20, 50, 80 and 110.
        return [.. new[] { 0f, -90f, -180f, -270f }.Select((turn, i) =>
            new Frame(tuck.With("hip", turn).With("tail", 20 + 30 * i).Airborne(0, -36)))];
    }

    private static Frame[] WallSlide()
    {
        // The wall is on the left, behind the back; the back hand drags on it, the front foot braces.
        Frame F(float k) => new(P(("torso", 6), ("head", -8), ("tail", -40 - k * 8),
            ("armBU", -88 + k * 4), ("armBL", -40), ("handB", -20),
            ("armFU", 55 - k * 4), ("armFL", 40),
            ("legFU", 55 + k * 3), ("legFL", -75), ("footF", 10), ("legBU", -4), ("legBL", -20), ("footB", 12)).Airborne(6, -10));
        // The two ends of one small movement: the back arm goes from -88 to -84 and the headband
        // from -40 to -48.
        return [F(0), F(1)];
    }

    /// <summary>
    /// The forward lean goes from 50 to 68 degrees and back to 36, so the middle frame is the most
    /// stretched.
    /// </summary>
    private static Frame[] Dodge() =>
    [
        new(P(("torso", -50), ("head", 30), ("tail", -8),
            ("armFU", -60), ("armFL", 40), ("armBU", -80), ("armBL", 30),
            ("legFU", 80), ("legFL", -100), ("footF", 20), ("legBU", -40), ("legBL", -30), ("footB", 40)), Fx.Smear),
        new(P(("torso", -68), ("head", 42), ("tail", -18),
            ("armFU", -90), ("armFL", 20), ("armBU", -100), ("armBL", 20),
            ("legFU", 95), ("legFL", -110), ("footF", 15), ("legBU", -60), ("legBL", -10), ("footB", 50)), Fx.Smear),
        new(P(("torso", -36), ("head", 22), ("tail", 10),
            ("armFU", -40), ("armFL", 50), ("armBU", -60), ("armBL", 40),
            ("legFU", 70), ("legFL", -90), ("footF", 10), ("legBU", -30), ("legBL", -40), ("footB", 40)), Fx.Smear),
    ];

    /// <summary>
    /// The deepest crouch comes first and the body then rises: the front knee opens from -125 to
    /// -110 to -60. Foot angles offset thigh and shin, as in 95 - 125 + 28 = -2, which keeps the
    /// front sole almost level.
    /// </summary>
    private static Frame[] HardLand() =>
    [
        new(P(("torso", -34), ("head", 24), ("tail", -20),
            ("armFU", 50), ("armFL", -10), ("armBU", -40), ("armBL", 30),
            ("legFU", 95), ("legFL", -125), ("footF", 28), ("legBU", 30), ("legBL", -120), ("footB", 80))),
        new(P(("torso", -28), ("head", 20), ("tail", 10),
            ("armFU", 40), ("armFL", 0), ("armBU", -30), ("armBL", 30),
            ("legFU", 85), ("legFL", -110), ("footF", 24), ("legBU", 20), ("legBL", -105), ("footB", 75))),
        new(P(("torso", -14), ("head", 10), ("tail", 40),
            ("armFU", 26), ("armFL", 20), ("armBU", -20), ("armBL", 26),
            ("legFU", 50), ("legFL", -60), ("footF", 10), ("legBU", 0), ("legBL", -50), ("footB", 40))),
    ];

    /// <summary>
    /// The first frame knocks the body 4 px back and 6 px up; the second has no such offset.
    /// </summary>
    private static Frame[] Hurt() =>
    [
        new(P(("torso", 22), ("head", 16), ("tail", -10),
            ("armFU", 70), ("armFL", 30), ("armBU", 110), ("armBL", 20),
            ("legFU", 35), ("legFL", -20), ("footF", 0), ("legBU", -25), ("legBL", -20), ("footB", 20)).Show("eyeShut").Airborne(-4, -6)),
        new(P(("torso", 16), ("head", 10), ("tail", 10),
            ("armFU", 50), ("armFL", 40), ("armBU", 80), ("armBL", 30),
            ("legFU", 28), ("legFL", -30), ("footF", 0), ("legBU", -20), ("legBL", -26), ("footB", 20)).Show("eyeShut")),
    ];

    /// <summary>
    /// The hip turns through 40 and 78 to 90, tipping the body onto its back. Once the feet no
    /// longer carry it, those three frames use Resting so that Settle finds their height; a fixed
    /// number would need redoing after any change of angle.
    /// </summary>
    private static Frame[] Dead() =>
    [
        new(P(("torso", 24), ("head", 18), ("tail", 0),
            ("armFU", 80), ("armFL", 30), ("armBU", 110), ("armBL", 20),
            ("legFU", 30), ("legFL", -40), ("footF", 0), ("legBU", -10), ("legBL", -40), ("footB", 20)).Show("eyeShut")),
        new(P(("hip", 40), ("torso", 10), ("head", 10), ("tail", 10),
            ("armFU", 120), ("armFL", 20), ("armBU", 140), ("armBL", 10),
            ("legFU", -10), ("legFL", -50), ("footF", 0), ("legBU", -30), ("legBL", -40), ("footB", 20)).Show("eyeShut").Airborne(10, Resting)),
        new(P(("hip", 78), ("torso", 6), ("head", 6), ("tail", -55),
            ("armFU", 150), ("armFL", 10), ("armBU", 160), ("armBL", 10),
            ("legFU", -30), ("legFL", -30), ("footF", 10), ("legBU", -40), ("legBL", -20), ("footB", 20)).Show("eyeShut").Airborne(16, Resting)),
        new(P(("hip", 90), ("torso", 2), ("head", -4), ("tail", -78),
            ("armFU", 160), ("armFL", 10), ("armBU", 175), ("armBL", 5),
            ("legFU", -20), ("legFL", -20), ("footF", 30), ("legBU", -8), ("legBL", -8), ("footB", 30)).Show("eyeShut").Airborne(20, Resting)),
    ];

    /// <summary>
    /// The first frame does not go through Sword, so the hilt still shows on the back. The last two
    /// frames differ in the headband alone, 10 against -4, and the blade points at 150 in all three
    /// drawn frames although the arm moves.
    /// </summary>
    private static Frame[] Finish() =>
    [
        // Reach for the hilt, draw, raise the blade and hold it up while the headband flutters.
        new(P(("torso", -2), ("head", 2), ("tail", 50),
            ("armFU", 170), ("armFL", 60), ("armBU", -20), ("armBL", 40),
            ("legFU", 16), ("legFL", -16), ("legBU", -14), ("legBL", -4), ("footB", 14))),
        new(Sword(P(("torso", 4), ("head", 0), ("tail", 30),
            ("armFU", 130), ("armFL", 10), ("armBU", -20), ("armBL", 50),
            ("legFU", 20), ("legFL", -20), ("legBU", -18), ("legBL", -4), ("footB", 14)), 150)),
        new(Sword(P(("torso", 6), ("head", -6), ("tail", 10),
            ("armFU", 150), ("armFL", 10), ("armBU", -35), ("armBL", 80), ("handB", 0),
            ("legFU", 24), ("legFL", -24), ("legBU", -20), ("legBL", -4), ("footB", 14)), 150)),
        new(Sword(P(("torso", 6), ("head", -6), ("tail", -4),
            ("armFU", 150), ("armFL", 10), ("armBU", -35), ("armBL", 80), ("handB", 0),
            ("legFU", 24), ("legFL", -24), ("legBU", -20), ("legBL", -4), ("footB", 14)), 150)),
    ];

    /// <summary>
    /// Starts on one knee and stands up halfway; the front leg's angles add up to 0 in both frames,
    /// keeping that foot level.
    /// </summary>
    private static Frame[] Reset() =>
    [
        new(P(("torso", -24), ("head", 18), ("tail", 60),
            ("armFU", 30), ("armFL", 10), ("armBU", -10), ("armBL", 20),
            ("legFU", 90), ("legFL", -95), ("footF", 5), ("legBU", -30), ("legBL", -100), ("footB", 40))),
        new(P(("torso", -12), ("head", 10), ("tail", 58),
            ("armFU", 20), ("armFL", 30), ("armBU", -10), ("armBL", 24),
            ("legFU", 45), ("legFL", -50), ("footF", 5), ("legBU", -20), ("legBL", -30), ("footB", 20))),
    ];

    /// <summary>
    /// The dart is in the hand for the first two frames and gone in the third, where the throw
    /// lines mark the release. In the first the arm adds up to 10 - 130 + 110 = -10, so aiming at
    /// 100 turns the dart by 110.
    /// </summary>
    private static Frame[] Throw() =>
    [
        new(Dart(P(("torso", 10), ("head", -6), ("tail", 50),
            ("armFU", -130), ("armFL", 110), ("handF", 0), ("armBU", 80), ("armBL", 10),
            ("legFU", 30), ("legFL", -30), ("legBU", -25), ("legBL", -5), ("footB", 20)), 100)),
        new(Dart(P(("torso", -4), ("head", 4), ("tail", 40),
            ("armFU", 150), ("armFL", 40), ("armBU", 40), ("armBL", 30),
            ("legFU", 30), ("legFL", -30), ("legBU", -25), ("legBL", -5), ("footB", 20)), 90)),
        new(P(("torso", -14), ("head", 10), ("tail", 30),
            ("armFU", 95), ("armFL", 0), ("handF", -10), ("armBU", -40), ("armBL", 40),
            ("legFU", 34), ("legFL", -30), ("legBU", -28), ("legBL", -5), ("footB", 20)), Fx.Whoosh),
        new(P(("torso", -8), ("head", 6), ("tail", 40),
            ("armFU", 60), ("armFL", 30), ("armBU", -25), ("armBL", 30),
            ("legFU", 30), ("legFL", -30), ("legBU", -25), ("legBL", -5), ("footB", 20))),
    ];

    /// <summary>
    /// The legs are fixed so that both strikes share one footing. The head takes back 60% of the
    /// torso's lean: a torso at -18 gives a head at 10.8.
    /// </summary>
    private static Pose Stance(float torso, float armFU, float armFL, float armBU) => P(
        ("torso", torso), ("head", -torso * 0.6f), ("tail", 30 + torso),
        ("armFU", armFU), ("armFL", armFL), ("armBU", armBU), ("armBL", 40),
        ("legFU", 34), ("legFL", -34), ("footF", 0), ("legBU", -28), ("legBL", -6), ("footB", 22));

    /// <summary>
    /// Wind up behind the head, cut down and forward, then recover. The blade goes 215, 122, 45,
    /// 60, and the second frame's trail starts at 215, where the first frame held it.
    /// </summary>
    private static Frame[] Strike1() =>
    [
        new(Sword(Stance(10, 175, 30, -30), 215)),
        new(Sword(Stance(-8, 100, 35, -50), 122), Fx.Trail, 215),
        new(Sword(Stance(-18, 55, -5, -60), 45), Fx.Trail, 110),
        new(Sword(Stance(-10, 35, 20, -40), 60)),
    ];

    /// <summary>
    /// The rising cut runs the other way, -40, 88, 165, 150, so its trails go from a smaller angle
    /// to a larger one.
    /// </summary>
    private static Frame[] Strike2() =>
    [
        new(Sword(Stance(-14, -30, 30, 40), -40)),
        new(Sword(Stance(2, 40, 40, -20), 88), Fx.Trail, -40),
        new(Sword(Stance(8, 150, 0, -40), 165), Fx.Trail, 75),
        new(Sword(Stance(4, 130, 20, -30), 150)),
    ];

    // A world direction (0 down, 90 forward, 180 up) as a screen vector.
    private static SKPoint Direction(float degrees)
    {
        // Sine goes to x and cosine to y because 0 means down and screen y grows downward: 90
        // gives (1, 0).
        float r = degrees * MathF.PI / 180;
        return new SKPoint(MathF.Sin(r), MathF.Cos(r));
    }

    private static void Trail(SKCanvas c, Rig rig, Frame frame, Palette p)
    {
        // A crescent from where the blade was to where it is, about the shoulder.
        var pose = frame.Pose;
        // The joint of the upper arm is the centre of the arc, and its distance to the blade's tip
        // is the radius wanted.
        var shoulder = rig.PointOf(pose, Ground, "armFU", SKPoint.Empty);
        var tip = rig.PointOf(pose, Ground, "blade", new SKPoint(0, PlayerRig.BladeTip));
        // The end angle is the hand's direction plus the blade's own, which undoes the subtraction
        // in Sword and returns the world angle given there.
        float from = frame.TrailFrom, to = Chain(pose) + pose.Angle("blade");
        const int steps = 24;
        float reach = SKPoint.Distance(shoulder, tip);
        for (int i = 0; i <= steps; i++)
        {
            // Shrinks the radius to the tightest room found along the sweep before any point is
            // placed. The arc keeps one radius and stays round instead of being cut flat by the
            // frame edge.
            reach = Math.Min(reach, RoomAlong(shoulder, Direction(from + (to - from) * i / (float)steps)));
        }
        var outer = new SKPoint[steps + 1];
        var inner = new SKPoint[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            var d = Direction(from + (to - from) * t);
            // The width grows from nothing at the tail to 45% of the radius at the blade; halfway
            // along it is about 17%, so most of the weight sits near the blade.
            float width = reach * 0.45f * MathF.Pow(t, 1.4f);
            outer[i] = shoulder + new SKPoint(d.X * reach, d.Y * reach);
            inner[i] = shoulder + new SKPoint(d.X * (reach - width), d.Y * (reach - width));
        }
        // The inner edge is reversed so the points run out along one side and back along the
        // other; otherwise the shape would cross itself.
        using var arc = Shapes.Polygon([.. outer, .. inner.Reverse()]);
        Shapes.DrawOutline(c, arc, ShapeStyle.Small(p) with { Outline = p.Tunic.Base, OutlineWidth = 2 });
        Shapes.FillPath(c, arc, SKColors.White);
    }

    // How far from a point the frame goes in a direction, less a margin for the trail's ink.
    private static float RoomAlong(SKPoint from, SKPoint d)
    {
        // The margin leaves space for the 2 px outline drawn around the arc.
        const float margin = 4;
        // Divides the distance to the edge being faced by the direction's component, which gives
        // pixels as long as d has length 1. From x 112 straight forward that is 224 - 4 - 112 =
        // 108. A zero component never meets that pair of edges, so it must not limit the result.
        float x = d.X > 0 ? (Size - margin - from.X) / d.X : d.X < 0 ? (margin - from.X) / d.X : float.MaxValue;
        float y = d.Y > 0 ? (Size - margin - from.Y) / d.Y : d.Y < 0 ? (margin - from.Y) / d.Y : float.MaxValue;
        return Math.Min(x, y);
    }

    private static void Smear(SKCanvas c, Rig rig, Pose pose, Palette p)
    {
        // Fading copies of the silhouette trail behind, with speed streaks through them.
        foreach (var (dx, alpha) in new[] { (-54f, (byte)60), (-28f, (byte)110) })
        {
            // SrcIn keeps the layer's coverage but replaces its colours with one flat tint.
            // Drawing the whole rig into a layer first makes the fade apply once, so overlapping
            // limbs do not show as denser patches.
            using var ghost = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(p.Tunic.Highlight, SKBlendMode.SrcIn), Color = SKColors.White.WithAlpha(alpha) };
            c.SaveLayer(ghost);
            rig.Draw(c, pose, new SKPoint(Ground.X + dx, Ground.Y));
            c.Restore();
        }
        // Heights are offsets from the ground line, so -96 lies at y 120. Streaks start 20 px
        // behind the centre, where the body drawn later hides their blunt ends, and taper to a
        // point.
        foreach (var (y, length) in new[] { (-96f, 70f), (-70f, 96f), (-44f, 80f), (-20f, 56f) })
        {
            float x = Ground.X - 20;
            using var streak = Shapes.Polygon(new SKPoint(x, GroundY + y - 3), new SKPoint(x, GroundY + y + 3), new SKPoint(x - length, GroundY + y));
            Shapes.FillPath(c, streak, SKColors.White.WithAlpha(230));
        }
    }

    private static void Whoosh(SKCanvas c, Rig rig, Pose pose, Palette p)
    {
        // (0, 4) is the centre of the hand's circle, so the lines stay level with the fist in any
        // pose.
        var hand = rig.PointOf(pose, Ground, "handF", new SKPoint(0, 4));
        foreach (float dy in new[] { -8f, 0f, 8f })
        {
            // The lines end 12 px short of the hand. The middle one is 32 px long and the outer
            // two 16, because their start moves forward by twice their height offset.
            Shapes.Line(c, new SKPoint(hand.X - 44 + Math.Abs(dy) * 2, hand.Y + dy), new SKPoint(hand.X - 12, hand.Y + dy), p.Tunic.Highlight, 3);
        }
    }
}
