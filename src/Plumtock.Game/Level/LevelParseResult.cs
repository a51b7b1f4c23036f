namespace Plumtock.Game.Level;

/// <summary>A parsed level file, or the faults that keep it from being one.</summary>
public sealed class LevelParseResult
{
    public LevelParseResult(LevelFile? file, IReadOnlyList<LevelParseError> errors)
    {
        File = errors.Count == 0 ? file : null;
        Errors = errors;
    }

    /// <summary>The file, when it has no fault.</summary>
    public LevelFile? File { get; }

    public IReadOnlyList<LevelParseError> Errors { get; }

    public bool Ok => File is not null;
}
