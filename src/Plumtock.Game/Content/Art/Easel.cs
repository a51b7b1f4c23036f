namespace Plumtock.Game.Content.Art;

/// <summary>
/// One band of a large picture being painted: hands out placements in the whole picture's design
/// units, so the drawing code never sees where the band starts.
/// </summary>
public sealed class Easel
{
    private readonly PaintCanvas _canvas;
    private readonly float _dy;

    /// <param name="dy">Design units to move the whole picture by to bring this band to the canvas top (zero or negative).</param>
    public Easel(PaintCanvas canvas, float dy)
    {
        _canvas = canvas;
        _dy = dy;
        Whole = new PlacedCanvas(canvas, 0, dy);
    }

    /// <summary>The picture itself, in its own design units.</summary>
    public PlacedCanvas Whole { get; }

    /// <summary>
    /// Another painter's design box placed at (x, y) with its unit scaled to <paramref name="scale"/>
    /// picture units; <paramref name="clip"/> (in picture units) keeps it inside a frame.
    /// </summary>
    public PlacedCanvas At(float x, float y, float scale, Shape? clip = null) =>
        new(_canvas, x, y + _dy, scale, clip is null ? null : new PlacedShape(clip, 0, _dy, 1));
}
