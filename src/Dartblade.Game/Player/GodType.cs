namespace Dartblade.Game.Player;

/// <summary>How god mode shows.</summary>
public enum GodType
{
    Blinking = 0,
    FX = 1,
}
