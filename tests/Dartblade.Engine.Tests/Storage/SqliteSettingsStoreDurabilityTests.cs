/*
 * Checks when a write is on disk by looking at the file from outside the writing store: through a
 * second instance, or through a copy of the main file taken while the writer is still open. The
 * private Open helper is part of the checks, since it fails the test on a fallback to memory or on
 * a logged line. The remaining tests cover what Dispose leaves behind and which file names are
 * accepted.
 */
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Storage;

namespace Dartblade.Engine.Tests.Storage;

/// <summary>What reaches the disk, and when: committed writes survive a kill, a clean exit leaves one file.</summary>
public sealed class SqliteSettingsStoreDurabilityTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// No Flush comes before the second open, so the setters and DeleteKey must have committed by
    /// the time they return.
    /// </summary>
    [Fact]
    public void ASecondInstanceSeesCommittedWritesWhileTheFirstIsStillOpen()
    {
        using var first = Open(folder.Path);
        first.SetInt("Coins", 120);
        first.SetFloat("swordUpgradeItemPower", 1.25f);
        first.SetString("FirstLogin", "1/2/2025");
        first.SetInt("gone", 1);
        first.DeleteKey("gone");

        using var second = Open(folder.Path);
        Assert.Equal(first.Entries(), second.Entries());
        Assert.Equal(120, second.GetInt("Coins"));
    }

    [Fact]
    public void TheFilesAsAKilledProcessLeavesThemHoldEveryCommittedWrite()
    {
        using var running = Open(folder.Path);
        running.SetInt("LevelHighest", 7);
        running.SetString("FirstLogin", "1/2/2025");
        running.DeleteKey("never");
        // Copy what is on disk while the writer is alive: that is all a kill leaves behind. Between writes
        // the file stands alone, with no journal beside it.
        using var crashed = new TempFolder();
        Assert.Equal([SqliteSettingsStore.DefaultFileName], folder.FileNames());
        File.Copy(folder.File(SqliteSettingsStore.DefaultFileName), crashed.File(SqliteSettingsStore.DefaultFileName));

        using var recovered = Open(crashed.Path);
        Assert.Equal(running.Entries(), recovered.Entries());
    }

    /// <summary>
    /// Only the main file is copied, so a value still waiting in a companion file would be missing
    /// from the copy.
    /// </summary>
    [Fact]
    public void FlushPutsTheWritesIntoTheMainFileItself()
    {
        using var store = Open(folder.Path);
        store.SetInt("LevelHighest", 12);
        store.Flush();

        using var copy = new TempFolder();
        File.Copy(folder.File(SqliteSettingsStore.DefaultFileName), copy.File(SqliteSettingsStore.DefaultFileName));
        using var fromMainFileOnly = Open(copy.Path);
        Assert.Equal(12, fromMainFileOnly.GetInt("LevelHighest"));
    }

    /// <summary>
    /// The file must stand alone both before and after closing. The second Dispose has to be
    /// harmless.
    /// </summary>
    [Fact]
    public void ACleanDisposeLeavesNoJournalFiles()
    {
        var store = Open(folder.Path);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.DeleteKey("a");
        store.Flush();
        store.SetFloat("c", 3f);
        Assert.Equal([SqliteSettingsStore.DefaultFileName], folder.FileNames());

        store.Dispose();
        store.Dispose();
        Assert.Equal([SqliteSettingsStore.DefaultFileName], folder.FileNames());
        using var reopened = Open(folder.Path);
        Assert.Equal([new("b", "two"), new("c", 3f)], reopened.Entries());
    }

    /// <summary>
    /// Reads go on working because shutdown code may still ask for a value, while a write that
    /// could no longer be saved must fail loudly.
    /// </summary>
    [Fact]
    public void WritesAfterDisposeAreRefusedButReadsStillAnswer()
    {
        var store = Open(folder.Path);
        store.SetInt("a", 1);
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 2));
        Assert.Throws<ObjectDisposedException>(() => store.DeleteAll());
        Assert.Equal(1, store.GetInt("a"));
    }

    /// <summary>
    /// The name must be a bare file name: one that leads out of the folder, or an empty one, throws
    /// instead of falling back to memory.
    /// </summary>
    [Fact]
    public void ACustomFileNameIsUsedAndAPathIsRefused()
    {
        using (var store = SqliteSettingsStore.Open(folder.Path, log, "other.db"))
        {
            store.SetInt("a", 1);
        }
        Assert.Equal(["other.db"], folder.FileNames());
        Assert.Throws<ArgumentException>(() => SqliteSettingsStore.Open(folder.Path, log, "../escape.db"));
        Assert.Throws<ArgumentException>(() => SqliteSettingsStore.Open(folder.Path, log, ""));
    }

    /// <summary>
    /// The log is shared by the instances a test opens, so a line from an earlier one also fails
    /// here.
    /// </summary>
    private SqliteSettingsStore Open(string path)
    {
        var store = Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(path, log));
        Assert.Empty(log.Tail());
        return store;
    }
}
