using System.Diagnostics;
using Plumtock.Engine;
using Plumtock.Game.Platform;

namespace Plumtock.Game.Tests.Store;

public sealed class StoreKillTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public async Task A_process_killed_right_after_its_sets_loses_none_of_them()
    {
        string path = _folder.File("progress.db");
        using (var earlier = new SqlitePreferenceStore(path, new RecordingLog()))
        {
            earlier.SetInt("plumtock_coin", 500);
        }

        string? line;
        using (var child = StartChild(path, "int", "plumtock_coin", "501", "float", "plumtock_deadposx", "12.75", "text", "char_selected", "Bird7"))
        {
            try
            {
                // The wait only guards against a child that hangs; the kill follows the line at once.
                line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(1));
            }
            finally
            {
                child.Kill();
                child.WaitForExit();
            }
        }

        Assert.Equal("set", line);

        var log = new RecordingLog();
        using var store = new SqlitePreferenceStore(path, log);
        Assert.Equal(501, store.GetInt("plumtock_coin"));
        Assert.Equal(12.75f, store.GetFloat("plumtock_deadposx"));
        Assert.Equal("Bird7", store.GetString("char_selected"));
        Assert.Empty(log.Lines);
    }

    public void Dispose() => _folder.Dispose();

    private static Process StartChild(params string[] arguments)
    {
        // The child is built next to the tests; run it with the same dotnet host.
        string childDll = Path.Combine(AppContext.BaseDirectory, "Plumtock.StoreChild.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(childDll);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("the store child did not start");
    }
}
