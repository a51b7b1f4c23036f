using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Plumtock.Engine.Physics;

/// <summary>
/// What the world keeps for a <see cref="Collider"/> while it is in the simulation: its fixture, the body
/// it sits on and the frame its outline was built for. Made and written by the world only.
/// </summary>
internal sealed class ColliderState
{
    public ColliderState(PhysicsWorld world) => World = world;

    public PhysicsWorld World { get; }

    public int Index = -1;

    public bool Pending;

    /// <summary>Off the world's lists with its fixture detached, kept for the next copy of the same template.</summary>
    public bool Parked;

    /// <summary>The body this collider belongs to; null when it is static.</summary>
    public Rigidbody? Host;

    /// <summary>A body of its own while the collider is static.</summary>
    public Body? StaticBody;

    public Fixture? Fixture;

    /// <summary>The fixture is on its body, so it touches things and rays see it.</summary>
    public bool Attached;

    /// <summary>The frame the fixture's outline was built for, relative to the body it sits on.</summary>
    public bool ShapeValid;
    public Vector2 ShapeOrigin;
    public float ShapeAngle;
    public Vector2 ShapeScale;

    /// <summary>World pose of the static body while the collider is static.</summary>
    public Vector2 StaticPosition;
    public float StaticRotation;

    /// <summary>A stamp of the transforms from this object up to the root, taken when a static collider was last synced.</summary>
    public long ChainStamp;
}
