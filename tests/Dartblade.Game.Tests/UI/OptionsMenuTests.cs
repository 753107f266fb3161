/*
 * Drives the controls list of the settings page through clicks, key presses and gamepad states,
 * then checks the message, the label and the stored binding. The constructor opens the page before
 * each test, because xUnit creates a new instance, and so a new fixture, per test. A binding
 * attempt runs in order: click the action's button, feed one input, read the result.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.UI;

/// <summary>The settings page's controls list: a binding waits for its key, refuses the menus' own and the taken ones, and Escape keeps the old one.</summary>
public sealed class OptionsMenuTests : IDisposable
{
    private readonly MainMenuFixture f = new();

    /// <summary>
    /// Both clicks must succeed in this order, since the tests start from the open controls list.
    /// </summary>
    public OptionsMenuTests()
    {
        f.ShowHome();
        Assert.True(f.Click("Settings"));
        Assert.True(f.Click("Controls"));
    }

    public void Dispose() => f.Dispose();

    private OptionsMenu Options => f.Game.Engine.FindFirst<OptionsMenu>()!;

    private string Message => Options.message!.Value;


    [Fact]
    public void While_a_binding_waits_every_key_goes_to_it_and_the_menus_take_theirs_back_after()
    {
        Assert.True(f.Click("KeyJump"));
        Assert.True(Options.IsWaiting);
        Assert.Equal("...", Options.keyTexts[(int)GameAction.Jump]!.Value);
        f.Game.PressKey(Key.Enter);   // would choose in a menu: here it is the answer, and refused
        Assert.Equal("ENTER IS KEPT FOR THE MENUS", Message);
        // The refusal has also ended the wait: menu navigation is enabled again, Jump keeps Space,
        // and the next attempt needs a new click.
        Assert.True(f.Game.Engine.UI.Navigation.Enabled);
        Assert.Equal(Key.Space, KeyBinding.keyJump);

        Assert.True(f.Click("KeyJump"));
        f.Game.PressKey(Key.Escape);
        Assert.False(Options.IsWaiting);
        Assert.Equal("SPACE", Options.keyTexts[(int)GameAction.Jump]!.Value);
        Assert.True(MainMenuFixture.Shown(f.Game.Engine.FindObject("ControlsPanel")), "Escape while waiting must not leave the list");
    }

    [Fact]
    public void A_gamepad_button_is_bound_from_the_pad_and_a_taken_one_named()
    {
        f.Game.Input.Pad();
        f.Game.Step();
        Assert.True(f.Click("PadDogge"));
        f.Game.Input.Pad(GamepadButton.X);
        f.Game.Step();
        Assert.Equal("X IS ALREADY USED BY DART", Message);
        // X is let go for a frame, so it is not still held when the second wait begins.
        f.Game.Input.Pad();
        f.Game.Step();
        Assert.True(f.Click("PadDogge"));
        f.Game.Input.Pad(GamepadButton.RightTrigger);
        f.Game.Step();
        Assert.Equal("DODGE: RT", Message);
        Assert.Equal(GamepadButton.RightTrigger, ControlBindings.ButtonOf(GameAction.Dogge));
        // The binding is checked at both ends: the action reports the right trigger as its button,
        // and the engine's mapping sends that button to LeftShift.
        Assert.Equal(Key.LeftShift, f.Game.Engine.Input.Mapping.Buttons[GamepadButton.RightTrigger]);
    }
}
