/*
 * Keeps keys sorted by T as they are added, so evaluation can stop at the first key at or past t
 * and blend from its predecessor.
 */
namespace Plumtock.Engine.Rendering;

/// <summary>Width over a normalised length (0 at the head, 1 at the tail), linear between keys.</summary>
public sealed class WidthCurve
{
    private readonly List<(float T, float Width)> _keys = new();

    public WidthCurve() { }

    public WidthCurve(params (float T, float Width)[] keys)
    {
        foreach (var k in keys)
            AddKey(k.T, k.Width);
    }

    public static WidthCurve Constant(float width) => new((0f, width), (1f, width));

    public IReadOnlyList<(float T, float Width)> Keys => _keys;

    public void AddKey(float t, float width)
    {
        var i = 0;
        // Equal T goes after existing keys, making a step: the earlier width holds at T itself,
        // the later one just past it.
        while (i < _keys.Count && _keys[i].T <= t)
            i++;
        _keys.Insert(i, (t, width));
    }

    public float Evaluate(float t)
    {
        if (_keys.Count == 0)
            return 1f;
        if (t <= _keys[0].T)
            return _keys[0].Width;
        for (var i = 1; i < _keys.Count; i++)
        {
            var (t1, w1) = _keys[i];
            if (t <= t1)
            {
                var (t0, w0) = _keys[i - 1];
                // Keys (0, 2) and (1, 4) at t = 0.25 give 2 + 2 * 0.25 = 2.5.
                return t1 == t0 ? w1 : w0 + (w1 - w0) * ((t - t0) / (t1 - t0));
            }
        }
        return _keys[^1].Width;
    }
}
