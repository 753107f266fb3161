using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Input;

/// <summary>
/// One gamepad in one frame: whether it is connected, the buttons held (the d-pad included) and the left
/// stick (each axis -1 to 1, y up).
/// </summary>
public readonly record struct GamepadState(bool Connected, GamepadButton Buttons, Vector2 LeftStick)
{
    /// <summary>No gamepad.</summary>
    public static GamepadState Disconnected => default;

    /// <summary>True when every button in <paramref name="button"/> is held.</summary>
    public bool IsDown(GamepadButton button) => button != GamepadButton.None && (Buttons & button) == button;

    /// <summary>The d-pad as a direction: x -1, 0 or 1 (right positive), y -1, 0 or 1 (up positive).</summary>
    public Vector2 DPad => new(Axis(GamepadButton.DPadLeft, GamepadButton.DPadRight), Axis(GamepadButton.DPadDown, GamepadButton.DPadUp));

    private float Axis(GamepadButton negative, GamepadButton positive) =>
        (IsDown(positive) ? 1f : 0f) - (IsDown(negative) ? 1f : 0f);
}
