namespace Plumtock.Engine.Rendering;

/// <summary>
/// A value over a normalised parameter (0..1): time through an animation clip, or length along a line
/// or trail (0 at the head, 1 at the tail). Linear between keys, held flat outside them.
/// </summary>
public sealed class FloatCurve
{
    private readonly List<(float T, float Value)> _keys = new();

    public FloatCurve() { }

    public FloatCurve(params (float T, float Value)[] keys)
    {
        foreach (var k in keys)
            AddKey(k.T, k.Value);
    }

    public static FloatCurve Constant(float value) => new((0f, value), (1f, value));

    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public IReadOnlyList<(float T, float Value)> Keys => _keys;

    public void AddKey(float t, float value)
    {
        var i = 0;
        while (i < _keys.Count && _keys[i].T <= t)
            i++;
        _keys.Insert(i, (t, value));
    }

    /// <summary>The value at <paramref name="t"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float t)
    {
        if (_keys.Count == 0)
            return 0f;
        if (t <= _keys[0].T)
            return _keys[0].Value;
        for (var i = 1; i < _keys.Count; i++)
        {
            var (t1, v1) = _keys[i];
            if (t <= t1)
            {
                var (t0, v0) = _keys[i - 1];
                return t1 == t0 ? v1 : v0 + (v1 - v0) * ((t - t0) / (t1 - t0));
            }
        }
        return _keys[^1].Value;
    }
}
