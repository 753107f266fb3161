/*
 * Checks how GamepadBindings.Apply turns the key bindings held by DefaultValue into the input
 * system's button mapping. The first two tests create the DefaultValue, then call Apply and read
 * the mapping; the last one lets a started level do the mapping by itself.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public sealed class GamepadBindingsTests
{
    [Theory]
    [InlineData(GamepadButton.A, Key.Space)]
    [InlineData(GamepadButton.X, Key.K)]
    [InlineData(GamepadButton.B, Key.J)]
    [InlineData(GamepadButton.Y, Key.L)]
    [InlineData(GamepadButton.RightShoulder, Key.LeftShift)]
    [InlineData(GamepadButton.Start, Key.Escape)]
    [InlineData(GamepadButton.LeftShoulder, Key.G)]
    public void Each_button_holds_the_key_bound_to_its_action(GamepadButton button, Key key)
    {
        using var game = new HeadlessGame();
        game.Create<DefaultValue>("DefaultValue");
        GamepadBindings.Apply(game.Engine.Input);
        var keys = game.Engine.Input.Mapping.KeysOf(new GamepadState(true, button, default));
        Assert.True(keys.Contains(key));
    }

    [Fact]
    public void A_changed_binding_moves_the_button_with_it_and_an_unset_one_maps_nothing()
    {
        using var game = new HeadlessGame();
        var defaults = game.Create<DefaultValue>("DefaultValue");
        // The bindings are changed before Apply runs, so the mapping has to come from the current
        // values and not from fixed keys.
        defaults.keyJump = Key.W;
        defaults.keyGod = Key.None;
        GamepadBindings.Apply(game.Engine.Input);
        var buttons = game.Engine.Input.Mapping.Buttons;
        Assert.Equal(Key.W, buttons[GamepadButton.A]);
        // An action bound to Key.None must leave its button out of the mapping altogether, not map
        // it to None.
        Assert.False(buttons.ContainsKey(GamepadButton.LeftShoulder));
    }

    [Fact]
    public void The_relay_maps_the_gamepad_when_the_level_starts()
    {
        using var w = new ControlsWorld(touch: false);
        Assert.Equal(KeyBinding.keyJump, w.Level.Engine.Input.Mapping.Buttons[GamepadButton.A]);
    }
}
