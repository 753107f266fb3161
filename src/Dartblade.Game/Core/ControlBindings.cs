using Dartblade.Engine;
using Dartblade.Engine.Input;
using Dartblade.Engine.UI;

namespace Dartblade.Game.Core;

/// <summary>
/// The player's own key and gamepad bindings, kept in the progress store ("Key" or "Pad" followed by the
/// action's name, holding the key or button name) and applied over the configured ones: a remapped key
/// wins over <see cref="DefaultValue"/>'s, and the same bindings drive the menus (the jump key chooses, the
/// pause key goes back, the run keys move the focus). Two actions never share a key or a button; the keys
/// the menus and the window keep for themselves cannot be bound.
/// </summary>
public static class ControlBindings
{
    public const string KeyPrefix = "Key";
    public const string PadPrefix = "Pad";

    /// <summary>Every bindable action, in the settings' order.</summary>
    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    // The menus' own keys: arrows move, Enter chooses, Tab walks, F11 switches full screen. Escape is kept for pause.
    private static readonly KeySet ReservedKeys = KeySet.Of(Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Tab, Key.F11);

    private const GamepadButton ReservedButtons = GamepadButton.DPadUp | GamepadButton.DPadDown | GamepadButton.DPadLeft
        | GamepadButton.DPadRight | GamepadButton.LeftThumbstickUp | GamepadButton.LeftThumbstickDown
        | GamepadButton.LeftThumbstickLeft | GamepadButton.LeftThumbstickRight | GamepadButton.BigButton;

    private static readonly object CacheKey = new();

    // What the store says, read once per running game: Key.None / GamepadButton.None where nothing is remapped.
    private sealed class Remaps
    {
        public readonly Key[] Keys = new Key[Actions.Length];
        public readonly GamepadButton[] Buttons = new GamepadButton[Actions.Length];
    }

    /// <summary>The key an action has when nothing configures or remaps it.</summary>
    public static Key DefaultKey(GameAction action) => action switch
    {
        GameAction.MoveLeft => Key.A,
        GameAction.MoveRight => Key.D,
        GameAction.MoveDown => Key.S,
        GameAction.Jump => Key.Space,
        GameAction.Melee => Key.J,
        GameAction.NormalBullet => Key.K,
        GameAction.PowerBullet => Key.L,
        GameAction.Dogge => Key.LeftShift,
        GameAction.God => Key.G,
        _ => Key.Escape,
    };

    /// <summary>The gamepad button an action has unless remapped; running and dropping down have none (the stick and the d-pad always do them).</summary>
    public static GamepadButton DefaultButton(GameAction action) => action switch
    {
        GameAction.Jump => GamepadButton.A,
        GameAction.Melee => GamepadButton.B,
        GameAction.NormalBullet => GamepadButton.X,
        GameAction.PowerBullet => GamepadButton.Y,
        GameAction.Dogge => GamepadButton.RightShoulder,
        GameAction.God => GamepadButton.LeftShoulder,
        GameAction.Pause => GamepadButton.Start,
        _ => GamepadButton.None,
    };

    /// <summary>The player's remapped key for the action, or <see cref="Key.None"/>.</summary>
    public static Key RemappedKey(GameAction action) => Current.Keys[(int)action];

    /// <summary>The key the action answers to now (the key-binding source rule, then the player's remap).</summary>
    public static Key KeyOf(GameAction action) => action switch
    {
        GameAction.MoveLeft => KeyBinding.keyMoveLeft,
        GameAction.MoveRight => KeyBinding.keyMoveRight,
        GameAction.MoveDown => KeyBinding.keyMoveDown,
        GameAction.Jump => KeyBinding.keyJump,
        GameAction.Melee => KeyBinding.keyMelee,
        GameAction.NormalBullet => KeyBinding.keyNormalBullet,
        GameAction.PowerBullet => KeyBinding.keyPowerBullet,
        GameAction.Dogge => KeyBinding.keyDogge,
        GameAction.God => KeyBinding.keyGod,
        _ => KeyBinding.keyPause,
    };

    /// <summary>The gamepad button the action answers to now.</summary>
    public static GamepadButton ButtonOf(GameAction action)
    {
        var remapped = Current.Buttons[(int)action];
        return remapped != GamepadButton.None ? remapped : DefaultButton(action);
    }

