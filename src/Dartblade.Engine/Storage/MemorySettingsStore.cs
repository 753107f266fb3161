namespace Dartblade.Engine.Storage;

/// <summary>
/// A settings store that lives only as long as the object: the same semantics as the file store
/// (defaults, kinds, ordinal-sorted entries) for tests and for the fallback when no file can be used.
/// </summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly SettingsCache cache = new();
    private readonly Lock gate = new();

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return cache.GetInt(key, defaultValue);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return cache.GetFloat(key, defaultValue);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return cache.GetString(key, defaultValue);
        }
    }

    public void SetInt(string key, int value) => Set(key, SettingValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.OfString(value));
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return cache.Has(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            cache.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            cache.Clear();
        }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Entries()
    {
        lock (gate)
        {
            return cache.Entries();
        }
    }

    /// <summary>Nothing to sync: the values live in memory only.</summary>
    public void Flush()
    {
    }

    /// <summary>Nothing to release; the values stay readable.</summary>
    public void Dispose()
    {
    }

    private void Set(string key, SettingValue value)
    {
        lock (gate)
        {
            cache.Set(key, value);
        }
    }
}
