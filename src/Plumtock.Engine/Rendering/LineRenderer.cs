using System.Numerics;

namespace Plumtock.Engine.Rendering;

/// <summary>
/// A polyline with a width and a colour along its length (0 at the first point, 1 at the last).
/// Points are in world space, or in the object's local space when <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[2];
    private int _count = 2;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public FloatCurve WidthCurve { get; set; } = FloatCurve.Constant(0.1f);

    /// <summary>Multiplies every width of <see cref="WidthCurve"/>.</summary>
    public float WidthMultiplier { get; set; } = 1f;

    public ColorGradient ColorGradient { get; set; } = ColorGradient.Between(Color.White, Color.White);

    public int PositionCount
    {
        get => _count;
        set
        {
            var n = Math.Max(0, value);
            if (n > _points.Length)
                Array.Resize(ref _points, Math.Max(n, _points.Length * 2));
            for (var i = _count; i < n; i++)
                _points[i] = default;
            _count = n;
        }
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : default;

    /// <summary>Sets one point; an index outside the line does nothing.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)_count)
            _points[index] = position;
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    /// <summary>The point in world space, whichever space the line is kept in.</summary>
    public Vector2 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        if (!UseWorldSpace)
            p = Transform.TransformPoint(p);
        return new Vector2(p.X, p.Y);
    }
}
