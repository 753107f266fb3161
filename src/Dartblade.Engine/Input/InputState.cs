namespace Dartblade.Engine.Input;

/// <summary>
/// What components read each frame: keys held, gone down and gone up; pointers with their phases; the
/// gamepad; and the named clicks a script requested. Updated once per frame from an
/// <see cref="InputFrame"/>, before any component runs; it allocates nothing once warmed up.
/// </summary>
public sealed class InputState
{
    private KeySet held;
    private KeySet down;
    private KeySet up;
    private Pointer[] pointers = new Pointer[8];
    private bool[] endNextFrame = new bool[8];
    private int pointerCount;
    private string[] clicks = new string[4];
    private int clickCount;

    /// <summary>How the gamepad reads as keys.</summary>
    public GamepadMapping Mapping { get; set; } = new();

    /// <summary>The keys held this frame: keyboard, scripts and the mapped gamepad together.</summary>
    public KeySet HeldKeys => held;

    /// <summary>The keys that went down this frame.</summary>
    public KeySet DownKeys => down;

    /// <summary>The keys that went up this frame.</summary>
    public KeySet UpKeys => up;

    /// <summary>True while any key is held (pointers do not count).</summary>
    public bool AnyKey => !held.IsEmpty;

    /// <summary>True in the frame any key went down (pointers do not count).</summary>
    public bool AnyKeyDown => !down.IsEmpty;

    /// <summary>The pressed pointers of this frame, in the order they were first pressed.</summary>
    public ReadOnlySpan<Pointer> Pointers => pointers.AsSpan(0, pointerCount);

    /// <summary>The gamepad of this frame.</summary>
    public GamepadState Gamepad { get; private set; }

    /// <summary>The object names whose active button a script asked to press this frame.</summary>
    public ReadOnlySpan<string> Clicks => clicks.AsSpan(0, clickCount);

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => held.Contains(key);

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => down.Contains(key);

    /// <summary>True in the frame <paramref name="key"/> went up.</summary>
    public bool GetKeyUp(Key key) => up.Contains(key);

    /// <summary>True when a script asked this frame to press the active button of <paramref name="name"/>.</summary>
    public bool HasClick(string name) => Clicks.Contains(name);

    /// <summary>Finds the pointer with <paramref name="id"/> among this frame's pointers.</summary>
    public bool TryGetPointer(int id, out Pointer pointer)
    {
        int i = IndexOf(id);
        pointer = i >= 0 ? pointers[i] : default;
        return i >= 0;
    }

    /// <summary>
    /// Takes these keys' going down out of this frame (the interface acted on them, so play does not act
    /// on them too); they stay held.
    /// </summary>
    public void Consume(KeySet keys) => down -= keys;

    /// <summary>Takes in the raw input of the next frame.</summary>
    public void Update(InputFrame frame)
    {
        Gamepad = frame.Gamepad;
        var now = frame.Keys | Mapping.KeysOf(frame.Gamepad);
        down = now - held;
        up = held - now;
        held = now;
        AgePointers();
        foreach (var report in frame.PointerEvents)
        {
            Apply(report);
        }
        CopyClicks(frame.Clicks);
    }

    /// <summary>Forgets everything, as before the first frame.</summary>
    public void Reset()
    {
        held = down = up = default;
        pointerCount = 0;
        Array.Clear(clicks, 0, clickCount);
        clickCount = 0;
        Gamepad = default;
    }

    // Ended pointers leave; the rest are held where they were unless a report says otherwise.
    private void AgePointers()
    {
        int kept = 0;
        for (int i = 0; i < pointerCount; i++)
        {
            var p = pointers[i];
            if (p.Phase == PointerPhase.Ended)
            {
                continue;
            }
            pointers[kept] = p with { Phase = endNextFrame[i] ? PointerPhase.Ended : PointerPhase.Held };
            endNextFrame[kept] = false;
            kept++;
        }
        pointerCount = kept;
    }

    private void Apply(PointerEvent report)
    {
        int i = IndexOf(report.Id);
        switch (report.Action)
        {
            case PointerAction.Down:
                if (i < 0)
                {
                    i = AddPointer();
                }
                pointers[i] = new Pointer(report.Id, report.Position, PointerPhase.Began);
                endNextFrame[i] = false;
                break;
            case PointerAction.Held:
                if (i < 0)
                {
                    // Pressed before input started: it is held, but it never began in this game.
                    i = AddPointer();
                    pointers[i] = new Pointer(report.Id, report.Position, PointerPhase.Held);
                }
                pointers[i] = pointers[i] with { Position = report.Position };
                break;
            case PointerAction.Up:
                if (i >= 0)
                {
                    Release(i, report);
                }
                break;
        }
    }

    // A pointer pressed and released within one frame still shows as began, and ends the next frame.
    private void Release(int i, PointerEvent report)
    {
        if (pointers[i].Phase == PointerPhase.Began)
        {
            pointers[i] = pointers[i] with { Position = report.Position };
            endNextFrame[i] = true;
        }
        else
        {
            pointers[i] = pointers[i] with { Position = report.Position, Phase = PointerPhase.Ended };
        }
    }

    private int AddPointer()
    {
        if (pointerCount == pointers.Length)
        {
            Array.Resize(ref pointers, pointers.Length * 2);
            Array.Resize(ref endNextFrame, endNextFrame.Length * 2);
        }
        endNextFrame[pointerCount] = false;
        return pointerCount++;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < pointerCount; i++)
        {
            if (pointers[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    private void CopyClicks(ReadOnlySpan<string> source)
    {
        Array.Clear(clicks, 0, clickCount);
        if (source.Length > clicks.Length)
        {
            clicks = new string[Math.Max(source.Length, clicks.Length * 2)];
        }
        source.CopyTo(clicks);
        clickCount = source.Length;
    }
}
