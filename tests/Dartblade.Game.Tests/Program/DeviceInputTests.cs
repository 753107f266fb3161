/*
 * Feeds hand-made keyboard, mouse, touch and gamepad states to the input source and checks the
 * frame it fills. The source remembers which pointers are down from one call to the next, so
 * successive calls to Frame act as successive frames and their order decides between down, held
 * and up. xUnit creates a new instance, and so a new source, for each test.
 */
using Dartblade.Desktop.Devices;
using Dartblade.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Dartblade.Game.Tests.Program;

public class DeviceInputTests
{
    private static readonly Point Wide = new(1920, 720); // letterboxed: 1280 x 720 picture, 320 px bars each side

    private readonly DeviceInputSource source = new(() => true, () => Wide);

    /// <summary>
    /// Devices left out get their default state, which means nothing is pressed or touched.
    /// </summary>
    private InputFrame Frame(bool focused = true, KeyboardState keys = default, MouseState mouse = default, TouchCollection touches = default, GamePadState pad = default)
    {
        var frame = new InputFrame();
        source.Fill(frame, focused, Wide, keys, mouse, touches, pad);
        return frame;
    }

    private static MouseState Mouse(int x, int y, bool down) =>
        new(x, y, 0, down ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);

    [Fact]
    public void Keys_pass_with_their_own_names()
    {
        var frame = Frame(keys: new KeyboardState(Keys.Left, Keys.Space, Keys.Z));
        Assert.Equal(KeySet.Of(Key.Left, Key.Space, Key.Z), frame.Keys);
    }

    [Fact]
    public void The_mouse_is_pointer_0_in_reference_units_through_the_letterbox_down_held_up()
    {
        // The left bar is taken off and Y is turned upwards: window (320, 0) becomes (0, 720), and
        // (960, 360) becomes (640, 360).
        var down = Frame(mouse: Mouse(320, 0, true)).PointerEvents[0];
        var held = Frame(mouse: Mouse(960, 360, true)).PointerEvents[0];
        var up = Frame(mouse: Mouse(960, 360, false)).PointerEvents[0];
        Assert.Equal(new PointerEvent(0, new Vector2(0, 720), PointerAction.Down), down);
        Assert.Equal(new PointerEvent(0, new Vector2(640, 360), PointerAction.Held), held);
        Assert.Equal(PointerAction.Up, up.Action);
        // Up is reported once; a button that stays released gives no more events.
        Assert.Empty(Frame(mouse: Mouse(960, 360, false)).PointerEvents.ToArray());
    }

    [Fact]
    public void Touches_get_ids_clear_of_the_mouse_and_leave_when_lifted()
    {
        // The touch has id 0 like the mouse, so it must be moved to a range of its own. Window
        // (1600, 720) is the picture's lower right corner, hence (1280, 0).
        var touch = new TouchCollection(new[] { new TouchLocation(0, TouchLocationState.Pressed, new Vector2(1600, 720)) });
        var began = Frame(touches: touch).PointerEvents[0];
        // The touch simply disappears from the collection, without a Released state, and still has
        // to produce an Up.
        var lifted = Frame().PointerEvents[0];
        Assert.True(began.Id >= DeviceInputSource.FirstTouchPointerId);
        Assert.Equal((PointerAction.Down, new Vector2(1280, 0)), (began.Action, began.Position));
        Assert.Equal((began.Id, PointerAction.Up), (lifted.Id, lifted.Action));
    }

    [Fact]
    public void Losing_focus_releases_held_pointers_and_hides_the_devices()
    {
        Frame(mouse: Mouse(960, 360, true));
        // The key and button are still physically down here; without focus they count as released,
        // so the held pointer gets its Up.
        var unfocused = Frame(focused: false, keys: new KeyboardState(Keys.Left), mouse: Mouse(960, 360, true));
        Assert.True(unfocused.Keys.IsEmpty);
        Assert.Equal(new[] { PointerAction.Up }, unfocused.PointerEvents.ToArray().Select(p => p.Action));
        Assert.Empty(Frame(focused: false).PointerEvents.ToArray());
    }

    [Fact]
    public void The_gamepad_reads_its_stick_dpad_and_buttons_and_maps_to_keys()
    {
        // The D-pad arguments run up, down, left, right, so the second one presses down.
        var pad = new GamePadState(new GamePadThumbSticks(new Vector2(0.9f, 0f), Vector2.Zero), default, new GamePadButtons(Buttons.A | Buttons.Start), new GamePadDPad(ButtonState.Released, ButtonState.Pressed, ButtonState.Released, ButtonState.Released));
        var state = DeviceInputSource.ToGamepad(pad);
        Assert.True(state.Connected);
        Assert.True(state.IsDown(GamepadButton.A) && state.IsDown(GamepadButton.Start) && state.IsDown(GamepadButton.DPadDown));
        Assert.False(state.IsDown(GamepadButton.B));
        var mapping = new GamepadMapping { Buttons = { [GamepadButton.A] = Key.Space } };
        // The stick at 0.9 gives Right, the D-pad Down, and A the Space assigned above; Start is
        // held too but adds no further key.
        Assert.Equal(KeySet.Of(Key.Right, Key.Down, Key.Space), mapping.KeysOf(state));
        Assert.False(DeviceInputSource.ToGamepad(default).Connected);
    }
}
