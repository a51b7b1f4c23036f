/*
 * Holds the in-memory and the SQLite store to the same contract: a value is readable only as the
 * kind it was written with, a later write of another kind replaces it, and deletion clears every
 * key. Tests take an onDisk flag and get their store from Open; Reopen closes and reopens the
 * SQLite file so that reads come from disk, and hands a memory store back unchanged. The disk
 * stores of one test share a single file and log.
 */
using Plumtock.Engine;
using Plumtock.Game.Platform;

namespace Plumtock.Game.Tests.Store;

public sealed class StoreKindTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public static TheoryData<bool, PreferenceKind, object> Values()
    {
        // Each row runs against both stores, so these 14 values make 28 cases. They cover the ends
        // of the int range, floats with no ordinary decimal form, text outside ASCII, and text
        // that would alter an SQL statement if it were pasted into one.
        object[][] values =
        [
            [PreferenceKind.Int, 0], [PreferenceKind.Int, -1], [PreferenceKind.Int, int.MinValue], [PreferenceKind.Int, int.MaxValue],
            [PreferenceKind.Float, 0f], [PreferenceKind.Float, -3.25f], [PreferenceKind.Float, float.Epsilon],
            [PreferenceKind.Float, float.MaxValue], [PreferenceKind.Float, float.NegativeInfinity], [PreferenceKind.Float, float.NaN],
            [PreferenceKind.Text, ""], [PreferenceKind.Text, "0;0"], [PreferenceKind.Text, "ü😀 line\nbreak"],
            [PreferenceKind.Text, "x', 'int', 1); DROP TABLE prefs; --"],
        ];
        var data = new TheoryData<bool, PreferenceKind, object>();
        foreach (bool onDisk in new[] { false, true })
        {
            foreach (object[] row in values)
            {
                data.Add(onDisk, (PreferenceKind)row[0], row[1]);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_through_its_own_kind_only_and_survives_reopening(bool onDisk, PreferenceKind kind, object value)
    {
        var store = Open(onDisk);
        Write(store, "k", kind, value);
        // Checked before closing as well as after, so a failure tells a bad write or read apart
        // from a value lost on disk.
        AssertHolds(store, "k", kind, value);

        // A memory store has nothing to reopen, so only the SQLite one goes through the second
        // check.
        if (store is SqlitePreferenceStore sqlite)
        {
            sqlite.Dispose();
            using var reopened = (SqlitePreferenceStore)Open(onDisk);
            AssertHolds(reopened, "k", kind, value);
        }

        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Writing_a_key_as_another_kind_replaces_it_and_delete_all_forgets_everything(bool onDisk)
    {
        var store = Open(onDisk);
        store.SetInt("k", 5);
        store.SetString("k", "five");
        store.SetFloat("other", 1.5f);
        // The result must replace the variable, because on disk the old store has been disposed.
        store = Reopen(store, onDisk);

        // The fallback shows that the int 5 is gone: one key holds one value of one kind, not one
        // per kind.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("five", store.GetString("k", "x"));

        store.DeleteAll();
        store = Reopen(store, onDisk);
        Assert.False(store.HasKey("k"));
        Assert.False(store.HasKey("other"));
        // Deleting must leave a store that still accepts and keeps writes, not just an empty one.
        store.SetInt("k", 7);
        Assert.Equal(7, Reopen(store, onDisk).GetInt("k"));
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        using var store = new SqlitePreferenceStore(_folder.File("progress.db"), _log);
        store.SetInt("Bird1", 1);
        Assert.False(store.HasKey("bird1"));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// On disk, each call opens the same file; in memory, each call gives a new, empty store.
    /// Reopen therefore cannot use this for a memory store without losing its values.
    /// </summary>
    private IPreferenceStore Open(bool onDisk) =>
        onDisk ? new SqlitePreferenceStore(_folder.File("progress.db"), _log) : new MemoryPreferenceStore();

    private IPreferenceStore Reopen(IPreferenceStore store, bool onDisk)
    {
        if (store is not SqlitePreferenceStore sqlite)
        {
            return store;
        }

        sqlite.Dispose();
        return Open(onDisk);
    }

    private static void Write(IPreferenceStore store, string key, PreferenceKind kind, object value)
    {
        switch (kind)
        {
            case PreferenceKind.Int:
                store.SetInt(key, (int)value);
                break;
            case PreferenceKind.Float:
                store.SetFloat(key, (float)value);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }

    private static void AssertHolds(IPreferenceStore store, string key, PreferenceKind kind, object value)
    {
        // Presence is checked separately because a getter's fallback alone cannot tell a missing
        // key from one of another kind.
        Assert.True(store.HasKey(key));
        // Each getter must give the value for its own kind and its fallback for the others. For
        // the int 0 that means 0, 4.2 and "default". The fallbacks must differ from the values in
        // the table, or a wrong read would pass unnoticed.
        Assert.Equal(kind == PreferenceKind.Int ? (int)value : 42, store.GetInt(key, 42));
        Assert.Equal(kind == PreferenceKind.Float ? (float)value : 4.2f, store.GetFloat(key, 4.2f));
        Assert.Equal(kind == PreferenceKind.Text ? (string)value : "default", store.GetString(key, "default"));
    }
}
