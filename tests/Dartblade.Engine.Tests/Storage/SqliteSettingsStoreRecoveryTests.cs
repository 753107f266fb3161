/*
 * Damages or blocks the settings file, opens the store, and checks three things: which store type
 * comes back, what was moved aside, and what was logged. MakeDamaged prepares the broken file and
 * returns its exact bytes, so a test can show that the copy set aside is identical. Damage ends in
 * a numbered ".damaged-N" file and a working SQLite store, while a path that cannot hold the file
 * ends in a memory store and an error. The log is shared with the preparation steps, which must
 * therefore stay silent.
 */
using System.Text;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Dartblade.Engine.Tests.Storage;

/// <summary>A damaged store is kept aside, never lost; an unusable folder still lets the game run.</summary>
public sealed class SqliteSettingsStoreRecoveryTests : IDisposable
{
    private const string Db = SqliteSettingsStore.DefaultFileName;
    private readonly TempFolder folder = new();
    private readonly Log log = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Damages => new() { "garbage", "truncated", "foreign-table", "bad-page" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideAndAFreshStoreWorks(string damage)
    {
        // The bytes are taken before the open, since the open moves the file away and creates a
        // new one under its name.
        byte[] damaged = MakeDamaged(damage);

        var store = SqliteSettingsStore.Open(folder.Path, log);

        string movedTo = folder.File(Db + ".damaged-1");
        Assert.Equal(damaged, File.ReadAllBytes(movedTo));
        var warning = Assert.Single(log.Tail());
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"\"{folder.File(Db)}\"", warning.Text, StringComparison.Ordinal);
        Assert.Contains($"\"{movedTo}\"", warning.Text, StringComparison.Ordinal);

        Assert.IsType<SqliteSettingsStore>(store);
        Assert.Empty(store.Entries());
        store.SetInt("Coins", 5);
        store.Dispose();
        // Cleared so that the last check sees only what the second open says: the damage must not
        // be reported again.
        log.Clear();
        using var reopened = SqliteSettingsStore.Open(folder.Path, log);
        Assert.Equal(5, reopened.GetInt("Coins"));
        Assert.Empty(log.Tail());
    }

