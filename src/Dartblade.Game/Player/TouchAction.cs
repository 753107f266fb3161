namespace Dartblade.Game.Player;

/// <summary>What an on-screen control button does through the input relay.</summary>
public enum TouchAction
{
    /// <summary>Held: move left; released: stop (or go back to the other direction still held).</summary>
    MoveLeft = 0,

    /// <summary>Held: move right; released as for <see cref="MoveLeft"/>.</summary>
    MoveRight = 1,

    /// <summary>Held: hold down (drops through one-way platforms); released as for <see cref="MoveLeft"/>.</summary>
    FallDown = 2,

    /// <summary>Down: jump; up: cut the jump short.</summary>
    Jump = 3,

    /// <summary>Down: sword attack.</summary>
    Melee = 4,

    /// <summary>Down: throw a power dart.</summary>
    PowerDart = 5,
}
