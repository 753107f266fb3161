using Dartblade.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Dartblade.Engine.Storage;

// Every row carries a check of its key, kind and value: SQLite checks its pages' structure, not what they
// hold, so a value changed on the disk shows here, is left out and reported, and the file is kept.
public sealed partial class SqliteSettingsStore
{
    // Rows whose check fails are left out when the store loads; the file as found is kept first, before
    // anything writes to it, so what they held is not lost.
    private static void KeepCopyIfRowsFailTheirCheck(SqliteConnection connection, string path, Log log)
    {
        var failing = Rows(connection).Where(r => r.Value is { } v && r.Check is { } check && v.Check(r.Key) != check).Select(r => r.Key).ToList();
        if (failing.Count == 0)
        {
            return;
        }
        string keys = Diagnostics.Printable.Line(string.Join(", ", failing.Take(5).Select(k => $"\"{k}\"")) + (failing.Count > 5 ? ", ..." : ""), 200);
        try
        {
            string copy = DamagedStoreFiles.CopyAside(path, "");
            log.Warning($"Settings store \"{path}\": entries that fail their check are left out ({failing.Count}: {keys}); kept a copy of the file in \"{copy}\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings store \"{path}\": entries that fail their check are left out ({failing.Count}: {keys}); no copy of the file could be kept ({e.Message.TrimEnd('.')}).");
        }
    }

    private static void Mend(SqliteConnection connection, List<(string Key, SettingValue Value)> withoutCheck, List<string> failing)
    {
        using var transaction = connection.BeginTransaction();
        using var add = connection.CreateCommand();
        add.CommandText = "UPDATE settings SET checksum = $check WHERE key = $key";
        var check = add.Parameters.Add(new SqliteParameter { ParameterName = "$check" });
        var key = add.Parameters.Add(new SqliteParameter { ParameterName = "$key" });
        foreach (var row in withoutCheck)
        {
            (check.Value, key.Value) = (row.Value.Check(row.Key), row.Key);
            add.ExecuteNonQuery();
        }
        using var remove = connection.CreateCommand();
        remove.CommandText = "DELETE FROM settings WHERE key = $key";
        var removed = remove.Parameters.Add(new SqliteParameter { ParameterName = "$key" });
        foreach (string bad in failing)
        {
            removed.Value = bad;
            remove.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    // Every row with its value (null when unreadable) and its check (null in a store of an earlier build).
    private static List<(string Key, SettingValue? Value, long? Check)> Rows(SqliteConnection connection)
    {
        var rows = new List<(string, SettingValue?, long?)>();
        if (Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'settings'") != "1")
        {
            return rows;
        }
        using var command = connection.CreateCommand();
        command.CommandText = HasCheckColumn(connection) ? "SELECT key, kind, value, checksum FROM settings" : "SELECT key, kind, value, NULL FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetValue(0) as string ?? "";
            SettingValue? value = reader.GetValue(0) is string && SettingValue.TryFromRow(reader.GetValue(1), reader.GetValue(2), out var v) ? v : null;
            long? check = reader.GetValue(3) is long c ? c : null;
            rows.Add((key, value, check));
        }
        return rows;
    }

    private static bool HasCheckColumn(SqliteConnection connection) =>
        Scalar(connection, "SELECT count(*) FROM pragma_table_info('settings') WHERE name = 'checksum'") == "1";
}
