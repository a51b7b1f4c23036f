using System.Globalization;
using Plumtock.Engine;
using Plumtock.Game.Platform;

// A process for the store tests to kill: it opens the store at args[0], sets each
// (kind, key, value) triple that follows, says "set" and then waits to be killed.
var log = new RecordingLog();
var store = new SqlitePreferenceStore(args[0], log);
for (int i = 1; i + 2 < args.Length; i += 3)
{
    string key = args[i + 1];
    string value = args[i + 2];
    switch (args[i])
    {
        case "int":
            store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
            break;
        case "float":
            store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
            break;
        default:
            store.SetString(key, value);
            break;
    }
}

foreach (string line in log.Lines)
{
    Console.WriteLine("log: " + line);
}

Console.WriteLine("set");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
