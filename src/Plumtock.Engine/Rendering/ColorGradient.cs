/*
 * Blends a colour and an opacity separately along a length, so the two can have keys at different
 * positions. The constructor sorts both key lists, and the evaluators rely on that order to find
 * the first key at or past t. Outside the keys the nearest end value holds; without keys the
 * result is opaque white.
 */
namespace Plumtock.Engine.Rendering;

/// <summary>Colour over a normalised length: colour keys and alpha keys, each linear between keys.</summary>
public sealed class ColorGradient
{
    private readonly List<(float T, Color Color)> _colorKeys = new();
    private readonly List<(float T, float Alpha)> _alphaKeys = new();

    public ColorGradient() { }

    public ColorGradient(IEnumerable<(float T, Color Color)> colorKeys, IEnumerable<(float T, float Alpha)>? alphaKeys = null)
    {
        // The sort is stable, so keys sharing a T keep the order they were passed in.
        _colorKeys.AddRange(colorKeys.OrderBy(k => k.T));
        if (alphaKeys is not null)
            _alphaKeys.AddRange(alphaKeys.OrderBy(k => k.T));
    }

    /// <summary>From <paramref name="head"/> at 0 to <paramref name="tail"/> at 1, alpha included.</summary>
    public static ColorGradient Between(Color head, Color tail) =>
        new([(0f, head with { A = 1 }), (1f, tail with { A = 1 })], [(0f, head.A), (1f, tail.A)]);

    public IReadOnlyList<(float T, Color Color)> ColorKeys => _colorKeys;

    public IReadOnlyList<(float T, float Alpha)> AlphaKeys => _alphaKeys;

    public Color Evaluate(float t)
    {
        var c = EvaluateColor(t);
        // Replaces the alpha of the colour keys, which therefore never reaches the result.
        return c with { A = EvaluateAlpha(t) };
    }

    private Color EvaluateColor(float t)
    {
        if (_colorKeys.Count == 0)
            return Color.White;
        if (t <= _colorKeys[0].T)
            return _colorKeys[0].Color;
        for (var i = 1; i < _colorKeys.Count; i++)
        {
            var (t1, c1) = _colorKeys[i];
            // Two keys at 0.5 make a hard step: t = 0.5 gives the first one's colour, anything
            // above blends from the second.
            if (t <= t1)
            {
                var (t0, c0) = _colorKeys[i - 1];
                return t1 == t0 ? c1 : Color.Lerp(c0, c1, (t - t0) / (t1 - t0));
            }
        }
        return _colorKeys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        if (_alphaKeys.Count == 0)
            return 1f;
        if (t <= _alphaKeys[0].T)
            return _alphaKeys[0].Alpha;
        for (var i = 1; i < _alphaKeys.Count; i++)
        {
            var (t1, a1) = _alphaKeys[i];
            if (t <= t1)
            {
                var (t0, a0) = _alphaKeys[i - 1];
                // Alpha 1 at 0.5 and 0 at 1 give 0.5 at t = 0.75.
                return t1 == t0 ? a1 : a0 + (a1 - a0) * ((t - t0) / (t1 - t0));
            }
        }
        return _alphaKeys[^1].Alpha;
    }
}
