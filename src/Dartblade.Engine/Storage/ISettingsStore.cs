namespace Dartblade.Engine.Storage;

/// <summary>
/// The persistent key-value settings store: one flat namespace of string keys holding a 32-bit integer,
/// a 32-bit float or a string. Every write is durable before the call returns, or inside a batch when the
/// batch ends; reads come from a cache.
/// </summary>
public interface ISettingsStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Call after a milestone (a level won, a purchase, an unlock). Every write is already durable, in the
    /// main file itself, when it returns, so this has nothing left to do for the file store; it stays the
    /// place to mark a milestone. Never throws for a disk problem (it is logged).
    /// </summary>
    void Flush();

    /// <summary>
    /// Starts a batch: the writes made until the returned scope is disposed are saved together, in one synced
    /// commit when it is disposed, all or none (a game event that writes many keys, such as a won level,
    /// then costs one commit instead of one each). Reads see each write at once. Batches may nest; the
    /// outermost one saves.
    /// </summary>
    StoreBatch Batch();

    /// <summary>Ends the batch <see cref="Batch"/> started; called by its scope.</summary>
    void EndBatch();

    /// <summary>Every key with its value (int, float or string), sorted by key: the state snapshot uses it.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Entries();
}
