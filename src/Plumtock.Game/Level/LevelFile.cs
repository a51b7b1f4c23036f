namespace Plumtock.Game.Level;

/// <summary>
/// A level file that parsed without fault: its header values and its grid. Rows are kept top row first,
/// as written; <see cref="Cell"/> counts rows from the bottom, where row 0 is the ground row (y -1 .. 0).
/// </summary>
public sealed class LevelFile
{
    public required string FileName { get; init; }

    /// <summary>The file name without folder and extension ("seg000-flat"); the template's root is named so.</summary>
    public required string Name { get; init; }

    public required LevelFileKind Kind { get; init; }

    /// <summary>The segment's landwidth in world units (the grid width unless the header says otherwise).</summary>
    public required float Width { get; init; }

    public required IReadOnlyList<string> Rows { get; init; }

    public required IReadOnlyDictionary<int, PlatformSettings> Platforms { get; init; }

    public int Columns => Rows[0].Length;

    public int RowCount => Rows.Count;

    /// <summary>The character at a column and a row counted from the bottom; '.' outside the grid.</summary>
    public char Cell(int column, int rowFromBottom)
    {
        if (column < 0 || column >= Columns || rowFromBottom < 0 || rowFromBottom >= RowCount)
            return '.';
        return Rows[RowCount - 1 - rowFromBottom][column];
    }
}
