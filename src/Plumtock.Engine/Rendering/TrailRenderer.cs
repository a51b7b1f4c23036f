using System.Numerics;

namespace Plumtock.Engine.Rendering;

/// <summary>
/// Records where its object has been over the last <see cref="TimeSeconds"/> and draws that path,
/// newest point first: width and colour run from 0 at the object to 1 at the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public const int Capacity = 256;

    // Ring buffer of world positions and the game time each was recorded, oldest at _start.
    [RuntimeState]
    private Vector2[]? _positions;
    [RuntimeState]
    private float[]? _times;
    private int _start;
    private int _count;

    /// <summary>How long a point of the trail lives.</summary>
    public float TimeSeconds { get; set; } = 0.5f;

    /// <summary>A new point is recorded once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>While off, no new points are recorded; the old ones still fade out.</summary>
    public bool Emitting { get; set; } = true;

    public FloatCurve WidthCurve { get; set; } = FloatCurve.Constant(0.2f);

    public float WidthMultiplier { get; set; } = 1f;

    public ColorGradient ColorGradient { get; set; } = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));

    /// <summary>Recorded points, not counting the object's current position.</summary>
    public int PointCount => _count;

    /// <summary>Recorded point <paramref name="index"/>, 0 the newest.</summary>
    public Vector2 GetPoint(int index)
    {
        if (_positions is null || (uint)index >= (uint)_count)
            return default;
        return _positions[(_start + _count - 1 - index) % Capacity];
    }

    /// <summary>Game time at which recorded point <paramref name="index"/> (0 the newest) was laid.</summary>
    public float GetPointTime(int index)
    {
        if (_times is null || (uint)index >= (uint)_count)
            return 0f;
        return _times[(_start + _count - 1 - index) % Capacity];
    }

    /// <summary>Forgets the path, e.g. after the object was moved far away in one go.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected internal override void OnEnable() => Clear();

    protected internal override void OnFrame()
    {
        var now = Game.Time.Now;
        while (_count > 0 && now - _times![_start] > TimeSeconds)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }
        if (!Emitting)
            return;
        _positions ??= new Vector2[Capacity];
        _times ??= new float[Capacity];
        var here = Transform.Position2;
        if (_count > 0 && Vector2.DistanceSquared(here, GetPoint(0)) < MinVertexDistance * MinVertexDistance)
            return;
        if (_count == Capacity)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }
        var slot = (_start + _count) % Capacity;
        _positions[slot] = here;
        _times[slot] = now;
        _count++;
    }

    internal override void ResetRuntimeState(bool reused)
    {
        if (!reused)
        {
            _positions = null;
            _times = null;
        }
        _start = 0;
        _count = 0;
    }
}
