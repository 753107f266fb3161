/*
 * Checks the rules for remapping keys and gamepad buttons and how a remap is stored, read back and
 * undone. WithDefaults makes a game with the default bindings present, on a fresh store or on one
 * filled beforehand. The tests then call ControlBindings and look for the result in KeyBinding, in
 * the settings store and in the engine's input mapping and menu navigation. An attempt ends as
 * Bound, Conflict or Reserved, and a refused one must leave the binding as it was.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.Storage;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Core;

public class ControlBindingsTests
{
    /// <summary>
    /// A prepared store has to be passed in at construction. The single step lets the DefaultValue
    /// object start before a test reads any binding.
    /// </summary>
    private static HeadlessGame WithDefaults(ISettingsStore? store = null)
    {
        var game = new HeadlessGame(store: store);
        game.Create<DefaultValue>("DefaultValue");
        game.Step();
        return game;
    }

    [Fact]
    public void A_remapped_key_wins_over_the_configured_one_and_moves_the_gamepad_and_the_menus_with_it()
    {
        using var game = WithDefaults();
        Assert.Equal(BindingResult.Bound, ControlBindings.TrySetKey(GameAction.Jump, Key.W, out _));

        Assert.Equal(Key.W, KeyBinding.keyJump);
        // The remap is saved by the key's name under "Key" plus the action. The gamepad's A button
        // stands for the jump key, so it must now send W, and menus must accept W in place of
        // Space.
        Assert.Equal("W", game.Engine.Store.GetString("KeyJump"));
        Assert.Equal(Key.W, game.Engine.Input.Mapping.Buttons[Engine.Input.GamepadButton.A]);
        Assert.True(game.Engine.UI.Navigation.Submit.Contains(Key.W));
        Assert.False(game.Engine.UI.Navigation.Submit.Contains(Key.Space));
    }

    /// <summary>
    /// On a conflict the out value names the action that holds the key, as with K and the dart. For
    /// a reserved key no action holds it, so the out value is the action that was asked for.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Jump, Key.K, BindingResult.Conflict, GameAction.NormalBullet)]   // the dart has K
    [InlineData(GameAction.Melee, Key.LeftShift, BindingResult.Conflict, GameAction.Dogge)]
    [InlineData(GameAction.Jump, Key.Enter, BindingResult.Reserved, GameAction.Jump)]      // menus choose with Enter
    [InlineData(GameAction.Dogge, Key.Up, BindingResult.Reserved, GameAction.Dogge)]
    [InlineData(GameAction.God, Key.Escape, BindingResult.Reserved, GameAction.God)]       // Escape is for pause only
    public void A_key_another_action_or_the_menus_use_is_refused_and_nothing_changes(GameAction action, Key key, BindingResult expected, GameAction holder)
    {
        using var game = WithDefaults();
        var before = ControlBindings.KeyOf(action);

        Assert.Equal(expected, ControlBindings.TrySetKey(action, key, out var who));
        Assert.Equal(holder, who);
        Assert.Equal(before, ControlBindings.KeyOf(action));
        // A refused key must not reach the store either, or it would be there to be read as a
        // remap later.
        Assert.False(game.Engine.Store.HasKey("Key" + action));
    }

    [Theory]
    [InlineData(GameAction.Jump, GamepadButton.X, BindingResult.Conflict)]            // the dart's button
    [InlineData(GameAction.Jump, GamepadButton.DPadUp, BindingResult.Reserved)]
    [InlineData(GameAction.MoveLeft, GamepadButton.LeftTrigger, BindingResult.Bound)]    // besides the stick
    [InlineData(GameAction.MoveLeft, GamepadButton.LeftThumbstickLeft, BindingResult.Reserved)]
    [InlineData(GameAction.Jump, GamepadButton.RightTrigger, BindingResult.Bound)]
    public void Gamepad_buttons_follow_the_same_rule(GameAction action, GamepadButton button, BindingResult expected)
    {
        using var game = WithDefaults();
        Assert.Equal(expected, ControlBindings.TrySetButton(action, button, out _));
        // Compares two truths: the button must be in place after Bound and must not be after a
        // refusal.
        Assert.Equal(expected == BindingResult.Bound, ControlBindings.ButtonOf(action) == button);
    }

    [Fact]
    public void Swapping_two_keys_goes_through_a_free_one_and_reset_brings_every_default_back()
    {
        using var game = WithDefaults();
        // Jump cannot take K while the dart still holds it, so the dart moves to the free P first.
        // In the other order the second key would come back as a conflict.
        Assert.Equal(BindingResult.Bound, ControlBindings.TrySetKey(GameAction.NormalBullet, Key.P, out _));
        Assert.Equal(BindingResult.Bound, ControlBindings.TrySetKey(GameAction.Jump, Key.K, out _));
        Assert.Equal(BindingResult.Bound, ControlBindings.TrySetButton(GameAction.Jump, GamepadButton.RightTrigger, out _));

        ControlBindings.ResetToDefaults();

        Assert.Equal((Key.Space, Key.K), (KeyBinding.keyJump, KeyBinding.keyNormalBullet));
        Assert.Equal(GamepadButton.A, ControlBindings.ButtonOf(GameAction.Jump));
        // Reset takes the entries out of the store instead of writing the defaults into it, so no
        // name beginning with "Key" or "Pad" may remain.
        Assert.DoesNotContain(game.Engine.Store.Entries(), e => e.Key.StartsWith("Key", StringComparison.Ordinal) || e.Key.StartsWith("Pad", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_with_names_that_are_no_keys_reads_as_no_remap()
    {
        var store = new MemorySettingsStore();
        // "Banana" is no key at all, while Enter and DPadUp are real names that are reserved for
        // the menus. Both kinds must be passed over on reading, which leaves the defaults in
        // force.
        store.SetString("KeyJump", "Banana");
        store.SetString("KeyMelee", "Enter");
        store.SetString("PadJump", "DPadUp");
        using var game = WithDefaults(store);
        Assert.Equal((Key.Space, Key.J), (KeyBinding.keyJump, KeyBinding.keyMelee));
        Assert.Equal(GamepadButton.A, ControlBindings.ButtonOf(GameAction.Jump));
    }
}
