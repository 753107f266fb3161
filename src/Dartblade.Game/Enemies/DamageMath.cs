namespace Dartblade.Game.Enemies;

/// <summary>
/// Whole-number damage arithmetic that saturates, so the certain kill (<see cref="CertainKill"/>, which
/// overflows a plain float-to-int conversion) always kills and never wraps round to a heal.
/// </summary>
public static class DamageMath
{
    /// <summary>The damage of a certain kill.</summary>
    public const int CertainKill = int.MaxValue;

    /// <summary>The damage truncated toward zero, clamped to the int range (NaN is no damage).</summary>
    public static int Truncate(float damage)
    {
        if (float.IsNaN(damage))
        {
            return 0;
        }
        if (damage >= int.MaxValue)
        {
            return int.MaxValue;
        }
        return damage <= int.MinValue ? int.MinValue : (int)damage;
    }

    /// <summary>Health minus damage, clamped to the int range.</summary>
    public static int Subtract(int health, int damage) => (int)Math.Clamp((long)health - damage, int.MinValue, int.MaxValue);
}
