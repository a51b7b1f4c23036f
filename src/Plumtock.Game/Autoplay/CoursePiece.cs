using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Game.Level;
using Plumtock.Game.Run;

namespace Plumtock.Game.Autoplay;

/// <summary>One collider of the course as the player keeps it: what it is, and the platform that carries it, if any.</summary>
public readonly struct CoursePiece(SceneObject obj, BoxCollider box, PieceKind kind, MovingPlatfromBehaviour? platform, StarBehaviour? star, float indexMinX)
{
    public SceneObject Owner { get; } = obj;

    public BoxCollider Box { get; } = box;

    public PieceKind Kind { get; } = kind;

    public MovingPlatfromBehaviour? Platform { get; } = platform;

    public StarBehaviour? Star { get; } = star;

    /// <summary>The leftmost x the piece can reach (a platform's travel included), for the sorted index.</summary>
    public float IndexMinX { get; } = indexMinX;
}
