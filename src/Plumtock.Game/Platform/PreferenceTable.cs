using SQLitePCL;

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
    public static string? CheckIntegrity(StoreDatabase database)
    {
        var problems = new List<string>();
        try
        {
            database.Query("PRAGMA integrity_check", row => problems.Add(StoreDatabase.Value(row, 0) as string ?? ""));
        }
        catch (StoreDatabaseException e) when (problems.Count > 0)
        {
            // The check may stop on damage it cannot step over; what it found so far still counts.
            problems.Add(e.Message);
        }

        return problems is ["ok"] ? null : string.Join('\n', problems.SelectMany(p => p.Split('\n')).Where(p => p.Length > 0));
    }

    public static Schema ReadSchema(StoreDatabase database)
    {
        var columns = new List<(string Name, long PrimaryKey)>();
        database.Query(
            "SELECT name, pk FROM pragma_table_info('prefs')",
            row => columns.Add((raw.sqlite3_column_text(row, 0).utf8_to_string() ?? "", raw.sqlite3_column_int64(row, 1))));

        if (columns.Count == 0)
            return database.Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table'") is 0L ? Schema.Empty : Schema.Foreign;

        var ours = columns.Count == 3
            && columns[0] == ("key", 1)
            && columns[1].Name == "kind"
            && columns[2].Name == "value";
        return ours ? Schema.Ours : Schema.Foreign;
    }

    /// <summary>The rows the game can read, and how many it could not.</summary>
    public static (List<KeyValuePair<string, StoredValue>> Rows, int Unreadable) ReadRows(StoreDatabase database)
    {
        var rows = new List<KeyValuePair<string, StoredValue>>();
        var unreadable = 0;
        database.Query("SELECT key, kind, value FROM prefs", row =>
        {
            if (StoreDatabase.Value(row, 0) is string key && StoreDatabase.Value(row, 1) is string kind && TryDecode(kind, StoreDatabase.Value(row, 2), out var value))
            {
                rows.Add(new KeyValuePair<string, StoredValue>(key, value));
            }
            else
            {
                unreadable++;
            }
        });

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
