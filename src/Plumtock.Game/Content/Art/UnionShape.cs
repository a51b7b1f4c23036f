namespace Plumtock.Game.Content.Art;

public sealed class UnionShape(Shape a, Shape b) : Shape
{
    public override ShapeBounds Bounds { get; } = a.Bounds.Union(b.Bounds);

    public override float Distance(float x, float y)
    {
        var da = a.Distance(x, y);
        // The distance to b's box is a lower bound on the distance to b: when it cannot beat a, skip b.
        if (b.Bounds.DistanceOutside(x, y) >= da)
            return da;
        return MathF.Min(da, b.Distance(x, y));
    }
}
