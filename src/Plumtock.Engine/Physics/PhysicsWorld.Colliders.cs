using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Plumtock.Engine.Physics;

// Colliders: which body each belongs to, and the shapes that go with it.
public sealed partial class PhysicsWorld
{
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
            var fixture = hostBody.CreateFixture(ShapeFor(c, origin, angle, scale));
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

    // The library copies the shape a fixture is made from, so one shape serves every collider of the same
    // outline: a level's hundreds of blocks would otherwise each build and measure the same square.
    private const int MaxShapesKept = 1024;
    private readonly Dictionary<ShapeKey, PolygonShape> _shapes = new();

    private readonly record struct ShapeKey(Type Kind, Vector2 Size, Vector2 Offset, Vector2 Origin, float Angle, Vector2 Scale);

    private PolygonShape ShapeFor(Collider c, Vector2 origin, float angle, Vector2 scale)
    {
        var key = new ShapeKey(c.GetType(), c.ShapeSize, c.Offset, origin, angle, scale);
        if (_shapes.TryGetValue(key, out var shape))
            return shape;
        if (_shapes.Count >= MaxShapesKept)
            _shapes.Clear();
        shape = new PolygonShape(c.BuildOutline(origin, angle, scale), 1f);
        _shapes[key] = shape;
        return shape;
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
