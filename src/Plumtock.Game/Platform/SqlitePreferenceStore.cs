using System.Globalization;
using Plumtock.Engine;

namespace Plumtock.Game.Platform;

/// <summary>
/// The preference store on disk: one SQLite row a key with its kind, every set committed (and
/// synced) before it returns, all reads served from memory. A set the file cannot take now (another
/// program holds its lock, the disk refuses) is kept in memory in order and written as soon as the
/// file takes writes again; the game thread never waits on the file for more than a few
/// milliseconds. How the file is opened, and what happens to one that will not open, is
/// <see cref="StoreOpener"/>'s.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IFrameSystem, IDisposable
{
    private const long RetryMilliseconds = 250;
    private const int ClosingWaitMilliseconds = 500;

    private readonly PreferenceCache _cache = new();
    private readonly List<PendingWrite> _pending = new();
    private readonly StoreOpener _opener;
    private readonly ILog _log;
    private StoreWriter? _writer;

    // Set when the file was locked at the start: it is opened for writing once the lock goes.
    private bool _retryWhenFree;

    // Set while changes wait in memory: the wait is reported when it starts and when it ends.
    private bool _keeping;
    private long _nextRetry;

    public SqlitePreferenceStore(string filePath, ILog log, IClock? clock = null)
    {
        FilePath = filePath;
        _log = log;
        _opener = new StoreOpener(filePath, log, clock ?? new SystemClock());
        var opened = _opener.Open();
        _writer = opened.Writer;
        _retryWhenFree = opened.RetryWhenFree;
        // The open has already said that changes wait for the lock.
        _keeping = opened.RetryWhenFree;
        foreach (var (key, value) in opened.Rows)
            _cache.Set(key, value);
    }

    public string FilePath { get; }

    /// <summary>False when the store runs in memory only because no file could be used.</summary>
    public bool IsPersistent => _writer is not null || _retryWhenFree;

    /// <summary>Changes waiting in memory for the file to take them.</summary>
    public int PendingWrites => _pending.Count;

    public bool HasKey(string key) => _cache.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _cache.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _cache.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _cache.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value) => Set(key, StoredValue.OfText(value));

    // Every set is already on disk when it returns; only changes the file refused are left.
    public void Save() => Flush();

    public void DeleteAll()
    {
        _cache.Clear();
        if (!IsPersistent)
            return;

        _pending.Clear();
        _pending.Add(PendingWrite.DeleteAll);
        Flush();
    }

    /// <summary>Between frames, changes kept in memory are tried again, a few times a second.</summary>
    public void OnFrameBegin(GameRuntime runtime)
    {
        if (_pending.Count > 0 && Environment.TickCount64 >= _nextRetry)
            Flush();
    }

    public void Dispose()
    {
        if (_pending.Count > 0)
        {
            // Closing may wait a little for a lock, as the frames are over.
            for (long until = Environment.TickCount64 + ClosingWaitMilliseconds; !Flush() && Environment.TickCount64 < until;)
                Thread.Sleep(20);

            if (_pending.Count > 0)
                _log.Write($"progress store: {_pending.Count.ToString(CultureInfo.InvariantCulture)} change(s) could not be written to {FilePath} before closing");
        }

        _writer?.Dispose();
        _writer = null;
    }

    private void Set(string key, StoredValue value)
    {
        _cache.Set(key, value);
        if (!IsPersistent)
            return;

        // Only the last value of a key matters, so a long wait keeps one change a key; a wipe
        // stays ahead of the sets that followed it.
        var earlier = _pending.FindIndex(p => p.Key == key);
        if (earlier >= 0)
            _pending.RemoveAt(earlier);

        _pending.Add(new PendingWrite(key, value));
        Flush();
    }

    /// <summary>Writes what is waiting; true when nothing is left.</summary>
    private bool Flush()
    {
        if (_pending.Count == 0)
            return true;

        _nextRetry = Environment.TickCount64 + RetryMilliseconds;
        if (_writer is null && _retryWhenFree)
        {
            _writer = _opener.TryReopen();
            _retryWhenFree = _writer is null;
        }

        string? failure = _writer is null ? "it is in use by another program"
            : FilesRemoved(_writer) ? "the file was removed while the game ran"
            : _writer.TryWrite(_pending);
        if (failure is not null)
        {
            if (!_keeping)
            {
                _keeping = true;
                _log.Write($"progress store: cannot write {FilePath} now ({failure}); changes are kept in memory until it can be written again");
            }

            return false;
        }

        var written = _pending.Count;
        _pending.Clear();
        if (_keeping)
        {
            _keeping = false;
            _log.Write($"progress store: {FilePath} can be written again; the {written.ToString(CultureInfo.InvariantCulture)} change(s) kept in memory are saved");
        }

        return true;
    }

    // SQLite goes on writing into a file that was deleted under it (in WAL mode it does not
    // notice), and everything written there is gone at the next start. So a write first makes
    // sure the files it writes into are still the ones on the path.
    private bool FilesRemoved(StoreWriter writer) =>
        !File.Exists(FilePath) || (writer.WalMode && !File.Exists(FilePath + "-wal"));
}
