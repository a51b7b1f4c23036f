using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Plumtock.Game.Platform;

/// <summary>
/// The one table of the progress file, "prefs": one row a key with its kind and value. Telling our
/// table from anything else, checking the file and reading the rows back.
/// </summary>
internal static class PreferenceTable
{
    public const string KindInt = "int";
    public const string KindFloat = "float";
    public const string KindText = "text";

    public const string CreateSql = "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value)";

    public const string UpsertSql =
        "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    public const string DeleteAllSql = "DELETE FROM prefs";

    public enum Schema
    {
        Empty,
        Ours,
        Foreign,
    }

    /// <summary>Null when the file is sound, else every problem SQLite found, one a line.</summary>
    public static string? CheckIntegrity(SqliteConnection connection)
    {
        var problems = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                problems.Add(Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture) ?? "");
            }
        }
        catch (SqliteException e) when (problems.Count > 0)
        {
            // The check may stop on damage it cannot step over; what it found so far still counts.
            problems.Add(e.Message);
        }

        return problems is ["ok"] ? null : string.Join('\n', problems.SelectMany(p => p.Split('\n')).Where(p => p.Length > 0));
    }

    public static Schema ReadSchema(SqliteConnection connection)
    {
        var columns = new List<(string Name, long PrimaryKey)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, pk FROM pragma_table_info('prefs')";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add((reader.GetString(0), reader.GetInt64(1)));
            }
        }

        if (columns.Count == 0)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table'";
            return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) == 0 ? Schema.Empty : Schema.Foreign;
        }

        var ours = columns.Count == 3
            && columns[0] == ("key", 1)
            && columns[1].Name == "kind"
            && columns[2].Name == "value";
        return ours ? Schema.Ours : Schema.Foreign;
    }

    /// <summary>The rows the game can read, and how many it could not.</summary>
    public static (List<KeyValuePair<string, StoredValue>> Rows, int Unreadable) ReadRows(SqliteConnection connection)
    {
        var rows = new List<KeyValuePair<string, StoredValue>>();
        var unreadable = 0;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is string key && reader.GetValue(1) is string kind && TryDecode(kind, reader.GetValue(2), out var value))
            {
                rows.Add(new KeyValuePair<string, StoredValue>(key, value));
            }
            else
            {
                unreadable++;
            }
        }

        return (rows, unreadable);
    }

    private static bool TryDecode(string kind, object raw, out StoredValue value)
    {
        switch (kind, raw)
        {
            case (KindInt, long number) when number is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.OfInt((int)number);
                return true;
            case (KindFloat, double number):
                value = StoredValue.OfFloat((float)number);
                return true;
            case (KindFloat, long number):
                value = StoredValue.OfFloat(number);
                return true;
            case (KindFloat, DBNull):
                value = StoredValue.OfFloat(float.NaN);
                return true;
            case (KindText, string text):
                value = StoredValue.OfText(text);
                return true;
            default:
                value = default;
                return false;
        }
    }
}
