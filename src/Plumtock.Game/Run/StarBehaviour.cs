/*
 * Waits until MoveStar sets the flag, then steps toward startarget every frame and pays one coin
 * on arrival.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Game.Hud;

namespace Plumtock.Game.Run;

/// <summary>A star: once touched (or born from a bursting egg) it flies to the coin counter and adds one coin.</summary>
public sealed class StarBehaviour : Component
{
    public const float FlightSpeed = 18f;

    public bool ismove;
    public Transform? startarget;
    public UIHandler? uihandler;

    protected override void OnStart() => uihandler = Game.FindComponent<UIHandler>(UIHandler.ObjectName);

    public void MoveStar() => ismove = true;

    protected override void OnFrame()
    {
        if (!ismove || startarget is null)
            return;
        var here = Transform.Position;
        var target = startarget.Position;
        // Depth is left out, so a star at another z still arrives.
        if (Vector2.Distance(new Vector2(here.X, here.Y), new Vector2(target.X, target.Y)) < 0.5f)
        {
            uihandler?.SetStarScore();
            Game.PlaySfx(s => s.Star, 0.6f);
            // Prevents a second payment should another frame run before the removal.
            ismove = false;
            Game.Remove(Owner);
            return;
        }
        var step = FlightSpeed * Game.Time.DeltaSeconds;
        var to = target - here;
        var length = to.Length();
        // The last step lands on the target instead of passing it, which also keeps a zero length
        // out of the division.
        Transform.Position = length <= step ? target : here + to / length * step;
    }
}
