/*
 * Presses on-screen buttons by pointer id and path, then reads the outcome from the relay's flags
 * and from the player's input and velocity. Using different ids lets several fingers be down at
 * once, which is where the rules on overlapping presses and releases show.
 */
using Dartblade.Game.Core;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public sealed class TouchButtonTests
{
    private const string Left = "PLATFORM/Left";
    private const string Right = "PLATFORM/Right";
    private const string Jump = "Actions/Jump";

    [Fact]
    public void Holding_left_while_tapping_jump_keeps_moving_left_through_the_jump()
    {
        using var w = new ControlsWorld();
        float x0 = w.Player.Transform.Position.X;
        w.Down(1, Left);
        w.Down(2, Jump);
        Assert.True(w.Player.velocity.Y > 10, "jumped");
        w.Up(2, Jump);
        // Release caps the upward speed at minJumpVelocity; 1e-4 absorbs float rounding.
        Assert.True(w.Player.velocity.Y <= w.Player.minJumpVelocity + 1e-4f, "releasing jump cuts it short");
        // Pointer 1 is still down, so lifting pointer 2 must not have ended the move.
        w.Step(20);
        Assert.True(w.Relay.isMovingLeft);
        Assert.Equal(-1, w.Player.input.X);
        Assert.True(w.Player.Transform.Position.X < x0 - 0.5f, "moved left during the jump");
        w.Up(1, Left);
        Assert.False(w.Relay.isMovingLeft);
        Assert.Equal(0, w.Player.input.X);
    }

    [Fact]
    public void Releasing_one_direction_hands_over_to_the_other_still_held()
    {
        using var w = new ControlsWorld();
        w.Down(1, Left);
        w.Down(2, Right);
        // With both directions held, the later press wins.
        Assert.Equal(1, w.Player.input.X);
        w.Up(2, Right);
        Assert.True(w.Relay.isMovingLeft);
        Assert.False(w.Relay.isMovingRight);
        Assert.Equal(-1, w.Player.input.X);
    }

    [Fact]
    public void A_direction_held_by_two_pointers_ends_with_the_last()
    {
        using var w = new ControlsWorld();
        w.Down(1, Right);
        w.Down(2, Right);
        w.Up(1, Right);
        // One finger still holds the button, so the first release must leave the input at 1.
        Assert.Equal(1, w.Player.input.X);
        w.Up(2, Right);
        Assert.Equal(0, w.Player.input.X);
    }

    [Theory]
    [InlineData("PLATFORM/Down")]
    [InlineData("Actions/Melee")]
    public void Pressing_while_the_revival_offer_is_open_does_nothing(string path)
    {
        using var w = new ControlsWorld();
        // The state is set before any press, so all three buttons are tried while the game is
        // waiting.
        w.Manager.State = GameState.Waiting;
        w.Down(1, Jump);
        w.Down(2, Left);
        w.Down(3, path);
        Assert.True(w.Player.velocity.Y <= 0, "no jump");
        Assert.Equal(0, w.Player.input.X);
        // Y covers the row that presses Down; X covers the Left press.
        Assert.Equal(0, w.Player.input.Y);
        Assert.False(w.Relay.isMovingLeft);
    }

    [Fact]
    public void Runner_jump_button_jumps()
    {
        using var w = new ControlsWorld(levelType: CONTROLLER.RUNNER);
        w.Down(1, "RUNNER/RunnerJump");
        Assert.True(w.Player.velocity.Y > 10);
    }
}
