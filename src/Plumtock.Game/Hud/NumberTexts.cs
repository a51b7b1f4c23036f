using System.Globalization;
using Plumtock.Engine;

namespace Plumtock.Game.Hud;

/// <summary>
/// The decimal texts the HUD's counters show, kept for the game: a score or coin counter that moves
/// during play takes a text made before instead of a new string on that frame. The HUD makes the
/// texts a level can reach when the level starts, so a retry shows only texts it has already made.
/// </summary>
public sealed class NumberTexts
{
    // A long session reaches ever new scores; past this many texts the old ones are let go.
    private const int MaxKept = 8192;

    private readonly Dictionary<int, string> _texts = new();

    /// <summary>The texts of this game (made on first use).</summary>
    public static NumberTexts For(GameRuntime runtime)
    {
        if (runtime.GetService<NumberTexts>() is { } texts)
            return texts;
        texts = new NumberTexts();
        runtime.SetService(texts);
        return texts;
    }

    public string Of(int value)
    {
        if (_texts.TryGetValue(value, out var text))
            return text;
        if (_texts.Count >= MaxKept)
            _texts.Clear();
        text = value.ToString(CultureInfo.InvariantCulture);
        _texts[value] = text;
        return text;
    }

    /// <summary>Makes the texts of <paramref name="count"/> values from <paramref name="first"/> on, <paramref name="step"/> apart (stopping at the top of an int).</summary>
    public void Prepare(int first, int step, int count)
    {
        var value = (long)first;
        for (var i = 0; i < count && value <= int.MaxValue && value >= int.MinValue; i++, value += step)
            Of((int)value);
    }
}
