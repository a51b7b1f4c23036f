namespace Plumtock.Game.Content.Art;

/// <summary>An axis-aligned box in design units (y grows downwards, like the image rows).</summary>
public readonly record struct ShapeBounds(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly ShapeBounds Empty = new(0, 0, 0, 0);

    public bool IsEmpty => MaxX <= MinX || MaxY <= MinY;

    public ShapeBounds Union(ShapeBounds o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    public ShapeBounds Intersect(ShapeBounds o)
    {
        var b = new ShapeBounds(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));
        return b.IsEmpty ? Empty : b;
    }

    /// <summary>How far a point lies outside the box; 0 inside it.</summary>
    public float DistanceOutside(float x, float y)
    {
        var dx = MathF.Max(MathF.Max(MinX - x, x - MaxX), 0);
        var dy = MathF.Max(MathF.Max(MinY - y, y - MaxY), 0);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public ShapeBounds Grow(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);
}
