using System.Text;

namespace Dartblade.Engine.Input;

/// <summary>
/// The raw input of one frame, filled by the input sources and read once by <see cref="InputState"/>.
/// One instance is reused frame after frame: clearing and filling it does not allocate once its lists
/// have grown to the largest frame seen.
/// </summary>
public sealed class InputFrame
{
    private KeySet keys;
    private PointerEvent[] pointers = new PointerEvent[8];
    private int pointerCount;
    private string[] clicks = new string[4];
    private int clickCount;

    /// <summary>The keys held this frame.</summary>
    public KeySet Keys
    {
        get => keys;
        set => keys = value;
    }

    /// <summary>The pointer reports of this frame, in the order they were added.</summary>
    public ReadOnlySpan<PointerEvent> PointerEvents => pointers.AsSpan(0, pointerCount);

    /// <summary>The object names whose active button a script asked to press this frame.</summary>
    public ReadOnlySpan<string> Clicks => clicks.AsSpan(0, clickCount);

    /// <summary>The gamepad this frame (disconnected when none reports).</summary>
    public GamepadState Gamepad { get; set; }

    /// <summary>Marks <paramref name="key"/> as held.</summary>
    public void Hold(Key key) => keys.Add(key);

    /// <summary>Adds every key of <paramref name="set"/> to the held keys.</summary>
    public void Hold(KeySet set) => keys |= set;

    /// <summary>True when <paramref name="key"/> is held in this frame.</summary>
    public bool IsHeld(Key key) => keys.Contains(key);

    /// <summary>Adds a pointer report.</summary>
    public void AddPointer(PointerEvent report)
    {
        if (pointerCount == pointers.Length)
        {
            Array.Resize(ref pointers, pointers.Length * 2);
        }
        pointers[pointerCount++] = report;
    }

    /// <summary>Adds a request to press the active button of the object named <paramref name="name"/>.</summary>
    public void AddClick(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (clickCount == clicks.Length)
        {
            Array.Resize(ref clicks, clicks.Length * 2);
        }
        clicks[clickCount++] = name;
    }

    /// <summary>Empties the frame for reuse.</summary>
    public void Clear()
    {
        keys = default;
        Array.Clear(clicks, 0, clickCount);
        pointerCount = 0;
        clickCount = 0;
        Gamepad = default;
    }

    /// <summary>Makes this frame a copy of <paramref name="other"/>.</summary>
    public void CopyFrom(InputFrame other)
    {
        Clear();
        keys = other.keys;
        Gamepad = other.Gamepad;
        foreach (var p in other.PointerEvents)
        {
            AddPointer(p);
        }
        foreach (var c in other.Clicks)
        {
            AddClick(c);
        }
    }

    /// <summary>True when both frames hold the same keys, pointer reports, clicks and gamepad, in the same order.</summary>
    public bool ContentEquals(InputFrame other) =>
        keys == other.keys
        && Gamepad == other.Gamepad
        && PointerEvents.SequenceEqual(other.PointerEvents)
        && Clicks.SequenceEqual(other.Clicks);

    /// <summary>A readable one-line description, for test failures and logs.</summary>
    public override string ToString()
    {
        var text = new StringBuilder("keys [").Append(keys.ToString()).Append(']');
        foreach (var p in PointerEvents)
        {
            text.Append($" pointer {p.Id} {p.Action} ({p.Position.X}, {p.Position.Y})");
        }
        foreach (var c in Clicks)
        {
            text.Append($" click '{c}'");
        }
        if (Gamepad.Connected)
        {
            text.Append($" pad {Gamepad.Buttons} ({Gamepad.LeftStick.X}, {Gamepad.LeftStick.Y})");
        }
        return text.ToString();
    }
}
