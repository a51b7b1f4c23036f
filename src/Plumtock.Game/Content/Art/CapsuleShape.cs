/*
 * Measures the signed distance to a thick line with round ends, negative inside.
 */
using System.Numerics;

namespace Plumtock.Game.Content.Art;

public sealed class CapsuleShape(Vector2 a, Vector2 b, float radius) : Shape
{
    public override ShapeBounds Bounds { get; } =
        new(MathF.Min(a.X, b.X) - radius, MathF.Min(a.Y, b.Y) - radius, MathF.Max(a.X, b.X) + radius, MathF.Max(a.Y, b.Y) + radius);

    public override float Distance(float x, float y)
    {
        var pa = new Vector2(x, y) - a;
        var ba = b - a;
        var len = Vector2.Dot(ba, ba);
        // The clamp picks the nearest point between the ends; equal ends give len 0, so h stays 0
        // and the shape is a circle.
        var h = len <= 0 ? 0 : Math.Clamp(Vector2.Dot(pa, ba) / len, 0, 1);
        return (pa - ba * h).Length() - radius;
    }
}
