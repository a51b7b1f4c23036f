using System.Numerics;

namespace Plumtock.Engine;

/// <summary>
/// Position, rotation about z (degrees, counter-clockwise) and scale of a scene object, relative to
/// its parent. World values are computed through the parent chain on demand.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent => Owner.Parent?.Transform;

    /// <summary>Bumped on every change of this transform; the physics bridge uses it to see code moves.</summary>
    internal int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Version++; }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Version++; }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Version++; }
    }

    public Vector3 Position
    {
        get => Parent is { } p ? p.TransformPoint(_localPosition) : _localPosition;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    /// <summary>World position in the plane.</summary>
    public Vector2 Position2
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set => Position = new Vector3(value, Position.Z);
    }

    public float Rotation
    {
        get => Parent is { } p ? p.Rotation + _localRotation : _localRotation;
        set => LocalRotation = Parent is { } p ? value - p.Rotation : value;
    }

    public Vector2 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = new Vector2(local.X * _localScale.X, local.Y * _localScale.Y);
        var rotated = Rotate(scaled, _localRotation);
        var here = new Vector3(_localPosition.X + rotated.X, _localPosition.Y + rotated.Y, _localPosition.Z + local.Z);
        return Parent is { } p ? p.TransformPoint(here) : here;
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is { } p ? p.InverseTransformPoint(world) : world;
        var d = new Vector2(inParent.X - _localPosition.X, inParent.Y - _localPosition.Y);
        var unrotated = Rotate(d, -_localRotation);
        var sx = _localScale.X == 0 ? 0 : unrotated.X / _localScale.X;
        var sy = _localScale.Y == 0 ? 0 : unrotated.Y / _localScale.Y;
        return new Vector3(sx, sy, inParent.Z - _localPosition.Z);
    }

    public void Translate(float dx, float dy) => LocalPosition = _localPosition + new Vector3(dx, dy, 0);

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0)
            return v;
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    internal void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Version++;
    }
}
