using System.Globalization;

namespace Dartblade.Game.UI;

/// <summary>
/// The texts of the HUD's small counters, each made once: coins, lives and darts change on every pickup
/// and throw, and a new string each time would feed the collector in steady play. Large values are
/// formatted as they come.
/// </summary>
public static class CounterText
{
    /// <summary>Counts below this are kept.</summary>
    public const int Kept = 1000;

    /// <summary>Darts and their limit below this are kept as a pair.</summary>
    public const int KeptPair = 128;

    private static readonly string?[] Counts = new string?[Kept];
    private static readonly string?[] Pairs = new string?[KeptPair * KeptPair];

    /// <summary>The count in plain digits.</summary>
    public static string Of(int count)
    {
        if ((uint)count >= Kept)
        {
            return count.ToString(CultureInfo.InvariantCulture);
        }
        // Games on other threads may fill the same slot: they write equal strings.
        return Counts[count] ??= count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"count/limit", as the dart counter shows it.</summary>
    public static string Pair(int count, int limit)
    {
        if ((uint)count >= KeptPair || (uint)limit >= KeptPair)
        {
            return Of(count) + "/" + Of(limit);
        }
        return Pairs[(count * KeptPair) + limit] ??= Of(count) + "/" + Of(limit);
    }
}
