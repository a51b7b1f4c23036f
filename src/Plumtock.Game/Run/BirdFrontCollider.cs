/*
 * Turns wall contacts into a blast or a death. Entering and staying share one handler, so a block
 * still touched when fever ends kills on the next stay event.
 */
using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Game.Data;

namespace Plumtock.Game.Run;

/// <summary>The sensor in front of the bird: a wall kills, except that fever blasts normal blocks.</summary>
public sealed class BirdFrontCollider : Component
{
    public SceneObject? bird;
    /// <summary>
    /// Blasting leaves this true; the first deadly touch clears it, and after that the sensor
    /// neither kills nor blasts.
    /// </summary>
    public bool once = true;
    public BirdManager2? bm;

    protected override void OnStart() => bm = Game.FindComponent<BirdManager2>(BirdManager2.ObjectName);

    protected override void OnTriggerBegin(Collider other) => Touch(other);

    protected override void OnTriggerStay(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        var obj = other.Owner;
        if (obj.Tag == Tags.Block && once)
        {
            if (bm is { ispowerup: true })
            {
                obj.GetComponent<BlockBehaviour>()?.BlastBlock();
            }
            else
            {
                bird?.GetComponent<BirdBehaviour>()?.BirdDead(0);
                once = false;
            }
        }
        if (obj.Tag == Tags.HardBlock && once)
        {
            bird?.GetComponent<BirdBehaviour>()?.BirdDead(1);
            once = false;
        }
    }
}
