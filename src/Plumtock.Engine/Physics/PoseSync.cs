using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Plumtock.Engine.Physics;

/// <summary>
/// Keeps the library's bodies and the scene's transforms in step. Before a step, objects moved by code (or
/// carried by a moving parent) take their bodies along, waking them, and colliders follow their objects;
/// after it, bodies that moved write their pose back. Between steps, <see cref="ShowInterpolated"/> puts
/// each simulated body at its pose between the last two steps for drawing, and <see cref="RestoreSimulated"/>
/// takes it back, bit for bit, so the next sync never sees a move.
/// </summary>
internal sealed class PoseSync
{
    private const long RootStamp = 17;

    private readonly PhysicsWorld _physics;
    private readonly List<BodyState> _shown = new();
    private SceneObject? _stampParent;
    private long _stampAbove;

    public PoseSync(PhysicsWorld physics) => _physics = physics;

    /// <summary>Bodies follow their objects: a pose that differs from the last synced one is a code move.</summary>
    public void SyncBodies(World world)
    {
        var gravity = world.Gravity;
        var bodies = _physics.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var sim = rb.Sim!;
            var body = sim.Body;
            var active = rb.IsActiveAndEnabled;
            if (body.Enabled != active)
                PhysicsWorld.SetEnabled(sim, active);
            if (!active)
                continue;

            var pose = WorldPose.Of(rb.Owner);
            sim.SyncedZ = pose.Z;
            sim.SyncedScale = pose.Scale;
            if (!sim.PoseSynced || pose.Position != sim.SyncedPosition || pose.RotationDegrees != sim.SyncedRotation)
                Teleport(sim, pose);

            if (body.BodyType == BodyType.Dynamic)
            {
                var t = rb.Owner.Transform;
                sim.StepFromPosition = t.LocalPosition;
                sim.StepFromRotation = t.LocalRotation;
                if (rb.GravityScale != 1f && body.Awake)
                {
                    // The library has one gravity for all; the others get theirs as a force. Sleepers are
                    // skipped, or the force would keep them awake forever.
                    var force = gravity * (body.Mass * rb.GravityScale);
                    body.ApplyForce(ref force);
                }
            }
        }
    }

    private static void Teleport(BodyState sim, in WorldPose pose)
    {
        var body = sim.Body;
        var position = pose.Position.ToAether();
        var angle = pose.RotationDegrees * AetherMath.DegreesToRadians;
        if (sim.PoseSynced)
            BoxAhead(body, position, angle, pose.Position - sim.SyncedPosition);
        body.SetTransform(ref position, angle);
        // Teleporting does not wake a body by itself; a sleeping one would hang where it was put.
        if (body.BodyType == BodyType.Dynamic)
            body.Awake = true;
        else
            WakeTouching(body);
        sim.SyncedPosition = pose.Position;
        sim.SyncedRotation = pose.RotationDegrees;
        sim.BodyPosition = body.Position;
        sim.BodyAngle = body.Rotation;
        sim.PoseSynced = true;
    }

    /// <summary>
    /// The broad phase keeps each fixture in a box a little larger than the fixture and moves the box only
    /// when the fixture leaves it; each move takes the box out of the broad phase's tree, puts it back in
    /// and looks for new neighbours. A body the library moves gets a box stretched ahead of it by twice its
    /// last step, so it keeps the box for a few steps; a placed body gets the bare margin, which a stack
    /// carried along at speed leaves on every step. So a fixture about to leave its box gets the stretched
    /// one here, for the move since the last step, before the body is placed: what it touches is the same,
    /// its neighbours are only looked for less often. A jump further than the library lets a body move in
    /// a step is no motion to stretch a box for.
    /// </summary>
    private static void BoxAhead(Body body, AVector2 position, float angle, Vector2 moved)
    {
        if (!(moved.LengthSquared() <= PhysicsWorld.MaxUnitsPerStep * PhysicsWorld.MaxUnitsPerStep))
            return;
        var broadPhase = body.World.ContactManager.BroadPhase;
        var transform = new ATransform(position, angle);
        var displacement = moved.ToAether();
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var fixture = fixtures[i];
            for (var k = 0; k < fixture.ProxyCount; k++)
            {
                var proxy = fixture.Proxies[k];
                fixture.Shape.ComputeAABB(out var box, ref transform, proxy.ChildIndex);
                broadPhase.MoveProxy(proxy.ProxyId, ref box, displacement); // keeps a box that still holds it
            }
        }
    }

    /// <summary>A static or kinematic body moved by code wakes what rests on it, so nothing hangs in the air.</summary>
    public static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Other is { BodyType: BodyType.Dynamic } other)
                other.Awake = true;
    }

    /// <summary>Colliders follow their objects relative to their bodies; static ones move their own body.</summary>
    public void SyncColliders()
    {
        var colliders = _physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var sim = c.Sim!;
            if (!sim.Attached)
                continue; // an inactive collider is resolved again when it is enabled
            var host = sim.Host;
            if (host is not null && host.Owner == c.Owner)
            {
                var hostScale = host.Sim!.SyncedScale;
                if (!sim.ShapeValid || sim.ShapeScale != hostScale)
                    ColliderShapes.Reshape(c, Vector2.Zero, 0f, hostScale);
                continue;
            }
            if (host is not null)
            {
                var hostSim = host.Sim!;
                if (!hostSim.Body.Enabled)
                    continue;
                var local = WorldPose.Relative(c.Owner, host.Owner, out var interrupted);
                if (interrupted)
                {
                    _physics.Resolve(c); // moved out from under its body, or another body came between
                    continue;
                }
                var origin = local.Position * hostSim.SyncedScale;
                var scale = local.Scale * hostSim.SyncedScale;
                if (!sim.ShapeValid || origin != sim.ShapeOrigin || local.RotationDegrees != sim.ShapeAngle || scale != sim.ShapeScale)
                    ColliderShapes.Reshape(c, origin, local.RotationDegrees, scale);
                continue;
            }

            // Most static colliders (a level's blocks) never move: skip them until a transform above changes.
            var stamp = ChainStamp(c.Owner);
            if (sim.ShapeValid && stamp == sim.ChainStamp)
                continue;
            var pose = WorldPose.Of(c.Owner, out var nearest);
            if (nearest is not null)
            {
                _physics.Resolve(c); // a body appeared above it: it belongs to that body now
                continue;
            }
            ColliderShapes.PlaceStatic(sim, pose, wake: true);
            if (!sim.ShapeValid || pose.Scale != sim.ShapeScale)
                ColliderShapes.Reshape(c, Vector2.Zero, 0f, pose.Scale);
            sim.ChainStamp = stamp;
        }
        _stampParent = null; // the next pass may see other transforms
    }

    /// <summary>
    /// Changes whenever a transform on the way from <paramref name="obj"/> to the root changes or the way
    /// itself does (a new parent): each ancestor's identity and every transform version are folded in,
    /// from the root down. The collider's own object never changes, so its identity is left out. A level
    /// puts its blocks side by side under a few parents, so the parent's part is kept for the next
    /// collider of the same pass.
    /// </summary>
    private long ChainStamp(SceneObject obj)
    {
        var parent = obj.Parent;
        long above;
        if (parent is null)
        {
            above = RootStamp;
        }
        else if (parent == _stampParent)
        {
            above = _stampAbove;
        }
        else
        {
            above = FullStamp(parent);
            _stampParent = parent;
            _stampAbove = above;
        }
        return Fold(above, obj.Transform.Version, 0);
    }

    private static long FullStamp(SceneObject obj) =>
        Fold(obj.Parent is { } parent ? FullStamp(parent) : RootStamp, obj.Transform.Version,
            (uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj));

    private static long Fold(long above, int version, uint identity) => (above * 1_000_003) ^ ((long)version << 32 | identity);

    /// <summary>Dynamic (and moving kinematic) bodies write their simulated pose back to their objects.</summary>
    public void WriteBack()
    {
        var bodies = _physics.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var sim = rb.Sim!;
            var body = sim.Body;
            if (!body.Enabled || body.BodyType == BodyType.Static)
                continue;
            var position = body.Position;
            var angle = body.Rotation;
            var turned = angle != sim.BodyAngle && !rb.FreezeRotation;
            var t = rb.Owner.Transform;
            if (position != sim.BodyPosition || turned)
            {
                sim.BodyPosition = position;
                sim.BodyAngle = angle;
                t.Position = new Vector3(position.X, position.Y, sim.SyncedZ);
                if (turned)
                    t.Rotation = angle * AetherMath.RadiansToDegrees;
                // Read the pose back the way the next sync will, so this write never looks like a code move.
                var pose = WorldPose.Of(rb.Owner);
                sim.SyncedPosition = pose.Position;
                sim.SyncedRotation = pose.RotationDegrees;
            }
            if (body.BodyType == BodyType.Dynamic)
            {
                sim.StepToPosition = t.LocalPosition;
                sim.StepToRotation = t.LocalRotation;
                sim.HasStepPoses = true;
            }
        }
    }

    /// <summary>
    /// Puts every simulated body that moved in the last step at its pose <paramref name="fraction"/> of the
    /// way through that step, in its parent's space. A body moved by code since the step is left where
    /// code put it.
    /// </summary>
    public void ShowInterpolated(float fraction)
    {
        RestoreSimulated();
        if (!(fraction < 1f))
            return;
        fraction = MathF.Max(0f, fraction);
        var bodies = _physics.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var sim = bodies[i].Sim!;
            if (!sim.HasStepPoses || !sim.Body.Enabled)
                continue;
            var t = bodies[i].Owner.Transform;
            if (t.LocalPosition != sim.StepToPosition || t.LocalRotation != sim.StepToRotation)
                continue;
            if (sim.StepFromPosition == sim.StepToPosition && sim.StepFromRotation == sim.StepToRotation)
                continue;
            t.LocalPosition = Vector3.Lerp(sim.StepFromPosition, sim.StepToPosition, fraction);
            t.LocalRotation = sim.StepFromRotation + (sim.StepToRotation - sim.StepFromRotation) * fraction;
            sim.ShowingInterpolated = true;
            _shown.Add(sim);
        }
    }

    /// <summary>Takes the drawn poses back to the simulated ones.</summary>
    public void RestoreSimulated()
    {
        for (var i = 0; i < _shown.Count; i++)
        {
            var sim = _shown[i];
            if (!sim.ShowingInterpolated)
                continue;
            sim.ShowingInterpolated = false;
            if (sim.Body.Tag is not Rigidbody { Owner: { } owner })
                continue;
            owner.Transform.LocalPosition = sim.StepToPosition;
            owner.Transform.LocalRotation = sim.StepToRotation;
        }
        _shown.Clear();
    }
}
