/*
 * Shows that a set is on disk once the call has returned: a child process writes three values,
 * reports "set" and is killed without disposing its store, then the same file is opened here and
 * read back.
 */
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
            // With 500 already stored, the 501 read at the end proves that an overwrite survived,
            // not just a first insert.
            earlier.SetInt("plumtock_coin", 500);
        }

        string? line;
        using (var child = StoreChildProcess.Start(path, "int", "plumtock_coin", "501", "float", "plumtock_deadposx", "12.75", "text", "char_selected", "Bird7"))
        {
            try
            {
                line = await child.ReadLine();
            }
            finally
            {
                // The kill follows the line at once.
                child.Kill();
            }
        }

        // The child prints its store's log lines before "set", so "set" as the first line also
        // means that its store logged nothing.
        Assert.Equal("set", line);

        var log = new RecordingLog();
        using var store = new SqlitePreferenceStore(path, log);
        Assert.Equal(501, store.GetInt("plumtock_coin"));
        Assert.Equal(12.75f, store.GetFloat("plumtock_deadposx"));
        Assert.Equal("Bird7", store.GetString("char_selected"));
        Assert.Empty(log.Lines);
    }

    public void Dispose() => _folder.Dispose();
}
