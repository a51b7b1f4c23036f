using System.Globalization;
using Microsoft.Data.Sqlite;
using Plumtock.Engine;

namespace Plumtock.Game.Platform;

/// <summary>
/// The preference store on disk: one SQLite row a key with its kind, every set committed (and
/// synced) before it returns, all reads served from memory. A file it cannot use is moved aside,
/// never overwritten; a disk that stops taking writes costs durability, not the session.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const string KindInt = "int";
    private const string KindFloat = "float";
    private const string KindText = "text";

    private const string UpsertSql =
        "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    // SQLite's primary result codes that mean "this file is not a sound database".
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] SidecarSuffixes = ["-wal", "-shm"];
    private static readonly byte[] DatabaseHeader = "SQLite format 3\0"u8.ToArray();

    private readonly PreferenceCache _cache = new();
    private readonly ILog _log;
    private readonly IClock _clock;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;

    // Set while the disk refuses writes: the failure is reported once, and the next write that
    // goes through rewrites the whole table so nothing set in between is lost.
    private bool _writeFailing;
    private bool _walMode;

    public SqlitePreferenceStore(string filePath, ILog log, IClock? clock = null)
    {
        FilePath = filePath;
        _log = log;
        _clock = clock ?? new SystemClock();
        Open();
    }

    private enum OpenOutcome
    {
        Opened,
        Unreadable,
        CannotOpen,
    }

    private enum SchemaState
    {
        Empty,
        Ours,
        Foreign,
    }

    public string FilePath { get; }

    /// <summary>False when the store runs in memory only because no file could be used.</summary>
    public bool IsPersistent => _connection is not null;

    public bool HasKey(string key) => _cache.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _cache.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _cache.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _cache.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value) => Set(key, StoredValue.OfText(value));

    public void Save()
    {
        // Every set is already on disk when it returns; only writes the disk refused are left.
        if (_connection is null || !_writeFailing || FilesRemoved())
            return;

        try
        {
            RewriteAll(_connection);
            WriteSucceeded();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            WriteFailed(e);
        }
    }

    public void DeleteAll()
    {
        _cache.Clear();
        if (_connection is null || FilesRemoved())
            return;

        try
        {
            if (_writeFailing)
            {
                RewriteAll(_connection);
            }
            else
            {
                using var command = _connection.CreateCommand();
                command.CommandText = "DELETE FROM prefs";
                command.ExecuteNonQuery();
            }

            WriteSucceeded();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            WriteFailed(e);
        }
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _upsert = null;
        _connection?.Dispose();
        _connection = null;
    }

    private void Set(string key, StoredValue value)
    {
        _cache.Set(key, value);
        if (_connection is null || _upsert is null || FilesRemoved())
            return;

        try
        {
            if (_writeFailing)
            {
                RewriteAll(_connection);
            }
            else
            {
                Bind(_upsert, key, value);
                _upsert.ExecuteNonQuery();
            }

            WriteSucceeded();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            WriteFailed(e);
        }
    }

    private void WriteFailed(Exception e) => WriteFailed(e.Message);

    private void WriteFailed(string reason)
    {
        if (_writeFailing)
            return;

        _writeFailing = true;
        _log.Write($"progress store: cannot write {FilePath} ({reason}); changes are kept in memory until it can be written again");
    }

    // SQLite goes on writing into a file that was deleted under it (in WAL mode it does not
    // notice), and everything written there is gone at the next start. So a write first makes
    // sure the files it writes into are still the ones on the path.
    private bool FilesRemoved()
    {
        if (File.Exists(FilePath) && (!_walMode || File.Exists(FilePath + "-wal")))
            return false;

        WriteFailed("the file was removed while the game ran");
        return true;
    }

    private void WriteSucceeded()
    {
        if (!_writeFailing)
            return;

        _writeFailing = false;
        _log.Write($"progress store: {FilePath} can be written again; the changes kept in memory are saved");
    }

    private void RewriteAll(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using (var delete = connection.CreateCommand())
        {
            delete.Transaction = transaction;
            delete.CommandText = "DELETE FROM prefs";
            delete.ExecuteNonQuery();
        }

        using (var insert = CreateUpsert(connection))
        {
            insert.Transaction = transaction;
            foreach (var (key, value) in _cache.Values)
            {
                Bind(insert, key, value);
                insert.ExecuteNonQuery();
            }
        }

        transaction.Commit();
    }

    private void Open()
    {
        var existed = File.Exists(FilePath);

        // Caught before SQLite sees the file: closing a connection on such a file deletes the
        // -wal and -shm beside it, which belong in the backup.
        if (existed && !HasDatabaseHeader())
        {
            MoveAsideAndStartFresh("not an SQLite database");
            return;
        }

        var (outcome, reason) = TryOpenReadWrite();
        if (outcome == OpenOutcome.Opened)
            return;

        if (outcome == OpenOutcome.CannotOpen)
        {
            if (!existed)
            {
                _log.Write($"progress store: cannot create {FilePath} ({reason}); progress is kept for this session only");
                return;
            }

            // Readable but not writable (a read-only file or folder): keep the player's progress
            // for this session rather than moving a good file aside.
            if (TryLoadReadOnly())
            {
                _log.Write($"progress store: cannot open {FilePath} for writing ({reason}); its values are loaded, changes are kept for this session only");
                return;
            }
        }

        MoveAsideAndStartFresh(reason);
    }

    private (OpenOutcome Outcome, string Reason) TryOpenReadWrite()
    {
        TryCreateFolder();
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWriteCreate));
            connection.Open();
            // Nothing is changed in the file before it has proved to be ours: a file that is not
            // goes to the backup exactly as it was.
            var fault = CheckIntegrity(connection);
            var schema = fault is null ? ReadSchema(connection) : SchemaState.Foreign;
            if (fault is not null || schema == SchemaState.Foreign)
            {
                connection.Dispose();
                return (OpenOutcome.Unreadable, fault ?? "not a progress store");
            }

            // WAL with full sync: a commit is on disk when it returns, which is what lets a
            // killed game (or a power cut) keep every set that came back.
            _walMode = Convert.ToString(ExecuteScalar(connection, "PRAGMA journal_mode = WAL"), CultureInfo.InvariantCulture) == "wal";
            ExecuteScalar(connection, "PRAGMA synchronous = FULL");
            if (schema == SchemaState.Empty)
                ExecuteScalar(connection, "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value)");

            var (rows, unreadable) = ReadRows(connection);
            _upsert = CreateUpsert(connection);
            _connection = connection;
            Fill(rows, unreadable);
            return (OpenOutcome.Opened, "");
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            var primary = e.SqliteErrorCode & 0xFF;
            var corrupt = primary is SqliteCorrupt or SqliteNotADatabase;
            return (corrupt ? OpenOutcome.Unreadable : OpenOutcome.CannotOpen, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            connection?.Dispose();
            return (OpenOutcome.CannotOpen, e.Message);
        }
    }

    private bool HasDatabaseHeader()
    {
        try
        {
            using var file = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Span<byte> header = stackalloc byte[DatabaseHeader.Length];
            var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            // An empty file is a database without tables yet.
            return read == 0 || header[..read].SequenceEqual(DatabaseHeader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable for now: opening it tells what to do.
            return true;
        }
    }

    private bool TryLoadReadOnly()
    {
        try
        {
            using var connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadOnly));
            connection.Open();
            if (CheckIntegrity(connection) is not null)
                return false;

            var schema = ReadSchema(connection);
            if (schema == SchemaState.Foreign)
                return false;

            if (schema == SchemaState.Ours)
            {
                var (rows, unreadable) = ReadRows(connection);
                Fill(rows, unreadable);
            }

            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return false;
        }
    }

    private void MoveAsideAndStartFresh(string reason)
    {
        var backup = FreeBackupPath();
        try
        {
            File.Move(FilePath, backup);
            foreach (var suffix in SidecarSuffixes)
            {
                if (File.Exists(FilePath + suffix))
                    File.Move(FilePath + suffix, backup + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"progress store: {FilePath} is unreadable ({reason}) and cannot be moved aside ({e.Message}); progress is kept for this session only");
            return;
        }

        var (outcome, freshReason) = TryOpenReadWrite();
        _log.Write(outcome == OpenOutcome.Opened
            ? $"progress store: {FilePath} was unreadable ({reason}); moved it aside to {backup} and started a fresh store"
            : $"progress store: {FilePath} was unreadable ({reason}); moved it aside to {backup}, but a fresh store cannot be created ({freshReason}); progress is kept for this session only");
    }

    private string FreeBackupPath()
    {
        var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var basePath = FilePath + ".corrupt-" + stamp;
        var candidate = basePath;
        for (var n = 2; IsTaken(candidate); n++)
            candidate = basePath + "-" + n.ToString(CultureInfo.InvariantCulture);

        return candidate;

        static bool IsTaken(string path) =>
            File.Exists(path) || Directory.Exists(path) || SidecarSuffixes.Any(suffix => File.Exists(path + suffix));
    }

    private void TryCreateFolder()
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Opening the file reports the problem.
        }
    }

    private void Fill(List<KeyValuePair<string, StoredValue>> rows, int unreadable)
    {
        foreach (var (key, value) in rows)
            _cache.Set(key, value);

        if (unreadable > 0)
        {
            _log.Write($"progress store: ignored {unreadable} unreadable value(s) in {FilePath}");
        }
    }

    private string ConnectionString(SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = FilePath,
        Mode = mode,
        // No pooling: a closed store must let go of its file, so that it can be moved aside or reopened.
        Pooling = false,
        // Another copy of the game holding the lock must not freeze this one's frames for long.
        DefaultTimeout = 1,
    }.ToString();

    private static string? CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        var result = Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
        return result == "ok" ? null : "integrity check: " + result;
    }

    private static SchemaState ReadSchema(SqliteConnection connection)
    {
        var columns = new List<(string Name, long PrimaryKey)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, pk FROM pragma_table_info('prefs')";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                columns.Add((reader.GetString(0), reader.GetInt64(1)));
        }

        if (columns.Count == 0)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table'";
            return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) == 0 ? SchemaState.Empty : SchemaState.Foreign;
        }

        var ours = columns.Count == 3
            && columns[0] == ("key", 1)
            && columns[1].Name == "kind"
            && columns[2].Name == "value";
        return ours ? SchemaState.Ours : SchemaState.Foreign;
    }

    private static (List<KeyValuePair<string, StoredValue>> Rows, int Unreadable) ReadRows(SqliteConnection connection)
    {
        var rows = new List<KeyValuePair<string, StoredValue>>();
        var unreadable = 0;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is string key && reader.GetValue(1) is string kind && TryDecode(kind, reader.GetValue(2), out var value))
                rows.Add(new KeyValuePair<string, StoredValue>(key, value));
            else
                unreadable++;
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

    private static SqliteCommand CreateUpsert(SqliteConnection connection)
    {
        var command = connection.CreateCommand();
        command.CommandText = UpsertSql;
        command.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
        command.Parameters.Add(new SqliteParameter("$kind", SqliteType.Text));
        command.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        return command;
    }

    private static void Bind(SqliteCommand upsert, string key, StoredValue value)
    {
        upsert.Parameters[0].Value = key;
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                upsert.Parameters[1].Value = KindInt;
                upsert.Parameters[2].Value = (long)value.IntValue;
                break;
            case PreferenceKind.Float:
                upsert.Parameters[1].Value = KindFloat;
                // SQLite has no NaN; a float row holding NULL stands for it.
                upsert.Parameters[2].Value = float.IsNaN(value.FloatValue) ? DBNull.Value : (double)value.FloatValue;
                break;
            default:
                upsert.Parameters[1].Value = KindText;
                upsert.Parameters[2].Value = value.TextValue;
                break;
        }
    }

    private static object? ExecuteScalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static bool IsWriteFailure(Exception e) =>
        e is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException;
}
