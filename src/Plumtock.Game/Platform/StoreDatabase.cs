using SQLitePCL;

namespace Plumtock.Game.Platform;

/// <summary>
/// The progress file opened straight through SQLite's own calls. The data-access layer on top of
/// them brings a few megabytes of connection-string parsing, type conversion and readers into the
/// start of every game, none of which a table of a few dozen rows needs. Every statement is
/// prepared, and values only ever travel as bound parameters.
/// </summary>
internal sealed class StoreDatabase : IDisposable
{
    static StoreDatabase() => Batteries_V2.Init();

    private StoreDatabase(sqlite3 handle) => Handle = handle;

    public sqlite3 Handle { get; }

    /// <summary>The file on the path, made when it is not there yet.</summary>
    public static StoreDatabase OpenForWriting(string path) =>
        Open(path, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE);

    public static StoreDatabase OpenReadOnly(string path) => Open(path, raw.SQLITE_OPEN_READONLY);

    /// <summary>Read as the file stands on disk: no locks taken, no -shm or -wal made.</summary>
    public static StoreDatabase OpenImmutable(string path) =>
        Open(new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1", raw.SQLITE_OPEN_READONLY | raw.SQLITE_OPEN_URI);

    /// <summary>SQLite's last error on this file, as its own words.</summary>
    public string LastError => raw.sqlite3_errmsg(Handle).utf8_to_string();

    /// <summary>Runs statements that return nothing the caller needs; the result code comes back.</summary>
    public int Execute(string sql) => raw.sqlite3_exec(Handle, sql);

    /// <summary>Steps through a query, handing each row to <paramref name="row"/>.</summary>
    public void Query(string sql, Action<sqlite3_stmt> row)
    {
        var rc = raw.sqlite3_prepare_v2(Handle, sql, out var statement);
        using (statement)
        {
            if (rc != raw.SQLITE_OK)
                throw Error(rc, Handle);

            while ((rc = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
                row(statement);

            if (rc != raw.SQLITE_DONE)
                throw Error(rc, Handle);
        }
    }

    /// <summary>The first column of the first row, or null when there is none.</summary>
    public object? Scalar(string sql)
    {
        object? value = null;
        var first = true;
        Query(sql, statement =>
        {
            if (first)
                value = Value(statement, 0);

            first = false;
        });
        return value;
    }

    /// <summary>A column as the value it holds: long, double, string, byte[] or DBNull.</summary>
    public static object Value(sqlite3_stmt statement, int column) => raw.sqlite3_column_type(statement, column) switch
    {
        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(statement, column),
        raw.SQLITE_FLOAT => raw.sqlite3_column_double(statement, column),
        raw.SQLITE_TEXT => raw.sqlite3_column_text(statement, column).utf8_to_string(),
        raw.SQLITE_BLOB => raw.sqlite3_column_blob(statement, column).ToArray(),
        _ => DBNull.Value,
    };

    /// <summary>An error with SQLite's code, worded as the store's log lines have always shown it.</summary>
    public static StoreDatabaseException Error(int rc, sqlite3? db)
    {
        var message = db is null || db.IsInvalid ? raw.sqlite3_errstr(rc).utf8_to_string() : raw.sqlite3_errmsg(db).utf8_to_string();
        return new StoreDatabaseException(rc, $"SQLite Error {rc}: '{message}'.");
    }

    public void Dispose() => Handle.Dispose();

    private static StoreDatabase Open(string filename, int flags)
    {
        var rc = raw.sqlite3_open_v2(filename, out var db, flags, null);
        if (rc != raw.SQLITE_OK)
        {
            var error = Error(rc, db);
            db?.Dispose();
            throw error;
        }

        // A lock held elsewhere is answered within a few milliseconds: the game thread never
        // waits on the file for longer.
        raw.sqlite3_busy_timeout(db, StoreWriter.BusyMilliseconds);
        return new StoreDatabase(db);
    }
}

/// <summary>A call into SQLite that failed, with the result code it gave.</summary>
internal sealed class StoreDatabaseException(int code, string message) : Exception(message)
{
    public int Code { get; } = code;
}
