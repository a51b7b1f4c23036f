using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Plumtock.Engine.Physics;

/// <summary>An axis-aligned box in its object's space: <see cref="Size"/> across, centred on <see cref="Collider.Offset"/>.</summary>
public sealed class BoxCollider : Collider
{
    // The library needs a polygon with some area; a box of zero size becomes a sliver.
    private const float MinHalfExtent = 0.005f;

    private Vector2 _size = Vector2.One;

    /// <summary>Full width and height in the object's local space (scaled with the object).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                return;
            _size = value;
            OnShapeChanged();
        }
    }

    internal override Vector2 ShapeSize => _size;

    internal override bool SameShapeAs(Collider other) => base.SameShapeAs(other) && ((BoxCollider)other)._size == _size;

    internal override Vertices BuildOutline(Vector2 origin, float angleDegrees, Vector2 scale)
    {
        var center = origin + Transform.Rotate(Offset * scale, angleDegrees);
        var hx = MathF.Max(MathF.Abs(_size.X * scale.X) * 0.5f, MinHalfExtent);
        var hy = MathF.Max(MathF.Abs(_size.Y * scale.Y) * 0.5f, MinHalfExtent);
        var outline = new Vertices(4);
        outline.Add(Corner(center, -hx, -hy, angleDegrees));
        outline.Add(Corner(center, hx, -hy, angleDegrees));
        outline.Add(Corner(center, hx, hy, angleDegrees));
        outline.Add(Corner(center, -hx, hy, angleDegrees));
        return outline;
    }

    private static nkast.Aether.Physics2D.Common.Vector2 Corner(Vector2 center, float x, float y, float angleDegrees)
    {
        var p = center + Transform.Rotate(new Vector2(x, y), angleDegrees);
        return p.ToAether();
    }
}
