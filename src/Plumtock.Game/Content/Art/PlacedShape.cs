namespace Plumtock.Game.Content.Art;

/// <summary>A shape scaled by <c>scale</c> about the origin and then moved by (dx, dy): one picture's design box placed inside another's.</summary>
public sealed class PlacedShape : Shape
{
    private readonly Shape _inner;
    private readonly float _dx;
    private readonly float _dy;
    private readonly float _scale;

    public PlacedShape(Shape inner, float dx, float dy, float scale)
    {
        _inner = inner;
        _dx = dx;
        _dy = dy;
        _scale = scale;
        var b = inner.Bounds;
        Bounds = b.IsEmpty ? ShapeBounds.Empty : new ShapeBounds(b.MinX * scale + dx, b.MinY * scale + dy, b.MaxX * scale + dx, b.MaxY * scale + dy);
    }

    public override ShapeBounds Bounds { get; }

    public override float Distance(float x, float y) => _inner.Distance((x - _dx) / _scale, (y - _dy) / _scale) * _scale;
}
