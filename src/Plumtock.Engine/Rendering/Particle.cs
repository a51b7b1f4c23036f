using System.Numerics;

namespace Plumtock.Engine.Rendering;

/// <summary>One live particle. Its position is in world space, or relative to the system's object in local simulation.</summary>
public struct Particle
{
    public Vector2 Position { get; set; }
    public Vector2 Velocity { get; set; }
    public float AgeSeconds { get; set; }
    public float LifetimeSeconds { get; set; }
    public float StartSize { get; set; }
    public Color StartColor { get; set; }
    public float RotationDegrees { get; set; }
    public float SpinDegreesPerSecond { get; set; }

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => LifetimeSeconds > 0 ? Math.Clamp(AgeSeconds / LifetimeSeconds, 0f, 1f) : 1f;
}
