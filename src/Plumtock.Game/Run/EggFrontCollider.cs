using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Game.Data;

namespace Plumtock.Game.Run;

/// <summary>The sensor in front of an egg: reports the first wall it runs into, then switches itself off.</summary>
public sealed class EggFrontCollider : Component
{
    public SceneObject? egg;
    public bool once = true;

    protected override void OnTriggerBegin(Collider other) => Touch(other);

    protected override void OnTriggerStay(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        var tag = other.Owner.Tag;
        if (tag != Tags.Block && tag != Tags.HardBlock)
            return;
        if (once)
        {
            egg?.GetComponent<EggBehaviour>()?.EggDead();
            once = false;
        }
        if (GetComponent<BoxCollider>() is { } box)
            box.Enabled = false;
    }
}
