/*
 * Sends scripted and direct pointer input through whole game frames and checks that it arrives as
 * button clicks and pressed states in the interface.
 */
using Dartblade.Engine.Input;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.UI;

public class InputToInterfaceTests
{
    [Fact]
    public void Script_clicks_and_taps_reach_buttons_through_the_frame_even_at_time_scale_zero()
    {
        using var f = new UIFixture();
        f.Button("Play", 100, 100);
        f.Engine.Time.TimeScale = 0;
        var script = InputScript.Parse("1 click Play\n3 tap 120 600\n");
        f.Engine.InputSource = script.CreateSource();
        f.Game.Step(6);
        // The tap is at y = 720 - 600 = 120 from the bottom: over the button.
        Assert.Equal(new[] { "Play", "Play" }, f.Clicks);
    }

    [Fact]
    public void A_held_touch_keeps_its_button_pressed_while_another_finger_clicks()
    {
        using var f = new UIFixture();
        var left = f.Button("Left", 0, 0);
        f.Button("Jump", 500, 0);
        // Pointers 5 and 6 are told apart by id, and 5 is never lifted. The Step after each event
        // gives it a frame of its own, so a press and its release are not handled in the same
        // frame.
        f.Game.Input.Pointer(5, new Vector2(10, 10), PointerAction.Down);
        f.Game.Step();
        f.Game.Input.Pointer(6, new Vector2(510, 10), PointerAction.Down);
        f.Game.Step();
        f.Game.Input.Pointer(6, new Vector2(510, 10), PointerAction.Up);
        f.Game.Step();
        Assert.True(left.IsPressed);
        Assert.Equal(new[] { "Jump" }, f.Clicks);
    }
}
