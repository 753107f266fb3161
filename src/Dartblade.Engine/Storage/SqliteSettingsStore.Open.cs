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
        "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL, checksum INTEGER)";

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
        if (NotARegularFile(path) is { } refused)
        {
            return InMemory(log, refused);
        }
        if (!File.Exists(path) && DamagedStoreFiles.HasJournal(path))
        {
            // SQLite would silently delete a journal it finds without its database.
            return Recover(path, log, "journal files without their database");
        }
        if (SetAsideForeignJournals(path, log) is { } unreadable)
        {
            return InMemory(log, unreadable);
        }
        var attempt = TryOpen(path, log);
        if (attempt.Store != null)
        {
            return attempt.Store;
        }
        return attempt.Damaged ? Recover(path, log, attempt.Problem) : InMemory(log, $"\"{path}\" cannot be opened ({attempt.Problem})", path);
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
        log.Warning($"Settings store \"{path}\" is damaged ({Diagnostics.Printable.Line(damage, 200)}); moved it to \"{movedTo}\" and started a fresh store.");
        var attempt = TryOpen(path, log);
        return (ISettingsStore?)attempt.Store ?? InMemory(log, $"a fresh \"{path}\" cannot be created ({attempt.Problem})");
    }

    // With the file readable, this run starts from the progress in it, which stays untouched.
    private static MemorySettingsStore InMemory(Log log, string reason, string? readFrom = null)
    {
        var cache = readFrom != null ? ReadOnlyCopy(readFrom, log) : null;
        string start = cache != null ? " (starting from the progress in the file)" : "";
        log.Error($"Settings store: {Diagnostics.Printable.Line(reason, 400)}. Progress is kept in memory only{start} and will not be saved this run.");
        return new MemorySettingsStore(cache ?? new SettingsCache());
    }

    private static SettingsCache? ReadOnlyCopy(string path, Log log)
    {
        try
        {
            using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
            return Load(connection, path, log, writable: false);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static OpenAttempt TryOpen(string path, Log log)
    {
        SqliteConnection? connection = null;
        try
        {
            string? damage = File.Exists(path) ? Inspect(path, log) : null;
            if (damage != null)
            {
                return new OpenAttempt(null, true, damage);
            }
            connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
            connection.Open();
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                return new OpenAttempt(null, false, "the file is read-only");
            }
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
            return new OpenAttempt(null, false, e.Message.TrimEnd('.'));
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
    private static string? Inspect(string path, Log log)
    {
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        connection.Open();
        string? problem = IntegrityProblem(connection) ?? SchemaProblem(connection);
        if (problem == null)
        {
            KeepCopyIfRowsFailTheirCheck(connection, path, log);
        }
        return problem;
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
        return columns is [] or ["key", "kind", "value"] or ["checksum", "key", "kind", "value"] ? null : "unexpected settings table columns: " + string.Join(", ", columns);
    }

    private static void Configure(SqliteConnection connection, string path, Log log)
    {
        // A rollback journal lives only while a write is in flight, so a journal found at the next start is
        // checked against the store before it is applied; EXTRA also syncs the folder after the journal
        // is deleted, so a commit survives a power cut, not only a kill.
        string mode = Scalar(connection, "PRAGMA journal_mode=DELETE");
        if (!mode.Equals("delete", StringComparison.OrdinalIgnoreCase))
        {
            log.Warning($"Settings store \"{path}\": rollback journal unavailable, using \"{mode}\" (writes stay durable).");
        }
        Scalar(connection, "PRAGMA synchronous=EXTRA");
        Scalar(connection, CreateTableSql);
        if (!HasCheckColumn(connection))
        {
            // A store of an earlier build: its rows get their checks as they load.
            Scalar(connection, "ALTER TABLE settings ADD COLUMN checksum INTEGER");
        }
        // One real write at start, so a folder where no journal can be made shows now, not at the first coin.
        Scalar(connection, "PRAGMA user_version = 1");
    }

    // Rows that fail their check were reported (and the file kept) by the inspection; here they are left
    // out, and taken out of the file so the next start does not report them again.
    private static SettingsCache Load(SqliteConnection connection, string path, Log log, bool writable = true)
    {
        var cache = new SettingsCache();
        int skipped = 0;
        var withoutCheck = new List<(string Key, SettingValue Value)>();
        var failing = new List<string>();
        foreach (var row in Rows(connection))
        {
            if (row.Value is not { } value)
            {
                skipped++;
            }
            else if (row.Check is not { } check)
            {
                cache.Set(row.Key, value);
                withoutCheck.Add((row.Key, value));
            }
            else if (value.Check(row.Key) == check)
            {
                cache.Set(row.Key, value);
            }
            else
            {
                failing.Add(row.Key);
            }
        }
        if (skipped > 0)
        {
            log.Warning($"Settings store \"{path}\": skipped {skipped} unreadable entries (left in the file unless overwritten).");
        }
        if (writable && (withoutCheck.Count > 0 || failing.Count > 0))
        {
            Mend(connection, withoutCheck, failing);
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
