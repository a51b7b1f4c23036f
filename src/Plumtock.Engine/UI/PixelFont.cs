namespace Plumtock.Engine.UI;

/// <summary>
/// The measures of the built-in pixel font that every label is drawn in: each glyph's width in font
/// pixels at its 10-pixel base size, one pixel between glyphs, drawn at whole-number scales. Known here,
/// without the graphics library, so layout can fit text to its box the same way in the window and in
/// the headless tests.
/// </summary>
public static class PixelFont
{
    public const int BasePixels = 10;

    /// <summary>Room a drawn line needs around it for its outline and shadow, in font pixels.</summary>
    public const int EdgePixels = 2;

    // Glyph widths of ' ' to '~', read from the font itself.
    private static readonly byte[] Widths =
    [
        3, 1, 4, 6, 5, 7, 6, 2, 3, 3, 5, 5, 2, 4, 1, 7, 5, 2, 5, 5, 5, 5, 5, 5, 5, 5, 1, 1, 3, 4, 3, 6,
        7, 6, 6, 6, 6, 6, 6, 6, 6, 3, 5, 6, 5, 7, 6, 6, 6, 6, 6, 6, 7, 6, 7, 7, 6, 6, 6, 2, 7, 2, 3, 5,
        2, 5, 5, 5, 5, 5, 4, 5, 5, 1, 2, 5, 2, 5, 5, 5, 5, 5, 5, 5, 4, 5, 5, 5, 5, 5, 5, 3, 1, 3, 4,
    ];

    /// <summary>The whole-number scale closest to a line height of <paramref name="linePixels"/>.</summary>
    public static int ScaleFor(float linePixels) => Math.Max(1, (int)MathF.Round(linePixels / BasePixels));

    /// <summary>Width of one line (no '\n') at scale <paramref name="scale"/>, in pixels, without its outline.</summary>
    public static float LineWidth(ReadOnlySpan<char> line, int scale)
    {
        if (line.IsEmpty)
            return 0f;
        var sum = 0;
        foreach (var c in line)
            sum += c is >= ' ' and <= '~' ? Widths[c - ' '] : Widths['?' - ' '];
        return scale * (sum + line.Length - 1);
    }

    /// <summary>Width of the widest line of <paramref name="text"/> at scale <paramref name="scale"/>.</summary>
    public static float Width(string text, int scale)
    {
        var widest = 0f;
        var rest = text.AsSpan();
        while (true)
        {
            var cut = rest.IndexOf('\n');
            var line = cut < 0 ? rest : rest[..cut];
            widest = MathF.Max(widest, LineWidth(line, scale));
            if (cut < 0)
                return widest;
            rest = rest[(cut + 1)..];
        }
    }

    /// <summary>
    /// The scale a text is drawn at in a box <paramref name="boxWidth"/> pixels wide: the one its line
    /// height asks for, or the largest smaller one at which its widest line, outline included, fits.
    /// Scale 1 is the floor.
    /// </summary>
    public static int FitScale(string text, float boxWidth, float linePixels)
    {
        var k = ScaleFor(linePixels);
        while (k > 1 && Width(text, k) + 2 * EdgePixels * k > boxWidth)
            k--;
        return k;
    }

    /// <summary>The width a text takes when drawn fitted into the box, outline included.</summary>
    public static float FittedWidth(string text, float boxWidth, float linePixels)
    {
        var k = FitScale(text, boxWidth, linePixels);
        return Width(text, k) + 2 * EdgePixels * k;
    }
}
