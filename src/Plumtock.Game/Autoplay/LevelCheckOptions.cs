namespace Plumtock.Game.Autoplay;

/// <summary>What the level check is asked to play, as the command line gave it.</summary>
public sealed record LevelCheckOptions
{
    /// <summary>Games played side by side; null for one per core.</summary>
    public int? Jobs { get; init; }

    /// <summary>Only the levels whose kind or name holds this text.</summary>
    public string? Only { get; init; }

    /// <summary>Fresh random rows a band, in place of the usual cases; null for the usual cases.</summary>
    public int? RandomRows { get; init; }

    /// <summary>Picks the fresh rows (and the game's generator for stored codes).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Stored level codes to play as a retry rebuilds them, in place of the usual cases.</summary>
    public IReadOnlyList<string> Codes { get; init; } = [];
}
