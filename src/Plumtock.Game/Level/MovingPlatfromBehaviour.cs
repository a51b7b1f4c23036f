using System.Numerics;
using Plumtock.Engine;
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Level;

/// <summary>
/// A platform that slides towards its target while the bird is near. Its blocks are children of its
/// object, so they (and their colliders) travel with it; the target is not, so it stays put.
/// </summary>
public sealed class MovingPlatfromBehaviour : Component
{
    public float triggerDistance = 7f;

    /// <summary>For <see cref="movingType"/> 1 only.</summary>
    public float triggerDistanceY;

    public SceneObject? bird;

    public Transform? target;

    /// <summary>World units per second.</summary>
    public float animSpeed = 5f;

    /// <summary>0: the horizontal distance triggers; 1: both distances; any other value: never moves.</summary>
    public int movingType;

    protected override void OnStart() => bird = Game.FindWithTag(Tags.Bird);

    protected override void OnFrame()
    {
        bird ??= Game.FindWithTag(Tags.Bird);
        if (bird is null || target is null)
            return;
        var here = Transform.Position;
        var at = bird.Transform.Position;
        var dx = MathF.Abs(here.X - at.X);
        var move = movingType switch
        {
            0 => dx < triggerDistance,
            1 => dx < triggerDistance && MathF.Abs(at.Y - here.Y) < triggerDistanceY,
            _ => false,
        };
        if (!move)
            return;
        var from = new Vector2(here.X, here.Y);
        var goal = target.Position2;
        var step = MathF.Max(0f, animSpeed * Game.Time.DeltaSeconds);
        var to = goal - from;
        var length = to.Length();
        var next = length <= step ? goal : from + to / length * step;
        Transform.Position = new Vector3(next, 0f);
    }
}
