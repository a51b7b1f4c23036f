namespace Plumtock.Game.Content.Art;

/// <summary>Where both shapes are: the way one part is clipped to another.</summary>
public sealed class IntersectionShape(Shape a, Shape b) : Shape
{
    public override ShapeBounds Bounds { get; } = a.Bounds.Intersect(b.Bounds);

    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
}
