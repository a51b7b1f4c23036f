namespace Plumtock.Game.Level;

/// <summary>
/// The stored level code "L;s1,s2,...,sN": the level the row was built for and the catalogue positions of
/// its segments, left to right. Only the exact form the builder writes is read back (decimal, no spaces,
/// no leading zeros, no empty entries), so a damaged code is never half-trusted.
/// </summary>
public static class LevelCode
{
    public static bool TryParse(string? text, out int level, out int[] segments)
    {
        level = 0;
        segments = [];
        if (string.IsNullOrEmpty(text))
            return false;
        var semicolon = text.IndexOf(';');
        if (semicolon < 0 || !TryNumber(text.AsSpan(0, semicolon), out level))
            return false;
        var rest = text.AsSpan(semicolon + 1);
        var list = new List<int>();
        while (true)
        {
            var comma = rest.IndexOf(',');
            var part = comma < 0 ? rest : rest[..comma];
            if (!TryNumber(part, out var n))
                return false;
            list.Add(n);
            if (comma < 0)
                break;
            rest = rest[(comma + 1)..];
        }
        segments = list.ToArray();
        return true;
    }

    /// <summary>A non-negative decimal as the builder writes it: digits only, no leading zero, fits an int.</summary>
    private static bool TryNumber(ReadOnlySpan<char> text, out int value)
    {
        value = 0;
        if (text.IsEmpty || text.Length > 10 || (text.Length > 1 && text[0] == '0'))
            return false;
        long v = 0;
        foreach (var ch in text)
        {
            if (ch is < '0' or > '9')
                return false;
            v = v * 10 + (ch - '0');
        }
        if (v > int.MaxValue)
            return false;
        value = (int)v;
        return true;
    }
}
