using Plumtock.Engine;
using Plumtock.Engine.Physics;

namespace Plumtock.Game.Tests.Run;

/// <summary>Remembers which objects began touching its object, and on which frame.</summary>
internal sealed class TouchProbe : Component
{
    public List<(long Frame, SceneObject Other)> Began { get; } = new();

    protected override void OnTriggerBegin(Collider other) => Began.Add((Game.Time.FrameCount, other.Owner));
}
