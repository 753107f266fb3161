/*
 * Exercises the relay that carries on-screen and keyboard commands to the player, using a
 * ControlsWorld with a player, a recording menu and the real control layout. Commands go through
 * w.Relay and their effect is read from w.Player, the relay's own direction flags or the menu's
 * list of calls. The game state decides whether a command passes, so the tests set w.Manager.State
 * before calling. Effects that are applied once per frame, such as a jump or a resumed direction,
 * need a Step before they can be seen.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public sealed class ControllerInputTests
{
    [Theory]
    [InlineData(GameState.Waiting)]
    [InlineData(GameState.Menu)]
    [InlineData(GameState.Dead)]
    [InlineData(GameState.Finish)]
    public void Outside_play_jump_melee_and_directions_do_nothing(GameState state)
    {
        using var w = new ControlsWorld();
        float y = w.Player.Transform.Position.Y;
        // The state changes before any command, since the relay checks it when called. The height
        // was read while the player stood settled, so a jump that slipped through would show
        // within the ten frames below.
        w.Manager.State = state;
        w.Relay.MoveRight();
        w.Relay.Jump();
        w.Relay.FallDown();
        w.Relay.RangeAttack(false);
        w.Step(10);
        Assert.False(w.Relay.isMovingRight);
        Assert.Equal(0, w.Player.input.X);
        Assert.Equal(0, w.Player.input.Y);
        Assert.False(w.Player.isHoldNormalBullet);
        Assert.Equal(y, w.Player.Transform.Position.Y, 3);
    }

    [Fact]
    public void In_play_the_operations_reach_the_player()
    {
        using var w = new ControlsWorld();
        w.Relay.MoveLeft();
        Assert.True(w.Relay.isMovingLeft);
        Assert.Equal(-1, w.Player.input.X);
        Assert.False(w.Player.isFacingRight);
        w.Relay.StopMove();
        Assert.False(w.Relay.isMovingLeft);
        Assert.Equal(0, w.Player.input.X);
        w.Relay.Jump();
        // The jump shows in the velocity once a frame has run. JumpOff acts at once, cutting the
        // rise to no more than minJumpVelocity, so no step is needed before that check.
        w.Step();
        Assert.True(w.Player.velocity.Y > 10, "a ground jump leaves at full speed");
        w.Relay.JumpOff();
        Assert.True(w.Player.velocity.Y <= w.Player.minJumpVelocity + 1e-4f);
    }

    [Fact]
    public void A_held_direction_takes_effect_again_when_play_resumes()
    {
        using var w = new ControlsWorld();
        w.Relay.MoveRight();
        w.Manager.State = GameState.Waiting;
        w.Relay.StopMove();
        Assert.True(w.Relay.isMovingRight, "a stop outside play leaves the flags");
        // The player is stopped directly, which leaves the relay's flag set. The frame run while
        // waiting shows that the flag is not passed on outside play; the one after the return to
        // Playing shows that it is passed on again without a new press.
        w.Player.StopMove();
        w.Step();
        Assert.Equal(0, w.Player.input.X);
        w.Manager.State = GameState.Playing;
        w.Step();
        Assert.Equal(1, w.Player.input.X);
    }

    [Fact]
    public void Becoming_active_again_drops_the_held_direction()
    {
        using var w = new ControlsWorld();
        w.Relay.MoveLeft();
        w.Relay.SceneObject.SetActive(false);
        // Reactivation clears the flag. Otherwise a direction released while the relay was
        // inactive would go on moving the player.
        w.Relay.SceneObject.SetActive(true);
        Assert.False(w.Relay.isMovingLeft);
        Assert.Equal(0, w.Player.input.X);
    }

    [Fact]
    public void A_normal_dart_is_held_until_released_even_outside_play()
    {
        using var w = new ControlsWorld();
        w.Relay.RangeAttack(false);
        Assert.True(w.Player.isHoldNormalBullet);
        w.Manager.State = GameState.Waiting;
        // Releasing is not gated by the game state, unlike starting an attack. If it were, a dart
        // held as play stopped would stay held.
        w.Relay.NoHoldingNormalBullet();
        Assert.False(w.Player.isHoldNormalBullet);
        w.Manager.State = GameState.Playing;
        w.Relay.RangeAttack(true);
        Assert.False(w.Player.isHoldNormalBullet, "a power dart is not held");
    }

    [Fact]
    public void Dodge_goes_to_the_level_controllers_player()
    {
        using var w = new ControlsWorld();
        w.Relay.Dogge();
        Assert.True(w.Player.isDogging);
    }

    [Fact]
    public void The_power_dart_count_is_shown_every_frame()
    {
        using var w = new ControlsWorld();
        // Changed after the world has settled, so the text can be right only if it is refreshed
        // while running, not just at start.
        GlobalValue.powerBullet = 7;
        w.Step();
        Assert.Equal("7", w.Relay.powerAmount!.Value);
    }

    [Fact]
    public void Pause_key_pauses_and_control_R_restarts()
    {
        using var w = new ControlsWorld();
        w.Level.Press(KeyBinding.keyPause);
        w.Step();
        // R alone must do nothing, so the list still holds just the pause. MenuProbe only records
        // calls, so the game does not really stop between these steps.
        w.Level.Press(Key.R);
        w.Step(2);
        Assert.Equal(new[] { "Pause" }, w.Menu.Calls);
        w.Level.Hold(Key.LeftControl);
        w.Level.Press(Key.R);
        w.Step();
        Assert.Equal(new[] { "Pause", "RestartGame" }, w.Menu.Calls);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(CONTROLLER.PLATFORM, true)]
    [InlineData(CONTROLLER.RUNNER, false)]
    public void The_level_type_picks_the_button_set(CONTROLLER? type, bool platform)
    {
        // A null type creates no LevelMapType at all, and the relay then falls back to the
        // platform buttons.
        using var w = new ControlsWorld(levelType: type);
        Assert.Equal(platform, w.Relay.PLATFORM!.ActiveSelf);
        Assert.Equal(!platform, w.Relay.RUNNER!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void On_screen_controls_show_on_touch_or_by_the_setting(bool touch, bool setting, bool shown)
    {
        using var w = new ControlsWorld(touch: touch, setting: setting);
        var group = w.Relay.touchControls!;
        Assert.Equal(shown ? 1f : 0f, group.Alpha);
        Assert.Equal(shown, group.Interactable);
        // Presses through a real pointer instead of calling the relay, so a hidden group is shown
        // to refuse touches as well as being transparent. Either touch hardware or the stored
        // setting is enough to show it.
        w.Down(1, "PLATFORM/Left");
        Assert.Equal(shown, w.Relay.isMovingLeft);
    }

    [Fact]
    public void Hidden_controls_still_run_so_the_dodge_key_works_on_the_desktop()
    {
        using var w = new ControlsWorld(touch: false);
        w.Level.Press(KeyBinding.keyDogge);
        w.Step();
        Assert.True(w.Player.isDogging);
    }

    [Fact]
    public void A_level_without_a_player_logs_the_error()
    {
        // Built on a bare HeadlessGame because ControlsWorld brings a player with it.
        using var game = new HeadlessGame();
        game.Create<GameManager>("GameManager");
        var relay = game.Create<ControllerInput>("ControllerInput");
        game.Step();
        Assert.Null(relay.Player);
        Assert.Contains(game.Errors(), e => e.Text == ControllerInput.NoPlayerError);
        // These calls have no assertion after them: the test fails if one of them throws when
        // there is no player.
        relay.Jump();
        relay.RangeAttack(false);
        relay.Dogge();
    }
}
