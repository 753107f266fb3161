/*
 * Runs nested, interrupted and early-closed batches against the settings stores, checking both
 * what reads return at once and what a store opened afterwards holds. xUnit builds a new instance
 * for each case, so each one gets its own StoreHarness with a fresh temp folder. The harness
 * disposes the stores it opened, so a test closes one itself only when the close is part of what
 * it checks.
 */
using Dartblade.Engine.Storage;

namespace Dartblade.Engine.Tests.Storage;

/// <summary>Writes made in a batch: seen at once, saved together when it ends, all or none.</summary>
public sealed class StoreBatchTests : IDisposable
{
    private readonly StoreHarness harness = new();

    public void Dispose() => harness.Dispose();

    public static TheoryData<string> Kinds => StoreHarness.Kinds;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Writes_in_a_batch_read_back_at_once_and_are_kept_when_it_ends(string kind)
    {
        var store = harness.Create(kind);
        using (store.Batch())
        {
            store.SetInt("Coins", 12);
            store.SetString("Name", "dart");
            // Batches nest: this one ends first, and the reads after it run while the outer batch
            // is still open.
            using (store.Batch())
            {
                store.SetFloat("Best", 1.5f);
                store.DeleteKey("Name");
            }
            Assert.Equal(12, store.GetInt("Coins"));
            Assert.False(store.HasKey("Name"));
        }
        // Only the file store is closed and read back from disk here; for memory the same instance
        // returns and the checks simply repeat.
        store = harness.Reopen(kind, store);
        Assert.Equal(12, store.GetInt("Coins"));
        Assert.Equal(1.5f, store.GetFloat("Best"));
        Assert.False(store.HasKey("Name"));
    }

    [Fact]
    public void A_batch_cut_off_by_a_crash_leaves_none_of_its_writes_and_every_earlier_one()
    {
        var store = harness.Create(StoreHarness.Sqlite);
        // Written outside the batch, so it is the value a rollback has to bring back.
        store.SetInt("Coins", 5);
        string db = Path.Combine(harness.FolderPath, SqliteSettingsStore.DefaultFileName);
        string crash = Path.Combine(harness.FolderPath, "crash");
        Directory.CreateDirectory(crash);
        using (store.Batch())
        {
            store.SetInt("Coins", 6);
            store.SetInt("LevelHighest", 2);
            // The files as a kill right now would leave them: the store and its hot journal.
            File.Copy(db, Path.Combine(crash, SqliteSettingsStore.DefaultFileName));
            // SQLite finds a journal by the database's name plus "-journal", so the copy keeps
            // that name. File.Copy throws when the source is missing, so this also proves a
            // journal exists in mid-batch.
            File.Copy(db + "-journal", Path.Combine(crash, SqliteSettingsStore.DefaultFileName + "-journal"));
        }
        // Opening the copy makes SQLite roll the journal back, taking Coins from 6 to 5. The
        // harness does not track this store, so it needs its own using, which closes it before the
        // folder is deleted.
        using var afterCrash = SqliteSettingsStore.Open(crash, harness.Log);
        Assert.Equal(5, afterCrash.GetInt("Coins"));
        Assert.False(afterCrash.HasKey("LevelHighest"));
        store = harness.Reopen(StoreHarness.Sqlite, store);
        Assert.Equal(6, store.GetInt("Coins"));
        Assert.Equal(2, store.GetInt("LevelHighest"));
    }

    [Fact]
    public void Closing_the_store_inside_a_batch_keeps_its_writes_and_an_extra_end_does_nothing()
    {
        var store = harness.Create(StoreHarness.Sqlite);
        var batch = store.Batch();
        store.SetInt("Coins", 9);
        store.Dispose();
        batch.Dispose();
        store.EndBatch();
        // Create rather than Reopen, because the store is already closed.
        store = harness.Create(StoreHarness.Sqlite);
        Assert.Equal(9, store.GetInt("Coins"));
        Assert.False(File.Exists(Path.Combine(harness.FolderPath, SqliteSettingsStore.DefaultFileName + "-journal")));
    }
}
