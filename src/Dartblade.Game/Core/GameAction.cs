namespace Dartblade.Game.Core;

/// <summary>The actions a player can bind to a key or a gamepad button, in the order the settings list them.</summary>
public enum GameAction
{
    MoveLeft,
    MoveRight,
    MoveDown,
    Jump,
    Melee,
    NormalBullet,
    PowerBullet,
    Dogge,
    God,
    Pause,
}
