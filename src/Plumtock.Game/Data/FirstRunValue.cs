using Plumtock.Game.Platform;

namespace Plumtock.Game.Data;

/// <summary>A key with the value it gets at first start; only the field of its kind counts.</summary>
public sealed record FirstRunValue(string Key, PreferenceKind Kind, int IntValue, float FloatValue, string TextValue)
{
    public static FirstRunValue Int(string key, int value) => new(key, PreferenceKind.Int, value, 0f, "");

    public static FirstRunValue Float(string key, float value) => new(key, PreferenceKind.Float, 0, value, "");

    public static FirstRunValue Text(string key, string value) => new(key, PreferenceKind.Text, 0, 0f, value);

    /// <summary>Writes the value when the key is absent; a present key keeps whatever it holds, 0 and "" included.</summary>
    public bool WriteIfAbsent(IPreferenceStore store)
    {
        if (store.HasKey(Key))
        {
            return false;
        }

        switch (Kind)
        {
            case PreferenceKind.Int:
                store.SetInt(Key, IntValue);
                break;
            case PreferenceKind.Float:
                store.SetFloat(Key, FloatValue);
                break;
            default:
                store.SetString(Key, TextValue);
                break;
        }

        return true;
    }
}
