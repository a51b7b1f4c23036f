namespace Plumtock.Game.Level;

/// <summary>One fault in a level file, placed at its 1-based line and column so a designer can go straight to it.</summary>
public sealed record LevelParseError(string File, int Line, int Column, string Message)
{
    public override string ToString() => $"{File}:{Line}:{Column}: {Message}";
}
