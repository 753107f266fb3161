using Dartblade.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Dartblade.Engine.Storage;

// What lies beside or in place of the file before it is opened: things that are not files are refused,
// journals that are not the store's own are moved aside unapplied, the store's own is rolled back.
public sealed partial class SqliteSettingsStore
{
    // A named pipe would block the open forever, a folder or a looping link cannot be a store: refuse
    // them, and leave them where they are.
    private static string? NotARegularFile(string path)
    {
        foreach (string suffix in DamagedStoreFiles.Parts)
        {
            if (Platform.FileKind.Problem(path + suffix) is { } what)
            {
                return $"\"{path + suffix}\" is {what}, not a regular file; it is left untouched";
            }
        }
        return null;
    }

    // The store journals with a rollback journal: a -wal is only its own when an earlier build left the
    // store in WAL mode. Anything SQLite would apply that is not the store's own is moved aside unapplied.
    private static string? SetAsideForeignJournals(string path, Log log)
    {
        try
        {
            // A main file that is not a database at all is moved aside with its journals, whole.
            if (!LooksLikeADatabase(path))
            {
                return null;
            }
            if (File.Exists(path + "-wal"))
            {
                if (!WriteAheadLog.StoreUsesWal(path))
                {
                    SetAside(path, log, "a write-ahead log that does not belong to it", ["-wal", "-shm"]);
                }
                else if (WriteAheadLog.Problem(path + "-wal") is { } walDamage)
                {
                    string copy = DamagedStoreFiles.CopyAside(path, "-wal");
                    log.Warning($"Settings store \"{path}\" has {walDamage}; kept a copy in \"{copy}\". The changes in those frames are lost.");
                }
            }
            if (File.Exists(path + "-journal"))
            {
                if (RollbackJournal.Problem(path) is { } journalProblem)
                {
                    SetAside(path, log, journalProblem, ["-journal"]);
                }
                else
                {
                    RollBack(path);
                }
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the journal files of \"{path}\" cannot be read ({e.Message.TrimEnd('.')})";
        }
    }

    private static bool LooksLikeADatabase(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }
        Span<byte> head = stackalloc byte[16];
        using var file = File.OpenRead(path);
        return file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual("SQLite format 3\0"u8);
    }

    // The store's own hot journal, left by a kill mid-commit: a writable connection rolls it back on its
    // first read, before the read-only inspection (which could not) looks at the file.
    private static void RollBack(string path)
    {
        try
        {
            using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWrite));
            connection.Open();
            Scalar(connection, "SELECT count(*) FROM sqlite_master");
        }
        catch (SqliteException)
        {
            // The inspection that follows reports what is wrong.
        }
    }

    private static void SetAside(string path, Log log, string what, string[] parts)
    {
        string movedTo = DamagedStoreFiles.MoveAside(path, parts);
        log.Warning($"Settings store \"{path}\": found {what}; moved it to \"{movedTo}{parts[0]}\" without applying it.");
    }
}
