using Dartblade.Engine;
using Dartblade.Engine.Input;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>
/// What to press for a control, read from the bindings in force now (the player's remaps included): keyboard
/// keys, or the gamepad's buttons while a gamepad is connected.
/// </summary>
public static class ControlHint
{
    /// <summary>Whether the hints name gamepad buttons: a gamepad is connected.</summary>
    public static bool UsesGamepad(GameEngine engine) => engine.Input.Gamepad.Connected;

    /// <summary>The key or button to show on the picture's key cap.</summary>
    public static string Keys(TutorialControl control, bool gamepad) => control switch
    {
        TutorialControl.Run => gamepad ? "STICK" : Name(ControlBindings.KeyOf(GameAction.MoveLeft)) + " " + Name(ControlBindings.KeyOf(GameAction.MoveRight)),
        TutorialControl.Jump or TutorialControl.DoubleJump or TutorialControl.WallJump => Of(GameAction.Jump, gamepad),
        TutorialControl.Dodge => Of(GameAction.Dogge, gamepad),
        TutorialControl.Dart => Of(GameAction.NormalBullet, gamepad),
        TutorialControl.Sword => Of(GameAction.Melee, gamepad),
        _ => "",
    };

    /// <summary>A line that says how to use the control with those keys.</summary>
    public static string Sentence(TutorialControl control, bool gamepad)
    {
        string k = Keys(control, gamepad);
        return control switch
        {
            TutorialControl.Run => gamepad ? "Tilt the stick to run" : $"{k} (or the arrows) to run",
            TutorialControl.Jump => $"{k} to jump: hold it to jump higher",
            TutorialControl.DoubleJump => $"{k} again in the air for a second jump",
            TutorialControl.WallJump => $"Slide down a wall, then {k} to leap off it",
            TutorialControl.Dodge => $"{k} to dash through danger",
            TutorialControl.Dart => $"{k} to throw a dart",
            TutorialControl.Sword => $"{k} to strike, again for the second cut",
            _ => "",
        };
    }

    private static string Of(GameAction action, bool gamepad) =>
        gamepad ? ButtonName(ControlBindings.ButtonOf(action)) : Name(ControlBindings.KeyOf(action));

    /// <summary>A key's name as a key cap shows it.</summary>
    public static string Name(Key key) => key switch
    {
        Key.None => "?",
        Key.Space => "SPACE",
        Key.LeftShift => "SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "CTRL",
        Key.LeftAlt => "ALT",
        _ => key.ToString().ToUpperInvariant(),
    };

    private static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.None => "?",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftTrigger => "LT",
        _ => button.ToString().ToUpperInvariant(),
    };
}
