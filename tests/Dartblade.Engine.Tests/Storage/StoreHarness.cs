using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Storage;

namespace Dartblade.Engine.Tests.Storage;

/// <summary>
/// Opens either store kind by name so one table of cases runs against both, and reopens the file store
/// so each case also checks what reached the disk.
/// </summary>
internal sealed class StoreHarness : IDisposable
{
    public const string Memory = "memory";
    public const string Sqlite = "sqlite";

    private readonly TempFolder folder = new();
    private readonly List<ISettingsStore> opened = [];

    public Log Log { get; } = new();

    public string FolderPath => folder.Path;

    public static readonly string[] KindNames = [Memory, Sqlite];

    public static TheoryData<string> Kinds => new(KindNames);

    public ISettingsStore Create(string kind)
    {
        if (kind == Memory)
        {
            return Track(new MemorySettingsStore());
        }
        var store = Track(SqliteSettingsStore.Open(folder.Path, Log));
        // A silent fall back to memory would make every reopen check pass vacuously.
        Assert.IsType<SqliteSettingsStore>(store);
        Assert.Empty(Log.Tail());
        return store;
    }

    /// <summary>The same store for memory; for the file store, closes it and opens the file again.</summary>
    public ISettingsStore Reopen(string kind, ISettingsStore store)
    {
        if (kind == Memory)
        {
            return store;
        }
        store.Dispose();
        return Create(kind);
    }

    public void Dispose()
    {
        foreach (var store in opened)
        {
            store.Dispose();
        }
        folder.Dispose();
    }

    private ISettingsStore Track(ISettingsStore store)
    {
        opened.Add(store);
        return store;
    }
}
