using Dartblade.Engine.Input;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Testing;

/// <summary>Input a test drives by hand: keys held until released, one-frame presses, clicks and taps.</summary>
public sealed class TestInput : IInputSource
{
    private readonly HashSet<Key> held = new();
    private readonly List<Key> pressed = new();
    private readonly List<string> clicks = new();
    private readonly List<PointerEvent> pointers = new();

    public void Hold(params Key[] keys)
    {
        foreach (var k in keys)
        {
            held.Add(k);
        }
    }

    public void Release(params Key[] keys)
    {
        foreach (var k in keys)
        {
            held.Remove(k);
        }
    }

    public void ReleaseAll() => held.Clear();

    /// <summary>The key is held during the next frame only.</summary>
    public void Press(Key key) => pressed.Add(key);

    /// <summary>Presses the active button of that object name on the next frame.</summary>
    public void Click(string objectName) => clicks.Add(objectName);

    /// <summary>A pointer event at reference coordinates (origin bottom left) on the next frame.</summary>
    public void Pointer(int id, Vector2 position, PointerAction action) => pointers.Add(new PointerEvent(id, position, action));

    /// <summary>The gamepad every frame until changed (disconnected by default).</summary>
    public GamepadState Gamepad { get; set; }

    /// <summary>Connects a gamepad holding <paramref name="buttons"/> (none: connected, idle).</summary>
    public void Pad(GamepadButton buttons = GamepadButton.None) => Gamepad = new GamepadState(true, buttons, Vector2.Zero);

    public void Fill(long frame, InputFrame into)
    {
        into.Gamepad = Gamepad;
        foreach (var k in held)
        {
            into.Hold(k);
        }
        foreach (var k in pressed)
        {
            into.Hold(k);
        }
        foreach (var c in clicks)
        {
            into.AddClick(c);
        }
        foreach (var p in pointers)
        {
            into.AddPointer(p);
        }
        pressed.Clear();
        clicks.Clear();
        pointers.Clear();
    }
}
