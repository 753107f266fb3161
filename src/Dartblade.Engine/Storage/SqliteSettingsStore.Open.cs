using Dartblade.Engine.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Dartblade.Engine.Storage;

// Opening and recovery. "Could not read" is not "no progress": a damaged file is moved aside whole and
// kept; a file that is merely unreachable (permissions, a lock, a full disk) is left where it is and the
// run falls back to memory, so the progress in it is there again next time.
public sealed partial class SqliteSettingsStore
{
    /// <summary>The file name used when none is given.</summary>
    public const string DefaultFileName = "progress.db";

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL)";

    /// <summary>
    /// Opens (or creates) <paramref name="fileName"/> in <paramref name="dataDir"/>. A damaged file is
    /// renamed to "name.damaged-N" with its -wal/-shm and a fresh store is made (one warning line); if no
    /// file can be used at all the result is a <see cref="MemorySettingsStore"/> (one error line). Never
    /// throws for a bad file or folder.
    /// </summary>
    public static ISettingsStore Open(string dataDir, Log log, string fileName = DefaultFileName)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(fileName);
        if (fileName.Length == 0 || Path.GetFileName(fileName) != fileName || fileName is "." or "..")
        {
            throw new ArgumentException("The store file name must be a plain file name.", nameof(fileName));
        }
        string? path = PrepareFolder(dataDir, fileName, out string problem);
        if (path == null)
        {
            return InMemory(log, $"the data folder \"{dataDir}\" cannot be used ({problem})");
        }
        if (!File.Exists(path) && DamagedStoreFiles.HasJournal(path))
        {
            // SQLite would silently delete a journal it finds without its database.
            return Recover(path, log, "journal files without their database");
        }
        var attempt = TryOpen(path, log);
        if (attempt.Store != null)
        {
            return attempt.Store;
        }
        return attempt.Damaged ? Recover(path, log, attempt.Problem) : InMemory(log, $"\"{path}\" cannot be opened ({attempt.Problem})");
    }

    private static string? PrepareFolder(string dataDir, string fileName, out string problem)
    {
        try
        {
            string folder = Path.GetFullPath(dataDir);
            Directory.CreateDirectory(folder);
            problem = "";
            return Path.Combine(folder, fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static ISettingsStore Recover(string path, Log log, string damage)
    {
        string movedTo;
        try
        {
            movedTo = DamagedStoreFiles.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(log, $"\"{path}\" is damaged ({damage}) and could not be moved aside ({e.Message}); it is left untouched");
        }
        log.Warning($"Settings store \"{path}\" is damaged ({damage}); moved it to \"{movedTo}\" and started a fresh store.");
        var attempt = TryOpen(path, log);
        return (ISettingsStore?)attempt.Store ?? InMemory(log, $"a fresh \"{path}\" cannot be created ({attempt.Problem})");
    }

    private static MemorySettingsStore InMemory(Log log, string reason)
    {
        log.Error($"Settings store: {reason}. Progress is kept in memory only and will not be saved this run.");
        return new MemorySettingsStore();
    }

    private static OpenAttempt TryOpen(string path, Log log)
    {
        SqliteConnection? connection = null;
        try
        {
            string? damage = File.Exists(path) ? Inspect(path) : null;
            if (damage != null)
            {
                return new OpenAttempt(null, true, damage);
            }
            connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
            connection.Open();
            Configure(connection, path, log);
            var store = new SqliteSettingsStore(path, connection, Load(connection, path, log), log);
            connection = null;
            return new OpenAttempt(store, false, "");
        }
        catch (SqliteException e)
        {
            return new OpenAttempt(null, !IsEnvironmental(e.SqliteErrorCode), e.Message.TrimEnd('.'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new OpenAttempt(null, false, e.Message);
        }
        finally
        {
            connection?.Dispose();
        }
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Cache = SqliteCacheMode.Private,
        // A pooled connection would stay open after Dispose and keep the -wal/-shm files alive.
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString();

    // Read-only, so a damaged file and its journal are moved aside exactly as they were found: a writable
    // connection would switch the journal mode in the header and fold (then delete) the -wal on close.
    private static string? Inspect(string path)
    {
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        connection.Open();
        return IntegrityProblem(connection) ?? SchemaProblem(connection);
    }

    private static string? IntegrityProblem(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read() && problems.Count < 3)
        {
            problems.Add(reader.GetString(0));
        }
        return problems is ["ok"] ? null : "integrity check: " + string.Join("; ", problems);
    }

    // A settings table of another shape is not ours to rewrite.
    private static string? SchemaProblem(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('settings') ORDER BY name";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
        {
            columns.Add(reader.GetString(0));
        }
        return columns is [] or ["key", "kind", "value"] ? null : "unexpected settings table columns: " + string.Join(", ", columns);
    }

    private static void Configure(SqliteConnection connection, string path, Log log)
    {
        string mode = Scalar(connection, "PRAGMA journal_mode=WAL");
        if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
        {
            log.Warning($"Settings store \"{path}\": WAL journal unavailable, using \"{mode}\" (writes stay durable).");
        }
        Scalar(connection, "PRAGMA synchronous=FULL");
        Scalar(connection, CreateTableSql);
    }

    private static SettingsCache Load(SqliteConnection connection, string path, Log log)
    {
        var cache = new SettingsCache();
        int skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is string key && SettingValue.TryFromRow(reader.GetValue(1), reader.GetValue(2), out var value))
            {
                cache.Set(key, value);
            }
            else
            {
                skipped++;
            }
        }
        if (skipped > 0)
        {
            log.Warning($"Settings store \"{path}\": skipped {skipped} unreadable entries (left in the file unless overwritten).");
        }
        return cache;
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    // Problems of the surroundings, not of the file's contents: moving the file would hide good progress.
    private static bool IsEnvironmental(int code) => code is raw.SQLITE_CANTOPEN or raw.SQLITE_PERM
        or raw.SQLITE_READONLY or raw.SQLITE_BUSY or raw.SQLITE_LOCKED or raw.SQLITE_FULL
        or raw.SQLITE_IOERR or raw.SQLITE_NOMEM or raw.SQLITE_AUTH or raw.SQLITE_INTERRUPT;

    private readonly record struct OpenAttempt(SqliteSettingsStore? Store, bool Damaged, string Problem);
}
