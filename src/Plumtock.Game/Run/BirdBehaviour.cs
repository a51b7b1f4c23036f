/*
 * Runs the bird frame by frame: two rays tell it what is below and above, then gravity, shooting
 * and the pinning of x to the rig follow. BirdManager2 makes the bird, dresses it through InitBird
 * and afterwards reads isdead and istouchtop. Calls go back to the rig for perfect passes, fever
 * and the win. BirdFrontCollider reports walls through BirdDead, which sets isdead; from then on
 * the wing beat stops and OnFrame spins the body instead of following the rig.
 */
using System.Collections;
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;

namespace Plumtock.Game.Run;

/// <summary>
/// The player's bird: pinned to the rig in x, left to physics in y; senses the ground and ceilings with
/// two short rays, beats its wings, counts perfect passes, shoots during fever and dies at a wall.
/// </summary>
public sealed class BirdBehaviour : Component
{
    public const string BirdTag = "Bird";

    private static readonly int[] WingBeat = [0, 1, 2, 1];

    public RayHit? downhit;
    public RayHit? uphit;
    public bool isdead;
    public bool istouchtop;
    public Rigidbody? body;
    public BirdManager2? bm;
    public SceneObject? groundparticle;
    public Template? bullet;
    public List<string> birdidleframe = new();
    public float birdanimspeed = 0.1f;
    public float bullettime;
    /// <summary>
    /// Passes counted towards the next fever, 0 to 2 between triggers; a pass during fever leaves
    /// it alone.
    /// </summary>
    public int perfectcount;
    public LineRenderer? laser;
    public UIHandler? uihandler;
    public SceneObject? tailPS;
    public ParticleSystem? dieparticle;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        bm = Game.FindComponent<BirdManager2>(BirdManager2.ObjectName);
        uihandler = Game.FindComponent<UIHandler>(UIHandler.ObjectName);
        StartSequence(BirdIdle());
    }

    /// <summary>Dresses the bird in a skin. Called by the rig right after the copy is made.</summary>
    public void InitBird(BirdDataInfo record)
    {
        if (dieparticle is not null)
            dieparticle.StartColor = record.dieparticlecolor;
        bullet = record.bullet;
        birdidleframe = record.birdFrame; // shared with the catalogue on purpose
        if (laser is not null)
        {
            laser.WidthCurve = record.laserCurve;
            laser.ColorGradient = record.laserColor;
            if (laser.Owner.ChildCount > 0 && laser.Owner.GetChild(0).GetComponent<SpriteRenderer>() is { } dot)
                dot.Color = record.dotColor;
        }
        if (GetComponent<TrailRenderer>() is { } trail)
        {
            trail.WidthCurve = record.trailCurve;
            trail.ColorGradient = record.trailColor;
        }
        if (tailPS is not null)
        {
            // The old effect goes first, so dressing the bird again does not pile up tails; a
            // record without an effect just takes the old one away.
            if (tailPS.ChildCount > 0)
                Game.Remove(tailPS.GetChild(0));
            if (record.tailPS is { } effect)
            {
                var copy = Game.Instantiate(effect, Owner);
                copy.SetParent(tailPS, keepWorldPosition: false);
                copy.Transform.LocalPosition = Vector3.Zero;
            }
        }
    }

    protected override void OnFrame()
    {
        var physics = Game.Physics;
        var p = Transform.Position;

        downhit = GroundProbe.Cast(physics, p);
        // Starts half a unit right of and above the bird's position and reaches 0.3 up: for a bird
        // at y 2 it covers 2.5 to 2.8.
        uphit = physics.Raycast(new Vector2(p.X + 0.5f, p.Y + 0.5f), Vector2.UnitY, 0.3f, out var up) ? up : null;
        istouchtop = uphit is { } u && Tags.IsCeiling(u.Collider.Owner.Tag);

        if (downhit is not { } d)
        {
            groundparticle?.SetActive(false);
        }
        else
        {
            var tag = d.Collider.Owner.Tag;
            if (Tags.IsGround(tag))
            {
                // BirdDead has switched these particles off, and a dead bird lying on the ground
                // must not bring them back.
                if (!isdead)
                    groundparticle?.SetActive(true);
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
        GroundProbe.ApplyGravity(body, downhit);

        // Counts from the last shot or, for the first one, from the start of fever, where
        // OnTriggerBegin sets bullettime; so that shot too waits a little over 0.1 s.
        if (bm is { ispowerup: true } && uihandler is { isplay: true } && Game.Time.Now > bullettime + 0.1f)
        {
            bullettime = Game.Time.Now;
            if (bullet is not null)
            {
                var shot = Game.Instantiate(bullet, new Vector3(p.X + 0.7f, p.Y, p.Z));
                shot.Transform.Rotation = bullet.Root.Transform.Rotation;
                shot.GetComponent<BulletBehaviour>()?.Move();
            }
        }

        if (!isdead)
        {
            // Physics may have pushed the bird sideways, so x is overwritten with the rig's while
            // y stays as physics left it. Without a rig the bird keeps its own x.
            var rigX = bm?.Transform.Position.X ?? Transform.Position.X;
            var now = Transform.Position;
            Transform.Position = new Vector3(rigX, now.Y, now.Z);
            return;
        }

        if (body is not null)
        {
            body.FreezeRotation = false;
            body.AddTorque(2f);
        }
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var obj = other.Owner;
        if (obj.Tag == Tags.Star)
        {
            obj.GetComponent<StarBehaviour>()?.MoveStar();
            return;
        }
        if (obj.Tag != Tags.Perfect || bm is null || bm.ispowerup)
            return;

        // The switch looks at the count before this pass: 0 gives the first reward, 1 the second,
        // and 2 starts fever and sets the count back to 0, so three passes outside fever make one
        // round.
        var c = perfectcount;
        perfectcount = c + 1;
        switch (c)
        {
            case 0:
                obj.SetActive(false);
                bm.Perfect1();
                break;
            case 1:
                obj.SetActive(false);
                bm.Perfect2();
                break;
            case 2:
                obj.SetActive(false);
                perfectcount = 0;
                bullettime = Game.Time.Now;
                bm.ActivePowerUpMode();
                break;
        }
    }

    /// <summary>The front sensor met a wall: 0 for a "Block", 1 for a "HardBlock" (which ends fever first).</summary>
    public void BirdDead(int code)
    {
        // Ending fever clears ispowerup, so the check below lets a hard wall kill. With code 0
        // during fever that check returns and the bird lives on.
        if (code == 1)
            bm?.DeActivePowerUpMode();
        if (bm is { ispowerup: true })
            return;

        isdead = true;
        if (dieparticle is not null)
        {
            // Hung on the rig, the burst does not tumble along with the thrown bird.
            if (Game.Find(BirdManager2.ObjectName) is { } rig)
                dieparticle.Owner.SetParent(rig);
            dieparticle.Play();
        }
        if (Game.Find(Tags.ParentName) is { } parent)
            Owner.SetParent(parent);
        groundparticle?.SetActive(false);
        body?.AddImpulse(new Vector2(-2f, 2f), Transform.Position2);
        var p = Transform.Position;
        // This step back comes before the position is stored, so a bird that dies at x 12 is saved
        // with 11.75.
        Transform.Position = new Vector3(p.X - 0.25f, p.Y, p.Z);
        // Index 3 is not in WingBeat, and BirdIdle ends on isdead, so the wing beat does not
        // replace this picture.
        if (birdidleframe.Count > 3 && GetComponent<SpriteRenderer>() is { } sprite)
            sprite.SpriteName = birdidleframe[3];
        Game.Vibrate(60);

        var store = Game.Store();
        var at = Transform.Position;
        store.SetFloat(StoreKeys.DeadPosX, at.X);
        store.SetFloat(StoreKeys.DeadPosY, at.Y);
        uihandler?.ShowReloadMenu();
        laser?.Owner.SetActive(false);
    }

    public void BirdAnimSpeed(float s) => birdanimspeed = s;

    /// <summary>The wing beat: frames 0, 1, 2, 1 over and over, one every <see cref="birdanimspeed"/> seconds.</summary>
    public IEnumerator BirdIdle()
    {
        // The speed is read anew at each wait, so a change counts from the next step: 0.1 makes a
        // full beat of four steps last 0.4 s, and the 0.05 of fever makes it 0.2 s.
        var f = 0;
        var sprite = GetComponent<SpriteRenderer>();
        while (!isdead)
        {
            // A skin with too few frames skips the missing ones and keeps the picture it has.
            if (sprite is not null && birdidleframe.Count > WingBeat[f])
                sprite.SpriteName = birdidleframe[WingBeat[f]];
            f = f == 3 ? 0 : f + 1;
            yield return Wait.Seconds(birdanimspeed);
        }
    }
}
