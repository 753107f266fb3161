using System.Text;
using Dartblade.Engine.Input;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>What the settings show for actions, keys and gamepad buttons, in capitals as the menus write.</summary>
public static class ControlNames
{
    public static string Of(GameAction action) => action switch
    {
        GameAction.MoveLeft => "RUN LEFT",
        GameAction.MoveRight => "RUN RIGHT",
        GameAction.MoveDown => "DROP DOWN",
        GameAction.Jump => "JUMP",
        GameAction.Melee => "SWORD",
        GameAction.NormalBullet => "DART",
        GameAction.PowerBullet => "POWER DART",
        GameAction.Dogge => "DODGE",
        GameAction.God => "GOD ITEM",
        _ => "PAUSE",
    };

    /// <summary>"LEFT SHIFT", "SPACE", "D1" as "1"; "NONE" for no key.</summary>
    public static string Of(Key key)
    {
        if (key == Key.None)
        {
            return "NONE";
        }
        var name = key.ToString();
        if (name.Length == 2 && name[0] == 'D' && char.IsDigit(name[1]))
        {
            return name[1..];
        }
        return Spaced(name);
    }

    /// <summary>"A", "RB", "START"; no button shows "STICK" (running and dropping down are on the stick and the d-pad anyway).</summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.None => "STICK",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => Spaced(button.ToString()),
    };

    // "LeftShift" to "LEFT SHIFT".
    private static string Spaced(string name)
    {
        var s = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                s.Append(' ');
            }
            s.Append(char.ToUpperInvariant(name[i]));
        }
        return s.ToString();
    }
}
