namespace Dartblade.Engine.Storage;

/// <summary>
/// A settings store that lives only as long as the object: the same semantics as the file store
/// (defaults, kinds, ordinal-sorted entries) for tests and for the fallback when no file can be used.
/// </summary>
public sealed class MemorySettingsStore : CachedSettingsStore
{
    public MemorySettingsStore()
        : base(new SettingsCache())
    {
    }

    /// <summary>Starts from values already read (a store file that can be read but not written).</summary>
    internal MemorySettingsStore(SettingsCache cache)
        : base(cache)
    {
    }

    /// <summary>Nothing to sync: the values live in memory only.</summary>
    public override void Flush()
    {
    }

    /// <summary>Nothing to release; the values stay readable.</summary>
    public override void Dispose()
    {
    }
}
