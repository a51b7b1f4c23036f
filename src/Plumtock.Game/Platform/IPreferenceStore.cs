namespace Plumtock.Game.Platform;

/// <summary>
/// The flat key-value store that holds everything the game remembers between runs. Reads of a
/// key through another kind than it was written with give the default; every read sees every
/// earlier write at once. Used from the game thread only.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>Makes sure everything written so far is on permanent storage.</summary>
    void Save();

    /// <summary>Forgets every key (the "reset progress" path).</summary>
    void DeleteAll();
}
