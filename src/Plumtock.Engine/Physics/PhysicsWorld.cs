using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Plumtock.Engine.Physics;

/// <summary>
/// The game's physics world over Aether.Physics2D. Each game has its own; nothing here is static, and
/// the library's global settings are never touched (the solver iterations go with each step). This part
/// hosts bodies and colliders: it puts each collider on the body it belongs to and keeps the state of
/// both; <see cref="PoseSync"/> keeps poses in step, <see cref="ContactDispatcher"/> reports contacts and
/// <see cref="PhysicsQueries"/> answers rays and point look-ups.
///
/// A step: pending collider changes are applied → objects moved by code (or carried by a moving parent)
/// take their bodies along, waking them → the library steps → bodies that moved write their pose back
/// to their transforms. Contacts that begin during the step are handed to the components by
/// <see cref="DeliverContacts"/>.
///
/// What the library makes true: a contact exists only when one of the two bodies is dynamic (so a shot
/// is a dynamic body with gravity scale 0), and no body moves more than <see cref="MaxUnitsPerStep"/>
/// units a step, so the world is in units of about a block, never pixels.
///
/// Collisions are checked at the end of each step; a body that must not pass through thin walls at
/// speed asks for sweeping with <see cref="Rigidbody.ContinuousCollision"/>. (Sweeping everything, the
/// library's default, costs time and garbage on every step for every body resting on static geometry.)
///
/// A copy removed during play may come back as a new copy of the same template (see the runtime's copy
/// pool): its body and fixtures are parked (switched off and off the lists) rather than destroyed, and
/// taken up again when it rejoins, so copies made during play build no bodies or shapes.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The library's speed cap: no body moves further in one step.</summary>
    public const float MaxUnitsPerStep = 2f;

    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly World _world;
    private readonly List<Collider> _pending = new();
    private readonly ContactDispatcher _contacts;
    private readonly PhysicsQueries _queries;
    private readonly PoseSync _sync;

    // Eight velocity and three position iterations are the library's defaults; with frozen rotation
    // on stacked bodies they hold a 30-high stack, which more iterations without it would not.
    private SolverIterations _iterations = new()
    {
        VelocityIterations = 8,
        PositionIterations = 3,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
    };

    internal PhysicsWorld()
    {
        _world = new World(DefaultGravity.ToAether());
        _contacts = new ContactDispatcher(_world.ContactManager);
        _queries = new PhysicsQueries(_world);
        _sync = new PoseSync(this);
    }

    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y))
                _world.Gravity = value.ToAether();
        }
    }

    public int BodyCount => Bodies.Count;

    public int ColliderCount => Colliders.Count;

    /// <summary>Contacts between fixtures whose boxes overlap (touching or not); for diagnostics.</summary>
    public int ContactCount => _world.ContactManager.ContactCount;

    internal List<Rigidbody> Bodies { get; } = new();

    internal List<Collider> Colliders { get; } = new();

    // ---- queries -----------------------------------------------------------------------------------

    /// <summary>
    /// The nearest solid collider along the ray, within <paramref name="distance"/>. Triggers are not
    /// seen. A collider that contains the origin is hit at distance 0 (the library would not report it:
    /// a ray starting inside a shape sees only what lies beyond). <paramref name="ignore"/> is skipped.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RayHit hit, Collider? ignore = null)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-9f) || !(distance >= 0) || !float.IsFinite(distance) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
            return false;
        ApplyPending();
        return _queries.Raycast(origin, direction / length, distance, out hit, ignore);
    }

    /// <summary>A collider that contains the point (solid ones only unless asked), or null.</summary>
    public Collider? OverlapPoint(Vector2 point, bool includeTriggers = false)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
            return null;
        ApplyPending();
        return _queries.FindContaining(point, includeTriggers, null)?.Tag as Collider;
    }

    // ---- the step ----------------------------------------------------------------------------------

    internal void Step(float stepSeconds)
    {
        if (!(stepSeconds > 0))
            return;
        _sync.RestoreSimulated();
        ApplyPending();
        _sync.SyncBodies(_world);
        _sync.SyncColliders();
        _world.Step(stepSeconds, ref _iterations);
        // The overload that takes iterations leaves forces in place (only the plain one clears them);
        // without this a gravity-scale force would pile up step after step.
        _world.ClearForces();
        _sync.WriteBack();
    }

    internal void DeliverContacts() => _contacts.Deliver();

    /// <summary>
    /// Puts each simulated body at its pose <paramref name="stepFraction"/> of the way from the step
    /// before the last to the last (1: the last step itself), for drawing between steps.
    /// </summary>
    internal void ShowInterpolatedPoses(float stepFraction) => _sync.ShowInterpolated(stepFraction);

    /// <summary>Puts every body back at its simulated pose after drawing.</summary>
    internal void RestoreSimulatedPoses() => _sync.RestoreSimulated();

    // ---- bodies ------------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        var pose = WorldPose.Of(rb.Owner);
        if (rb.Sim is { } parked)
        {
            if (!parked.Parked || parked.World != this)
                return;
            parked.Parked = false;
        }
        else
        {
            rb.Sim = new BodyState(this, _world.CreateBody(bodyType: Rigidbody.KindOf(rb.BodyKind)));
        }
        var sim = rb.Sim!;
        rb.Configure(sim.Body, pose);
        sim.SyncedPosition = pose.Position;
        sim.SyncedRotation = pose.RotationDegrees;
        sim.SyncedZ = pose.Z;
        sim.SyncedScale = pose.Scale;
        sim.BodyPosition = sim.Body.Position;
        sim.BodyAngle = sim.Body.Rotation;
        sim.PoseSynced = true;
        sim.HasStepPoses = false;
        rb.ApplyMass();
        sim.Index = Bodies.Count;
        Bodies.Add(rb);
        // Colliders already in the game below this object may belong to it now.
        MarkSubtreePending(rb.Owner);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Sim is not { Parked: false } sim || sim.World != this)
            return;
        var park = rb.Owner.Parking;
        var colliders = sim.Colliders;
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (park && c.Owner.Parking)
                continue; // parks with its body, which it names still
            Detach(c);
            c.Sim!.Host = null;
            c.Sim.ShapeValid = false;
            MarkPending(c); // to the next body up, or static
            colliders.RemoveAt(i);
        }
        RemoveAt(Bodies, sim.Index);
        sim.Index = -1;
        colliders.Clear(); // the list holds live colliders only; parked ones join it again when resolved
        if (park)
        {
            // Switching it off ends its contacts; it stays in the library's world for the next copy.
            if (sim.ShowingInterpolated)
                _sync.RestoreSimulated();
            sim.Body.Enabled = false;
            sim.Parked = true;
            return;
        }
        _world.Remove(sim.Body);
        rb.Sim = null;
    }

    /// <summary>Takes a parked body or collider out of the library's world for good.</summary>
    internal void Release(Component component)
    {
        switch (component)
        {
            case Rigidbody { Sim: { Parked: true } body } rb when body.World == this:
                _world.Remove(body.Body);
                rb.Sim = null;
                break;
            case Collider { Sim: { Parked: true } shape } c when shape.World == this:
                if (shape.StaticBody is { } own)
                    _world.Remove(own);
                c.Sim = null;
                break;
        }
    }

    internal void SetBodyEnabled(Rigidbody rb, bool enabled)
    {
        if (rb.Sim is not { Parked: false } sim || sim.World != this || _world.IsLocked)
            return; // a locked world is set right at the next step's sync
        if (sim.Body.Enabled != enabled)
            SetEnabled(sim, enabled);
    }

    internal static void SetEnabled(BodyState sim, bool enabled)
    {
        var body = sim.Body;
        // Disabling ends the body's contacts at once (their end callbacks run inside this call).
        body.Enabled = enabled;
        if (enabled)
        {
            sim.PoseSynced = false; // it may have been moved while hidden
            sim.HasStepPoses = false;
            if (body.BodyType != BodyType.Static)
                body.Awake = true;
        }
    }

    private static void RemoveAt(List<Rigidbody> list, int index)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            list[index].Sim!.Index = index;
        }
        list.RemoveAt(last);
    }
}
