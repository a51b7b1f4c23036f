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
public sealed class PhysicsWorld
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

    // ---- colliders ---------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Sim is { } parked)
        {
            if (!parked.Parked || parked.World != this)
                return;
            // Its body, when it parked with one, rejoins with the same tree before anything is resolved.
            parked.Parked = false;
            if (parked.Fixture is { } fixture)
                c.ApplyMaterial(fixture);
        }
        else
        {
            c.Sim = new ColliderState(this);
        }
        var sim = c.Sim!;
        sim.Index = Colliders.Count;
        Colliders.Add(c);
        sim.Pending = false;
        MarkPending(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Sim is not { Parked: false } sim || sim.World != this)
            return;
        Detach(c);
        var park = c.Owner.Parking && (sim.Host is null || sim.Host.Owner.Parking);
        if (sim.Host is { } host)
        {
            host.Sim?.Colliders.Remove(c);
            if (!park)
                sim.Host = null;
        }
        if (sim.StaticBody is { } own)
        {
            if (park)
            {
                own.Enabled = false;
            }
            else
            {
                _world.Remove(own);
                sim.StaticBody = null;
            }
        }
        var last = Colliders.Count - 1;
        if (sim.Index != last)
        {
            Colliders[sim.Index] = Colliders[last];
            Colliders[sim.Index].Sim!.Index = sim.Index;
        }
        Colliders.RemoveAt(last);
        sim.Index = -1;
        if (park)
        {
            sim.Parked = true;
            return;
        }
        c.Sim = null;
    }

    internal void MarkPending(Collider c)
    {
        if (c.Sim is not { Parked: false } sim || sim.World != this || sim.Pending)
            return;
        sim.Pending = true;
        _pending.Add(c);
    }

    internal void ShapeChanged(Collider c)
    {
        if (c.Sim is null)
            return;
        c.Sim.ShapeValid = false;
        MarkPending(c);
    }

    internal void TriggerChanged(Collider c)
    {
        if (c.Fixture is null)
            return; // taken when the fixture is built
        // A contact that began as one kind is reported as that kind; restart its contacts as the new kind.
        Detach(c);
        MarkPending(c);
    }

    /// <summary>Takes the collider's fixture off its body at once, ending its contacts.</summary>
    internal void Detach(Collider c)
    {
        if (c.Sim is not { Attached: true } sim || sim.World != this)
            return;
        if (_world.IsLocked)
        {
            MarkPending(c);
            return;
        }
        var fixture = sim.Fixture!;
        fixture.Body.Remove(fixture);
        sim.Attached = false;
        sim.Host?.ApplyMass();
    }

    private void ApplyPending()
    {
        if (_pending.Count == 0 || _world.IsLocked)
            return;
        for (var i = 0; i < _pending.Count; i++)
            Resolve(_pending[i]);
        _pending.Clear();
    }

    /// <summary>Puts the collider on the body it belongs to now, built for its current pose, attached while it is active.</summary>
    internal void Resolve(Collider c)
    {
        if (c.Sim is not { Parked: false } sim || sim.World != this)
            return;
        sim.Pending = false;
        var nearest = NearestBody(c.Owner);
        if (nearest != sim.Host || (nearest is null && sim.StaticBody is null))
            Rehost(c, nearest);
        else if (sim.Host is { } same && !same.Sim!.Colliders.Contains(c))
            same.Sim.Colliders.Add(c); // back from the pool on the body it parked with
        if (!c.IsActiveAndEnabled)
        {
            Detach(c);
            return;
        }

        Vector2 origin, scale;
        float angle;
        if (sim.Host is { } host)
        {
            var hostScale = host.Sim!.SyncedScale;
            var local = host.Owner == c.Owner ? WorldPose.Identity : WorldPose.Relative(c.Owner, host.Owner, out _);
            origin = local.Position * hostScale;
            angle = local.RotationDegrees;
            scale = local.Scale * hostScale;
        }
        else
        {
            var pose = WorldPose.Of(c.Owner);
            ColliderShapes.PlaceStatic(sim, pose, wake: false);
            sim.StaticBody!.Enabled = true;
            origin = Vector2.Zero;
            angle = 0f;
            scale = pose.Scale;
        }

        var hostBody = sim.Host?.Body ?? sim.StaticBody!;
        var sameFrame = sim.ShapeValid && origin == sim.ShapeOrigin && angle == sim.ShapeAngle && scale == sim.ShapeScale;
        if (sim.Fixture is null)
        {
            var fixture = hostBody.CreateFixture(new PolygonShape(c.BuildOutline(origin, angle, scale), 1f));
            c.ApplyMaterial(fixture);
            sim.Fixture = fixture;
            ColliderShapes.Remember(sim, origin, angle, scale);
        }
        else if (sim.Attached)
        {
            if (!sameFrame)
                ColliderShapes.Reshape(c, origin, angle, scale);
        }
        else
        {
            if (!sameFrame)
            {
                ((PolygonShape)sim.Fixture.Shape).Vertices = c.BuildOutline(origin, angle, scale);
                ColliderShapes.Remember(sim, origin, angle, scale);
            }
            hostBody.Add(sim.Fixture);
        }
        sim.Attached = true;
        sim.Host?.ApplyMass();
    }

    /// <summary>Moves the collider to another body (or to a static body of its own); the fixture is kept.</summary>
    private void Rehost(Collider c, Rigidbody? rb)
    {
        var sim = c.Sim!;
        Detach(c);
        if (sim.Host is { } old)
        {
            old.Sim?.Colliders.Remove(c);
            old.ApplyMass();
        }
        sim.Host = rb;
        sim.ShapeValid = false;
        if (rb is not null)
        {
            if (sim.StaticBody is { } own)
            {
                _world.Remove(own);
                sim.StaticBody = null;
            }
            rb.Sim!.Colliders.Add(c);
            return;
        }
        if (sim.StaticBody is not null)
            return; // a parked collider's own body, taken up again
        var pose = WorldPose.Of(c.Owner);
        var body = _world.CreateBody(pose.Position.ToAether(), pose.RotationDegrees * AetherMath.DegreesToRadians, BodyType.Static);
        body.Tag = c;
        body.IgnoreCCD = true; // continuous collision is for bodies that ask for it (see Rigidbody.ContinuousCollision)
        sim.StaticBody = body;
        sim.StaticPosition = pose.Position;
        sim.StaticRotation = pose.RotationDegrees;
    }

    private Rigidbody? NearestBody(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<Rigidbody>() is { Sim: { Parked: false } sim } rb && sim.World == this)
                return rb;
        return null;
    }

    private void MarkSubtreePending(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider c)
                MarkPending(c);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            MarkSubtreePending(children[i]);
    }
}
