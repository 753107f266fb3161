using Dartblade.Engine.Input;
using Dartblade.Game.Core;

namespace Dartblade.Game.Player;

/// <summary>
/// The gamepad read as keys: each action's button (its default or the player's remap) holds the key bound
/// to that action, so the player and the buttons read the gamepad as keys. Directions come from the stick
/// and d-pad as the arrow keys.
/// </summary>
public static class GamepadBindings
{
    /// <summary>Maps the buttons to the present key bindings; a button whose action has no key holds nothing.</summary>
    public static void Apply(InputState input)
    {
        var buttons = new Dictionary<GamepadButton, Key>();
        foreach (var action in ControlBindings.Actions)
        {
            var button = ControlBindings.ButtonOf(action);
            var key = ControlBindings.KeyOf(action);
            if (button != GamepadButton.None && key != Key.None)
            {
                buttons[button] = key;
            }
        }
        input.Mapping.Buttons = buttons;
    }
}
