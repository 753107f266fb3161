/*
 * Checks the timing and the extent of the scenery's movement by stepping whole frames, sixty to
 * the second, and reading angles, scales, flags and colours. Most tests leave a component at its
 * defaults, so the expected numbers also pin those defaults. Samples are taken on either side of a
 * change, or a little after it, so that a frame of delay doesn't matter. Angles come back as 0 to
 * 360, so a turn below zero reads as a value just under 360. Tests that need an animator flag
 * share one small controller.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

/// <summary>The decorative movers: spins by the second and by the frame, steps, pulses, flag beats, the pendulum, one-shot effects and shards.</summary>
public class SceneryMotionTests
{
    [Theory]
    [InlineData(1f, 15f)]
    [InlineData(0.5f, 30f)]
    public void A_frame_spin_turns_faster_at_a_higher_frame_rate_and_a_timed_spin_does_not(float timeScale, float frameTurn)
    {
        // Half the time scale stands for twice the frame rate: the same game time holds twice the frames.
        using var f = new WorldFixture();
        var perFrame = f.Game.Create("cog").AddComponent<RotateAround>();
        perFrame.rotateType = RotateAround.Type.CClk;
        var perSecond = f.Game.Create("fan").AddComponent<AutoRotate>();
        f.Game.Engine.Time.TimeScale = timeScale;
        // Runs half a second of game time: 30 frames at full scale, 60 at half. The frame spin
        // adds 0.5 degrees a frame and so gives 15 or 30, while the timed one turns 50 in both
        // cases.
        f.Game.Step((int)(60 / timeScale / 2));
        Assert.Equal(frameTurn, perFrame.Transform.EulerAngles.Z, 2);
        Assert.Equal(50f, perSecond.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void A_clockwise_frame_spin_turns_the_other_way()
    {
        using var f = new WorldFixture();
        var cog = f.Game.Create("cog").AddComponent<RotateAround>();
        cog.speed = -2f;
        f.Game.Step(10);
        // Ten frames at -2 degrees make -20, which reads as 340.
        Assert.Equal(340f, cog.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void A_step_turner_turns_a_step_quickly_then_rests()
    {
        using var f = new WorldFixture();
        var step = f.Game.Create("hand").AddComponent<AutoRotateStep>();
        // The first step of 45 degrees is done by frame 7 and the angle still holds at frame 62.
        // By frame 72 the rest has ended and the second step is complete.
        f.Game.Step(7);
        Assert.Equal(45f, step.Transform.EulerAngles.Z, 2);
        f.Game.Step(55);
        Assert.Equal(45f, step.Transform.EulerAngles.Z, 2);
        f.Game.Step(10);
        Assert.Equal(90f, step.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void A_pulse_grows_in_a_second_and_shrinks_back_in_half_of_one()
    {
        using var f = new WorldFixture();
        var pulse = f.Game.Create("gem").AddComponent<AutoScale>();
        // Growth is even: half of the extra 0.2 is there after 30 frames and all of it after 60.
        f.Game.Step(30);
        Assert.Equal(1.1f, pulse.Transform.LocalScale.X, 2);
        f.Game.Step(30);
        Assert.Equal(1.2f, pulse.Transform.LocalScale.X, 2);
        // Shrinking takes 30 frames, but 16 are run each time to leave room for the turn. The
        // middle reading is compared to one decimal only, because the scale is still changing
        // then.
        f.Game.Step(16);
        Assert.Equal(1.1f, pulse.Transform.LocalScale.X, 1);
        f.Game.Step(16);
        Assert.Equal(1f, pulse.Transform.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(12f, false)]
    public void A_flag_beat_opens_at_once_closes_after_three_seconds_and_sounds_only_near_the_player(float distance, bool heard)
    {
        using var f = new WorldFixture();
        var door = f.Game.Create("door");
        door.Transform.Position = new Vector3(distance, 0, 0);
        var anim = door.AddComponent<Animator>();
        anim.Controller = FlagController();
        var beat = door.AddComponent<AutoSetBoolAnim>();
        beat.soundOpen = WorldFixture.Clip("open");
        beat.soundClose = WorldFixture.Clip("close");
        f.Game.Step(2);
        Assert.True(anim.GetBool("open"));
        // The flag is still open at frame 177 and closed by 182, either side of the 180 frames
        // that three seconds make. By frame 302 it has opened again.
        f.Game.Step(175);
        Assert.True(anim.GetBool("open"));
        f.Game.Step(5);
        Assert.False(anim.GetBool("open"));
        f.Game.Step(120);
        Assert.True(anim.GetBool("open"));
        var sounds = f.Sounds();
        // The list begins with the close, so the opening at the start is silent. The flag checks
        // above hold at both distances: being far from the player mutes the beat but doesn't stop
        // it.
        Assert.Equal(heard ? new[] { "close", "open" } : Array.Empty<string>(), sounds.Where(s => s is "open" or "close").ToArray());
    }

    [Fact]
    public void A_pendulum_hit_from_the_left_swings_right_and_a_hit_while_swinging_only_clangs()
    {
        using var f = new WorldFixture();
        var pendulum = f.Game.Create("pendulum");
        pendulum.Transform.Position = new Vector3(5, 5, 0);
        var swing = pendulum.AddComponent<SmartRotationObject>();
        swing.startAction = SmartRotationObject.StartRotate.HitToRotate;
        swing.speed = 90f;
        swing.soundHit = WorldFixture.Clip("clang");
        f.Game.Step(10);
        // In the HitToRotate mode the pendulum must stay idle until the first hit, even though ten
        // frames have run.
        Assert.False(swing.isWorking);
        swing.TakeDamage(1, Vector2.Zero, f.Player.SceneObject, Vector3.Zero);
        f.Game.Step(15);
        Assert.True(swing.isWorking);
        // From the bottom toward +angle: a quarter of the 90-degree swing later, past 0 going up.
        float z = swing.Transform.EulerAngles.Z;
        Assert.InRange(z, 10f, 45f);
        // This hit has no instigator and comes in the middle of a swing. It must play the sound
        // but leave the direction alone, so the angle keeps growing on the next frame.
        swing.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        f.Game.Step();
        Assert.True(swing.Transform.EulerAngles.Z > z, "the second hit turned the swing round");
        Assert.Equal(2, f.Sounds().Count(s => s == "clang"));
        Assert.Equal(SmartRotationObject.StartDirection.Left, swing.startDirection);
    }

    [Fact]
    public void A_pendulum_swings_between_its_two_angles_for_ever()
    {
        using var f = new WorldFixture();
        var swing = f.Game.Create("pendulum").AddComponent<SmartRotationObject>();
        swing.speed = 90f;
        swing.angle = 45f;
        var angles = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            f.Game.Step();
            float z = swing.Transform.EulerAngles.Z;
            // Folds the angle into -180 to 180, so that 315 becomes -45. Without this the lowest
            // and highest readings would sit near 0 and 360 and say nothing about the swing.
            angles.Add(z > 180f ? z - 360f : z);
        }
        Assert.Equal(-45f, angles.Min(), 1);
        Assert.Equal(45f, angles.Max(), 1);
        Assert.True(swing.isWorking);
    }

    [Fact]
    public void A_one_shot_effect_without_its_clip_puts_itself_away_on_the_next_frame_at_a_random_size()
    {
        using var f = new WorldFixture();
        var fx = f.Game.Create("puff");
        fx.Transform.LocalScale = new Vector3(1, 1, 3);
        fx.AddComponent<AnimDisableAuto>();
        Assert.True(fx.ActiveSelf);
        f.Game.Step();
        Assert.False(fx.ActiveSelf);
        Assert.InRange(fx.Transform.LocalScale.X, 0.5f, 1f);
        // The random size must leave Z as it was, at 3.
        Assert.Equal(3f, fx.Transform.LocalScale.Z);
        // Switching the object on again must start the effect anew, so that the same object can be
        // used more than once.
        fx.SetActive(true);
        Assert.True(fx.ActiveSelf);
        f.Game.Step();
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void A_shard_turns_solid_after_a_moment_and_fades_for_59_frames_after_two_seconds()
    {
        using var f = new WorldFixture();
        var shard = f.Game.Create("shard");
        var col = shard.AddComponent<BoxCollider2D>();
        // Without gravity the shard stays where it is, which leaves only its timers to be tested.
        shard.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var look = shard.AddComponent<SpriteRenderer>();
        var effect = shard.AddComponent<BlockDestroyEffect>();
        f.Game.Step();
        Assert.False(col.Enabled);
        // The collider is off after frame 1 and on by frame 7. The 113 frames that follow bring
        // the total to 120, the last at which the colour is still fully opaque.
        f.Game.Step(6);
        Assert.True(col.Enabled);
        f.Game.Step(113);
        Assert.Equal(255, look.Color.A);
        int frames = 0;
        // The cap of 200 makes a shard that never goes away fail the range check below instead of
        // looping for ever.
        while (shard.IsAlive && frames < 200)
        {
            f.Game.Step();
            frames++;
        }
        Assert.InRange(frames, 58, 60);
        Assert.True(effect.alpha < BlockDestroyEffect.GoneAlpha);
    }

    [Fact]
    public void A_hit_turns_a_mechanism_one_step_and_hits_during_the_turn_are_ignored()
    {
        using var f = new WorldFixture();
        var gear = f.Game.Create("gear");
        var anim = gear.AddComponent<Animator>();
        anim.Controller = FlagController();
        var turn = gear.AddComponent<RotateObjController>();
        turn.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        // Both the state and the animator flag change within the hit itself, before any frame has
        // run.
        Assert.True(turn.isRotating && anim.GetBool("open"));
        f.Game.Step(3);
        turn.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        f.Game.Step(5);
        Assert.False(turn.isRotating);
        Assert.False(anim.GetBool("open"));
        // The second hit came at frame 3, during the turn. Had it been counted, the angle would
        // end at 90 and not 45.
        Assert.Equal(45f, gear.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void A_flip_book_shows_its_pictures_in_turn()
    {
        using var f = new WorldFixture();
        var obj = f.Game.Create("torch");
        var look = obj.AddComponent<SpriteRenderer>();
        var book = obj.AddComponent<SimpleAnimation>();
        book.spriters = Enumerable.Range(0, 3).Select(i => new Sprite($"f{i}", new Rectangle(0, 0, 4, 4), new Vector2(0.5f))).ToArray();
        var shown = new List<string?>();
        for (int i = 0; i < 60; i++)
        {
            f.Game.Step();
            // Each picture stays up for several frames, so only changes are noted. The count is
            // tested first because an empty list has no last item.
            if (shown.Count == 0 || shown[^1] != look.Sprite?.Texture)
            {
                shown.Add(look.Sprite?.Texture);
            }
        }
        Assert.Equal(new[] { "f0", "f1", "f2", "f0", "f1", "f2" }, shown.Where(s => s != null).Take(6));
    }

    [Fact]
    public void Scrolling_water_and_far_scenery_follow_time_and_the_camera()
    {
        using var f = new WorldFixture();
        var cam = f.Game.Create("camera").AddComponent<Camera>();
        var water = f.Game.Create("water");
        var tex = water.AddComponent<RepeatingTexture>();
        water.AddComponent<WaterScrollingEffect>().speed = 0.5f;
        var hills = f.Game.Create("hills");
        hills.Transform.Position = new Vector3(1, 2, 5);
        hills.AddComponent<FollowPlayerOffset>().speed = 10f;
        // This frame lets the scenery take the camera's first position; the shift is measured from
        // there.
        f.Game.Step();
        cam.Transform.Position = new Vector3(10, 4, -10);
        f.Game.Step(59);
        Assert.Equal(0.5f, tex.Offset.X, 2);
        // The speed acts as a divisor: the camera moves by 10 and 4, so the hills move by a tenth
        // of that, from (1, 2) to (2, 2.4), and keep their depth.
        Assert.Equal(new Vector3(2, 2.4f, 5), hills.Transform.Position);
    }

    [Fact]
    public void A_line_through_moving_points_follows_them_and_vanishes_below_two()
    {
        using var f = new WorldFixture();
        var obj = f.Game.Create("rope");
        var line = obj.AddComponent<LineRenderer>();
        var path = f.Game.Create("path");
        var a = path.CreateChild("a");
        var b = path.CreateChild("b");
        b.Transform.Position = new Vector3(0, -3, 0);
        var helper = obj.AddComponent<DrawLineHelper>();
        helper.Paths = path;
        helper.updateOnPlay = true;
        f.Game.Step();
        Assert.Equal(2, line.PositionCount);
        // Points are the children of the path object, in order. The line is drawn at z -0.1
        // although the points lie at 0.
        Assert.Equal(new Vector3(0, -3, -0.1f), line.GetPosition(1));
        b.Transform.Position = new Vector3(1, -3, 0);
        f.Game.Step();
        Assert.Equal(new Vector3(1, -3, -0.1f), line.GetPosition(1));
        // An inactive child doesn't count as a point. One point can't make a line, so the count
        // drops to 0 and not to 1.
        b.SetActive(false);
        f.Game.Step();
        Assert.Equal(0, line.PositionCount);
    }

    /// <summary>
    /// The single state loops and has no transitions, so the "open" flag can be set and read
    /// without changing what the animator plays.
    /// </summary>
    private static AnimatorController FlagController() =>
        new("flag", new[] { AnimatorParameter.Bool("open") }, new[] { new AnimatorState("Idle", AnimationClip.Timing("idle", 1f, loop: true)) }, Array.Empty<AnimatorTransition>());
}