    /// <summary>
    /// A number counts as taken when a companion file uses it, too. Number 1 is used by a file and
    /// number 2 only by a "-wal". Moving the database to number 2 would pair it with a stranger's
    /// journal, so it must go to 3.
    /// </summary>
    [Fact]
    public void EarlierDamagedCopiesAreNeverOverwritten()
    {
        File.WriteAllText(folder.File(Db + ".damaged-1"), "first");
        File.WriteAllText(folder.File(Db + ".damaged-2-wal"), "a stray journal");
        byte[] damaged = MakeDamaged("garbage");

        using var store = SqliteSettingsStore.Open(folder.Path, log);

        Assert.Equal("first", File.ReadAllText(folder.File(Db + ".damaged-1")));
        Assert.Equal("a stray journal", File.ReadAllText(folder.File(Db + ".damaged-2-wal")));
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(Db + ".damaged-3")));
        Assert.True(log.Contains(Db + ".damaged-3\"", LogLevel.Warning));
    }

    [Fact]
    public void TheJournalFilesMoveWithTheDamagedFile()
    {
        MakeDamaged("garbage");
        byte[] wal = Encoding.ASCII.GetBytes("leftover journal of the damaged file");
        File.WriteAllBytes(folder.File(Db + "-wal"), wal);
        File.WriteAllBytes(folder.File(Db + "-shm"), [1, 2, 3]);

        SqliteSettingsStore.Open(folder.Path, log).Dispose();

        Assert.Equal(wal, File.ReadAllBytes(folder.File(Db + ".damaged-1-wal")));
        // The -shm is only an index SQLite rebuilds from the journal, so its bytes may change; it must move along.
        Assert.True(File.Exists(folder.File(Db + ".damaged-1-shm")));
        Assert.Equal([Db, Db + ".damaged-1", Db + ".damaged-1-shm", Db + ".damaged-1-wal"], folder.FileNames());
    }

    /// <summary>
    /// A log without its database must not be applied to the fresh store. It is moved under the
    /// ".damaged-1" name although no ".damaged-1" file exists; the warning still gives that base
    /// name.
    /// </summary>
    [Fact]
    public void AJournalWithoutItsDatabaseIsKeptAside()
    {
        byte[] wal = Encoding.ASCII.GetBytes("journal of a store that is gone");
        File.WriteAllBytes(folder.File(Db + "-wal"), wal);

        SqliteSettingsStore.Open(folder.Path, log).Dispose();

        Assert.Equal(wal, File.ReadAllBytes(folder.File(Db + ".damaged-1-wal")));
        Assert.True(log.Contains(Db + ".damaged-1\"", LogLevel.Warning));
        Assert.Equal([Db, Db + ".damaged-1-wal"], folder.FileNames());
    }

    [Fact]
    public void UnreadableRowsAreSkippedAndTheRestLoads()
    {
        using (var store = SqliteSettingsStore.Open(folder.Path, log))
        {
            store.SetInt("good", 3);
            store.SetString("name", "Kai");
        }
        // Three ways for a row to be unreadable: an unknown kind, text where an int is expected,
        // and a number outside 32 bits. 4294967296 is 2 to the power of 32, one more than 32 bits
        // can hold.
        Execute(folder.File(Db),
            "INSERT INTO settings (key, kind, value) VALUES ('future', 'bool', 1)",
            "INSERT INTO settings (key, kind, value) VALUES ('wrongShape', 'int', 'text')",
            "INSERT INTO settings (key, kind, value) VALUES ('tooBig', 'float', 4294967296)");

        using var reopened = SqliteSettingsStore.Open(folder.Path, log);

        Assert.Equal([new("good", 3), new("name", "Kai")], reopened.Entries());
        Assert.True(log.Contains("skipped 3 unreadable entries", LogLevel.Warning));
        // Skipping rows is not treated as damage to the file, so no ".damaged" copy may appear.
        Assert.Equal([Db], folder.FileNames().Where(n => !n.EndsWith("-wal", StringComparison.Ordinal) && !n.EndsWith("-shm", StringComparison.Ordinal)));
    }

    /// <summary>
    /// SQLite takes a zero-length file for a new, empty database, so nothing should be moved or
    /// logged.
    /// </summary>
    [Fact]
    public void AnEmptyFileIsAFreshStoreNotDamage()
    {
        File.WriteAllBytes(folder.File(Db), []);
        using var store = SqliteSettingsStore.Open(folder.Path, log);
        Assert.IsType<SqliteSettingsStore>(store);
        Assert.Empty(log.Tail());
    }

    [Fact]
    public void AnUnusableDataFolderFallsBackToMemoryWithAnError()
    {
        string notAFolder = folder.File("plain-file");
        File.WriteAllText(notAFolder, "x");
        // A path below a plain file can never be created as a folder, whatever the user's rights.
        string dataDir = Path.Combine(notAFolder, "data");

        using var store = SqliteSettingsStore.Open(dataDir, log);

        Assert.IsType<MemorySettingsStore>(store);
        var error = Assert.Single(log.Tail());
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(dataDir, error.Text, StringComparison.Ordinal);
        store.SetInt("Coins", 3);
        Assert.Equal(3, store.GetInt("Coins"));
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void AStoreNameTakenByAFolderFallsBackToMemoryAndMovesNothing()
    {
        Directory.CreateDirectory(folder.File(Db));

        using var store = SqliteSettingsStore.Open(folder.Path, log);

        Assert.IsType<MemorySettingsStore>(store);
        Assert.True(log.Contains(folder.File(Db), LogLevel.Error));
        Assert.True(Directory.Exists(folder.File(Db)));
        // The folder exists, as the line above shows, so FileNames lists files only. An empty list
        // means that nothing was created or moved.
        Assert.Empty(folder.FileNames());
    }

    /// <summary>
    /// Writes the store under its default name, breaks it in the requested way and returns the
    /// resulting bytes. An unknown name breaks nothing and fails at the final read.
    /// </summary>
    private byte[] MakeDamaged(string damage)
    {
        string path = folder.File(Db);
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("this is not a database. ", 300)));
                break;
            case "truncated":
                WriteManyRows(path);
                byte[] whole = File.ReadAllBytes(path);
                // The extra 100 bytes keep the cut off a page boundary. For 16 pages of 4096
                // bytes, 65536 / 2 + 100 = 32868, which is 8 pages and 100 bytes.
                File.WriteAllBytes(path, whole[..(whole.Length / 2 + 100)]);
                break;
            case "foreign-table":
                // This is a healthy SQLite database whose table has the right name but the wrong
                // columns, so the damage shows in the schema, not in the bytes.
                Execute(path, "CREATE TABLE settings (id INTEGER PRIMARY KEY, payload BLOB)", "INSERT INTO settings VALUES (1, x'00')");
                break;
            case "bad-page":
                WriteManyRows(path);
                using (var file = File.OpenWrite(path))
                {
                    // Scribble over the second page (the first b-tree page after the header page).
                    file.Position = 4096 + 8;
                    file.Write(Enumerable.Repeat((byte)0xA5, 64).ToArray());
                }
                break;
        }
        return File.ReadAllBytes(path);
    }

    private void WriteManyRows(string path)
    {
        using (var store = SqliteSettingsStore.Open(folder.Path, log))
        {
            for (int i = 0; i < 400; i++)
            {
                store.SetString("AteScroll" + i, new string('s', 40) + i);
            }
        }
        // The rows must be in the main file with nothing beside it, or a companion could make up
        // for the damage done next. The size check makes sure there is enough file to cut or
        // scribble on.
        Assert.Equal([Db], folder.FileNames());
        Assert.True(new FileInfo(path).Length > 8 * 4096);
    }

    /// <summary>
    /// Raw SQL gets past the store's typed setters. Pooling is off so that Dispose really closes
    /// the file before the store opens or moves it.
    /// </summary>
    private static void Execute(string path, params string[] statements)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        foreach (string sql in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
