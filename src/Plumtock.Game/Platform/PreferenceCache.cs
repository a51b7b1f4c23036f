namespace Plumtock.Game.Platform;

/// <summary>
/// The in-memory side of a store: the values by key, each with its kind, so that a key written as
/// one kind reads as the default through the others.
/// </summary>
internal sealed class PreferenceCache
{
    // Ordinal, like SQLite's BINARY collation on the key column: "Bird1" and "bird1" are two keys.
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, StoredValue> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var stored) && stored.Kind == PreferenceKind.Int ? stored.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out var stored) && stored.Kind == PreferenceKind.Float ? stored.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var stored) && stored.Kind == PreferenceKind.Text ? stored.TextValue : defaultValue;

    public void Set(string key, StoredValue value) => _values[key] = value;

    public void Clear() => _values.Clear();
}
