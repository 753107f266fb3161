namespace Dartblade.Engine.Input;

/// <summary>Key names as scripts write them: the <see cref="Key"/> names, any letter case.</summary>
internal static class KeyNames
{
    private static readonly Dictionary<string, Key> ByName = BuildByName();
    private static readonly string[] NameOf = BuildNames();

    /// <summary>Finds the key called <paramref name="name"/>; <see cref="Key.None"/> is no key.</summary>
    public static bool TryParse(string name, out Key key) =>
        ByName.TryGetValue(name, out key) && key != Key.None;

    /// <summary>The name of <paramref name="key"/>, without allocating.</summary>
    public static string Name(Key key) => (uint)key < NameOf.Length ? NameOf[(int)key] ?? key.ToString() : key.ToString();

    private static Dictionary<string, Key> BuildByName()
    {
        var map = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
        {
            map[key.ToString()] = key;
        }
        return map;
    }

    private static string[] BuildNames()
    {
        var names = new string[KeySet.Capacity];
        foreach (var key in Enum.GetValues<Key>())
        {
            names[(int)key] = key.ToString();
        }
        return names;
    }
}
