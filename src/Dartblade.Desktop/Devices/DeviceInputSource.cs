/*
 * Polls the devices and writes what they hold into the engine's InputFrame. The public Fill checks
 * focus and reads the devices, and the internal overload translates those states. Pointer actions
 * are not taken from the devices: they come from comparing the present state with what the
 * previous call left in mouseHeld and heldTouches. Fill therefore has to run once per frame on the
 * same instance, also while unfocused, since that call sends the releases.
 */
using Dartblade.Engine;
using Dartblade.Engine.Input;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Dartblade.Desktop.Devices;

/// <summary>
/// The live devices as engine input: keyboard keys, the mouse's left button as pointer 0, touches as
/// pointers from <see cref="FirstTouchPointerId"/>, and the first gamepad. Window points become reference
/// points through the letterbox (origin bottom left). Nothing reaches the game while the window is not
/// focused; pointers held when focus goes are released.
/// </summary>
public sealed class DeviceInputSource : IInputSource
{
    /// <summary>Touch pointer ids start here, clear of the mouse (0) and of script taps.</summary>
    public const int FirstTouchPointerId = 1;

    /// <summary>
    /// Built once because ToGamepad walks it on every call.
    /// </summary>
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None).ToArray();

    private readonly Func<bool> isFocused;
    private readonly Func<Point> windowSize;
    private readonly Keys[] keyBuffer = new Keys[256];
    /// <summary>
    /// Touches that were down at the end of the last call; nextTouches collects the current ones
    /// until they replace these.
    /// </summary>
    private readonly List<(int Id, Vector2 Position)> heldTouches = new();
    private readonly List<(int Id, Vector2 Position)> nextTouches = new();
    private bool mouseHeld;
    /// <summary>
    /// Last position in reference points, kept because ReleaseAll has no mouse state to read one
    /// from.
    /// </summary>
    private Vector2 mousePosition;

    public DeviceInputSource(Func<bool> isFocused, Func<Point> windowSize)
    {
        // Both delegates are called again on every Fill, so a resize or focus change counts from
        // the next frame.
        this.isFocused = isFocused;
        this.windowSize = windowSize;
    }

    public void Fill(long frame, InputFrame into)
    {
        bool focused = isFocused();
        if (!focused)
        {
            // The defaults are never looked at: the overload returns after releasing the held
            // pointers, and no device is polled.
            Fill(into, false, windowSize(), default, default, default, default);
            return;
        }
        Fill(into, true, windowSize(), Keyboard.GetState(), Mouse.GetState(), TouchPanel.GetState(), FirstConnectedPad());
    }

    // Polled every frame, so a gamepad plugged in while the game runs (in any slot) works on the next frame.
    private static GamePadState FirstConnectedPad()
    {
        // The lowest connected slot wins; with none, the default state reports itself as not
        // connected.
        for (int i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            var state = GamePad.GetState(i);
            if (state.IsConnected)
            {
                return state;
            }
        }
        return default;
    }

    /// <summary>Adds the input of these device states (the testable core of <see cref="Fill(long, InputFrame)"/>).</summary>
    internal void Fill(InputFrame into, bool focused, Point size, KeyboardState keyboard, MouseState mouse, TouchCollection touches, GamePadState pad)
    {
        if (!focused)
        {
            // Clearing the held state here also means that a button still down when focus returns
            // starts with a new Down.
            ReleaseAll(into);
            return;
        }
        AddKeys(keyboard, into);
        AddMouse(mouse, size, into);
        AddTouches(touches, size, into);
        into.Gamepad = ToGamepad(pad);
    }

    /// <summary>The engine's view of a MonoGame gamepad state.</summary>
    public static GamepadState ToGamepad(GamePadState pad)
    {
        if (!pad.IsConnected)
        {
            return GamepadState.Disconnected;
        }
        var buttons = GamepadButton.None;
        foreach (var b in AllButtons)
        {
            // The cast needs each GamepadButton to have the same bit value as its MonoGame
            // counterpart.
            if (pad.IsButtonDown((Buttons)b))
            {
                buttons |= b;
            }
        }
        return new GamepadState(true, buttons, pad.ThumbSticks.Left);
    }

    private void AddKeys(KeyboardState keyboard, InputFrame into)
    {
        int n = Math.Min(keyboard.GetPressedKeyCount(), keyBuffer.Length);
        if (n == 0)
        {
            return;
        }
        // Cleared entries are 0, which the k > 0 test below rejects, so a key from an earlier
        // frame cannot pass as held.
        Array.Clear(keyBuffer);
        keyboard.GetPressedKeys(keyBuffer);
        for (int i = 0; i < n; i++)
        {
            int k = (int)keyBuffer[i];
            // Key shares its numbers with MonoGame's Keys; codes outside the KeySet's range are
            // dropped.
            if (k > 0 && k < KeySet.Capacity)
            {
                into.Hold((Key)k);
            }
        }
    }

    /// <summary>
    /// Up, pressed, pressed, up over four frames gives nothing, Down, Held, Up. Moving the mouse
    /// with no button down adds no pointer.
    /// </summary>
    private void AddMouse(MouseState mouse, Point size, InputFrame into)
    {
        bool down = mouse.LeftButton == ButtonState.Pressed;
        var position = Canvas.WindowToReference(new Vector2(mouse.X, mouse.Y), size);
        if (down)
        {
            into.AddPointer(new PointerEvent(GameEngine.MousePointerId, position, mouseHeld ? PointerAction.Held : PointerAction.Down));
        }
        else if (mouseHeld)
        {
            into.AddPointer(new PointerEvent(GameEngine.MousePointerId, position, PointerAction.Up));
        }
        mouseHeld = down;
        mousePosition = position;
    }

    private void AddTouches(TouchCollection touches, Point size, InputFrame into)
    {
        nextTouches.Clear();
        foreach (var t in touches)
        {
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                // The mask keeps the low 23 bits, so ids run from 1 to 8388608 and cannot turn
                // negative or reach the mouse's 0.
                int id = FirstTouchPointerId + (t.Id & 0x7FFFFF);
                var position = Canvas.WindowToReference(t.Position, size);
                // Decided from our own list, not from t.State, so a touch first seen as Moved
                // still begins with Down.
                bool known = IndexOfTouch(heldTouches, id) >= 0;
                into.AddPointer(new PointerEvent(id, position, known ? PointerAction.Held : PointerAction.Down));
                nextTouches.Add((id, position));
            }
        }
        // Catches touches reported as released as well as those that simply disappeared, ending
        // each at its last stored position. With 1 held before and only 2 now, 2 gets Down and 1
        // gets Up.
        foreach (var (id, position) in heldTouches)
        {
            if (IndexOfTouch(nextTouches, id) < 0)
            {
                into.AddPointer(new PointerEvent(id, position, PointerAction.Up));
            }
        }
        heldTouches.Clear();
        heldTouches.AddRange(nextTouches);
    }

    /// <summary>
    /// A second unfocused call adds nothing, since the first one emptied the held state.
    /// </summary>
    private void ReleaseAll(InputFrame into)
    {
        if (mouseHeld)
        {
            into.AddPointer(new PointerEvent(GameEngine.MousePointerId, mousePosition, PointerAction.Up));
            mouseHeld = false;
        }
        foreach (var (id, position) in heldTouches)
        {
            into.AddPointer(new PointerEvent(id, position, PointerAction.Up));
        }
        heldTouches.Clear();
    }

    private static int IndexOfTouch(List<(int Id, Vector2 Position)> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }
}
