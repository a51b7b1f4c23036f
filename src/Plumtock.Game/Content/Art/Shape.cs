using System.Numerics;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// A filled region given by its signed distance (negative inside, in design units). Distances make
/// anti-aliasing, outlines (grow the shape) and clipping (intersect) one operation each.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(float x, float y);

    /// <summary>A box that holds every point of the shape.</summary>
    public abstract ShapeBounds Bounds { get; }

    public Shape Grow(float by) => new GrownShape(this, by);

    public Shape Union(Shape other) => new UnionShape(this, other);

    public Shape Intersect(Shape other) => new IntersectionShape(this, other);

    public Shape Subtract(Shape other) => new DifferenceShape(this, other);

    /// <summary>Turns the shape by <paramref name="degrees"/> (clockwise on screen) about a point.</summary>
    public Shape Rotate(float degrees, float cx, float cy) => new RotatedShape(this, degrees, cx, cy);

    public static Shape Circle(float cx, float cy, float r) => new EllipseShape(cx, cy, r, r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);

    /// <summary>An egg: one width, a taller top half than bottom half.</summary>
    public static Shape Egg(float cx, float cy, float rx, float ryTop, float ryBottom) => new EggShape(cx, cy, rx, ryTop, ryBottom);

    public static Shape RoundedRect(float x, float y, float width, float height, float radius) => new RoundedRectShape(x, y, width, height, radius);

    public static Shape Rect(float x, float y, float width, float height) => new RoundedRectShape(x, y, width, height, 0);

    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float radius) => new CapsuleShape(new(ax, ay), new(bx, by), radius);

    public static Shape UnionOf(params Shape[] shapes)
    {
        var s = shapes[0];
        for (var i = 1; i < shapes.Length; i++)
            s = s.Union(shapes[i]);
        return s;
    }
}
