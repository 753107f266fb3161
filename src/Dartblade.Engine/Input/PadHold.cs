namespace Dartblade.Engine.Input;

/// <summary>Gamepad buttons a script holds from frame <see cref="First"/> to frame <see cref="Last"/>, both included; the pad is connected meanwhile.</summary>
public readonly record struct PadHold(long First, long Last, GamepadButton Buttons);
