/*
 * Turns level text into a LevelFile, or into a list of faults. Parse scans header lines until the
 * grid line, hands each platform's settings to ParsePlatform, then walks the rows cell by cell and
 * last compares what the header configured with what the grid uses. Both methods report through
 * the local function Fail, which fills one shared error list. A LevelFile is built only if that
 * list is still empty at the end. No state outlives a call.
 */
using System.Globalization;
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Level;

/// <summary>
/// Reads the level text format (see Content/Resources/Levels/README.md): header lines "key: value" up to
/// "grid:", then the grid rows, top row first. Every fault is collected with its file, line and column,
/// so one pass over a file shows the designer all of them; nothing here throws on bad text.
/// </summary>
public static class LevelFileParser
{
    public const string GridKey = "grid";
    public const string WidthKey = "width";
    public const string PlatformKey = "platform";

    /// <summary>
    /// Membership is case-sensitive, so 'G' and 'g' or 'H' and 'h' are distinct cells. A space is a
    /// valid cell; a tab and '0' are not.
    /// </summary>
    private const string CellChars = ". GgHT#P*123456789h";

    /// <summary>
    /// Compared exactly, case included, although the setting keys themselves ignore case.
    /// </summary>
    private static readonly string[] PlatformTags = [Tags.BottomBlock, Tags.Block, Tags.HardBlock, Tags.TopBlock];

