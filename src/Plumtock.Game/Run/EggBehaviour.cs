using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;

namespace Plumtock.Game.Run;

/// <summary>
/// An egg on the stack: senses the ground below, ends the level on the home nest, stays behind at a
/// wall, and during fever bursts into a coin.
/// </summary>
public sealed class EggBehaviour : Component, IHomeEgg
{
    public RayHit? downhit;
    public Rigidbody? body;
    public SceneObject? groundparticle;
    public BirdManager2? bm;
    public bool once = true;

    private bool _burst;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        bm = Game.FindComponent<BirdManager2>(BirdManager2.ObjectName);
    }

    public void InitEgg(BirdDataInfo record)
    {
        if (Picture is { } sprite)
            sprite.SpriteName = record.birdEgg;
        if (GetComponent<ParticleSystem>() is { } burst)
            burst.SetStartColorRange(record.psColorMin, record.psColorMax); // each particle picks its own
    }

    protected override void OnFrame()
    {
        var p = Transform.Position;
        downhit = GroundProbe.Cast(Game.Physics, p);
        GroundProbe.ApplyGravity(body, downhit);

        if (downhit is not { } d)
        {
            groundparticle?.SetActive(false);
            return;
        }

        var tag = d.Collider.Owner.Tag;
        if (Tags.IsGround(tag))
        {
            groundparticle?.SetActive(true);
            if (bm is { ispowerup: true } && once)
            {
                once = false;
                if (Game.Find(Tags.ParentName) is { } parent)
                    Owner.SetParent(parent);
                Invoke(nameof(DestroyEgg), 0.1f);
            }
        }
        else if (tag == Tags.Finish)
        {
            bm?.Win();
        }
        else
        {
            groundparticle?.SetActive(false);
        }
    }

    /// <summary>The egg's picture: on the egg itself or on the child that carries its laying animation.</summary>
    private SpriteRenderer? Picture => GetComponentInChildren<SpriteRenderer>(includeInactive: true);

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Owner.Tag == Tags.Star)
            other.Owner.GetComponent<StarBehaviour>()?.MoveStar();
    }

    /// <summary>The front sensor met a wall: the egg stays behind; in fever it bursts into a coin at once.</summary>
    public void EggDead()
    {
        // An egg dies once. A burst egg has lost its collider and falls through the blocks below it, and
        // one waiting to burst already owes its coin: a wall met on the way must not pay a second one.
        if (!once)
            return;
        if (Game.Find(Tags.ParentName) is { } parent)
            Owner.SetParent(parent);
        if (bm is { ispowerup: true })
        {
            Burst();
            SendStar();
        }
        once = false;
    }

    /// <summary>The egg bursts into a coin; the object stays, hidden and without its collider.</summary>
    public void DestroyEgg()
    {
        // The win sequence bursts every egg beyond the home, also one that already burst in fever (it stays
        // active and tagged): each egg pays its coin once.
        if (_burst)
            return;
        Burst();
        if (GetComponent<BoxCollider>() is { } box)
            box.Enabled = false;
        SendStar();
        once = false;
    }

    private void Burst()
    {
        _burst = true;
        if (Picture is { } sprite)
            sprite.Enabled = false;
        GetComponent<ParticleSystem>()?.Play();
    }

    private void SendStar()
    {
        if (Game.Find(Tags.Star) is not { } star)
            return;
        var copy = Game.Instantiate(star, Transform.Position);
        copy.Transform.Rotation = 0;
        copy.GetComponent<StarBehaviour>()?.MoveStar();
    }
}
