using Dartblade.Engine.Input;
using Dartblade.Game.Core;

namespace Dartblade.Game.Player;

/// <summary>
/// The one table of gamepad buttons: each button holds the key bound to its action, so the player and the
/// buttons read the gamepad as keys. Directions come from the stick and d-pad as the arrow keys.
/// </summary>
public static class GamepadBindings
{
    /// <summary>Each button and the binding it stands for.</summary>
    public static IReadOnlyList<(GamepadButton Button, Func<Key> Binding)> Table { get; } = new (GamepadButton, Func<Key>)[]
    {
        (GamepadButton.A, () => KeyBinding.keyJump),
        (GamepadButton.X, () => KeyBinding.keyNormalBullet),
        (GamepadButton.B, () => KeyBinding.keyMelee),
        (GamepadButton.Y, () => KeyBinding.keyPowerBullet),
        (GamepadButton.RightShoulder, () => KeyBinding.keyDogge),
        (GamepadButton.Start, () => KeyBinding.keyPause),
        (GamepadButton.LeftShoulder, () => KeyBinding.keyGod),
    };

    /// <summary>Maps the buttons to the present key bindings; a button whose binding is unset holds nothing.</summary>
    public static void Apply(InputState input)
    {
        var buttons = new Dictionary<GamepadButton, Key>();
        foreach (var (button, binding) in Table)
        {
            var key = binding();
            if (key != Key.None)
            {
                buttons[button] = key;
            }
        }
        input.Mapping.Buttons = buttons;
    }
}
