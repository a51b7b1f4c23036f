using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Plumtock.Game.Platform;

/// <summary>
/// Writes changes into an open progress file in one transaction each, or fails at once. The
/// connection's own retry loop waits a second or more on a lock held elsewhere, which is a second
/// of frozen frames; these calls go to SQLite directly with a busy wait of a few milliseconds.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    /// <summary>How long a write may wait for a lock before it gives up for now.</summary>
    public const int BusyMilliseconds = 5;

    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _deleteAll;

    public StoreWriter(SqliteConnection connection, bool walMode)
    {
        _connection = connection;
        _db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
        WalMode = walMode;
        raw.sqlite3_busy_timeout(_db, BusyMilliseconds);
        Check(raw.sqlite3_prepare_v2(_db, PreferenceTable.UpsertSql, out _upsert));
        Check(raw.sqlite3_prepare_v2(_db, PreferenceTable.DeleteAllSql, out _deleteAll));
    }

    public bool WalMode { get; }

    /// <summary>Null when every change is committed (and synced), else why nothing of them was.</summary>
    public string? TryWrite(IReadOnlyList<PendingWrite> writes)
    {
        var rc = raw.sqlite3_exec(_db, "BEGIN IMMEDIATE");
        if (rc != raw.SQLITE_OK)
            return Reason(rc);

        foreach (var write in writes)
        {
            rc = write.IsDeleteAll ? Step(_deleteAll) : Step(Bind(write.Key!, write.Value));
            if (rc != raw.SQLITE_DONE)
            {
                var reason = Reason(rc);
                raw.sqlite3_exec(_db, "ROLLBACK");
                return reason;
            }
        }

        rc = raw.sqlite3_exec(_db, "COMMIT");
        if (rc != raw.SQLITE_OK)
        {
            var reason = Reason(rc);
            raw.sqlite3_exec(_db, "ROLLBACK");
            return reason;
        }

        return null;
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private sqlite3_stmt Bind(string key, StoredValue value)
    {
        raw.sqlite3_bind_text(_upsert, 1, key);
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                raw.sqlite3_bind_text(_upsert, 2, PreferenceTable.KindInt);
                raw.sqlite3_bind_int64(_upsert, 3, value.IntValue);
                break;
            case PreferenceKind.Float:
                raw.sqlite3_bind_text(_upsert, 2, PreferenceTable.KindFloat);
                // SQLite has no NaN; a float row holding NULL stands for it.
                if (float.IsNaN(value.FloatValue))
                {
                    raw.sqlite3_bind_null(_upsert, 3);
                }
                else
                {
                    raw.sqlite3_bind_double(_upsert, 3, value.FloatValue);
                }

                break;
            default:
                raw.sqlite3_bind_text(_upsert, 2, PreferenceTable.KindText);
                raw.sqlite3_bind_text(_upsert, 3, value.TextValue);
                break;
        }

        return _upsert;
    }

    private static int Step(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        return rc;
    }

    private string Reason(int rc) => rc == raw.SQLITE_OK ? "" : raw.sqlite3_errmsg(_db).utf8_to_string();

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
            throw new SqliteException(Reason(rc), rc);
    }
}
