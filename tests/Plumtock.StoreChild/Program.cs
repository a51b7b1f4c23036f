using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using Plumtock.Engine;
using Plumtock.Game.Platform;
using SQLitePCL;

// A second process for the store tests, in one of two roles.
//
//   hold PATH
//     holds an exclusive lock on the SQLite file at PATH, says "held" and keeps it until its
//     standard input closes: another program in the middle of a transaction.
//
//   [--other-user] [--exit] PATH (int|float|text KEY VALUE | get KEY)...
//     opens the store at PATH, runs the sets and gets in order (a get prints "KEY=value" or
//     "KEY=absent"), prints the store's log lines as "log: ...", says "set" and waits to be
//     killed, or with --exit ends there. --other-user first drops root to an unprivileged user, so
//     that file modes hold for it; for anyone else it changes nothing.
if (args is ["hold", var heldPath])
{
    using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = heldPath, Pooling = false }.ToString());
    connection.Open();
    using (var begin = connection.CreateCommand())
    {
        begin.CommandText = "BEGIN EXCLUSIVE";
        begin.ExecuteNonQuery();
    }

    Console.WriteLine("held");
    Console.Out.Flush();
    Console.In.ReadToEnd();
    return 0;
}

var rest = args.ToList();
bool otherUser = rest.Remove("--other-user");
bool exit = rest.Remove("--exit");
if (otherUser)
{
    OtherUser.Become();
}

var log = new RecordingLog();
var store = new SqlitePreferenceStore(rest[0], log);
var output = new List<string>();
for (int i = 1; i + 1 < rest.Count;)
{
    string key = rest[i + 1];
    switch (rest[i])
    {
        case "get":
            output.Add(key + "=" + (store.HasKey(key) ? store.GetInt(key).ToString(CultureInfo.InvariantCulture) : "absent"));
            i += 2;
            continue;
        case "int":
            store.SetInt(key, int.Parse(rest[i + 2], CultureInfo.InvariantCulture));
            break;
        case "float":
            store.SetFloat(key, float.Parse(rest[i + 2], CultureInfo.InvariantCulture));
            break;
        default:
            store.SetString(key, rest[i + 2]);
            break;
    }

    i += 3;
}

foreach (string line in log.Lines)
{
    Console.WriteLine("log: " + line.Split('\n')[0]);
}

foreach (string line in output)
{
    Console.WriteLine(line);
}

Console.WriteLine("set");
Console.Out.Flush();
if (exit)
{
    store.Dispose();
    return 0;
}

Thread.Sleep(Timeout.Infinite);
return 0;

/// <summary>Root gives up its rights for the rest of the process; anyone else stays who they are.</summary>
internal static partial class OtherUser
{
    private const uint Nobody = 65534;

    public static void Become()
    {
        if (!OperatingSystem.IsLinux() || GetEuid() != 0)
        {
            return;
        }

        // Everything the store loads is loaded now, while the files are still readable: the
        // test build may sit in a folder only root can enter.
        string warmUp = Path.Combine(Path.GetTempPath(), "plumtock-child-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(warmUp);
        using (var store = new SqlitePreferenceStore(Path.Combine(warmUp, "progress.db"), new RecordingLog()))
        {
            store.SetInt("warm", 1);
        }

        // The read-only fallback opens the file by URI, which nothing above has done yet.
        string immutableUri = new Uri(Path.Combine(warmUp, "progress.db")).AbsoluteUri + "?immutable=1";
        raw.sqlite3_open_v2(immutableUri, out var immutable, raw.SQLITE_OPEN_READONLY | raw.SQLITE_OPEN_URI, null);
        immutable.Dispose();

        Directory.Delete(warmUp, recursive: true);

        if (SetGroups(0, IntPtr.Zero) != 0 || SetGid(Nobody) != 0 || SetUid(Nobody) != 0)
        {
            throw new InvalidOperationException("could not drop root: errno " + Marshal.GetLastPInvokeError().ToString(CultureInfo.InvariantCulture));
        }
    }

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEuid();

    [LibraryImport("libc", EntryPoint = "setgroups", SetLastError = true)]
    private static partial int SetGroups(nuint size, IntPtr list);

    [LibraryImport("libc", EntryPoint = "setgid", SetLastError = true)]
    private static partial int SetGid(uint gid);

    [LibraryImport("libc", EntryPoint = "setuid", SetLastError = true)]
    private static partial int SetUid(uint uid);
}