    public static LevelParseResult Parse(string text, string fileName, LevelFileKind kind)
    {
        var errors = new List<LevelParseError>();
        var lines = text.Split('\n');
        // With CRLF line ends, a '\r' left in place would count as one more cell in every row.
        for (var i = 0; i < lines.Length; i++)
            lines[i] = lines[i].TrimEnd('\r');

        // Takes a zero-based line index but a one-based column; only the line is shifted here.
        void Fail(int lineIndex, int column, string message) => errors.Add(new LevelParseError(fileName, lineIndex + 1, column, message));

        float? width = null;
        var platforms = new Dictionary<int, PlatformSettings>();
        // Holds every validly numbered platform line, even one whose settings failed, so the
        // checks after the grid don't also report that platform as missing its header.
        var platformLines = new Dictionary<int, int>();
        var gridStart = -1;
        for (var i = 0; i < lines.Length && gridStart < 0; i++)
        {
            var line = lines[i];
            // '#' starts a comment only up here; inside the grid it is a cell. Cutting from the
            // right leaves the columns of the remaining text unchanged.
            var hash = line.IndexOf('#');
            var content = hash >= 0 ? line[..hash] : line;
            if (content.Trim().Length == 0)
                continue;
            var keyColumn = content.Length - content.TrimStart().Length + 1;
            var colon = content.IndexOf(':');
            if (colon < 0)
            {
                Fail(i, keyColumn, "expected 'key: value' or 'grid:' before the grid");
                continue;
            }
            var key = content[..colon].Trim();
            var value = content[(colon + 1)..];
            // One-based column of the value's first character. For "width: 12" the colon is at
            // index 5 and one space follows, so 5 + 2 + 1 = 8.
            var valueColumn = colon + 2 + (value.Length - value.TrimStart().Length);
            value = value.Trim();

            if (key.Equals(GridKey, StringComparison.OrdinalIgnoreCase))
            {
                if (value.Length > 0)
                    Fail(i, valueColumn, "nothing may follow 'grid:' on its line; the rows start on the next line");
                // Set even after a fault on this line, so that the rows are still checked; it also
                // ends the header loop.
                gridStart = i + 1;
            }
            else if (key.Equals(WidthKey, StringComparison.OrdinalIgnoreCase))
            {
                // A rejected width leaves this null, so a second width line is then read normally;
                // the first fault still fails the file.
                if (width is not null)
                    Fail(i, keyColumn, "'width' is given twice");
                else if (TryFloat(value, out var w) && w > 0)
                    width = w;
                else
                    Fail(i, valueColumn, $"width '{value}' is not a positive number");
            }
            else if (key.StartsWith(PlatformKey, StringComparison.OrdinalIgnoreCase))
            {
                // Accepts "platform 1" and "platform1" alike. Any other key with this prefix gets
                // the numbering message, not the unknown-key one.
                var number = key[PlatformKey.Length..].Trim();
                if (number.Length != 1 || number[0] < '1' || number[0] > '9')
                {
                    Fail(i, keyColumn, $"'{key}': a platform is numbered 1 to 9, as 'platform 1:'");
                    continue;
                }
                var n = number[0] - '0';
                if (!platformLines.TryAdd(n, i))
                {
                    Fail(i, keyColumn, $"platform {n} is configured twice");
                    continue;
                }
                // Null means ParsePlatform has already reported why, so nothing is added here.
                if (ParsePlatform(n, value, valueColumn, i, Fail) is { } settings)
                    platforms[n] = settings;
            }
            else
            {
                Fail(i, keyColumn, $"unknown header key '{key}' (known: width, platform n, grid)");
            }
        }

        if (gridStart < 0)
        {
            Fail(0, 1, "the file has no 'grid:' line");
            return new LevelParseResult(null, errors);
        }

        // Trailing blank lines are not rows: a stray line of spaces would otherwise become the ground row.
        var end = lines.Length;
        // end is exclusive. The bound on gridStart also covers a 'grid:' that is the last line,
        // where gridStart equals lines.Length.
        while (end > gridStart && lines[end - 1].Trim().Length == 0)
            end--;
        if (end == gridStart)
        {
            Fail(gridStart - 1, 1, "the grid has no rows");
            return new LevelParseResult(null, errors);
        }

        var rows = new List<string>();
        // The first row sets the width that the others are measured against.
        var columns = lines[gridStart].Length;
        var homes = new List<(int LineIndex, int Column)>();
        // Keeps just the first cell of each platform, so a missing header is reported once and not
        // for each cell.
        var firstCell = new Dictionary<int, (int LineIndex, int Column)>();
        for (var i = gridStart; i < end; i++)
        {
            var row = lines[i];
            // Points at the first missing or surplus cell: against 10 columns, a row of 8 fails at
            // column 9 and a row of 12 at column 11.
            if (row.Length != columns)
                Fail(i, Math.Min(row.Length, columns) + 1, $"this row is {row.Length} cells wide, the first row {columns}; pad rows with '.'");
            for (var c = 0; c < row.Length; c++)
            {
                var ch = row[c];
                if (!CellChars.Contains(ch))
                {
                    Fail(i, c + 1, $"unknown cell '{Printable(ch)}'");
                    continue;
                }
                if (ch == 'h')
                    homes.Add((i, c + 1));
                else if (ch is >= '1' and <= '9' && !firstCell.ContainsKey(ch - '0'))
                    firstCell[ch - '0'] = (i, c + 1);
            }
            rows.Add(row);
        }

        foreach (var (n, at) in firstCell)
            if (!platformLines.ContainsKey(n))
                Fail(at.LineIndex, at.Column, $"platform {n} has no 'platform {n}:' header line");
        foreach (var (n, line) in platformLines)
            if (!firstCell.ContainsKey(n))
                Fail(line, 1, $"platform {n} has no cells in the grid");

        if (kind == LevelFileKind.Segment)
        {
            foreach (var (line, column) in homes)
                Fail(line, column, "'h' (the home) belongs in handmade layouts only");
        }
        else if (homes.Count == 0)
        {
            Fail(gridStart - 1, 1, "a handmade layout needs exactly one 'h' (the home); it has none");
        }
        else
        {
            // Homes are gathered top down and left to right, so the first is the topmost; end - 1
            // is the last row kept, the ground row.
            if (homes[0].LineIndex == end - 1)
                Fail(homes[0].LineIndex, homes[0].Column, "'h' stands in the ground row, which would sink the nest; put it in the row above");
            foreach (var (line, column) in homes.Skip(1))
                Fail(line, column, "a handmade layout needs exactly one 'h' (the home); this is another");
        }

        // Past this point all rows are equally wide, which LevelFile relies on when it takes its
        // column count from the first row.
        if (errors.Count > 0)
            return new LevelParseResult(null, errors);

        var file = new LevelFile
        {
            FileName = fileName,
            Name = Path.GetFileNameWithoutExtension(fileName),
            Kind = kind,
            Width = width ?? columns,
            Rows = rows,
            Platforms = platforms,
        };
        return new LevelParseResult(file, errors);
    }

