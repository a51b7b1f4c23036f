namespace Plumtock.Game.Content.Art;

/// <summary>An axis-aligned ellipse (a circle when both radii match).</summary>
public sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
{
    private const float FarDistance = 0.07f;

    public override ShapeBounds Bounds { get; } = new(cx - rx, cy - ry, cx + rx, cy + ry);

    public override float Distance(float x, float y) => EllipseDistance(x - cx, y - cy, rx, ry);

    /// <summary>
    /// Distance to an ellipse by a few steps towards the nearest point on it (the evolute method).
    /// Accurate away from the edge too, so grown ellipses (outlines) keep round ends.
    /// </summary>
    internal static float EllipseDistance(float px, float py, float rx, float ry)
    {
        if (rx == ry)
            return MathF.Sqrt(px * px + py * py) - rx;
        // Close to the edge the first-order estimate is as good and far cheaper.
        var ux = px / rx;
        var uy = py / ry;
        var k0 = MathF.Sqrt(ux * ux + uy * uy);
        var vx = ux / rx;
        var vy = uy / ry;
        var k1 = MathF.Sqrt(vx * vx + vy * vy);
        if (k1 > 1e-6f)
        {
            var estimate = k0 * (k0 - 1f) / k1;
            if (MathF.Abs(estimate) < 0.25f * MathF.Min(rx, ry))
                return estimate;
        }
        // Far away only the sign and a safe lower bound matter (for skipping and solid blocks); no
        // outline grows by this much.
        var lower = MathF.Abs(k0 - 1f) * MathF.Min(rx, ry);
        if (lower > FarDistance)
            return k0 < 1f ? -lower : lower;
        var x0 = MathF.Abs(px);
        var y0 = MathF.Abs(py);
        float tx = 0.70710678f, ty = 0.70710678f;
        var a = rx;
        var b = ry;
        for (var i = 0; i < 2; i++)
        {
            var x = a * tx;
            var y = b * ty;
            var ex = (a * a - b * b) * tx * tx * tx / a;
            var ey = (b * b - a * a) * ty * ty * ty / b;
            var r = MathF.Sqrt((x - ex) * (x - ex) + (y - ey) * (y - ey));
            var qx = x0 - ex;
            var qy = y0 - ey;
            var q = MathF.Sqrt(qx * qx + qy * qy);
            if (q < 1e-9f)
                break;
            tx = Math.Clamp((qx * r / q + ex) / a, 0, 1);
            ty = Math.Clamp((qy * r / q + ey) / b, 0, 1);
            var t = MathF.Sqrt(tx * tx + ty * ty);
            tx /= t;
            ty /= t;
        }
        var dx = x0 - a * tx;
        var dy = y0 - b * ty;
        var d = MathF.Sqrt(dx * dx + dy * dy);
        var inside = (x0 * x0) / (a * a) + (y0 * y0) / (b * b) < 1;
        return inside ? -d : d;
    }
}
