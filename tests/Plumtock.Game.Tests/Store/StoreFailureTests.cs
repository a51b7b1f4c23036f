/*
 * These tests damage, lock or remove the database file under `SqlitePreferenceStore` and check
 * that the game can go on. The store keeps answering from memory in each failure, and the log gets
 * one line per problem, not one per call. Damage is made from outside, with raw bytes or a
 * separate SQLite connection, and recovery is proved by closing the store and opening the same
 * path again. xUnit creates a new instance of the class for each test, so each has its own folder
 * and log.
 */
using Microsoft.Data.Sqlite;
using Plumtock.Engine;
using Plumtock.Game.Platform;

namespace Plumtock.Game.Tests.Store;

public sealed class StoreFailureTests : IDisposable
{
    /// <summary>
    /// The fixed time makes backup names predictable: 23 December 2026, 03:15:00 gives the suffix
    /// `20261223-031500`.
    /// </summary>
    private static readonly FixedClock s_clock = new(new DateTime(2026, 12, 23, 3, 15, 0, DateTimeKind.Local));

    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    private string StorePath => _folder.File("progress.db");

    public static TheoryData<string> UnreadableFiles() => ["garbage bytes", "damaged page", "damaged leaf"];

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_with_one_log_line_and_a_fresh_store_starts(string fixture)
    {
        MakeUnreadable(fixture, StorePath);
        // Read before the store opens the path, so the backup can be compared byte by byte with
        // what was there.
        byte[] original = File.ReadAllBytes(StorePath);

        using (var store = new SqlitePreferenceStore(StorePath, _log, s_clock))
        {
            string backup = StorePath + ".corrupt-20261223-031500";
            // An entry may carry further lines with the details, so only its first line has to
            // name the backup.
            string line = Assert.Single(_log.Lines).Split('\n')[0];
            Assert.Contains(backup, line);
            Assert.Equal(original, File.ReadAllBytes(backup));
            Assert.True(store.IsPersistent);
            store.SetInt("plumtock_coin", 77);
        }

        // The first store has been disposed by now, so the 77 must come from the fresh file. The
        // log still holding one entry shows that this file opens without complaint.
        using var reopened = new SqlitePreferenceStore(StorePath, _log, s_clock);
        Assert.Equal(77, reopened.GetInt("plumtock_coin"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_failed_integrity_check_is_one_line_in_the_terminal_with_every_problem_under_it_in_the_log_file()
    {
        // This damage is used because it lets SQLite open the file and run its check, which can
        // then report several problems.
        MakeUnreadable("damaged leaf", StorePath);
        var terminal = new StringWriter();
        string logFile = _folder.File("plumtock.log");
        using (var log = new FileLog(logFile, terminal: terminal))
        {
            // Opening is enough to trigger the check. The log is disposed at the end of this
            // block, before its file is read.
            new SqlitePreferenceStore(StorePath, log, s_clock).Dispose();
        }

        string shown = Assert.Single(terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("integrity check", shown);
        Assert.Contains(StorePath + ".corrupt-20261223-031500", shown);
        string[] written = File.ReadAllLines(logFile);
        // One heading and at least two problems are needed; a single problem would not show that
        // the whole list is kept.
        Assert.True(written.Length > 2, string.Join('\n', written));
        // The four-space indent marks the lines that belong to the entry above them.
        Assert.All(written.Skip(1), line => Assert.StartsWith("    ", line));
    }

    [Fact]
    public void A_second_backup_in_the_same_second_keeps_the_first_and_takes_the_sidecars_along()
    {
        File.WriteAllBytes(StorePath, [1, 2, 3]);
        new SqlitePreferenceStore(StorePath, _log, s_clock).Dispose();
        File.WriteAllBytes(StorePath, [4, 5, 6]);
        // A leftover write-ahead file belongs to the database beside it. Left behind, it would sit
        // next to the fresh store under the name SQLite looks for.
        File.WriteAllBytes(StorePath + "-wal", [7]);

        new SqlitePreferenceStore(StorePath, _log, s_clock).Dispose();

        // The clock has not moved, so both backups want the same name; the later one gets `-2` and
        // the earlier stays untouched.
        string first = StorePath + ".corrupt-20261223-031500";
        string second = first + "-2";
        Assert.Equal([1, 2, 3], File.ReadAllBytes(first));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(second));
        Assert.Equal([7], File.ReadAllBytes(second + "-wal"));
        Assert.Contains(second, _log.Lines[1]);
        Assert.Equal(2, _log.Lines.Count);
    }

    [Fact]
    public void A_store_whose_file_is_removed_keeps_working_in_memory_and_logs_once()
    {
        using var store = new SqlitePreferenceStore(StorePath, _log);
        store.SetInt("plumtock_levelno", 3);
        // Every file in the folder goes while the store is open, including any sidecars SQLite
        // keeps beside the database.
        foreach (string file in Directory.GetFiles(_folder.Path))
        {
            File.Delete(file);
        }

        store.SetInt("plumtock_levelno", 4);
        store.SetString("plumtock_levelcodex", "4;1,2");
        store.SetFloat("plumtock_deadposx", 2.5f);
        store.Save();
        store.DeleteAll();
        store.SetInt("plumtock_coin", 9);

        Assert.Equal(9, store.GetInt("plumtock_coin"));
        Assert.False(store.HasKey("plumtock_levelno"));
        // Six calls follow the removal, covering each kind of write as well as `Save` and
        // `DeleteAll`, and together they may log only once.
        string line = Assert.Single(_log.Lines);
        Assert.Contains(StorePath, line);
    }

    [Fact]
    public void A_value_set_while_the_file_is_locked_is_written_by_the_next_set_that_goes_through()
    {
        using (var store = new SqlitePreferenceStore(StorePath, _log))
        {
            store.SetInt("plumtock_coin", 1);
            // Without pooling, disposing the connection really closes it and frees the lock; a
            // pooled one could stay open.
            using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString()))
            {
                other.Open();
                using var transaction = other.BeginTransaction();
                using var hold = other.CreateCommand();
                hold.Transaction = transaction;
                // The delete matches no row, but it is still a write, so the open transaction
                // holds SQLite's write lock and the store cannot write.
                hold.CommandText = "DELETE FROM prefs WHERE key = 'nothing'";
                hold.ExecuteNonQuery();

                // The new value is readable at once from memory, while the file still holds 1 and
                // the failure is logged.
                store.SetInt("plumtock_coin", 2);
                Assert.Equal(2, store.GetInt("plumtock_coin"));
                Assert.Single(_log.Lines);
            }

            // The lock is gone, as the transaction was disposed without a commit. Setting a
            // different key must also write the coin value that is still waiting, and the second
            // log entry comes with that.
            store.SetInt("plumtock_best", 5);
            Assert.Equal(2, _log.Lines.Count);
        }

        using var reopened = new SqlitePreferenceStore(StorePath, _log);
        // A value of 1 here would mean that the set made under the lock was lost.
        Assert.Equal(2, reopened.GetInt("plumtock_coin"));
        Assert.Equal(5, reopened.GetInt("plumtock_best"));
    }

    [Fact]
    public void A_store_that_cannot_be_created_works_in_memory_with_one_log_line()
    {
        // A plain file where the folder should be: not even root can create the store there.
        File.WriteAllText(_folder.File("not-a-folder"), "");
        string path = Path.Combine(_folder.File("not-a-folder"), "progress.db");

        using var store = new SqlitePreferenceStore(path, _log);
        store.SetInt("plumtock_coin", 500);
        store.SetString("plumtock_levelcodex", "0;0");
        store.Save();

        // `IsPersistent` is how a caller can tell, since reads and writes behave as usual.
        Assert.False(store.IsPersistent);
        Assert.Equal(500, store.GetInt("plumtock_coin"));
        Assert.Equal("0;0", store.GetString("plumtock_levelcodex"));
        Assert.Contains(path, Assert.Single(_log.Lines));
    }

    [Fact]
    public void Rows_the_game_cannot_read_are_skipped_with_one_log_line()
    {
        // The store makes the table itself and is closed before the bad rows go in beside a good
        // one.
        using (var store = new SqlitePreferenceStore(StorePath, _log))
        {
            store.SetInt("plumtock_coin", 500);
        }

        // Each row fails in its own way: 4294967296 is 2 to the 32nd and does not fit an `int`,
        // `bool` is a kind the store does not read, and `seven` is text under an integer kind.
        ExecuteOn(StorePath,
            "INSERT INTO prefs VALUES ('too_big', 'int', 4294967296)",
            "INSERT INTO prefs VALUES ('unknown_kind', 'bool', 1)",
            "INSERT INTO prefs VALUES ('text_as_int', 'int', 'seven')");

        using var reopened = new SqlitePreferenceStore(StorePath, _log);
        Assert.Equal(500, reopened.GetInt("plumtock_coin"));
        Assert.False(reopened.HasKey("too_big"));
        // The three skipped rows share one line, which gives their number.
        Assert.Contains("3", Assert.Single(_log.Lines));

        // Writing the key again replaces the bad row.
        reopened.SetInt("too_big", 1);
        // Closed by hand so the next store reads from the file. The `using` disposes it once more
        // at the end, so `Dispose` has to bear a second call.
        reopened.Dispose();
        using var again = new SqlitePreferenceStore(StorePath, new RecordingLog());
        Assert.Equal(1, again.GetInt("too_big"));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Leaves a file at `path` that the store must refuse. Any name other than `garbage bytes`
    /// builds a real database first, and any of those other than `damaged leaf` gets the root page
    /// damage.
    /// </summary>
    internal static void MakeUnreadable(string fixture, string path)
    {
        switch (fixture)
        {
            case "garbage bytes":
                // The bytes come from a formula, so each run has the same file, and they do not
                // begin with the header SQLite expects.
                File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 % 251)).ToArray());
                break;
            default:
                // Enough rows to fill several pages, then scribble over the table's root page (which
                // stops SQLite at once), or over a cell pointer of a leaf (which the integrity check
                // reports, problem by problem).
                ExecuteOn(path, "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value)");
                ExecuteOn(path, Enumerable.Range(0, 300).Select(i => $"INSERT INTO prefs VALUES ('Bird{i}', 'int', {i})").ToArray());
                using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    bool leaf = fixture == "damaged leaf";
                    // With pages of 4096 bytes, offset 4096 is the start of page 2, the table's
                    // root. Offset 3 * 4096 + 8 = 12296 lies in page 4, just past the 8-byte
                    // header of a leaf, where its first 2-byte cell pointer stands.
                    file.Seek(leaf ? 3 * 4096 + 8 : 4096, SeekOrigin.Begin);
                    file.Write(Enumerable.Repeat((byte)0xA5, leaf ? 2 : 64).ToArray());
                }

                break;
        }
    }

    private static void ExecuteOn(string path, params string[] statements)
    {
        // Pooling is off so the file is closed on return, because callers go on to overwrite its
        // bytes or open it in a store.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        foreach (string sql in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