    /// <summary>
    /// Reads settings separated by white space, continuing after a fault so that each bad one is
    /// reported, and returns null if any failed. An empty value gives settings with only the number
    /// set; a repeated key overwrites the earlier one.
    /// </summary>
    private static PlatformSettings? ParsePlatform(int n, string value, int valueColumn, int lineIndex, Action<int, int, string> fail)
    {
        var settings = new PlatformSettings { Number = n };
        var ok = true;
        var pos = 0;
        while (pos < value.Length)
        {
            while (pos < value.Length && char.IsWhiteSpace(value[pos]))
                pos++;
            if (pos >= value.Length)
                break;
            var start = pos;
            while (pos < value.Length && !char.IsWhiteSpace(value[pos]))
                pos++;
            var token = value[start..pos];
            var column = valueColumn + start;
            var eq = token.IndexOf('=');
            // Catches both a missing '=' and an empty key such as "=5". An empty value, as in
            // "dx=", passes here and is refused by the cases below.
            if (eq <= 0)
            {
                fail(lineIndex, column, $"'{token}': platform settings are written key=value");
                ok = false;
                continue;
            }
            var key = token[..eq];
            var text = token[(eq + 1)..];
            // Column of the text after '='. In "platform 1: dx=ab" the token starts at column 13
            // and '=' is at offset 2, giving 16.
            var valueAt = column + eq + 1;
            // A known key whose value fails its guard drops to the unguarded case for that key
            // further down, which reports it.
            switch (key.ToLowerInvariant())
            {
                case "dx" when TryFloat(text, out var dx):
                    settings = settings with { Dx = dx };
                    break;
                case "dy" when TryFloat(text, out var dy):
                    settings = settings with { Dy = dy };
                    break;
                // A leading minus is allowed; spaces, decimals and values beyond an int are not.
                case "type" when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var type):
                    settings = settings with { Type = type };
                    break;
                case "distance" when TryFloat(text, out var d) && d >= 0:
                    settings = settings with { Distance = d };
                    break;
                case "distancey" when TryFloat(text, out var dy2) && dy2 >= 0:
                    settings = settings with { DistanceY = dy2 };
                    break;
                case "speed" when TryFloat(text, out var s) && s >= 0:
                    settings = settings with { Speed = s };
                    break;
                case "tag" when PlatformTags.Contains(text):
                    settings = settings with { Tag = text };
                    break;
                case "dx" or "dy" or "distance" or "distancey" or "speed":
                    fail(lineIndex, valueAt, $"{key} '{text}' is not a number{(key is "dx" or "dy" ? "" : " of 0 or more")}");
                    ok = false;
                    break;
                case "type":
                    fail(lineIndex, valueAt, $"type '{text}' is not a whole number");
                    ok = false;
                    break;
                case "tag":
                    fail(lineIndex, valueAt, $"tag '{text}' is not a block tag ({string.Join(", ", PlatformTags)})");
                    ok = false;
                    break;
                default:
                    fail(lineIndex, column, $"unknown platform setting '{key}' (known: dx, dy, type, distance, distanceY, speed, tag)");
                    ok = false;
                    break;
            }
        }
        return ok ? settings : null;
    }

    /// <summary>
    /// The invariant culture keeps '.' as the decimal point on every machine. Exponents are read
    /// ("1e2" is 100), while NaN and infinities are refused.
    /// </summary>
    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static string Printable(char ch) => char.IsControl(ch) ? $"\\u{(int)ch:X4}" : ch.ToString();
}
