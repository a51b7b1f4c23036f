using Plumtock.Engine;

namespace Plumtock.Game.Run;

/// <summary>Spins its object clockwise by <see cref="speed"/> degrees every frame (per frame, not per second).</summary>
public sealed class Rotate : Component
{
    public float speed;

    protected override void OnFrame() => Transform.LocalRotation -= speed;
}
