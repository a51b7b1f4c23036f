/*
 * Holds every preference in one PreferenceCache and nowhere else. Each setter tags its value with
 * its kind, so a getter of another kind returns the caller's default although HasKey is true for
 * that key.
 */
namespace Plumtock.Game.Platform;

/// <summary>A store that lives only as long as the process: for tests and the headless host.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceCache _cache = new();

    public bool HasKey(string key) => _cache.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _cache.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _cache.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _cache.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _cache.Set(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => _cache.Set(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value) => _cache.Set(key, StoredValue.OfText(value));

    /// <summary>
    /// Nothing to flush: a set is complete once the cache holds it.
    /// </summary>
    public void Save()
    {
    }

    public void DeleteAll() => _cache.Clear();
}
