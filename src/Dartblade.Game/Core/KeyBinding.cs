using Dartblade.Engine.Input;

namespace Dartblade.Game.Core;

/// <summary>
/// The key bindings as every reader takes them: from <see cref="DefaultValue.Instance"/> when it exists,
/// otherwise from <see cref="DefaultValueKeyboard.Instance"/>; <see cref="Key.None"/> when neither does.
/// </summary>
public static class KeyBinding
{
    public static Key keyMoveLeft => DefaultValue.Instance?.keyMoveLeft ?? DefaultValueKeyboard.Instance?.keyMoveLeft ?? Key.None;

    public static Key keyMoveRight => DefaultValue.Instance?.keyMoveRight ?? DefaultValueKeyboard.Instance?.keyMoveRight ?? Key.None;

    public static Key keyMoveDown => DefaultValue.Instance?.keyMoveDown ?? DefaultValueKeyboard.Instance?.keyMoveDown ?? Key.None;

    public static Key keyJump => DefaultValue.Instance?.keyJump ?? DefaultValueKeyboard.Instance?.keyJump ?? Key.None;

    public static Key keyMelee => DefaultValue.Instance?.keyMelee ?? DefaultValueKeyboard.Instance?.keyMelee ?? Key.None;

    public static Key keyNormalBullet => DefaultValue.Instance?.keyNormalBullet ?? DefaultValueKeyboard.Instance?.keyNormalBullet ?? Key.None;

    public static Key keyPowerBullet => DefaultValue.Instance?.keyPowerBullet ?? DefaultValueKeyboard.Instance?.keyPowerBullet ?? Key.None;

    public static Key keyGod => DefaultValue.Instance?.keyGod ?? DefaultValueKeyboard.Instance?.keyGod ?? Key.None;

    public static Key keyPause => DefaultValue.Instance?.keyPause ?? DefaultValueKeyboard.Instance?.keyPause ?? Key.None;

    public static Key keyDogge => DefaultValue.Instance?.keyDogge ?? DefaultValueKeyboard.Instance?.keyDogge ?? Key.None;
}
