using Dartblade.Engine.Input;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Player;

/// <summary>
/// The forgiving jumps of the Assist settings, each off (the plain rules exactly) and on: the forgiven
/// press jumps, a press outside the window does not, and no forgiveness gives a jump the rules would not.
/// </summary>
public sealed class PlayerForgivenessTests
{
    // A jump is under way when the hero rises near the full take-off speed (15 less a frame or two of gravity).
    private static bool Jumped(PlayerWorld w) => w.Player.velocity.Y > 12f;

    // Off the end of a ledge at x 0.5, then some frames in the air, then one press of jump.
    [Theory]
    [InlineData(0f, 0, false)]
    [InlineData(0.1f, 0, true)]
    [InlineData(0.1f, 4, true)]
    [InlineData(0.1f, 8, false)]
    public void Coyote_time_lets_a_press_just_after_leaving_a_ledge_jump(float coyote, int lateFrames, bool jumps)
    {
        using var w = new PlayerWorld(floor: false, level: l => l.Box(-5, -1, 5.5f, 1));
        w.Player.coyoteTime = coyote;
        w.Settle();
        w.Hold(Key.Right);
        Assert.True(w.StepUntil(() => !w.Player.isGrounded, 120));
        w.Step(lateFrames);
        w.Press(Key.Up);
        w.Step();
        Assert.Equal(jumps, Jumped(w));
    }

    [Fact]
    public void A_coyote_jump_is_the_ground_jump_it_stands_for_with_its_one_air_jump_and_no_more()
    {
        using var w = new PlayerWorld(floor: false, level: l => l.Box(-5, -1, 5.5f, 1));
        w.Player.coyoteTime = 0.1f;
        w.Settle();
        w.Hold(Key.Right);
        Assert.True(w.StepUntil(() => !w.Player.isGrounded, 120));
        w.Press(Key.Up);
        w.Step();
        Assert.True(Jumped(w));
        // Still inside the window: this press is the air jump, not a second ground jump.
        w.Step(2);
        w.Press(Key.Up);
        w.Step();
        Assert.InRange(w.Player.velocity.Y, 8.66f - 0.7f, 8.66f);
        w.Step(3);
        float vy = w.Player.velocity.Y;
        w.Press(Key.Up);
        w.Step();
        Assert.True(w.Player.velocity.Y < vy);
    }

    [Fact]
    public void Coyote_time_gives_no_ground_jump_after_a_jump_left_the_ground()
    {
        using var w = new PlayerWorld();
        w.Player.coyoteTime = 0.2f;
        w.Player.numberOfJumpMax = 1;
        w.Settle();
        w.Press(Key.Up);
        w.Step();
        Assert.True(Jumped(w));
        w.Step(3);
        float vy = w.Player.velocity.Y;
        w.Press(Key.Up);
        w.Step();
        Assert.True(w.Player.velocity.Y < vy);
    }

    // Falling from 1.5 units onto the floor, jump pressed some frames before the landing.
    [Theory]
    [InlineData(0f, 3, false)]
    [InlineData(0.1f, 3, true)]
    [InlineData(0.1f, 12, false)]
    public void Jump_buffering_keeps_a_press_just_before_landing_for_the_landing(float buffer, int earlyFrames, bool jumps)
    {
        int landing = FramesToLand();
        using var w = new PlayerWorld(y: 1.5f);
        w.Player.jumpBufferTime = buffer;
        // Dropped into the level: no jump is left in the air.
        w.Player.numberOfJumpLeft = 0;
        w.Step(landing - earlyFrames);
        Assert.False(w.Player.isGrounded);
        w.Press(Key.Up);
        w.Step();
        Assert.False(Jumped(w));
        bool rose = false;
        for (int i = 0; i < earlyFrames + 3; i++)
        {
            w.Step();
            // The press was let go before the landing, so the jump is a tap: any rise counts.
            rose |= w.Player.velocity.Y > 5f;
        }
        Assert.Equal(jumps, rose);
    }

    [Fact]
    public void A_buffered_press_jumps_once_and_a_press_that_made_an_air_jump_is_not_kept()
    {
        using var w = new PlayerWorld();
        w.Player.jumpBufferTime = 0.2f;
        w.Settle();
        w.Press(Key.Up);
        w.Step(10);
        // The air jump happens; nothing is kept for the landing.
        w.Press(Key.Up);
        w.Step();
        Assert.InRange(w.Player.velocity.Y, 8.66f - 0.7f, 8.66f);
        Assert.True(w.StepUntil(() => w.Player.isGrounded, 120));
        w.Step(3);
        Assert.True(w.Player.isGrounded);
    }

    [Fact]
    public void A_buffered_press_let_go_before_landing_is_a_tap_high()
    {
        int landing = FramesToLand();
        using var w = new PlayerWorld(y: 1.5f);
        w.Player.jumpBufferTime = 0.1f;
        w.Player.numberOfJumpLeft = 0;
        w.Step(landing - 3);
        w.Press(Key.Up);
        float top = 0;
        for (int i = 0; i < 60; i++)
        {
            w.Step();
            top = MathF.Max(top, w.Position.Y);
        }
        Assert.InRange(top, 0.7f, 1.3f);
    }

    // A ceiling whose left edge hangs over the hero's right side by some pixels (72 to a unit on screen).
    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(4, 3, true)]
    [InlineData(4, 6, false)]
    public void Corner_correction_slides_a_rising_jump_past_a_ceiling_corner_it_clips(int correction, int clipPixels, bool passes)
    {
        float edge = 0.3f - clipPixels / AssistSettings.ReferencePixelsPerUnit;
        using var w = new PlayerWorld(level: l => l.Box(edge, 2f, 3f, 0.5f));
        w.Player.cornerCorrection = correction;
        w.Settle();
        float x0 = w.Position.X;
        w.Hold(Key.Up);
        float top = 0;
        for (int i = 0; i < 40; i++)
        {
            w.Step();
            top = MathF.Max(top, w.Position.Y);
        }
        Assert.Equal(passes, top > 2f);
        if (passes)
        {
            Assert.InRange(x0 - w.Position.X, 0.01f, (correction + 0.5f) / AssistSettings.ReferencePixelsPerUnit);
        }
        else
        {
            Assert.Equal(x0, w.Position.X, 4);
        }
    }

    private static int FramesToLand()
    {
        using var w = new PlayerWorld(y: 1.5f);
        int frames = 0;
        while (!w.Player.isGrounded && frames < 200)
        {
            w.Step();
            frames++;
        }
        return frames;
    }
}
