using System.Numerics;

namespace Plumtock.Engine.Physics;

/// <summary>
/// An object's world position, rotation (degrees) and scale, composed in one walk up the tree. The
/// bridge compares poses from this walk only with poses from this walk, so the float rounding of the
/// composition never looks like a move.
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

    public Vector2 Position { get; }

    public float Z { get; }

    public float RotationDegrees { get; }

    public Vector2 Scale { get; }

    public static WorldPose Of(SceneObject obj) => Walk(obj, false, out _);

    /// <summary>The pose, and the nearest rigidbody on the object or above it (the body its colliders belong to).</summary>
    public static WorldPose Of(SceneObject obj, out Rigidbody? nearestBody) => Walk(obj, true, out nearestBody);

    private static WorldPose Walk(SceneObject obj, bool findBody, out Rigidbody? nearestBody)
    {
        var t = obj.Transform;
        var local = t.LocalPosition;
        var position = new Vector2(local.X, local.Y);
        var z = local.Z;
        var rotation = t.LocalRotation;
        var scale = t.LocalScale;
        nearestBody = findBody ? obj.GetComponent<Rigidbody>() : null;
        var looking = findBody && nearestBody is null;
        for (var a = obj.Parent; a is not null; a = a.Parent)
        {
            var at = a.Transform;
            var s = at.LocalScale;
            var r = at.LocalRotation;
            var p = at.LocalPosition;
            var rotated = Transform.Rotate(new Vector2(position.X * s.X, position.Y * s.Y), r);
            position = new Vector2(p.X + rotated.X, p.Y + rotated.Y);
            z = p.Z + z;
            rotation = r + rotation;
            scale *= s;
            if (looking && a.GetComponent<Rigidbody>() is { } body)
            {
                nearestBody = body;
                looking = false;
            }
        }
        return new WorldPose(position, z, rotation, scale);
    }
}
