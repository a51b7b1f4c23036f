using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Plumtock.Engine.Physics;

/// <summary>
/// What the world keeps for a <see cref="Rigidbody"/> while it is in the simulation: the library's body,
/// the colliders on it and the poses the bridge last synced. The world makes it when the body joins and
/// is the only one that writes it; a copy of the component never shares it.
/// </summary>
internal sealed class BodyState
{
    public BodyState(PhysicsWorld world, Body body)
    {
        World = world;
        Body = body;
    }

    public PhysicsWorld World { get; }

    public Body Body { get; }

    public int Index = -1;

    public readonly List<Collider> Colliders = new();

    /// <summary>Off the world's lists with its body switched off, kept for the next copy of the same template.</summary>
    public bool Parked;

    /// <summary>The world pose last given to the body or read back from it; a different pose is a code move.</summary>
    public bool PoseSynced;
    public Vector2 SyncedPosition;
    public float SyncedRotation;
    public float SyncedZ;
    public Vector2 SyncedScale = Vector2.One;

    /// <summary>Where the body was after the last sync; a body that hasn't moved skips the write-back.</summary>
    public AVector2 BodyPosition;
    public float BodyAngle;

    /// <summary>
    /// The object's local pose before and after the last step, for drawing between steps. Local, so an
    /// egg carried by a parent that code moves every frame is drawn exactly where the parent takes it.
    /// </summary>
    public Vector3 StepFromPosition;
    public float StepFromRotation;
    public Vector3 StepToPosition;
    public float StepToRotation;
    public bool HasStepPoses;

    /// <summary>Set while an interpolated pose is on the transform for drawing.</summary>
    public bool ShowingInterpolated;
}
