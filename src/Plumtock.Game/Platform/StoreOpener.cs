using System.Globalization;
using Microsoft.Data.Sqlite;
using Plumtock.Engine;
using SQLitePCL;

namespace Plumtock.Game.Platform;

/// <summary>
/// Opens the progress file and decides what to do with one that will not open. Only a file that is
/// not a database, or fails SQLite's integrity check, is moved aside: a file that is locked by
/// another program, that this user may not write, or whose tables are not ours is left where it is
/// and played from as far as it can be read, since the progress in it is still the player's.
/// </summary>
internal sealed class StoreOpener
{
    private static readonly string[] s_sidecarSuffixes = ["-wal", "-shm"];
    private static readonly byte[] s_databaseHeader = "SQLite format 3\0"u8.ToArray();

    private readonly string _path;
    private readonly ILog _log;
    private readonly IClock _clock;
    private bool _reopening;

    public StoreOpener(string path, ILog log, IClock clock)
    {
        _path = path;
        _log = log;
        _clock = clock;
    }

    private enum Outcome
    {
        Opened,
        Corrupt,
        Foreign,
        Busy,
        CannotWrite,
    }

    /// <summary>What an open came to: the values read, and a writer when the file takes writes.</summary>
    public sealed record Result(StoreWriter? Writer, IReadOnlyList<KeyValuePair<string, StoredValue>> Rows, bool RetryWhenFree);

    private readonly record struct Attempt(Outcome Outcome, string Reason, string? Details = null, Result? Opened = null);

    public Result Open()
    {
        if (!File.Exists(_path))
        {
            MoveOrphanLogAside();
            return OpenFresh(null);
        }

        // Caught before SQLite sees the file: closing a connection on such a file deletes the
        // -wal and -shm beside it, which belong in the backup.
        if (!HasDatabaseHeader())
            return MoveAsideAndStartFresh("not an SQLite database", null);

        var attempt = TryOpenForWriting();
        switch (attempt.Outcome)
        {
            case Outcome.Opened:
                return attempt.Opened!;
            case Outcome.Corrupt:
                return MoveAsideAndStartFresh(attempt.Reason, attempt.Details);
            case Outcome.Foreign:
                // Perhaps a later version's store: moving it aside would hide that progress.
                _log.Write($"progress store: {_path} holds tables the game does not know ({attempt.Reason}); it is left as it is and progress is kept for this session only");
                return SessionOnly();
            case Outcome.Busy:
            {
                var (rows, why) = TryRead(ImmutableConnectionString());
                if (rows is null)
                {
                    _log.Write($"progress store: {_path} is in use by another program and cannot be read now ({why}); it is left as it is and this session starts afresh in memory only");
                    return SessionOnly();
                }

                _log.Write($"progress store: {_path} is in use by another program ({attempt.Reason}); its values are loaded and changes are kept in memory until it can be written");
                return new Result(null, rows, RetryWhenFree: true);
            }
            default:
            {
                // Readable but not writable (a read-only mount, another user's folder). A store in
                // WAL mode needs its -shm beside it to be read normally, which such a folder cannot
                // take; an immutable open reads the file as it stands.
                var (rows, why) = TryRead(ConnectionString(SqliteOpenMode.ReadOnly));
                if (rows is null)
                    (rows, why) = TryRead(ImmutableConnectionString());

                _log.Write(rows is null
                    ? $"progress store: cannot read {_path} ({attempt.Reason}; {why}); it is left as it is and progress is kept for this session only"
                    : $"progress store: cannot open {_path} for writing ({attempt.Reason}); its values are loaded, changes are kept for this session only");
                return rows is null ? SessionOnly() : new Result(null, rows, RetryWhenFree: false);
            }
        }
    }

    /// <summary>A writer on the file once it is free again, or null while it is not (nothing is logged).</summary>
    public StoreWriter? TryReopen()
    {
        _reopening = true;
        try
        {
            return TryOpenForWriting() is { Outcome: Outcome.Opened, Opened.Writer: { } writer } ? writer : null;
        }
        finally
        {
            _reopening = false;
        }
    }

