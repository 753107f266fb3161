using Dartblade.Engine.Input;

namespace Dartblade.Game.Core;

/// <summary>
/// The key bindings as every reader takes them: the player's remapped key when there is one (settings,
/// <see cref="ControlBindings"/>), else from <see cref="DefaultValue.Instance"/> when it exists, otherwise
/// from <see cref="DefaultValueKeyboard.Instance"/>; <see cref="Key.None"/> when none of them does.
/// </summary>
public static class KeyBinding
{
    public static Key keyMoveLeft => Bound(GameAction.MoveLeft, DefaultValue.Instance?.keyMoveLeft ?? DefaultValueKeyboard.Instance?.keyMoveLeft);

    public static Key keyMoveRight => Bound(GameAction.MoveRight, DefaultValue.Instance?.keyMoveRight ?? DefaultValueKeyboard.Instance?.keyMoveRight);

    public static Key keyMoveDown => Bound(GameAction.MoveDown, DefaultValue.Instance?.keyMoveDown ?? DefaultValueKeyboard.Instance?.keyMoveDown);

    public static Key keyJump => Bound(GameAction.Jump, DefaultValue.Instance?.keyJump ?? DefaultValueKeyboard.Instance?.keyJump);

    public static Key keyMelee => Bound(GameAction.Melee, DefaultValue.Instance?.keyMelee ?? DefaultValueKeyboard.Instance?.keyMelee);

    public static Key keyNormalBullet => Bound(GameAction.NormalBullet, DefaultValue.Instance?.keyNormalBullet ?? DefaultValueKeyboard.Instance?.keyNormalBullet);

    public static Key keyPowerBullet => Bound(GameAction.PowerBullet, DefaultValue.Instance?.keyPowerBullet ?? DefaultValueKeyboard.Instance?.keyPowerBullet);

    public static Key keyGod => Bound(GameAction.God, DefaultValue.Instance?.keyGod ?? DefaultValueKeyboard.Instance?.keyGod);

    public static Key keyPause => Bound(GameAction.Pause, DefaultValue.Instance?.keyPause ?? DefaultValueKeyboard.Instance?.keyPause);

    public static Key keyDogge => Bound(GameAction.Dogge, DefaultValue.Instance?.keyDogge ?? DefaultValueKeyboard.Instance?.keyDogge);

    private static Key Bound(GameAction action, Key? configured)
    {
        var remapped = ControlBindings.RemappedKey(action);
        return remapped != Key.None ? remapped : configured ?? Key.None;
    }
}
