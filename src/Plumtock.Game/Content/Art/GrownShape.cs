namespace Plumtock.Game.Content.Art;

/// <summary>The shape pushed outwards by a distance (inwards when negative): outlines and rounding.</summary>
public sealed class GrownShape(Shape inner, float by) : Shape
{
    public override ShapeBounds Bounds { get; } = inner.Bounds.Grow(MathF.Max(by, 0));

    public override float Distance(float x, float y) => inner.Distance(x, y) - by;
}
