/*
 * Moves a shot from the moment Move is called, which starts both the flight and the removal timer,
 * until that timer, a hard block or the end of play stops it.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;

namespace Plumtock.Game.Run;

/// <summary>A fever shot: flies right at 15 units a second for 0.8 s, blasting the normal blocks it meets.</summary>
public sealed class BulletBehaviour : Component
{
    public const float Speed = 15f;
    public const float LifeSeconds = 0.8f;

    public bool ismove;
    public UIHandler? uihandler;

    protected override void OnStart() => uihandler = Game.FindComponent<UIHandler>(UIHandler.ObjectName);

    public void Move()
    {
        ismove = true;
        Game.Remove(Owner, LifeSeconds);
    }

    protected override void OnFrame()
    {
        if (uihandler is not { isplay: true })
        {
            Owner.SetActive(false);
            return;
        }
        if (!ismove)
            return;
        // Right is the shot's own, turned by its rotation; at 60 frames a second a step is 15 / 60
        // = 0.25 units, and 0.8 s covers 12.
        var right = Transform.Rotate(Vector2.UnitX, Transform.Rotation) * (Speed * Game.Time.DeltaSeconds);
        Transform.Position += new Vector3(right, 0);
    }

    protected override void OnCollisionBegin(Collider other)
    {
        // Blasting a normal block does not stop the shot, so it can blast several.
        var obj = other.Owner;
        if (obj.Tag == Tags.Block)
            obj.GetComponent<BlockBehaviour>()?.BlastBlock();
        else if (obj.Tag == Tags.HardBlock)
            Game.Remove(Owner);
    }
}
