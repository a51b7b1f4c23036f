/*
 * Wraps a MemoryPreferenceStore and logs what passes through the three setters before handing it
 * on. Reads, Save and DeleteAll go straight to the inner store and leave no trace in the log.
 */
using Plumtock.Game.Platform;

namespace Plumtock.Game.Tests.Run;

/// <summary>An in-memory store that remembers every write, so a test can tell "stored once" from "stored twice".</summary>
internal sealed class RecordingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    private readonly List<(string Key, object Value)> _writes = new();

    /// <summary>
    /// A live view of the log: later writes appear in it, and Forget empties it.
    /// </summary>
    public IReadOnlyList<(string Key, object Value)> Writes => _writes;

    /// <summary>
    /// A separate list in write order, repeats included; values keep the type they were set with.
    /// </summary>
    public List<object> WritesOf(string key) => _writes.Where(w => w.Key == key).Select(w => w.Value).ToList();

    /// <summary>
    /// Clears the log alone; the stored values stay readable.
    /// </summary>
    public void Forget() => _writes.Clear();

    public bool HasKey(string key) => _inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        _writes.Add((key, value));
        _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        _writes.Add((key, value));
        _inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        _writes.Add((key, value));
        _inner.SetString(key, value);
    }

    public void Save() => _inner.Save();

    public void DeleteAll() => _inner.DeleteAll();
}
