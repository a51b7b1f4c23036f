using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using EngineTransform = Plumtock.Engine.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Plumtock.Engine.Physics;

/// <summary>
/// The game's physics world over Aether.Physics2D. Each game has its own; nothing here is static, and
/// the library's global settings are never touched (the solver iterations go with each step).
///
/// A step: pending collider changes are applied → objects moved by code (or carried by a moving parent)
/// take their bodies along, waking them → the library steps → bodies that moved write their pose back
/// to their transforms. Contacts that begin during the step are collected (the world is locked inside
/// the library's callbacks) and handed to the components by <see cref="DeliverContacts"/>.
///
/// What the library makes true: a contact exists only when one of the two bodies is dynamic (so a shot
/// is a dynamic body with gravity scale 0), and no body moves more than <see cref="MaxUnitsPerStep"/>
/// units a step, so the world is in units of about a block, never pixels.
///
/// Collisions are checked at the end of each step; a body that must not pass through thin walls at
/// speed asks for sweeping with <see cref="Rigidbody.ContinuousCollision"/>. (Sweeping everything, the
/// library's default, costs time and garbage on every step for every body resting on static geometry.)
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>The library's speed cap: no body moves further in one step.</summary>
    public const float MaxUnitsPerStep = 2f;

    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    // A fixture containing a ray's origin is searched in a box this big around it.
    private const float PointQueryMargin = 1e-4f;

    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _pending = new();
    private readonly List<ContactEvent> _began = new();
    private readonly Dictionary<Contact, TriggerContact> _touchingTriggers = new();
    private readonly List<TriggerContact> _stayBuffer = new();
    private readonly QueryReportFixtureDelegate _pointReport;
    private readonly RayCastReportFixtureDelegate _rayReport;

    // Eight velocity and three position iterations are the library's defaults; with frozen rotation
    // on stacked bodies they hold a 30-high stack, which more iterations without it would not.
    private SolverIterations _iterations = new()
    {
        VelocityIterations = 8,
        PositionIterations = 3,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
    };

    // State of the query in progress; the callbacks are cached delegates so a query allocates nothing.
    private AVector2 _queryPoint;
    private Fixture? _queryIgnore;
    private bool _queryTriggers;
    private Fixture? _queryFound;
    private float _rayFraction;
    private Fixture? _rayFixture;
    private AVector2 _rayPoint;
    private AVector2 _rayNormal;

    internal PhysicsWorld(GameRuntime runtime)
    {
        _ = runtime; // one world per game; nothing of the game is needed yet
        _world = new World(DefaultGravity.ToAether());
        _world.ContactManager.BeginContact += OnBeginContact;
        _world.ContactManager.EndContact += OnEndContact;
        _world.ContactManager.PreSolve += OnPreSolve;
        _pointReport = ReportPoint;
        _rayReport = ReportRay;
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

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>Contacts between fixtures whose boxes overlap (touching or not); for diagnostics.</summary>
    public int ContactCount => _world.ContactManager.ContactCount;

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
        var dir = direction / length;
        ApplyPending();

        var inside = FindContaining(origin, includeTriggers: false, ignore);
        if (inside is not null)
        {
            hit = new RayHit((Collider)inside.Tag, origin, -dir, 0f);
            return true;
        }
        if (distance == 0)
            return false;

        _queryIgnore = ignore?.Fixture;
        _rayFraction = float.MaxValue;
        _rayFixture = null;
        var from = origin.ToAether();
        _world.RayCast(_rayReport, from, (origin + dir * distance).ToAether());
        var found = _rayFixture;
        _rayFixture = null;
        _queryIgnore = null;
        if (found is null)
            return false;
        hit = new RayHit((Collider)found.Tag, _rayPoint.ToNumerics(), _rayNormal.ToNumerics(), _rayFraction * distance);
        return true;
    }

    /// <summary>A collider that contains the point (solid ones only unless asked), or null.</summary>
    public Collider? OverlapPoint(Vector2 point, bool includeTriggers = false)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
            return null;
        ApplyPending();
        return FindContaining(point, includeTriggers, null)?.Tag as Collider;
    }

    private Fixture? FindContaining(Vector2 point, bool includeTriggers, Collider? ignore)
    {
        _queryPoint = point.ToAether();
        _queryIgnore = ignore?.Fixture;
        _queryTriggers = includeTriggers;
        _queryFound = null;
        var margin = new AVector2(PointQueryMargin, PointQueryMargin);
        var box = new AABB(_queryPoint - margin, _queryPoint + margin);
        _world.QueryAABB(_pointReport, ref box);
        var found = _queryFound;
        _queryFound = null;
        _queryIgnore = null;
        return found;
    }

    private bool ReportPoint(Fixture fixture)
    {
        if ((IsTrigger(fixture) && !_queryTriggers) || fixture == _queryIgnore || !fixture.TestPoint(ref _queryPoint))
            return true; // keep looking
        _queryFound = fixture;
        return false;
    }

    private float ReportRay(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (IsTrigger(fixture) || fixture == _queryIgnore)
            return -1f; // as if it weren't there
        // Reports come in tree order, not by distance; clipping to each hit leaves the nearest last.
        if (fraction < _rayFraction)
        {
            _rayFraction = fraction;
            _rayFixture = fixture;
            _rayPoint = point;
            _rayNormal = normal;
        }
        return fraction;
    }

    // ---- the step ----------------------------------------------------------------------------------

    internal void Step(float stepSeconds)
    {
        if (!(stepSeconds > 0))
            return;
        ApplyPending();
        SyncBodies();
        SyncColliders();
        _world.Step(stepSeconds, ref _iterations);
        // The overload that takes iterations leaves forces in place (only the plain one clears them);
        // without this a gravity-scale force would pile up step after step.
        _world.ClearForces();
        WriteBack();
    }

    /// <summary>Bodies follow their objects: a pose that differs from the last synced one is a code move.</summary>
    private void SyncBodies()
    {
        var gravity = _world.Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var active = rb.IsActiveAndEnabled;
            if (body.Enabled != active)
                SetEnabled(rb, body, active);
            if (!active)
                continue;

            var pose = WorldPose.Of(rb.Owner);
            rb.SyncedZ = pose.Z;
            rb.SyncedScale = pose.Scale;
            if (!rb.PoseSynced || pose.Position != rb.SyncedPosition || pose.RotationDegrees != rb.SyncedRotation)
                Teleport(rb, body, pose);

            if (rb.GravityScale != 1f && body.BodyType == BodyType.Dynamic && body.Awake)
            {
                // The library has one gravity for all; the others get theirs as a force. Sleepers are
                // skipped, or the force would keep them awake forever.
                var force = gravity * (body.Mass * rb.GravityScale);
                body.ApplyForce(ref force);
            }
        }
    }

    private static void Teleport(Rigidbody rb, Body body, in WorldPose pose)
    {
        var position = pose.Position.ToAether();
        body.SetTransform(ref position, pose.RotationDegrees * AetherMath.DegreesToRadians);
        // Teleporting does not wake a body by itself; a sleeping one would hang where it was put.
        if (body.BodyType == BodyType.Dynamic)
            body.Awake = true;
        else
            WakeTouching(body);
        rb.SyncedPosition = pose.Position;
        rb.SyncedRotation = pose.RotationDegrees;
        rb.BodyPosition = body.Position;
        rb.BodyAngle = body.Rotation;
        rb.PoseSynced = true;
    }

    /// <summary>A static or kinematic body moved by code wakes what rests on it, so nothing hangs in the air.</summary>
    private static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Other is { BodyType: BodyType.Dynamic } other)
                other.Awake = true;
    }

    /// <summary>Colliders follow their objects relative to their bodies; static ones move their own body.</summary>
    private void SyncColliders()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.Attached)
                continue; // an inactive collider is resolved again when it is enabled
            var host = c.Host;
            if (host is not null && host.Owner == c.Owner)
            {
                if (!c.ShapeValid || c.ShapeScale != host.SyncedScale)
                    Reshape(c, Vector2.Zero, 0f, host.SyncedScale);
                continue;
            }
            if (host is not null)
            {
                if (!host.Body!.Enabled)
                    continue;
                var local = RelativePose(c.Owner, host.Owner, out var interrupted);
                if (interrupted)
                {
                    Resolve(c); // moved out from under its body, or another body came between
                    continue;
                }
                var origin = local.Position * host.SyncedScale;
                var scale = local.Scale * host.SyncedScale;
                if (!c.ShapeValid || origin != c.ShapeOrigin || local.RotationDegrees != c.ShapeAngle || scale != c.ShapeScale)
                    Reshape(c, origin, local.RotationDegrees, scale);
                continue;
            }

            // Most static colliders (a level's blocks) never move: skip them until a transform above changes.
            var stamp = ChainStamp(c.Owner);
            if (c.ShapeValid && stamp == c.ChainStamp)
                continue;
            var pose = WorldPose.Of(c.Owner, out var nearest);
            if (nearest is not null)
            {
                Resolve(c); // a body appeared above it: it belongs to that body now
                continue;
            }
            if (pose.Position != c.StaticPosition || pose.RotationDegrees != c.StaticRotation)
            {
                var body = c.StaticBody!;
                var position = pose.Position.ToAether();
                body.SetTransform(ref position, pose.RotationDegrees * AetherMath.DegreesToRadians);
                WakeTouching(body);
                c.StaticPosition = pose.Position;
                c.StaticRotation = pose.RotationDegrees;
            }
            if (!c.ShapeValid || pose.Scale != c.ShapeScale)
                Reshape(c, Vector2.Zero, 0f, pose.Scale);
            c.ChainStamp = stamp;
        }
    }

    /// <summary>
    /// Changes whenever a transform on the way from <paramref name="obj"/> to the root changes or the way
    /// itself does (a new parent): each object's identity and transform version are folded in.
    /// </summary>
    private static long ChainStamp(SceneObject obj)
    {
        long stamp = 17;
        for (var o = obj; o is not null; o = o.Parent)
            stamp = (stamp * 1_000_003) ^ ((long)o.Transform.Version << 32 | (uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o));
        return stamp;
    }

    /// <summary>Dynamic (and moving kinematic) bodies write their simulated pose back to their objects.</summary>
    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (!body.Enabled || body.BodyType == BodyType.Static)
                continue;
            var position = body.Position;
            var angle = body.Rotation;
            var turned = angle != rb.BodyAngle && !rb.FreezeRotation;
            if (position == rb.BodyPosition && !turned)
                continue;
            rb.BodyPosition = position;
            rb.BodyAngle = angle;
            var t = rb.Owner.Transform;
            t.Position = new System.Numerics.Vector3(position.X, position.Y, rb.SyncedZ);
            if (turned)
                t.Rotation = angle * AetherMath.RadiansToDegrees;
            // Read the pose back the way the next sync will, so this write never looks like a code move.
            var pose = WorldPose.Of(rb.Owner);
            rb.SyncedPosition = pose.Position;
            rb.SyncedRotation = pose.RotationDegrees;
        }
    }

    // ---- contacts ----------------------------------------------------------------------------------

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b)
        {
            var trigger = a.IsTrigger || b.IsTrigger;
            if (trigger)
                _touchingTriggers[contact] = new TriggerContact(contact, a, b);
            _began.Add(new ContactEvent(a, b, trigger));
        }
        // Always true: false would mark the contact not touching and report it again every step.
        return true;
    }

    private void OnEndContact(Contact contact) => _touchingTriggers.Remove(contact);

    /// <summary>A trigger's contact touches but pushes nothing: it is switched off for this step's solve.</summary>
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (IsTrigger(contact.FixtureA) || IsTrigger(contact.FixtureB))
            contact.Enabled = false;
    }

    private static bool IsTrigger(Fixture fixture) => fixture.Tag is Collider { IsTrigger: true };

    /// <summary>
    /// Hands the contacts of the last step to the components of both sides: trigger and collision begins,
    /// then a trigger stay for every trigger contact touching now (also on the step it began). Each side
    /// is told on the collider's own object and, when the collider belongs to a body on an object above,
    /// on the body's object too; the other side is named by its collider. Hooks may hide or remove
    /// objects and disable colliders: a contact whose side has stopped touching is not reported further.
    /// </summary>
    internal void DeliverContacts()
    {
        for (var i = 0; i < _began.Count; i++)
        {
            var e = _began[i];
            var kind = e.IsTrigger ? HookKind.TriggerBegin : HookKind.CollisionBegin;
            if (IsLive(e.A) && IsLive(e.B))
                Tell(e.A, e.B, kind);
            if (IsLive(e.A) && IsLive(e.B))
                Tell(e.B, e.A, kind);
        }
        _began.Clear();

        if (_touchingTriggers.Count == 0)
            return;
        foreach (var pair in _touchingTriggers)
            _stayBuffer.Add(pair.Value);
        for (var i = 0; i < _stayBuffer.Count; i++)
        {
            var t = _stayBuffer[i];
            if (!StillTouching(t))
                continue;
            Tell(t.A, t.B, HookKind.TriggerStay);
            if (StillTouching(t))
                Tell(t.B, t.A, HookKind.TriggerStay);
        }
        _stayBuffer.Clear();
    }

    private bool StillTouching(in TriggerContact t) =>
        _touchingTriggers.TryGetValue(t.Contact, out var now) && now.A == t.A && now.B == t.B && IsLive(t.A) && IsLive(t.B);

    private static bool IsLive(Collider c) => c.Attached && c.IsActiveAndEnabled && c.Fixture!.Body is { Enabled: true };

    private static void Tell(Collider self, Collider other, HookKind kind)
    {
        TellObject(self.Owner, other, kind);
        if (self.Host is { } host && host.Owner != self.Owner)
            TellObject(host.Owner, other, kind);
    }

    /// <summary>
    /// Every component of the object hears it, enabled or not (a disabled component may want to switch
    /// itself on when something arrives); components added by a hook hear the next contact.
    /// </summary>
    private static void TellObject(SceneObject obj, Collider other, HookKind kind)
    {
        if (!obj.ActiveInHierarchy || obj.Destroyed)
            return;
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.Removed || !c.Created)
                continue;
            switch (kind)
            {
                case HookKind.TriggerBegin:
                    c.OnTriggerBegin(other);
                    break;
                case HookKind.TriggerStay:
                    c.OnTriggerStay(other);
                    break;
                default:
                    c.OnCollisionBegin(other);
                    break;
            }
        }
    }

    private enum HookKind
    {
        TriggerBegin,
        TriggerStay,
        CollisionBegin,
    }

    // ---- bodies ------------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.World is not null)
            return;
        rb.World = this;
        rb.CreateBody(_world, WorldPose.Of(rb.Owner));
        rb.WorldIndex = _bodies.Count;
        _bodies.Add(rb);
        // Colliders already in the game below this object may belong to it now.
        MarkSubtreePending(rb.Owner);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this)
            return;
        var colliders = rb.Colliders;
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            Detach(c);
            c.Host = null;
            c.ShapeValid = false;
            MarkPending(c); // to the next body up, or static
        }
        colliders.Clear();
        _world.Remove(rb.Body!);
        RemoveAt(_bodies, rb.WorldIndex);
        rb.Body = null;
        rb.World = null;
        rb.WorldIndex = -1;
    }

    internal void SetBodyEnabled(Rigidbody rb, bool enabled)
    {
        if (rb.World != this || rb.Body is not { } body || _world.IsLocked)
            return; // a locked world is set right at the next step's sync
        if (body.Enabled != enabled)
            SetEnabled(rb, body, enabled);
    }

    private static void SetEnabled(Rigidbody rb, Body body, bool enabled)
    {
        // Disabling ends the body's contacts at once (their end callbacks run inside this call).
        body.Enabled = enabled;
        if (enabled)
        {
            rb.PoseSynced = false; // it may have been moved while hidden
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
            list[index].WorldIndex = index;
        }
        list.RemoveAt(last);
    }

    // ---- colliders ---------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.World is not null)
            return;
        c.World = this;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        MarkPending(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this)
            return;
        Detach(c);
        if (c.Host is { } host)
        {
            host.Colliders.Remove(c);
            c.Host = null;
        }
        if (c.StaticBody is { } own)
        {
            _world.Remove(own);
            c.StaticBody = null;
        }
        var last = _colliders.Count - 1;
        if (c.WorldIndex != last)
        {
            _colliders[c.WorldIndex] = _colliders[last];
            _colliders[c.WorldIndex].WorldIndex = c.WorldIndex;
        }
        _colliders.RemoveAt(last);
        c.World = null;
        c.WorldIndex = -1;
        c.Fixture = null;
    }

    internal void MarkPending(Collider c)
    {
        if (c.World != this || c.Pending)
            return;
        c.Pending = true;
        _pending.Add(c);
    }

    internal void ShapeChanged(Collider c)
    {
        c.ShapeValid = false;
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
        if (c.World != this || !c.Attached)
            return;
        if (_world.IsLocked)
        {
            MarkPending(c);
            return;
        }
        var fixture = c.Fixture!;
        fixture.Body.Remove(fixture);
        c.Attached = false;
        c.Host?.ApplyMass();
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
    private void Resolve(Collider c)
    {
        c.Pending = false;
        if (c.World != this)
            return;
        var nearest = NearestBody(c.Owner);
        if (nearest != c.Host || (nearest is null && c.StaticBody is null))
            Rehost(c, nearest);
        if (!c.IsActiveAndEnabled)
        {
            Detach(c);
            return;
        }

        Vector2 origin, scale;
        float angle;
        if (c.Host is { } host)
        {
            var local = host.Owner == c.Owner ? new WorldPose(Vector2.Zero, 0f, 0f, Vector2.One) : RelativePose(c.Owner, host.Owner, out _);
            origin = local.Position * host.SyncedScale;
            angle = local.RotationDegrees;
            scale = local.Scale * host.SyncedScale;
        }
        else
        {
            var pose = WorldPose.Of(c.Owner);
            var body = c.StaticBody!;
            if (pose.Position != c.StaticPosition || pose.RotationDegrees != c.StaticRotation)
            {
                var position = pose.Position.ToAether();
                body.SetTransform(ref position, pose.RotationDegrees * AetherMath.DegreesToRadians);
                c.StaticPosition = pose.Position;
                c.StaticRotation = pose.RotationDegrees;
            }
            origin = Vector2.Zero;
            angle = 0f;
            scale = pose.Scale;
        }

        var hostBody = c.Host?.Body ?? c.StaticBody!;
        if (c.Fixture is null)
        {
            var fixture = hostBody.CreateFixture(new PolygonShape(c.BuildOutline(origin, angle, scale), 1f));
            c.ApplyMaterial(fixture);
            c.Fixture = fixture;
            Remember(c, origin, angle, scale);
        }
        else if (c.Attached)
        {
            if (!c.ShapeValid || origin != c.ShapeOrigin || angle != c.ShapeAngle || scale != c.ShapeScale)
                Reshape(c, origin, angle, scale);
        }
        else
        {
            if (!c.ShapeValid || origin != c.ShapeOrigin || angle != c.ShapeAngle || scale != c.ShapeScale)
            {
                ((PolygonShape)c.Fixture.Shape).Vertices = c.BuildOutline(origin, angle, scale);
                Remember(c, origin, angle, scale);
            }
            hostBody.Add(c.Fixture);
        }
        c.Attached = true;
        c.Host?.ApplyMass();
    }

    /// <summary>Moves the collider to another body (or to a static body of its own); the fixture is kept.</summary>
    private void Rehost(Collider c, Rigidbody? rb)
    {
        Detach(c);
        if (c.Host is { } old)
        {
            old.Colliders.Remove(c);
            old.ApplyMass();
        }
        c.Host = rb;
        c.ShapeValid = false;
        if (rb is not null)
        {
            if (c.StaticBody is { } own)
            {
                _world.Remove(own);
                c.StaticBody = null;
            }
            rb.Colliders.Add(c);
            return;
        }
        var pose = WorldPose.Of(c.Owner);
        var body = _world.CreateBody(pose.Position.ToAether(), pose.RotationDegrees * AetherMath.DegreesToRadians, BodyType.Static);
        body.Tag = c;
        body.IgnoreCCD = true; // continuous collision is for bodies that ask for it (see Rigidbody.ContinuousCollision)
        c.StaticBody = body;
        c.StaticPosition = pose.Position;
        c.StaticRotation = pose.RotationDegrees;
    }

    /// <summary>Rebuilds an attached fixture's outline in place, so its contacts carry on.</summary>
    private static void Reshape(Collider c, Vector2 origin, float angle, Vector2 scale)
    {
        var fixture = c.Fixture!;
        ((PolygonShape)fixture.Shape).Vertices = c.BuildOutline(origin, angle, scale);
        Remember(c, origin, angle, scale);
        var body = fixture.Body;
        c.Host?.ApplyMass();
        // Re-placing the body where it is refreshes the fixture's box in the broad phase.
        var position = body.Position;
        body.SetTransform(ref position, body.Rotation);
    }

    private static void Remember(Collider c, Vector2 origin, float angle, Vector2 scale)
    {
        c.ShapeOrigin = origin;
        c.ShapeAngle = angle;
        c.ShapeScale = scale;
        c.ShapeValid = true;
    }

    private Rigidbody? NearestBody(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<Rigidbody>() is { } rb && rb.World == this)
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

    /// <summary>
    /// The object's pose in the space of <paramref name="ancestor"/> (whose own position, rotation and
    /// scale are not applied). Interrupted when the ancestor is not above it or a body sits in between.
    /// </summary>
    private static WorldPose RelativePose(SceneObject obj, SceneObject ancestor, out bool interrupted)
    {
        var t = obj.Transform;
        var local = t.LocalPosition;
        var position = new Vector2(local.X, local.Y);
        var rotation = t.LocalRotation;
        var scale = t.LocalScale;
        if (obj.GetComponent<Rigidbody>() is not null)
        {
            interrupted = true;
            return default;
        }
        for (var a = obj.Parent; a is not null; a = a.Parent)
        {
            if (a == ancestor)
            {
                interrupted = false;
                return new WorldPose(position, 0f, rotation, scale);
            }
            if (a.GetComponent<Rigidbody>() is not null)
                break;
            var at = a.Transform;
            var s = at.LocalScale;
            var r = at.LocalRotation;
            var p = at.LocalPosition;
            var rotated = EngineTransform.Rotate(new Vector2(position.X * s.X, position.Y * s.Y), r);
            position = new Vector2(p.X + rotated.X, p.Y + rotated.Y);
            rotation = r + rotation;
            scale *= s;
        }
        interrupted = true;
        return default;
    }
}
