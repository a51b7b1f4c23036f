using System.Numerics;
using Plumtock.Engine.Physics;

namespace Plumtock.Game.Run;

/// <summary>
/// What the bird and every egg stand on: a short ray down from just below their centre, so it starts
/// inside the egg or the nest beneath. Whatever has nothing under it falls at four times the gravity,
/// so a stack settles at once instead of floating down.
/// </summary>
public static class GroundProbe
{
    public const float FallingGravityScale = 4f;
    public const float StandingGravityScale = 1f;

    private const float StartBelowCentre = 0.6f;
    private const float Length = 0.5f;

    public static RayHit? Cast(PhysicsWorld physics, Vector3 position) =>
        physics.Raycast(new Vector2(position.X, position.Y - StartBelowCentre), -Vector2.UnitY, Length, out var hit) ? hit : null;

    /// <summary>Sets the body's gravity for what <see cref="Cast"/> found under it.</summary>
    public static void ApplyGravity(Rigidbody? body, RayHit? under)
    {
        if (body is not null)
            body.GravityScale = under is null ? FallingGravityScale : StandingGravityScale;
    }
}
