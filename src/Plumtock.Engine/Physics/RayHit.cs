using System.Numerics;

namespace Plumtock.Engine.Physics;

/// <summary>
/// What a ray cast hit: the collider, the world point, the surface normal (pointing back against the
/// ray) and the distance from the origin. A ray that starts inside a collider hits it at distance 0,
/// at the origin, with the normal opposite the ray.
/// </summary>
public readonly struct RayHit
{
    public RayHit(Collider collider, Vector2 point, Vector2 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public Vector2 Point { get; }

    public Vector2 Normal { get; }

    public float Distance { get; }

    public override string ToString() => $"{Collider} at {Point} (distance {Distance})";
}
