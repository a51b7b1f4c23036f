using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// Paints one picture's design box into a part of a canvas: the same painter makes a sprite of its
/// own and a small copy inside another picture (the theme previews are built from the real tiles
/// and layers this way). An optional clip keeps everything inside a frame.
/// </summary>
public sealed class PlacedCanvas
{
    private readonly PaintCanvas _canvas;
    private readonly float _dx;
    private readonly float _dy;
    private readonly float _scale;
    private readonly Shape? _clip;

    public PlacedCanvas(PaintCanvas canvas, float dx = 0, float dy = 0, float scale = 1, Shape? clip = null)
    {
        _canvas = canvas;
        _dx = dx;
        _dy = dy;
        _scale = scale;
        _clip = clip;
    }

    public void Fill(Shape shape, Color color, float feather = 0) =>
        _canvas.Fill(Place(shape), color, feather * _scale);

    /// <summary>A vertical blend across the shape's own box, before any clipping.</summary>
    public void FillVertical(Shape shape, Color top, Color bottom, float feather = 0)
    {
        var b = shape.Bounds;
        var h = MathF.Max(b.MaxY - b.MinY, 1e-4f);
        Fill(shape, (_, y) => Color.Lerp(top, bottom, (y - b.MinY) / h), feather);
    }

    /// <summary>The paint function receives design coordinates of this placement.</summary>
    public void Fill(Shape shape, Func<float, float, Color> paint, float feather = 0) =>
        _canvas.Fill(Place(shape), (x, y) => paint((x - _dx) / _scale, (y - _dy) / _scale), feather * _scale);

    private Shape Place(Shape shape)
    {
        var placed = _dx == 0 && _dy == 0 && _scale == 1 ? shape : new PlacedShape(shape, _dx, _dy, _scale);
        return _clip is null ? placed : placed.Intersect(_clip);
    }
}
