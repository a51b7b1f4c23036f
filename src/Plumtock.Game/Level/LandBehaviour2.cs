using Plumtock.Engine;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Run;

namespace Plumtock.Game.Level;

/// <summary>
/// The root of a land segment: tells the builder how far the next segment starts, and scores once
/// when the bird enters the segment (passes its origin). The start land never scores.
/// </summary>
public sealed class LandBehaviour2 : Component
{
    public const string StartLandName = "StartLand";

    /// <summary>From this segment's origin to the next one's, in world units.</summary>
    public float landwidth;

    public SceneObject? bird;

    /// <summary>The segment has yet to score.</summary>
    public bool once = true;

    public UIHandler? uihandler;

    protected override void OnStart()
    {
        if (Owner.Name == StartLandName)
            once = false;
    }

    protected override void OnFrame()
    {
        if (!once)
            return;
        if (bird is null)
        {
            bird = Game.FindWithTag(Tags.Bird);
            return;
        }
        if (bird.Transform.Position.X > Transform.Position.X)
        {
            if (uihandler is null)
            {
                uihandler = Game.FindComponent<UIHandler>(UIHandler.ObjectName);
                return;
            }
            uihandler.SetScore();
            once = false;
        }
    }
}