    private static Result SessionOnly() => new(null, [], RetryWhenFree: false);

    private Result OpenFresh(string? movedAside)
    {
        var attempt = TryOpenForWriting();
        if (attempt.Outcome == Outcome.Opened)
        {
            if (movedAside is not null)
                _log.Write(movedAside + " and started a fresh store");

            return attempt.Opened!;
        }

        _log.Write(movedAside is null
            ? $"progress store: cannot create {_path} ({attempt.Reason}); progress is kept for this session only"
            : $"{movedAside}, but a fresh store cannot be created ({attempt.Reason}); progress is kept for this session only");
        return SessionOnly();
    }

    private Attempt TryOpenForWriting()
    {
        TryCreateFolder();
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWriteCreate));
            connection.Open();
            var db = connection.Handle!;
            raw.sqlite3_busy_timeout(db, StoreWriter.BusyMilliseconds);

            // A first read straight through SQLite: a lock held elsewhere answers at once, where
            // the connection's own retry loop would wait a second for it.
            var rc = raw.sqlite3_exec(db, "SELECT count(*) FROM sqlite_master");
            if (rc != raw.SQLITE_OK)
            {
                var message = raw.sqlite3_errmsg(db).utf8_to_string();
                connection.Dispose();
                return Classify(rc, message);
            }

            // Nothing is changed in the file before it has proved to be ours: a file that is not
            // goes to the backup (or stays) exactly as it was.
            if (PreferenceTable.CheckIntegrity(connection) is { } fault)
            {
                connection.Dispose();
                return new Attempt(Outcome.Corrupt, "integrity check: " + fault.Split('\n')[0], fault);
            }

            var schema = PreferenceTable.ReadSchema(connection);
            if (schema == PreferenceTable.Schema.Foreign)
            {
                connection.Dispose();
                return new Attempt(Outcome.Foreign, "not a progress store");
            }

            if (raw.sqlite3_db_readonly(db, "main") == 1)
            {
                connection.Dispose();
                return new Attempt(Outcome.CannotWrite, "the file is read-only");
            }

            // WAL with full sync: a commit is on disk when it returns, which is what lets a
            // killed game (or a power cut) keep every set that came back. A file that cannot
            // change mode now (another reader holds it) is written in its own mode.
            rc = raw.sqlite3_exec(db, "PRAGMA journal_mode = WAL");
            if (rc is not (raw.SQLITE_OK or raw.SQLITE_BUSY or raw.SQLITE_LOCKED))
            {
                var message = raw.sqlite3_errmsg(db).utf8_to_string();
                connection.Dispose();
                return new Attempt(Outcome.CannotWrite, message);
            }

            var walMode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode"), CultureInfo.InvariantCulture) == "wal";
            Scalar(connection, "PRAGMA synchronous = FULL");
            if (schema == PreferenceTable.Schema.Empty)
            {
                rc = raw.sqlite3_exec(db, PreferenceTable.CreateSql);
                if (rc != raw.SQLITE_OK)
                {
                    var message = raw.sqlite3_errmsg(db).utf8_to_string();
                    connection.Dispose();
                    return Classify(rc, message);
                }
            }

            var (rows, unreadable) = PreferenceTable.ReadRows(connection);
            NoteUnreadable(unreadable);
            var writer = new StoreWriter(connection, walMode);
            return new Attempt(Outcome.Opened, "", Opened: new Result(writer, rows, RetryWhenFree: false));
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            return Classify(e.SqliteErrorCode, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            connection?.Dispose();
            return new Attempt(Outcome.CannotWrite, e.Message);
        }
    }

    private static Attempt Classify(int code, string message) => (code & 0xFF) switch
    {
        raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB => new Attempt(Outcome.Corrupt, message),
        raw.SQLITE_BUSY or raw.SQLITE_LOCKED => new Attempt(Outcome.Busy, message),
        _ => new Attempt(Outcome.CannotWrite, message),
    };

    /// <summary>The rows of a file opened only for reading, or null with why not.</summary>
    private (IReadOnlyList<KeyValuePair<string, StoredValue>>? Rows, string Why) TryRead(string connectionString)
    {
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            if (PreferenceTable.CheckIntegrity(connection) is { } fault)
                return (null, "integrity check: " + fault.Split('\n')[0]);

            switch (PreferenceTable.ReadSchema(connection))
            {
                case PreferenceTable.Schema.Foreign:
                    return (null, "not a progress store");
                case PreferenceTable.Schema.Empty:
                    return ([], "");
                default:
                    var (rows, unreadable) = PreferenceTable.ReadRows(connection);
                    NoteUnreadable(unreadable);
                    return (rows, "");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return (null, e.Message);
        }
    }

    private void NoteUnreadable(int unreadable)
    {
        if (unreadable > 0 && !_reopening)
            _log.Write($"progress store: ignored {unreadable} unreadable value(s) in {_path}");
    }

    private bool HasDatabaseHeader()
    {
        try
        {
            using var file = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Span<byte> header = stackalloc byte[s_databaseHeader.Length];
            var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            // An empty file is a database without tables yet.
            return read == 0 || header[..read].SequenceEqual(s_databaseHeader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable for now: opening it tells what to do.
            return true;
        }
    }

    private Result MoveAsideAndStartFresh(string reason, string? details)
    {
        var backup = FreeBackupPath("corrupt");
        try
        {
            File.Move(_path, backup);
            foreach (var suffix in s_sidecarSuffixes)
            {
                if (File.Exists(_path + suffix))
                    File.Move(_path + suffix, backup + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"progress store: {_path} is unreadable ({reason}) and cannot be moved aside ({e.Message}); progress is kept for this session only" + Details(details));
            return SessionOnly();
        }

        return OpenFresh($"progress store: {_path} was unreadable ({reason}); moved it aside to {backup}" + Details(details));
    }

    // The details go on the lines after the entry's first, which the log keeps out of the terminal.
    private static string Details(string? details) => details is null ? "" : "\n" + details;

    /// <summary>
    /// A write-ahead log without its database holds changes nothing can replay; SQLite would drop
    /// it when the new file is made. It goes beside the backups instead.
    /// </summary>
    private void MoveOrphanLogAside()
    {
        if (!File.Exists(_path + "-wal"))
            return;

        var backup = FreeBackupPath("orphan");
        try
        {
            foreach (var suffix in s_sidecarSuffixes)
            {
                if (File.Exists(_path + suffix))
                    File.Move(_path + suffix, backup + suffix);
            }

            _log.Write($"progress store: found {_path}-wal without {_path}; moved it aside to {backup}-wal");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"progress store: found {_path}-wal without {_path} and cannot move it aside ({e.Message})");
        }
    }

    private string FreeBackupPath(string why)
    {
        var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var basePath = _path + "." + why + "-" + stamp;
        var candidate = basePath;
        for (var n = 2; IsTaken(candidate); n++)
            candidate = basePath + "-" + n.ToString(CultureInfo.InvariantCulture);

        return candidate;

        static bool IsTaken(string path) =>
            File.Exists(path) || Directory.Exists(path) || s_sidecarSuffixes.Any(suffix => File.Exists(path + suffix));
    }

    private void TryCreateFolder()
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(_path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Opening the file reports the problem.
        }
    }

    private string ConnectionString(SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = _path,
        Mode = mode,
        // No pooling: a closed store must let go of its file, so that it can be moved aside or reopened.
        Pooling = false,
        DefaultTimeout = 1,
    }.ToString();

    // Immutable: no locks taken, no -shm or -wal made; the file is read as it stands on disk.
    private string ImmutableConnectionString() => new SqliteConnectionStringBuilder
    {
        DataSource = new Uri(Path.GetFullPath(_path)).AbsoluteUri + "?immutable=1",
        Mode = SqliteOpenMode.ReadOnly,
        Pooling = false,
    }.ToString();

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
