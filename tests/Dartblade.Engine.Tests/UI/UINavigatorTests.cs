/*
 * Feeds simulated keys and gamepad buttons through whole game frames and checks which button gets
 * the focus or the click. Menu builds a HUD on the base canvas and a three-button panel on a
 * higher one; some tests then open a dialog on a canvas above both. The first key or button press
 * normally just reveals the focus, so many tests spend one press before the one they examine.
 * Results are read from UI.Focused, FocusVisible, the fixture's Clicks, and InputUpdated, where
 * the game sees the input left for it.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.UI;

/// <summary>The frame's keys and gamepad driving the focus of whatever panel is open, with no code of the panel's own.</summary>
public class UINavigatorTests
{
    // A menu panel: Play over Options over Quit (the way back), and a HUD button that focus must never reach.
    private static UIFixture Menu()
    {
        // Play is created first, so it is where the focus first appears. The sort order of 5 puts
        // the panel above the HUD, and leaves room for the tests' dialogs at 9.
        var f = new UIFixture();
        var hud = f.Box("Hud", 0, 0, 1280, 720).SceneObject;
        f.Button("Pause", 1200, 650, parent: hud).Navigable = false;
        var overlay = f.NewCanvas("Overlay", 5);
        var panel = f.Box("Panel", 400, 100, 480, 520, parent: overlay.SceneObject).SceneObject;
        f.Button("Play", 100, 400, parent: panel);
        f.Button("Options", 100, 250, parent: panel);
        f.Button("Quit", 100, 100, parent: panel).IsCancel = true;
        return f;
    }


    [Fact]
    public void Keys_reveal_then_move_the_focus_and_Enter_chooses()
    {
        using var f = Menu();
        f.Game.Step();
        f.Game.PressKey(Key.Down);   // the first press only shows where the focus is
        Assert.Equal("Play", f.UI.Focused!.Name);
        Assert.True(f.UI.FocusVisible);
        f.Game.PressKey(Key.Down);
        f.Game.PressKey(Key.Down);
        Assert.Equal("Quit", f.UI.Focused!.Name);
        f.Game.PressKey(Key.Tab);    // walks round to the first
        Assert.Equal("Play", f.UI.Focused!.Name);
        // Shift is held across the Tab press and released afterwards, so that the later Tab walks
        // forwards again.
        f.Game.Input.Hold(Key.LeftShift);
        f.Game.PressKey(Key.Tab);    // and back again
        f.Game.Input.Release(Key.LeftShift);
        Assert.Equal("Quit", f.UI.Focused!.Name);
        f.Game.PressKey(Key.Tab);
        f.Game.PressKey(Key.Enter);
        Assert.Equal(["Play"], f.Clicks);
    }

    [Fact]
    public void Escape_clicks_the_way_back_and_the_key_does_not_reach_play()
    {
        using var f = Menu();
        bool escapeSeen = false;
        // The |= keeps a true from any frame, so the later frames of the key press cannot hide
        // that Escape got through.
        f.Engine.InputUpdated += input => escapeSeen |= input.GetKeyDown(Key.Escape);
        f.Game.PressKey(Key.Escape);
        Assert.Equal(["Quit"], f.Clicks);
        Assert.False(escapeSeen);
    }

    [Fact]
    public void A_panel_without_a_marked_way_back_backs_out_through_its_button_named_so()
    {
        using var f = Menu();
        var dialog = f.NewCanvas("Dialog", 9);
        f.Button("Buy", 300, 300, parent: dialog.SceneObject);
        f.Button("ShopClose", 600, 300, parent: dialog.SceneObject);
        // Neither dialog button has IsCancel set, so ShopClose is chosen for its name. The marked
        // Quit lies on the canvas below and is not clicked.
        f.Game.PressKey(Key.Escape);
        Assert.Equal(["ShopClose"], f.Clicks);
    }

    [Fact]
    public void With_no_open_panel_keys_pass_through_to_play_and_no_focus_appears()
    {
        using var f = Menu();
        // Just the HUD is left, and its one button is not navigable, so it does not count as an
        // open panel and the keys stay with the game.
        f.Engine.FindObject("Overlay")!.SetActive(false);
        var seen = new List<Key>();
        f.Engine.InputUpdated += input =>
        {
            foreach (var k in input.DownKeys)
            {
                seen.Add(k);
            }
        };
        f.Game.PressKey(Key.Down);
        f.Game.PressKey(Key.Enter);
        f.Game.PressKey(Key.Escape);
        Assert.Null(f.UI.Focused);
        // Each key is expected once and in order, so a key that turned up in DownKeys on a second
        // frame would fail the test too.
        Assert.Equal([Key.Down, Key.Enter, Key.Escape], seen);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void A_panel_that_opens_over_takes_the_focus_on_its_default_button()
    {
        using var f = Menu();
        f.Game.PressKey(Key.Down);
        var dialog = f.NewCanvas("Dialog", 9);
        f.Button("No", 300, 300, parent: dialog.SceneObject);
        // Created after No, so the result shows that IsDefault outweighs the order of creation.
        // One Enter is enough, because the focus was already visible when the dialog opened.
        f.Button("Yes", 600, 300, parent: dialog.SceneObject).IsDefault = true;
        f.Game.PressKey(Key.Enter);
        Assert.Equal(["Yes"], f.Clicks);
    }

    [Fact]
    public void A_shown_focus_moves_to_a_panel_that_opens_over_it_and_hides_when_every_panel_closes()
    {
        using var f = Menu();
        f.Game.PressKey(Key.Down);
        var dialog = f.NewCanvas("Dialog", 9);
        f.Button("Stay", 600, 300, parent: dialog.SceneObject).IsDefault = true;
        // A frame without any input is enough to move the focus onto the dialog's default button.
        f.Game.Step();
        Assert.Equal("Stay", f.UI.Focused!.Name);
        dialog.SceneObject.SetActive(false);
        f.Engine.FindObject("Overlay")!.SetActive(false);
        f.Game.Step();
        Assert.False(f.UI.FocusVisible);
        Assert.Null(f.UI.Focused);
    }

    [Fact]
    public void Gamepad_A_chooses_B_goes_back_and_a_pad_connected_later_works_at_once()
    {
        using var f = Menu();
        // These frames run before any pad state is set, so the pad first appears in mid-game.
        f.Game.Step(3);
        foreach (var button in new[] { GamepadButton.A, GamepadButton.A, GamepadButton.B })
        {
            f.Game.Input.Pad(button);
            f.Game.Step();
            // An empty pad state for one frame lets the buttons go; without it the second A would
            // be a continued hold and not a new press.
            f.Game.Input.Pad();
            f.Game.Step();
        }
        // The first A only shows the focus: this panel names no first choice.
        Assert.Equal(["Play", "Quit"], f.Clicks);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay()
    {
        using var f = Menu();
        f.Game.PressKey(Key.Down);
        f.Game.Input.Hold(Key.Down);
        // The first held frame counts as a press and moves Play to Options. The focus then rests
        // there until the delay has run out, and the one extra frame below brings the first
        // repeat, to Quit.
        f.Game.Step(UINavigator.RepeatDelayFrames);
        Assert.Equal("Options", f.UI.Focused!.Name);
        f.Game.Step();
        Assert.Equal("Quit", f.UI.Focused!.Name);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_up_and_down_leave_it()
    {
        using var f = Menu();
        var panel = f.Engine.FindObject("Panel")!;
        var obj = f.Box("Volume", 100, 550, 300, 30, parent: panel).SceneObject;
        obj.AddComponent<Image>();
        var slider = obj.AddComponent<Slider>();
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.Value = 50f;
        f.UI.SetFocus(slider);
        // Shows the focus up front, so the first Right changes the slider and is not spent on
        // revealing the focus.
        f.UI.FocusVisible = true;
        f.Game.PressKey(Key.Right);
        f.Game.PressKey(Key.Right);
        f.Game.PressKey(Key.Left);
        // Two steps up and one down: 50, 60, 70, 60, so a step is 10, a tenth of the range.
        Assert.Equal(60f, slider.Value);
        f.Game.PressKey(Key.Down);
        Assert.Equal("Play", f.UI.Focused!.Name);
    }

    [Fact]
    public void The_focus_frame_is_drawn_for_keys_and_hidden_by_a_pointer()
    {
        using var f = Menu();
        var drawn = new List<UIDrawable>();
        f.Game.PressKey(Key.Down);
        f.UI.CollectDrawables(drawn);
        int withFrame = drawn.Count;
        // The point lies outside the panel and on no button, so the pointer's use alone hides the
        // frame.
        f.Tap(new Vector2(10, 10));
        drawn.Clear();
        f.UI.CollectDrawables(drawn);
        // The focus frame consists of four drawables, and nothing else in the list may come or go
        // with it.
        Assert.Equal(4, withFrame - drawn.Count);
        Assert.DoesNotContain(drawn, d => d.Color == f.UI.FocusFrameColor);
    }

    [Fact]
    public void Navigation_switched_off_leaves_every_key_to_the_game()
    {
        using var f = Menu();
        // The panel is still open and Quit is still its way back, so the switch alone keeps Escape
        // from clicking it.
        f.UI.Navigation.Enabled = false;
        f.Game.PressKey(Key.Enter);
        f.Game.PressKey(Key.Escape);
        Assert.Empty(f.Clicks);
    }
}
