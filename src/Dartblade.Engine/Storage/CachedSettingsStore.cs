/*
 * Answers reads from the in-memory cache and sends each write through three steps under Gate:
 * CheckWritable, the cache change, then the matching Persist hook. A derived store overrides the
 * hooks it needs; the defaults do nothing, which leaves a store that lives in memory only. Batch
 * and EndBatch bracket a group of writes, so a store can put off its persistence until the
 * outermost batch closes.
 */
namespace Dartblade.Engine.Storage;

/// <summary>
/// What both stores share: reads from an in-memory cache under one lock, and writes that update the
/// cache and then hand the change to the store's own persistence (nothing, or the file).
/// </summary>
public abstract class CachedSettingsStore : ISettingsStore
{
    private readonly SettingsCache cache;

    private protected CachedSettingsStore(SettingsCache cache)
    {
        this.cache = cache;
    }

    /// <summary>Guards the cache and the persistence together.</summary>
    protected Lock Gate { get; } = new();

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate)
        {
            return cache.GetInt(key, defaultValue);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate)
        {
            return cache.GetFloat(key, defaultValue);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (Gate)
        {
            return cache.GetString(key, defaultValue);
        }
    }

    public void SetInt(string key, int value) => Set(key, SettingValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.OfFloat(value));

    /// <summary>
    /// Null is refused here, before the lock is taken, so neither the cache nor the persistence
    /// hook sees it.
    /// </summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.OfString(value));
    }

    public bool HasKey(string key)
    {
        lock (Gate)
        {
            return cache.Has(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (Gate)
        {
            // Comes first because it may throw: a refused write then leaves the cache as it was.
            CheckWritable();
            cache.Remove(key);
            PersistDelete(key);
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            CheckWritable();
            cache.Clear();
            PersistDeleteAll();
        }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Entries()
    {
        lock (Gate)
        {
            return cache.Entries();
        }
    }

    /// <summary>
    /// Number of open batches, read and changed only under Gate.
    /// </summary>
    private int batchDepth;

    public StoreBatch Batch()
    {
        lock (Gate)
        {
            CheckWritable();
            // Only the outermost batch reaches the hook: two nested calls take the depth 0, 1, 2,
            // and PersistBeginBatch runs on the first alone.
            if (batchDepth++ == 0)
            {
                PersistBeginBatch();
            }
        }
        return new StoreBatch(this);
    }

    public void EndBatch()
    {
        lock (Gate)
        {
            // A surplus call is ignored, so the depth never goes below zero.
            if (batchDepth == 0)
            {
                return;
            }
            // With two batches open, the first call leaves depth 1 and does nothing more; the
            // second reaches 0 and runs PersistEndBatch.
            if (--batchDepth == 0)
            {
                PersistEndBatch();
            }
        }
    }

    public abstract void Flush();

    public abstract void Dispose();

    /// <summary>Throws when writes are no longer accepted (after disposal).</summary>
    private protected virtual void CheckWritable()
    {
    }

    /// <summary>
    /// Runs with Gate held and the cache already updated, so an override sees changes in the order
    /// they were made.
    /// </summary>
    private protected virtual void PersistSet(string key, SettingValue value)
    {
    }

    private protected virtual void PersistDelete(string key)
    {
    }

    private protected virtual void PersistDeleteAll()
    {
    }

    private protected virtual void PersistBeginBatch()
    {
    }

    private protected virtual void PersistEndBatch()
    {
    }

    private void Set(string key, SettingValue value)
    {
        lock (Gate)
        {
            CheckWritable();
            cache.Set(key, value);
            PersistSet(key, value);
        }
    }
}
