namespace Plumtock.Game.Content.Art;

/// <summary>The first shape with the second cut out of it.</summary>
public sealed class DifferenceShape(Shape a, Shape b) : Shape
{
    public override ShapeBounds Bounds { get; } = a.Bounds;

    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
}
