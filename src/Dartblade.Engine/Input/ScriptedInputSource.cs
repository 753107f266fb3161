namespace Dartblade.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/>: any frame can be asked for, in any order, and filling a frame
/// allocates nothing. Each tap is its own pointer, numbered from <see cref="FirstTapPointerId"/> in the
/// script's tap order, so taps never share an id with each other or with a device.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    /// <summary>The pointer id of the script's first tap; later taps count up from it.</summary>
    public const int FirstTapPointerId = 1 << 24;

    public ScriptedInputSource(InputScript script)
    {
        Script = script ?? throw new ArgumentNullException(nameof(script));
    }

    /// <summary>The script played.</summary>
    public InputScript Script { get; }

    /// <summary>Adds the script's keys, taps and clicks for <paramref name="frame"/>.</summary>
    public void Fill(long frame, InputFrame into)
    {
        foreach (var hold in Script.HoldSpan)
        {
            if (hold.First > frame)
            {
                break;
            }
            if (frame <= hold.Last)
            {
                into.Hold(hold.Keys);
            }
        }
        AddPad(frame, into);
        AddTaps(frame, into);
        foreach (var click in Script.ClicksAt(frame))
        {
            into.AddClick(click.Name);
        }
    }

    // A gamepad is connected while the script holds any of its buttons.
    private void AddPad(long frame, InputFrame into)
    {
        var buttons = GamepadButton.None;
        bool any = false;
        foreach (var hold in Script.PadSpan)
        {
            if (hold.First > frame)
            {
                break;
            }
            if (frame <= hold.Last)
            {
                buttons |= hold.Buttons;
                any = true;
            }
        }
        if (any)
        {
            into.Gamepad = new GamepadState(true, into.Gamepad.Buttons | buttons, into.Gamepad.LeftStick);
        }
    }

    // Taps of the previous frame lift first, then this frame's taps go down.
    private void AddTaps(long frame, InputFrame into)
    {
        var lifting = Script.TapsAt(frame - 1, out int liftingFirst);
        for (int i = 0; i < lifting.Length; i++)
        {
            into.AddPointer(new PointerEvent(FirstTapPointerId + liftingFirst + i, lifting[i].Position, PointerAction.Up));
        }
        var pressing = Script.TapsAt(frame, out int pressingFirst);
        for (int i = 0; i < pressing.Length; i++)
        {
            into.AddPointer(new PointerEvent(FirstTapPointerId + pressingFirst + i, pressing[i].Position, PointerAction.Down));
        }
    }
}
