/*
 * Measures the signed distance to an upright rounded rectangle as the distance to a core shrunk by
 * the radius, less that radius; absolute offsets from the centre let one quarter stand for all
 * four.
 */
namespace Plumtock.Game.Content.Art;

public sealed class RoundedRectShape : Shape
{
    private readonly float _cx;
    private readonly float _cy;
    private readonly float _hx;
    private readonly float _hy;
    private readonly float _radius;

    public RoundedRectShape(float x, float y, float width, float height, float radius)
    {
        _hx = width / 2;
        _hy = height / 2;
        _cx = x + _hx;
        _cy = y + _hy;
        // Capped at half the shorter side, so a 0.6 × 0.28 box allows 0.14 at most.
        _radius = MathF.Min(radius, MathF.Min(_hx, _hy));
        Bounds = new ShapeBounds(x, y, x + width, y + height);
    }

    public override ShapeBounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        var qx = MathF.Abs(x - _cx) - _hx + _radius;
        var qy = MathF.Abs(y - _cy) - _hy + _radius;
        var ox = MathF.Max(qx, 0);
        var oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - _radius;
    }
}
