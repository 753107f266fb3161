namespace Dartblade.Engine.Input;

/// <summary>
/// How a gamepad reads as keys: the left stick and the d-pad act as the arrow keys, and each button in
/// <see cref="Buttons"/> acts as the key the game binds to it. The mapped keys are held in
/// <see cref="InputState"/> together with the keyboard's, so game code reads keys only.
/// </summary>
public sealed class GamepadMapping
{
    /// <summary>How far the stick must lean along an axis (0 to 1) before it holds that arrow key.</summary>
    public float StickThreshold { get; set; } = 0.5f;

    /// <summary>Whether the left stick and the d-pad hold the arrow keys.</summary>
    public bool DirectionsAsArrows { get; set; } = true;

    /// <summary>The key each button holds (face buttons, shoulders, start...); the game fills it.</summary>
    public Dictionary<GamepadButton, Key> Buttons { get; set; } = new();

    /// <summary>The keys <paramref name="pad"/> holds under this mapping (none when it is disconnected).</summary>
    public KeySet KeysOf(in GamepadState pad)
    {
        var keys = default(KeySet);
        if (!pad.Connected)
        {
            return keys;
        }
        if (DirectionsAsArrows)
        {
            AddDirections(pad, ref keys);
        }
        foreach (var (button, key) in Buttons)
        {
            if (pad.IsDown(button))
            {
                keys.Add(key);
            }
        }
        return keys;
    }

    private void AddDirections(in GamepadState pad, ref KeySet keys)
    {
        var dpad = pad.DPad;
        var stick = pad.LeftStick;
        float t = StickThreshold;
        AddIf(ref keys, Key.Left, dpad.X < 0 || stick.X <= -t);
        AddIf(ref keys, Key.Right, dpad.X > 0 || stick.X >= t);
        AddIf(ref keys, Key.Up, dpad.Y > 0 || stick.Y >= t);
        AddIf(ref keys, Key.Down, dpad.Y < 0 || stick.Y <= -t);
    }

    private static void AddIf(ref KeySet keys, Key key, bool held)
    {
        if (held)
        {
            keys.Add(key);
        }
    }
}