    /// <summary>Binds a key to an action unless it is reserved or another action has it; the choice is stored and applied at once.</summary>
    public static BindingResult TrySetKey(GameAction action, Key key, out GameAction holder)
    {
        holder = action;
        if (key == Key.None || ReservedKeys.Contains(key) || (key == Key.Escape && action != GameAction.Pause))
        {
            return BindingResult.Reserved;
        }
        foreach (var other in Actions)
        {
            if (other != action && KeyOf(other) == key)
            {
                holder = other;
                return BindingResult.Conflict;
            }
        }
        GameEngine.Current.Store.SetString(KeyPrefix + action, key.ToString());
        Current.Keys[(int)action] = key;
        Apply(GameEngine.Current);
        return BindingResult.Bound;
    }

    /// <summary>Binds a gamepad button to an action unless it is reserved (the d-pad and the stick keep moving) or another action has it.</summary>
    public static BindingResult TrySetButton(GameAction action, GamepadButton button, out GameAction holder)
    {
        holder = action;
        if (button == GamepadButton.None || (button & ReservedButtons) != 0 || !IsSingle(button))
        {
            return BindingResult.Reserved;
        }
        foreach (var other in Actions)
        {
            if (other != action && ButtonOf(other) == button)
            {
                holder = other;
                return BindingResult.Conflict;
            }
        }
        GameEngine.Current.Store.SetString(PadPrefix + action, button.ToString());
        Current.Buttons[(int)action] = button;
        Apply(GameEngine.Current);
        return BindingResult.Bound;
    }

    /// <summary>Forgets every remap: each action answers to its configured key and default button again.</summary>
    public static void ResetToDefaults()
    {
        var engine = GameEngine.Current;
        var remaps = Current;
        foreach (var action in Actions)
        {
            engine.Store.DeleteKey(KeyPrefix + action);
            engine.Store.DeleteKey(PadPrefix + action);
            remaps.Keys[(int)action] = Key.None;
            remaps.Buttons[(int)action] = GamepadButton.None;
        }
        Apply(engine);
    }

    /// <summary>Points the gamepad and the menus' navigation at the present bindings of the current game (each scene's configuration calls it when it starts).</summary>
    public static void Apply(GameEngine engine)
    {
        Player.GamepadBindings.Apply(engine.Input);
        ApplyNavigation(engine.UI.Navigation);
    }

    // The run keys move the focus too, the jump key chooses and the pause key goes back.
    private static void ApplyNavigation(UINavigator navigation)
    {
        navigation.Down = With(KeySet.Of(Key.Down), KeyOf(GameAction.MoveDown));
        navigation.Left = With(KeySet.Of(Key.Left), KeyOf(GameAction.MoveLeft));
        navigation.Right = With(KeySet.Of(Key.Right), KeyOf(GameAction.MoveRight));
        navigation.Submit = With(KeySet.Of(Key.Enter), KeyOf(GameAction.Jump));
        navigation.Cancel = With(KeySet.Of(Key.Escape), KeyOf(GameAction.Pause));
    }

    private static KeySet With(KeySet set, Key key)
    {
        if (key != Key.None)
        {
            set.Add(key);
        }
        return set;
    }

    private static bool IsSingle(GamepadButton button) => ((int)button & ((int)button - 1)) == 0;

    private static Remaps Current
    {
        get
        {
            var engine = GameEngine.Current;
            var remaps = engine.GetStatic<Remaps>(CacheKey);
            if (remaps == null)
            {
                remaps = Load(engine);
                engine.SetStatic(CacheKey, remaps);
            }
            return remaps;
        }
    }

    // A stored name that is no key (an edited store) counts as no remap.
    private static Remaps Load(GameEngine engine)
    {
        var remaps = new Remaps();
        foreach (var action in Actions)
        {
            if (Enum.TryParse<Key>(engine.Store.GetString(KeyPrefix + action, ""), out var key) && Enum.IsDefined(key)
                && !ReservedKeys.Contains(key))
            {
                remaps.Keys[(int)action] = key;
            }
            if (Enum.TryParse<GamepadButton>(engine.Store.GetString(PadPrefix + action, ""), out var button)
                && Enum.IsDefined(button) && (button & ReservedButtons) == 0)
            {
                remaps.Buttons[(int)action] = button;
            }
        }
        return remaps;
    }
}
