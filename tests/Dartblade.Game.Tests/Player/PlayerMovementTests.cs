/*
 * Checks how the player runs, jumps, slides, dodges and lands by driving it with keys or direct
 * calls and then reading its state. Each test builds its own PlayerWorld and disposes it at the
 * end; once it is built, the test moves time on with Step or StepUntil, sixty frames to a second.
 * Settle comes first where the player must stand still before anything is measured. A key given to
 * Hold stays down over later steps until Release. The tolerances absorb the error of moving in
 * whole frames.
 */
using Dartblade.Engine.Input;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Player;

public class PlayerMovementTests
{
    /// <summary>
    /// Rising 3 units in 0.4 seconds takes a gravity of -2 * 3 / (0.4 * 0.4) = -37.5 and a start
    /// speed of 37.5 * 0.4 = 15. Rising one unit takes the square root of 2 * 37.5 * 1, about 8.66.
    /// </summary>
    [Fact]
    public void Gravity_and_jump_speeds_come_from_the_heights_and_the_apex_time()
    {
        using var w = new PlayerWorld();
        Assert.Equal(-37.5f, w.Player.gravity, 4);
        Assert.Equal(15f, w.Player.maxJumpVelocity, 4);
        Assert.Equal(8.660254f, w.Player.minJumpVelocity, 4);
    }

