using System.Numerics;

namespace Plumtock.Engine.Physics;

/// <summary>
/// An object's position, rotation (degrees) and scale composed in one walk up the tree: in the world, or
/// in the space of an ancestor. The bridge compares poses from this walk only with poses from this walk,
/// so the float rounding of the composition never looks like a move.
/// </summary>
internal readonly struct WorldPose
{
    public WorldPose(Vector2 position, float z, float rotationDegrees, Vector2 scale)
    {
        Position = position;
        Z = z;
        RotationDegrees = rotationDegrees;
        Scale = scale;
    }

    public static WorldPose Identity => new(Vector2.Zero, 0f, 0f, Vector2.One);

    public Vector2 Position { get; }

    public float Z { get; }

    public float RotationDegrees { get; }

    public Vector2 Scale { get; }

    public static WorldPose Of(SceneObject obj) => Walk(obj, null, false, out _, out _);

    /// <summary>The pose, and the nearest rigidbody on the object or above it (the body its colliders belong to).</summary>
    public static WorldPose Of(SceneObject obj, out Rigidbody? nearestBody) => Walk(obj, null, true, out nearestBody, out _);

    /// <summary>
    /// The object's pose in the space of <paramref name="ancestor"/> (whose own position, rotation and
    /// scale are not applied). Interrupted when the ancestor is not above it or a body sits on the object
    /// or in between.
    /// </summary>
    public static WorldPose Relative(SceneObject obj, SceneObject ancestor, out bool interrupted)
    {
        var pose = Walk(obj, ancestor, true, out var body, out var reached);
        interrupted = !reached || body is not null;
        return interrupted ? default : pose;
    }

    /// <summary>
    /// Composes local transforms from <paramref name="obj"/> up to the root, or up to (not including)
    /// <paramref name="upTo"/>. With <paramref name="findBody"/> the first rigidbody on the way is reported;
    /// a walk up to an ancestor stops there, as the pose would belong to that body.
    /// </summary>
    private static WorldPose Walk(SceneObject obj, SceneObject? upTo, bool findBody, out Rigidbody? nearestBody, out bool reached)
    {
        var t = obj.Transform;
        var local = t.LocalPosition;
        var position = new Vector2(local.X, local.Y);
        var z = local.Z;
        var rotation = t.LocalRotation;
        var scale = t.LocalScale;
        reached = false;
        nearestBody = findBody ? obj.GetComponent<Rigidbody>() : null;
        if (nearestBody is not null && upTo is not null)
            return default;
        var looking = findBody && nearestBody is null;
        for (var a = obj.Parent; a is not null; a = a.Parent)
        {
            if (a == upTo)
            {
                reached = true;
                break;
            }
            if (looking && a.GetComponent<Rigidbody>() is { } body)
            {
                nearestBody = body;
                looking = false;
                if (upTo is not null)
                    return default;
            }
            var at = a.Transform;
            var s = at.LocalScale;
            var r = at.LocalRotation;
            var p = at.LocalPosition;
            var rotated = Transform.Rotate(new Vector2(position.X * s.X, position.Y * s.Y), r);
            position = new Vector2(p.X + rotated.X, p.Y + rotated.Y);
            z = p.Z + z;
            rotation = r + rotation;
            scale *= s;
        }
        return new WorldPose(position, z, rotation, scale);
    }
}
