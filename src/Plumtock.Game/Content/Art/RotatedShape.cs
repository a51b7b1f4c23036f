/*
 * Turns another shape about (cx, cy) by rotating each query point backwards and asking the inner
 * shape. Rotation keeps lengths, so the inner distance is returned uncorrected.
 */
namespace Plumtock.Game.Content.Art;

public sealed class RotatedShape : Shape
{
    private readonly Shape _inner;
    private readonly float _cos;
    private readonly float _sin;
    private readonly float _cx;
    private readonly float _cy;

    public RotatedShape(Shape inner, float degrees, float cx, float cy)
    {
        _inner = inner;
        var r = degrees * MathF.PI / 180f;
        _cos = MathF.Cos(r);
        _sin = MathF.Sin(r);
        _cx = cx;
        _cy = cy;
        // The box encloses the four turned corners of the inner box, so it may be looser than the
        // shape: a 1 × 1 box turned by 45 degrees becomes about 1.41 wide, even around a circle.
        var b = inner.Bounds;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (x, y) in new[] { (b.MinX, b.MinY), (b.MaxX, b.MinY), (b.MinX, b.MaxY), (b.MaxX, b.MaxY) })
        {
            var (rx, ry) = Forward(x, y);
            minX = MathF.Min(minX, rx);
            minY = MathF.Min(minY, ry);
            maxX = MathF.Max(maxX, rx);
            maxY = MathF.Max(maxY, ry);
        }
        var result = new ShapeBounds(minX, minY, maxX, maxY);
        Bounds = result;
    }

    public override ShapeBounds Bounds { get; }

    public override float Distance(float x, float y)
    {
        // Turn the sample back into the shape's own frame.
        var dx = x - _cx;
        var dy = y - _cy;
        return _inner.Distance(_cx + dx * _cos + dy * _sin, _cy - dx * _sin + dy * _cos);
    }

    /// <summary>
    /// With y downwards a positive angle turns clockwise: at 90 degrees an offset of (1, 0) becomes
    /// (0, 1).
    /// </summary>
    private (float X, float Y) Forward(float x, float y)
    {
        var dx = x - _cx;
        var dy = y - _cy;
        return (_cx + dx * _cos - dy * _sin, _cy + dx * _sin + dy * _cos);
    }
}