    [Theory]
    [InlineData(60, 3.0f, 0.4f)]
    [InlineData(1, 1.0f, 0.25f)]
    public void A_held_jump_rises_three_units_in_four_tenths_and_a_tap_about_one(int holdFrames, float height, float apexTime)
    {
        using var w = new PlayerWorld();
        w.Settle();
        float ground = w.Position.Y;
        w.Hold(Key.Up);
        float best = ground;
        int apexFrame = 0;
        for (int f = 1; f <= 60; f++)
        {
            // With holdFrames at 1 the key goes up before the second step, so it is down for
            // exactly one. With 60 the loop ends before frame 61 and the key stays down
            // throughout.
            if (f == holdFrames + 1)
            {
                w.Release(Key.Up);
            }
            w.Step();
            if (w.Position.Y > best)
            {
                best = w.Position.Y;
                apexFrame = f;
            }
        }
        // Gravity is added before each move, so the stepped rise falls a little short of the exact one.
        Assert.InRange(best - ground, height - 0.15f, height + 0.25f);
        Assert.InRange(apexFrame / 60f, apexTime - 0.05f, apexTime + 0.05f);
    }

    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 0.48f)]
    public void Running_reaches_95_percent_of_its_speed_in_a_quarter_second_on_the_ground_and_twice_that_in_the_air(bool grounded, float seconds)
    {
        // Thirty units of height outlast the airborne run: 0.48 seconds of falling at 37.5 covers
        // only about 4.3.
        using var w = new PlayerWorld(y: grounded ? 0 : 30);
        if (grounded)
        {
            w.Settle();
        }
        w.Hold(Key.Right);
        int frames = 0;
        // The cap ends the loop if 2.85 is never reached; two seconds then fails both ranges
        // below.
        while (w.Player.velocity.X < 0.95f * 3f && frames < 120)
        {
            w.Step();
            frames++;
        }
        Assert.Equal(grounded, w.Player.isGrounded);
        Assert.InRange(frames / 60f, seconds - 0.04f, seconds + 0.04f);
    }

    [Fact]
    public void Two_jumps_give_one_air_jump_at_the_lower_speed_and_a_third_press_does_nothing()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Press(Key.Up);
        w.Step(10);
        w.Press(Key.Up);
        w.Step();
        // One step of gravity, 37.5 / 60 = 0.625, may already be off the 8.66, which leaves about
        // 8.04.
        Assert.InRange(w.Player.velocity.Y, 8.66f - 0.7f, 8.66f);
        w.Step(5);
        float vy = w.Player.velocity.Y;
        w.Press(Key.Up);
        w.Step();
        // The speed is down to about 4.9 by now. A further jump would lift it to about 8, while an
        // ignored press leaves gravity to lower it.
        Assert.True(w.Player.velocity.Y < vy);
    }

    [Fact]
    public void Walking_off_a_ledge_leaves_no_air_jump()
    {
        // The box runs from x = -5 to 0.5 with nothing below it, so a player starting at 0 soon
        // walks off the right end.
        using var w = new PlayerWorld(floor: false, level: l => l.Box(-5, -1, 5.5f, 1));
        w.Settle();
        w.Hold(Key.Right);
        Assert.True(w.StepUntil(() => !w.Player.isGrounded && w.Player.velocity.Y < -1, 120));
        w.Press(Key.Up);
        w.Step();
        Assert.True(w.Player.velocity.Y < -1);
    }

    [Fact]
    public void Holding_down_on_a_one_way_platform_drops_through_and_a_jump_rises_through_it()
    {
        using var w = new PlayerWorld(y: 2.3f, level: l => l.Through(-3, 2, 6, 0.2f));
        w.Settle();
        Assert.Equal(2.2f, w.Position.Y, 2);
        w.Hold(Key.Down);
        w.Step(30);
        Assert.Equal(0f, w.Position.Y, 2);
        w.Release(Key.Down);
        w.Hold(Key.Up);
        // The jump needs about 24 frames to its apex at 3 units and 13 more to fall back to the
        // platform's top at 2.2, so forty steps include the landing.
        w.Step(40);
        Assert.Equal(2.2f, w.Position.Y, 2);
    }

    [Fact]
    public void Sliding_toward_a_wall_falls_slowly_and_letting_go_turns_away_after_the_stick_time()
    {
        using var w = new PlayerWorld(x: 0, y: 6, level: l => l.Box(0.31f, -1, 1, 20));
        w.Hold(Key.Right);
        Assert.True(w.StepUntil(() => w.Player.wallSliding, 60));
        w.Step(20);
        Assert.True(w.Player.wallSliding);
        // Twenty steps of free fall would add 12.5 to the downward speed; the slide holds it at
        // 0.15.
        Assert.InRange(w.Player.velocity.Y, -0.15f - 1e-4f, 0f);
        w.Release(Key.Right);
        int frames = 0;
        while (w.Player.wallSliding && frames < 60)
        {
            w.Step();
            frames++;
        }
        Assert.InRange(frames / 60f, 0.25f - 0.02f, 0.25f + 0.04f);
        Assert.False(w.Player.isFacingRight);
        Assert.True(w.Player.IsInvoking(w.Player.AllowCheckWall));
    }

    [Fact]
    public void A_dodge_runs_five_units_at_twenty_per_second_then_stops()
    {
        using var w = new PlayerWorld();
        w.Settle();
        float x0 = w.Position.X;
        w.Player.Dogge(false);
        Assert.True(w.Player.isDogging);
        Assert.True(w.StepUntil(() => !w.Player.isDogging, 60));
        // Five units at 20 per second is 15 frames of a third of a unit, so the tolerance is just
        // over one frame's move.
        Assert.InRange(w.Position.X - x0, 5f - 0.35f, 5f + 0.35f);
        Assert.Equal(w.Player.numberOfJumpMax, w.Player.numberOfJumpLeft);
    }

    [Fact]
    public void Dodging_into_an_adjacent_wall_snaps_flush_and_ends_on_the_next_step()
    {
        using var w = new PlayerWorld(x: 0, level: l => l.Box(0.35f, -1, 1, 5));
        w.Hold(Key.Right);
        w.Step(12);
        w.Release(Key.Right);
        w.Step(2);
        // Contact must outlast the key's release, or the dodge below would not start against the
        // wall.
        Assert.True(w.Player.controller.collisions.right);
        w.Player.Dogge(false);
        w.Step();
        Assert.False(w.Player.isDogging);
        w.Player.controller.GetBounds(out _, out var max);
        Assert.Equal(0.35f, max.X, 3);
    }

    [Fact]
    public void A_dodge_hits_what_it_passes_through_on_every_frame_it_overlaps()
    {
        using var w = new PlayerWorld();
        w.Settle();
        var enemy = w.Enemy(2.5f, 0.55f, 0.9f);
        w.Player.Dogge(false);
        w.StepUntil(() => !w.Player.isDogging, 60);
        Assert.InRange(enemy.Hits.Count, 3, 4);
        // The time of each hit is left out, since it differs from frame to frame.
        Assert.All(enemy.Hits, h => Assert.Equal((100, Vector2.Zero, w.Player.SceneObject), (h.Damage, h.Force, h.Instigator)));
    }

    [Fact]
    public void Dodges_are_refused_while_down_is_held_or_when_power_is_low()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Player.FallDown();
        w.Player.Dogge(false);
        Assert.False(w.Player.isDogging);
        w.Player.StopMove();
        // The power is lowered only after StopMove, so this refusal is tested apart from the one
        // for holding down.
        w.Player.doggePowerBar = 4.9f;
        w.Player.Dogge(false);
        Assert.False(w.Player.isDogging);
    }

    [Fact]
    public void A_long_fall_ends_in_a_hard_landing_that_holds_the_player_for_a_second()
    {
        // A fall of 28 units lasts about 1.22 seconds, or 73 frames, well within the cap of 120.
        using var w = new PlayerWorld(y: 28);
        Assert.True(w.StepUntil(() => w.Player.isGrounded, 120));
        w.Step();
        Assert.True(w.Player.forceStannding);
        float x = w.Position.X;
        w.Hold(Key.Right);
        w.Step(50);
        Assert.Equal(x, w.Position.X, 4);
        // Eighty steps in all pass the one-second hold and leave about twenty for running.
        w.Step(30);
        Assert.True(w.Position.X > x + 0.5f);
    }

    [Fact]
    public void Turning_is_ignored_during_a_forced_stand_and_faces_left_with_a_negative_scale()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Player.ForceStanding(0.5f);
        w.Player.Flip();
        Assert.True(w.Player.isFacingRight);
        // Forty steps are 0.67 seconds, enough to outlast the forced stand of 0.5 before the left
        // key is tried.
        w.Step(40);
        w.Hold(Key.Left);
        w.Step();
        Assert.False(w.Player.isFacingRight);
        Assert.True(w.Player.Transform.LocalScale.X < 0);
    }

    [Fact]
    public void The_animator_hears_the_literal_parameter_names()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Hold(Key.Right);
        w.Step(20);
        var anim = w.Player.anim!;
        Assert.True(anim.GetFloat("speed") > 2.5f);
        Assert.True(anim.GetBool("isGrounded"));
        Assert.Equal("Run", anim.CurrentStateName);
        w.Press(Key.Up);
        w.Step(3);
        Assert.True(anim.GetFloat("height_speed") > 0);
        Assert.Equal("Jump", anim.CurrentStateName);
        Assert.Empty(w.Game.Errors());
    }
}
