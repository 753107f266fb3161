using Dartblade.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Dartblade.Engine.Storage;

/// <summary>
/// The settings store in a SQLite file (rollback journal, synchronous=EXTRA): every Set/Delete is in the
/// file itself, synced, before it returns (inside a batch, when the batch ends, in one transaction); reads
/// come from a cache loaded at open. Open it with <see cref="Open"/>, which recovers from a damaged file
/// and sets aside journals that are not its own. Between writes and batches and after Dispose the file
/// stands alone: no -journal, -wal or -shm.
/// </summary>
public sealed partial class SqliteSettingsStore : CachedSettingsStore
{
    private const string UpsertSql =
        "INSERT INTO settings (key, kind, value, checksum) VALUES ($key, $kind, $value, $check) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value, checksum = excluded.checksum";

    private readonly SqliteConnection connection;
    private readonly Log log;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;
    private readonly SqliteCommand begin;
    private readonly SqliteCommand commit;
    private readonly SqliteCommand rollback;
    private bool inTransaction;
    private bool writesFailing;
    private bool disposed;

    private SqliteSettingsStore(string filePath, SqliteConnection connection, SettingsCache cache, Log log)
        : base(cache)
    {
        FilePath = filePath;
        this.connection = connection;
        this.log = log;
        upsert = Command(UpsertSql, "$key", "$kind", "$value", "$check");
        delete = Command("DELETE FROM settings WHERE key = $key", "$key");
        deleteAll = Command("DELETE FROM settings");
        begin = Command("BEGIN IMMEDIATE");
        commit = Command("COMMIT");
        rollback = Command("ROLLBACK");
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    private protected override void CheckWritable() => ObjectDisposedException.ThrowIf(disposed, this);

    private protected override void PersistSet(string key, SettingValue value)
    {
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = value.KindName;
        upsert.Parameters[2].Value = value.Stored;
        upsert.Parameters[3].Value = value.Check(key);
        Execute(upsert, $"\"{key}\"");
    }

    private protected override void PersistDelete(string key)
    {
        delete.Parameters[0].Value = key;
        Execute(delete, $"the deletion of \"{key}\"");
    }

    private protected override void PersistDeleteAll() => Execute(deleteAll, "the deletion of every key");

    // A batch is one transaction: its writes go into the file as they come and are synced by its commit.
    private protected override void PersistBeginBatch() => inTransaction = Execute(begin, "the start of a batch of changes");

    private protected override void PersistEndBatch()
    {
        if (!inTransaction)
        {
            return;
        }
        inTransaction = false;
        if (!Execute(commit, "a batch of changes"))
        {
            // A commit that failed leaves the transaction open; the changes stay in the cache for this run.
            TryRollback();
        }
    }

    private void TryRollback()
    {
        try
        {
            rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // Nothing was open any more.
        }
    }

    /// <summary>Every write is already synced into the file itself; nothing is left to do.</summary>
    public override void Flush()
    {
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
        }
    }

    /// <summary>Closes the file (pooling is off, so nothing stays open behind it).</summary>
    public override void Dispose()
    {
        lock (Gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            // A batch still open when the store closes is saved, as its end would have.
            PersistEndBatch();
            upsert.Dispose();
            begin.Dispose();
            commit.Dispose();
            rollback.Dispose();
            delete.Dispose();
            deleteAll.Dispose();
            connection.Dispose();
        }
    }

    // A failing disk must not stop the game: the value stays in the cache for this run and the first
    // failure of a streak is logged, so a full disk does not flood the log.
    private bool Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
            if (writesFailing)
            {
                writesFailing = false;
                log.Info($"Settings store \"{FilePath}\": writes are saved again.");
            }
            return true;
        }
        catch (SqliteException e)
        {
            if (!writesFailing)
            {
                writesFailing = true;
                log.Error($"Settings store \"{FilePath}\" could not save {what}: {e.Message.TrimEnd('.')}. " +
                    "The change holds for this run only.");
            }
            return false;
        }
    }

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        command.Prepare();
        return command;
    }
}
