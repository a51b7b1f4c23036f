namespace Plumtock.Game.Platform;

/// <summary>The three kinds of value the preference store keeps. A key holds one kind at a time.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    Text,
}
