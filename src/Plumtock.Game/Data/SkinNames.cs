using System.Globalization;

namespace Plumtock.Game.Data;

/// <summary>
/// How skins are named everywhere: skin number N is catalogue index + 1, its name and ownership key
/// are "Bird" + N, and the sprites painted for it hang off that name.
/// </summary>
public static class SkinNames
{
    public const string Prefix = "Bird";

    /// <summary>The skin every reader falls back to.</summary>
    public const string First = "Bird1";

    public const int FrameCount = 4;

    public const int DeadFrame = 3;

    public static string Name(int n) => Prefix + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Frames 0, 1, 2 beat the wing (up, middle, down); frame 3 is the dead bird.</summary>
    public static string Frame(int n, int frame) => Name(n) + "_" + frame.ToString(CultureInfo.InvariantCulture);

    public static string Egg(int n) => Name(n) + "_egg";

    public static string Shot(int n) => Name(n) + "_shot";

    public static int Number(int index) => index + 1;

    /// <summary>
    /// Reads a stored selection: the first four characters are "Bird" and the rest is a skin number
    /// of decimal digits, at least 1. Signs, spaces and other letters make the text unreadable.
    /// </summary>
    public static bool TryParseSelected(string? text, out int n)
    {
        n = 0;
        if (text is null || text.Length <= Prefix.Length || !text.StartsWith(Prefix, StringComparison.Ordinal))
            return false;
        var digits = text.AsSpan(Prefix.Length);
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) || parsed < 1)
            return false;
        n = parsed;
        return true;
    }

    /// <summary>
    /// The catalogue index a stored "char_selected" stands for. Absent, malformed or naming no skin
    /// of the catalogue, it reads as "Bird1" (index 0), so a damaged store still starts a run.
    /// </summary>
    public static int SelectedIndex(string? stored, int skinCount) =>
        TryParseSelected(stored, out var n) && n <= skinCount ? n - 1 : 0;

    /// <summary>The name of the skin <see cref="SelectedIndex"/> settles on.</summary>
    public static string SelectedName(string? stored, int skinCount) => Name(SelectedIndex(stored, skinCount) + 1);
}
