/*
 * Measures the signed distance to a closed polygon: the distance to the nearest edge, negative
 * when the point lies inside. The constructor takes the bounds from the corners, and Distance
 * walks the edges once, gathering nearest distance and inside flag together.
 */
using System.Numerics;

namespace Plumtock.Game.Content.Art;

/// <summary>Any simple polygon; grow it a little to round its corners.</summary>
public sealed class PolygonShape : Shape
{
    private readonly Vector2[] _points;

    /// <summary>
    /// Needs at least one point, as points[0] seeds the bounds. The array itself is kept, so
    /// changing it later would leave Bounds stale.
    /// </summary>
    public PolygonShape(Vector2[] points)
    {
        _points = points;
        var b = new ShapeBounds(points[0].X, points[0].Y, points[0].X, points[0].Y);
        foreach (var p in points)
            b = new ShapeBounds(MathF.Min(b.MinX, p.X), MathF.Min(b.MinY, p.Y), MathF.Max(b.MaxX, p.X), MathF.Max(b.MaxY, p.Y));
        Bounds = b;
    }

    public override ShapeBounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        var v = _points;
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var len = Vector2.Dot(e, e);
            // An edge of zero length takes t = 0, so a repeated corner is measured as a point.
            var t = len <= 0 ? 0 : Math.Clamp(Vector2.Dot(w, e) / len, 0, 1);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            // Even-odd crossing test for the sign.
            if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        var dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }
}
