namespace Dartblade.Game.Player;

/// <summary>Which of three configured effect variants an <see cref="EffectChooseHelper"/> shows.</summary>
public enum EffectType
{
    Effect1 = 0,
    Effect2 = 1,
    Effect3 = 2,
}
