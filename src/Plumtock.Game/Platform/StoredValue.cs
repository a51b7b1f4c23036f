namespace Plumtock.Game.Platform;

/// <summary>One value of the store with its kind; only the field of that kind means anything.</summary>
internal readonly record struct StoredValue(PreferenceKind Kind, int IntValue, float FloatValue, string TextValue)
{
    public static StoredValue OfInt(int value) => new(PreferenceKind.Int, value, 0f, "");

    public static StoredValue OfFloat(float value) => new(PreferenceKind.Float, 0, value, "");

    public static StoredValue OfText(string value) => new(PreferenceKind.Text, 0, 0f, value);
}
