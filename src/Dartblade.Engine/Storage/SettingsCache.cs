/*
 * Keeps the settings in one dictionary of kind-tagged values; the typed getters share TryGet,
 * which matches the stored kind, and each key passed in goes through Checked first.
 */
namespace Dartblade.Engine.Storage;

/// <summary>
/// The typed key table both stores read from. A read of a key holding another kind returns the default,
/// as a missing key does: values are never converted between kinds.
/// </summary>
internal sealed class SettingsCache
{
    /// <summary>
    /// Ordinal comparison makes "Coins" and "coins" two separate entries.
    /// </summary>
    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, SettingKind.Int, out var v) ? v.Number : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, SettingKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        TryGet(key, SettingKind.String, out var v) ? v.Text! : defaultValue;

    public bool Has(string key) => values.ContainsKey(Checked(key));

    /// <summary>
    /// Replaces the kind along with the value: after an int 5 is overwritten by a string, GetInt
    /// returns its default.
    /// </summary>
    public void Set(string key, SettingValue value) => values[Checked(key)] = value;

    public bool Remove(string key) => values.Remove(Checked(key));

    public void Clear() => values.Clear();

    public IReadOnlyList<KeyValuePair<string, object>> Entries()
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        // Ordinal sorting gives the same order under every culture; the result is a new array, so
        // later writes leave it unchanged.
        Array.Sort(keys, StringComparer.Ordinal);
        var result = new KeyValuePair<string, object>[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            result[i] = new KeyValuePair<string, object>(keys[i], values[keys[i]].Boxed);
        }
        return result;
    }

    /// <summary>
    /// On a kind mismatch the out value still holds the entry found, so use it only when this
    /// returns true.
    /// </summary>
    private bool TryGet(string key, SettingKind kind, out SettingValue value) =>
        values.TryGetValue(Checked(key), out value) && value.Kind == kind;

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
