using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Plumtock.Engine.Physics;

/// <summary>Builds and places colliders' fixtures on the bodies the world has put them on.</summary>
internal static class ColliderShapes
{
    /// <summary>Moves a static collider's own body to the object's pose.</summary>
    public static void PlaceStatic(ColliderState sim, in WorldPose pose, bool wake)
    {
        if (pose.Position == sim.StaticPosition && pose.RotationDegrees == sim.StaticRotation)
            return;
        var body = sim.StaticBody!;
        var position = pose.Position.ToAether();
        body.SetTransform(ref position, pose.RotationDegrees * AetherMath.DegreesToRadians);
        if (wake)
            PoseSync.WakeTouching(body);
        sim.StaticPosition = pose.Position;
        sim.StaticRotation = pose.RotationDegrees;
    }

    /// <summary>Rebuilds an attached fixture's outline in place, so its contacts carry on.</summary>
    public static void Reshape(Collider c, Vector2 origin, float angle, Vector2 scale)
    {
        var sim = c.Sim!;
        var fixture = sim.Fixture!;
        ((PolygonShape)fixture.Shape).Vertices = c.BuildOutline(origin, angle, scale);
        Remember(sim, origin, angle, scale);
        var body = fixture.Body;
        sim.Host?.ApplyMass();
        // Re-placing the body where it is refreshes the fixture's box in the broad phase.
        var position = body.Position;
        body.SetTransform(ref position, body.Rotation);
    }

    public static void Remember(ColliderState sim, Vector2 origin, float angle, Vector2 scale)
    {
        sim.ShapeOrigin = origin;
        sim.ShapeAngle = angle;
        sim.ShapeScale = scale;
        sim.ShapeValid = true;
    }
}
