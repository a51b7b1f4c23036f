/*
 * Puts a real store file into a bad state, opens it, and compares the level played, the log and
 * the files left behind. Arrange builds the state and returns the bytes to be preserved; the
 * theory then runs the store in this process, or in a child under another user where file modes
 * matter. Locks are held by a second child process until it is disposed. Two further tests cover a
 * lock that goes away while the game runs, and a path full of URI characters.
 */
using System.Runtime.Versioning;
using Microsoft.Data.Sqlite;
using Plumtock.Engine;
using Plumtock.Game.Platform;

namespace Plumtock.Game.Tests.Store;

/// <summary>
/// Stores met in a bad way at the start, with real files, locks and modes: what the game plays,
/// what is left on disk, what is logged. Only a broken file is ever moved aside. Modes are tried
/// by a child process that runs as a user they hold for (root drops to an unprivileged user), so
/// these run as root in CI too.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class StoreSituationTests : IDisposable
{
    private const string Level = "plumtock_levelno";
    private const string Coin = "plumtock_coin";

    /// <summary>
    /// Files moved aside carry this time in their names, so it is fixed to let the test name them
    /// exactly.
    /// </summary>
    private static readonly FixedClock s_clock = new(new DateTime(2026, 12, 23, 3, 15, 0, DateTimeKind.Local));

    private readonly TempFolder _folder = new();

    private string StorePath => _folder.File("progress.db");

    public static TheoryData<string, string, string, string> Situations() => new()
    {
        // situation, level played, the one log line while it lasts, what is on disk afterwards
        { "locked rollback store", "12", "in use by another program", "the change, once the lock goes" },
        { "locked WAL store", "12", "cannot write", "the change, once the lock goes" },
        { "no read permission", "absent", "cannot read", "the file as it was" },
        { "read-only folder", "12", "for writing", "the file as it was" },
        { "foreign schema", "absent", "tables the game does not know", "the file as it was" },
        { "orphan WAL", "absent", "without", "the log moved aside, a fresh store with the change" },
        { "corrupt page", "absent", "moved it aside", "the file moved aside, a fresh store with the change" },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public async Task A_store_met_in_a_bad_way_plays_what_it_can_and_moves_only_a_broken_file_aside(
        string situation, string levelPlayed, string logged, string onDisk)
    {
        // Taken before a store is opened. For the orphan WAL these are the log's bytes, as there
        // is no store file; otherwise they are the store's.
        byte[] before = Arrange(situation);
        var lines = new List<string>();
        string played;

        if (situation is "no read permission" or "read-only folder")
        {
            var output = await StoreChildProcess.Run("--other-user", StorePath, "get", Level, "int", Coin, "7");
            // Single fails unless the child printed the key exactly once; "plumtock_levelno=12" is
            // cut down to "12".
            played = output.Single(l => l.StartsWith(Level + "=", StringComparison.Ordinal))[(Level.Length + 1)..];
            lines.AddRange(output.Where(l => l.StartsWith("log: ", StringComparison.Ordinal)));
        }
        else if (situation.StartsWith("locked", StringComparison.Ordinal))
        {
            var log = new RecordingLog();
            // The lock must be in place before the store opens, so the holder comes first.
            using (var holder = await StoreChildProcess.HoldLock(StorePath))
            using (var store = new SqlitePreferenceStore(StorePath, log, s_clock))
            {
                played = Played(store);
                store.SetInt(Coin, 7);
                store.SetInt(Coin, 8);
                // Two sets of one key leave one pending write, and it is the later value, 8, that
                // must reach the disk.
                Assert.Equal(1, store.PendingWrites);
                // Copied before the lock goes: the recovery message logged afterwards would make a
                // second line and break the single-line check below.
                lines.AddRange(log.Lines);

                // Ends the lock early so that Save can succeed. The using disposes the holder
                // again, so its Dispose must stand being called twice.
                holder.Dispose();
                store.Save();
                Assert.Equal(0, store.PendingWrites);
                Assert.Contains("can be written again", log.Lines[^1]);
            }

            Assert.Equal(8, Reopen().GetInt(Coin));
            // The level was not touched while the file was locked, so writing the pending coin
            // must leave it in place.
            Assert.Equal(12, Reopen().GetInt(Level));
        }
        else
        {
            var log = new RecordingLog();
            using (var store = new SqlitePreferenceStore(StorePath, log, s_clock))
            {
                played = Played(store);
                store.SetInt(Coin, 7);
            }

            lines.AddRange(log.Lines);
        }

        Assert.Equal(levelPlayed, played);
        // Exactly one line is allowed, however many reads and sets met the problem.
        Assert.Contains(logged, Assert.Single(lines));

        string backup = StorePath + ".corrupt-20261223-031500";
        string orphan = StorePath + ".orphan-20261223-031500-wal";
        // Checked for every situation, so a sound file that was moved aside fails here too.
        Assert.Equal(situation == "corrupt page", File.Exists(backup));
        Assert.Equal(situation == "orphan WAL", File.Exists(orphan));
        // The locked situations match no case, since their branch above has already checked the
        // disk.
        switch (onDisk)
        {
            case "the file as it was":
                Assert.Equal(before, File.ReadAllBytes(StorePath));
                // Arrange left no WAL beside the store, so one found here would come from the
                // attempt to open it.
                Assert.False(File.Exists(StorePath + "-wal"));
                break;
            case "the file moved aside, a fresh store with the change":
                Assert.Equal(before, File.ReadAllBytes(backup));
                Assert.Equal(7, Reopen().GetInt(Coin));
                break;
            case "the log moved aside, a fresh store with the change":
                Assert.Equal(before, File.ReadAllBytes(orphan));
                Assert.Equal(7, Reopen().GetInt(Coin));
                break;
        }
    }

    [Fact]
    public async Task A_store_locked_by_another_program_at_the_start_is_written_between_frames_once_the_lock_goes()
    {
        WriteStore(wal: false);
        var game = new HeadlessGame(new SqlitePreferenceStore(StorePath, new RecordingLog(), s_clock));
        using (var holder = await StoreChildProcess.HoldLock(StorePath))
        {
            game.Start();
            game.Step(10);
            Assert.Equal(12, game.Store.GetInt(Level));
            // Set under the lock, so the value has to wait in memory until the loop below gets it
            // written.
            game.Store.SetInt(Coin, 9);
        }

        // Nothing sets a key after the lock goes: the frames alone get the change written.
        for (int i = 0; i < 600 && ((SqlitePreferenceStore)game.Store).PendingWrites > 0; i++)
        {
            game.Step();
            // At most 600 rounds of 5 ms allow about 3 seconds or more for the write; if it still
            // waits then, the assertion below fails instead of the test hanging.
            Thread.Sleep(5);
        }

        Assert.Equal(0, ((SqlitePreferenceStore)game.Store).PendingWrites);
        ((SqlitePreferenceStore)game.Store).Dispose();
        Assert.Equal(9, Reopen().GetInt(Coin));
    }

    [Fact]
    public async Task A_locked_store_is_still_read_from_a_folder_whose_name_looks_like_parts_of_an_address()
    {
        // The read that needs no lock names the file by address, where these characters mean
        // something else unless escaped.
        string folder = _folder.File("saves #2 ?mode=ro 100%");
        // In a URI, "#" starts a fragment, "?" a query and "%" an escape. Unescaped, the path
        // would stop after "saves " and miss the store.
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "progress.db");
        using (var store = new SqlitePreferenceStore(path, new RecordingLog(), s_clock))
        {
            store.SetInt(Level, 12);
        }

        // In rollback mode an exclusive transaction also shuts out readers, which forces the read
        // without a lock. In WAL mode the store could still be read normally.
        Execute(path, "PRAGMA journal_mode = DELETE");
        var log = new RecordingLog();
        using var holder = await StoreChildProcess.HoldLock(path);
        // Declared after the holder, so it is disposed first and the lock outlasts it.
        using var locked = new SqlitePreferenceStore(path, log, s_clock);
        Assert.Equal(12, locked.GetInt(Level));
        Assert.Contains("its values are loaded", Assert.Single(log.Lines));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Gives the same text as the child's "get", so both branches compare with one expected value.
    /// </summary>
    private static string Played(SqlitePreferenceStore store) =>
        store.HasKey(Level) ? store.GetInt(Level).ToString(System.Globalization.CultureInfo.InvariantCulture) : "absent";

    private SqlitePreferenceStore Reopen() => new(StorePath, new RecordingLog(), s_clock);

    /// <summary>Sets the situation up; the bytes that must not be lost.</summary>
    private byte[] Arrange(string situation)
    {
        switch (situation)
        {
            case "locked rollback store":
                WriteStore(wal: false);
                break;
            case "locked WAL store":
                WriteStore(wal: true);
                break;
            case "no read permission":
                WriteStore(wal: true);
                File.SetUnixFileMode(StorePath, UnixFileMode.None);
                break;
            case "read-only folder":
                WriteStore(wal: true);
                // The child runs as another user, so the read bits for others count. The folder
                // keeps its execute bits so it can be entered, but without write permission SQLite
                // cannot create the side files that WAL mode uses.
                File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
                    | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
                break;
            case "foreign schema":
                // The table has the expected name and even a level of 12, yet the level must read
                // as absent because the columns differ.
                Execute(StorePath, "CREATE TABLE prefs (name TEXT, value INTEGER, changed TEXT)", $"INSERT INTO prefs VALUES ('{Level}', 12, 'today')");
                break;
            case "orphan WAL":
                // A log with no store beside it, filled with bytes counting from 0 to 255 over and
                // over, so that moving it can be checked byte for byte.
                File.WriteAllBytes(StorePath + "-wal", Enumerable.Range(0, 4000).Select(i => (byte)i).ToArray());
                return File.ReadAllBytes(StorePath + "-wal");
            // Serves "corrupt page", but a situation name not listed above would end up here too.
            default:
                StoreFailureTests.MakeUnreadable("damaged page", StorePath);
                break;
        }

        return File.ReadAllBytes(StorePath);
    }

    /// <summary>A level-12 store as the game writes it, left in WAL mode or in rollback mode.</summary>
    private void WriteStore(bool wal)
    {
        using (var store = new SqlitePreferenceStore(StorePath, new RecordingLog(), s_clock))
        {
            store.SetInt(Level, 12);
            store.SetInt(Coin, 640);
        }

        // The journal mode is kept in the file, so the next store to open it meets this mode.
        Execute(StorePath, wal ? "PRAGMA journal_mode = WAL" : "PRAGMA journal_mode = DELETE");
        // Closing the last connection folds the WAL into the main file. Were one left, the bytes
        // Arrange returns might lack the level.
        Assert.False(File.Exists(StorePath + "-wal"));
    }

    private static void Execute(string path, params string[] statements)
    {
        // Pooling would keep the file open after Dispose, and with it locks or a WAL file that the
        // tests do not expect.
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
