namespace Plumtock.Game.Content.Art;

/// <summary>
/// A row of rounded hills: under each hill's elliptic arc, down to the bottom edge. Each hill is
/// repeated one period to either side, so a layer of this width tiles. Cheaper than a union of
/// ellipses by far: the distance is taken to the arc's tangent above or below the point, which is
/// exact on the arc and never too large outside it.
/// </summary>
public sealed class HillRangeShape : Shape
{
    private readonly (float X, float Top, float Rx, float Ry)[] _hills;
    private readonly float _period;
    private readonly float _bottom;

    /// <param name="hills">Centre x, height of the summit and half-width of each hill.</param>
    /// <param name="period">The width after which the row repeats.</param>
    /// <param name="bottom">The row's bottom edge; each arc reaches its full width a little below it.</param>
    public HillRangeShape((float X, float Top, float Rx)[] hills, float period, float bottom)
    {
        _period = period;
        _bottom = bottom;
        _hills = [.. hills.Select(h => (h.X, h.Top, h.Rx, bottom - h.Top + 0.4f))];
        var minX = hills.Min(h => h.X - h.Rx) - period;
        var maxX = hills.Max(h => h.X + h.Rx) + period;
        Bounds = new ShapeBounds(minX, hills.Min(h => h.Top), maxX, bottom);
    }

    public override ShapeBounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        var best = float.MaxValue;
        foreach (var (hx, top, rx, ry) in _hills)
        {
            for (var k = -1; k <= 1; k++)
            {
                var dx = x - hx - k * _period;
                var u = dx / rx;
                float d;
                if (MathF.Abs(u) >= 1)
                {
                    d = MathF.Abs(dx) - rx;
                }
                else
                {
                    var root = MathF.Sqrt(1 - u * u);
                    var arcY = top + ry - ry * root;
                    var slope = ry * u / (rx * root);
                    d = (arcY - y) / MathF.Sqrt(1 + slope * slope);
                }
                best = MathF.Min(best, d);
            }
        }
        // Below the bottom edge the row ends.
        return MathF.Max(best, y - _bottom);
    }
}
