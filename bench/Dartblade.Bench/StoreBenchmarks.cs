using BenchmarkDotNet.Attributes;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Storage;

namespace Dartblade.Bench;

/// <summary>
/// One committed write of the file store (a coin picked up), synced to disk before it returns, and the
/// open of a store holding a player's progress (its journal checks and row checks included).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StoreBenchmarks
{
    private string folder = null!;
    private string copy = null!;
    private ISettingsStore store = null!;
    private int coins;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("dartblade-store-bench-").FullName;
        store = SqliteSettingsStore.Open(folder, new Log());
        for (int i = 0; i < 100; i++)
        {
            store.SetInt("AteScroll" + i, 1);
        }
        copy = Path.Combine(folder, "copy");
        Directory.CreateDirectory(copy);
        File.Copy(Path.Combine(folder, SqliteSettingsStore.DefaultFileName), Path.Combine(copy, SqliteSettingsStore.DefaultFileName));
    }

    [Benchmark]
    public void CommittedWrite() => store.SetInt("Coins", coins++);

    [Benchmark]
    public int OpenWithProgress()
    {
        using var other = SqliteSettingsStore.Open(copy, new Log());
        return other.GetInt("Coins");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, true);
    }
}
