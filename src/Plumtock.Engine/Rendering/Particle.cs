using System.Numerics;

namespace Plumtock.Engine.Rendering;

/// <summary>One live particle. Its position is in world space, or relative to the system's object in local simulation.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float AgeSeconds;
    public float LifetimeSeconds;
    public float StartSize;
    public Color StartColor;
    public float RotationDegrees;
    public float SpinDegreesPerSecond;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => LifetimeSeconds > 0 ? Math.Clamp(AgeSeconds / LifetimeSeconds, 0f, 1f) : 1f;
}
