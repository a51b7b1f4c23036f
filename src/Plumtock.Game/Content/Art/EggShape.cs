namespace Plumtock.Game.Content.Art;

/// <summary>Two half-ellipses of one width: the top one taller, as an egg stands.</summary>
public sealed class EggShape(float cx, float cy, float rx, float ryTop, float ryBottom) : Shape
{
    public override ShapeBounds Bounds { get; } = new(cx - rx, cy - ryTop, cx + rx, cy + ryBottom);

    public override float Distance(float x, float y)
    {
        var py = y - cy;
        return EllipseShape.EllipseDistance(x - cx, py, rx, py < 0 ? ryTop : ryBottom);
    }
}
