using System.Globalization;

namespace Plumtock.Engine.Hosting;

/// <summary>
/// A scripted primary pointer: presses at given times for given lengths, written
/// "start:length,start:length" in seconds (for example "0.5:1.2,2.0:0.6").
/// </summary>
public sealed class HoldScript
{
    private readonly List<(double Start, double Length)> _holds;

    private HoldScript(List<(double, double)> holds) => _holds = holds;

    public IReadOnlyList<(double Start, double Length)> Holds => _holds;

    /// <summary>Parses the script; null with a reason when it is malformed.</summary>
    public static HoldScript? TryParse(string text, out string? error)
    {
        var holds = new List<(double, double)>();
        error = null;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var bits = part.Split(':');
            if (bits.Length != 2
                || !double.TryParse(bits[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var start)
                || !double.TryParse(bits[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var length)
                || !double.IsFinite(start) || !double.IsFinite(length) || start < 0 || length <= 0)
            {
                error = $"'{part}' is not START:LENGTH in seconds";
                return null;
            }
            holds.Add((start, length));
        }
        if (holds.Count == 0)
        {
            error = "no holds given";
            return null;
        }
        return new HoldScript(holds);
    }

    /// <summary>True when the pointer is held at <paramref name="seconds"/> of game time.</summary>
    public bool IsHeldAt(double seconds)
    {
        foreach (var (start, length) in _holds)
            if (seconds >= start && seconds < start + length)
                return true;
        return false;
    }
}
