namespace Plumtock.Game.Content.Art;

/// <summary>
/// A stroke along part of a circle with round ends: sound waves, ripples, the retry arrow, bag
/// handles. Angles in degrees from +x towards +y (clockwise on screen); a sweep of 360 is a ring.
/// </summary>
public sealed class ArcShape : Shape
{
    private readonly float _cx;
    private readonly float _cy;
    private readonly float _radius;
    private readonly float _halfWidth;
    private readonly float _start;
    private readonly float _sweep;
    private readonly float _ax;
    private readonly float _ay;
    private readonly float _bx;
    private readonly float _by;

    public ArcShape(float cx, float cy, float radius, float halfWidth, float startDegrees, float sweepDegrees)
    {
        _cx = cx;
        _cy = cy;
        _radius = radius;
        _halfWidth = halfWidth;
        _start = startDegrees;
        _sweep = Math.Clamp(sweepDegrees, 0, 360);
        var a = startDegrees * MathF.PI / 180f;
        var b = (startDegrees + _sweep) * MathF.PI / 180f;
        _ax = cx + radius * MathF.Cos(a);
        _ay = cy + radius * MathF.Sin(a);
        _bx = cx + radius * MathF.Cos(b);
        _by = cy + radius * MathF.Sin(b);
        var r = radius + halfWidth;
        Bounds = new ShapeBounds(cx - r, cy - r, cx + r, cy + r);
    }

    public override ShapeBounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        var dx = x - _cx;
        var dy = y - _cy;
        var angle = MathF.Atan2(dy, dx) * 180f / MathF.PI - _start;
        angle -= 360f * MathF.Floor(angle / 360f);
        // Inside the sweep the nearest point of the arc lies on the ray through the point; outside it, at an end.
        if (angle <= _sweep)
            return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - _radius) - _halfWidth;
        var da = MathF.Sqrt((x - _ax) * (x - _ax) + (y - _ay) * (y - _ay));
        var db = MathF.Sqrt((x - _bx) * (x - _bx) + (y - _by) * (y - _by));
        return MathF.Min(da, db) - _halfWidth;
    }
}
