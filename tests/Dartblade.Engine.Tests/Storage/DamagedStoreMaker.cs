using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Dartblade.Engine.Tests.Storage;

/// <summary>
/// Builds the files a player could be left with: a store holding known progress, the journal a kill in
/// the middle of a commit leaves, logs of an earlier build's WAL store, and damage done to any of them.
/// </summary>
internal sealed class DamagedStoreMaker(TempFolder folder)
{
    public const string Db = SqliteSettingsStore.DefaultFileName;

    /// <summary>The progress every case starts from; enough filler rows that the file spans many pages.</summary>
    public static readonly IReadOnlyDictionary<string, object> Committed = new Dictionary<string, object>
    {
        ["Coins"] = 6425,
        ["LevelHighest"] = 7,
        ["swordUpgradeItemPower"] = 1.5f,
        ["FirstLogin"] = "2026-12-24",
    };

    private const int FillerRows = 600;

    public string Path => folder.File(Db);

    /// <summary>Writes <see cref="Committed"/> through the store, then the filler rows in one raw transaction.</summary>
    public void WriteCommitted()
    {
        using (var store = SqliteSettingsStore.Open(folder.Path, new Log()))
        {
            foreach (var (key, value) in Committed)
            {
                Set(store, key, value);
            }
        }
        Execute(Path, Filler());
    }

    /// <summary>The store's progress as the store itself would report it, filler rows left out.</summary>
    public static Dictionary<string, object> Progress(ISettingsStore store) =>
        store.Entries().Where(e => !e.Key.StartsWith("Filler", StringComparison.Ordinal)).ToDictionary(e => e.Key, e => e.Value);

    public void FlipBit(long offset, int bit = 0) => Edit(Path, bytes => bytes[offset] ^= (byte)(1 << bit));

    public void Zero(long from, int count) => Edit(Path, bytes => Array.Clear(bytes, (int)from, count));

    public void Truncate(long length)
    {
        using var file = new FileStream(Path, FileMode.Open);
        file.SetLength(length);
    }

    /// <summary>Flips a bit in the page data of frame <paramref name="frame"/> (from 0) of the -wal.</summary>
    public void FlipWalFrame(int frame) => Edit(Path + "-wal", bytes => bytes[32 + (frame * (24 + 4096)) + 24 + 100] ^= 0x10);

    /// <summary>
    /// Leaves the store as a kill in the middle of a commit would: a change too big for the page cache
    /// spills half-written pages into the file after its journal was synced; the files are copied then.
    /// </summary>
    public void LeaveHotJournal()
    {
        string stash = folder.File("stash");
        using (var connection = Connect(Path))
        {
            Run(connection, "PRAGMA journal_mode=DELETE", "PRAGMA cache_size=10", "BEGIN",
                "UPDATE settings SET value = 'uncommitted' || value WHERE key LIKE 'Filler%'",
                "UPDATE settings SET value = 1 WHERE key = 'Coins'");
            Assert.True(File.Exists(Path + "-journal"), "the change did not spill");
            File.Copy(Path, stash);
            File.Copy(Path + "-journal", stash + "-journal");
            Run(connection, "ROLLBACK");
        }
        File.Move(stash, Path, overwrite: true);
        File.Move(stash + "-journal", Path + "-journal", overwrite: true);
    }

    /// <summary>Keeps a hot journal of the store, lets the store move on by a few commits, then puts the old journal back.</summary>
    public void PutBackAnOlderJournal()
    {
        LeaveHotJournal();
        byte[] journal = File.ReadAllBytes(Path + "-journal");
        using (var store = SqliteSettingsStore.Open(folder.Path, new Log()))
        {
            store.SetInt("Coins", 6424);
            store.SetInt("Coins", 6425);
        }
        File.WriteAllBytes(Path + "-journal", journal);
    }

    /// <summary>
    /// A store as an earlier build left it when killed: WAL mode, its latest commits only in the -wal.
    /// Copies the files while the writer is still open. Every commit is two frames: the table and its key index.
    /// </summary>
    public void LeaveLegacyWal()
    {
        string stash = folder.File("stash");
        using (var connection = Connect(Path))
        {
            Run(connection, "PRAGMA journal_mode=WAL", "PRAGMA wal_autocheckpoint=0",
                "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL)");
            Run(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            foreach (var (key, value) in Committed)
            {
                Upsert(connection, key, value);
            }
            File.Copy(Path, stash);
            File.Copy(Path + "-wal", stash + "-wal");
        }
        File.Move(stash, Path, overwrite: true);
        File.Move(stash + "-wal", Path + "-wal", overwrite: true);
    }

    /// <summary>
    /// The issue of a WAL put back: a log holding an older balance, beside the store that has moved on
    /// (and, with this build, switched to its rollback journal).
    /// </summary>
    public void PutBackAnOlderWal()
    {
        WriteCommitted();
        string old = folder.File("old-wal");
        using (var connection = Connect(Path))
        {
            Run(connection, "PRAGMA journal_mode=WAL", "PRAGMA wal_autocheckpoint=0", "UPDATE settings SET value = 1425 WHERE key = 'Coins'");
            File.Copy(Path + "-wal", old);
            Run(connection, "UPDATE settings SET value = 6425 WHERE key = 'Coins'", "PRAGMA wal_checkpoint(TRUNCATE)", "PRAGMA journal_mode=DELETE");
        }
        SqliteSettingsStore.Open(folder.Path, new Log()).Dispose();
        File.Move(old, Path + "-wal");
    }

    public static void Execute(string path, params string[] statements)
    {
        using var connection = Connect(path);
        Run(connection, statements);
    }

    private static string[] Filler() =>
        ["BEGIN", .. Enumerable.Range(0, FillerRows).Select(i => $"INSERT INTO settings (key, kind, value) VALUES ('Filler{i:0000}', 'string', '{new string('f', 60)}')"), "COMMIT"];

    private static void Set(ISettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int n:
                store.SetInt(key, n);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }

    private static void Upsert(SqliteConnection connection, string key, object value)
    {
        var (kind, stored) = value switch
        {
            int n => ("int", (object)n),
            float f => ("float", BitConverter.SingleToInt32Bits(f)),
            _ => ("string", value),
        };
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT OR REPLACE INTO settings VALUES ($k, $kind, $v)";
        command.Parameters.AddWithValue("$k", key);
        command.Parameters.AddWithValue("$kind", kind);
        command.Parameters.AddWithValue("$v", stored);
        command.ExecuteNonQuery();
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Run(SqliteConnection connection, params string[] statements)
    {
        foreach (string sql in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    private static void Edit(string path, Action<byte[]> change)
    {
        byte[] bytes = File.ReadAllBytes(path);
        change(bytes);
        File.WriteAllBytes(path, bytes);
    }
}
