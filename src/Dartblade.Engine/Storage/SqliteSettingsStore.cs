using Dartblade.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Dartblade.Engine.Storage;

/// <summary>
/// The settings store in a SQLite file (WAL journal, synchronous=FULL): every Set/Delete is committed
/// before it returns, reads come from a cache loaded at open. Open it with <see cref="Open"/>, which
/// recovers from a damaged file. Dispose on a clean exit: it checkpoints and closes, leaving no -wal/-shm.
/// </summary>
public sealed partial class SqliteSettingsStore : ISettingsStore
{
    private const string UpsertSql =
        "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private readonly SqliteConnection connection;
    private readonly SettingsCache cache;
    private readonly Log log;
    private readonly Lock gate = new();
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;
    private bool writesFailing;
    private bool disposed;

    private SqliteSettingsStore(string filePath, SqliteConnection connection, SettingsCache cache, Log log)
    {
        FilePath = filePath;
        this.connection = connection;
        this.cache = cache;
        this.log = log;
        upsert = Command(UpsertSql, "$key", "$kind", "$value");
        delete = Command("DELETE FROM settings WHERE key = $key", "$key");
        deleteAll = Command("DELETE FROM settings");
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return cache.GetInt(key, defaultValue);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return cache.GetFloat(key, defaultValue);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return cache.GetString(key, defaultValue);
        }
    }

    public void SetInt(string key, int value) => Set(key, SettingValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.OfString(value));
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return cache.Has(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            cache.Remove(key);
            delete.Parameters[0].Value = key;
            Execute(delete, $"the deletion of \"{key}\"");
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            cache.Clear();
            Execute(deleteAll, "the deletion of every key");
        }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Entries()
    {
        lock (gate)
        {
            return cache.Entries();
        }
    }

    /// <summary>
    /// Writes are already durable; this checkpoints the WAL into the main file, so a milestone is in
    /// progress.db itself, not only in its journal.
    /// </summary>
    public void Flush()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            Checkpoint();
        }
    }

    /// <summary>Checkpoints and closes the file; with pooling off this removes the -wal and -shm files.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            Checkpoint();
            upsert.Dispose();
            delete.Dispose();
            deleteAll.Dispose();
            connection.Dispose();
        }
    }

    private void Set(string key, SettingValue value)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            cache.Set(key, value);
            upsert.Parameters[0].Value = key;
            upsert.Parameters[1].Value = value.KindName;
            upsert.Parameters[2].Value = value.Stored;
            Execute(upsert, $"\"{key}\"");
        }
    }

    // A failing disk must not stop the game: the value stays in the cache for this run and the first
    // failure of a streak is logged, so a full disk does not flood the log.
    private void Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
            if (writesFailing)
            {
                writesFailing = false;
                log.Info($"Settings store \"{FilePath}\": writes are saved again.");
            }
        }
        catch (SqliteException e)
        {
            if (!writesFailing)
            {
                writesFailing = true;
                log.Error($"Settings store \"{FilePath}\" could not save {what}: {e.Message}. " +
                    "The change holds for this run only.");
            }
        }
    }

    private void Checkpoint()
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            log.Warning($"Settings store \"{FilePath}\" could not checkpoint its journal: {e.Message}");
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
